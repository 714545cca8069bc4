using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Ads;

/// <summary>Every format's table: per tier, the unit id it loads and its log lines and design events.</summary>
public static class Formats
{
    /// <summary>The interstitial's three tiers.</summary>
    public static readonly IReadOnlyList<TierRow<InterstitialTexts>> Interstitial =
    [
        new(ids => ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM, new(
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
                ReloadNoInventoryMessageLine: "ZR >> Admob:iad:InterstitialAdNoInventoryHigh  :: ")),
        new(ids => ids.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM, new(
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
                ReloadNoInventoryMessageLine: "ZR >> Admob:iad:InterstitialAdNoInventoryMedium  :: ")),
        new(ids => ids.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM, new(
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
                ReloadNoInventoryMessageLine: "ZR >> Admob:iad:InterstitialAdNoInventorylow  :: ")),
    ];

    /// <summary>The rewarded video's three tiers.</summary>
    public static readonly IReadOnlyList<TierRow<RewardedTexts>> Rewarded =
    [
        new(ids => ids.ADMOB_REWARDED_AD_ID_High_ECPM, new(
            LoadRequestLine: "ZR >> Admob:rad:LoadRequest_H_Ecpm",
            LoadRequestEvent: AdmobGAEvents.LoadRewardedAd_H_Ecpm,
            LoadedEvent: AdmobGAEvents.RewardedAdLoaded_H_Ecpm,
            NoInventoryEvent: AdmobGAEvents.RewardedAdNoInventory_H_ECPM,
            BindLine: null,
            ShowCallLine: "ZR >> Admob:rad:ShowCall",
            ShowEvent: AdmobGAEvents.ShowRewardedAd_H_Ecpm,
            WillDisplayLine: "ZR >> Admob:rad:WillDisplay",
            WillDisplayEvent: AdmobGAEvents.RewardedAdWillDisplay_H_Ecpm,
            DisplayedLine: "ZR >> Admob:rad:Displayed_H_Ecpm",
            DisplayedEvent: AdmobGAEvents.RewardedAdDisplayed_H_Ecpm,
            FailedLine: "ZR >> Admob:rad:FailedToShow",
            ClosedLine: "ZR >> Admob:rad:Closed_H_Ecpm",
            ClosedEvent: AdmobGAEvents.RewardedAdClosed_H_ECPM,
            RewardLine: "ZR >> give reward to user after watching rAd_H_Ecpm",
            RewardEvent: AdmobGAEvents.RewardedAdReward_H_ECPM)),
        new(ids => ids.ADMOB_REWARDED_AD_ID_Medium_ECPM, new(
            LoadRequestLine: "ZR >> Admob:rad:LoadRequest_M_Ecpm",
            LoadRequestEvent: AdmobGAEvents.LoadRewardedAd_M_Ecpm,
            LoadedEvent: AdmobGAEvents.RewardedAdLoaded_M_Ecpm,
            NoInventoryEvent: AdmobGAEvents.RewardedAdNoInventory_M_ECPM,
            BindLine: "ZR >>BindRewarded2",
            ShowCallLine: "ZR >> Admob:rad:ShowCall_M_Ecpm",
            ShowEvent: AdmobGAEvents.ShowRewardedAd_M_Ecpm,
            WillDisplayLine: "ZR >> Admob:rad:WillDisplay_M_Ecpm",
            WillDisplayEvent: AdmobGAEvents.RewardedAdWillDisplay_M_Ecpm,
            DisplayedLine: "ZR >> Admob:rad:Displayed_M_Ecpm",
            DisplayedEvent: AdmobGAEvents.RewardedAdDisplayed_M_Ecpm,
            FailedLine: "ZR >> Admob:rad:NoInventory_M_Ecpm :: ",
            ClosedLine: "ZR >> Admob:rad:Closed",
            ClosedEvent: AdmobGAEvents.RewardedAdClosed_M_ECPM,
            RewardLine: "ZR >> give reward to user after watching rAd_M_Ecpm",
            RewardEvent: AdmobGAEvents.RewardedAdReward_M_ECPM)),
        new(ids => ids.ADMOB_REWARDED_AD_ID_Low_ECPM, new(
            LoadRequestLine: "ZR >> Admob:rad:LoadRequest_L_Ecpm",
            LoadRequestEvent: AdmobGAEvents.LoadRewardedAd_L_Ecpm,
            LoadedEvent: AdmobGAEvents.RewardedAdLoaded_L_Ecpm,
            NoInventoryEvent: AdmobGAEvents.RewardedAdNoInventory_L_ECPM,
            BindLine: null,
            ShowCallLine: "ZR >> Admob:rad:ShowCall_L_Ecpm",
            ShowEvent: AdmobGAEvents.ShowRewardedAd_L_Ecpm,
            WillDisplayLine: "ZR >> Admob:rad:WillDisplay_L_Ecpm",
            WillDisplayEvent: AdmobGAEvents.RewardedAdWillDisplay_L_Ecpm,
            DisplayedLine: "ZR >> Admob:rad:Displayed_L_ecpm",
            DisplayedEvent: AdmobGAEvents.RewardedAdDisplayed_L_Ecpm,
            FailedLine: "ZR >> Admob:rad:NoInventory_L_Ecpm :: ",
            ClosedLine: "ZR >> Admob:rad:Closed_L_Ecpm",
            ClosedEvent: AdmobGAEvents.RewardedAdClosed_L_ECPM,
            RewardLine: "ZR >> give reward to user after watching rAd_L_Ecpm",
            RewardEvent: AdmobGAEvents.RewardedAdReward_L_ECPM)),
    ];

    /// <summary>The video interstitial's tiers: the manager keeps their slots, flags and fallback events, but no operation uses them.</summary>
    public static readonly IReadOnlyList<TierRow<string>> Video =
    [
        new(_ => string.Empty, "video/high"),
        new(_ => string.Empty, "video/medium"),
        new(_ => string.Empty, "video/low"),
    ];

    /// <summary>The rewarded interstitial's three tiers.</summary>
    public static readonly IReadOnlyList<TierRow<RewardedInterstitialTexts>> RewardedInterstitial =
    [
        new(ids => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM, new("ZR >> Admob:riad:LoadRequest_H_Ecpm", AdmobGAEvents.LoadRewardedInterstitialAd_H_ECPM, "ZR >> Admob:riad:ShowCall_H_ECPM", AdmobGAEvents.ShowRewardedInterstitialAd_H_ECPM, "ZR >> Admob:riad:WillDisplay_H_ECPM")),
        new(ids => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM, new("ZR >> Admob:riad:LoadRequest_M_Ecpm", AdmobGAEvents.LoadRewardedInterstitialAd_M_ECPM, "ZR >> Admob:riad:ShowCall_M_ECPM", AdmobGAEvents.ShowRewardedInterstitialAd_M_ECPM, "ZR >> Admob:riad:WillDisplay_M_ECPM")),
        new(ids => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM, new("ZR >> Admob:riad:LoadRequest_L_Ecpm", AdmobGAEvents.LoadRewardedInterstitialAd_L_ECPM, "ZR >> Admob:riad:ShowCall_L_ECPM", AdmobGAEvents.ShowRewardedInterstitialAd_L_ECPM, "ZR >> Admob:riad:WillDisplay_L_ECPM")),
    ];

    /// <summary>
    /// The app-open advert's three tiers (their unit ids are the app-open manager's own settings).
    /// A failed show of a High advert writes its error's text and loads Medium; of a Medium one,
    /// writes nothing and loads Medium again; of a Low one, writes the error's message and loads High.
    /// </summary>
    public static readonly IReadOnlyList<TierRow<AppOpenTexts>> AppOpen =
    [
        new(_ => Tovrin_AppOpen_AdManager.DefaultHighEcpmId, new("ZR >> AppOpen:H_ECPM_Loaded", "ZR >> AppOpen:High_Ecpm_Fail", "ZR >> AppOpen:H_ECPM_Show", error => "ZR >>Closed app open ad" + (error?.ToString() ?? string.Empty), AdTier.Medium)),
        new(_ => Tovrin_AppOpen_AdManager.DefaultMediumEcpmId, new("ZR >> AppOpen:Medium_Ecpm_Loaded", "ZR >> AppOpen:Medium_Ecpm_Fail", "ZR >> AppOpen:M_ECPM_Show", null, AdTier.Medium)),
        new(_ => Tovrin_AppOpen_AdManager.DefaultLowEcpmId, new("ZR >> AppOpen:Low_Ecpm_Loaded", "ZR >> AppOpen:Low_Ecpm_Fail", "ZR >> AppOpen:L_ECPM_Show", error => "ZR >> AppOpen:Closed app open ad" + (error?.Message ?? string.Empty), AdTier.High)),
    ];
}
