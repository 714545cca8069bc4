using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The interstitial waterfall: High, Medium and Low tiers. A load asks for the flagged tier; a
/// show shows the flagged tier's advert; an advert that fails to show moves the flags one tier down
/// and the fallback event of the new tier loads it; a close reloads its own tier and sends the
/// flags back to High. Every answer of the ads service (load results and advert events) is worked
/// off on the main thread, and an advert's events count only while it is still its tier's advert.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    /// <summary>The texts and events of one interstitial tier.</summary>
    private static readonly InterstitialTier[] InterstitialTiers =
    [
        new(
            LoadRequestLine: "ZR >> Admob:iad:LoadRequest_H_Ecpm",
            LoadRequestEvent: AdmobGAEvents.LoadInterstitialHighAd,
            LoadedEvent: AdmobGAEvents.InterstitialAdLoadedHigh,
            NoInventoryEvent: AdmobGAEvents.InterstitialAdNoInventoryHigh,
            ShowCallLine: "ZR >> Admob:iad:ShowCall_H_Ecpm",
            ShowEvent: AdmobGAEvents.ShowInterstitialAdHigh,
            WillDisplayLine: "ZR >> Admob:iad:WillDisplay",
            WillDisplayEvent: AdmobGAEvents.InterstitialAdWillDisplayHigh,
            FailedLine: "ZR >> Admob:iad:NoInventory_H_Ecpm :: ",
            DisplayedLine: "ZR >> Admob:iad:Displayed_H_Ecpm",
            DisplayedEvent: AdmobGAEvents.InterstitialAdDisplayedHigh,
            ClosedLine: "ZR >> Admob:iad:Closed_H_Ecpm",
            ClosedEvent: AdmobGAEvents.InterstitialAdClosed_High_ECPM,
            ReloadLoadedLine: "ZR >> Admob:iad:InterstitialAdLoadedHigh ",
            ReloadNoInventoryLine: "ZR >> Admob:iad:InterstitialAdNoInventoryHigh ",
            ReloadNoInventoryMessageLine: "ZR >> Admob:iad:InterstitialAdNoInventoryHigh  :: "),
        new(
            LoadRequestLine: "ZR >> Admob:iad:LoadRequest_M_Ecpm",
            LoadRequestEvent: AdmobGAEvents.LoadInterstitialMediumAd,
            LoadedEvent: AdmobGAEvents.InterstitialAdLoadedMedium,
            NoInventoryEvent: AdmobGAEvents.InterstitialAdNoInventoryMedium,
            ShowCallLine: "ZR >> Admob:iad:ShowCall_M_Ecmp",
            ShowEvent: AdmobGAEvents.ShowInterstitialAdMedium,
            WillDisplayLine: "ZR >> Admob:iad:WillDisplay_M_Ecpm",
            WillDisplayEvent: AdmobGAEvents.InterstitialAdWillDisplayMedium,
            FailedLine: "ZR >> Admob:iad:NoInventory_M_Ecpm :: ",
            DisplayedLine: "ZR >> Admob:iad:Displayed_M_Ecpm",
            DisplayedEvent: AdmobGAEvents.InterstitialAdDisplayedMedium,
            ClosedLine: "ZR >> Admob:iad:Closed_M_Ecpm",
            ClosedEvent: AdmobGAEvents.InterstitialAdClosed_Medium_ECPM,
            ReloadLoadedLine: "ZR >> Admob:iad:InterstitialAdLoadedMedium ",
            ReloadNoInventoryLine: "ZR >> Admob:iad:InterstitialAdNoInventoryMedium ",
            ReloadNoInventoryMessageLine: "ZR >> Admob:iad:InterstitialAdNoInventoryMedium  :: "),
        new(
            LoadRequestLine: "ZR >> Admob:iad:LoadRequest_L_Ecpm",
            LoadRequestEvent: AdmobGAEvents.LoadInterstitialLowAd,
            LoadedEvent: AdmobGAEvents.InterstitialAdLoadedLow,
            NoInventoryEvent: AdmobGAEvents.InterstitialAdNoInventorylow,
            ShowCallLine: "ZR >> Admob:iad:ShowCall_L_Ecmp",
            ShowEvent: AdmobGAEvents.ShowInterstitialAdLow,
            WillDisplayLine: "ZR >> Admob:iad:WillDisplay",
            WillDisplayEvent: AdmobGAEvents.InterstitialAdWillDisplayLow,
            FailedLine: "ZR >> Admob:iad:NoInventory_L_Ecpm :: ",
            DisplayedLine: "ZR >> Admob:iad:Displayed_L_Ecpm",
            DisplayedEvent: AdmobGAEvents.InterstitialAdDisplayedLow,
            ClosedLine: "ZR >> Admob:iad:Closed_L_Ecpm",
            ClosedEvent: AdmobGAEvents.InterstitialAdClosed_Low_ECPM,
            ReloadLoadedLine: "ZR >> Admob:iad:InterstitialAdLoadedLow ",
            ReloadNoInventoryLine: "ZR >> Admob:iad:InterstitialAdNoInventorylow ",
            ReloadNoInventoryMessageLine: "ZR >> Admob:iad:InterstitialAdNoInventorylow  :: "),
    ];

    private const int IadHigh = 0;
    private const int IadMedium = 1;
    private const int IadLow = 2;

    public override bool IsInterstitialAdReady()
    {
        var ad = Interstitial_High ? interstitial : Interstitial_Medium ? interstitial2 : interstitial3;
        return ad is not null && ad.CanShow();
    }

    public override void LoadInterstitial()
    {
        if (!isAdmobInitialized)
        {
            if (isAdmobInitCallPending || Scenes.ActiveBuildIndex == 0)
            {
                return;
            }

            if (IsOnline)
            {
                Init();
            }

            return;
        }

        if (IsInterstitialAdReady()
            || iAdStatus == AdLoadingStatus.Loading
            || !PreferenceManager.GetAdsStatus()
            || adsStatus == AdType.NOAds
            || !IsOnline)
        {
            return;
        }

        int tier;
        if (Interstitial_High)
        {
            tier = IadHigh;
            Logging.Log(InterstitialTiers[tier].LoadRequestLine);
            mediumECPM.Subscribe(LoadInterstitial);
        }
        else if (Interstitial_Medium)
        {
            tier = IadMedium;
            Logging.Log(InterstitialTiers[tier].LoadRequestLine);
            lowEcpm.Subscribe(LoadInterstitial);
        }
        else if (Interstitial_Low)
        {
            tier = IadLow;
            Logging.Log(InterstitialTiers[tier].LoadRequestLine);
        }
        else
        {
            return;
        }

        AdmobGA_Helper.GA_Log(InterstitialTiers[tier].LoadRequestEvent);
        iAdStatus = AdLoadingStatus.Loading;
        Services?.Ads.LoadInterstitial(InterstitialUnitId(tier), new AdRequest(), (ad, error) => OnMainThread(() => OnInterstitialLoaded(tier, ad, error)));
    }

    public override void ShowInterstitial()
    {
        if (!PreferenceManager.GetAdsStatus() && isAdmobInitialized)
        {
            return;
        }

        if (!isAdmobInitialized)
        {
            if (!isAdmobInitCallPending && IsOnline)
            {
                Init();
            }

            return;
        }

        if (FlaggedInterstitialTier() is not { } tier)
        {
            return;
        }

        var texts = InterstitialTiers[tier];
        if (IsOnline)
        {
            Logging.Log(texts.ShowCallLine);
            AdmobGA_Helper.GA_Log(texts.ShowEvent);
        }
        else
        {
            Logging.Log("ZR >> Admob:iad:ShowCall:Offline");
            AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstialOffline);
        }

        if (InterstitialSlot(tier) is not { } ad || !ad.CanShow())
        {
            return;
        }

        Logging.Log(texts.WillDisplayLine);
        AdmobGA_Helper.GA_Log(texts.WillDisplayEvent);
        ForeGroundedAD = true;
        ad.Show();
    }

    // ---- the tiers' bindings: each handler only hands its job to the main thread ----

    private void BindIntertitialEvents(InterstitialAd ad)
    {
        ad.PresentFailed += error => HandleOnAdFailedToLoad(ad, error);
        ad.Opened += () => HandleOnAdOpened(ad);
        ad.Closed += () => HandleOnAdClosed(ad);
    }

    private void BindIntertitial2Events(InterstitialAd ad)
    {
        ad.PresentFailed += error => HandleOnAdFailedToLoad2(ad, error);
        ad.Opened += () => HandleOnAdOpened2(ad);
        ad.Closed += () => HandleOnAdClosed2(ad);
    }

    private void BindIntertitial3Events(InterstitialAd ad)
    {
        ad.PresentFailed += error => HandleOnAdFailedToLoad3(ad, error);
        ad.Opened += () => HandleOnAdOpened3(ad);
        ad.Closed += () => HandleOnAdClosed3(ad);
    }

    private void HandleOnAdFailedToLoad(InterstitialAd sender, AdError? error) => OnMainThread(() => InterstitialFailedToShow(IadHigh, sender, error));

    private void HandleOnAdFailedToLoad2(InterstitialAd sender, AdError? error) => OnMainThread(() => InterstitialFailedToShow(IadMedium, sender, error));

    private void HandleOnAdFailedToLoad3(InterstitialAd sender, AdError? error) => OnMainThread(() => InterstitialFailedToShow(IadLow, sender, error));

    private void HandleOnAdOpened(InterstitialAd sender) => OnMainThread(new InterstitialJob(this, IadHigh, sender).Opened);

    private void HandleOnAdOpened2(InterstitialAd sender) => OnMainThread(new InterstitialJob(this, IadMedium, sender).Opened);

    private void HandleOnAdOpened3(InterstitialAd sender) => OnMainThread(new InterstitialJob(this, IadLow, sender).Opened);

    private void HandleOnAdClosed(InterstitialAd sender) => OnMainThread(new InterstitialJob(this, IadHigh, sender).Closed);

    private void HandleOnAdClosed2(InterstitialAd sender) => OnMainThread(new InterstitialJob(this, IadMedium, sender).Closed);

    private void HandleOnAdClosed3(InterstitialAd sender) => OnMainThread(new InterstitialJob(this, IadLow, sender).Closed);

    // ---- the steps ----

    /// <summary>The result of a request made by <see cref="LoadInterstitial"/>: the shared lines, the tier's events; the flags stay.</summary>
    private void OnInterstitialLoaded(int tier, InterstitialAd? ad, LoadAdError? error)
    {
        var texts = InterstitialTiers[tier];
        if (error is not null)
        {
            iAdStatus = AdLoadingStatus.NoInventory;
            Logging.Log("ZR >> Admob:iad:NoInventory  :: " + error.Message);
            AdmobGA_Helper.GA_Log(texts.NoInventoryEvent);
        }
        else if (ad is not null)
        {
            iAdStatus = AdLoadingStatus.Loaded;
            Logging.Log("ZR >> Admob:iad:Loaded ");
            AdmobGA_Helper.GA_Log(texts.LoadedEvent);
            StoreAndBindInterstitial(tier, ad);
        }
        else
        {
            iAdStatus = AdLoadingStatus.NoInventory;
            Logging.Log("ZR >> Admob:iad:NoInventory ");
            AdmobGA_Helper.GA_Log(texts.NoInventoryEvent);
        }
    }

    /// <summary>The result of the reload a close makes: the tier's own lines.</summary>
    private void OnInterstitialReloaded(int tier, InterstitialAd? ad, LoadAdError? error)
    {
        var texts = InterstitialTiers[tier];
        if (error is not null)
        {
            iAdStatus = AdLoadingStatus.NoInventory;
            Logging.Log(texts.ReloadNoInventoryMessageLine + error.Message);
            AdmobGA_Helper.GA_Log(texts.NoInventoryEvent);
        }
        else if (ad is not null)
        {
            iAdStatus = AdLoadingStatus.Loaded;
            Logging.Log(texts.ReloadLoadedLine);
            AdmobGA_Helper.GA_Log(texts.LoadedEvent);
            StoreAndBindInterstitial(tier, ad);
        }
        else
        {
            iAdStatus = AdLoadingStatus.NoInventory;
            Logging.Log(texts.ReloadNoInventoryLine);
            AdmobGA_Helper.GA_Log(texts.NoInventoryEvent);
        }
    }

    private void StoreAndBindInterstitial(int tier, InterstitialAd ad)
    {
        switch (tier)
        {
            case IadHigh:
                interstitial = ad;
                BindIntertitialEvents(ad);
                break;
            case IadMedium:
                interstitial2 = ad;
                BindIntertitial2Events(ad);
                break;
            default:
                interstitial3 = ad;
                BindIntertitial3Events(ad);
                break;
        }
    }

    /// <summary>The tier's advert failed to show: the flags move one tier down (Low back to IadHigh) and the new tier's fallback loads it.</summary>
    private void InterstitialFailedToShow(int tier, InterstitialAd sender, AdError? error)
    {
        if (!InterstitialFlag(tier) || InterstitialSlot(tier) != sender)
        {
            return;
        }

        var texts = InterstitialTiers[tier];
        iAdStatus = AdLoadingStatus.NoInventory;
        Logging.Log(texts.FailedLine + (error?.ToString() ?? string.Empty));
        AdmobGA_Helper.GA_Log(texts.NoInventoryEvent);
        switch (tier)
        {
            case IadHigh:
                Interstitial_High = false;
                Interstitial_Medium = true;
                if (!mediumECPM.IsEmpty)
                {
                    mediumECPM.Raise();
                }

                break;
            case IadMedium:
                SetInterstitialFlags(false, false, true);
                if (!lowEcpm.IsEmpty)
                {
                    lowEcpm.Raise();
                }

                break;
            default:
                SetInterstitialFlags(true, false, false);
                break;
        }
    }

    private void InterstitialOpened(InterstitialJob job)
    {
        if (InterstitialSlot(job.Tier) != job.Sender)
        {
            return;
        }

        iAdStatus = AdLoadingStatus.NotLoaded;
        Constant.isAdPlaying = true;
        if (job.Tier != IadLow && !InterstitialFlag(job.Tier))
        {
            return;
        }

        var texts = InterstitialTiers[job.Tier];
        AdmobGA_Helper.GA_Log(texts.DisplayedEvent);
        job.WriteOnce(texts.DisplayedLine);
        if (job.Tier == IadHigh)
        {
            mediumECPM.Unsubscribe(LoadInterstitial);
        }
        else if (job.Tier == IadMedium)
        {
            lowEcpm.Unsubscribe(LoadInterstitial);
        }
    }

    private void InterstitialClosed(InterstitialJob job)
    {
        if (InterstitialSlot(job.Tier) != job.Sender)
        {
            return;
        }

        var tier = job.Tier;
        var texts = InterstitialTiers[tier];
        AdmobGA_Helper.GA_Log(texts.ClosedEvent);
        Constant.isAdPlaying = false;
        iAdStatus = AdLoadingStatus.NotLoaded;
        if (!InterstitialFlag(tier))
        {
            return;
        }

        switch (tier)
        {
            case IadHigh:
                interstitial?.Destroy();
                ReloadInterstitial(IadHigh);
                mediumECPM.Unsubscribe(LoadInterstitial);
                job.WriteOnce(texts.ClosedLine);
                SetInterstitialFlags(true, false, false);
                break;
            case IadMedium:
                lowEcpm.Unsubscribe(LoadInterstitial);
                interstitial2?.Destroy();
                ReloadInterstitial(IadMedium);
                job.WriteOnce(texts.ClosedLine);
                SetInterstitialFlags(true, false, false);
                break;
            default:
                interstitial3?.Destroy();
                ReloadInterstitial(IadLow);
                SetInterstitialFlags(true, false, false);
                job.WriteOnce(texts.ClosedLine);
                break;
        }
    }

    /// <summary>Straight to the ads service: no guard, no loading status.</summary>
    private void ReloadInterstitial(int tier) =>
        Services?.Ads.LoadInterstitial(InterstitialUnitId(tier), new AdRequest(), (ad, error) => OnMainThread(() => OnInterstitialReloaded(tier, ad, error)));

    private static int? FlaggedInterstitialTier() =>
        Interstitial_High ? IadHigh : Interstitial_Medium ? IadMedium : Interstitial_Low ? IadLow : null;

    private static bool InterstitialFlag(int tier) => tier switch
    {
        IadHigh => Interstitial_High,
        IadMedium => Interstitial_Medium,
        _ => Interstitial_Low,
    };

    private static void SetInterstitialFlags(bool high, bool medium, bool low)
    {
        Interstitial_High = high;
        Interstitial_Medium = medium;
        Interstitial_Low = low;
    }

    private InterstitialAd? InterstitialSlot(int tier) => tier switch
    {
        IadHigh => interstitial,
        IadMedium => interstitial2,
        _ => interstitial3,
    };

    private string InterstitialUnitId(int tier) => tier switch
    {
        IadHigh => ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM,
        IadMedium => ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM,
        _ => ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM,
    };

    private sealed record InterstitialTier(
        string LoadRequestLine,
        AdmobGAEvents LoadRequestEvent,
        AdmobGAEvents LoadedEvent,
        AdmobGAEvents NoInventoryEvent,
        string ShowCallLine,
        AdmobGAEvents ShowEvent,
        string WillDisplayLine,
        AdmobGAEvents WillDisplayEvent,
        string FailedLine,
        string DisplayedLine,
        AdmobGAEvents DisplayedEvent,
        string ClosedLine,
        AdmobGAEvents ClosedEvent,
        string ReloadLoadedLine,
        string ReloadNoInventoryLine,
        string ReloadNoInventoryMessageLine);

    /// <summary>
    /// One opened or closed event of one advert, handed to the main thread: it knows the advert it
    /// came from, and writes its line at most once (its printed mark).
    /// </summary>
    private sealed class InterstitialJob(Tovrin_Admob_AdsManager manager, int tier, InterstitialAd sender)
    {
        private bool _printed;

        public int Tier => tier;

        public InterstitialAd Sender => sender;

        public void Opened() => manager.InterstitialOpened(this);

        public void Closed() => manager.InterstitialClosed(this);

        public void WriteOnce(string line)
        {
            if (!_printed)
            {
                Logging.Log(line);
                _printed = true;
            }
        }
    }
}
