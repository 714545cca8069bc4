using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Ads.Analytics;

/// <summary>
/// Turns an <see cref="AdmobGAEvents"/> value into its event name and hands it to the design-event
/// exit. It sits on no object in practice: only its static operations are used, and it has no state.
/// </summary>
public class AdmobGA_Helper : Component
{
    /// <summary>
    /// Every event name, once: an entry whose name holds "{0}" names its value and the two after it,
    /// the High, Medium and Low steps, with "H", "M" and "L" in its place. A value without an entry
    /// has no event name. The table ends at <see cref="AdmobGAEvents.offlineInit"/>: the rewarded
    /// interstitial's tiered events after it are never reported.
    /// </summary>
    public static readonly IReadOnlyList<(AdmobGAEvents First, string Name)> Table =
    [
        (AdmobGAEvents.Initializing, "Admob_Initializing"),
        (AdmobGAEvents.Initialized, "Admob_Initialized"),
        (AdmobGAEvents.LoadInterstitialHighAd, "Admob_iAd_Request_{0}_Ecpm"),
        (AdmobGAEvents.LoadVideoAd_High_ECPM, "Admob_vAd_Request_{0}_Ecpm"),
        (AdmobGAEvents.LoadRewardedAd_H_Ecpm, "Admob_rAd_Request_{0}_Ecpm"),
        (AdmobGAEvents.InterstitialAdLoadedHigh, "Admob_iAd_Loaded_{0}_Ecpm"),
        (AdmobGAEvents.VideoAdLoaded_H_ECPM, "Admob_vAd_Loaded_{0}_ECPM"),
        (AdmobGAEvents.RewardedAdLoaded_H_Ecpm, "Admob_rAd_Loaded_H_Ecpm"),
        (AdmobGAEvents.ShowInterstitialAdHigh, "Admob_iAd_ShowCall_{0}_Ecpm"),
        (AdmobGAEvents.ShowVideoAd_H_ECPM, "Admob_vAd_ShowCall_{0}_Ecpm"),
        (AdmobGAEvents.ShowRewardedAd_H_Ecpm, "Admob_rAd_ShowCall_{0}_Ecpm"),
        (AdmobGAEvents.InterstitialAdWillDisplayHigh, "Admob_iAd_WillDisplay_{0}_Ecpm"),
        (AdmobGAEvents.VideoAdWillDisplay_H_ECPM, "Admob_vAd_WillDisplay_{0}_Ecpm"),
        (AdmobGAEvents.RewardedAdWillDisplay_H_Ecpm, "Admob_rAd_WillDisplay_{0}_Ecpm"),
        (AdmobGAEvents.InterstitialAdDisplayedHigh, "Admob_iAd_Displayed_{0}_Ecpm"),
        (AdmobGAEvents.VideoAdDisplayed_H_ECPM, "Admob_vAd_Displayed_{0}_Ecpm"),
        (AdmobGAEvents.RewardedAdDisplayed_H_Ecpm, "Admob_rAd_Displayed_{0}_Ecpm"),
        (AdmobGAEvents.InterstitialAdNoInventoryHigh, "Admob_iAd_NoInventory_{0}_Ecpm"),
        (AdmobGAEvents.VideoAdNoInventory_H_ECPM, "Admob_vAd_NoInventory_{0}_Ecpm"),
        (AdmobGAEvents.RewardedAdNoInventory_H_ECPM, "Admob_rAd_NoInventory_{0}_Ecpm"),
        (AdmobGAEvents.RewardedAdStarted_H_ECPM, "Admob_rAd_Started_{0}_Ecpm"),
        (AdmobGAEvents.RewardedAdReward_H_ECPM, "Admob_rAd_Reward_H_Ecpm"),
        (AdmobGAEvents.RewardedAdReward_M_ECPM, "Admob_rAd_Reward_M_Ecpm"),
        (AdmobGAEvents.InterstitialAdClicked, "Admob_iAd_Clicked"),
        (AdmobGAEvents.VideoAdClicked, "Admob_vAd_Clicked"),
        (AdmobGAEvents.RewardedAdClicked, "Admob_rAd_Clicked"),
        (AdmobGAEvents.InterstitialAdClosed_High_ECPM, "Admob_iAd_Closed_{0}_Ecpm"),
        (AdmobGAEvents.VideoAdClosed_High_ECPM, "Admob_vAd_Closed_{0}_Ecpm"),
        (AdmobGAEvents.RewardedAdClosed_H_ECPM, "Admob_rAd_Closed_{0}_Ecpm"),
        (AdmobGAEvents.AdaptersInitialized, "Admob_Adapters_Initialized"),
        (AdmobGAEvents.AdaptersNotInitialized, "Admob_Adapters_NotInitialized"),
        (AdmobGAEvents.RewardedAdFailedToShow, "Admob_rAd_RewardFailedToShow"),
        (AdmobGAEvents.LoadSmallBanner_H_Ecpm, "Admob_SB_Request_{0}_Ecpm"),
        (AdmobGAEvents.LoadSmallAdaptiveBanner_H_Ecpm, "Admob_AB_Request_{0}_Ecpm"),
        (AdmobGAEvents.LoadSmallSmartBanner_H_Ecpm, "Admob_SMB_Request_{0}_Ecpm"),
        (AdmobGAEvents.LoadMediumBanner_H_Ecpm, "Admob_MB_Request_{0}_Ecpm"),
        (AdmobGAEvents.ShowSmallBanner_H_Ecpm, "Admob_SB_ShowCall_{0}_Ecpm"),
        (AdmobGAEvents.ShowSmallAdaptiveBanner_H_Ecpm, "Admob_AB_ShowCall_{0}_Ecpm"),
        (AdmobGAEvents.ShowSmallSmartBanner_H_Ecpm, "Admob_SMB_ShowCall_{0}_Ecpm"),
        (AdmobGAEvents.ShowMediumBanner_H_Ecpm, "Admob_MB_ShowCall_{0}_Ecpm"),
        (AdmobGAEvents.SmallBannerLoaded_H_Ecpm, "Admob_SB_Loaded_{0}_Ecpm"),
        (AdmobGAEvents.SmallAdaptiveBannerLoaded_H_Ecpm, "Admob_AB_Loaded_{0}_Ecpm"),
        (AdmobGAEvents.SmallSmartBannerLoaded_H_Ecpm, "Admob_SMB_Loaded_{0}_Ecpm"),
        (AdmobGAEvents.MediumBannerLoaded_H_Ecpm, "Admob_MB_Loaded_{0}_Ecpm"),
        (AdmobGAEvents.SmallBannerNoInventory_H_Ecpm, "Admob_SB_NoInventory_{0}_Ecpm"),
        (AdmobGAEvents.SmallAdaptiveBannerNoInventory_H_Ecpm, "Admob_AB_NoInventory_{0}_Ecpm"),
        (AdmobGAEvents.SmallSmartBannerNoInventory_H_Ecpm, "Admob_SMB_NoInventory_{0}_Ecpm"),
        (AdmobGAEvents.MediumBannerNoInventory_H_Ecpm, "Admob_MB_NoInventory_{0}_Ecpm"),
        (AdmobGAEvents.SmallBannerDisplayed_H_Ecpm, "Admob_SB_Displayed_{0}_Ecpm"),
        (AdmobGAEvents.SmallAdaptiveBannerDisplayed_H_Ecpm, "Admob_AB_Displayed_{0}_Ecpm"),
        (AdmobGAEvents.SmallSmartBannerDisplayed_H_Ecpm, "Admob_SMB_Displayed_{0}_Ecpm"),
        (AdmobGAEvents.MediumBannerDisplayed_H_Ecpm, "Admob_MB_Displayed_{0}_Ecpm"),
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
        foreach (var (first, name) in Table)
        {
            if (!name.Contains("{0}", StringComparison.Ordinal))
            {
                names[(int)first] = name;
                continue;
            }

            for (var tier = 0; tier < 3; tier++)
            {
                names[(int)first + tier] = name.Replace("{0}", "HML"[tier].ToString(), StringComparison.Ordinal);
            }
        }

        return names;
    }
}
