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
    [WindowFact]
    public void A_mouse_drag_in_the_window_is_the_first_touch_beginning_moving_and_ending()
    {
        using var x = XDisplay.OpenOrFail();
        var probe = new Probe();
        var frame = 0;
        var heldFrames = 0;

        Run(probe, session =>
        {
            frame++;
            heldFrames += session.Game.Runtime.Input.PointerHeld ? 1 : 0;
            var window = Raylib.GetWindowPosition();
            var at = (int)window.X + 100;
            switch (frame)
            {
                case 5:
                    x.MoveTo(at, (int)window.Y + 400);
                    break;
                case 12:
                    x.Button(down: true);
                    break;
                case >= 18 and <= 27:
                    x.MoveTo(at + ((frame - 17) * 20), (int)window.Y + 400);
                    break;
                case 34:
                    x.Button(down: false);
                    break;
                case 42:
                    session.Game.Runtime.Device.Quit();
                    break;
            }
        });

        var touches = probe.Touches;
        Assert.True(touches.Count >= 3, $"{touches.Count} touches seen");
        Assert.Equal(TouchPhase.Began, touches[0].Phase);
        Assert.Equal(new Vector2(100, 400), touches[0].Position);
        Assert.Equal(Vector2.Zero, touches[0].Delta);
        Assert.Equal(TouchPhase.Ended, touches[^1].Phase);
        Assert.Equal(new Vector2(300, 400), touches[^1].Position);
        Assert.Contains(touches, t => t.Phase == TouchPhase.Moved);
        Assert.Contains(touches, t => t.Phase == TouchPhase.Stationary);
        for (var i = 1; i < touches.Count; i++)
        {
            Assert.Equal(touches[i].Position - touches[i - 1].Position, touches[i].Delta);
            Assert.Equal(touches[i].Delta.X * 0.1f, touches[i].MouseX, 5);
        }

        Assert.Equal(200, touches.Sum(t => t.Delta.X));
        Assert.InRange(heldFrames, 15, 26);
    }

    [WindowFact]
    public void A_pointer_resting_in_the_window_as_it_opens_gives_no_movement_on_the_first_frames()
    {
        using var x = XDisplay.OpenOrFail();

        // Inside a centred 540 x 960 window on a 640 x 480 screen as well as on a 1280 x 1024 one.
        x.MoveTo(480, 400);
        var positions = new List<Vector2>();
        var mouseX = new List<float>();
        Run(new Probe(), session =>
        {
            var input = session.Game.Runtime.Input;
            positions.Add(input.PointerPosition);
            mouseX.Add(input.GetAxis("Mouse X"));
            if (positions.Count == 10)
            {
                session.Game.Runtime.Device.Quit();
            }
        });

        Assert.NotEqual(Vector2.Zero, positions[0]);
        Assert.All(positions, p => Assert.Equal(positions[0], p));
        Assert.All(mouseX, m => Assert.Equal(0f, m));
    }

    [WindowFact]
    public void Taking_the_focus_away_for_a_moment_tells_the_game_and_it_runs_on()
    {
        using var x = XDisplay.OpenOrFail();
        var probe = new Probe();
        var frame = 0;
        var framesAtLoss = -1;
        var framesWhileAway = -1;

        Run(probe, session =>
        {
            frame++;
            switch (frame)
            {
                case 5:
                    var window = Raylib.GetWindowPosition();
                    x.MoveTo((int)window.X + 200, (int)window.Y + 200);
                    break;
                case 10:
                    framesAtLoss = session.Game.Runtime.Time.Frame;
                    x.FocusNothing();
                    break;
                case 30:
                    framesWhileAway = session.Game.Runtime.Time.Frame - framesAtLoss;
                    x.FocusUnderPointer();
                    break;
                case 50:
                    session.Game.Runtime.Device.Quit();
                    break;
            }
        });

        // A glance away is no pause: the game hears the focus go and come back, and its frames go on.
        Assert.Equal(["focus False", "focus True"], probe.AppEvents);
        Assert.True(framesWhileAway >= 15, $"{framesWhileAway} game frames ran while the focus was away");
        Assert.True(probe.Lines.Count - probe.Lines.IndexOf("focus True") > 5, "the game runs on once the focus is back");
    }

    [WindowFact]
    public void F11_fills_the_screen_and_a_second_press_gives_the_window_back()
    {
        using var x = XDisplay.OpenOrFail();
        var frame = 0;
        var sizes = new List<(int Frame, int Width, int Height)>();
        var monitor = (Width: 0, Height: 0);

        Run(new Probe(), session =>
        {
            frame++;
            var screen = session.Game.Runtime.Screen;
            sizes.Add((frame, screen.Width, screen.Height));
            switch (frame)
            {
                case 5:
                    var window = Raylib.GetWindowPosition();
                    monitor = (Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));
                    x.MoveTo((int)window.X + 100, (int)window.Y + 100);
                    break;
                case 10 or 40:
                    x.Key(0xffc8, down: true);
                    break;
                case 13 or 43:
                    x.Key(0xffc8, down: false);
                    break;
                case 70:
                    session.Game.Runtime.Device.Quit();
                    break;
            }
        });

        Assert.Contains(sizes, s => s.Frame is > 13 and < 40 && (s.Width, s.Height) == monitor);
        Assert.Equal((540, 960), (sizes[^1].Width, sizes[^1].Height));
    }

    [WindowFact]
    public void F3_shows_the_frame_readout_in_the_corner_and_a_second_press_hides_it()
    {
        using var x = XDisplay.OpenOrFail();
        var frame = 0;
        var corner = new List<(int Frame, byte Red)>();
        var catalog = WindowHarness.Catalog(scene =>
        {
            scene.Runtime.RenderSettings.Sky = new Sky("Bright", new Rgba(250, 250, 250), new Rgba(240, 240, 240), new Rgba(230, 230, 230));
            scene.Create("Camera").AddComponent<Camera>();
        });

        WindowHarness.Run(new LaunchOptions { Seconds = 10 }, catalog, new WindowRunSettings
        {
            Hidden = false,
            TargetFps = 60,
            BeforePresent = _ =>
            {
                var image = Screenshot.Capture();
                corner.Add((frame, Raylib.GetImageColor(image, 8, 8).R));
                Raylib.UnloadImage(image);
            },
            AfterFrame = session =>
            {
                frame++;
                switch (frame)
                {
                    case 5:
                        var window = Raylib.GetWindowPosition();
                        x.MoveTo((int)window.X + 100, (int)window.Y + 100);
                        break;
                    case 10 or 40:
                        x.Key(0xffc0, down: true);
                        break;
                    case 13 or 43:
                        x.Key(0xffc0, down: false);
                        break;
                    case 70:
                        session.Game.Runtime.Device.Quit();
                        break;
                }
            },
        });

        // The sky shows in the corner, then the readout's dark box over it, then the sky again.
        Assert.All(corner.Where(c => c.Frame < 10), c => Assert.True(c.Red > 200, $"frame {c.Frame}: {c.Red}"));
        Assert.Contains(corner, c => c.Frame is > 13 and < 40 && c.Red < 128);
        Assert.True(corner[^1].Red > 200, $"the readout is still shown at the end: {corner[^1].Red}");
    }

    [WindowFact]
    public void Keys_reach_the_game_and_escape_does_not_close_the_window()
    {
        using var x = XDisplay.OpenOrFail();
        var probe = new Probe();
        var frame = 0;
        var keys = new (uint Keysym, string Name)[] { (0x20, "Space"), (0xff1b, "Escape"), (0xff51, "Left"), (0xffc2, "F5") };

        Run(probe, session =>
        {
            frame++;
            if (frame == 5)
            {
                var window = Raylib.GetWindowPosition();
                x.MoveTo((int)window.X + 200, (int)window.Y + 200);
            }

            for (var i = 0; i < keys.Length; i++)
            {
                if (frame == 10 + (i * 10))
                {
                    x.Key(keys[i].Keysym, down: true);
                }
                else if (frame == 14 + (i * 10))
                {
                    x.Key(keys[i].Keysym, down: false);
                }
            }

            if (frame == 60)
            {
                session.Game.Runtime.Device.Quit();
            }
        });

        foreach (var (_, name) in keys)
        {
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
        var frame = 0;
        WindowHarness.Run(
            new LaunchOptions { RecordFile = recording },
            WindowHarness.Catalog(s => s.Create("Probe").Add(live)),
            new WindowRunSettings
            {
                Hidden = false,
                TargetFps = 60,
                AfterFrame = session =>
                {
                    frame++;
                    var window = Raylib.GetWindowPosition();
                    if (frame is >= 5 and <= 40 && frame % 3 == 0)
                    {
                        x.MoveTo((int)window.X + 50 + (frame * 7), (int)window.Y + 300 + (frame * 3));
                    }

                    if (frame == 12 || frame == 30)
                    {
                        x.Button(down: true);
                    }
                    else if (frame == 24 || frame == 36)
                    {
                        x.Button(down: false);
                    }
                    else if (frame == 20)
                    {
                        x.Key(0x20, down: true);
                    }
                    else if (frame == 22)
                    {
                        x.Key(0x20, down: false);
                    }
                    else if (frame == 50)
                    {
                        session.Game.Runtime.Device.Quit();
                    }
                },
            });

        var replayed = new Probe();
        HeadlessRunner.Run(
            new LaunchOptions { Headless = true, ReplayFile = recording, PrefsDirectory = TempDir.Create() },
            new SessionServices { Catalog = WindowHarness.Catalog(s => s.Create("Probe").Add(replayed)) });

        Assert.Contains(live.Touches, t => t.Phase == TouchPhase.Moved);
        Assert.Contains(live.Lines, l => l.Contains(" key Space", StringComparison.Ordinal));
        Assert.Equal(live.Lines, replayed.Lines);
    }

    private static void Run(Probe probe, Action<GameSession> afterFrame) =>
        WindowHarness.Run(
            new LaunchOptions { Seconds = 10 },
            WindowHarness.Catalog(s => s.Create("Probe").Add(probe)),
            new WindowRunSettings { Hidden = false, TargetFps = 60, AfterFrame = afterFrame });
}
