using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads;

namespace Twofold.Game.Ads.Analytics;

/// <summary>
/// Turns an <see cref="AdmobGAEvents"/> value into its event name and hands it to the design-event
/// exit. It sits on no object in practice: only its static operations are used, and it has no state.
/// </summary>
public class AdmobGA_Helper : Component
{
    /// <summary>
    /// Indexed by value, built once. It ends at <see cref="AdmobGAEvents.offlineInit"/>: the rewarded
    /// interstitial's tiered events after it are never reported, and a null entry is a step that has
    /// no event name.
    /// </summary>
    private static readonly string?[] EventNames = BuildEventNames();

    /// <summary>Reports <paramref name="log"/> by its event name; a value without one is dropped silently.</summary>
    public static void GA_Log(AdmobGAEvents log)
    {
        // Unsigned, so negative values fall outside the table as well.
        var index = (uint)log;
        if (index >= (uint)EventNames.Length)
        {
            return;
        }

        var name = EventNames[index];
        if (name is not null)
        {
            LogGAEvent(name);
        }
    }

    public static void LogGAEvent(string log) => Constant.LogDesignEvent(log);

    private static string?[] BuildEventNames()
    {
        var names = new string?[(int)AdmobGAEvents.offlineInit + 1];
        names[(int)AdmobGAEvents.Initializing] = "Admob_Initializing";
        names[(int)AdmobGAEvents.Initialized] = "Admob_Initialized";
        names[(int)AdmobGAEvents.LoadInterstitialHighAd] = "Admob_iAd_Request_H_Ecpm";
        names[(int)AdmobGAEvents.LoadInterstitialMediumAd] = "Admob_iAd_Request_M_Ecpm";
        names[(int)AdmobGAEvents.LoadInterstitialLowAd] = "Admob_iAd_Request_L_Ecpm";
        names[(int)AdmobGAEvents.LoadVideoAd_High_ECPM] = "Admob_vAd_Request_H_Ecpm";
        names[(int)AdmobGAEvents.LoadVideoAd_Medium_ECPM] = "Admob_vAd_Request_M_Ecpm";
        names[(int)AdmobGAEvents.LoadVideoAd_Low_ECPM] = "Admob_vAd_Request_L_Ecpm";
        names[(int)AdmobGAEvents.LoadRewardedAd_H_Ecpm] = "Admob_rAd_Request_H_Ecpm";
        names[(int)AdmobGAEvents.LoadRewardedAd_M_Ecpm] = "Admob_rAd_Request_M_Ecpm";
        names[(int)AdmobGAEvents.LoadRewardedAd_L_Ecpm] = "Admob_rAd_Request_L_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdLoadedHigh] = "Admob_iAd_Loaded_H_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdLoadedMedium] = "Admob_iAd_Loaded_M_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdLoadedLow] = "Admob_iAd_Loaded_L_Ecpm";
        names[(int)AdmobGAEvents.VideoAdLoaded_H_ECPM] = "Admob_vAd_Loaded_H_ECPM";
        names[(int)AdmobGAEvents.VideoAdLoaded_M_ECPM] = "Admob_vAd_Loaded_M_ECPM";
        names[(int)AdmobGAEvents.VideoAdLoaded_L_ECPM] = "Admob_vAd_Loaded_L_ECPM";
        names[(int)AdmobGAEvents.RewardedAdLoaded_H_Ecpm] = "Admob_rAd_Loaded_H_Ecpm";
        names[(int)AdmobGAEvents.ShowInterstitialAdHigh] = "Admob_iAd_ShowCall_H_Ecpm";
        names[(int)AdmobGAEvents.ShowInterstitialAdMedium] = "Admob_iAd_ShowCall_M_Ecpm";
        names[(int)AdmobGAEvents.ShowInterstitialAdLow] = "Admob_iAd_ShowCall_L_Ecpm";
        names[(int)AdmobGAEvents.ShowVideoAd_H_ECPM] = "Admob_vAd_ShowCall_H_Ecpm";
        names[(int)AdmobGAEvents.ShowVideoAd_M_ECPM] = "Admob_vAd_ShowCall_M_Ecpm";
        names[(int)AdmobGAEvents.ShowVideoAd_L_ECPM] = "Admob_vAd_ShowCall_L_Ecpm";
        names[(int)AdmobGAEvents.ShowRewardedAd_H_Ecpm] = "Admob_rAd_ShowCall_H_Ecpm";
        names[(int)AdmobGAEvents.ShowRewardedAd_M_Ecpm] = "Admob_rAd_ShowCall_M_Ecpm";
        names[(int)AdmobGAEvents.ShowRewardedAd_L_Ecpm] = "Admob_rAd_ShowCall_L_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdWillDisplayHigh] = "Admob_iAd_WillDisplay_H_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdWillDisplayMedium] = "Admob_iAd_WillDisplay_M_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdWillDisplayLow] = "Admob_iAd_WillDisplay_L_Ecpm";
        names[(int)AdmobGAEvents.VideoAdWillDisplay_H_ECPM] = "Admob_vAd_WillDisplay_H_Ecpm";
        names[(int)AdmobGAEvents.VideoAdWillDisplay_M_ECPM] = "Admob_vAd_WillDisplay_M_Ecpm";
        names[(int)AdmobGAEvents.VideoAdWillDisplay_L_ECPM] = "Admob_vAd_WillDisplay_L_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdWillDisplay_H_Ecpm] = "Admob_rAd_WillDisplay_H_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdWillDisplay_M_Ecpm] = "Admob_rAd_WillDisplay_M_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdWillDisplay_L_Ecpm] = "Admob_rAd_WillDisplay_L_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdDisplayedHigh] = "Admob_iAd_Displayed_H_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdDisplayedMedium] = "Admob_iAd_Displayed_M_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdDisplayedLow] = "Admob_iAd_Displayed_L_Ecpm";
        names[(int)AdmobGAEvents.VideoAdDisplayed_H_ECPM] = "Admob_vAd_Displayed_H_Ecpm";
        names[(int)AdmobGAEvents.VideoAdDisplayed_M_ECPM] = "Admob_vAd_Displayed_M_Ecpm";
        names[(int)AdmobGAEvents.VideoAdDisplayed_L_ECPM] = "Admob_vAd_Displayed_L_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdDisplayed_H_Ecpm] = "Admob_rAd_Displayed_H_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdDisplayed_M_Ecpm] = "Admob_rAd_Displayed_M_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdDisplayed_L_Ecpm] = "Admob_rAd_Displayed_L_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdNoInventoryHigh] = "Admob_iAd_NoInventory_H_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdNoInventoryMedium] = "Admob_iAd_NoInventory_M_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdNoInventorylow] = "Admob_iAd_NoInventory_L_Ecpm";
        names[(int)AdmobGAEvents.VideoAdNoInventory_H_ECPM] = "Admob_vAd_NoInventory_H_Ecpm";
        names[(int)AdmobGAEvents.VideoAdNoInventory_M_ECPM] = "Admob_vAd_NoInventory_M_Ecpm";
        names[(int)AdmobGAEvents.VideoAdNoInventory_L_ECPM] = "Admob_vAd_NoInventory_L_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdNoInventory_H_ECPM] = "Admob_rAd_NoInventory_H_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdNoInventory_M_ECPM] = "Admob_rAd_NoInventory_M_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdNoInventory_L_ECPM] = "Admob_rAd_NoInventory_L_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdStarted_H_ECPM] = "Admob_rAd_Started_H_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdStarted_M_ECPM] = "Admob_rAd_Started_M_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdStarted_L_ECPM] = "Admob_rAd_Started_L_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdReward_H_ECPM] = "Admob_rAd_Reward_H_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdReward_M_ECPM] = "Admob_rAd_Reward_M_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdClicked] = "Admob_iAd_Clicked";
        names[(int)AdmobGAEvents.VideoAdClicked] = "Admob_vAd_Clicked";
        names[(int)AdmobGAEvents.RewardedAdClicked] = "Admob_rAd_Clicked";
        names[(int)AdmobGAEvents.InterstitialAdClosed_High_ECPM] = "Admob_iAd_Closed_H_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdClosed_Medium_ECPM] = "Admob_iAd_Closed_M_Ecpm";
        names[(int)AdmobGAEvents.InterstitialAdClosed_Low_ECPM] = "Admob_iAd_Closed_L_Ecpm";
        names[(int)AdmobGAEvents.VideoAdClosed_High_ECPM] = "Admob_vAd_Closed_H_Ecpm";
        names[(int)AdmobGAEvents.VideoAdClosed_Medium_ECPM] = "Admob_vAd_Closed_M_Ecpm";
        names[(int)AdmobGAEvents.VideoAdClosed_Low_ECPM] = "Admob_vAd_Closed_L_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdClosed_H_ECPM] = "Admob_rAd_Closed_H_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdClosed_M_ECPM] = "Admob_rAd_Closed_M_Ecpm";
        names[(int)AdmobGAEvents.RewardedAdClosed_L_ECPM] = "Admob_rAd_Closed_L_Ecpm";
        names[(int)AdmobGAEvents.AdaptersInitialized] = "Admob_Adapters_Initialized";
        names[(int)AdmobGAEvents.AdaptersNotInitialized] = "Admob_Adapters_NotInitialized";
        names[(int)AdmobGAEvents.RewardedAdFailedToShow] = "Admob_rAd_RewardFailedToShow";
        names[(int)AdmobGAEvents.LoadSmallBanner_H_Ecpm] = "Admob_SB_Request_H_Ecpm";
        names[(int)AdmobGAEvents.LoadSmallBanner_M_Ecpm] = "Admob_SB_Request_M_Ecpm";
        names[(int)AdmobGAEvents.LoadSmallBanner_L_Ecpm] = "Admob_SB_Request_L_Ecpm";
        names[(int)AdmobGAEvents.LoadSmallAdaptiveBanner_H_Ecpm] = "Admob_AB_Request_H_Ecpm";
        names[(int)AdmobGAEvents.LoadSmallAdaptiveBanner_M_Ecpm] = "Admob_AB_Request_M_Ecpm";
        names[(int)AdmobGAEvents.LoadSmallAdaptiveBanner_L_Ecpm] = "Admob_AB_Request_L_Ecpm";
        names[(int)AdmobGAEvents.LoadSmallSmartBanner_H_Ecpm] = "Admob_SMB_Request_H_Ecpm";
        names[(int)AdmobGAEvents.LoadSmallSmartBanner_M_Ecpm] = "Admob_SMB_Request_M_Ecpm";
        names[(int)AdmobGAEvents.LoadSmallSmartBanner_L_Ecpm] = "Admob_SMB_Request_L_Ecpm";
        names[(int)AdmobGAEvents.LoadMediumBanner_H_Ecpm] = "Admob_MB_Request_H_Ecpm";
        names[(int)AdmobGAEvents.LoadMediumBanner_M_Ecpm] = "Admob_MB_Request_M_Ecpm";
        names[(int)AdmobGAEvents.LoadMediumBanner_L_Ecpm] = "Admob_MB_Request_L_Ecpm";
        names[(int)AdmobGAEvents.ShowSmallBanner_H_Ecpm] = "Admob_SB_ShowCall_H_Ecpm";
        names[(int)AdmobGAEvents.ShowSmallBanner_M_Ecpm] = "Admob_SB_ShowCall_M_Ecpm";
        names[(int)AdmobGAEvents.ShowSmallBanner_L_Ecpm] = "Admob_SB_ShowCall_L_Ecpm";
        names[(int)AdmobGAEvents.ShowSmallAdaptiveBanner_H_Ecpm] = "Admob_AB_ShowCall_H_Ecpm";
        names[(int)AdmobGAEvents.ShowSmallAdaptiveBanner_M_Ecpm] = "Admob_AB_ShowCall_M_Ecpm";
        names[(int)AdmobGAEvents.ShowSmallAdaptiveBanner_L_Ecpm] = "Admob_AB_ShowCall_L_Ecpm";
        names[(int)AdmobGAEvents.ShowSmallSmartBanner_H_Ecpm] = "Admob_SMB_ShowCall_H_Ecpm";
        names[(int)AdmobGAEvents.ShowSmallSmartBanner_M_Ecpm] = "Admob_SMB_ShowCall_M_Ecpm";
        names[(int)AdmobGAEvents.ShowSmallSmartBanner_L_Ecpm] = "Admob_SMB_ShowCall_L_Ecpm";
        names[(int)AdmobGAEvents.ShowMediumBanner_H_Ecpm] = "Admob_MB_ShowCall_H_Ecpm";
        names[(int)AdmobGAEvents.ShowMediumBanner_M_Ecpm] = "Admob_MB_ShowCall_M_Ecpm";
        names[(int)AdmobGAEvents.ShowMediumBanner_L_Ecpm] = "Admob_MB_ShowCall_L_Ecpm";
        names[(int)AdmobGAEvents.SmallBannerLoaded_H_Ecpm] = "Admob_SB_Loaded_H_Ecpm";
        names[(int)AdmobGAEvents.SmallBannerLoaded_M_Ecpm] = "Admob_SB_Loaded_M_Ecpm";
        names[(int)AdmobGAEvents.SmallBannerLoaded_L_Ecpm] = "Admob_SB_Loaded_L_Ecpm";
        names[(int)AdmobGAEvents.SmallAdaptiveBannerLoaded_H_Ecpm] = "Admob_AB_Loaded_H_Ecpm";
        names[(int)AdmobGAEvents.SmallAdaptiveBannerLoaded_M_Ecpm] = "Admob_AB_Loaded_M_Ecpm";
        names[(int)AdmobGAEvents.SmallAdaptiveBannerLoaded_L_Ecpm] = "Admob_AB_Loaded_L_Ecpm";
        names[(int)AdmobGAEvents.SmallSmartBannerLoaded_H_Ecpm] = "Admob_SMB_Loaded_H_Ecpm";
        names[(int)AdmobGAEvents.SmallSmartBannerLoaded_M_Ecpm] = "Admob_SMB_Loaded_M_Ecpm";
        names[(int)AdmobGAEvents.SmallSmartBannerLoaded_L_Ecpm] = "Admob_SMB_Loaded_L_Ecpm";
        names[(int)AdmobGAEvents.MediumBannerLoaded_H_Ecpm] = "Admob_MB_Loaded_H_Ecpm";
        names[(int)AdmobGAEvents.MediumBannerLoaded_M_Ecpm] = "Admob_MB_Loaded_M_Ecpm";
        names[(int)AdmobGAEvents.MediumBannerLoaded_L_Ecpm] = "Admob_MB_Loaded_L_Ecpm";
        names[(int)AdmobGAEvents.SmallBannerNoInventory_H_Ecpm] = "Admob_SB_NoInventory_H_Ecpm";
        names[(int)AdmobGAEvents.SmallBannerNoInventory_M_Ecpm] = "Admob_SB_NoInventory_M_Ecpm";
        names[(int)AdmobGAEvents.SmallBannerNoInventory_L_Ecpm] = "Admob_SB_NoInventory_L_Ecpm";
        names[(int)AdmobGAEvents.SmallAdaptiveBannerNoInventory_H_Ecpm] = "Admob_AB_NoInventory_H_Ecpm";
        names[(int)AdmobGAEvents.SmallAdaptiveBannerNoInventory_M_Ecpm] = "Admob_AB_NoInventory_M_Ecpm";
        names[(int)AdmobGAEvents.SmallAdaptiveBannerNoInventory_L_Ecpm] = "Admob_AB_NoInventory_L_Ecpm";
        names[(int)AdmobGAEvents.SmallSmartBannerNoInventory_H_Ecpm] = "Admob_SMB_NoInventory_H_Ecpm";
        names[(int)AdmobGAEvents.SmallSmartBannerNoInventory_M_Ecpm] = "Admob_SMB_NoInventory_M_Ecpm";
        names[(int)AdmobGAEvents.SmallSmartBannerNoInventory_L_Ecpm] = "Admob_SMB_NoInventory_L_Ecpm";
        names[(int)AdmobGAEvents.MediumBannerNoInventory_H_Ecpm] = "Admob_MB_NoInventory_H_Ecpm";
        names[(int)AdmobGAEvents.MediumBannerNoInventory_M_Ecpm] = "Admob_MB_NoInventory_M_Ecpm";
        names[(int)AdmobGAEvents.MediumBannerNoInventory_L_Ecpm] = "Admob_MB_NoInventory_L_Ecpm";
        names[(int)AdmobGAEvents.SmallBannerDisplayed_H_Ecpm] = "Admob_SB_Displayed_H_Ecpm";
        names[(int)AdmobGAEvents.SmallBannerDisplayed_M_Ecpm] = "Admob_SB_Displayed_M_Ecpm";
        names[(int)AdmobGAEvents.SmallBannerDisplayed_L_Ecpm] = "Admob_SB_Displayed_L_Ecpm";
        names[(int)AdmobGAEvents.SmallAdaptiveBannerDisplayed_H_Ecpm] = "Admob_AB_Displayed_H_Ecpm";
        names[(int)AdmobGAEvents.SmallAdaptiveBannerDisplayed_M_Ecpm] = "Admob_AB_Displayed_M_Ecpm";
        names[(int)AdmobGAEvents.SmallAdaptiveBannerDisplayed_L_Ecpm] = "Admob_AB_Displayed_L_Ecpm";
        names[(int)AdmobGAEvents.SmallSmartBannerDisplayed_H_Ecpm] = "Admob_SMB_Displayed_H_Ecpm";
        names[(int)AdmobGAEvents.SmallSmartBannerDisplayed_M_Ecpm] = "Admob_SMB_Displayed_M_Ecpm";
        names[(int)AdmobGAEvents.SmallSmartBannerDisplayed_L_Ecpm] = "Admob_SMB_Displayed_L_Ecpm";
        names[(int)AdmobGAEvents.MediumBannerDisplayed_H_Ecpm] = "Admob_MB_Displayed_H_Ecpm";
        names[(int)AdmobGAEvents.MediumBannerDisplayed_M_Ecpm] = "Admob_MB_Displayed_M_Ecpm";
        names[(int)AdmobGAEvents.MediumBannerDisplayed_L_Ecpm] = "Admob_MB_Displayed_L_Ecpm";
        names[(int)AdmobGAEvents.InterstialOffline] = "Admob_iad_ShowCall_Offline";
        names[(int)AdmobGAEvents.AdapterNotReadyNoInternet] = "Adapter_Not_Ready_No_Internet";
        names[(int)AdmobGAEvents.offlineInit] = "Admob_Init_WithOutInternet";
        return names;
    }
}
