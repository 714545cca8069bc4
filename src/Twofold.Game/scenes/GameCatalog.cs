using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Scenes;

/// <summary>The game's build list: build index 0 is the main menu.</summary>
public static class GameCatalog
{
    public const string MenuScene = "Menu";

    public static SceneCatalog Build()
    {
        var catalog = new SceneCatalog();
        catalog.Add(MenuScene, Twofold.Game.Scenes.MenuScene.Build);

        // The level map comes after the gameplay scenes, so level index i plays at build index i + 1.
        catalog.Add(SelectLevelScene.Name, SelectLevelScene.Build);
        return catalog;
    }
}
