using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Ads;

/// <summary>
/// The rewarded interstitial, as this game has it: a load does the bookkeeping of a request (the
/// tier's hand-over entries, its line and event, the loading status) but sends nothing to the ads
/// service, so no advert of this kind ever arrives; the status stays loading from the first request
/// on, the format is never ready, and a show only stores the reward callback. Every device is
/// offered it: neither removed adverts nor the memory gate are looked at.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    public override bool IsRewardedInterstitialAdReady() =>
        (rewardedInterstitialAdHighECPM is not null && rewardedInterstitialHighECPMLoaded)
        || (rewardedInterstitialAdMediumECPM is not null && rewardedInterstitialMediumECPMLoaded)
        || (rewardedInterstitialAdLowECPM is not null && rewardedInterstitialLowECPMLoaded);

    public override void LoadRewardedInterstitial()
    {
        // Never starts the ads service itself.
        if (!isAdmobInitialized || IsRewardedInterstitialAdReady() || riAdStatus == AdLoadingStatus.Loading || !IsOnline)
        {
            return;
        }

        // One block per true flag; with consistent flags exactly one runs.
        if (RewardInterstitial_High_ECPM)
        {
            RewardInterstitialMediumECPM.Subscribe(LoadRewardedInterstitial);
            RewardInterstitialLowECPM.Unsubscribe(LoadRewardedInterstitial);
            BookRewardedInterstitialRequest("ZR >> Admob:riad:LoadRequest_H_Ecpm", AdmobGAEvents.LoadRewardedInterstitialAd_H_ECPM);
        }

        if (RewardInterstitial_Medium_Ecpm)
        {
            RewardInterstitialMediumECPM.Unsubscribe(LoadRewardedInterstitial);
            RewardInterstitialLowECPM.Subscribe(LoadRewardedInterstitial);
            BookRewardedInterstitialRequest("ZR >> Admob:riad:LoadRequest_M_Ecpm", AdmobGAEvents.LoadRewardedInterstitialAd_M_ECPM);
        }

        if (RewardInterstitial_Low_Ecpm)
        {
            BookRewardedInterstitialRequest("ZR >> Admob:riad:LoadRequest_L_Ecpm", AdmobGAEvents.LoadRewardedInterstitialAd_L_ECPM);
        }
    }

    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate)
    {
        RewardedInterstitialAd? ad;
        bool loaded;
        if (RewardInterstitial_High_ECPM)
        {
            Logging.Log("ZR >> Admob:riad:ShowCall_H_ECPM");
            NotifyReward = _delegate;
            AdmobGA_Helper.GA_Log(AdmobGAEvents.ShowRewardedInterstitialAd_H_ECPM);
            (ad, loaded) = (rewardedInterstitialAdHighECPM, rewardedInterstitialHighECPMLoaded);
        }
        else if (RewardInterstitial_Medium_Ecpm)
        {
            Logging.Log("ZR >> Admob:riad:ShowCall_M_ECPM");
            NotifyReward = _delegate;
            AdmobGA_Helper.GA_Log(AdmobGAEvents.ShowRewardedInterstitialAd_M_ECPM);
            (ad, loaded) = (rewardedInterstitialAdMediumECPM, rewardedInterstitialMediumECPMLoaded);
        }
        else if (RewardInterstitial_Low_Ecpm)
        {
            Logging.Log("ZR >> Admob:riad:ShowCall_L_ECPM");
            NotifyReward = _delegate;
            AdmobGA_Helper.GA_Log(AdmobGAEvents.ShowRewardedInterstitialAd_L_ECPM);
            (ad, loaded) = (rewardedInterstitialAdLowECPM, rewardedInterstitialLowECPMLoaded);
        }
        else
        {
            return;
        }

        // Nothing ever fills the slots, so every show ends here with the callback stored and nothing paid.
        if (ad is null || !loaded)
        {
            return;
        }

        Logging.Log(RewardInterstitial_High_ECPM ? "ZR >> Admob:riad:WillDisplay_H_ECPM"
            : RewardInterstitial_Medium_Ecpm ? "ZR >> Admob:riad:WillDisplay_M_ECPM"
            : "ZR >> Admob:riad:WillDisplay_L_ECPM");
        ad.Show(userEarnedRewardCallback);
    }

    /// <summary>A request's line, event and loading status; the request is built and never sent.</summary>
    private static void BookRewardedInterstitialRequest(string line, AdmobGAEvents requestEvent)
    {
        Logging.Log(line);
        AdmobGA_Helper.GA_Log(requestEvent);
        _ = new AdRequest();
        riAdStatus = AdLoadingStatus.Loading;
    }

    /// <summary>The earned-reward callback a rewarded-interstitial show passes; the reward is paid elsewhere.</summary>
    private void userEarnedRewardCallback(Reward reward)
    {
    }
}
