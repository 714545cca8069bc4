/*
 * Turns live advert state into fixed values that the inspector can print without touching the game
 * again. Capture settles which sources exist, collects the fault lines, then runs Format for each
 * entry of FormatTable.All. Format asks FormatTable for a tier's flag, advert and unit id, and
 * AdvertState puts the advert into words. Where the advert object cannot tell enough, Unanswered
 * and LastAnswer search the ads service's activity list by unit id. A missing manager or missing
 * services give fallback values, so a snapshot can be taken before either is there.
 */
using System.Globalization;
using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Core;
using Twofold.Engine.Devices;
using Twofold.Game.Ads.Economics;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads.Inspector;

/// <summary>
/// What the inspector shows, read at one moment from the ads manager, the services, the device and
/// the prefs: the start-up, every format with its tiers, the flags the formats share and the
/// faults set now. The pages print it and the run report writes it.
/// </summary>
public sealed record InspectorSnapshot
{
    /// <summary>Seconds of the services' clock when it was read.</summary>
    public double Time { get; init; }

    /// <summary>
    /// Defaults to an empty record, so a reader such as InspectorText.Startup needs no null check.
    /// </summary>
    public StartupSnapshot Startup { get; init; } = new();

    /// <summary>
    /// One entry for each format in FormatTable.All, in that order, which is also the order the
    /// pages print them in.
    /// </summary>
    public IReadOnlyList<FormatSnapshot> Formats { get; init; } = [];

    /// <summary>
    /// Copied from a static member of the ads manager class, so it keeps its value even when no
    /// live manager is found.
    /// </summary>
    public bool ForeGroundedAD { get; init; }

    /// <summary>
    /// Tells only whether the static NotifyReward is not null; the snapshot does not hold on to it.
    /// </summary>
    public bool NotifyRewardSet { get; init; }

    /// <summary>
    /// The game's own flag from Constant. What the ads service itself has on screen is read
    /// separately into Startup.Showing, so the two can be compared.
    /// </summary>
    public bool IsAdPlaying { get; init; }

    /// <summary>The rewarded video's pending mark: while it is set, no rewarded load is asked for.</summary>
    public bool RewardedLoadPending { get; init; }

    /// <summary>Faults on ad units, device and consent, as "unit: next request: no fill" lines.</summary>
    public IReadOnlyList<string> Faults { get; init; } = [];

    /// <summary>The ad profile the run is on ("real", "fill", a file's name), empty when none was attached.</summary>
    public string Profile { get; init; } = string.Empty;

    /// <summary>Requests, answers, impressions, failed shows and revenue of every format and tier so far.</summary>
    public IReadOnlyList<EarningsRow> Earnings { get; init; } = [];

    /// <summary>
    /// The runtime is required, while null services only lead to fallback values. The consent fault
    /// is passed in by the caller, since it is not read from the consent service here.
    /// </summary>
    public static InspectorSnapshot Capture(Runtime runtime, AdServices? services, ConsentFault consentFault = ConsentFault.None)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // A destroyed manager counts as no manager: HasManager becomes false and the values read
        // through it fall back to false or 0.
        var manager = Tovrin_Admob_AdsManager.Live is { IsDestroyed: false } live ? live : null;
        var activity = services?.Ads.Activity ?? [];
        var device = runtime.Device;
        var consent = services?.Consent;
        var answer = consent?.Answer;
        var faults = new List<string>();
        if (services is not null)
        {
            // Fault lines are added in a fixed order, ad units, then device, then consent, and the
            // pages print them in that order.
            faults.AddRange(services.Ads.Faults.Active.Select(f => f.UnitId + ": " + f.Describe()));
        }

        // Only a device that implements IOfflineSwitch can be forced offline; with any other
        // device the pattern fails and no line is added.
        if (device is IOfflineSwitch { ForcedOffline: true })
        {
            faults.Add("device: offline");
        }

        if (consentFault != ConsentFault.None)
        {
            // Every value other than None and Error prints as "never answers", so a new
            // ConsentFault member needs its own wording here.
            faults.Add("consent: " + (consentFault == ConsentFault.Error ? "answers with an error" : "never answers"));
        }

        // ConsentAnswer has three cases: null when there is no stored answer or no service,
        // "declined", or "consented" with its two choices. Without services Time is 0 and
        // ConsentStatus reads "no service", which keeps a missing service apart from a real
        // status.
        return new InspectorSnapshot
        {
            Time = services?.Clock.Now ?? 0,
            Startup = new StartupSnapshot
            {
                HasManager = manager is not null,
                MemoryMB = device.SystemMemoryMB,
                AdsStatus = Tovrin_MediationHandler.adsStatus.ToString(),
                QualityLevel = runtime.Quality.Level,
                PrivacyPolicyAgreeStatus = PreferenceManager.Get_PrivacyPolicyAgreeStatus(),
                ConsentStatus = consent?.ConsentStatus.ToString() ?? "no service",
                CanRequestAds = consent?.CanRequestAds ?? false,
                ConsentAnswer = answer is null ? null
                    : answer.Consented ? string.Create(CultureInfo.InvariantCulture, $"consented (personalised {YesNo(answer.PersonalisedAds)}, measure {YesNo(answer.Measurement)})")
                    : "declined",
                ConsentPolicy = consent?.Policy.Answer.ToString() ?? string.Empty,
                ConsentStepRunning = manager?.IsConsentStepRunning ?? false,
                ConsentWaited = manager?.ConsentWaited ?? 0,
                ConsentFormUp = consent?.Form is not null,
                IsAdmobInitialized = manager?.isAdmobInitialized ?? false,
                IsAdmobInitCallPending = manager?.isAdmobInitCallPending ?? false,
                IsAdmobBannerInitialized = manager?.isAdmobBannerInitialized ?? false,
                ServiceStarts = services?.Ads.InitializeCalls ?? 0,
                Adapters = services is null ? [] : [.. services.Ads.Policy.Adapters.Select(a => $"{a.ClassName}: {a.State} ({a.Description})")],
                Reachability = device.Reachability.ToString(),
                ForcedOffline = device is IOfflineSwitch { ForcedOffline: true },
                RemoveAds = PrefKeys.RemoveAds.Get(),
                TimeScale = runtime.Time.Scale,
                Paused = runtime.IsPaused,
                Showing = services?.Ads.Showing is { } showing ? RequestLog.ServiceFormatName(showing.Format) + " " + showing.UnitId : null,
            },
            Formats = [.. FormatTable.All.Select(f => Format(manager, f, activity))],
            ForeGroundedAD = Tovrin_Admob_AdsManager.ForeGroundedAD,
            NotifyRewardSet = Tovrin_Admob_AdsManager.NotifyReward is not null,
            IsAdPlaying = Constant.isAdPlaying,
            RewardedLoadPending = manager?.isRewardedLoadedCallBackPending ?? false,
            Faults = faults,
            Profile = AdEarnings.ProfileOf(services)?.Name ?? string.Empty,
            Earnings = AdEarnings.Rows(services),
        };
    }

    /// <summary>An advert's or view's state in a word or two; a tier with neither is "loading" while its request is unanswered.</summary>
    internal static string AdvertState(object? advert, string unitId, IReadOnlyList<AdActivity> activity) => advert switch
    {
        FullScreenAd ad => ad.State switch
        {
            FullScreenAdState.Ready => "loaded",
            FullScreenAdState.Presenting => "showing",
            FullScreenAdState.Showing => "shown",
            FullScreenAdState.Closed => "closed",
            FullScreenAdState.Failed => "failed",
            _ => "destroyed",
        },
        BannerView view => view.IsDestroyed ? "destroyed"
            : view.IsLoading ? "loading"
            : view.IsLoaded ? (view.IsVisible ? "loaded, shown" : "loaded, hidden")
            : LastAnswer(unitId, activity) == AdActivityKind.NoFill ? "failed"
            : "not loaded",
        _ => Unanswered(unitId, activity) ? "loading" : "none",
    };

    /// <summary>
    /// Builds one format's row set. The manager may be null and is handed on to FormatTable as it
    /// is.
    /// </summary>
    private static FormatSnapshot Format(Tovrin_Admob_AdsManager? manager, InspectedFormat format, IReadOnlyList<AdActivity> activity)
    {
        var flags = FormatTable.Flags(format);
        var inUse = FormatTable.InUse(flags);
        var tiers = new List<TierSnapshot>(3);
        foreach (var tier in FormatTable.Tiers)
        {
            // An existing advert supplies its own unit id, so the id and the state in a row
            // describe the same object. FormatTable's id is used only for a tier without an
            // advert.
            var advert = FormatTable.Advert(manager, format, tier);
            var unitId = advert switch
            {
                FullScreenAd ad => ad.UnitId,
                BannerView view => view.UnitId,
                _ => FormatTable.UnitId(manager, format, tier),
            };
            // A banner tier without a view is "none" at once, without a look at the activity. The
            // banner formats share unit ids, so an open request found by id could belong to
            // another banner format. A full-screen tier without an advert goes on to AdvertState
            // and may be "loading".
            var state = advert is null && FormatTable.IsBanner(format) ? "none" : AdvertState(advert, unitId, activity);
            // The tier's numeric value is the index into flags, so the enum's values and the order
            // of the flags must stay in step.
            tiers.Add(new TierSnapshot(tier.ToString(), flags[(int)tier], inUse == tier, unitId, state));
        }

        // Formats without fallback events leave both counts null, and InspectorText.Formats reads
        // a null Medium as "no fallback events".
        var events = FormatTable.EventEntries(format);
        return new FormatSnapshot(FormatTable.Name(format), FormatTable.Status(format)?.ToString(), tiers, events?.Medium, events?.Low);
    }

    /// <summary>A request of the unit has had no answer yet (it may never get one).</summary>
    private static bool Unanswered(string unitId, IReadOnlyList<AdActivity> activity)
    {
        // An empty id cannot tell one tier's requests from another's, so it never counts as
        // loading.
        if (unitId.Length == 0)
        {
            return false;
        }

        // Counts requests still open, which relies on the activity being listed oldest first.
        // Requested, Requested, Filled gives 1, 2, 1, so one request is still waiting and the
        // result is true.
        var open = 0;
        foreach (var a in activity)
        {
            if (a.UnitId != unitId)
            {
                continue;
            }

            if (a.Kind == AdActivityKind.Requested)
            {
                open++;
            }
            else if (a.Kind is AdActivityKind.Filled or AdActivityKind.NoFill or AdActivityKind.Neither)
            {
                // Held at 0 so that an answer without a listed request does not cancel a later
                // one: Filled, Requested gives 0, 1 and counts as open, where a plain subtraction
                // would give -1, 0.
                open = Math.Max(0, open - 1);
            }
        }

        return open > 0;
    }

    /// <summary>
    /// Searches from the end of the list, so the first match is the newest answer. Requests, shows
    /// and clicks are passed over, and null means the unit has had no answer. AdvertState uses it
    /// to tell a banner that failed from one that was not loaded.
    /// </summary>
    private static AdActivityKind? LastAnswer(string unitId, IReadOnlyList<AdActivity> activity)
    {
        for (var i = activity.Count - 1; i >= 0; i--)
        {
            var a = activity[i];
            // The "or" joins the three kinds inside one pattern, so the unit id must match for
            // each of them.
            if (a.UnitId == unitId && a.Kind is AdActivityKind.Filled or AdActivityKind.NoFill or AdActivityKind.Neither)
            {
                return a.Kind;
            }
        }

        return null;
    }

    private static string YesNo(bool value) => value ? "yes" : "no";
}
