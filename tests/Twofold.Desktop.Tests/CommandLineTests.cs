/*
 * Checks the command line at two levels: CommandLine.Parse and HelpText called directly, and
 * Program.Main run whole for its exit code and printed output. Parse gives an outcome that holds
 * either options or a one-line error, and the tests pin both sides. The Main runs go through
 * ConsoleCapture, so the printed text can be read back, and each gets a fresh data folder.
 */
using Twofold.Desktop.Cli;

namespace Twofold.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each entry pairs arguments with a fragment the error must contain, so a fragment may be
    /// shorter than the whole message. NaN and Infinity parse as doubles and need a range check to
    /// be refused, and 99999999999 is beyond a 32-bit integer's 2147483647. Later entries combine
    /// options that clash, such as a screenshot at 3 seconds in a run of 2.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--no-such-option"], "unknown option '--no-such-option'" },
        { ["stray"], "unexpected argument 'stray'" },
        { ["--seconds", "abc"], "bad value 'abc' for --seconds" },
        { ["--seconds", "0"], "bad value '0' for --seconds" },
        { ["--seconds", "-2"], "bad value '-2' for --seconds" },
        { ["--seconds", "NaN"], "bad value 'NaN' for --seconds" },
        { ["--seconds", "Infinity"], "bad value 'Infinity' for --seconds" },
        { ["--memory-mb", "1.5"], "bad value '1.5' for --memory-mb" },
        { ["--memory-mb", "0"], "bad value '0' for --memory-mb" },
        { ["--memory-mb", "-512"], "bad value '-512' for --memory-mb" },
        { ["--memory-mb", "99999999999"], "bad value '99999999999' for --memory-mb" },
        { ["--screenshot", "a.png", "--at", "soon"], "bad value 'soon' for --at" },
        { ["--prefs-dir"], "option '--prefs-dir' needs a value DIR" },
        { ["--prefs-dir", " "], "bad value ' ' for --prefs-dir" },
        { ["--headless=yes"], "option '--headless' takes no value" },
        { ["--at", "1"], "option '--at' needs '--screenshot FILE'" },
        { ["--headless", "--screenshot", "a.png"], "cannot be used with '--headless'" },
        { ["--screenshot", "a.png", "--at", "3", "--seconds", "2"], "is after '--seconds'" },
        { ["--replay", "run.txt", "--record", "run.txt"], "name the same file" },
        { ["--headless", "--consent", "ask", "--autoplay", "good", "--levels", "1"], "'--consent ask' waits for a player" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_is_refused_with_one_line_naming_the_fault(string[] args, string expected)
    {
        var outcome = CommandLine.Parse(args);

        Assert.False(outcome.Ok);
        Assert.Null(outcome.Options);
        Assert.Contains(expected, outcome.Error);
        Assert.DoesNotContain('\n', outcome.Error!);
    }

    [Fact]
    public void Every_option_is_read_with_its_value_in_either_spelling()
    {
        var outcome = CommandLine.Parse(
        [
            "--headless", "--prefs-dir", "data", "--replay=in.txt", "--record", "out.txt", "--seconds", "2.5",
            "--log-to-stdout", "--offline", "--memory-mb=512", "--demo",
        ]);

        Assert.True(outcome.Ok, outcome.Error);
        var o = outcome.Options!;
        Assert.True(o.Headless);
        Assert.Equal("data", o.PrefsDirectory);
        Assert.Equal("in.txt", o.ReplayFile);
        Assert.Equal("out.txt", o.RecordFile);
        Assert.Equal(2.5, o.Seconds);
        Assert.True(o.LogToStdout);
        Assert.True(o.Offline);
        Assert.Equal(512, o.MemoryMB);
        Assert.True(o.Demo);
        Assert.False(o.Help);

        Assert.Equal("stats.txt", CommandLine.Parse(["--frame-stats", "stats.txt"]).Options!.FrameStatsFile);

        // Parsed apart from the long line above because --screenshot is refused together with
        // --headless.
        var shot = CommandLine.Parse(["--screenshot", "shot.png", "--at", "1", "--seconds", "2"]).Options!;
        Assert.Equal("shot.png", shot.ScreenshotFile);
        Assert.Equal(1.0, shot.ScreenshotAt);
        Assert.False(shot.Headless);
    }

    [Fact]
    public void Help_lists_every_option_of_the_table()
    {
        var help = CommandLine.HelpText();

        // An option that takes a value must appear with its value's name, as in '--prefs-dir DIR';
        // a plain flag by its name alone.
        Assert.All(CommandLine.Options, o => Assert.Contains(o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}", help));
        Assert.Equal(CommandLine.Options.Count, CommandLine.Options.Select(o => o.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(2, "--no-such-option")]
    [InlineData(2, "--seconds", "soon")]
    [InlineData(2, "--headless", "--replay", "/nonexistent/twofold/input.txt")]
    [InlineData(0, "--help")]
    public void The_program_exits_with_the_usage_code_for_a_command_line_it_cannot_run(int expected, params string[] args)
    {
        string error, output;
        using (var console = new ConsoleCapture())
        {
            // Its own data folder: a run that got as far as the game would otherwise use the user's.
            Assert.Equal(expected, Program.Main([.. args, "--prefs-dir", TempDir.Create()]));
            (error, output) = (console.Error, console.Out);
        }

        if (expected == 2)
        {
            var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            // Picks the option at fault: the last argument if it is an option, else the one before
            // it. '--seconds soon' gives '--seconds', and the missing replay file gives
            // '--replay'. Here args is without the --prefs-dir pair added for Main.
            Assert.Contains(args[^1].StartsWith("--", StringComparison.Ordinal) ? args[^1] : args[^2], lines[0]);
        }
        else
        {
            // Help goes to standard output, refusals to standard error.
            Assert.Contains("--headless", output);
        }
    }
}
