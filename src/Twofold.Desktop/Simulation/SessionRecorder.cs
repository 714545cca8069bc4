/*
 * Counts bot results and game show calls live through event handlers, since those totals are kept
 * only here, and derives the rest from the ads service's activity log once play is over. Watch
 * must run before the first frame, or early results and show calls go uncounted. Finish detaches
 * from the design events, then scans the log for dry formats, time in adverts, shows and the
 * optional timeline. It reads the game's services, so it has to run before the session is
 * disposed.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Game;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Economics;

namespace Twofold.Desktop.Simulation;

/// <summary>
/// Watches one game for the simulator: the bot's results and the game's show calls as they come,
/// then, at the end, the ads service's accounts and request log read into a session's figures.
/// </summary>
internal sealed class SessionRecorder
{
    /// <summary>The full-screen formats whose show calls the game reports as design events, with the events' beginnings.</summary>
    private static readonly (string Format, string[] Prefixes)[] ShowEvents =
    [
        ("interstitial", ["Admob_iAd_ShowCall_", "Admob_iad_ShowCall_Offline"]),
        ("rewarded", ["Admob_rAd_ShowCall_"]),
    ];

    /// <summary>
    /// Each format starts at zero, so OnDesignEvent can increment without a key check and a format
    /// never called is still reported as 0.
    /// </summary>
    private readonly Dictionary<string, int> _showCalls = ShowEvents.ToDictionary(e => e.Format, _ => 0);
    private int _levels;

    public void Watch(Game.Bot.AutoplayBot? bot)
    {
        if (bot is not null)
        {
            bot.ResultRecorded += _ => _levels++;
        }

        // This event is reached through the type, not the game instance, and a worker plays
        // several sessions in one process. The handler must come off in Finish, or this recorder
        // would go on counting later sessions' calls.
        Constant.DesignEventReported += OnDesignEvent;
    }

    public SessionFigures Finish(GameHost game, int index, ulong seed, string side, bool keepTimeline)
    {
        ArgumentNullException.ThrowIfNull(game);
        Constant.DesignEventReported -= OnDesignEvent;
        var services = game.Ads;
        var rows = AdEarnings.Rows(services);
        var activity = services.Ads.Activity;
        var described = activity.Select(a => (Line: a, Unit: AdEarnings.DescribeUnit(a.Format, a.UnitId))).ToList();

        var dry = new List<string>();
        foreach (var format in AdProfile.Formats)
        {
            // A format that was never requested gives -1 and is not dry. Otherwise only entries
            // from the last request onward matter: request, no fill, request, fill is not dry,
            // while fill, request, no fill is. A last request still unanswered at the end counts
            // as dry.
            var last = described.FindLastIndex(d => d.Unit.Format == format && d.Line.Kind == AdActivityKind.Requested);
            if (last >= 0 && !described.Skip(last).Any(d => d.Unit.Format == format && d.Line.Kind == AdActivityKind.Filled))
            {
                dry.Add(format);
            }
        }

        var adSeconds = 0.0;
        double? openedAt = null;
        foreach (var a in activity)
        {
            // Banners are left out because they do not take over the screen. Opened at 10 and
            // closed at 40 adds 30 seconds; clearing openedAt makes a close without a matching
            // open add nothing.
            if (a.Kind == AdActivityKind.Opened && a.Format != AdFormat.Banner)
            {
                openedAt = a.Time;
            }
            else if (a.Kind == AdActivityKind.Closed && openedAt is { } opened)
            {
                adSeconds += a.Time - opened;
                openedAt = null;
            }
        }

        var now = services.Clock.Now;
        // An advert still open when the session ends counts up to the current clock time.
        if (openedAt is { } stillOpen)
        {
            adSeconds += now - stillOpen;
        }

        var shows = ShowEvents.ToDictionary(
            e => e.Format,
            e => described.Count(d => d.Unit.Format == e.Format && d.Line.Kind == AdActivityKind.ShowAsked));

        return new SessionFigures
        {
            Index = index,
            Seed = seed,
            Side = side,
            Levels = _levels,
            Seconds = Math.Round(now, 6),
            RevenueMicros = services.Ads.Ledger.RevenueMicros,
            AdSeconds = Math.Round(adSeconds, 6),
            Rows = rows,
            Dry = dry,
            ShowCalls = new Dictionary<string, int>(_showCalls),
            Shows = shows,
            Timeline = keepTimeline
                ? [.. described.Where(d => Kept(d.Line.Kind)).Select(d => new TimelineEvent(Math.Round(d.Line.Time, 6), d.Unit.Format, d.Unit.Tier, What(d.Line.Kind)))]
                : [],
        };
    }

    private static bool Kept(AdActivityKind kind) =>
        kind is AdActivityKind.Requested or AdActivityKind.Filled or AdActivityKind.NoFill or AdActivityKind.Neither
            or AdActivityKind.Opened or AdActivityKind.PresentFailed or AdActivityKind.Closed;

    /// <summary>
    /// The last arm labels whatever is left as a close, which holds only because Kept filters
    /// first. A kind added to Kept needs its own arm here.
    /// </summary>
    private static string What(AdActivityKind kind) => kind switch
    {
        AdActivityKind.Requested => "request",
        AdActivityKind.Filled => "fill",
        AdActivityKind.NoFill or AdActivityKind.Neither => "no fill",
        AdActivityKind.Opened => "show",
        AdActivityKind.PresentFailed => "failed show",
        _ => "close",
    };

    private void OnDesignEvent(string name)
    {
        foreach (var (format, prefixes) in ShowEvents)
        {
            // The match is case-sensitive, and Any makes one event count at most once per format
            // even if several prefixes fit.
            if (prefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal)))
            {
                _showCalls[format]++;
            }
        }
    }
}
