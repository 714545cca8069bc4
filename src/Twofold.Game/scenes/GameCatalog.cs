using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Scenes;

/// <summary>The game's build list: build index 0 is the main menu.</summary>
public static class GameCatalog
{
    public const string MenuScene = "Menu";

    public static SceneCatalog Build()
    {
        var catalog = new SceneCatalog();
        catalog.Add(MenuScene, BuildMenu);
        return catalog;
    }

    private static void BuildMenu(Scene scene) => scene.Create("Menu");
}
