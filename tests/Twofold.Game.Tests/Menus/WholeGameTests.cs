using System.Numerics;
using Twofold.Engine.Controls;
using Twofold.Engine.Rendering;
using Twofold.Game.Bot;
using Twofold.Game.Level;
using Twofold.Game.Menus;
using Twofold.Game.Prefs;
using Twofold.Game.Scenes;

namespace Twofold.Game.Tests.Menus;

public sealed class WholeGameTests
{
    [Fact]
    public void From_launch_through_menu_map_and_levels_then_home_and_the_map_shows_what_was_won()
    {
        using var host = GameHost.CreateHeadless();
        var scenes = host.Runtime.Scenes;
        host.Step();
        Assert.Equal("10", StartLevel.MenuInstance!.totalCoins.Text);

        // A bot plays two levels from the menu on, through real input.
        var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, 2);
        Assert.True(host.RunUntil(() => scenes.ActiveBuildIndex == 1, 30f));
        host.Step();
        Assert.Equal("0", UIManager.instance!.CoinsText.Text);
        Assert.True(BotRunner.Run(host, bot, BotRunner.TimeLimitFor(2)));
        Assert.Equal(2, scenes.ActiveBuildIndex);
        var chosenFrom = PrefsX.GetVector3("currentCamPos");

        // Then the player's own mouse: home from the result panel, play, and look at the map.
        host.Runtime.Input.Source = new ScriptedInputSource();
        Ui.Click(host, "HomeButton");
        host.RunSeconds(4.1f);
        Assert.Equal(0, scenes.ActiveBuildIndex);
        Assert.Equal("200", StartLevel.MenuInstance!.totalCoins.Text);

        host.RunSeconds(3.1f);
        Ui.Click(host, "Play");
        host.RunSeconds(1.6f);
        Assert.Equal(SelectLevelScene.Name, scenes.ActiveName);

        var logic = scenes.FindObjectOfType<LevelSelectionLogic>()!;
        Assert.Equal(new[] { true, true, true, false }, logic.levelList.Take(4).Select(e => e.unlocked));
        Assert.Same(MapSprites.ThreeStars, logic.levelList[0].Stats!.GetComponent<MapPicture>()!.Sprite);
        Assert.Same(MapSprites.ThreeStars, logic.levelList[1].Stats!.GetComponent<MapPicture>()!.Sprite);
        Assert.Same(MapSprites.NoStars, logic.levelList[2].Stats!.GetComponent<MapPicture>()!.Sprite);
        Assert.Same(MapSprites.LevelLocked, logic.levelList[3].LevelObject!.GetComponent<MapPicture>()!.Sprite);

        // The map opens on the next level to play, wherever it was when a level was last chosen.
        var camera = scenes.FindObjectOfType<Camera>()!;
        Assert.Equal(logic.levelList[2].LevelObject!.Transform.Position.Y, camera.Transform.Position.Y);
        Assert.NotEqual(chosenFrom.Y, camera.Transform.Position.Y);

        // The next level is tapped by hand and plays in its own scene with the map's index.
        var at = camera.WorldToScreenPoint(logic.levelList[2].LevelObject!.Transform.Position);
        host.Input.Tap(new Vector2(at.X, at.Y));
        host.Step(2);
        host.RunSeconds(3.05f);
        Assert.Equal(3, scenes.ActiveBuildIndex);
        Assert.Equal(2, StartLevel.MenuInstance!.savedLevel);
    }
}
