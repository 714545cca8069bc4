using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The small banner: a 468 x 60 banner at the top, loaded as a High, Medium, Low waterfall. A failed
/// load of the tier in use moves the tier flags down and raises the fallback event whose subscriber
/// is <see cref="LoadSmallBanner"/>, so the next tier is asked for in the same main-thread job. This
/// file also holds what every banner kind shares: the tiers, retiring a view, and the text of a
/// refused position.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    private static readonly BannerTexts[] SmallTexts =
    [
        new("ZR >> Admob:smallBanner:LoadRequest_H_Ecpm", "ZR >> Admob:smallBanner:Loaded_H_Ecpm", "ZR >> Admob:smallBanner:NoInventory_H_Ecpm :: ",
            "ZR >> Admob:smallBanner:Displayed_H_Ecpm", "ZR >> Admob:smallBanner:Closed_H_Ecpm",
            "ZR >> Admob:smallBanner:ShowCall_H_Ecpm", "ZR >> Admob:smallBanner:WillDisplay_H_Ecpm", "ZR >> SmallBanner_High_Ecpm Null",
            AdmobGAEvents.LoadSmallBanner_H_Ecpm, AdmobGAEvents.ShowSmallBanner_H_Ecpm, AdmobGAEvents.SmallBannerLoaded_H_Ecpm,
            AdmobGAEvents.SmallBannerNoInventory_H_Ecpm, AdmobGAEvents.SmallBannerDisplayed_H_Ecpm, AdmobGAEvents.SmallBannerClosed_H_Ecpm),
        new("ZR >> Admob:smallBanner:LoadRequest_M_Ecpm", "ZR >> Admob:smallBanner:Loaded_M_Ecpm", "ZR >> Admob:smallBanner:NoInventory_M_Ecpm :: ",
            "ZR >> Admob:smallBanner:Displayed_M_Ecpm", "ZR >> Admob:smallBanner:Closed_M_Ecpm",
            "ZR >> Admob:smallBanner:ShowCall_M_Ecpm", "ZR >> Admob:smallBanner:WillDisplay_M_Ecpm", "ZR >> SmallBanner_Medium_Ecpm Null",
            AdmobGAEvents.LoadSmallBanner_M_Ecpm, AdmobGAEvents.ShowSmallBanner_M_Ecpm, AdmobGAEvents.SmallBannerLoaded_M_Ecpm,
            AdmobGAEvents.SmallBannerNoInventory_M_Ecpm, AdmobGAEvents.SmallBannerDisplayed_M_Ecpm, AdmobGAEvents.SmallBannerClosed_M_Ecpm),
        new("ZR >> Admob:smallBanner:LoadRequest_L_Ecpm", "ZR >> Admob:smallBanner:Loaded_L_Ecpm", "ZR >> Admob:smallBanner:NoInventory_L_Ecpm :: ",
            "ZR >> Admob:smallBanner:Displayed_L_Ecpm", "ZR >> Admob:smallBanner:Closed_L_Ecpm",
            "ZR >> Admob:smallBanner:ShowCall_L_Ecpm", "ZR >> Admob:smallBanner:WillDisplay_L_Ecpm", "ZR >> SmallBanner_LowEcpm Null",
            AdmobGAEvents.LoadSmallBanner_L_Ecpm, AdmobGAEvents.ShowSmallBanner_L_Ecpm, AdmobGAEvents.SmallBannerLoaded_L_Ecpm,
            AdmobGAEvents.SmallBannerNoInventory_L_Ecpm, AdmobGAEvents.SmallBannerDisplayed_L_Ecpm, AdmobGAEvents.SmallBannerClosed_L_Ecpm),
    ];

    /// <summary>A banner kind's price tiers; None when no tier flag is set.</summary>
    private enum BannerTier
    {
        None = -1,
        High,
        Medium,
        Low,
    }

    public override bool IsSmallBannerReady() => isSmallBannerLoaded;

    public override void LoadSmallBanner()
    {
        if (!isAdmobInitialized || !PreferenceManager.GetAdsStatus() || IsSmallBannerReady()
            || smallBannerStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds || !IsOnline)
        {
            return;
        }

        var tier = SmallTierInUse();
        if (tier == BannerTier.None)
        {
            return;
        }

        var texts = SmallTexts[(int)tier];
        Logging.Log(texts.LoadRequest);
        AdmobGA_Helper.GA_Log(texts.LoadRequestEvent);
        BannerView? view;
        switch (tier)
        {
            case BannerTier.High:
                SmallBannerMediumECPM.Subscribe(LoadSmallBanner);
                SmallBanner_High_ECPM = view = ReplaceBanner(SmallBanner_High_ECPM, ADMOB_ID.ADMOB_BANNER_AD_ID_HIGH__ECPM, AdSize.FullBanner, AdPosition.Top);
                BindSmallBannerEvents();
                break;
            case BannerTier.Medium:
                SmallBannerLowEcpm.Subscribe(LoadSmallBanner);
                SmallBanner_Medium_ECPM = view = ReplaceBanner(SmallBanner_Medium_ECPM, ADMOB_ID.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, AdSize.FullBanner, AdPosition.Top);
                BindSmallBannerEvents2();
                break;
            default:
                SmallBanner_Low_ECPM = view = ReplaceBanner(SmallBanner_Low_ECPM, ADMOB_ID.ADMOB_BANNER_AD_ID_LOW__ECPM, AdSize.FullBanner, AdPosition.Top);
                BindSmallBannerEvents3();
                break;
        }

        // Neither shown nor hidden: a new view is visible, so it appears as soon as it loads.
        view?.Load(new AdRequest());
    }

    public override void ShowSmallBanner(int pos)
    {
        if (!AdPosition.IsValid(pos))
        {
            // Refused before anything moves: the banner stays where and as it was.
            Logging.Log("Small Banner Error: " + BadPosition(pos));
            return;
        }

        hideSmallBanner();
        try
        {
            if (!PreferenceManager.GetAdsStatus() || !isAdmobInitialized || !isAdmobBannerInitialized)
            {
                return;
            }

            var tier = SmallTierInUse();
            if (tier != BannerTier.None)
            {
                var texts = SmallTexts[(int)tier];
                Logging.Log(texts.ShowCall);
                AdmobGA_Helper.GA_Log(texts.ShowCallEvent);
                if (SmallView(tier) is { } view)
                {
                    // The view of the tier in use shows whether it has loaded or not; a load is asked for only when it has none.
                    IsSBannerBeingDisplayed = true;
                    Logging.Log(texts.WillDisplay);
                    view.Hide();
                    view.Show();
                    view.SetPosition(pos);
                    return;
                }

                Logging.Log(texts.NotShown);
            }

            LoadSmallBanner();
        }
        catch (Exception e)
        {
            Logging.Log("Small Banner Error: " + e);
        }
    }

    public override void HideSmallBannerEvent()
    {
        if (IsSBannerBeingDisplayed)
        {
            Logging.Log("ZR >> Admob:smallBanner:Hide");
        }

        foreach (var view in (ReadOnlySpan<BannerView?>)[SmallBanner_High_ECPM, SmallBanner_Medium_ECPM, SmallBanner_Low_ECPM])
        {
            if (view is not null)
            {
                view.Hide();
                IsSBannerBeingDisplayed = false;
            }
        }
    }

    // ---- the view events: each hands its work, with the view that sent it, to the main thread ----

    public void SmallBanner_HandleOnAdLoaded(BannerView sender) => OnMainThread(() => SmallLoaded(BannerTier.High, sender));

    public void SmallBanner_HandleOnAdFailedToLoad(BannerView sender, LoadAdError? error) => OnMainThread(() => SmallFailed(BannerTier.High, sender, error));

    public void SmallBanner_HandleOnAdOpened(BannerView sender) => OnMainThread(() => SmallOpenedOrClosed(BannerTier.High, sender, opened: true));

    public void SmallBanner_HandleOnAdClosed(BannerView sender) => OnMainThread(() => SmallOpenedOrClosed(BannerTier.High, sender, opened: false));

    public void SmallBanner_HandleOnAdLoaded2(BannerView sender) => OnMainThread(() => SmallLoaded(BannerTier.Medium, sender));

    public void SmallBanner_HandleOnAdFailedToLoad2(BannerView sender, LoadAdError? error) => OnMainThread(() => SmallFailed(BannerTier.Medium, sender, error));

    public void SmallBanner_HandleOnAdOpened2(BannerView sender) => OnMainThread(() => SmallOpenedOrClosed(BannerTier.Medium, sender, opened: true));

    public void SmallBanner_HandleOnAdClosed2(BannerView sender) => OnMainThread(() => SmallOpenedOrClosed(BannerTier.Medium, sender, opened: false));

    public void SmallBanner_HandleOnAdLoaded3(BannerView sender) => OnMainThread(() => SmallLoaded(BannerTier.Low, sender));

    public void SmallBanner_HandleOnAdFailedToLoad3(BannerView sender, LoadAdError? error) => OnMainThread(() => SmallFailed(BannerTier.Low, sender, error));

    public void SmallBanner_HandleOnAdOpened3(BannerView sender) => OnMainThread(() => SmallOpenedOrClosed(BannerTier.Low, sender, opened: true));

    public void SmallBanner_HandleOnAdClosed3(BannerView sender) => OnMainThread(() => SmallOpenedOrClosed(BannerTier.Low, sender, opened: false));

    /// <summary>The text a refused position code gives, as the banner view itself would word it.</summary>
    private static string BadPosition(int position) =>
        new ArgumentOutOfRangeException(nameof(position), position, BannerView.PositionRange).Message;

    /// <summary>An absent error gives an empty text rather than stopping the job before the next tier is asked for.</summary>
    private static string ErrorText(AdError? error) => error?.ToString() ?? string.Empty;

    /// <summary>
    /// A new view in place of <paramref name="old"/>, which is hidden and destroyed: a view nobody
    /// holds could neither be hidden again nor stop reporting into the tier that replaced it.
    /// </summary>
    private static BannerView? ReplaceBanner(BannerView? old, string unitId, AdSize size, int position)
    {
        Retire(old);
        return Services?.Ads.CreateBanner(unitId, size, position);
    }

    private static void Retire(BannerView? view)
    {
        view?.Hide();
        view?.Destroy();
    }

    private static BannerTier SmallTierInUse() =>
        SmallBanner_High_Ecpm ? BannerTier.High
        : SmallBanner_Medium_Ecpm ? BannerTier.Medium
        : SmallBanner_LowEcpm ? BannerTier.Low
        : BannerTier.None;

    private static bool IsSmallTier(BannerTier tier) => tier switch
    {
        BannerTier.High => SmallBanner_High_Ecpm,
        BannerTier.Medium => SmallBanner_Medium_Ecpm,
        _ => SmallBanner_LowEcpm,
    };

    private BannerView? SmallView(BannerTier tier) => tier switch
    {
        BannerTier.High => SmallBanner_High_ECPM,
        BannerTier.Medium => SmallBanner_Medium_ECPM,
        _ => SmallBanner_Low_ECPM,
    };

    /// <summary>The tier's flag is set and the sender is still its view: a late event of a tier or view no longer in use changes nothing.</summary>
    private bool IsCurrentSmall(BannerTier tier, BannerView sender) => IsSmallTier(tier) && SmallView(tier) == sender;

    private void BindSmallBannerEvents()
    {
        if (SmallBanner_High_ECPM is not { } view)
        {
            return;
        }

        view.Loaded += () => SmallBanner_HandleOnAdLoaded(view);
        view.LoadFailed += error => SmallBanner_HandleOnAdFailedToLoad(view, error);
        view.Opened += () => SmallBanner_HandleOnAdOpened(view);
        view.Closed += () => SmallBanner_HandleOnAdClosed(view);
    }

    private void BindSmallBannerEvents2()
    {
        if (SmallBanner_Medium_ECPM is not { } view)
        {
            return;
        }

        view.Loaded += () => SmallBanner_HandleOnAdLoaded2(view);
        view.LoadFailed += error => SmallBanner_HandleOnAdFailedToLoad2(view, error);
        view.Opened += () => SmallBanner_HandleOnAdOpened2(view);
        view.Closed += () => SmallBanner_HandleOnAdClosed2(view);
    }

    private void BindSmallBannerEvents3()
    {
        if (SmallBanner_Low_ECPM is not { } view)
        {
            return;
        }

        view.Loaded += () => SmallBanner_HandleOnAdLoaded3(view);
        view.LoadFailed += error => SmallBanner_HandleOnAdFailedToLoad3(view, error);
        view.Opened += () => SmallBanner_HandleOnAdOpened3(view);
        view.Closed += () => SmallBanner_HandleOnAdClosed3(view);
    }

    private void UnsubscribeSmallFallback(BannerTier tier)
    {
        if (tier == BannerTier.High)
        {
            SmallBannerMediumECPM.Unsubscribe(LoadSmallBanner);
        }
        else if (tier == BannerTier.Medium)
        {
            SmallBannerLowEcpm.Unsubscribe(LoadSmallBanner);
        }
    }

    private void SmallLoaded(BannerTier tier, BannerView sender)
    {
        if (!IsCurrentSmall(tier, sender))
        {
            return;
        }

        var texts = SmallTexts[(int)tier];
        smallBannerStatus = AdLoadingStatus.Loaded;
        Logging.Log(texts.Loaded);
        AdmobGA_Helper.GA_Log(texts.LoadedEvent);
        UnsubscribeSmallFallback(tier);
        isSmallBannerLoaded = true;
    }

    private void SmallFailed(BannerTier tier, BannerView sender, LoadAdError? error)
    {
        if (!IsCurrentSmall(tier, sender))
        {
            return;
        }

        var texts = SmallTexts[(int)tier];
        smallBannerStatus = AdLoadingStatus.NoInventory;
        Logging.Log(texts.NoInventory + ErrorText(error));
        AdmobGA_Helper.GA_Log(texts.NoInventoryEvent);
        isSmallBannerLoaded = false;
        if (tier == BannerTier.High)
        {
            // The flags move first, so the load the event runs asks for the next tier.
            SmallBanner_High_Ecpm = false;
            SmallBanner_Medium_Ecpm = true;
            if (!SmallBannerMediumECPM.IsEmpty)
            {
                SmallBannerMediumECPM.Raise();
            }
        }
        else if (tier == BannerTier.Medium)
        {
            SmallBanner_High_Ecpm = false;
            SmallBanner_Medium_Ecpm = false;
            SmallBanner_LowEcpm = true;
            if (!SmallBannerLowEcpm.IsEmpty)
            {
                SmallBannerLowEcpm.Raise();
            }
        }
    }

    private void SmallOpenedOrClosed(BannerTier tier, BannerView sender, bool opened)
    {
        if (!IsCurrentSmall(tier, sender))
        {
            return;
        }

        var texts = SmallTexts[(int)tier];
        Logging.Log(opened ? texts.Displayed : texts.Closed);
        AdmobGA_Helper.GA_Log(opened ? texts.DisplayedEvent : texts.ClosedEvent);
        UnsubscribeSmallFallback(tier);
    }

    /// <summary>One tier's log lines and events; <see cref="NotShown"/> is the line of a show that finds nothing to show.</summary>
    private sealed record BannerTexts(
        string LoadRequest,
        string Loaded,
        string NoInventory,
        string Displayed,
        string Closed,
        string ShowCall,
        string WillDisplay,
        string NotShown,
        AdmobGAEvents LoadRequestEvent,
        AdmobGAEvents ShowCallEvent,
        AdmobGAEvents LoadedEvent,
        AdmobGAEvents NoInventoryEvent,
        AdmobGAEvents DisplayedEvent,
        AdmobGAEvents ClosedEvent);
}
