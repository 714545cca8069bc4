/*
 * Covers the text scripts that drive a replay, from parsing to the numbers a recorder writes into
 * them. InputScript.Parse turns text into settings, game events and host events, and Load adds the
 * reading of a file with its limits; both report trouble as an InputScriptException whose message
 * starts with the file's name. ScriptedInputSource takes the parsed events on to the game. The
 * last tests go the other way and check that positions and times written by InputRecorder come
 * back without moving to another pixel or an earlier frame.
 */
using System.Globalization;
using System.Numerics;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Input;
using Twofold.Engine.Controls;

namespace Twofold.Desktop.Tests;

public sealed class InputScriptTests
{
    [Fact]
    public void A_script_reads_every_kind_of_event_with_its_time_and_window_fractions()
    {
        // The sample also covers leniency: a comment after values, and names in either case (LEFT
        // and left, Restore). Focus, minimize and resize concern the window, so they land in
        // HostEvents and not in Events.
        var script = InputScript.Parse("""
            # Twofold input script
            screen 600 900
            step 0.02
            frames 0.016 0.017   # two recorded frames
            0.5 tap 0.5 0.25
            1.0 press 0.1 0.2
            1.1 move 0.3 0.2
            1.2 release
            2 drag 0.2 0.5 0.8 0.5 0.75
            3 key space
            3.5 keydown LEFT
            4 keyup left
            4.2 stick -0.5
            4.3 key pad_a
            4.5 focus lost
            4.5 focus gained
            4.8 minimize
            4.9 Restore
            5 resize 700 1000
            """);

        Assert.Equal((600, 900), script.Screen);
        Assert.Equal(0.02f, script.Step);
        Assert.Equal([0.016f, 0.017f], script.Frames);
        Assert.Equal(
            [
                new InputEvent(0.5, InputEventKind.Tap, new Vector2(0.5f, 0.25f)),
                new InputEvent(1.0, InputEventKind.Press, new Vector2(0.1f, 0.2f)),
                new InputEvent(1.1, InputEventKind.Move, new Vector2(0.3f, 0.2f)),
                new InputEvent(1.2, InputEventKind.Release),
                new InputEvent(2, InputEventKind.Drag, new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f), 0.75),
                new InputEvent(3, InputEventKind.KeyTap, Key: Key.Space),
                new InputEvent(3.5, InputEventKind.KeyDown, Key: Key.Left),
                new InputEvent(4, InputEventKind.KeyUp, Key: Key.Left),
                new InputEvent(4.2, InputEventKind.Stick, new Vector2(-0.5f, 0)),
                new InputEvent(4.3, InputEventKind.KeyTap, Key: Key.PadA),
            ],
            script.Events);
        Assert.Equal(
            [
                new HostEvent(4.5, HostEventKind.Focus, Focused: false),
                new HostEvent(4.5, HostEventKind.Focus, Focused: true),
                new HostEvent(4.8, HostEventKind.Minimize, Minimized: true),
                new HostEvent(4.9, HostEventKind.Minimize, Minimized: false),
                new HostEvent(5, HostEventKind.Resize, Width: 700, Height: 1000),
            ],
            script.HostEvents);
        // The end is taken over both lists: the last game event is at 4.3, but the resize comes at
        // 5.
        Assert.Equal(5, script.EndTime);
    }

    /// <summary>
    /// Several cases sit just past a limit. NaN would parse as a float but is refused as a
    /// position; 1e-9 and 1e-45 are above zero, yet below the least step of 0.0001; 0.00009 misses
    /// the same limit for a frame length.
    /// </summary>
    [Theory]
    [InlineData("1.0 jump 0.5 0.5", "unknown event 'jump'")]
    [InlineData("soon tap 0.5 0.5", "time 'soon' is not a number")]
    [InlineData("-1 tap 0.5 0.5", "a time cannot be negative")]
    [InlineData("1 tap 0.5", "expected 'TIME tap X Y'")]
    [InlineData("1 tap 0.5 NaN", "position 'NaN' is not a number")]
    [InlineData("1 drag 0 0 1 1 -2", "a drag cannot last less than zero seconds")]
    [InlineData("1 key hyper", "unknown key 'hyper'")]
    [InlineData("1 focus maybe", "focus is 'lost' or 'gained'")]
    [InlineData("1 minimize now", "expected 'TIME minimize'")]
    [InlineData("1 stick 1.5", "the stick goes from -1 to 1")]
    [InlineData("frames 0.016 fast", "frame length 'fast'")]
    [InlineData("frames 0.016 -0.5", "frame length '-0.5'")]
    [InlineData("screen 0 960", "size '0' is not a whole number of pixels")]
    [InlineData("step 0", "step must be 0.0001 seconds or more")]
    [InlineData("step 1e-9", "step must be 0.0001 seconds or more")]
    [InlineData("step 1e-45", "step must be 0.0001 seconds or more")]
    [InlineData("frames 0.016 0.00009", "frame length '0.00009'")]
    [InlineData("frames 0", "frame length '0'")]
    [InlineData("1", "expected 'TIME EVENT ...'")]
    public void A_bad_line_is_reported_with_the_file_and_line_number(string bad, string expected)
    {
        // The bad line is the third, after a comment and a valid event, so the expected number 3
        // also shows that comment lines are counted.
        var text = $"# header\n0.5 tap 0.5 0.5\n{bad}\n1 release\n";

        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));

        Assert.StartsWith("run.txt:3: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The second case needs a stable sort: release and key share 0.5, tap and keyup share 1, and
    /// each pair must keep its written order. An unstable sort could swap them and change what the
    /// game sees.
    /// </summary>
    public static TheoryData<string[], string[]> OutOfOrderScripts => new()
    {
        { ["3 tap 0.5 0.5", "2 release", "1 keyup left"], ["1 KeyUp", "2 Release", "3 Tap"] },
        { ["1 tap 0.5 0.5", "0.5 release", "1 keyup left", "0.5 key space"], ["0.5 Release", "0.5 KeyTap", "1 Tap", "1 KeyUp"] },
        { ["0.5 tap 0.5 0.5", "1 release", "2 keyup left"], ["0.5 Tap", "1 Release", "2 KeyUp"] },
    };

    [Theory]
    [MemberData(nameof(OutOfOrderScripts))]
    public void Events_written_in_any_order_are_taken_in_time_order_and_those_of_one_time_as_written(string[] lines, string[] expected)
    {
        var script = InputScript.Parse(string.Join('\n', lines));

        // The invariant culture keeps 0.5 written with a point on any machine.
        Assert.Equal(expected, script.Events.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Time} {e.Kind}")));
    }

    [Fact]
    public void A_long_script_out_of_order_reaches_the_game_in_time_order()
    {
        // Written from 19.99 down to 0.00, exactly backwards. All times differ, so only one order
        // is right.
        var text = string.Join('\n', Enumerable.Range(0, 2000).Reverse().Select(i => $"{i * 0.01:0.00} move {i % 100 / 100.0:0.00} 0.5"));

        var source = new ScriptedInputSource(InputScript.Parse(text).Events);

        // The count is checked too, since a list that had lost events could still be in order.
        Assert.Equal(2000, source.Events.Count);
        Assert.Equal(source.Events.Select(e => e.Time).Order(), source.Events.Select(e => e.Time));
    }

    [Fact]
    public void A_script_too_large_or_without_end_is_refused_before_it_is_read_whole()
    {
        // One byte over the limit, the smallest size that must be refused.
        var big = Path.Combine(TempDir.Create(), "big.txt");
        using (var file = File.Create(big))
        {
            // Sparse: no disk space, and no time to write it.
            file.SetLength(InputScript.MaxBytes + 1);
        }

        // The message names no line, unlike a parse error: the file is refused for its size and
        // not for anything in it.
        var tooLarge = Assert.Throws<InputScriptException>(() => InputScript.Load(big));
        Assert.Equal($"{big}: is larger than 32 MB, the most a script may be (hours of recorded play)", tooLarge.Message);

        if (File.Exists("/dev/zero"))
        {
            var endless = Assert.Throws<InputScriptException>(() => InputScript.Load("/dev/zero"));
            Assert.StartsWith("/dev/zero:1: the line is longer than", endless.Message);
        }
    }

    [Fact]
    public void A_replay_too_large_exits_with_the_usage_code_and_one_line()
    {
        var dir = TempDir.Create();
        var big = Path.Combine(dir, "big.txt");
        using (var file = File.Create(big))
        {
            file.SetLength(InputScript.MaxBytes + 1);
        }

        using var console = new ConsoleCapture();
        // The same refusal seen from the command line: it must become the usage exit code and a
        // single error line that names the option, not an unhandled exception.
        Assert.Equal(CommandLine.UsageExitCode, Program.Run(["--headless", "--replay", big, "--prefs-dir", dir], () => { }));
        var line = Assert.Single(console.ErrorLines);
        Assert.Contains("--replay", line);
        Assert.Contains("larger than 32 MB", line);
    }

    [Theory]
    [InlineData("1 \u001b]0;owned\u0007\u001b[2Jpress 0.5 0.5")]
    [InlineData("1 key \u001b[2J")]
    [InlineData("1 tap 0.5 \u009b31m")]
    [InlineData("frames 0.016 \u001bc")]
    public void A_bad_line_is_echoed_with_its_control_characters_made_harmless(string bad)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse($"0.5 tap 0.5 0.5\n{bad}\n", "run\u001b[1m.txt"));

        Assert.DoesNotContain(e.Message, char.IsControl);
        // Each control character becomes one question mark and the printable rest stays, so the
        // name can still be recognised.
        Assert.StartsWith("run?[1m.txt:2: ", e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        // The failure to open arrives as an InputScriptException, so a caller has one exception
        // type to handle for a script.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load("/nonexistent/twofold/run.txt"));
        Assert.StartsWith("/nonexistent/twofold/run.txt: cannot be read", e.Message);
    }

    [Theory]
    [InlineData(540)]
    [InlineData(960)]
    [InlineData(537)]
    [InlineData(1919)]
    [InlineData(333)]
    public void A_recorded_position_replays_to_the_pixel_the_recorded_run_was_given(int size)
    {
        // Whole and fractional pixels, inside the window and dragged outside it.
        for (var p = -40f; p <= size + 40; p += 0.25f)
        {
            // Quantize returns the fraction to write and the position the recorded run itself is
            // given. Quarter pixels are exact in a float, so the loop does not drift; at size 540
            // it tries 2481 positions from -40 to 580.
            var (fraction, given) = InputRecorder.Quantize(p, size);
            // Goes through text and back, as a script file does; "R" keeps every bit of the float.
            var written = float.Parse(fraction.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            var replayed = new Vector2(written, written) * new Vector2(size, size);

            // Exact equality is meant: a replay must get the very same float, or a hit test on an
            // edge could turn out differently. The next check keeps that shared value within a
            // thousandth of a pixel of the real one.
            Assert.Equal(given, replayed.X);
            Assert.InRange(given, p - 1e-3f, p + 1e-3f);
        }
    }

    /// <summary>
    /// Times are cut to six decimals, not rounded: 1.2345678 gives 1.234567, not 1.234568. In the
    /// last case the cut would give 1.000000, which is before the previous 1.0000001. A previous of
    /// -1 lies before any script time, so it never prevents the cut.
    /// </summary>
    [Theory]
    [InlineData(1.2345678, 1.2, "1.234567")]
    [InlineData(0.0166667, -1, "0.016666")]
    [InlineData(2.0, 1.9833333, "2.000000")]
    // Rounding down to the microsecond would land in the frame before: the exact time is written.
    [InlineData(1.0000005, 1.0000001, "1.0000005")]
    public void A_recorded_time_rounds_down_but_never_into_the_frame_before(double time, double previous, string expected) =>
        Assert.Equal(expected, InputRecorder.TimeText(time, previous));
}
