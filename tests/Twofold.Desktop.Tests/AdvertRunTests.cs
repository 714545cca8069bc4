using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Engine.Prefs;
using Twofold.Game.Bot;
using Twofold.Game.Level;

namespace Twofold.Desktop.Tests;

/// <summary>Headless runs with adverts: coming back to the game in a replay, and the bot that watches rewarded videos.</summary>
public sealed class AdvertRunTests
{
    /// <summary>Runs headless from a fresh folder and returns what it printed.</summary>
    private static string RunHeadless(LaunchOptions options, Action<GameSession>? afterFrame = null)
    {
        options.Headless = true;
        options.PrefsDirectory ??= TempDir.Create();
        using var console = new ConsoleCapture();
        Assert.Equal(0, HeadlessRunner.Run(options, new SessionServices(), afterFrame));
        return console.Out;
    }

    [Theory]
    // A glance away in the level: the pause panel opens and the game runs on under it, with no advert.
    [InlineData("10 focus lost", "12 focus gained", false, true)]
    // Leaving it (minimised, or the focus away for half a minute) is the application's pause: the return shows one.
    [InlineData("10 minimize", "12 restore", true, true)]
    [InlineData("10 focus lost", "40.1 focus gained", true, true)]
    [InlineData("10 focus lost", "39.9 focus gained", false, true)]
    // On the menu nothing shows, and nothing held the game.
    [InlineData("1 minimize", "3 restore", false, false)]
    public void Coming_back_to_a_level_shows_an_app_open_advert_only_after_leaving_it(string away, string back, bool shown, bool inLevel)
    {
        var recording = Path.Combine(TempDir.Create(), "run.txt");
        RunHeadless(new LaunchOptions { Autoplay = BotSide.Good, Levels = 1, Ads = AdsChoice.Fill, RecordFile = recording });
        File.AppendAllLines(recording, [away, back]);
        var awayAt = double.Parse(away.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

        var replayDir = TempDir.Create();
        var panelWhileAway = false;
        var framesWhileAway = 0;
        var printed = RunHeadless(
            new LaunchOptions { ReplayFile = recording, Ads = AdsChoice.Fill, LogToStdout = true, PrefsDirectory = replayDir },
            session =>
            {
                if (!session.Game.Runtime.IsFocused && session.Time > awayAt + 0.5)
                {
                    framesWhileAway++;
                    panelWhileAway |= session.Game.Runtime.Scenes.FindObjectOfType<PauseMenu>() is { IsOpen: true };
                }
            });

        Assert.Contains("ZR >> AppOpen:H_ECPM_Loaded", printed);
        Assert.Equal(shown, printed.Contains("ZR >> AppOpen:H_ECPM_Show", StringComparison.Ordinal));
        Assert.Equal(shown, printed.Contains("ZR >> AppOpen:Closed app open ad", StringComparison.Ordinal));
        Assert.DoesNotContain("_ECPM_Show", printed.Replace("ZR >> AppOpen:H_ECPM_Show", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);

        // A focus change alone leaves the game its frames, with the level's pause panel open over them;
        // a minimised window's game gets none.
        var minimized = away.EndsWith("minimize", StringComparison.Ordinal);
        Assert.Equal(!minimized, framesWhileAway > 0);
        Assert.Equal(!minimized && inLevel, panelWhileAway);

        // Off the level (the menu) nothing held the game: the replay wins the level as the recording did.
        // In the level the focus loss opened the pause panel, which waits for a player the script does not have.
        Assert.Equal(inLevel ? -1 : 100, new JsonFilePreferenceStore(replayDir).GetInt("Coins", -1));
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
