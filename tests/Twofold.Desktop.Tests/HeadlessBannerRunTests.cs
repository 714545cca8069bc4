/*
 * Runs whole headless sessions against a chosen ad outcome and compares the small banner's log
 * lines with the expected sequence. SmallBannerLines does the run and reduces the console output
 * to bare messages in printed order; each test picks the options and checks order and counts.
 */
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Game.Bot;

namespace Twofold.Desktop.Tests;

/// <summary>The small banner's lines as a headless run prints them with <c>--log-to-stdout</c>.</summary>
public sealed class HeadlessBannerRunTests
{
    /// <summary>
    /// Changes the options it is given and uses a new preferences folder, so no saved state carries
    /// over from another run. The capture has to start before the run, since the lines are read
    /// from standard output.
    /// </summary>
    private static List<string> SmallBannerLines(LaunchOptions options)
    {
        options.Headless = true;
        options.LogToStdout = true;
        options.PrefsDirectory = TempDir.Create();
        using var console = new ConsoleCapture();
        Assert.Equal(0, HeadlessRunner.Run(options, new SessionServices()));
        return console.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.Contains("smallBanner:", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("ZR >> ", StringComparison.Ordinal) + 6)..])
            .ToList();
    }

    [Fact]
    public void With_every_request_filled_the_High_banner_loads_once_initialised_and_each_show_displays_it()
    {
        var lines = SmallBannerLines(new LaunchOptions { Autoplay = BotSide.Good, Levels = 1, Ads = AdsChoice.Fill });

        Assert.Equal(
            ["Admob:smallBanner:LoadRequest_H_Ecpm", "Admob:smallBanner:Loaded_H_Ecpm", "Admob:smallBanner:ShowCall_H_Ecpm", "Admob:smallBanner:WillDisplay_H_Ecpm"],
            lines.Take(4));
        // The menu, the map (its placement component) and the level each show it.
        Assert.Equal(3, lines.Count(l => l == "Admob:smallBanner:WillDisplay_H_Ecpm"));
        // Three displays from a single request: the loaded banner is shown again, not requested
        // anew.
        Assert.Single(lines, "Admob:smallBanner:LoadRequest_H_Ecpm");
    }

    [Fact]
    public void With_no_fill_the_three_tiers_fail_in_order_and_no_fourth_request_is_made()
    {
        var lines = SmallBannerLines(new LaunchOptions { Seconds = 8, Ads = AdsChoice.NoFill });

        // Only the part before " :: " is compared, so the failure details may vary. The whole list
        // is compared, so a seventh banner line would fail the test.
        Assert.Equal(
            ["Admob:smallBanner:LoadRequest_H_Ecpm", "Admob:smallBanner:NoInventory_H_Ecpm", "Admob:smallBanner:LoadRequest_M_Ecpm", "Admob:smallBanner:NoInventory_M_Ecpm",
                "Admob:smallBanner:LoadRequest_L_Ecpm", "Admob:smallBanner:NoInventory_L_Ecpm"],
            lines.Select(l => l.Split(" :: ")[0]));
    }
}
