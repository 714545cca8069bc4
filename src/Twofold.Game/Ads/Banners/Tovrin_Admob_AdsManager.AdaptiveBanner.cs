/*
 * Runs the adaptive banner as a three-tier waterfall driven by static tier flags.
 * LoadSmallAdaptiveBanner picks the tier in use, hangs itself on the event of the tier below,
 * makes the view, binds its handlers and only then loads it. The handlers pass each service event
 * through OnMainThread to the shared Adaptive methods, which drop senders that are no longer
 * current. AdaptiveFailed moves the flags and either raises the event, which calls the load again
 * for the next tier, or rebuilds. Showing is a separate call that needs the loaded flag and shares
 * IsSBannerBeingDisplayed with the small banner.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The adaptive banner: the small banner's waterfall with views the service sizes for a width of
/// 320 at the top-left. Each request destroys the tier's earlier view and hides the new one; a
/// failure that comes with no request pending (a loaded view failing later) rebuilds the whole
/// banner; a Low failure sends the waterfall back to High; a show needs a loaded view and starts
/// the service itself when it has not started yet.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    /// <summary>The width, in banner units, every adaptive view is asked for.</summary>
    public const int AdaptiveBannerWidth = 320;

    /// <summary>
    /// Indexed by (int)tier, so the rows must stay in the order of the BannerTier values High,
    /// Medium, Low, and callers turn BannerTier.None away before they index.
    /// </summary>
    private static readonly BannerTexts[] AdaptiveTexts =
    [
        new("ZR >> Admob:smallAdaptiveBanner:LoadRequest_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Loaded_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:NoInventory_H_Ecpm :: ",
            "ZR >> Admob:smallAdaptiveBanner:Displayed_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Closed",
            "ZR >> Admob:smallAdaptiveBanner:ShowCall_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:WillDisplay_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:AdNotLoaded",
            AdmobGAEvents.LoadSmallAdaptiveBanner_H_Ecpm, AdmobGAEvents.ShowSmallAdaptiveBanner_H_Ecpm, AdmobGAEvents.SmallAdaptiveBannerLoaded_H_Ecpm,
            AdmobGAEvents.SmallAdaptiveBannerNoInventory_H_Ecpm, AdmobGAEvents.SmallAdaptiveBannerDisplayed_H_Ecpm, AdmobGAEvents.SmallAdaptiveBannerClosed_H_Ecpm),

        // The Medium tier's closed event is reported under the High tier's name.
        new("ZR >> Admob:smallAdaptiveBanner:LoadRequest_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Loaded_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:NoInventory_M_Ecpm :: ",
            "ZR >> Admob:smallAdaptiveBanner:Displayed_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Closed",
            "ZR >> Admob:smallAdaptiveBanner:ShowCall_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:WillDisplay_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:AdNotLoaded",
            AdmobGAEvents.LoadSmallAdaptiveBanner_M_Ecpm, AdmobGAEvents.ShowSmallAdaptiveBanner_M_Ecpm, AdmobGAEvents.SmallAdaptiveBannerLoaded_M_Ecpm,
            AdmobGAEvents.SmallAdaptiveBannerNoInventory_M_Ecpm, AdmobGAEvents.SmallAdaptiveBannerDisplayed_M_Ecpm, AdmobGAEvents.SmallAdaptiveBannerClosed_H_Ecpm),
        new("ZR >> Admob:smallAdaptiveBanner:LoadRequest_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Loaded_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:NoInventory_L_Ecpm :: ",
            "ZR >> Admob:smallAdaptiveBanner:Displayed_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Closed",
            "ZR >> Admob:smallAdaptiveBanner:ShowCall_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:WillDisplay_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:AdNotLoaded_L_Ecpm",
            AdmobGAEvents.LoadSmallAdaptiveBanner_L_Ecpm, AdmobGAEvents.ShowSmallAdaptiveBanner_L_Ecpm, AdmobGAEvents.SmallAdaptiveBannerLoaded_L_Ecpm,
            AdmobGAEvents.SmallAdaptiveBannerNoInventory_L_Ecpm, AdmobGAEvents.SmallAdaptiveBannerDisplayed_L_Ecpm, AdmobGAEvents.SmallAdaptiveBannerClosed_L_Ecpm),
    ];

    /// <summary>
    /// One flag serves all three tiers: AdaptiveLoaded sets it, a failure or a rebuild clears it.
    /// While it is set, further load calls are dropped.
    /// </summary>
    public override bool IsSmallAdaptiveBannerReady() => isSmallAdaptiveBannerLoaded;

    /// <summary>
    /// Also the handler hung on both fallback events, so it takes no tier and reads the flags
    /// afresh on each call. A failure must therefore move the flags before it raises an event.
    /// </summary>
    public override void LoadSmallAdaptiveBanner()
    {
        // Before the service has started no view is made; the call can only trigger the start, and
        // the tier flags stay as they are.
        if (!isAdmobInitialized)
        {
            AdaptiveLateInit();
            return;
        }

        if (!PreferenceManager.GetAdsStatus() || IsSmallAdaptiveBannerReady()
            || smallAdaptiveBannerStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds)
        {
            return;
        }

        // Offline, both fallback events are emptied so that no earlier subscription can start a
        // lower tier. The pending mark below is not touched.
        if (!IsOnline)
        {
            Logging.Log("ZR >> Admob: smallAdaptiveBanner:LoadRequest_NoInternet");
            Retire(SmallAdaptiveBannerhighEcpm);
            SmallAdaptiveBannerhighEcpm = null;
            SmallAdaptivebannerMediumEcpm.Clear();
            SmallAdaptivebannerLowEcpm.Clear();
            return;
        }

        // Marks a request as pending. AdaptiveFailed reads this to tell a request that found no
        // advert from a loaded view that fails later.
        isSmallAdaptiveBannerLoadRquest = true;
        var tier = AdaptiveTierInUse();
        if (tier == BannerTier.None)
        {
            return;
        }

        var texts = AdaptiveTexts[(int)tier];
        BannerView? view;
        switch (tier)
        {
            // Clearing before subscribing leaves one handler on the Medium event, however often
            // High is asked for; a second one would make a single High failure load Medium twice.
            case BannerTier.High:
                SmallAdaptivebannerMediumEcpm.Clear();
                SmallAdaptivebannerLowEcpm.Clear();
                Logging.Log(texts.LoadRequest);
                SmallAdaptivebannerMediumEcpm.Subscribe(LoadSmallAdaptiveBanner);
                AdmobGA_Helper.GA_Log(texts.LoadRequestEvent);
                // The field must be set before the bind call, which reads it, and before any event
                // arrives, because IsCurrentAdaptive compares the sender with this field.
                SmallAdaptiveBannerhighEcpm = view = ReplaceBanner(SmallAdaptiveBannerhighEcpm, ADMOB_ID.ADMOB_BANNER_AD_ID_HIGH__ECPM, AdaptiveSize(), AdPosition.TopLeft);
                BindSmallAdaptiveBannerEvents();
                break;
            // Only the Low event is reset here. This load can itself be running inside a raise of
            // the Medium event, after a High failure.
            case BannerTier.Medium:
                SmallAdaptivebannerLowEcpm.Clear();
                Logging.Log(texts.LoadRequest);
                SmallAdaptivebannerLowEcpm.Subscribe(LoadSmallAdaptiveBanner);
                AdmobGA_Helper.GA_Log(texts.LoadRequestEvent);
                SmallAdaptiveBannerMediumEcpm = view = ReplaceBanner(SmallAdaptiveBannerMediumEcpm, ADMOB_ID.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, AdaptiveSize(), AdPosition.TopLeft);
                BindSmallAdaptiveBannerEvents2();
                break;
            // Low has no tier beneath it, so nothing is subscribed; AdaptiveFailed sends the flags
            // back to High instead.
            default:
                Logging.Log(texts.LoadRequest);
                AdmobGA_Helper.GA_Log(texts.LoadRequestEvent);
                SmallAdaptiveBannerLowEcpm = view = ReplaceBanner(SmallAdaptiveBannerLowEcpm, ADMOB_ID.ADMOB_BANNER_AD_ID_LOW__ECPM, AdaptiveSize(), AdPosition.TopLeft);
                BindSmallAdaptiveBannerEvents3();
                break;
        }

        // Handlers are bound by now, so the outcome of the load cannot be missed. The view is null
        // when none could be made, and then nothing is requested.
        view?.Load(new AdRequest());
        // Keeps the new view off screen until ShowSmallAdaptiveBanner shows it, even when its
        // advert arrives sooner.
        view?.Hide();
    }

    /// <summary>
    /// Shows the loaded view of the tier in use at the given anchor. When nothing is loaded it asks
    /// for a view but does not remember the position, so the caller has to show again once the load
    /// has succeeded.
    /// </summary>
    public override void ShowSmallAdaptiveBanner(int pos)
    {
        if (!AdPosition.IsValid(pos))
        {
            Logging.Log("Small Adaptive Banner Error: " + BadPosition(pos));
            return;
        }

        // An exception from the service ends as a log line, so callers get no sign that the show
        // failed.
        try
        {
            if (PreferenceManager.GetAdsStatus() && isAdmobInitialized)
            {
                // A small banner on screen keeps the adaptive one away.
                if (!isAdmobBannerInitialized || IsSBannerBeingDisplayed)
                {
                    return;
                }

                var tier = AdaptiveTierInUse();
                if (tier == BannerTier.None)
                {
                    return;
                }

                var texts = AdaptiveTexts[(int)tier];
                Logging.Log(texts.ShowCall);
                AdmobGA_Helper.GA_Log(texts.ShowCallEvent);
                // Both tests are needed: the view field is filled as soon as a request is made,
                // while the flag waits for the advert to arrive.
                if (AdaptiveView(tier) is { } view && IsSmallAdaptiveBannerReady())
                {
                    Logging.Log(texts.WillDisplay);
                    // From here further shows return early until the flag is cleared, so moving
                    // the banner to another anchor takes a hide first.
                    IsSBannerBeingDisplayed = true;
                    view.Hide();
                    view.Show();
                    // Views are made at the top-left, so the requested anchor has to be applied at
                    // each show.
                    view.SetPosition(pos);
                }
                else
                {
                    Logging.Log(texts.NotShown);
                    LoadSmallAdaptiveBanner();
                }

                return;
            }

            // Reached with the service started only when the ads status is off, and then there is
            // nothing to show. Otherwise the service has not started and the call goes on to start
            // it.
            if (isAdmobInitialized)
            {
                return;
            }

            AdaptiveLateInit();
        }
        catch (Exception e)
        {
            Logging.Log("Small Adaptive Banner Error: " + e);
        }
    }

    /// <summary>
    /// Hides the views of all three tiers, not just the one in use, because the flags may have
    /// moved on since a view was shown. The views stay loaded and can be shown again.
    /// </summary>
    public override void HideSmallAdaptiveBannerEvent()
    {
        if (IsSBannerBeingDisplayed)
        {
            Logging.Log("ZR >> Admob:smallAdaptiveBanner:Hide");
        }

        foreach (var view in (ReadOnlySpan<BannerView?>)[SmallAdaptiveBannerhighEcpm, SmallAdaptiveBannerMediumEcpm, SmallAdaptiveBannerLowEcpm])
        {
            if (view is not null)
            {
                // The displayed flag falls only when an adaptive view exists; a call without one
                // leaves it as it was.
                view.Hide();
                IsSBannerBeingDisplayed = false;
            }
        }
    }

    /// <summary>
    /// The current-view check runs inside the delegate, so it judges the state at the time the work
    /// is done and not when the service raised the event. The handlers ending in 2 and 3 do the
    /// same for Medium and Low.
    /// </summary>
    public void HandleAdLoaded(BannerView sender) => OnMainThread(() => AdaptiveLoaded(BannerTier.High, sender));

    public void HandleAdFailedToLoad(BannerView sender, LoadAdError? error) => OnMainThread(() => AdaptiveFailed(BannerTier.High, sender, error));

    public void HandleAdOpened(BannerView sender) => OnMainThread(() => AdaptiveOpenedOrClosed(BannerTier.High, sender, opened: true));

    public void HandleAdClosed(BannerView sender) => OnMainThread(() => AdaptiveOpenedOrClosed(BannerTier.High, sender, opened: false));

    /// <summary>
    /// Bound to the view's Clicked event, so it reports a click.
    /// </summary>
    public void HandleAdLeftApplication(BannerView sender) => OnMainThread(() => AdaptiveClicked(BannerTier.High, sender));

    public void HandleAdLoaded2(BannerView sender) => OnMainThread(() => AdaptiveLoaded(BannerTier.Medium, sender));

    public void HandleAdFailedToLoad2(BannerView sender, LoadAdError? error) => OnMainThread(() => AdaptiveFailed(BannerTier.Medium, sender, error));

    public void HandleAdOpened2(BannerView sender) => OnMainThread(() => AdaptiveOpenedOrClosed(BannerTier.Medium, sender, opened: true));

    public void HandleAdClosed2(BannerView sender) => OnMainThread(() => AdaptiveOpenedOrClosed(BannerTier.Medium, sender, opened: false));

    public void HandleAdLeftApplication2(BannerView sender) => OnMainThread(() => AdaptiveClicked(BannerTier.Medium, sender));

    public void HandleAdLoaded3(BannerView sender) => OnMainThread(() => AdaptiveLoaded(BannerTier.Low, sender));

    public void HandleAdFailedToLoad3(BannerView sender, LoadAdError? error) => OnMainThread(() => AdaptiveFailed(BannerTier.Low, sender, error));

    public void HandleAdOpened3(BannerView sender) => OnMainThread(() => AdaptiveOpenedOrClosed(BannerTier.Low, sender, opened: true));

    public void HandleAdClosed3(BannerView sender) => OnMainThread(() => AdaptiveOpenedOrClosed(BannerTier.Low, sender, opened: false));

    public void HandleAdLeftApplication3(BannerView sender) => OnMainThread(() => AdaptiveClicked(BannerTier.Low, sender));

    /// <summary>
    /// The highest flag that is set wins; None means that no flag is set, and load and show then do
    /// nothing.
    /// </summary>
    private static BannerTier AdaptiveTierInUse() =>
        smallAdaptiveBanner_High_Ecpm ? BannerTier.High
        : SmallAdaptiveBanner_Medium_Ecpm ? BannerTier.Medium
        : SmallAdaptiveBanner_Low_Ecpm ? BannerTier.Low
        : BannerTier.None;

    /// <summary>
    /// Tests the tier's own flag without regard to the others. BannerTier.None would fall to the
    /// Low arm, so only real tiers may be passed.
    /// </summary>
    private static bool IsAdaptiveTier(BannerTier tier) => tier switch
    {
        BannerTier.High => smallAdaptiveBanner_High_Ecpm,
        BannerTier.Medium => SmallAdaptiveBanner_Medium_Ecpm,
        _ => SmallAdaptiveBanner_Low_Ecpm,
    };

    /// <summary>
    /// Without an ads service the size is worked out locally from the same width and the fixed
    /// values 540 and 960, so a size is available either way.
    /// </summary>
    private static AdSize AdaptiveSize() =>
        Services?.Ads.AnchoredAdaptiveBannerSize(AdaptiveBannerWidth) ?? AdSize.AnchoredAdaptive(AdaptiveBannerWidth, 540, 960);

    private BannerView? AdaptiveView(BannerTier tier) => tier switch
    {
        BannerTier.High => SmallAdaptiveBannerhighEcpm,
        BannerTier.Medium => SmallAdaptiveBannerMediumEcpm,
        _ => SmallAdaptiveBannerLowEcpm,
    };

    /// <summary>
    /// Rejects late events. After a High failure the High flag is off, so anything more from that
    /// view is ignored; a view that was replaced or retired no longer matches its field.
    /// </summary>
    private bool IsCurrentAdaptive(BannerTier tier, BannerView sender) => IsAdaptiveTier(tier) && AdaptiveView(tier) == sender;

    /// <summary>The late initialisation of the adaptive banner: never while a start is pending, never in the menu scene.</summary>
    private void AdaptiveLateInit()
    {
        if (isAdmobInitCallPending || Scenes.ActiveBuildIndex == 0)
        {
            return;
        }

        // Offline the call simply ends; nothing here queues it for later.
        if (IsOnline)
        {
            Init();
        }
    }

    /// <summary>Starts the adaptive banner over: every view hidden and destroyed, the fallbacks emptied, the tier in use asked for.</summary>
    private void RefreshSmallAdaptiveBannerLoad()
    {
        // The fields are emptied after retiring so that a late event from an old view no longer
        // matches and cannot trigger another rebuild.
        HideSmallAdaptiveBanner();
        Retire(SmallAdaptiveBannerhighEcpm);
        SmallAdaptiveBannerhighEcpm = null;
        Retire(SmallAdaptiveBannerMediumEcpm);
        SmallAdaptiveBannerMediumEcpm = null;
        Retire(SmallAdaptiveBannerLowEcpm);
        SmallAdaptiveBannerLowEcpm = null;
        SmallAdaptivebannerMediumEcpm.Clear();
        SmallAdaptivebannerLowEcpm.Clear();
        // Must be cleared before the load below, which returns at once while a view counts as
        // loaded.
        isSmallAdaptiveBannerLoaded = false;
        LoadSmallAdaptiveBanner();
    }

    private void BindSmallAdaptiveBannerEvents()
    {
        if (SmallAdaptiveBannerhighEcpm is not { } view)
        {
            return;
        }

        // The lambdas capture the local and not the field, so each event names the view that
        // raised it even after the field holds a newer one.
        view.Loaded += () => HandleAdLoaded(view);
        view.LoadFailed += error => HandleAdFailedToLoad(view, error);
        view.Opened += () => HandleAdOpened(view);
        view.Closed += () => HandleAdClosed(view);
        view.Clicked += () => HandleAdLeftApplication(view);
    }

    private void BindSmallAdaptiveBannerEvents2()
    {
        if (SmallAdaptiveBannerMediumEcpm is not { } view)
        {
            return;
        }

        view.Loaded += () => HandleAdLoaded2(view);
        view.LoadFailed += error => HandleAdFailedToLoad2(view, error);
        view.Opened += () => HandleAdOpened2(view);
        view.Closed += () => HandleAdClosed2(view);
        view.Clicked += () => HandleAdLeftApplication2(view);
    }

    private void BindSmallAdaptiveBannerEvents3()
    {
        if (SmallAdaptiveBannerLowEcpm is not { } view)
        {
            return;
        }

        view.Loaded += () => HandleAdLoaded3(view);
        view.LoadFailed += error => HandleAdFailedToLoad3(view, error);
        view.Opened += () => HandleAdOpened3(view);
        view.Closed += () => HandleAdClosed3(view);
        view.Clicked += () => HandleAdLeftApplication3(view);
    }

    /// <summary>
    /// Takes the load off the event of the tier below, so that a later failure of this tier finds
    /// that event without it. Low has no event to leave.
    /// </summary>
    private void UnsubscribeAdaptiveFallback(BannerTier tier)
    {
        if (tier == BannerTier.High)
        {
            SmallAdaptivebannerMediumEcpm.Unsubscribe(LoadSmallAdaptiveBanner);
        }
        else if (tier == BannerTier.Medium)
        {
            SmallAdaptivebannerLowEcpm.Unsubscribe(LoadSmallAdaptiveBanner);
        }
    }

    private void AdaptiveLoaded(BannerTier tier, BannerView sender)
    {
        if (!IsCurrentAdaptive(tier, sender))
        {
            return;
        }

        var texts = AdaptiveTexts[(int)tier];
        smallAdaptiveBannerStatus = AdLoadingStatus.Loaded;
        Logging.Log(texts.Loaded);
        AdmobGA_Helper.GA_Log(texts.LoadedEvent);
        isSmallAdaptiveBannerLoaded = true;
        // This and the cleared pending mark below decide how a later failure is handled: no
        // hand-over is raised and the banner is rebuilt.
        UnsubscribeAdaptiveFallback(tier);
        isSmallAdaptiveBannerLoadRquest = false;
    }

    private void AdaptiveFailed(BannerTier tier, BannerView sender, LoadAdError? error)
    {
        if (!IsCurrentAdaptive(tier, sender))
        {
            return;
        }

        var texts = AdaptiveTexts[(int)tier];
        smallAdaptiveBannerStatus = AdLoadingStatus.NoInventory;
        Logging.Log(texts.NoInventory + ErrorText(error));
        AdmobGA_Helper.GA_Log(texts.NoInventoryEvent);
        isSmallAdaptiveBannerLoaded = false;
        switch (tier)
        {
            case BannerTier.High:
                // During a request, High fails, Medium becomes the tier in use, and the raise
                // loads it with the pending mark still set, so no rebuild follows. If a loaded
                // High view fails later, its subscription is gone and the mark is off, so nothing
                // is raised and the rebuild asks for Medium.
                smallAdaptiveBanner_High_Ecpm = false;
                SmallAdaptiveBanner_Medium_Ecpm = true;
                if (!SmallAdaptivebannerMediumEcpm.IsEmpty)
                {
                    SmallAdaptivebannerMediumEcpm.Raise();
                }

                break;
            case BannerTier.Medium:
                smallAdaptiveBanner_High_Ecpm = false;
                SmallAdaptiveBanner_Medium_Ecpm = false;
                SmallAdaptiveBanner_Low_Ecpm = true;
                if (!SmallAdaptivebannerLowEcpm.IsEmpty)
                {
                    SmallAdaptivebannerLowEcpm.Raise();
                }

                break;
            default:
                // The next load begins at High again, whichever way this failure is handled.
                smallAdaptiveBanner_High_Ecpm = true;
                SmallAdaptiveBanner_Medium_Ecpm = false;
                SmallAdaptiveBanner_Low_Ecpm = false;
                // A whole round without an advert stops here. Rebuilding now would ask High,
                // Medium and Low again without end while there is no inventory; the next outside
                // load call starts the new round.
                if (isSmallAdaptiveBannerLoadRquest)
                {
                    isSmallAdaptiveBannerLoadRquest = false;
                    return;
                }

                break;
        }

        // A request the raise just made is pending now; only a failure that came with none pending rebuilds.
        if (!isSmallAdaptiveBannerLoadRquest)
        {
            RefreshSmallAdaptiveBannerLoad();
        }
    }

    /// <summary>
    /// Only reports; neither the loaded flag nor the displayed flag changes when an advert opens or
    /// closes.
    /// </summary>
    private void AdaptiveOpenedOrClosed(BannerTier tier, BannerView sender, bool opened)
    {
        if (!IsCurrentAdaptive(tier, sender))
        {
            return;
        }

        var texts = AdaptiveTexts[(int)tier];
        Logging.Log(opened ? texts.Displayed : texts.Closed);
        AdmobGA_Helper.GA_Log(opened ? texts.DisplayedEvent : texts.ClosedEvent);
        UnsubscribeAdaptiveFallback(tier);
    }

    private void AdaptiveClicked(BannerTier tier, BannerView sender)
    {
        if (!IsCurrentAdaptive(tier, sender))
        {
            return;
        }

        // Clicks of all tiers share one log line and one event, so the texts table has no entry
        // for them.
        Logging.Log("ZR >> Admob:smallAdaptiveBanner:Clicked");
        AdmobGA_Helper.GA_Log(AdmobGAEvents.SmallAdaptiveBannerClicked);
        UnsubscribeAdaptiveFallback(tier);
    }
}
