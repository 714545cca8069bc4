/*
 * Drives single-level sessions in the real window, using X key events and window requests, and
 * checks both the game's state and the placement saved in the data folder. Each test builds a
 * WindowSteps script and hands it to RunLevel, which plays it over level 1 and asserts that it
 * finished; NextLaunch and PressF11 wrap scripts that several tests need. Where two launches share
 * a folder, what the first leaves there is what the second opens with.
 */
using System.Numerics;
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
    /// <summary>
    /// X keysyms for the X server; each is sent along with the raylib KeyboardKey for the same key.
    /// </summary>
    private const uint Escape = 0xff1b;
    private const uint Right = 0xff53;
    private const uint F11 = 0xffc8;

    [WindowFact]
    public void Esc_pauses_a_level_and_resumes_it_and_the_arrow_keys_steer_her()
    {
        using var x = XDisplay.OpenOrFail();
        // One entry per frame, so the assertions can compare every paused frame with the first.
        var log = new List<(float Offset, float Distance, double Time, bool Paused)>();
        (float Offset, float Distance) steered = default;
        static PlayerGirl Girl(GameSession s) => s.Game.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        static bool Paused(GameSession s) => s.Game.Runtime.Scenes.FindObjectOfType<PauseMenu>()!.IsOpen;

        var steps = new WindowSteps()
            .EachFrame(s => log.Add((Girl(s).spline.MotionOffset.X, Girl(s).spline.Distance, s.Game.Runtime.Time.Time, Paused(s))))
            .MoveTo(x, "the window", _ => new Vector2(200, 200))
            .KeyDown(x, Right, KeyboardKey.Right)
            .Frames(20)
            .KeyUp(x, Right, KeyboardKey.Right)
            .Frames(5)
            .Do("look at her", s => steered = (Girl(s).spline.MotionOffset.X, Girl(s).spline.Distance))
            .Key(x, Escape, KeyboardKey.Escape)
            .Until("the pause panel open", Paused)
            .Frames(33)
            .Key(x, Escape, KeyboardKey.Escape)
            .Until("the pause panel closed", s => !Paused(s))
            .Frames(25);
        RunLevel(TempDir.Create(), steps);

        // Right started her walking and moved her to the right at the keys' speed, within the clamp.
        Assert.InRange(steered.Offset, 0.3f, 1.5f);
        Assert.True(steered.Distance > 0, "the first steering key starts her walk");

        // Held still while the panel was open, on from there once Esc closed it.
        var paused = log.Where(l => l.Paused).ToList();
        // The script holds the panel open for 33 frames; the range allows for the frames spent
        // noticing it and closing it.
        Assert.InRange(paused.Count, 30, 45);
        Assert.All(paused, l => Assert.Equal(paused[0].Distance, l.Distance));
        // Game time must stand still too, not only her distance.
        Assert.All(paused, l => Assert.Equal(paused[0].Time, l.Time));
        Assert.False(log[^1].Paused);
        Assert.True(log[^1].Distance > paused[0].Distance);
    }

    [WindowFact]
    public void A_resized_and_moved_window_comes_back_at_the_next_launch()
    {
        using var x = XDisplay.OpenOrFail();
        var dir = TempDir.Create();
        var steps = new WindowSteps()
            .Frames(4)
            .Do("move and resize the window as a window manager would", _ => Assert.True(x.MoveResize(DesktopApp.Title, 130, 70, 600, 900), "the game's window is not on the X server"))
            .Until("the window moved and resized", _ => Raylib.GetScreenWidth() == 600 && Raylib.GetScreenHeight() == 900 && Raylib.GetWindowPosition() == new Vector2(130, 70))
            .Frames(5);
        RunLevel(dir, steps);

        // Read straight from the folder, so a failure to save shows up apart from a failure to
        // restore.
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
        // Gives the first launch a known window, so the placement it saves can be compared
        // exactly.
        new WindowPlacement(100, 40, 560, 900, FullScreen: false).Save(dir, _ => { });
        RunLevel(dir, PressF11(x, new WindowSteps()));

        // Full screen changes only the flag: the windowed place and size are kept, since F11 has
        // to go back to them.
        Assert.Equal(new WindowPlacement(100, 40, 560, 900, FullScreen: true), WindowPlacement.Load(dir, _ => { }));

        var sizes = new List<(int Width, int Height)>();
        var monitor = (0, 0);
        var steps = new WindowSteps()
            .EachFrame(s => sizes.Add((s.Game.Runtime.Screen.Width, s.Game.Runtime.Screen.Height)))
            .Do("look at the screen", _ => monitor = (Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor())))
            .Until("the game filling the screen", s => (s.Game.Runtime.Screen.Width, s.Game.Runtime.Screen.Height) == monitor);
        // F11 is appended after the wait, so it is pressed only once the game fills the screen;
        // this time it leaves full screen.
        RunLevel(dir, PressF11(x, steps));

        Assert.Contains(monitor, sizes);
        Assert.Equal((560, 900), sizes[^1]);
    }

    [WindowFact]
    public void A_place_off_every_screen_opens_centred_and_a_damaged_file_opens_the_default_with_a_warning()
    {
        var dir = TempDir.Create();
        new WindowPlacement(9000, -4000, 540, 960, FullScreen: false).Save(dir, _ => { });
        var seen = NextLaunch(dir);
        // Integer halves of the space left over: on a 1920 by 1080 monitor a 540 by 960 window
        // would open at (690, 60).
        Assert.Equal(((seen.Monitor.Width - 540) / 2, (seen.Monitor.Height - 960) / 2), (seen.Window.X, seen.Window.Y));
        Assert.Contains("is off every screen: the window opens centred", File.ReadAllText(Path.Combine(dir, "twofold.log")));

        // A second folder, so that the log and placement of the first launch play no part here.
        var damaged = TempDir.Create();
        // JSON cut off after a key, which cannot be parsed.
        File.WriteAllText(Path.Combine(damaged, WindowPlacement.FileName), "{\"version\":1,\"x\":");
        seen = NextLaunch(damaged);
        Assert.Equal((540, 960), seen.Game);
        Assert.Contains("[warning] Window placement", File.ReadAllText(Path.Combine(damaged, "twofold.log")));
    }

    /// <summary>The pointer into the window (so it takes the keyboard), F11, and the window's new size taken.</summary>
    private static WindowSteps PressF11(XDisplay x, WindowSteps steps)
    {
        // Filled in when the script runs, not when it is built, and just before the key, so the
        // wait compares with the size F11 changed.
        var before = (0, 0);
        return steps
            .MoveTo(x, "the window", _ => new Vector2(100, 100))
            .Do("note the window's size", _ => before = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            .Key(x, F11, KeyboardKey.F11)
            .Until("the window's size changed", _ => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != before)
            .Frames(5);
    }

    /// <summary>Opens the window over level 1 with the data folder <paramref name="dir"/> and looks at where it opened.</summary>
    private static ((int X, int Y, int Width, int Height) Window, (int Width, int Height) Game, (int Width, int Height) Monitor) NextLaunch(string dir)
    {
        // Still default if the step never ran, but then RunLevel's AssertFinished fails first.
        var seen = default(((int, int, int, int), (int, int), (int, int)));
        var steps = new WindowSteps()
            .Frames(2)
            .Do("look at the window", session =>
            {
                var at = Raylib.GetWindowPosition();
                var monitor = Raylib.GetCurrentMonitor();
                seen = (((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
                    (session.Game.Runtime.Screen.Width, session.Game.Runtime.Screen.Height),
                    (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
            });
        RunLevel(dir, steps);
        return seen;
    }

    private static void RunLevel(string dir, WindowSteps steps)
    {
        // The catalog holds level 1 alone, so the window opens on it with no menu to pass.
        var catalog = new SceneCatalog();
        catalog.Add("Level1", scene => LevelScene.Build(scene, LevelLibrary.Get(1)));
        WindowHarness.Run(new LaunchOptions { Seconds = 20, PrefsDirectory = dir }, catalog, steps.Settings());
        // Asserted here so that callers may rely on what their steps recorded.
        steps.AssertFinished();
    }
}
