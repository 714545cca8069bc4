using System.Globalization;
using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads.Inspector;

/// <summary>
/// The inspector's request log: every line of the ads service's request log, every design event
/// and every fault set on the device or the consent service, in the order they happened. Lines
/// can come from the services' worker thread, so the list is locked.
/// </summary>
public sealed class RequestLog
{
    /// <summary>Format names of the log's lines; a filter is one of these or null for all.</summary>
    public const string Startup = "start-up";

    private readonly object _gate = new();
    private readonly List<RequestLogEntry> _entries = [];
    private readonly Func<string, (string Format, string Tier)> _describeUnit;
    private readonly Func<double> _now;

    /// <param name="describeUnit">The format and tier an ad unit id belongs to.</param>
    /// <param name="now">The services' clock, for lines that carry no time of their own.</param>
    public RequestLog(Func<string, (string Format, string Tier)> describeUnit, Func<double> now)
    {
        _describeUnit = describeUnit;
        _now = now;
    }

    /// <summary>The filters the inspector offers, in the order its button steps through them; null is every line.</summary>
    public static IReadOnlyList<string?> Filters { get; } =
        [null, "interstitial", "rewarded", "rewarded-interstitial", "app-open", "banner", "medium", Startup];

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _entries.Count;
            }
        }
    }

    /// <summary>Every line, oldest first.</summary>
    public IReadOnlyList<RequestLogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return [.. _entries];
            }
        }
    }

    /// <summary>The design events, oldest first.</summary>
    public IReadOnlyList<RequestLogEntry> DesignEvents => [.. Entries.Where(e => e.Source == RequestLogSource.DesignEvent)];

    /// <summary>The lines a filter keeps, newest first.</summary>
    public IReadOnlyList<RequestLogEntry> NewestFirst(string? filter)
    {
        var all = Entries;
        var kept = new List<RequestLogEntry>(all.Count);
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (Matches(all[i], filter))
            {
                kept.Add(all[i]);
            }
        }

        return kept;
    }

    /// <summary>Whether a line belongs to a filter: "banner" takes the small, adaptive and smart banners (they share their ids).</summary>
    public static bool Matches(RequestLogEntry entry, string? filter) =>
        filter is null
        || entry.Format == filter
        || (filter == "banner" && entry.Format is "small" or "adaptive" or "smart");

    public void Add(AdActivity activity)
    {
        ArgumentNullException.ThrowIfNull(activity);
        var (format, tier) = _describeUnit(activity.UnitId);
        if (format.Length == 0)
        {
            format = ServiceFormatName(activity.Format);
        }

        var injected = activity.Kind is AdActivityKind.FaultSet or AdActivityKind.FaultCleared or AdActivityKind.Injected;
        Append(activity.Time, RequestLogSource.Service, format, tier, activity.UnitId, What(activity.Kind), activity.Latency, activity.Error, injected);
    }

    public void AddDesignEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var (format, tier) = DescribeEvent(name);
        Append(_now(), RequestLogSource.DesignEvent, format, tier, string.Empty, name, 0, null, false);
    }

    /// <summary>A fault the inspector set on the device or the consent service.</summary>
    public void AddFault(string what)
    {
        ArgumentNullException.ThrowIfNull(what);
        Append(_now(), RequestLogSource.Fault, Startup, string.Empty, string.Empty, what, 0, null, true);
    }

    /// <summary>The format and tier a design event's name speaks of ("Admob_iAd_Loaded_H_Ecpm": interstitial, High).</summary>
    public static (string Format, string Tier) DescribeEvent(string name)
    {
        var format = name switch
        {
            _ when name.Contains("_iAd_", StringComparison.Ordinal) || name.Contains("_iad_", StringComparison.Ordinal) => "interstitial",
            _ when name.Contains("_rAd_", StringComparison.Ordinal) => "rewarded",
            _ when name.Contains("_vAd_", StringComparison.Ordinal) => "video",
            _ when name.Contains("_SMB_", StringComparison.Ordinal) => "smart",
            _ when name.Contains("_SB_", StringComparison.Ordinal) => "small",
            _ when name.Contains("_AB_", StringComparison.Ordinal) => "adaptive",
            _ when name.Contains("_MB_", StringComparison.Ordinal) => "medium",
            _ => Startup,
        };
        var tier = name.Contains("_H_", StringComparison.Ordinal) ? "High"
            : name.Contains("_M_", StringComparison.Ordinal) ? "Medium"
            : name.Contains("_L_", StringComparison.Ordinal) ? "Low"
            : string.Empty;
        return (format, tier);
    }

    /// <summary>One line as the inspector prints it: time, format, tier, what, unit id, latency, error.</summary>
    public static string Line(RequestLogEntry e)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"{e.Time,7:0.00} {Short(e.Format),-5} {TierLetter(e.Tier)} ");
        text += e.Injected ? "INJECTED " : string.Empty;
        text += e.What;
        if (e.UnitId.Length > 0)
        {
            text += " " + e.UnitId;
        }

        if (e.Latency > 0)
        {
            text += string.Create(CultureInfo.InvariantCulture, $" {e.Latency:0.00} s");
        }

        if (!string.IsNullOrEmpty(e.Error))
        {
            text += ": " + e.Error;
        }

        return text;
    }

    internal static string ServiceFormatName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.RewardedInterstitial => "rewarded-interstitial",
        AdFormat.AppOpen => "app-open",
        _ => "banner",
    };

    private static string What(AdActivityKind kind) => kind switch
    {
        AdActivityKind.Requested => "requested",
        AdActivityKind.Filled => "filled",
        AdActivityKind.NoFill => "failed",
        AdActivityKind.Neither => "answered with nothing",
        AdActivityKind.ShowAsked => "show asked",
        AdActivityKind.Opened => "opened",
        AdActivityKind.PresentFailed => "failed to present",
        AdActivityKind.Rewarded => "rewarded",
        AdActivityKind.Closed => "closed",
        AdActivityKind.Clicked => "clicked",
        AdActivityKind.FaultSet => "fault set",
        AdActivityKind.FaultCleared => "fault cleared",
        AdActivityKind.Injected => "fault applied",
        _ => kind.ToString(),
    };

    private static string Short(string format) => format switch
    {
        "interstitial" => "inter",
        "rewarded" => "rew",
        "rewarded-interstitial" => "r-int",
        "app-open" => "open",
        "banner" => "bannr",
        "small" => "small",
        "adaptive" => "adapt",
        "smart" => "smart",
        "medium" => "rect",
        "video" => "video",
        _ => "start",
    };

    private static string TierLetter(string tier) => tier.Length > 0 ? tier[..1] : "-";

    private void Append(double time, RequestLogSource source, string format, string tier, string unitId, string what, double latency, string? error, bool injected)
    {
        lock (_gate)
        {
            _entries.Add(new RequestLogEntry(_entries.Count, time, source, format, tier, unitId, what, latency, error, injected));
        }
    }
}
