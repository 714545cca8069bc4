/*
 * Drives the centred rectangle banner through load, show and hide, with three static tier flags
 * choosing which of three view fields is in use. A load subscribes itself to the next tier's
 * fallback event, makes a view, binds its events and requests an ad. The view's events come back
 * through the public handlers to the main thread, where a success marks the banner loaded, while a
 * failure moves the flags down and raises the fallback event, which runs the load again. Status,
 * loaded flag and tier flags must therefore be updated before that event is raised.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The medium rectangle: a 300 x 250 banner made at the centre, loaded as a High, Medium, Low
/// waterfall like the small banner. A new view is hidden until a show; a failed load leaves the
/// status NotLoaded; its hide always writes its line.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    /// <summary>
    /// Indexed by (int)tier, so the entries must stay in the order High 0, Medium 1, Low 2. None is
    /// -1 and would throw, which is why callers rule it out first. The NoInventory lines end in a
    /// separator because the error text is appended to them. The Closed line is the same for the
    /// three tiers, so only its analytics event tells them apart.
    /// </summary>
    private static readonly BannerTexts[] MediumTexts =
    [
        new("ZR >> Admob:mediumBanner:LoadRequest_H_Ecpm", "ZR >> Admob:mediumBanner:Loaded_H_Ecpm", "ZR >> Admob:mediumBanner:NoInventory_H_Ecpm :: ",
            "ZR >> Admob:mediumBanner:Displayed_H_Ecpm", "ZR >> Admob:mediumBanner:Closed",
            "ZR >> Admob:mediumBanner:ShowCall_H_Ecpm", "ZR >> Admob:mediumBanner:WillDisplay_H_Ecpm", "ZR >> MediumBanner_High_Ecpm Null",
            AdmobGAEvents.LoadMediumBanner_H_Ecpm, AdmobGAEvents.ShowMediumBanner_H_Ecpm, AdmobGAEvents.MediumBannerLoaded_H_Ecpm,
            AdmobGAEvents.MediumBannerNoInventory_H_Ecpm, AdmobGAEvents.MediumBannerDisplayed_H_Ecpm, AdmobGAEvents.MediumBannerClosed_H_Ecpm),
        new("ZR >> Admob:mediumBanner:LoadRequest_M_Ecpm", "ZR >> Admob:mediumBanner:Loaded_M_Ecpm", "ZR >> Admob:mediumBanner:NoInventory_M_Ecpm :: ",
            "ZR >> Admob:mediumBanner:Displayed_M_Ecpm", "ZR >> Admob:mediumBanner:Closed",
            "ZR >> Admob:mediumBanner:ShowCall_M_Ecpm", "ZR >> Admob:mediumBanner:WillDisplay_M_Ecpm", "ZR >> MediumBanner_Medium_Ecpm Null",
            AdmobGAEvents.LoadMediumBanner_M_Ecpm, AdmobGAEvents.ShowMediumBanner_M_Ecpm, AdmobGAEvents.MediumBannerLoaded_M_Ecpm,
            AdmobGAEvents.MediumBannerNoInventory_M_Ecpm, AdmobGAEvents.MediumBannerDisplayed_M_Ecpm, AdmobGAEvents.MediumBannerClosed_M_Ecpm),
        new("ZR >> Admob:mediumBanner:LoadRequest_L_Ecpm", "ZR >> Admob:mediumBanner:Loaded_L_Ecpm", "ZR >> Admob:mediumBanner:NoInventory_L_Ecpm :: ",
            "ZR >> Admob:mediumBanner:Displayed_L_Ecpm", "ZR >> Admob:mediumBanner:Closed",
            "ZR >> Admob:mediumBanner:ShowCall_L_Ecpm", "ZR >> Admob:mediumBanner:WillDisplay_L_Ecpm", "ZR >> Admob:mediumBanner:AdNotLoaded",
            AdmobGAEvents.LoadMediumBanner_L_Ecpm, AdmobGAEvents.ShowMediumBanner_L_Ecpm, AdmobGAEvents.MediumBannerLoaded_L_Ecpm,
            AdmobGAEvents.MediumBannerNoInventory_L_Ecpm, AdmobGAEvents.MediumBannerDisplayed_L_Ecpm, AdmobGAEvents.MediumBannerClosed_L_Ecpm),
    ];

    /// <summary>
    /// Turns true in MediumLoaded and false in MediumFailed; a hide leaves it alone. While it is
    /// true, LoadMediumBanner returns without a request.
    /// </summary>
    public override bool IsMediumBannerReady() => isMediumBannerLoaded;

    /// <summary>
    /// Records that a show found a view, even one whose ad has not arrived yet. The view's Opened
    /// and Closed events do not change it.
    /// </summary>
    public override bool IsMediumBannerBeingDisplayed() => isMBannerBeingDisplayed;

    /// <summary>
    /// Runs as a direct request and also as the subscriber of both fallback events, so it works out
    /// the tier afresh on each call.
    /// </summary>
    public override void LoadMediumBanner()
    {
        // Any one of these conditions ends the call silently. MediumFailed resets the status and
        // the loaded flag before raising a fallback event, otherwise the retry would stop here.
        if (!isAdmobInitialized || !PreferenceManager.GetAdsStatus() || IsMediumBannerReady()
            || mediumBannerStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds || !IsOnline)
        {
            return;
        }

        var tier = MediumTierInUse();
        if (tier == BannerTier.None)
        {
            return;
        }

        var texts = MediumTexts[(int)tier];
        Logging.Log(texts.LoadRequest);
        BannerView? view;
        switch (tier)
        {
            case BannerTier.High:
                // Subscribed before the request goes out, so that a High failure finds this method
                // waiting on the event and asks for the Medium tier.
                MediumbannerMediumEcpm.Subscribe(LoadMediumBanner);
                AdmobGA_Helper.GA_Log(texts.LoadRequestEvent);
                // The field must hold the new view before the bind call, which reads the field,
                // and before any event arrives, since IsCurrentMedium compares the sender with it.
                MediumBannerHighEcpm = view = ReplaceBanner(MediumBannerHighEcpm, ADMOB_ID.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM, AdSize.MediumRectangle, AdPosition.Center);
                BindMediumBannerEvents();
                break;
            case BannerTier.Medium:
                MediumbannerLowEcpm.Subscribe(LoadMediumBanner);
                AdmobGA_Helper.GA_Log(texts.LoadRequestEvent);
                MediumBannerMediumEcpm = view = ReplaceBanner(MediumBannerMediumEcpm, ADMOB_ID.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM, AdSize.MediumRectangle, AdPosition.Center);
                BindMediumBannerEvents2();
                break;
            // Only Low reaches this branch, None having returned above. It subscribes to nothing
            // because no tier lies below it.
            default:
                AdmobGA_Helper.GA_Log(texts.LoadRequestEvent);
                MediumBannerLowEcpm = view = ReplaceBanner(MediumBannerLowEcpm, ADMOB_ID.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM, AdSize.MediumRectangle, AdPosition.Center);
                BindMediumBannerEvents3();
                break;
        }

        // The view is null when there are no Services to create it; the bind method has then
        // returned early too, and both calls here are skipped.
        view?.Load(new AdRequest());
        view?.Hide();
    }

    /// <summary>
    /// Shows the view of the tier in use at the given position code, or asks for a load when that
    /// tier has no view. A view made by that load is hidden, so it takes a later show to display
    /// it.
    /// </summary>
    public override void ShowMediumBanner(int pos)
    {
        // Checked before the try block, so a refused position changes neither the view nor the
        // displayed flag.
        if (!AdPosition.IsValid(pos))
        {
            Logging.Log("Medium Banner Error: " + BadPosition(pos));
            return;
        }

        try
        {
            if (!PreferenceManager.GetAdsStatus() || !isAdmobInitialized || !isAdmobBannerInitialized)
            {
                return;
            }

            var tier = MediumTierInUse();
            if (tier != BannerTier.None)
            {
                var texts = MediumTexts[(int)tier];
                Logging.Log(texts.ShowCall);
                AdmobGA_Helper.GA_Log(texts.ShowCallEvent);
                // Tests only that a view exists, not that its ad has loaded. A view shown early
                // stays shown while its request is still running.
                if (MediumView(tier) is { } view)
                {
                    isMBannerBeingDisplayed = true;
                    Logging.Log(texts.WillDisplay);
                    view.Hide();
                    view.Show();
                    view.SetPosition(pos);
                    return;
                }

                Logging.Log(texts.NotShown);
            }

            // Reached with no view for the tier or with no tier at all; in the second case the
            // load returns by itself.
            LoadMediumBanner();
        }
        catch (Exception e)
        {
            Logging.Log("Medium Banner Error: " + e);
        }
    }

    public override void HideMediumBannerEvent()
    {
        Logging.Log("ZR >> Admob:mediumBanner:Hide");
        // Goes through the three tiers, not just the one in use, because a failed tier's view
        // stays in its field after the flags have moved on. With no view at all, the displayed
        // flag keeps its value.
        foreach (var view in (ReadOnlySpan<BannerView?>)[MediumBannerHighEcpm, MediumBannerMediumEcpm, MediumBannerLowEcpm])
        {
            if (view is not null)
            {
                isMBannerBeingDisplayed = false;
                view.Hide();
            }
        }
    }

    /// <summary>
    /// The handlers differ only in the tier they fix: no suffix is High, 2 is Medium, 3 is Low. The
    /// sender travels with the job, so whether it is still current is judged when the job runs, not
    /// when the event fired.
    /// </summary>
    public void MediumBanner_HandleOnAdLoaded(BannerView sender) => OnMainThread(() => MediumLoaded(BannerTier.High, sender));

    public void MediumBanner_HandleOnAdFailedToLoad(BannerView sender, LoadAdError? error) => OnMainThread(() => MediumFailed(BannerTier.High, sender, error));

    public void MediumBanner_HandleOnAdOpened(BannerView sender) => OnMainThread(() => MediumOpenedOrClosed(BannerTier.High, sender, opened: true));

    public void MediumBanner_HandleOnAdClosed(BannerView sender) => OnMainThread(() => MediumOpenedOrClosed(BannerTier.High, sender, opened: false));

    public void MediumBanner_HandleOnAdLoaded2(BannerView sender) => OnMainThread(() => MediumLoaded(BannerTier.Medium, sender));

    public void MediumBanner_HandleOnAdFailedToLoad2(BannerView sender, LoadAdError? error) => OnMainThread(() => MediumFailed(BannerTier.Medium, sender, error));

    public void MediumBanner_HandleOnAdOpened2(BannerView sender) => OnMainThread(() => MediumOpenedOrClosed(BannerTier.Medium, sender, opened: true));

    public void MediumBanner_HandleOnAdClosed2(BannerView sender) => OnMainThread(() => MediumOpenedOrClosed(BannerTier.Medium, sender, opened: false));

    public void MediumBanner_HandleOnAdLoaded3(BannerView sender) => OnMainThread(() => MediumLoaded(BannerTier.Low, sender));

    public void MediumBanner_HandleOnAdFailedToLoad3(BannerView sender, LoadAdError? error) => OnMainThread(() => MediumFailed(BannerTier.Low, sender, error));

    public void MediumBanner_HandleOnAdOpened3(BannerView sender) => OnMainThread(() => MediumOpenedOrClosed(BannerTier.Low, sender, opened: true));

    public void MediumBanner_HandleOnAdClosed3(BannerView sender) => OnMainThread(() => MediumOpenedOrClosed(BannerTier.Low, sender, opened: false));

    /// <summary>
    /// The first flag set wins, in the order High, Medium, Low. With High false and both others
    /// true, the result is Medium.
    /// </summary>
    private static BannerTier MediumTierInUse() =>
        MediumBanner_High_Ecpm ? BannerTier.High
        : MediumBanner_Medium_Ecpm ? BannerTier.Medium
        : MediumBanner_Low_Ecpm ? BannerTier.Low
        : BannerTier.None;

    /// <summary>
    /// Reads the one flag of the given tier and ignores the priority order above. None would be
    /// read as Low, so callers pass real tiers only.
    /// </summary>
    private static bool IsMediumTier(BannerTier tier) => tier switch
    {
        BannerTier.High => MediumBanner_High_Ecpm,
        BannerTier.Medium => MediumBanner_Medium_Ecpm,
        _ => MediumBanner_Low_Ecpm,
    };

    private BannerView? MediumView(BannerTier tier) => tier switch
    {
        BannerTier.High => MediumBannerHighEcpm,
        BannerTier.Medium => MediumBannerMediumEcpm,
        _ => MediumBannerLowEcpm,
    };

    /// <summary>
    /// Rejects late events in two cases: the tier has failed and its flag is down, or the tier's
    /// view has been replaced and the field holds another one.
    /// </summary>
    private bool IsCurrentMedium(BannerTier tier, BannerView sender) => IsMediumTier(tier) && MediumView(tier) == sender;

    /// <summary>
    /// Must run once for each new view, as every call adds another set of handlers. The lambdas
    /// capture the local view, not the field, so a replaced view still reports itself as sender and
    /// can be recognised as outdated.
    /// </summary>
    private void BindMediumBannerEvents()
    {
        if (MediumBannerHighEcpm is not { } view)
        {
            return;
        }

        view.Loaded += () => MediumBanner_HandleOnAdLoaded(view);
        view.LoadFailed += error => MediumBanner_HandleOnAdFailedToLoad(view, error);
        view.Opened += () => MediumBanner_HandleOnAdOpened(view);
        view.Closed += () => MediumBanner_HandleOnAdClosed(view);
    }

    private void BindMediumBannerEvents2()
    {
        if (MediumBannerMediumEcpm is not { } view)
        {
            return;
        }

        view.Loaded += () => MediumBanner_HandleOnAdLoaded2(view);
        view.LoadFailed += error => MediumBanner_HandleOnAdFailedToLoad2(view, error);
        view.Opened += () => MediumBanner_HandleOnAdOpened2(view);
        view.Closed += () => MediumBanner_HandleOnAdClosed2(view);
    }

    private void BindMediumBannerEvents3()
    {
        if (MediumBannerLowEcpm is not { } view)
        {
            return;
        }

        view.Loaded += () => MediumBanner_HandleOnAdLoaded3(view);
        view.LoadFailed += error => MediumBanner_HandleOnAdFailedToLoad3(view, error);
        view.Opened += () => MediumBanner_HandleOnAdOpened3(view);
        view.Closed += () => MediumBanner_HandleOnAdClosed3(view);
    }

    /// <summary>
    /// Mirrors the subscriptions made in LoadMediumBanner: High waits on the Medium event, Medium
    /// on the Low event, and Low has nothing to remove.
    /// </summary>
    private void UnsubscribeMediumFallback(BannerTier tier)
    {
        if (tier == BannerTier.High)
        {
            MediumbannerMediumEcpm.Unsubscribe(LoadMediumBanner);
        }
        else if (tier == BannerTier.Medium)
        {
            MediumbannerLowEcpm.Unsubscribe(LoadMediumBanner);
        }
    }

    /// <summary>
    /// Records the success without showing anything: a view still hidden since its load waits for
    /// ShowMediumBanner.
    /// </summary>
    private void MediumLoaded(BannerTier tier, BannerView sender)
    {
        if (!IsCurrentMedium(tier, sender))
        {
            return;
        }

        var texts = MediumTexts[(int)tier];
        mediumBannerStatus = AdLoadingStatus.Loaded;
        Logging.Log(texts.Loaded);
        AdmobGA_Helper.GA_Log(texts.LoadedEvent);
        // This tier has delivered, so its fallback is withdrawn. Should the same view fail later,
        // the flags still move down, but the event is raised only if it has a subscriber left.
        UnsubscribeMediumFallback(tier);
        isMediumBannerLoaded = true;
    }

    /// <summary>
    /// Moves the waterfall one step. After a High failure the flags read High false, Medium true,
    /// so the load run by Raise picks Medium, with index 1 in the texts.
    /// </summary>
    private void MediumFailed(BannerTier tier, BannerView sender, LoadAdError? error)
    {
        if (!IsCurrentMedium(tier, sender))
        {
            return;
        }

        var texts = MediumTexts[(int)tier];
        mediumBannerStatus = AdLoadingStatus.NotLoaded;
        Logging.Log(texts.NoInventory + ErrorText(error));
        AdmobGA_Helper.GA_Log(texts.NoInventoryEvent);
        if (tier == BannerTier.High)
        {
            MediumBanner_High_Ecpm = false;
            MediumBanner_Medium_Ecpm = true;
            isMediumBannerLoaded = false;
            if (!MediumbannerMediumEcpm.IsEmpty)
            {
                MediumbannerMediumEcpm.Raise();
            }
        }
        else if (tier == BannerTier.Medium)
        {
            MediumBanner_High_Ecpm = false;
            MediumBanner_Medium_Ecpm = false;
            MediumBanner_Low_Ecpm = true;
            isMediumBannerLoaded = false;
            if (!MediumbannerLowEcpm.IsEmpty)
            {
                MediumbannerLowEcpm.Raise();
            }
        }
        else
        {
            // Low is the last tier: its flag stays set and no event is raised, so the next load
            // request tries Low again.
            isMediumBannerLoaded = false;
        }
    }

    /// <summary>
    /// Reports the event and withdraws the tier's fallback; the load status and the displayed flag
    /// stay as they are.
    /// </summary>
    private void MediumOpenedOrClosed(BannerTier tier, BannerView sender, bool opened)
    {
        if (!IsCurrentMedium(tier, sender))
        {
            return;
        }

        var texts = MediumTexts[(int)tier];
        Logging.Log(opened ? texts.Displayed : texts.Closed);
        AdmobGA_Helper.GA_Log(opened ? texts.DisplayedEvent : texts.ClosedEvent);
        UnsubscribeMediumFallback(tier);
    }
}
