/*
 * Shows, hides and loads the window-wide banner, using three static tier flags to pick among three
 * view fields. A show works on the view of the tier in use and turns to the load only for a Low
 * tier without a view. The load stores and binds a new view, whose events pass through the public
 * handlers to the main thread and end in one method for load results and another for opened,
 * closed and clicked. A failed load lowers the flags and then raises the fallback event to which
 * the load has subscribed itself, so the flags must change first.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The smart banner: a top banner as wide as the window. Its tier flags stay at High for the whole
/// run, and only a show with the Low tier in use asks for a load, so in the game a smart show
/// writes its show-call line and nothing more. The load below follows the small banner's pattern
/// for the day the tiers do move: earlier view of the tier destroyed, the new one hidden, five
/// events bound.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    /// <summary>
    /// These five stems carry no tier mark. SmartContent receives the last three as they stand,
    /// both to build its log line and to choose the analytics event.
    /// </summary>
    private const string SmartLoadRequest = "ZR >> Admob:smallSmartBanner:LoadRequest";
    private const string SmartLoaded = "ZR >> Admob:smallSmartBanner:Loaded";
    private const string SmartDisplayed = "ZR >> Admob:smallSmartBanner:Displayed";
    private const string SmartClosed = "ZR >> Admob:smallSmartBanner:Closed";
    private const string SmartClicked = "ZR >> Admob:smallSmartBanner:Clicked";

    /// <summary>
    /// Indexed by (int)tier like SmartTexts, so the order must stay High, Medium, Low.
    /// </summary>
    private static readonly string[] SmartTierMarks = ["_H_Ecpm", "_M_Ecpm", "_L_Ecpm"];

    /// <summary>
    /// One entry for each tier at index 0, 1 and 2; None is -1 and has to be ruled out before
    /// indexing. NotShown is read only for the Low tier, in ShowSmallSmartBanner. Clicks have no
    /// entry here, since one analytics event serves the three tiers.
    /// </summary>
    private static readonly BannerTexts[] SmartTexts =
    [
        new(SmartLoadRequest + "_H_Ecpm", SmartLoaded + "_H_Ecpm", "ZR >> Admob:smallSmartBanner:NoInventory_H_Ecpm :: ", SmartDisplayed + "_H_Ecpm", SmartClosed + "_H_Ecpm",
            "ZR >> Admob:smallSmartBanner:ShowCall_H_Ecpm", "ZR >> Admob:smallSmartBanner:WillDisplay_H_Ecpm", string.Empty,
            AdmobGAEvents.LoadSmallSmartBanner_H_Ecpm, AdmobGAEvents.ShowSmallSmartBanner_H_Ecpm, AdmobGAEvents.SmallSmartBannerLoaded_H_Ecpm,
            AdmobGAEvents.SmallSmartBannerNoInventory_H_Ecpm, AdmobGAEvents.SmallSmartBannerDisplayed_H_Ecpm, AdmobGAEvents.SmallSmartBannerClosed_H_Ecpm),
        new(SmartLoadRequest + "_M_Ecpm", SmartLoaded + "_M_Ecpm", "ZR >> Admob:smallSmartBanner:NoInventory_M_Ecpm :: ", SmartDisplayed + "_M_Ecpm", SmartClosed + "_M_Ecpm",
            "ZR >> Admob:smallSmartBanner:ShowCall_M_Ecpm", "ZR >> Admob:smallSmartBanner:WillDisplay_M_Ecpm", string.Empty,
            AdmobGAEvents.LoadSmallSmartBanner_M_Ecpm, AdmobGAEvents.ShowSmallSmartBanner_M_Ecpm, AdmobGAEvents.SmallSmartBannerLoaded_M_Ecpm,
            AdmobGAEvents.SmallSmartBannerNoInventory_M_Ecpm, AdmobGAEvents.SmallSmartBannerDisplayed_M_Ecpm, AdmobGAEvents.SmallSmartBannerClosed_M_Ecpm),
        new(SmartLoadRequest + "_L_Ecpm", SmartLoaded + "_L_Ecpm", "ZR >> Admob:smallSmartBanner:NoInventory_L_Ecpm :: ", SmartDisplayed + "_L_Ecpm", SmartClosed + "_L_Ecpm",
            "ZR >> Admob:smallSmartBanner:ShowCall_L_Ecpm", "ZR >> Admob:smallSmartBanner:WillDisplay_L_Ecpm", "ZR >> Admob:smallSmartBanner:AdNotLoaded",
            AdmobGAEvents.LoadSmallSmartBanner_L_Ecpm, AdmobGAEvents.ShowSmallSmartBanner_L_Ecpm, AdmobGAEvents.SmallSmartBannerLoaded_L_Ecpm,
            AdmobGAEvents.SmallSmartBannerNoInventory_L_Ecpm, AdmobGAEvents.SmallSmartBannerDisplayed_L_Ecpm, AdmobGAEvents.SmallSmartBannerClosed_L_Ecpm),
    ];

    /// <summary>
    /// Set by a successful load and cleared by a failed one. While it is true, LoadSmallSmartBanner
    /// makes no request.
    /// </summary>
    public override bool IsSmallSmartBannerReady() => isSmallSmartBannerLoaded;

    public override void ShowSmallSmartBanner(int pos)
    {
        // An invalid position code is refused before the try block, leaving any view as it was.
        if (!AdPosition.IsValid(pos))
        {
            Logging.Log("Small Smart Banner Error: " + BadPosition(pos));
            return;
        }

        try
        {
            // Each of these ends the show without a log line. They also cover the load further
            // down, which does not test the two initialisation flags itself.
            if (!PreferenceManager.GetAdsStatus() || !isAdmobInitialized || !isAdmobBannerInitialized)
            {
                return;
            }

            var tier = SmartTierInUse();
            if (tier == BannerTier.None)
            {
                return;
            }

            var texts = SmartTexts[(int)tier];
            Logging.Log(texts.ShowCall);
            AdmobGA_Helper.GA_Log(texts.ShowCallEvent);
            // The existence of a view is enough; whether its ad has arrived is not checked. The
            // position is set after the view has been made visible again.
            if (SmartView(tier) is { } view)
            {
                Logging.Log(texts.WillDisplay);
                view.Hide();
                view.Show();
                // Overrides the top position that the load gives each new view.
                view.SetPosition(pos);
            }
            else if (tier == BannerTier.Low)
            {
                Logging.Log(texts.NotShown);
                // The load hides the view it makes, so this show displays nothing; a later one
                // finds the view and displays it.
                LoadSmallSmartBanner();
            }
        }
        catch (Exception e)
        {
            // Also catches what the load throws when it is started from this show; the caller sees
            // a log line, not an exception.
            Logging.Log("Small Smart Banner Error: " + e);
        }
    }

    /// <summary>
    /// Touches only the view of the tier in use, and writes its line only when that view exists.
    /// The loaded flag is kept, so a later show can reuse the view.
    /// </summary>
    public override void HideSmallSmartBannerEvent()
    {
        var tier = SmartTierInUse();
        if (tier != BannerTier.None && SmartView(tier) is { } view)
        {
            Logging.Log("ZR >> Admob:smallSmartBanner:Hide");
            view.Hide();
        }
    }

    /// <summary>Asks for the smart banner of the tier in use; only a show with the Low tier in use calls it.</summary>
    public void LoadSmallSmartBanner()
    {
        // A retry started by a fallback event passes through these tests too. It gets past the
        // loaded and status tests because a failure has already cleared the flag and set the
        // status to NoInventory.
        if (!PreferenceManager.GetAdsStatus() || IsSmallSmartBannerReady()
            || smallSmartBannerStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds || !IsOnline)
        {
            return;
        }

        var tier = SmartTierInUse();
        if (tier == BannerTier.None)
        {
            return;
        }

        var texts = SmartTexts[(int)tier];
        Logging.Log(texts.LoadRequest);
        AdmobGA_Helper.GA_Log(texts.LoadRequestEvent);
        // Uses the same ad unit ids as the small banner; the difference lies in the size passed to
        // ReplaceBanner.
        var unitId = tier switch
        {
            BannerTier.High => ADMOB_ID.ADMOB_BANNER_AD_ID_HIGH__ECPM,
            BannerTier.Medium => ADMOB_ID.ADMOB_BANNER_AD_ID_MEDIUM__ECPM,
            _ => ADMOB_ID.ADMOB_BANNER_AD_ID_LOW__ECPM,
        };
        // The subscription has to be in place before the request, so that a failure can bring this
        // method back for the next tier. Low has no tier below it and subscribes to nothing.
        if (tier == BannerTier.High)
        {
            SmallsmartBannermediumEcpm.Subscribe(LoadSmallSmartBanner);
        }
        else if (tier == BannerTier.Medium)
        {
            SmallsmartBannerLowEcpm.Subscribe(LoadSmallSmartBanner);
        }

        // ReplaceBanner hides and destroys the tier's earlier view and returns null when there are
        // no Services, in which case the remaining calls do nothing beyond storing that null.
        var view = ReplaceBanner(SmartView(tier), unitId, AdSize.SmartBanner, AdPosition.Top);
        // Stored before the events are bound and the ad is requested, because IsCurrentSmart drops
        // events from a view that is not in its tier's field.
        SetSmartView(tier, view);
        BindSmallSmartBannerEvents(tier, view);
        view?.Load(new AdRequest());
        view?.Hide();
    }

    /// <summary>
    /// Handlers without a suffix serve High, those ending in 2 Medium and those ending in 3 Low.
    /// Each queues its work together with the sender, so that the check for an outdated view sees
    /// the state at the time the job runs.
    /// </summary>
    public void SmartBanner_HandleAdLoaded(BannerView sender) => OnMainThread(() => SmartLoadedOrFailed(BannerTier.High, sender, loaded: true, null));

    public void SmartBanner_HandleAdFailedToLoad(BannerView sender, LoadAdError? error) => OnMainThread(() => SmartLoadedOrFailed(BannerTier.High, sender, loaded: false, error));

    public void SmartBanner_HandleAdOpened(BannerView sender) => OnMainThread(() => SmartContent(BannerTier.High, sender, SmartDisplayed));

    public void SmartBanner_HandleAdClosed(BannerView sender) => OnMainThread(() => SmartContent(BannerTier.High, sender, SmartClosed));

    /// <summary>
    /// Bound to the view's Clicked event and logged as a click.
    /// </summary>
    public void SmartBanner_HandleAdLeftApplication(BannerView sender) => OnMainThread(() => SmartContent(BannerTier.High, sender, SmartClicked));

    public void SmartBanner_HandleAdLoaded2(BannerView sender) => OnMainThread(() => SmartLoadedOrFailed(BannerTier.Medium, sender, loaded: true, null));

    public void SmartBanner_HandleAdFailedToLoad2(BannerView sender, LoadAdError? error) => OnMainThread(() => SmartLoadedOrFailed(BannerTier.Medium, sender, loaded: false, error));

    public void SmartBanner_HandleAdOpened2(BannerView sender) => OnMainThread(() => SmartContent(BannerTier.Medium, sender, SmartDisplayed));

    public void SmartBanner_HandleAdClosed2(BannerView sender) => OnMainThread(() => SmartContent(BannerTier.Medium, sender, SmartClosed));

    public void SmartBanner_HandleAdLeftApplication2(BannerView sender) => OnMainThread(() => SmartContent(BannerTier.Medium, sender, SmartClicked));

    public void SmartBanner_HandleAdLoaded3(BannerView sender) => OnMainThread(() => SmartLoadedOrFailed(BannerTier.Low, sender, loaded: true, null));

    public void SmartBanner_HandleAdFailedToLoad3(BannerView sender, LoadAdError? error) => OnMainThread(() => SmartLoadedOrFailed(BannerTier.Low, sender, loaded: false, error));

    public void SmartBanner_HandleAdOpened3(BannerView sender) => OnMainThread(() => SmartContent(BannerTier.Low, sender, SmartDisplayed));

    public void SmartBanner_HandleAdClosed3(BannerView sender) => OnMainThread(() => SmartContent(BannerTier.Low, sender, SmartClosed));

    public void SmartBanner_HandleAdLeftApplication3(BannerView sender) => OnMainThread(() => SmartContent(BannerTier.Low, sender, SmartClicked));

    /// <summary>
    /// The highest tier whose flag is set wins: with Medium and Low both true and High false, the
    /// result is Medium.
    /// </summary>
    private static BannerTier SmartTierInUse() =>
        SmallSmartBanner_High_Ecpm ? BannerTier.High
        : SmallSmartBanner_Medium_Ecpm ? BannerTier.Medium
        : SmallSmartBanner_Low_Ecpm ? BannerTier.Low
        : BannerTier.None;

    /// <summary>
    /// Looks at a single flag without regard to priority. Anything but High and Medium is read as
    /// Low, so None must not be passed.
    /// </summary>
    private static bool IsSmartTier(BannerTier tier) => tier switch
    {
        BannerTier.High => SmallSmartBanner_High_Ecpm,
        BannerTier.Medium => SmallSmartBanner_Medium_Ecpm,
        _ => SmallSmartBanner_Low_Ecpm,
    };

    private BannerView? SmartView(BannerTier tier) => tier switch
    {
        BannerTier.High => SmallSmartBannerHighEcpm,
        BannerTier.Medium => SmallSmartBannermediumEcpm,
        _ => SmallSmartBannerLowEcpm,
    };

    /// <summary>
    /// Has to pair tiers and fields exactly as SmartView does; a mismatch would make IsCurrentSmart
    /// reject the new view's events.
    /// </summary>
    private void SetSmartView(BannerTier tier, BannerView? view)
    {
        switch (tier)
        {
            case BannerTier.High:
                SmallSmartBannerHighEcpm = view;
                break;
            case BannerTier.Medium:
                SmallSmartBannermediumEcpm = view;
                break;
            default:
                SmallSmartBannerLowEcpm = view;
                break;
        }
    }

    /// <summary>
    /// Both halves are needed: the flag drops events of a tier the waterfall has left, and the
    /// comparison drops those of a replaced view within the same tier.
    /// </summary>
    private bool IsCurrentSmart(BannerTier tier, BannerView sender) => IsSmartTier(tier) && SmartView(tier) == sender;

    /// <summary>
    /// Adds handlers on every call, so it is meant for a newly made view only. Each lambda keeps
    /// the view it was bound to and sends it along as the sender, even after the field has moved on
    /// to another.
    /// </summary>
    private void BindSmallSmartBannerEvents(BannerTier tier, BannerView? view)
    {
        if (view is null)
        {
            return;
        }

        switch (tier)
        {
            case BannerTier.High:
                view.Loaded += () => SmartBanner_HandleAdLoaded(view);
                view.LoadFailed += error => SmartBanner_HandleAdFailedToLoad(view, error);
                view.Opened += () => SmartBanner_HandleAdOpened(view);
                view.Closed += () => SmartBanner_HandleAdClosed(view);
                view.Clicked += () => SmartBanner_HandleAdLeftApplication(view);
                break;
            case BannerTier.Medium:
                view.Loaded += () => SmartBanner_HandleAdLoaded2(view);
                view.LoadFailed += error => SmartBanner_HandleAdFailedToLoad2(view, error);
                view.Opened += () => SmartBanner_HandleAdOpened2(view);
                view.Closed += () => SmartBanner_HandleAdClosed2(view);
                view.Clicked += () => SmartBanner_HandleAdLeftApplication2(view);
                break;
            default:
                view.Loaded += () => SmartBanner_HandleAdLoaded3(view);
                view.LoadFailed += error => SmartBanner_HandleAdFailedToLoad3(view, error);
                view.Opened += () => SmartBanner_HandleAdOpened3(view);
                view.Closed += () => SmartBanner_HandleAdClosed3(view);
                view.Clicked += () => SmartBanner_HandleAdLeftApplication3(view);
                break;
        }
    }

    /// <summary>
    /// Removes what LoadSmallSmartBanner subscribed for the same tier: the Medium event for High,
    /// the Low event for Medium, nothing for Low.
    /// </summary>
    private void UnsubscribeSmartFallback(BannerTier tier)
    {
        if (tier == BannerTier.High)
        {
            SmallsmartBannermediumEcpm.Unsubscribe(LoadSmallSmartBanner);
        }
        else if (tier == BannerTier.Medium)
        {
            SmallsmartBannerLowEcpm.Unsubscribe(LoadSmallSmartBanner);
        }
    }

    /// <summary>
    /// Handles both load results of the three tiers; the error is used only when loaded is false,
    /// and a null one adds no text to the line.
    /// </summary>
    private void SmartLoadedOrFailed(BannerTier tier, BannerView sender, bool loaded, LoadAdError? error)
    {
        if (!IsCurrentSmart(tier, sender))
        {
            return;
        }

        var texts = SmartTexts[(int)tier];
        if (loaded)
        {
            smallSmartBannerStatus = AdLoadingStatus.Loaded;
            Logging.Log(texts.Loaded);
            AdmobGA_Helper.GA_Log(texts.LoadedEvent);
            // The tier has its ad, so the next tier's request is called off.
            UnsubscribeSmartFallback(tier);
            isSmallSmartBannerLoaded = true;
            return;
        }

        smallSmartBannerStatus = AdLoadingStatus.NoInventory;
        Logging.Log(texts.NoInventory + ErrorText(error));
        AdmobGA_Helper.GA_Log(texts.NoInventoryEvent);
        isSmallSmartBannerLoaded = false;
        if (tier == BannerTier.High)
        {
            // Flags before event: Raise runs the load, which reads them. After a High failure they
            // give Medium, so the retry uses the Medium unit id and subscribes to the Low event.
            SmallSmartBanner_High_Ecpm = false;
            SmallSmartBanner_Medium_Ecpm = true;
            if (!SmallsmartBannermediumEcpm.IsEmpty)
            {
                SmallsmartBannermediumEcpm.Raise();
            }
        }
        else if (tier == BannerTier.Medium)
        {
            SmallSmartBanner_High_Ecpm = false;
            SmallSmartBanner_Medium_Ecpm = false;
            // From here a Low failure changes no flag and raises nothing, which leaves Low in use
            // for the next show to work with.
            SmallSmartBanner_Low_Ecpm = true;
            if (!SmallsmartBannerLowEcpm.IsEmpty)
            {
                SmallsmartBannerLowEcpm.Raise();
            }
        }
    }

    /// <summary>
    /// The line must be one of the bare stems SmartDisplayed, SmartClosed or SmartClicked.
    /// SmartClosed with Medium, for example, logs the stem followed by _M_Ecpm and sends the
    /// ClosedEvent of entry 1.
    /// </summary>
    private void SmartContent(BannerTier tier, BannerView sender, string line)
    {
        if (!IsCurrentSmart(tier, sender))
        {
            return;
        }

        var texts = SmartTexts[(int)tier];
        Logging.Log(line + SmartTierMarks[(int)tier]);
        // Compares the text itself, so a stem that already had its tier mark would match neither
        // test and be counted as a click.
        AdmobGA_Helper.GA_Log(line == SmartDisplayed ? texts.DisplayedEvent : line == SmartClosed ? texts.ClosedEvent : AdmobGAEvents.SmallSmartBannerClicked);
        UnsubscribeSmartFallback(tier);
    }
}
