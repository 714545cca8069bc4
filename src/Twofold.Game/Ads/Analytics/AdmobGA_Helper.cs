using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Ads.Analytics;

/// <summary>
/// Turns an <see cref="AdmobGAEvents"/> value into its event name and hands it to the design-event
/// exit. It sits on no object in practice: only its static operations are used, and it has no state.
/// </summary>
public class AdmobGA_Helper : Component
{
    /// <summary>
    /// Every event name, once, by the value it reports. A value without an entry has no event name.
    /// The table ends at <see cref="AdmobGAEvents.offlineInit"/>: the rewarded interstitial's
    /// tiered events after it are never reported.
    /// </summary>
    public static readonly IReadOnlyList<(AdmobGAEvents Event, string Name)> Table =
    [
        (AdmobGAEvents.Initializing, "Admob_Initializing"),
        (AdmobGAEvents.Initialized, "Admob_Initialized"),
        (AdmobGAEvents.LoadInterstitialHighAd, "Admob_iAd_Request_H_Ecpm"),
        (AdmobGAEvents.LoadInterstitialMediumAd, "Admob_iAd_Request_M_Ecpm"),
        (AdmobGAEvents.LoadInterstitialLowAd, "Admob_iAd_Request_L_Ecpm"),
        (AdmobGAEvents.LoadVideoAd_High_ECPM, "Admob_vAd_Request_H_Ecpm"),
        (AdmobGAEvents.LoadVideoAd_Medium_ECPM, "Admob_vAd_Request_M_Ecpm"),
        (AdmobGAEvents.LoadVideoAd_Low_ECPM, "Admob_vAd_Request_L_Ecpm"),
        (AdmobGAEvents.LoadRewardedAd_H_Ecpm, "Admob_rAd_Request_H_Ecpm"),
        (AdmobGAEvents.LoadRewardedAd_M_Ecpm, "Admob_rAd_Request_M_Ecpm"),
        (AdmobGAEvents.LoadRewardedAd_L_Ecpm, "Admob_rAd_Request_L_Ecpm"),
        (AdmobGAEvents.InterstitialAdLoadedHigh, "Admob_iAd_Loaded_H_Ecpm"),
        (AdmobGAEvents.InterstitialAdLoadedMedium, "Admob_iAd_Loaded_M_Ecpm"),
        (AdmobGAEvents.InterstitialAdLoadedLow, "Admob_iAd_Loaded_L_Ecpm"),
        (AdmobGAEvents.VideoAdLoaded_H_ECPM, "Admob_vAd_Loaded_H_ECPM"),
        (AdmobGAEvents.VideoAdLoaded_M_ECPM, "Admob_vAd_Loaded_M_ECPM"),
        (AdmobGAEvents.VideoAdLoaded_L_ECPM, "Admob_vAd_Loaded_L_ECPM"),
        (AdmobGAEvents.RewardedAdLoaded_H_Ecpm, "Admob_rAd_Loaded_H_Ecpm"),
        (AdmobGAEvents.ShowInterstitialAdHigh, "Admob_iAd_ShowCall_H_Ecpm"),
        (AdmobGAEvents.ShowInterstitialAdMedium, "Admob_iAd_ShowCall_M_Ecpm"),
        (AdmobGAEvents.ShowInterstitialAdLow, "Admob_iAd_ShowCall_L_Ecpm"),
        (AdmobGAEvents.ShowVideoAd_H_ECPM, "Admob_vAd_ShowCall_H_Ecpm"),
        (AdmobGAEvents.ShowVideoAd_M_ECPM, "Admob_vAd_ShowCall_M_Ecpm"),
        (AdmobGAEvents.ShowVideoAd_L_ECPM, "Admob_vAd_ShowCall_L_Ecpm"),
        (AdmobGAEvents.ShowRewardedAd_H_Ecpm, "Admob_rAd_ShowCall_H_Ecpm"),
        (AdmobGAEvents.ShowRewardedAd_M_Ecpm, "Admob_rAd_ShowCall_M_Ecpm"),
        (AdmobGAEvents.ShowRewardedAd_L_Ecpm, "Admob_rAd_ShowCall_L_Ecpm"),
        (AdmobGAEvents.InterstitialAdWillDisplayHigh, "Admob_iAd_WillDisplay_H_Ecpm"),
        (AdmobGAEvents.InterstitialAdWillDisplayMedium, "Admob_iAd_WillDisplay_M_Ecpm"),
        (AdmobGAEvents.InterstitialAdWillDisplayLow, "Admob_iAd_WillDisplay_L_Ecpm"),
        (AdmobGAEvents.VideoAdWillDisplay_H_ECPM, "Admob_vAd_WillDisplay_H_Ecpm"),
        (AdmobGAEvents.VideoAdWillDisplay_M_ECPM, "Admob_vAd_WillDisplay_M_Ecpm"),
        (AdmobGAEvents.VideoAdWillDisplay_L_ECPM, "Admob_vAd_WillDisplay_L_Ecpm"),
        (AdmobGAEvents.RewardedAdWillDisplay_H_Ecpm, "Admob_rAd_WillDisplay_H_Ecpm"),
        (AdmobGAEvents.RewardedAdWillDisplay_M_Ecpm, "Admob_rAd_WillDisplay_M_Ecpm"),
        (AdmobGAEvents.RewardedAdWillDisplay_L_Ecpm, "Admob_rAd_WillDisplay_L_Ecpm"),
        (AdmobGAEvents.InterstitialAdDisplayedHigh, "Admob_iAd_Displayed_H_Ecpm"),
        (AdmobGAEvents.InterstitialAdDisplayedMedium, "Admob_iAd_Displayed_M_Ecpm"),
        (AdmobGAEvents.InterstitialAdDisplayedLow, "Admob_iAd_Displayed_L_Ecpm"),
        (AdmobGAEvents.VideoAdDisplayed_H_ECPM, "Admob_vAd_Displayed_H_Ecpm"),
        (AdmobGAEvents.VideoAdDisplayed_M_ECPM, "Admob_vAd_Displayed_M_Ecpm"),
        (AdmobGAEvents.VideoAdDisplayed_L_ECPM, "Admob_vAd_Displayed_L_Ecpm"),
        (AdmobGAEvents.RewardedAdDisplayed_H_Ecpm, "Admob_rAd_Displayed_H_Ecpm"),
        (AdmobGAEvents.RewardedAdDisplayed_M_Ecpm, "Admob_rAd_Displayed_M_Ecpm"),
        (AdmobGAEvents.RewardedAdDisplayed_L_Ecpm, "Admob_rAd_Displayed_L_Ecpm"),
        (AdmobGAEvents.InterstitialAdNoInventoryHigh, "Admob_iAd_NoInventory_H_Ecpm"),
        (AdmobGAEvents.InterstitialAdNoInventoryMedium, "Admob_iAd_NoInventory_M_Ecpm"),
        (AdmobGAEvents.InterstitialAdNoInventorylow, "Admob_iAd_NoInventory_L_Ecpm"),
        (AdmobGAEvents.VideoAdNoInventory_H_ECPM, "Admob_vAd_NoInventory_H_Ecpm"),
        (AdmobGAEvents.VideoAdNoInventory_M_ECPM, "Admob_vAd_NoInventory_M_Ecpm"),
        (AdmobGAEvents.VideoAdNoInventory_L_ECPM, "Admob_vAd_NoInventory_L_Ecpm"),
        (AdmobGAEvents.RewardedAdNoInventory_H_ECPM, "Admob_rAd_NoInventory_H_Ecpm"),
        (AdmobGAEvents.RewardedAdNoInventory_M_ECPM, "Admob_rAd_NoInventory_M_Ecpm"),
        (AdmobGAEvents.RewardedAdNoInventory_L_ECPM, "Admob_rAd_NoInventory_L_Ecpm"),
        (AdmobGAEvents.RewardedAdStarted_H_ECPM, "Admob_rAd_Started_H_Ecpm"),
        (AdmobGAEvents.RewardedAdStarted_M_ECPM, "Admob_rAd_Started_M_Ecpm"),
        (AdmobGAEvents.RewardedAdStarted_L_ECPM, "Admob_rAd_Started_L_Ecpm"),
        (AdmobGAEvents.RewardedAdReward_H_ECPM, "Admob_rAd_Reward_H_Ecpm"),
        (AdmobGAEvents.RewardedAdReward_M_ECPM, "Admob_rAd_Reward_M_Ecpm"),
        (AdmobGAEvents.InterstitialAdClicked, "Admob_iAd_Clicked"),
        (AdmobGAEvents.VideoAdClicked, "Admob_vAd_Clicked"),
        (AdmobGAEvents.RewardedAdClicked, "Admob_rAd_Clicked"),
        (AdmobGAEvents.InterstitialAdClosed_High_ECPM, "Admob_iAd_Closed_H_Ecpm"),
        (AdmobGAEvents.InterstitialAdClosed_Medium_ECPM, "Admob_iAd_Closed_M_Ecpm"),
        (AdmobGAEvents.InterstitialAdClosed_Low_ECPM, "Admob_iAd_Closed_L_Ecpm"),
        (AdmobGAEvents.VideoAdClosed_High_ECPM, "Admob_vAd_Closed_H_Ecpm"),
        (AdmobGAEvents.VideoAdClosed_Medium_ECPM, "Admob_vAd_Closed_M_Ecpm"),
        (AdmobGAEvents.VideoAdClosed_Low_ECPM, "Admob_vAd_Closed_L_Ecpm"),
        (AdmobGAEvents.RewardedAdClosed_H_ECPM, "Admob_rAd_Closed_H_Ecpm"),
        (AdmobGAEvents.RewardedAdClosed_M_ECPM, "Admob_rAd_Closed_M_Ecpm"),
        (AdmobGAEvents.RewardedAdClosed_L_ECPM, "Admob_rAd_Closed_L_Ecpm"),
        (AdmobGAEvents.AdaptersInitialized, "Admob_Adapters_Initialized"),
        (AdmobGAEvents.AdaptersNotInitialized, "Admob_Adapters_NotInitialized"),
        (AdmobGAEvents.RewardedAdFailedToShow, "Admob_rAd_RewardFailedToShow"),
        (AdmobGAEvents.LoadSmallBanner_H_Ecpm, "Admob_SB_Request_H_Ecpm"),
        (AdmobGAEvents.LoadSmallBanner_M_Ecpm, "Admob_SB_Request_M_Ecpm"),
        (AdmobGAEvents.LoadSmallBanner_L_Ecpm, "Admob_SB_Request_L_Ecpm"),
        (AdmobGAEvents.LoadSmallAdaptiveBanner_H_Ecpm, "Admob_AB_Request_H_Ecpm"),
        (AdmobGAEvents.LoadSmallAdaptiveBanner_M_Ecpm, "Admob_AB_Request_M_Ecpm"),
        (AdmobGAEvents.LoadSmallAdaptiveBanner_L_Ecpm, "Admob_AB_Request_L_Ecpm"),
        (AdmobGAEvents.LoadSmallSmartBanner_H_Ecpm, "Admob_SMB_Request_H_Ecpm"),
        (AdmobGAEvents.LoadSmallSmartBanner_M_Ecpm, "Admob_SMB_Request_M_Ecpm"),
        (AdmobGAEvents.LoadSmallSmartBanner_L_Ecpm, "Admob_SMB_Request_L_Ecpm"),
        (AdmobGAEvents.LoadMediumBanner_H_Ecpm, "Admob_MB_Request_H_Ecpm"),
        (AdmobGAEvents.LoadMediumBanner_M_Ecpm, "Admob_MB_Request_M_Ecpm"),
        (AdmobGAEvents.LoadMediumBanner_L_Ecpm, "Admob_MB_Request_L_Ecpm"),
        (AdmobGAEvents.ShowSmallBanner_H_Ecpm, "Admob_SB_ShowCall_H_Ecpm"),
        (AdmobGAEvents.ShowSmallBanner_M_Ecpm, "Admob_SB_ShowCall_M_Ecpm"),
        (AdmobGAEvents.ShowSmallBanner_L_Ecpm, "Admob_SB_ShowCall_L_Ecpm"),
        (AdmobGAEvents.ShowSmallAdaptiveBanner_H_Ecpm, "Admob_AB_ShowCall_H_Ecpm"),
        (AdmobGAEvents.ShowSmallAdaptiveBanner_M_Ecpm, "Admob_AB_ShowCall_M_Ecpm"),
        (AdmobGAEvents.ShowSmallAdaptiveBanner_L_Ecpm, "Admob_AB_ShowCall_L_Ecpm"),
        (AdmobGAEvents.ShowSmallSmartBanner_H_Ecpm, "Admob_SMB_ShowCall_H_Ecpm"),
        (AdmobGAEvents.ShowSmallSmartBanner_M_Ecpm, "Admob_SMB_ShowCall_M_Ecpm"),
        (AdmobGAEvents.ShowSmallSmartBanner_L_Ecpm, "Admob_SMB_ShowCall_L_Ecpm"),
        (AdmobGAEvents.ShowMediumBanner_H_Ecpm, "Admob_MB_ShowCall_H_Ecpm"),
        (AdmobGAEvents.ShowMediumBanner_M_Ecpm, "Admob_MB_ShowCall_M_Ecpm"),
        (AdmobGAEvents.ShowMediumBanner_L_Ecpm, "Admob_MB_ShowCall_L_Ecpm"),
        (AdmobGAEvents.SmallBannerLoaded_H_Ecpm, "Admob_SB_Loaded_H_Ecpm"),
        (AdmobGAEvents.SmallBannerLoaded_M_Ecpm, "Admob_SB_Loaded_M_Ecpm"),
        (AdmobGAEvents.SmallBannerLoaded_L_Ecpm, "Admob_SB_Loaded_L_Ecpm"),
        (AdmobGAEvents.SmallAdaptiveBannerLoaded_H_Ecpm, "Admob_AB_Loaded_H_Ecpm"),
        (AdmobGAEvents.SmallAdaptiveBannerLoaded_M_Ecpm, "Admob_AB_Loaded_M_Ecpm"),
        (AdmobGAEvents.SmallAdaptiveBannerLoaded_L_Ecpm, "Admob_AB_Loaded_L_Ecpm"),
        (AdmobGAEvents.SmallSmartBannerLoaded_H_Ecpm, "Admob_SMB_Loaded_H_Ecpm"),
        (AdmobGAEvents.SmallSmartBannerLoaded_M_Ecpm, "Admob_SMB_Loaded_M_Ecpm"),
        (AdmobGAEvents.SmallSmartBannerLoaded_L_Ecpm, "Admob_SMB_Loaded_L_Ecpm"),
        (AdmobGAEvents.MediumBannerLoaded_H_Ecpm, "Admob_MB_Loaded_H_Ecpm"),
        (AdmobGAEvents.MediumBannerLoaded_M_Ecpm, "Admob_MB_Loaded_M_Ecpm"),
        (AdmobGAEvents.MediumBannerLoaded_L_Ecpm, "Admob_MB_Loaded_L_Ecpm"),
        (AdmobGAEvents.SmallBannerNoInventory_H_Ecpm, "Admob_SB_NoInventory_H_Ecpm"),
        (AdmobGAEvents.SmallBannerNoInventory_M_Ecpm, "Admob_SB_NoInventory_M_Ecpm"),
        (AdmobGAEvents.SmallBannerNoInventory_L_Ecpm, "Admob_SB_NoInventory_L_Ecpm"),
        (AdmobGAEvents.SmallAdaptiveBannerNoInventory_H_Ecpm, "Admob_AB_NoInventory_H_Ecpm"),
        (AdmobGAEvents.SmallAdaptiveBannerNoInventory_M_Ecpm, "Admob_AB_NoInventory_M_Ecpm"),
        (AdmobGAEvents.SmallAdaptiveBannerNoInventory_L_Ecpm, "Admob_AB_NoInventory_L_Ecpm"),
        (AdmobGAEvents.SmallSmartBannerNoInventory_H_Ecpm, "Admob_SMB_NoInventory_H_Ecpm"),
        (AdmobGAEvents.SmallSmartBannerNoInventory_M_Ecpm, "Admob_SMB_NoInventory_M_Ecpm"),
        (AdmobGAEvents.SmallSmartBannerNoInventory_L_Ecpm, "Admob_SMB_NoInventory_L_Ecpm"),
        (AdmobGAEvents.MediumBannerNoInventory_H_Ecpm, "Admob_MB_NoInventory_H_Ecpm"),
        (AdmobGAEvents.MediumBannerNoInventory_M_Ecpm, "Admob_MB_NoInventory_M_Ecpm"),
        (AdmobGAEvents.MediumBannerNoInventory_L_Ecpm, "Admob_MB_NoInventory_L_Ecpm"),
        (AdmobGAEvents.SmallBannerDisplayed_H_Ecpm, "Admob_SB_Displayed_H_Ecpm"),
        (AdmobGAEvents.SmallBannerDisplayed_M_Ecpm, "Admob_SB_Displayed_M_Ecpm"),
        (AdmobGAEvents.SmallBannerDisplayed_L_Ecpm, "Admob_SB_Displayed_L_Ecpm"),
        (AdmobGAEvents.SmallAdaptiveBannerDisplayed_H_Ecpm, "Admob_AB_Displayed_H_Ecpm"),
        (AdmobGAEvents.SmallAdaptiveBannerDisplayed_M_Ecpm, "Admob_AB_Displayed_M_Ecpm"),
        (AdmobGAEvents.SmallAdaptiveBannerDisplayed_L_Ecpm, "Admob_AB_Displayed_L_Ecpm"),
        (AdmobGAEvents.SmallSmartBannerDisplayed_H_Ecpm, "Admob_SMB_Displayed_H_Ecpm"),
        (AdmobGAEvents.SmallSmartBannerDisplayed_M_Ecpm, "Admob_SMB_Displayed_M_Ecpm"),
        (AdmobGAEvents.SmallSmartBannerDisplayed_L_Ecpm, "Admob_SMB_Displayed_L_Ecpm"),
        (AdmobGAEvents.MediumBannerDisplayed_H_Ecpm, "Admob_MB_Displayed_H_Ecpm"),
        (AdmobGAEvents.MediumBannerDisplayed_M_Ecpm, "Admob_MB_Displayed_M_Ecpm"),
        (AdmobGAEvents.MediumBannerDisplayed_L_Ecpm, "Admob_MB_Displayed_L_Ecpm"),
        (AdmobGAEvents.InterstialOffline, "Admob_iad_ShowCall_Offline"),
        (AdmobGAEvents.AdapterNotReadyNoInternet, "Adapter_Not_Ready_No_Internet"),
        (AdmobGAEvents.offlineInit, "Admob_Init_WithOutInternet"),
    ];

    /// <summary>Indexed by value, built once from <see cref="Table"/>.</summary>
    private static readonly string?[] EventNames = BuildEventNames();

    /// <summary>The event name of <paramref name="log"/>, or null when it has none.</summary>
    public static string? EventName(AdmobGAEvents log) =>
        (uint)log < (uint)EventNames.Length ? EventNames[(int)log] : null;

    /// <summary>Reports <paramref name="log"/> by its event name; a value without one (or outside the table, negative ones too) is dropped silently.</summary>
    public static void GA_Log(AdmobGAEvents log)
    {
        if (EventName(log) is { } name)
        {
            LogGAEvent(name);
        }
    }

    public static void LogGAEvent(string log) => Constant.LogDesignEvent(log);

    private static string?[] BuildEventNames()
    {
        var names = new string?[(int)AdmobGAEvents.offlineInit + 1];
        foreach (var (value, name) in Table)
        {
            names[(int)value] = name;
        }

        return names;
    }
}
