/*
 * Checks that the bot can find its way on the level map when the camera has been moved away from
 * the level to play. OpenMap stores two finished levels, loads the map, moves the camera and only
 * then attaches the bot; the test runs until the loading panel shows and then until the level is
 * active.
 */
using System.Numerics;
using Twofold.Game.Bot;
using Twofold.Game.Menus;
using Twofold.Game.Prefs;
using Twofold.Game.Scenes;

namespace Twofold.Game.Tests.Bot;

public sealed class MapRoutineTests
{
    private static (GameHost Host, AutoplayBot Bot, MapRoutine Map) OpenMap(Vector3 camera)
    {
        var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = -1 });
        // Saved levels count from 0: with 0 and 1 finished, the first open one is entry 2, which
        // loads as build index 3.
        Data.SaveData(0, true, 3);
        Data.SaveData(1, true, 2);
        host.Runtime.Scenes.Load(SelectLevelScene.Name);
        host.Step();

        // The map opens on the next level; the player has panned it elsewhere since.
        host.Runtime.Scenes.FindObjectOfType<CameraControls>()!.Transform.Position = camera;
        var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good);
        return (host, bot, bot.Routines.OfType<MapRoutine>().Single());
    }

    [Theory]
    [InlineData(0f, 47f)]
    [InlineData(2.5f, 20f)]
    [InlineData(0f, 4f)]
    public void The_bot_pans_the_first_open_level_into_view_and_taps_it(float x, float y)
    {
        var (host, bot, map) = OpenMap(new Vector3(x, y, -10f));
        using var _ = host;

        Assert.True(host.RunUntil(() => host.Runtime.Scenes.FindObjectOfType<loading>()?.Loading?.ActiveSelf == true, 60f));
        // From height 4 the stroke count must be zero, and from 47 or 20 it must be positive.
        Assert.Equal(y == 4f ? 0 : 1, Math.Sign(map.Strokes));

        // The map stored the camera where the panning left it, with the level on screen.
        var camera = host.Runtime.Scenes.FindObjectOfType<CameraControls>()!;
        Assert.Equal(camera.Transform.Position, PrefsX.GetVector3("currentCamPos"));
        var entry = SelectLevelScene.EntryPosition(2);
        Assert.InRange(entry.Y - camera.Transform.Position.Y, -SelectLevelScene.ViewHalfHeight, SelectLevelScene.ViewHalfHeight);

        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveBuildIndex == 3, 5f));
        Assert.False(bot.Done);
    }
}
