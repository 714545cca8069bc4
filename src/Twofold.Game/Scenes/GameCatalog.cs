using Twofold.Engine.SceneGraph;
using Twofold.Game.Scenes.Data;

namespace Twofold.Game.Scenes;

/// <summary>The game's build list: build index 0 is the main menu, 1 to 20 the levels, then the level map and the ad test panel.</summary>
public static class GameCatalog
{
    public const string MenuScene = "Menu";

    public static SceneCatalog Build()
    {
        var catalog = new SceneCatalog();
        catalog.Add(MenuScene, Twofold.Game.Scenes.MenuScene.Build);
        for (var n = 1; n <= LevelLibrary.LevelCount; n++)
        {
            var number = n;
            catalog.Add(LevelScene.NameOf(number), scene => LevelScene.Build(scene, LevelLibrary.Get(number)));
        }

        // The level map comes after the gameplay scenes, so level index i plays at build index i + 1.
        catalog.Add(SelectLevelScene.Name, SelectLevelScene.Build);
        catalog.Add(TestPanelScene.Name, TestPanelScene.Build);
        return catalog;
    }
}
