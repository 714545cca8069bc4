/*
 * Builds the inspector's pages as lists of lines from a snapshot or the request log. Startup,
 * Formats, Requests and Faults each fill such a list, with AddFaults and AddEarnings adding the
 * blocks that pages share. Page then wraps the lines and pads or cuts them to a fixed number.
 * Requests and Faults wrap log entries themselves, which does no harm, since a piece that already
 * fits passes through Wrap unchanged. Nothing is kept between calls.
 */
using System.Globalization;
using Twofold.Game.Ads.Economics;

namespace Twofold.Game.Ads.Inspector;

/// <summary>The text of the inspector's pages, from a snapshot and the request log.</summary>
internal static class InspectorText
{
    /// <summary>Longer lines go on below, indented, so one long unit id does not shrink the whole page's type.</summary>
    public const int MaxLineLength = 64;

    /// <summary>
    /// Its length matters as well as its look: Wrap takes it off the room of a continued line and
    /// also uses it as the lowest position at which a line may be cut.
    /// </summary>
    private const string Continued = "          ";

    /// <summary>
    /// Lines with numbers go through Invariant, so that decimals print alike in every culture; the
    /// others hold only text and need no such care.
    /// </summary>
    public static List<string> Startup(InspectorSnapshot s)
    {
        var st = s.Startup;
        var lines = new List<string>
        {
            Invariant($"Memory {st.MemoryMB} MB: adsStatus {st.AdsStatus}, quality level {st.QualityLevel}"),
            string.Empty,
            "Consent",
            Invariant($"  stored PrivacyPolicyAgreeStatus {st.PrivacyPolicyAgreeStatus}"),
            $"  service status {st.ConsentStatus}, may request ads {YesNo(st.CanRequestAds)}",
            "  stored answer: " + (st.ConsentAnswer ?? "none"),
            Invariant($"  step running {YesNo(st.ConsentStepRunning)} (IsConsentStepRunning), waited {st.ConsentWaited:0.0} s"),
            $"  form on screen {YesNo(st.ConsentFormUp)}, service answers: {st.ConsentPolicy}",
            string.Empty,
            "Initialisation" + (st.HasManager ? string.Empty : " (no ads manager in this run)"),
            $"  isAdmobInitialized {YesNo(st.IsAdmobInitialized)}, isAdmobInitCallPending {YesNo(st.IsAdmobInitCallPending)}",
            $"  isAdmobBannerInitialized {YesNo(st.IsAdmobBannerInitialized)}",
            Invariant($"  service started {st.ServiceStarts} times; its adapter report:"),
        };
        lines.AddRange(st.Adapters.Select(a => "    " + a));
        lines.Add(string.Empty);
        lines.Add($"Network {st.Reachability}" + (st.ForcedOffline ? " (forced offline)" : string.Empty));
        // Only 0 prints as "adverts on"; any other stored value prints as removed.
        lines.Add(Invariant($"RemoveAds {st.RemoveAds} ({(st.RemoveAds == 0 ? "adverts on" : "adverts removed")})"));
        lines.Add(Invariant($"Time scale {st.TimeScale:0.##}, paused {YesNo(st.Paused)}"));
        lines.Add("On screen: " + (st.Showing ?? "no full-screen advert"));
        // AddFaults starts with its own blank line, so none is added before the call.
        AddFaults(lines, s);
        return lines;
    }

    /// <summary>The formats of one page (full-screen or banners) and the flags they share.</summary>
    public static List<string> Formats(InspectorSnapshot s, bool banners)
    {
        var lines = new List<string>();
        foreach (var f in s.Formats)
        {
            // The page is chosen by words in the format's name. A format whose name holds neither
            // "banner" nor "rectangle" lands on the full-screen page.
            var isBanner = f.Format.Contains("banner", StringComparison.Ordinal) || f.Format.Contains("rectangle", StringComparison.Ordinal);
            if (isBanner != banners)
            {
                continue;
            }

            // The Medium count alone decides whether events are printed, as both counts come from
            // the same entry and are null together when there is none.
            var events = f.MediumEventEntries is { } m ? Invariant($"  fallback events M {m}, L {f.LowEventEntries}") : "  no fallback events";
            lines.Add($"{f.Format}: {f.Status ?? "no status"}{events}");
            foreach (var t in f.Tiers)
            {
                // Fixed widths keep the columns aligned: 6 fits "Medium" and 14 fits "loaded,
                // hidden", the longest state. The columns take 29 characters, so a unit id over 35
                // makes the line longer than 64 and Wrap moves the id to the next line.
                lines.Add($" {(t.InUse ? ">" : " ")} {t.Tier,-6} {(t.Flag ? "on " : "off")} {t.Advert,-14} {Unit(t.UnitId)}");
            }

            lines.Add(string.Empty);
        }

        lines.Add($"ForeGroundedAD {YesNo(s.ForeGroundedAD)}, NotifyReward {(s.NotifyRewardSet ? "set" : "not set")}");
        lines.Add($"Constant.isAdPlaying {YesNo(s.IsAdPlaying)}");
        // This flag holds back rewarded loads only, so the banner page leaves it out.
        if (!banners)
        {
            lines.Add($"isRewardedLoadedCallBackPending {YesNo(s.RewardedLoadPending)} (set: no rewarded load is asked)");
        }

        lines.Add("> marks the tier in use (the first flag that is on)");
        AddEarnings(lines, s, banners);
        return lines;
    }

    /// <summary>What the page's formats earned so far: the total first, then each tier that was asked for (requests, fills, no-fills, impressions, failed shows, US dollars).</summary>
    public static void AddEarnings(List<string> lines, InspectorSnapshot s, bool banners)
    {
        // Earnings rows are split by their own format names, apart from the word test in Formats.
        // A new banner format has to be covered by both tests, or its tiers and its earnings end
        // up on different pages.
        var rows = s.Earnings.Where(r => (r.Format is "banner" or "medium") == banners).ToList();
        lines.Add(string.Empty);
        var profile = s.Profile.Length > 0 ? " on profile " + s.Profile : string.Empty;
        // Revenue is kept in millionths of a dollar and summed before the division: 1,250,000
        // prints as 1.2500. The sum takes in every row of the page, also those the loop below
        // leaves out.
        lines.Add(Invariant($"Earned {rows.Sum(r => r.RevenueMicros) / 1e6:0.0000} USD{profile}, {rows.Sum(r => r.Impressions)} impressions"));
        foreach (var r in rows.Where(r => r.Requests > 0 || r.Impressions > 0))
        {
            var tier = r.Tier.Length > 0 ? r.Tier : "?";
            lines.Add(Invariant($"  {ShortFormat(r.Format)} {tier}: req {r.Requests} fill {r.Fills} none {r.NoFills} imp {r.Impressions} fail {r.FailedPresents} ${r.RevenueMicros / 1e6:0.0000}"));
        }
    }

    /// <summary>
    /// Names not listed are printed unchanged, so "banner" stays whole here, while RequestLog
    /// shortens it to "bannr" for its five-character column.
    /// </summary>
    private static string ShortFormat(string format) => format switch
    {
        "rewarded-interstitial" => "r-int",
        "interstitial" => "inter",
        "rewarded" => "rew",
        "app-open" => "open",
        "medium" => "rect",
        _ => format,
    };

    /// <summary>The request log's page: a heading and as many lines from <paramref name="skip"/> on as fit in <paramref name="count"/> lines.</summary>
    public static List<string> Requests(RequestLog log, string? filter, int skip, int count, out int shown)
    {
        // Works on a list copied under the log's lock, so lines added meanwhile from another
        // thread do not disturb the loop.
        var kept = log.NewestFirst(filter);
        var total = kept.Count;
        shown = 0;
        var lines = new List<string>
        {
            Invariant($"{FilterName(filter)}: {total} lines, newest first, from {Math.Min(skip + 1, total)}"),
        };
        for (var i = skip; i < kept.Count; i++)
        {
            var wrapped = Wrap(RequestLog.Line(kept[i]));
            // The heading is already in the list, hence count + 1. An entry is added whole or not
            // at all: with count 3 and two entries of 2 lines each, the first makes 3 lines, the
            // second would make 5 and stops the loop, so shown is 1. It counts entries, not lines,
            // and so can be used to move skip on.
            if (lines.Count + wrapped.Count > count + 1)
            {
                break;
            }

            lines.AddRange(wrapped);
            shown++;
        }

        return lines;
    }

    /// <summary>
    /// Shows the faults set now, from the snapshot, above the history from the log. The count
    /// limits log entries, not lines, so long entries can take more room than count; Page cuts what
    /// does not fit.
    /// </summary>
    public static List<string> Faults(InspectorSnapshot s, RequestLog log, int count)
    {
        var lines = new List<string>();
        AddFaults(lines, s);
        lines.Add(string.Empty);
        lines.Add("Last faults set and applied, newest first:");
        foreach (var e in log.NewestFirst(null).Where(e => e.Injected).Take(count))
        {
            lines.AddRange(Wrap(RequestLog.Line(e)));
        }

        return lines;
    }

    /// <summary>
    /// The filter must be null or have at least one character, as its first letter is read.
    /// "app-open" becomes "App-open".
    /// </summary>
    public static string FilterName(string? filter) => filter is null ? "All formats" : char.ToUpperInvariant(filter[0]) + filter[1..];

    /// <summary>The lines as one text of exactly <paramref name="lineCount"/> lines, so the page keeps its place and size.</summary>
    public static string Page(List<string> lines, int lineCount)
    {
        // Wrapping comes before counting, so lineCount means lines on screen. Blank lines survive,
        // because Wrap returns an empty line as one empty piece.
        var wrapped = lines.SelectMany(Wrap).ToList();
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < lineCount; i++)
        {
            text.Append(i < wrapped.Count ? wrapped[i] : string.Empty);
            // No line break follows the last line, as it would add one more line to the page.
            if (i < lineCount - 1)
            {
                text.Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>A line cut into pieces of at most <see cref="MaxLineLength"/>, at spaces where it can be, the later ones indented.</summary>
    public static List<string> Wrap(string line)
    {
        var pieces = new List<string>();
        var prefix = string.Empty;
        while ((prefix + line).Length > MaxLineLength)
        {
            var room = MaxLineLength - prefix.Length;
            // Looks backwards for a space from the last character that fits down to index 10, the
            // length of the indent. The lower limit keeps the cut out of a line's own leading
            // spaces and makes each piece use up at least 10 characters, so the loop ends.
            var cut = line.LastIndexOf(' ', room - 1, room - Continued.Length);
            if (cut <= 0)
            {
                // Without a space in that range the text is cut at full width: 70 characters
                // without a space give pieces of 64 and of 6, the second behind the indent.
                cut = room;
            }

            pieces.Add(prefix + line[..cut]);
            // Drops the space at the cut, so continued pieces line up right behind the indent.
            line = line[cut..].TrimStart();
            prefix = Continued;
        }

        pieces.Add(prefix + line);
        return pieces;
    }

    /// <summary>
    /// Shared by the start-up and fault pages; with no faults set it still prints a line, so the
    /// page says so plainly.
    /// </summary>
    private static void AddFaults(List<string> lines, InspectorSnapshot s)
    {
        lines.Add(string.Empty);
        lines.Add(s.Faults.Count == 0 ? "Faults: none" : "Faults:");
        lines.AddRange(s.Faults.Select(f => "  " + f));
    }

    /// <summary>
    /// An empty id gets a visible text, so a tier without one does not look like a cut line.
    /// </summary>
    private static string Unit(string unitId) => unitId.Length == 0 ? "(no unit id)" : unitId;

    private static string YesNo(bool value) => value ? "yes" : "no";

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given here. The
    /// interpolated string must be passed directly: one joined with + is already a plain string and
    /// does not convert.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
