using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Engine.Prefs;
using Twofold.Game.Bot;

namespace Twofold.Desktop.Tests;

/// <summary>Headless runs with adverts: coming back to the game in a replay, and the bot that watches rewarded videos.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdvertRunTests
{
    /// <summary>Runs headless from a fresh folder and returns what it printed.</summary>
    private static string RunHeadless(LaunchOptions options)
    {
        options.Headless = true;
        options.PrefsDirectory ??= TempDir.Create();
        var printed = new StringWriter();
        var before = Console.Out;
        Console.SetOut(printed);
        try
        {
            Assert.Equal(0, HeadlessRunner.Run(options, new SessionServices()));
        }
        finally
        {
            Console.SetOut(before);
        }

        return printed.ToString();
    }

    [Theory]
    [InlineData("10", true)]
    [InlineData("1", false)]
    public void Leaving_and_coming_back_in_a_level_shows_an_app_open_advert_but_not_on_the_menu(string at, bool shown)
    {
        var recording = Path.Combine(TempDir.Create(), "run.txt");
        RunHeadless(new LaunchOptions { Autoplay = BotSide.Good, Levels = 1, Ads = AdsChoice.Fill, RecordFile = recording });
        File.AppendAllLines(recording, [$"{at} focus lost", $"{at} focus gained"]);

        var replayDir = TempDir.Create();
        var printed = RunHeadless(new LaunchOptions { ReplayFile = recording, Ads = AdsChoice.Fill, LogToStdout = true, PrefsDirectory = replayDir });

        Assert.Contains("ZR >> AppOpen:H_ECPM_Loaded", printed);
        Assert.Equal(shown, printed.Contains("ZR >> AppOpen:H_ECPM_Show", StringComparison.Ordinal));
        Assert.Equal(shown, printed.Contains("ZR >> AppOpen:Closed app open ad", StringComparison.Ordinal));
        Assert.DoesNotContain("_ECPM_Show", printed.Replace("ZR >> AppOpen:H_ECPM_Show", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);

        // Off the level (the menu) nothing held the game: the replay wins the level as the recording did.
        // In the level the focus loss opened the pause panel, which waits for a player the script does not have.
        Assert.Equal(shown ? -1 : 100, new JsonFilePreferenceStore(replayDir).GetInt("Coins", -1));
    }

    [Fact]
    public void The_bot_that_watches_videos_plays_on_and_its_first_video_pays()
    {
        var printed = RunHeadless(new LaunchOptions { Autoplay = BotSide.Good, Levels = 2, WatchVideos = true, Ads = AdsChoice.Fill, LogToStdout = true });
        var lines = printed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        Assert.Equal(2, lines.Count(l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains(": win", StringComparison.Ordinal)));
        Assert.Contains("[info] ZR >> Admob:rad:Displayed_H_Ecpm", lines);
        Assert.Contains("[info] Reward Completed", lines);

        // The video comes before the result is taken and the next level is chosen.
        Assert.True(Array.IndexOf(lines, "[info] Reward Completed") < Array.FindIndex(lines, l => l.StartsWith("level 1:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Watching_videos_is_an_option_of_the_bot()
    {
        Assert.True(CommandLine.Parse(["--autoplay", "good", "--watch-videos"]).Options!.WatchVideos);
        var refused = CommandLine.Parse(["--watch-videos"]);
        Assert.False(refused.Ok);
        Assert.Contains("'--watch-videos' needs '--autoplay good|evil'", refused.Error);
        Assert.Contains("--watch-videos", CommandLine.HelpText());
    }
}
