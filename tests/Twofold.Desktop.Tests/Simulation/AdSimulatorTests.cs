/*
 * Plays short bot sessions in process against ad profiles whose fill rates and prices are known,
 * then checks the accounts against sums worked out by hand. A profile is built as JSON text and
 * parsed, the sessions are played one by one in separate folders, and the resulting rows are
 * looked up by format and tier. Other tests cover repeatability by seed, the report page of a
 * single headless run, and the percentile rule of the summary.
 */
using System.Text.Json;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Simulation;
using Twofold.Game.Ads.Economics;
using Twofold.Game.Bot;

namespace Twofold.Desktop.Tests.Simulation;

/// <summary>Sessions of the real game played by the bot on a profile, and what the accounts make of them.</summary>
public sealed class AdSimulatorTests
{
    /// <summary>
    /// These names serve both as keys of the generated profile and as the format names looked up in
    /// the earnings rows, so the spelling has to agree with both.
    /// </summary>
    private static readonly string[] Formats = ["interstitial", "rewarded", "rewarded-interstitial", "app-open", "banner", "medium"];

    /// <summary>Every format's High tier fills with <paramref name="high"/> at <paramref name="ecpm"/>, the others with <paramref name="others"/>.</summary>
    private static AdProfile Profile(double high, double others, double ecpm)
    {
        // All three tiers of each listed format are set, so the "real" base does not decide their
        // fills or prices. Doubled braces come out as single ones in the JSON.
        var formats = string.Join(", ", Formats.Select(f =>
            $"\"{f}\": {{ \"High\": {{ \"fill\": {high}, \"ecpm\": {ecpm} }}, \"Medium\": {{ \"fill\": {others}, \"ecpm\": 5 }}, \"Low\": {{ \"fill\": {others}, \"ecpm\": 1 }} }}"));
        return AdProfileFile.Parse($"{{ \"name\": \"known\", \"base\": \"real\", \"formats\": {{ {formats} }} }}", "known.json");
    }

    private static List<SessionFigures> Play(AdProfile profile, int sessions, int levels = 4, ulong seed = 1)
    {
        var options = new LaunchOptions { AdsimSessions = sessions, Levels = levels, Autoplay = BotSide.Good, AdsProfile = profile, Seed = seed };
        var root = TempDir.Create();
        // Sessions share the options and the seed and differ by their index k. Each gets its own
        // folder, s0, s1 and so on, so none starts from files another has written.
        return [.. Enumerable.Range(0, sessions).Select(k => AdSimulator.PlaySession(options, k, Path.Combine(root, "s" + k)))];
    }

    /// <summary>
    /// Single also checks the accounts: a missing or duplicated row for a format and tier throws.
    /// </summary>
    private static EarningsRow Row(SessionFigures s, string format, string tier) => s.Rows.Single(r => r.Format == format && r.Tier == tier);

    [Fact]
    public void With_only_high_filling_the_interstitial_earns_its_impressions_times_the_high_ecpm_and_half_the_price_earns_half()
    {
        var full = Play(Profile(high: 1, others: 0, ecpm: 12), sessions: 2);
        var half = Play(Profile(high: 1, others: 0, ecpm: 6), sessions: 2);

        for (var k = 0; k < full.Count; k++)
        {
            var high = Row(full[k], "interstitial", "High");
            // A minimum number of impressions is required first, since zero impressions would
            // satisfy the sums below at any price.
            Assert.True(high.Impressions >= 3, $"session {k} showed {high.Impressions} interstitials");
            Assert.Equal(Math.Round(high.Impressions * 12 / 1000.0, 2), Math.Round(high.RevenueUsd, 2));
            // An eCPM is the price of a thousand impressions, so 12 USD makes 0.012 USD or 12,000
            // micros each, and three impressions earn 36,000. The micros are compared exactly,
            // whereas the dollars above are compared to the cent.
            Assert.Equal(high.Impressions * 12_000L, high.RevenueMicros);
            Assert.All(new[] { "Medium", "Low" }, t => Assert.Equal(0, Row(full[k], "interstitial", t).Impressions));

            // The price changes nothing the game does: the same impressions, at half the revenue.
            var halfHigh = Row(half[k], "interstitial", "High");
            Assert.Equal(high.Impressions, halfHigh.Impressions);
            Assert.Equal(high.RevenueMicros, 2 * halfHigh.RevenueMicros);
        }
    }

    [Fact]
    public void With_nothing_filling_nothing_is_earned_and_every_waterfall_runs_dry()
    {
        var sessions = Play(Profile(high: 0, others: 0, ecpm: 12), sessions: 2, levels: 3);

        foreach (var s in sessions)
        {
            Assert.Equal(0, s.RevenueMicros);
            Assert.All(s.Rows, r => Assert.Equal((0, 0), (r.Fills, r.Impressions)));
            // A format that was never requested cannot run dry, so only those with requests are
            // expected in Dry. Both lists are sorted because their order does not matter, but a
            // missing, extra or repeated name fails.
            var asked = s.Rows.Where(r => r.Requests > 0).Select(r => r.Format).Distinct().ToList();
            Assert.Contains("interstitial", asked);
            Assert.Contains("banner", asked);
            Assert.Equal(asked.Order(), s.Dry.Order());
        }

        var summary = SimSummary.Of(sessions, "zero", 1, "good", "3 levels");
        Assert.Equal(0, summary.RevenuePerSessionMeanUsd);
        // A share of 1 means that both sessions ran dry for that format.
        Assert.All(summary.Formats.Where(f => f.Requests > 0), f => Assert.Equal(1, f.DrySessionShare));
        // The game still asks to show interstitials; none of those calls finds one.
        Assert.True(summary.Formats.Single(f => f.Format == "interstitial").MissedShowsPerSession >= 3);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sessions_and_another_seed_other_ones()
    {
        // Serialising the whole list lets one string comparison cover every figure that reaches
        // the JSON. Each call plays afresh, so the two runs with seed 5 share no folder.
        string Figures(ulong seed) => JsonSerializer.Serialize(Play(AdProfiles.Flaky, sessions: 2, levels: 3, seed: seed), AdSimulator.Json);

        var first = Figures(5);
        Assert.Equal(first, Figures(5));
        Assert.NotEqual(first, Figures(6));
    }

    [Fact]
    public void A_runs_report_with_an_html_name_is_the_page_of_that_run_with_the_run_report_beside_it()
    {
        var dir = TempDir.Create();
        var page = Path.Combine(dir, "run.html");
        using (new ConsoleCapture())
        {
            // An AdsReportFile ending in .html yields two files, run.html and run.json beside it;
            // the JSON then supplies the values expected in the page.
            Assert.Equal(0, HeadlessRunner.Run(
                new LaunchOptions { Headless = true, Autoplay = BotSide.Good, Levels = 3, Ads = AdsChoice.Real, PrefsDirectory = dir, AdsReportFile = page },
                new SessionServices()));
        }

        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "run.json")));
        var earnings = report.RootElement.GetProperty("state").GetProperty("earnings").EnumerateArray().ToList();
        var micros = earnings.Sum(r => r.GetProperty("revenueMicros").GetInt64());
        Assert.True(micros > 0);
        var html = File.ReadAllText(page);
        Assert.Contains("1 sessions of 3 levels, good bot, profile <b>real</b>, seed 1: 3 levels played.", html);
        // Micros become dollars by dividing by a million, so 36,000 gives 0.036. The "R" format
        // and invariant culture must match the page's attribute character for character.
        Assert.Contains($"<td data-figure=\"revenueTotalUsd\" data-value=\"{(micros / 1e6).ToString("R", System.Globalization.CultureInfo.InvariantCulture)}\">", html);
        var interstitial = earnings.Single(r => r.GetProperty("format").GetString() == "interstitial" && r.GetProperty("tier").GetString() == "High");
        Assert.Contains($"<td data-figure=\"tiers.interstitial.High.impressions\" data-value=\"{interstitial.GetProperty("impressions").GetInt32()}\">", html);
    }

    [Fact]
    public void Percentiles_are_nearest_rank()
    {
        double[] values = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
        // With ten values the rank is the share times ten, rounded up: 0.1 gives the 1st, 0.5 the
        // 5th and 0.9 the 9th. Nothing is interpolated, so the median is 5 and not 5.5. A lone
        // value answers for any share, and an empty list gives 0.
        Assert.Equal((1, 5, 9), (SimSummary.Percentile(values, 0.1), SimSummary.Percentile(values, 0.5), SimSummary.Percentile(values, 0.9)));
        Assert.Equal(0, SimSummary.Percentile([], 0.5));
        Assert.Equal(7, SimSummary.Percentile([7], 0.9));
    }
}
