using Twofold.AdsSdk.Ads;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Ads;

/// <summary>
/// The rewarded video waterfall: High, Medium and Low tiers, handed over to the next tier when an
/// advert fails to show. The caller's reward callback is kept in <see cref="NotifyReward"/> and
/// called on the main thread when the player has watched the video to its reward. Rewarded video
/// is offered on every device: neither the stored "RemoveAds" nor the memory gate is looked at.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    /// <summary>The advert of the tier in use can be shown now.</summary>
    public override bool IsRewardedAdReady()
    {
        var ad = RewardVideo_High_ECPM ? rewardBasedVideoHighEcpm
            : RewardVideo_Medium_Ecpm ? rewardBasedVideoMediumEcpm
            : rewardBasedVideoLowEcpm;
        return ad is not null && ad.CanShow();
    }

    /// <summary>Requests the tier in use, unless the service is not started, an advert is ready or loading, or the device is offline.</summary>
    public override void LoadRewardedVideo()
    {
        if (!isAdmobInitialized || IsRewardedAdReady() || rAdStatus == AdLoadingStatus.Loading || !IsOnline)
        {
            return;
        }

        isRewardedLoadedCallBackPending = true;
        RewardTier tier;
        string unitId;
        if (RewardVideo_High_ECPM)
        {
            RewardVideoMediumECPM.Subscribe(LoadRewardedVideo);
            RewardVideoLowECPM.Unsubscribe(LoadRewardedVideo);
            Logging.Log("ZR >> Admob:rad:LoadRequest_H_Ecpm");
            AdmobGA_Helper.GA_Log(AdmobGAEvents.LoadRewardedAd_H_Ecpm);
            tier = RewardTier.High;
            unitId = ADMOB_ID.ADMOB_REWARDED_AD_ID_High_ECPM;
        }
        else if (RewardVideo_Medium_Ecpm)
        {
            RewardVideoMediumECPM.Unsubscribe(LoadRewardedVideo);
            RewardVideoLowECPM.Subscribe(LoadRewardedVideo);
            Logging.Log("ZR >> Admob:rad:LoadRequest_M_Ecpm");
            AdmobGA_Helper.GA_Log(AdmobGAEvents.LoadRewardedAd_M_Ecpm);
            tier = RewardTier.Medium;
            unitId = ADMOB_ID.ADMOB_REWARDED_AD_ID_Medium_ECPM;
        }
        else if (RewardVideo_Low_Ecpm)
        {
            Logging.Log("ZR >> Admob:rad:LoadRequest_L_Ecpm");
            AdmobGA_Helper.GA_Log(AdmobGAEvents.LoadRewardedAd_L_Ecpm);
            tier = RewardTier.Low;
            unitId = ADMOB_ID.ADMOB_REWARDED_AD_ID_Low_ECPM;
        }
        else
        {
            return;
        }

        rAdStatus = AdLoadingStatus.Loading;
        Services?.Ads.LoadRewarded(unitId, new AdRequest(), (ad, error) => OnMainThread(() => OnRewardedLoaded(tier, ad, error)));
    }

    /// <summary>
    /// Keeps <paramref name="_delegate"/> as the reward callback and shows the advert of the tier in
    /// use if it can be shown. A show never falls back to another tier, and the caller hears nothing
    /// when no advert shows.
    /// </summary>
    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        if (!isAdmobInitialized)
        {
            LateInit();
            return;
        }

        if (RewardVideo_High_ECPM)
        {
            Logging.Log("ZR >> Admob:rad:ShowCall");
            NotifyReward = _delegate;
            AdmobGA_Helper.GA_Log(AdmobGAEvents.ShowRewardedAd_H_Ecpm);
            if (rewardBasedVideoHighEcpm is not { } high)
            {
                return;
            }

            if (high.CanShow())
            {
                Logging.Log("ZR >> Admob:rad:WillDisplay");
                ForeGroundedAD = true;
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdWillDisplay_H_Ecpm);
                high.Show(HandleRewardBasedVideoRewarded);
                return;
            }

            // A used High advert falls through to the not-loaded answer below.
        }
        else if (RewardVideo_Medium_Ecpm)
        {
            Logging.Log("ZR >> Admob:rad:ShowCall_M_Ecpm");
            NotifyReward = _delegate;
            AdmobGA_Helper.GA_Log(AdmobGAEvents.ShowRewardedAd_M_Ecpm);
            if (rewardBasedVideoMediumEcpm is { } medium && medium.CanShow())
            {
                Logging.Log("ZR >> Admob:rad:WillDisplay_M_Ecpm");
                ForeGroundedAD = true;
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdWillDisplay_M_Ecpm);
                medium.Show(HandleRewardBasedVideoRewarded2);
            }

            return;
        }
        else if (RewardVideo_Low_Ecpm)
        {
            Logging.Log("ZR >> Admob:rad:ShowCall_L_Ecpm");
            NotifyReward = _delegate;
            AdmobGA_Helper.GA_Log(AdmobGAEvents.ShowRewardedAd_L_Ecpm);
            if (rewardBasedVideoLowEcpm is { } low && low.CanShow())
            {
                Logging.Log("ZR >> Admob:rad:WillDisplay_L_Ecpm");
                ForeGroundedAD = true;
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdWillDisplay_L_Ecpm);
                low.Show(HandleRewardBasedVideoRewarded3);
            }

            return;
        }

        Logging.Log("ZR >> Admob:rad:NotLoaded");
        if (!isRewardedLoadedCallBackPending)
        {
            LoadRewardedVideo();
        }
    }

    /// <summary>Shows a rewarded video whose reward only writes a line; nothing in the game calls it.</summary>
    public void ShowRewardedVideoBtnEvent() => ShowRewardedVideo(EventGiveReward);

    private void EventGiveReward() => Logging.Log("Reward Successfully Given!");

    private void OnRewardedLoaded(RewardTier tier, RewardedAd? ad, LoadAdError? error)
    {
        if (error is not null)
        {
            rAdStatus = AdLoadingStatus.NoInventory;
            Logging.Log("ZR >> Admob:rad:NoInventory:: " + error.Message);
            AdmobGA_Helper.GA_Log(tier switch
            {
                RewardTier.High => AdmobGAEvents.RewardedAdNoInventory_H_ECPM,
                RewardTier.Medium => AdmobGAEvents.RewardedAdNoInventory_M_ECPM,
                _ => AdmobGAEvents.RewardedAdNoInventory_L_ECPM,
            });
            return;
        }

        if (ad is null)
        {
            rAdStatus = AdLoadingStatus.NoInventory;
            return;
        }

        rAdStatus = AdLoadingStatus.Loaded;
        Logging.Log("ZR >> Admob:rad:Loaded ");
        switch (tier)
        {
            case RewardTier.High:
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdLoaded_H_Ecpm);
                rewardBasedVideoHighEcpm = ad;
                BindRewardedEvents();
                break;
            case RewardTier.Medium:
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdLoaded_M_Ecpm);
                rewardBasedVideoMediumEcpm = ad;
                BindRewardedEvents2();
                break;
            default:
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdLoaded_L_Ecpm);
                rewardBasedVideoLowEcpm = ad;
                BindRewardedEvents3();
                break;
        }
    }

    // ---- bindings: opened, failed to show and closed of the tier's stored advert ----

    private void BindRewardedEvents()
    {
        var ad = rewardBasedVideoHighEcpm!;
        ad.Opened += HandleRewardBasedVideoOpened;
        ad.PresentFailed += HandleRewardedAdFailedToShow;
        ad.Closed += HandleRewardBasedVideoClosed;
    }

    private void BindRewardedEvents2()
    {
        Logging.Log("ZR >>BindRewarded2");
        var ad = rewardBasedVideoMediumEcpm!;
        ad.Opened += HandleRewardBasedVideoOpened2;
        ad.PresentFailed += HandleRewardedAdFailedToShow2;
        ad.Closed += HandleRewardBasedVideoClosed2;
    }

    private void BindRewardedEvents3()
    {
        var ad = rewardBasedVideoLowEcpm!;
        ad.Opened += HandleRewardBasedVideoOpened3;
        ad.PresentFailed += HandleRewardedAdFailedToShow3;
        ad.Closed += HandleRewardBasedVideoClosed3;
    }

    // ---- handlers: each only hands its job to the main thread ----

    private void HandleRewardBasedVideoOpened() => OnMainThread(() => RewardedOpened(RewardTier.High));

    private void HandleRewardBasedVideoOpened2() => OnMainThread(() => RewardedOpened(RewardTier.Medium));

    private void HandleRewardBasedVideoOpened3() => OnMainThread(() => RewardedOpened(RewardTier.Low));

    private void HandleRewardedAdFailedToShow(AdError error) => OnMainThread(() => RewardedFailedToShow(RewardTier.High, error));

    private void HandleRewardedAdFailedToShow2(AdError error) => OnMainThread(() => RewardedFailedToShow(RewardTier.Medium, error));

    private void HandleRewardedAdFailedToShow3(AdError error) => OnMainThread(() => RewardedFailedToShow(RewardTier.Low, error));

    private void HandleRewardBasedVideoClosed() => OnMainThread(() => RewardedClosed(RewardTier.High));

    private void HandleRewardBasedVideoClosed2() => OnMainThread(() => RewardedClosed(RewardTier.Medium));

    private void HandleRewardBasedVideoClosed3() => OnMainThread(() => RewardedClosed(RewardTier.Low));

    // The reward's type and amount are not looked at: the game's callbacks take none.
    private void HandleRewardBasedVideoRewarded(Reward reward) => OnMainThread(new RewardJob(this, RewardTier.High).Run);

    private void HandleRewardBasedVideoRewarded2(Reward reward) => OnMainThread(new RewardJob(this, RewardTier.Medium).Run);

    private void HandleRewardBasedVideoRewarded3(Reward reward) => OnMainThread(new RewardJob(this, RewardTier.Low).Run);

    // ---- the main-thread jobs ----

    private static bool IsRewardTierInUse(RewardTier tier) => tier switch
    {
        RewardTier.High => RewardVideo_High_ECPM,
        RewardTier.Medium => RewardVideo_Medium_Ecpm,
        _ => RewardVideo_Low_Ecpm,
    };

    private static void SetRewardTiers(bool high, bool medium, bool low)
    {
        RewardVideo_High_ECPM = high;
        RewardVideo_Medium_Ecpm = medium;
        RewardVideo_Low_Ecpm = low;
    }

    /// <summary>Opening or closing an advert ends its tier's hand-over: the load it would start is taken off.</summary>
    private void TakeOffRewardFallback(RewardTier tier)
    {
        if (tier == RewardTier.High)
        {
            RewardVideoMediumECPM.Unsubscribe(LoadRewardedVideo);
        }
        else if (tier == RewardTier.Medium)
        {
            RewardVideoLowECPM.Unsubscribe(LoadRewardedVideo);
        }
    }

    private void RewardedOpened(RewardTier tier)
    {
        if (!IsRewardTierInUse(tier))
        {
            return;
        }

        TakeOffRewardFallback(tier);
        rAdStatus = AdLoadingStatus.NotLoaded;
        switch (tier)
        {
            case RewardTier.High:
                Logging.Log("ZR >> Admob:rad:Displayed_H_Ecpm");
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdDisplayed_H_Ecpm);
                break;
            case RewardTier.Medium:
                Logging.Log("ZR >> Admob:rad:Displayed_M_Ecpm");
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdDisplayed_M_Ecpm);
                break;
            default:
                Logging.Log("ZR >> Admob:rad:Displayed_L_ecpm");
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdDisplayed_L_Ecpm);
                break;
        }
    }

    private void RewardedFailedToShow(RewardTier tier, AdError? error)
    {
        if (!IsRewardTierInUse(tier))
        {
            return;
        }

        rAdStatus = AdLoadingStatus.NoInventory;

        // An absent error object gives an empty text, so the hand-over to the next tier still happens.
        var text = error?.ToString() ?? string.Empty;
        switch (tier)
        {
            case RewardTier.High:
                Logging.Log("ZR >> Admob:rad:FailedToShow" + text);
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdNoInventory_H_ECPM);
                RewardVideo_High_ECPM = false;
                RewardVideo_Medium_Ecpm = true;
                if (!RewardVideoMediumECPM.IsEmpty)
                {
                    RewardVideoMediumECPM.Raise();
                }

                break;
            case RewardTier.Medium:
                Logging.Log("ZR >> Admob:rad:NoInventory_M_Ecpm :: " + text);
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdNoInventory_M_ECPM);
                RewardVideo_Medium_Ecpm = false;
                RewardVideo_Low_Ecpm = true;
                if (!RewardVideoLowECPM.IsEmpty)
                {
                    RewardVideoLowECPM.Raise();
                }

                break;
            default:
                Logging.Log("ZR >> Admob:rad:NoInventory_L_Ecpm :: " + text);
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdNoInventory_L_ECPM);
                SetRewardTiers(true, false, false);
                isRewardedLoadedCallBackPending = false;
                break;
        }
    }

    private void RewardedClosed(RewardTier tier)
    {
        if (!IsRewardTierInUse(tier))
        {
            return;
        }

        TakeOffRewardFallback(tier);
        rAdStatus = AdLoadingStatus.NotLoaded;
        switch (tier)
        {
            case RewardTier.High:
                Logging.Log("ZR >> Admob:rad:Closed_H_Ecpm");
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdClosed_H_ECPM);
                break;
            case RewardTier.Medium:
                Logging.Log("ZR >> Admob:rad:Closed");
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdClosed_M_ECPM);
                break;
            default:
                Logging.Log("ZR >> Admob:rad:Closed_L_Ecpm");
                AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdClosed_L_ECPM);
                break;
        }

        SetRewardTiers(true, false, false);
    }

    /// <summary>Calls the stored reward callback: one whose screen is gone is skipped, and one that fails is written down and the job goes on.</summary>
    private void PayReward()
    {
        if (NotifyReward is not { } reward)
        {
            return;
        }

        if (reward.Target is Component { IsDestroyed: true })
        {
            Runtime.Log.Warning("ZR >> Admob:rad: the reward callback's screen is gone; it is skipped");
            return;
        }

        try
        {
            reward();
        }
        catch (Exception e)
        {
            Runtime.Log.Error("ZR >> Admob:rad: the reward callback failed: " + e);
        }
    }

    private enum RewardTier
    {
        High,
        Medium,
        Low,
    }

    /// <summary>The job an earned reward hands to the main thread. Its give-reward mark is set when it is made, so its body runs once, whatever the tier flags say by then.</summary>
    private sealed class RewardJob(Tovrin_Admob_AdsManager manager, RewardTier tier)
    {
        private bool _giveReward = true;

        public void Run()
        {
            if (!IsRewardTierInUse(tier) && !_giveReward)
            {
                return;
            }

            manager.TakeOffRewardFallback(tier);
            switch (tier)
            {
                case RewardTier.High:
                    Logging.Log("ZR >> give reward to user after watching rAd_H_Ecpm");
                    break;
                case RewardTier.Medium:
                    Logging.Log("ZR >> give reward to user after watching rAd_M_Ecpm");
                    break;
                default:
                    Logging.Log("ZR >> give reward to user after watching rAd_L_Ecpm");
                    break;
            }

            manager.PayReward();
            switch (tier)
            {
                case RewardTier.High:
                    AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdReward_H_ECPM);
                    SetRewardTiers(true, false, false);
                    break;
                case RewardTier.Medium:
                    AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdReward_M_ECPM);
                    SetRewardTiers(false, true, false);
                    break;
                default:
                    AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdReward_L_ECPM);
                    break;
            }

            _giveReward = false;
        }
    }
}
