/*
 * Reduces a list of session figures to one immutable record that serves both as the printed text
 * and as the data of the written report. Of does the arithmetic: session rows are grouped into
 * tiers, tiers are rolled up into formats, and per-session revenue and advert time become means
 * and percentiles. Money is summed in whole micro-dollars within tiers and formats, and values are
 * rounded as they are stored. Text only formats what Of has stored.
 */
using System.Globalization;
using System.Text;
using Twofold.Game.Ads.Economics;

namespace Twofold.Desktop.Simulation;

/// <summary>
/// The simulator's figures over all its sessions: revenue per session and per level, each format
/// and tier's funnel, requests per impression, time in adverts, and how often a format's waterfall
/// ran dry with what that cost. Everything here follows from the sessions alone, so the same seed
/// gives the same summary.
/// </summary>
internal sealed record SimSummary
{
    public string Profile { get; init; } = string.Empty;

    public ulong Seed { get; init; }

    /// <summary>
    /// The true number of sessions, which may be 0, unlike the divisor used for the means.
    /// </summary>
    public int Sessions { get; init; }

    /// <summary>good, evil or mix.</summary>
    public string Bot { get; init; } = "good";

    /// <summary>How each session ended: "10 levels" or "300 s".</summary>
    public string Length { get; init; } = string.Empty;

    public int LevelsPlayed { get; init; }

    public double RevenueTotalUsd { get; init; }

    public double RevenuePerSessionMeanUsd { get; init; }

    /// <summary>
    /// Percentiles here are nearest-rank, so each is the revenue of an actual session, not a value
    /// between two.
    /// </summary>
    public double RevenuePerSessionP10Usd { get; init; }

    public double RevenuePerSessionP50Usd { get; init; }

    public double RevenuePerSessionP90Usd { get; init; }

    /// <summary>
    /// Total revenue over total levels, so sessions with more levels weigh more; 0 when no level
    /// was played.
    /// </summary>
    public double RevenuePerLevelUsd { get; init; }

    public double AdSecondsPerSessionMean { get; init; }

    public double AdSecondsPerSessionP90 { get; init; }

    /// <summary>Summed over the sessions, per format and tier.</summary>
    public IReadOnlyList<TierFigures> Tiers { get; init; } = [];

    public IReadOnlyList<FormatFigures> Formats { get; init; } = [];

    /// <summary>Each session's revenue in US dollars, by session index (the histogram's data).</summary>
    public IReadOnlyList<double> RevenuePerSessionUsd { get; init; } = [];

    /// <summary>The first session's requests, answers, shows and closes.</summary>
    public IReadOnlyList<TimelineEvent> Timeline { get; init; } = [];

    /// <summary>How long the first session lasted on the ads services' clock (the timeline's length).</summary>
    public double TimelineSeconds { get; init; }

    public static SimSummary Of(IReadOnlyList<SessionFigures> sessions, string profile, ulong seed, string bot, string length)
    {
        ArgumentNullException.ThrowIfNull(sessions);
        // Divisor for the per-session means. At least 1, so an empty list gives zeros instead of
        // NaN, which the JSON serializer rejects by default.
        var n = Math.Max(1, sessions.Count);
        // Keeps the order of the input, because RevenuePerSessionUsd is published by session
        // index; the caller must pass the sessions sorted by index. Percentiles need ascending
        // values, hence the separate sorted copy.
        var revenue = sessions.Select(s => s.RevenueMicros / 1e6).ToList();
        var sorted = revenue.Order().ToList();
        var adSeconds = sessions.Select(s => s.AdSeconds).Order().ToList();
        var levels = sessions.Sum(s => s.Levels);

        var tiers = new List<TierFigures>();
        // Distinct pairs come out in the order they are first met, which sets the order of the
        // tier table.
        var keys = sessions.SelectMany(s => s.Rows).Select(r => (r.Format, r.Tier)).Distinct().ToList();
        foreach (var (format, tier) in keys)
        {
            var rows = sessions.SelectMany(s => s.Rows).Where(r => r.Format == format && r.Tier == tier).ToList();
            tiers.Add(new TierFigures
            {
                Format = format,
                Tier = tier,
                Requests = rows.Sum(r => r.Requests),
                Fills = rows.Sum(r => r.Fills),
                NoFills = rows.Sum(r => r.NoFills),
                Impressions = rows.Sum(r => r.Impressions),
                FailedPresents = rows.Sum(r => r.FailedPresents),
                RevenueUsd = Usd(rows.Sum(r => r.RevenueMicros)),
                FillRate = Ratio(rows.Sum(r => r.Fills), rows.Sum(r => r.Requests)),
                ImpressionsPerSession = Round(rows.Sum(r => r.Impressions) / (double)n),
            });
        }

        var formats = new List<FormatFigures>();
        // The profile's formats come first, so one without any rows still gets an entry with
        // zeros; formats found only in the rows follow.
        foreach (var format in AdProfile.Formats.Concat(tiers.Select(t => t.Format)).Distinct())
        {
            var mine = tiers.Where(t => t.Format == format).ToList();
            var requests = mine.Sum(t => t.Requests);
            var impressions = mine.Sum(t => t.Impressions);
            // Taken from the sessions' micro-dollars and not from the tiers' RevenueUsd, which is
            // already rounded.
            var micros = sessions.SelectMany(s => s.Rows).Where(r => r.Format == format).Sum(r => r.RevenueMicros);
            var calls = sessions.Sum(s => s.ShowCalls.GetValueOrDefault(format));
            var shows = sessions.Sum(s => s.Shows.GetValueOrDefault(format));
            // Formats without show-call counts give 0 for both numbers and so miss nothing. The
            // floor keeps the cost from going negative if more shows were logged than calls.
            var missed = Math.Max(0, calls - shows);
            // Average price of one impression, left unrounded for the product below. With 40
            // calls, 30 shows, 20 sessions and a price of 0.02 USD, 10 shows were missed: 0.5 per
            // session, worth 10 * 0.02 / 20 = 0.01 USD. Without impressions there is no price, so
            // the missed revenue is 0.
            var perImpression = impressions > 0 ? micros / 1e6 / impressions : 0;
            formats.Add(new FormatFigures
            {
                Format = format,
                Requests = requests,
                Fills = mine.Sum(t => t.Fills),
                Impressions = impressions,
                RevenueUsd = Usd(micros),
                RequestsPerImpression = impressions > 0 ? Ratio(requests, impressions) : null,
                DrySessionShare = Ratio(sessions.Count(s => s.Dry.Contains(format)), sessions.Count),
                ShowCalls = calls,
                MissedShowsPerSession = Round(missed / (double)n),
                MissedRevenuePerSessionUsd = Round(missed * perImpression / n),
            });
        }

        // The timeline and its length are looked up by Index 0, not by position, and fall back to
        // empty and 0 when that session is absent.
        return new SimSummary
        {
            Profile = profile,
            Seed = seed,
            Sessions = sessions.Count,
            Bot = bot,
            Length = length,
            LevelsPlayed = levels,
            RevenueTotalUsd = Round(revenue.Sum()),
            RevenuePerSessionMeanUsd = Round(revenue.Sum() / n),
            RevenuePerSessionP10Usd = Round(Percentile(sorted, 0.10)),
            RevenuePerSessionP50Usd = Round(Percentile(sorted, 0.50)),
            RevenuePerSessionP90Usd = Round(Percentile(sorted, 0.90)),
            RevenuePerLevelUsd = levels > 0 ? Round(revenue.Sum() / levels) : 0,
            AdSecondsPerSessionMean = Round(adSeconds.Sum() / n),
            AdSecondsPerSessionP90 = Round(Percentile(adSeconds, 0.90)),
            Tiers = tiers,
            Formats = formats,
            RevenuePerSessionUsd = [.. revenue.Select(Round)],
            Timeline = sessions.FirstOrDefault(s => s.Index == 0)?.Timeline ?? [],
            TimelineSeconds = sessions.FirstOrDefault(s => s.Index == 0)?.Seconds ?? 0,
        };
    }

    /// <summary>The nearest-rank percentile of sorted values; 0 for none.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double p)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        if (sorted.Count == 0)
        {
            return 0;
        }

        // Ranks count from 1. For 10 values, p = 0.90 gives rank 9, index 8; for 4 values, p =
        // 0.50 gives rank 2, the lower of the middle pair. The clamp covers p = 0, whose rank of 0
        // would give index -1. Input must already be in ascending order.
        var rank = (int)Math.Ceiling(p * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    /// <summary>The summary as the simulator prints it.</summary>
    public string Text()
    {
        var t = new StringBuilder();
        // Taking a FormattableString delays formatting until the invariant culture is applied, so
        // decimals print with a point on every machine.
        void Line(FormattableString s) => t.AppendLine(s.ToString(CultureInfo.InvariantCulture));
        Line($"adsim: {Sessions} sessions of {Length}, {Bot} bot, profile {Profile}, seed {Seed}: {LevelsPlayed} levels played");
        Line($"revenue per session USD: mean {RevenuePerSessionMeanUsd:0.0000}, p10 {RevenuePerSessionP10Usd:0.0000}, p50 {RevenuePerSessionP50Usd:0.0000}, p90 {RevenuePerSessionP90Usd:0.0000}; per level {RevenuePerLevelUsd:0.00000}; total {RevenueTotalUsd:0.0000}");
        Line($"seconds in adverts per session: mean {AdSecondsPerSessionMean:0.0}, p90 {AdSecondsPerSessionP90:0.0}");
        t.AppendLine();
        // The column widths here must match those in the row line below; a negative width aligns
        // left.
        Line($"{"format",-22} {"tier",-6} {"requests",8} {"fills",7} {"no-fills",8} {"fill",6} {"impr.",7} {"failed",6} {"impr./sess.",11} {"USD",10}");
        // Tiers with neither requests nor impressions are skipped in the text only; they stay in
        // Tiers.
        foreach (var r in Tiers.Where(r => r.Requests > 0 || r.Impressions > 0))
        {
            Line($"{r.Format,-22} {r.Tier,-6} {r.Requests,8} {r.Fills,7} {r.NoFills,8} {r.FillRate,6:0.000} {r.Impressions,7} {r.FailedPresents,6} {r.ImpressionsPerSession,11:0.00} {r.RevenueUsd,10:0.0000}");
        }

        t.AppendLine();
        Line($"{"format",-22} {"req./impr.",10} {"ran dry",8} {"missed shows/sess.",18} {"their USD/sess.",15}");
        foreach (var f in Formats.Where(f => f.Requests > 0))
        {
            // A dash marks a format that made requests but no impression, where the ratio is null.
            var perImpression = f.RequestsPerImpression is { } r ? r.ToString("0.00", CultureInfo.InvariantCulture) : "-";
            // The share is stored from 0 to 1, so 0.25 prints as 25.0%. Seven places plus the
            // percent sign fill the header's eight.
            Line($"{f.Format,-22} {perImpression,10} {f.DrySessionShare * 100,7:0.0}% {f.MissedShowsPerSession,18:0.00} {f.MissedRevenuePerSessionUsd,15:0.0000}");
        }

        return t.ToString();
    }

    private static double Usd(long micros) => Round(micros / 1e6);

    /// <summary>
    /// An empty denominator gives 0, so a tier without requests shows a fill rate of 0. The cast
    /// avoids integer division.
    /// </summary>
    private static double Ratio(int a, int b) => b > 0 ? Round(a / (double)b) : 0;

    /// <summary>
    /// Six decimals of a dollar are one micro-dollar, the unit the sessions report revenue in.
    /// </summary>
    private static double Round(double value) => Math.Round(value, 6, MidpointRounding.AwayFromZero);
}
