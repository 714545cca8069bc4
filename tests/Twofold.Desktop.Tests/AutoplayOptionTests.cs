/*
 * Checks the bot's command line from parsing to a finished headless run. The first two tests only
 * parse arguments, looking at the error text or the resulting options. The last bypasses the
 * parser, hands options to the headless runner, and judges the run by its exit code, its console
 * lines and the preferences left in a temporary directory.
 */
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Engine.Prefs;
using Twofold.Game.Bot;

namespace Twofold.Desktop.Tests;

/// <summary>The bot on the command line: its options, and a headless run that prints a line per result and stops.</summary>
public sealed class AutoplayOptionTests
{
    [Theory]
    [InlineData(new[] { "--autoplay", "neutral" }, "bad value 'neutral' for --autoplay")]
    [InlineData(new[] { "--levels", "2" }, "option '--levels' needs '--autoplay good|evil'")]
    [InlineData(new[] { "--autoplay", "good", "--levels", "0" }, "bad value '0' for --levels")]
    [InlineData(new[] { "--autoplay", "evil", "--replay", "run.txt" }, "'--autoplay' and '--replay'")]
    public void Bad_autoplay_options_are_refused(string[] args, string expected)
    {
        var outcome = CommandLine.Parse(args);
        Assert.False(outcome.Ok);
        Assert.Contains(expected, outcome.Error);
    }

    [Fact]
    public void Autoplay_and_levels_are_read()
    {
        // Covers both spellings: a value joined with an equals sign and one given as the next
        // argument.
        var o = CommandLine.Parse(["--headless", "--autoplay=evil", "--levels", "4"]).Options!;
        Assert.Equal(BotSide.Evil, o.Autoplay);
        Assert.Equal(4, o.Levels);
        Assert.Contains("--autoplay good|evil", CommandLine.HelpText());
    }

    [Fact]
    public void A_headless_autoplay_prints_each_result_and_stops_after_the_levels_asked_for()
    {
        var dir = TempDir.Create();
        int code;
        string printed;
        using (var console = new ConsoleCapture())
        {
            code = HeadlessRunner.Run(new LaunchOptions { Headless = true, Autoplay = BotSide.Good, Levels = 2, PrefsDirectory = dir }, new SessionServices());
            // Read inside the block, while the capture is still open.
            printed = console.Out;
        }

        Assert.Equal(0, code);
        // Trimming and dropping empty entries keeps the final line break from counting as a third
        // line.
        var lines = printed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("level 1: win, meter ", lines[0]);
        Assert.StartsWith("level 2: win, meter ", lines[1]);

        var prefs = new JsonFilePreferenceStore(dir);
        // The fallback of -1 differs from the expected values, so a key that was never written
        // fails the test.
        Assert.Equal(200, prefs.GetInt("Coins", -1));
        Assert.Equal(1, prefs.GetInt("isFinished1", -1));
        Assert.False(prefs.HasKey("isFinished2"));
    }
}
