using Raylib_cs;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Platform;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level;
using Twofold.Game.Scenes;
using Twofold.Game.Scenes.Data;

namespace Twofold.Desktop.Tests;

/// <summary>
/// A level in the real window with the X server acting as the player's keyboard, and the window's
/// place and size kept from one launch to the next.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopPlayTests
{
    private const uint Escape = 0xff1b;
    private const uint Right = 0xff53;
    private const uint F11 = 0xffc8;

    [WindowFact]
    public void Esc_pauses_a_level_and_resumes_it_and_the_arrow_keys_steer_her()
    {
        using var x = XDisplay.OpenOrFail();
        var frame = 0;
        var log = new List<(int Frame, float Offset, float Distance, double Time, bool Paused)>();

        RunLevel(TempDir.Create(), session =>
        {
            frame++;
            var runtime = session.Game.Runtime;
            var girl = runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
            var pause = runtime.Scenes.FindObjectOfType<PauseMenu>()!;
            log.Add((frame, girl.spline.MotionOffset.X, girl.spline.Distance, runtime.Time.Time, pause.IsOpen));
            switch (frame)
            {
                case 5:
                    var window = Raylib.GetWindowPosition();
                    x.MoveTo((int)window.X + 200, (int)window.Y + 200);
                    break;
                case 10:
                    x.Key(Right, down: true);
                    break;
                case 30:
                    x.Key(Right, down: false);
                    break;
                case 40 or 80:
                    x.Key(Escape, down: true);
                    break;
                case 43 or 83:
                    x.Key(Escape, down: false);
                    break;
                case 110:
                    runtime.Device.Quit();
                    break;
            }
        });

        // Right started her walking and moved her to the right at the keys' speed, within the clamp.
        var steered = log.Single(l => l.Frame == 35);
        Assert.InRange(steered.Offset, 0.3f, 1.5f);
        Assert.True(steered.Distance > 0, "the first steering key starts her walk");

        // Held still while the panel was open, on from there once Esc closed it.
        var paused = log.Where(l => l.Paused).ToList();
        Assert.InRange(paused.Count, 30, 45);
        Assert.All(paused, l => Assert.Equal(paused[0].Distance, l.Distance));
        Assert.All(paused, l => Assert.Equal(paused[0].Time, l.Time));
        Assert.False(log[^1].Paused);
        Assert.True(log[^1].Distance > paused[0].Distance);
    }

    [WindowFact]
    public void A_resized_and_moved_window_comes_back_at_the_next_launch()
    {
        using var x = XDisplay.OpenOrFail();
        var dir = TempDir.Create();
        var frame = 0;
        RunLevel(dir, session =>
        {
            if (++frame == 5)
            {
                Assert.True(x.MoveResize(DesktopApp.Title, 130, 70, 600, 900), "the game's window is not on the X server");
            }
            else if (frame == 30)
            {
                session.Game.Runtime.Device.Quit();
            }
        });

        Assert.Equal(new WindowPlacement(130, 70, 600, 900, FullScreen: false), WindowPlacement.Load(dir, _ => { }));
        var seen = NextLaunch(dir);
        Assert.Equal((130, 70, 600, 900), seen.Window);
        Assert.Equal((600, 900), seen.Game);
    }

    [WindowFact]
    public void A_window_left_full_screen_opens_full_screen_and_F11_gives_back_the_window_it_was()
    {
        using var x = XDisplay.OpenOrFail();
        var dir = TempDir.Create();
        new WindowPlacement(100, 40, 560, 900, FullScreen: false).Save(dir, _ => { });
        var frame = 0;
        RunLevel(dir, session => PressF11(x, session, ++frame));

        Assert.Equal(new WindowPlacement(100, 40, 560, 900, FullScreen: true), WindowPlacement.Load(dir, _ => { }));

        var sizes = new List<(int Width, int Height)>();
        var monitor = (0, 0);
        frame = 0;
        RunLevel(dir, session =>
        {
            sizes.Add((session.Game.Runtime.Screen.Width, session.Game.Runtime.Screen.Height));
            if (++frame == 5)
            {
                monitor = (Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));
            }

            PressF11(x, session, frame);
        });

        Assert.Equal(monitor, sizes[7]);
        Assert.Equal((560, 900), sizes[^1]);
    }

    [WindowFact]
    public void A_place_off_every_screen_opens_centred_and_a_damaged_file_opens_the_default_with_a_warning()
    {
        var dir = TempDir.Create();
        new WindowPlacement(9000, -4000, 540, 960, FullScreen: false).Save(dir, _ => { });
        var seen = NextLaunch(dir);
        Assert.Equal(((seen.Monitor.Width - 540) / 2, (seen.Monitor.Height - 960) / 2), (seen.Window.X, seen.Window.Y));
        Assert.Contains("is off every screen: the window opens centred", File.ReadAllText(Path.Combine(dir, "twofold.log")));

        var damaged = TempDir.Create();
        File.WriteAllText(Path.Combine(damaged, WindowPlacement.FileName), "{\"version\":1,\"x\":");
        seen = NextLaunch(damaged);
        Assert.Equal((540, 960), seen.Game);
        Assert.Contains("[warning] Window placement", File.ReadAllText(Path.Combine(damaged, "twofold.log")));
    }

    /// <summary>The pointer into the window (so it takes the keyboard) at frame 5, F11 at frame 10, the end at frame 40.</summary>
    private static void PressF11(XDisplay x, GameSession session, int frame)
    {
        if (frame == 5)
        {
            var window = Raylib.GetWindowPosition();
            x.MoveTo((int)window.X + 100, (int)window.Y + 100);
        }
        else if (frame is 10 or 13)
        {
            x.Key(F11, down: frame == 10);
        }
        else if (frame == 40)
        {
            session.Game.Runtime.Device.Quit();
        }
    }

    /// <summary>Opens the window over level 1 with the data folder <paramref name="dir"/> and looks at where it opened.</summary>
    private static ((int X, int Y, int Width, int Height) Window, (int Width, int Height) Game, (int Width, int Height) Monitor) NextLaunch(string dir)
    {
        var seen = default(((int, int, int, int), (int, int), (int, int)));
        var frame = 0;
        RunLevel(dir, session =>
        {
            if (++frame == 3)
            {
                var at = Raylib.GetWindowPosition();
                var monitor = Raylib.GetCurrentMonitor();
                seen = (((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
                    (session.Game.Runtime.Screen.Width, session.Game.Runtime.Screen.Height),
                    (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
                session.Game.Runtime.Device.Quit();
            }
        });
        return seen;
    }

    private static void RunLevel(string dir, Action<GameSession> afterFrame)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Level1", scene => LevelScene.Build(scene, LevelLibrary.Get(1)));
        WindowHarness.Run(
            new LaunchOptions { Seconds = 20, PrefsDirectory = dir },
            catalog,
            new WindowRunSettings { Hidden = false, TargetFps = 60, AfterFrame = afterFrame });
    }
}
