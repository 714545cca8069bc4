/*
 * Drives a real window from a second X connection and checks what reaches the game: touches, focus
 * changes, key presses and full-screen switches. A test queues its actions on WindowSteps, which
 * plays them while WindowHarness runs the window, and a Probe in the scene collects what the game
 * saw for the assertions afterwards. Lambdas given to the steps run during the window run, not
 * while the queue is built, so values they capture are valid only after Run returns. The last test
 * also replays a recorded run headless and compares the two probes.
 */
using System.Numerics;
using Raylib_cs;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Engine.Controls;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Tests;

/// <summary>
/// The window's own input, with the X server acting as the user (pointer, button and focus moved
/// from a second connection): what a player's mouse and window manager really send.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputTests
{
    /// <summary>
    /// X keysyms, which the server needs to send a key; the steps take raylib's KeyboardKey for the
    /// same key beside them.
    /// </summary>
    private const uint F3 = 0xffc0;
    private const uint F11 = 0xffc8;

    [WindowFact]
    public void A_mouse_drag_in_the_window_is_the_first_touch_beginning_moving_and_ending()
    {
        using var x = XDisplay.OpenOrFail();
        var probe = new Probe();
        var heldFrames = 0;
        var (pressedAt, releasedAt) = (0, 0);
        var steps = new WindowSteps();
        // Counts the frames on which the game itself reports the pointer as held, to compare with
        // the press and release frames noted by the script.
        steps.EachFrame(s => heldFrames += s.Game.Runtime.Input.PointerHeld ? 1 : 0)
            .MoveTo(x, "the drag's start", _ => new Vector2(100, 400))
            .Button(x, down: true)
            .Do("note the press", _ => pressedAt = steps.Frame)
            .Frames(5);
        // Ten moves of 20 pixels, from x = 120 to x = 300, with y fixed. The waits before and
        // after them keep the button down without movement, which is where the Stationary touches
        // come from.
        for (var i = 1; i <= 10; i++)
        {
            var to = new Vector2(100 + (i * 20), 400);
            steps.MoveTo(x, $"{to}", _ => to);
        }

        steps.Frames(6)
            .Button(x, down: false)
            .Do("note the release", _ => releasedAt = steps.Frame)
            .Frames(5);
        Run(probe, steps);

        var touches = probe.Touches;
        Assert.True(touches.Count >= 3, $"{touches.Count} touches seen");
        Assert.Equal(TouchPhase.Began, touches[0].Phase);
        Assert.Equal(new Vector2(100, 400), touches[0].Position);
        Assert.Equal(Vector2.Zero, touches[0].Delta);
        Assert.Equal(TouchPhase.Ended, touches[^1].Phase);
        Assert.Equal(new Vector2(300, 400), touches[^1].Position);
        Assert.Contains(touches, t => t.Phase == TouchPhase.Moved);
        Assert.Contains(touches, t => t.Phase == TouchPhase.Stationary);
        // A touch's delta must equal the step from the touch before it, and the mouse axis is a
        // tenth of that: a move of 20 pixels reads as 2.
        for (var i = 1; i < touches.Count; i++)
        {
            Assert.Equal(touches[i].Position - touches[i - 1].Position, touches[i].Delta);
            Assert.Equal(touches[i].Delta.X * 0.1f, touches[i].MouseX, 5);
        }

        // The deltas add up to the whole drag, 300 - 100, so no movement was dropped or counted
        // twice.
        Assert.Equal(200, touches.Sum(t => t.Delta.X));

        // Held from the frame after the window saw the press to the frame it saw the release.
        Assert.InRange(heldFrames, releasedAt - pressedAt - 1, releasedAt - pressedAt + 1);
    }

    [WindowFact]
    public void A_pointer_resting_in_the_window_as_it_opens_gives_no_movement_on_the_first_frames()
    {
        using var x = XDisplay.OpenOrFail();

        // Inside a centred 540 x 960 window on a 640 x 480 screen as well as on a 1280 x 1024 one.
        x.MoveTo(480, 400);
        // The pointer is placed before the window opens, so the very first frame already has a
        // position to report. At x = 480 it lies within the window's 50 to 590 on the narrow
        // screen and 370 to 910 on the wide one.
        var positions = new List<Vector2>();
        var mouseX = new List<float>();
        var steps = new WindowSteps()
            .EachFrame(s =>
            {
                positions.Add(s.Game.Runtime.Input.PointerPosition);
                mouseX.Add(s.Game.Runtime.Input.GetAxis("Mouse X"));
            })
            .Frames(9);
        Run(new Probe(), steps);

        Assert.Equal(10, positions.Count);
        // Rules out a first frame that reports the origin, which would turn into a jump once the
        // true position arrived.
        Assert.NotEqual(Vector2.Zero, positions[0]);
        Assert.All(positions, p => Assert.Equal(positions[0], p));
        Assert.All(mouseX, m => Assert.Equal(0f, m));
    }

    [WindowFact]
    public void Taking_the_focus_away_for_a_moment_tells_the_game_and_it_runs_on()
    {
        using var x = XDisplay.OpenOrFail();
        var probe = new Probe();
        // AtLoss holds a frame number, while Away ends up as the number of frames run since then.
        var frames = (AtLoss: -1, Away: -1);
        var steps = new WindowSteps();
        steps.MoveTo(x, "the window", _ => new Vector2(200, 200))
            .Do("note the game's frame", s => frames.AtLoss = s.Game.Runtime.Time.Frame)
            .FocusAway(x)
            .Frames(20)
            .Do("count the game's frames while away", s => frames.Away = s.Game.Runtime.Time.Frame - frames.AtLoss)
            .FocusBack(x)
            .Frames(20);
        Run(probe, steps);

        // A glance away is no pause: the game hears the focus go and come back, and its frames go on.
        Assert.Equal(["focus False", "focus True"], probe.AppEvents);
        // Twenty frames are waited for; five may be missing before this counts as the game having
        // stopped.
        Assert.True(frames.Away >= 15, $"{frames.Away} game frames ran while the focus was away");
        Assert.True(probe.Lines.Count - probe.Lines.IndexOf("focus True") > 5, "the game runs on once the focus is back");
    }

    [WindowFact]
    public void F11_fills_the_screen_and_a_second_press_gives_the_window_back()
    {
        using var x = XDisplay.OpenOrFail();
        // Filled in by a step, since raylib can tell the monitor's size only once the window is
        // open.
        var monitor = (Width: 0, Height: 0);
        // Reads the size the game believes it has, so a window that changed without telling the
        // game would not satisfy the waits below.
        static (int, int) Size(GameSession s) => (s.Game.Runtime.Screen.Width, s.Game.Runtime.Screen.Height);
        var steps = new WindowSteps()
            .Do("look at the screen", _ => monitor = (Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor())))
            .MoveTo(x, "the window", _ => new Vector2(100, 100))
            .Key(x, F11, KeyboardKey.F11)
            .Until("the game filling the screen", s => Size(s) == monitor)
            .Frames(5)
            .Key(x, F11, KeyboardKey.F11)
            .Until("the window back", s => Size(s) == (540, 960))
            .Frames(3);
        Run(new Probe(), steps);
    }

    [WindowFact]
    public void F3_shows_the_frame_readout_in_the_corner_and_a_second_press_hides_it()
    {
        using var x = XDisplay.OpenOrFail();
        var catalog = WindowHarness.Catalog(scene =>
        {
            // A sky between 230 and 250 keeps the bare corner above the 200 tested for, well apart
            // from the readout's box below 128.
            scene.Runtime.RenderSettings.Sky = new Sky("Bright", new Rgba(250, 250, 250), new Rgba(240, 240, 240), new Rgba(230, 230, 230));
            scene.Create("Camera").AddComponent<Camera>();
        });
        // Starts at 0 so that the final check fails if the first look never happened.
        var firstCorner = (byte)0;
        // Red alone is enough to judge brightness because the sky's colours are greys. The
        // captured image is unmanaged memory and has to be unloaded here.
        static byte Corner()
        {
            var image = Screenshot.Capture();
            var red = Raylib.GetImageColor(image, 8, 8).R;
            Raylib.UnloadImage(image);
            return red;
        }

        // The sky shows in the corner, then the readout's dark box over it, then the sky again; a tap
        // shorter than a frame (down and up between two frames) is a press like any other.
        var steps = new WindowSteps()
            .Frames(3)
            .Look("the corner before", _ => firstCorner = Corner())
            .MoveTo(x, "the window", _ => new Vector2(100, 100))
            .Key(x, F3, KeyboardKey.F3)
            .LookUntil("the readout shown", _ => Corner() < 128)
            .Key(x, F3, KeyboardKey.F3)
            .LookUntil("the readout hidden", _ => Corner() > 200)
            .Tap(x, F3, "a tap shorter than a frame")
            .LookUntil("the readout shown by the tap", _ => Corner() < 128)
            .Tap(x, F3, "another tap")
            .LookUntil("the readout hidden by the tap", _ => Corner() > 200);
        // Needs its own catalog with the bright sky, so it bypasses the Run helper and must call
        // AssertFinished itself.
        WindowHarness.Run(new LaunchOptions { Seconds = 10 }, catalog, steps.Settings());

        steps.AssertFinished();
        Assert.True(firstCorner > 200, $"the corner before F3: {firstCorner}");
    }

    [WindowFact]
    public void Keys_reach_the_game_and_escape_does_not_close_the_window()
    {
        using var x = XDisplay.OpenOrFail();
        var probe = new Probe();
        // The name is the text the probe writes for a held key, matched against its lines below.
        var keys = new (uint Keysym, KeyboardKey Key, string Name)[] { (0x20, KeyboardKey.Space, "Space"), (0xff1b, KeyboardKey.Escape, "Escape"), (0xff51, KeyboardKey.Left, "Left"), (0xffc2, KeyboardKey.F5, "F5") };
        var steps = new WindowSteps().MoveTo(x, "the window", _ => new Vector2(200, 200));
        foreach (var (keysym, key, _) in keys)
        {
            steps.KeyDown(x, keysym, key).Frames(3).KeyUp(x, keysym, key).Frames(5);
        }

        // The waits come to 4 × 8 + 20 = 52 frames. Escape is the second key, so a window that
        // closed on it would stop far short of the frame count asked for at the end.
        steps.Frames(20);
        Run(probe, steps);

        foreach (var (_, _, name) in keys)
        {
            // A key is down for about three frames; the range leaves room for the time the server
            // takes to deliver the press and release.
            var held = probe.Lines.Count(l => l.Contains($" key {name}", StringComparison.Ordinal));
            Assert.InRange(held, 2, 8);
        }

        // Esc went by and the run went on to the end.
        Assert.True(probe.Lines.Count(l => l.StartsWith("frame", StringComparison.Ordinal)) >= 55);
    }

    [WindowFact]
    public void A_recording_of_a_real_run_replays_headless_frame_for_frame()
    {
        using var x = XDisplay.OpenOrFail();
        var recording = Path.Combine(TempDir.Create(), "run.txt");
        var live = new Probe();
        var steps = new WindowSteps();
        // Twelve stops on a slanting line from (85, 315) to (316, 414). The button goes down at
        // stops 2 and 8 and up at 6 and 10, making two drags, with a tap of Space at stop 4 during
        // the first.
        for (var i = 0; i < 12; i++)
        {
            var to = new Vector2(85 + (i * 21), 315 + (i * 9));
            steps.MoveTo(x, $"{to}", _ => to).Frames(2);
            switch (i)
            {
                case 2 or 8:
                    steps.Button(x, down: true);
                    break;
                case 4:
                    steps.KeyDown(x, 0x20, KeyboardKey.Space).Frames(1).KeyUp(x, 0x20, KeyboardKey.Space);
                    break;
                case 6 or 10:
                    steps.Button(x, down: false);
                    break;
            }
        }

        steps.Frames(10);

        // The window's own uneven frame times, so the recording carries real frame lengths.
        WindowHarness.Run(
            new LaunchOptions { RecordFile = recording },
            WindowHarness.Catalog(s => s.Create("Probe").Add(live)),
            steps.Settings(realClock: true));
        steps.AssertFinished();

        // A fresh probe in an identical scene, so its lines come from the replayed input alone.
        var replayed = new Probe();
        HeadlessRunner.Run(
            new LaunchOptions { Headless = true, ReplayFile = recording, PrefsDirectory = TempDir.Create() },
            new SessionServices { Catalog = WindowHarness.Catalog(s => s.Create("Probe").Add(replayed)) });

        // Two runs that saw no input could also match, so the live run must first show a drag and
        // a key.
        Assert.Contains(live.Touches, t => t.Phase == TouchPhase.Moved);
        Assert.Contains(live.Lines, l => l.Contains(" key Space", StringComparison.Ordinal));
        Assert.Equal(live.Lines, replayed.Lines);
    }

    private static void Run(Probe probe, WindowSteps steps)
    {
        // Ten seconds bound the run, and AssertFinished then fails a test whose script did not get
        // to its end, before its results are looked at.
        WindowHarness.Run(new LaunchOptions { Seconds = 10 }, WindowHarness.Catalog(s => s.Create("Probe").Add(probe)), steps.Settings());
        steps.AssertFinished();
    }
}
