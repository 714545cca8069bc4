/*
 * Records runs driven by made-up input sources, replays them headless and compares what a
 * component in the scene wrote down in each run. GameSession is fed frames, focus changes and
 * window states directly, and disposing it ends the recording before the file is read.
 * HeadlessRunner then plays the file, or a hand-written script, through an equal scene. Further
 * tests cover fixed steps without a recording, a refused target and a writer that fails midway.
 */
using System.Numerics;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Input;
using Twofold.Engine.Controls;
using Twofold.Engine.Logging;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Bot;

namespace Twofold.Desktop.Tests;

/// <summary>Recording and replaying runs without a window: the replay must see the very same frames.</summary>
public sealed class ReplayTests
{
    /// <summary>
    /// Mixes the things a recording has to carry: pointer, taps, keys, lost focus, minimising, a
    /// resize and an uneven clock. The probes of both runs must end up with identical lines.
    /// </summary>
    [Fact]
    public void A_replayed_recording_repeats_the_run_frame_for_frame()
    {
        var dir = TempDir.Create();
        var recording = Path.Combine(dir, "run.txt");
        var live = new PatternInput();
        var recorded = new Probe();
        // The block ends the session before the file is read below, so the recording is complete
        // by then.
        using (var session = GameSession.Start(
            new LaunchOptions { RecordFile = recording, PrefsDirectory = dir },
            live,
            Services(recorded)))
        {
            for (var frame = 0; frame < 90; frame++)
            {
                if (frame == 50)
                {
                    // A glance away: the game goes on getting (recorded) frames.
                    session.WindowFocus(false);
                    session.Frame(0.016f);
                    session.Frame(0.5f);
                    session.WindowFocus(true);
                }

                if (frame == 60)
                {
                    // Minimised: the window goes on drawing while the game waits for it to come back.
                    session.WindowState(focused: false, minimized: true);
                    // These two frames must not reach the game, unlike the two during the glance,
                    // and the frame count checked below depends on that.
                    session.Frame(0.016f);
                    session.Frame(0.5f);
                    session.WindowState(focused: true, minimized: false);
                }

                if (frame == 70)
                {
                    session.WindowSize(600, 1000);
                }

                // An uneven real clock, with one stall that the frame clamp cuts to 0.1 s.
                session.Frame(frame == 30 ? 0.4f : 0.015f + (0.002f * MathF.Sin(frame)));
            }
        }

        var text = File.ReadAllText(recording);
        Assert.Contains("screen 540 960", text);
        Assert.Contains(" focus lost", text);
        Assert.Contains(" focus gained", text);
        Assert.Contains(" minimize", text);
        Assert.Contains(" restore", text);
        Assert.Contains(" resize 600 1000", text);
        Assert.Contains(" press ", text);
        Assert.Contains(" tap ", text);
        Assert.Contains(" keydown space", text);

        var replayed = new Probe();
        // Only the recording drives this run. It gets a probe of its own, so the two lists are
        // independent.
        var code = HeadlessRunner.Run(new LaunchOptions { Headless = true, ReplayFile = recording, PrefsDirectory = dir }, Services(replayed));

        Assert.Equal(0, code);
        // The loop gives 90 frames and the glance adds 2. The 2 frames drawn while minimised are
        // not among them.
        Assert.Equal(92, recorded.Lines.Count(l => l.StartsWith("frame", StringComparison.Ordinal)));
        Assert.Equal(recorded.Lines, replayed.Lines);
        // The space after the number matters: without it a step such as 0.15 would match too.
        Assert.Contains(recorded.Lines, l => l.Contains("dt 0.1 ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_headless_run_takes_fixed_steps_until_its_seconds_are_over()
    {
        var probe = new Probe();
        var frames = 0;
        HeadlessRunner.Run(
            new LaunchOptions { Headless = true, Seconds = 2, PrefsDirectory = TempDir.Create() },
            Services(probe),
            _ => frames++);

        // 2 seconds at 60 steps a second make 120 frames. The callback and the probe count them
        // separately.
        Assert.Equal(120, frames);
        Assert.Equal(120, probe.Lines.Count);
        Assert.All(probe.Lines, l => Assert.Contains($"dt {1f / 60f:R} ", l));
    }

    /// <summary>
    /// The script's times are game time, which stands still while minimised. That is why the
    /// release at 0.4 can follow a restore written as 0.6.
    /// </summary>
    [Fact]
    public void A_hand_written_script_runs_at_its_step_and_its_pause_lasts_no_frames()
    {
        var script = WindowHarness.Script(
            "step 0.05",
            "0.2 press 0.5 0.5",
            "0.3 minimize",
            "0.6 restore",
            "0.4 release",
            "0.7 focus lost",
            "0.8 focus gained");
        var probe = new Probe();

        HeadlessRunner.Run(new LaunchOptions { Headless = true, ReplayFile = script, Seconds = 1, PrefsDirectory = TempDir.Create() }, Services(probe));

        // One second at a step of 0.05 is 20 frames, so the pause took none of them away.
        Assert.Equal(20, probe.Lines.Count(l => l.StartsWith("frame", StringComparison.Ordinal)));
        var lost = probe.Lines.IndexOf("focus False");
        // Four neighbouring lines leave no room for a frame during the pause. They also fix the
        // order: focus goes before the pause begins and returns after it ends.
        Assert.Equal(["focus False", "pause True", "pause False", "focus True"], probe.Lines.GetRange(lost, 4));
        Assert.Contains("t 0.3", probe.Lines[lost - 1]);

        // A focus change alone is no pause: the frames between go on.
        var glance = probe.Lines.LastIndexOf("focus False");
        // Searching from the glance's start skips the earlier focus line that belongs to the
        // restore.
        var back = probe.Lines.IndexOf("focus True", glance);
        Assert.Contains("t 0.7", probe.Lines[glance - 1]);
        // From 0.7 to 0.8 at a step of 0.05 there are 2 frames, so the game kept running without
        // focus.
        Assert.Equal(2, probe.Lines.GetRange(glance, back - glance).Count(l => l.StartsWith("frame", StringComparison.Ordinal)));
        Assert.DoesNotContain("pause True", probe.Lines.GetRange(glance, back - glance));
        Assert.Equal(TouchPhase.Began, probe.Touches[0].Phase);
        Assert.Equal(TouchPhase.Ended, probe.Touches[^1].Phase);
    }

    [Fact]
    public void A_recording_onto_a_device_is_refused_before_the_first_frame()
    {
        // The device exists on Linux; on other systems the test ends here without checking
        // anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // A full disk is a recording that stops (below); a device is no file to record into at all.
        var frames = 0;
        // The callback counts frames, so the zero below shows that the refusal came before the
        // game ran.
        var e = Assert.Throws<LaunchException>(() => HeadlessRunner.Run(
            new LaunchOptions { Headless = true, Autoplay = BotSide.Good, Levels = 1, RecordFile = "/dev/full", PrefsDirectory = TempDir.Create() },
            new SessionServices(),
            _ => frames++));

        Assert.Equal("bad value for --record: cannot write '/dev/full' (it is a device, not a regular file)", e.Message);
        Assert.Equal(0, frames);
    }

    [Fact]
    public void A_recorder_whose_writer_fails_reports_once_and_still_passes_the_input_through()
    {
        var reports = new List<string>();
        var live = new PatternInput();
        // The recorder sits in front of the live input: Sample goes through it, while the writer
        // receives the recording and failures go to the reports list.
        var recorder = new InputRecorder(live, new FailingWriter(writesBeforeFailing: 40), 540, 960, reports.Add);
        var sample = default(InputSample);
        var framesHeld = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            recorder.RecordFrame(1f / 60f, frame / 60.0);
            recorder.Sample(ref sample, frame / 60.0);
            recorder.RecordFocus(frame % 2 == 0, frame / 60.0);
            framesHeld += sample.PointerDown ? 1 : 0;
        }

        // Disposed before the assertions, because closing the failing writer throws as well and
        // must not add a second report.
        recorder.Dispose();

        Assert.True(recorder.Stopped);
        Assert.Equal(["the disk is full"], reports);
        // PatternInput holds the pointer in frames 5 to 19, which makes 15. Its second hold starts
        // at 60, after this loop has ended.
        Assert.Equal(15, framesHeld);
    }

    [Fact]
    public void A_recorded_keyboard_and_gamepad_run_of_a_level_replays_frame_for_frame()
    {
        var dir = TempDir.Create();
        var recording = Path.Combine(dir, "keys.txt");
        var recorded = new List<string>();
        using (var session = GameSession.Start(
            new LaunchOptions { RecordFile = recording, PrefsDirectory = dir },
            new KeyboardPlayer(),
            LevelServices(recorded)))
        {
            for (var frame = 0; frame < 320; frame++)
            {
                session.Frame(0.015f + (0.003f * MathF.Cos(frame)));
            }
        }

        var text = File.ReadAllText(recording);
        foreach (var expected in new[] { " keydown space", " keydown right", " keydown d", " keydown left", " keydown escape", " stick 0.7", " keydown pad_start" })
        {
            Assert.Contains(expected, text);
        }

        var replayed = new List<string>();
        Assert.Equal(0, HeadlessRunner.Run(new LaunchOptions { Headless = true, ReplayFile = recording, PrefsDirectory = dir }, LevelServices(replayed)));

        Assert.Equal(320, recorded.Count);
        // Compares as many replayed lines as were recorded, so a replay that runs on past the
        // recording still passes while a shorter one fails.
        Assert.Equal(recorded, replayed.Take(recorded.Count));

        // She was started by the key, steered both ways and held still by both pauses.
        Assert.Contains(recorded, l => l.Contains("paused True", StringComparison.Ordinal));
        // The trailing space asks for exactly 1.5, not a number that merely begins with it. The
        // next check needs a negative offset, so steering the other way is covered.
        Assert.Contains(recorded, l => l.StartsWith("offset 1.5 ", StringComparison.Ordinal));
        Assert.Contains(recorded, l => l.StartsWith("offset -", StringComparison.Ordinal));
    }

    /// <summary>
    /// Level 1 with a trace added after the level is built, so recording and replay run the same
    /// scene and differ only in the list they fill.
    /// </summary>
    private static SessionServices LevelServices(List<string> lines)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Level1", scene =>
        {
            Twofold.Game.Scenes.LevelScene.Build(scene, Twofold.Game.Scenes.Data.LevelLibrary.Get(1));
            scene.Create("Trace").Add(new GirlTrace(lines));
        });
        return new SessionServices { Catalog = catalog };
    }

    /// <summary>
    /// The test keeps the probe it passes in and reads its lines and touches once the run is over.
    /// </summary>
    private static SessionServices Services(Probe probe) => new()
    {
        Catalog = WindowHarness.Catalog(scene => scene.Create("Probe").Add(probe)),
    };

    /// <summary>Takes a number of writes, then fails every one as a full disk does, closing included.</summary>
    private sealed class FailingWriter(int writesBeforeFailing) : TextWriter
    {
        private int _left = writesBeforeFailing;

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => Take();

        public override void Write(string? value) => Take();

        public override void Flush() => Take();

        /// <summary>
        /// Closing counts as a write, so once the allowance is used up it throws before the base
        /// class is reached.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            Take();
            base.Dispose(disposing);
        }

        private void Take()
        {
            // With an allowance of 40 the first 40 calls bring the count down to 0 and pass. The
            // 41st makes it negative and throws, as does each call after it.
            if (--_left < 0)
            {
                throw new IOException("the disk is full");
            }
        }
    }

    /// <summary>Writes down where she is every frame, after everything has moved.</summary>
    private sealed class GirlTrace(List<string> lines) : Component
    {
        protected override void OnLateUpdate()
        {
            var girl = Scenes.FindObjectOfType<Twofold.Game.Level.PlayerGirl>()!;
            var pause = Scenes.FindObjectOfType<Twofold.Game.Level.PauseMenu>()!;
            // The R format writes floats so that they read back unchanged, which lets the
            // comparison catch even the smallest drift. The invariant culture keeps the decimal
            // point the same on each machine.
            lines.Add(FormattableString.Invariant(
                $"offset {girl.spline.MotionOffset.X:R} at {girl.spline.Distance:R} t {Time.Time:R} speed {girl.spline.FollowSpeed} paused {pause.IsOpen}"));
        }
    }

    /// <summary>A made-up keyboard and gamepad player: starts the level with Space, steers with keys and the stick, pauses twice.</summary>
    private sealed class KeyboardPlayer : IInputSource
    {
        /// <summary>
        /// From is included and To is not, so (Space, 10, 12) is down in frames 10 and 11. Escape
        /// and PadStart each come twice, to open a pause and to close it; the Left at 110 falls
        /// inside the first pause and must not move her.
        /// </summary>
        private static readonly (Key Key, int From, int To)[] Held =
        [
            (Key.Space, 10, 12), (Key.Right, 20, 80), (Key.D, 85, 95), (Key.Escape, 100, 102), (Key.Left, 110, 120),
            (Key.Escape, 150, 152), (Key.Left, 160, 200), (Key.PadStart, 220, 222), (Key.PadStart, 260, 262),
        ];

        private int _frame;

        public void Sample(ref InputSample sample, double time)
        {
            // Counts its own calls and ignores the time, so the pattern does not depend on how
            // long the frames are.
            var f = _frame++;
            // The sample comes in by reference and may still hold the keys of the last frame, so
            // they are cleared before this frame's are added.
            sample.KeysDown = default;
            sample.StickX = f is >= 270 and < 300 ? 0.7f : 0f;
            foreach (var (key, from, to) in Held)
            {
                if (f >= from && f < to)
                {
                    sample.KeysDown.Add(key);
                }
            }
        }
    }

    /// <summary>A made-up player: moves in an uneven pattern, holds, taps and presses keys.</summary>
    private sealed class PatternInput : IInputSource
    {
        private int _frame;

        public void Sample(ref InputSample sample, double time)
        {
            var f = _frame++;
            // X jumps about between 100.25 and 399.25 while Y grows by 5.5 a call: the tenth frame
            // after the first gives 100 + 370 % 300 + 0.25 = 170.25 and 255. The fractions check
            // that positions are recorded without rounding to whole pixels.
            sample.Pointer = new Vector2(100 + (37 * f % 300) + 0.25f, 200 + (f * 5.5f));
            // Held in frames 5 to 19 and 60 to 74. The tap at 25 lies between the holds, so it is
            // recorded as an event of its own.
            sample.PointerDown = f is >= 5 and < 20 or >= 60 and < 75;
            sample.Tapped = f == 25;
            sample.KeysDown = default;
            if (f is >= 30 and < 36)
            {
                sample.KeysDown.Add(Key.Space);
            }

            if (f == 40)
            {
                sample.KeysDown.Add(Key.Left);
            }
        }
    }
}
