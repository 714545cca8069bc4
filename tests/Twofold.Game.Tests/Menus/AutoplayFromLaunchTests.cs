/*
 * Lets the autoplay bot play five good levels from launch, then checks what reached the disk. The
 * first host is stepped frame by frame so that map visits and the camera position can be observed,
 * and is disposed before the folder is read again through a new store.
 */
using System.Numerics;
using Twofold.Engine.Prefs;
using Twofold.Game.Bot;
using Twofold.Game.Menus;
using Twofold.Game.Prefs;
using Twofold.Game.Scenes;

namespace Twofold.Game.Tests.Menus;

public sealed class AutoplayFromLaunchTests
{
    [Fact]
    public void Five_good_levels_from_a_fresh_prefs_folder_leave_the_expected_prefs_on_disk()
    {
        using var dir = new TempDir();
        Vector3? cameraAtChoice = null;
        var mapVisits = 0;
        using (var host = GameHost.CreateHeadless(new GameHostOptions { PrefsDirectory = dir.Path }))
        {
            var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, 5);
            var limit = host.FramesFor(BotRunner.TimeLimitFor(5));
            var wasOnMap = false;
            for (var i = 0; i < limit && !bot.Done; i++)
            {
                host.Step();
                var onMap = host.Runtime.Scenes.ActiveName == SelectLevelScene.Name;
                // Counts arrivals on the map, not frames spent there, by comparing with the
                // previous frame.
                mapVisits += onMap && !wasOnMap ? 1 : 0;
                wasOnMap = onMap;
                if (onMap && cameraAtChoice is null && host.Runtime.Scenes.FindObjectOfType<loading>()?.Loading?.ActiveSelf == true)
                {
                    cameraAtChoice = host.Runtime.Scenes.FindObjectOfType<CameraControls>()!.Transform.Position;
                }
            }

            Assert.True(bot.Done);
        }

        var prefs = new JsonFilePreferenceStore(dir.Path);
        Assert.Equal(1, mapVisits);
        // The default of -1 tells a missing key from a stored 0. Five wins at 100 coins make 500.
        Assert.Equal(500, prefs.GetInt("Coins", -1));
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(1, prefs.GetInt("isFinished" + i, -1));
            Assert.Equal(3, prefs.GetInt("startsCount" + i, -1));
        }

        Assert.False(prefs.HasKey("isFinished5"));
        // The number starts at 1 and goes up when moving on, so 5 means four moves: the run ends
        // on the fifth level.
        Assert.Equal(5, prefs.GetInt("LevelNumber", -1));
        Assert.Equal(5, prefs.GetInt("level", -1));

        // PrefsX takes no store argument and reads through the ambient runtime, so a host is built
        // around the reopened store.
        using var reader = GameHost.CreateHeadless(new GameHostOptions { Prefs = prefs, FirstScene = -1 });
        Assert.Equal(cameraAtChoice, PrefsX.GetVector3("currentCamPos"));
    }
}
