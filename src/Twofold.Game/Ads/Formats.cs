using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;
using Twofold.Game.Ads.Banners;

namespace Twofold.Game.Ads;

/// <summary>Every format's table: per tier, the unit id it loads and its log lines and design events.</summary>
public static class Formats
{
    /// <summary>The interstitial's three tiers.</summary>
    public static readonly IReadOnlyList<TierRow<InterstitialTexts>> Interstitial =
    [
        new(ids => ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM, new(
            "ZR >> Admob:iad:LoadRequest_H_Ecpm", AdmobGAEvents.LoadInterstitialHighAd, AdmobGAEvents.InterstitialAdLoadedHigh, AdmobGAEvents.InterstitialAdNoInventoryHigh,
            "ZR >> Admob:iad:ShowCall_H_Ecpm", AdmobGAEvents.ShowInterstitialAdHigh, "ZR >> Admob:iad:WillDisplay", AdmobGAEvents.InterstitialAdWillDisplayHigh,
            "ZR >> Admob:iad:NoInventory_H_Ecpm :: ", "ZR >> Admob:iad:Displayed_H_Ecpm", AdmobGAEvents.InterstitialAdDisplayedHigh, "ZR >> Admob:iad:Closed_H_Ecpm", AdmobGAEvents.InterstitialAdClosed_High_ECPM,
            "ZR >> Admob:iad:InterstitialAdLoadedHigh ", "ZR >> Admob:iad:InterstitialAdNoInventoryHigh ", "ZR >> Admob:iad:InterstitialAdNoInventoryHigh  :: ")),
        new(ids => ids.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM, new(
            "ZR >> Admob:iad:LoadRequest_M_Ecpm", AdmobGAEvents.LoadInterstitialMediumAd, AdmobGAEvents.InterstitialAdLoadedMedium, AdmobGAEvents.InterstitialAdNoInventoryMedium,
            "ZR >> Admob:iad:ShowCall_M_Ecmp", AdmobGAEvents.ShowInterstitialAdMedium, "ZR >> Admob:iad:WillDisplay_M_Ecpm", AdmobGAEvents.InterstitialAdWillDisplayMedium,
            "ZR >> Admob:iad:NoInventory_M_Ecpm :: ", "ZR >> Admob:iad:Displayed_M_Ecpm", AdmobGAEvents.InterstitialAdDisplayedMedium, "ZR >> Admob:iad:Closed_M_Ecpm", AdmobGAEvents.InterstitialAdClosed_Medium_ECPM,
            "ZR >> Admob:iad:InterstitialAdLoadedMedium ", "ZR >> Admob:iad:InterstitialAdNoInventoryMedium ", "ZR >> Admob:iad:InterstitialAdNoInventoryMedium  :: ")),
        new(ids => ids.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM, new(
            "ZR >> Admob:iad:LoadRequest_L_Ecpm", AdmobGAEvents.LoadInterstitialLowAd, AdmobGAEvents.InterstitialAdLoadedLow, AdmobGAEvents.InterstitialAdNoInventorylow,
            "ZR >> Admob:iad:ShowCall_L_Ecmp", AdmobGAEvents.ShowInterstitialAdLow, "ZR >> Admob:iad:WillDisplay", AdmobGAEvents.InterstitialAdWillDisplayLow,
            "ZR >> Admob:iad:NoInventory_L_Ecpm :: ", "ZR >> Admob:iad:Displayed_L_Ecpm", AdmobGAEvents.InterstitialAdDisplayedLow, "ZR >> Admob:iad:Closed_L_Ecpm", AdmobGAEvents.InterstitialAdClosed_Low_ECPM,
            "ZR >> Admob:iad:InterstitialAdLoadedLow ", "ZR >> Admob:iad:InterstitialAdNoInventorylow ", "ZR >> Admob:iad:InterstitialAdNoInventorylow  :: ")),
    ];

    /// <summary>The rewarded video's three tiers.</summary>
    public static readonly IReadOnlyList<TierRow<RewardedTexts>> Rewarded =
    [
        new(ids => ids.ADMOB_REWARDED_AD_ID_High_ECPM, new(
            "ZR >> Admob:rad:LoadRequest_H_Ecpm", AdmobGAEvents.LoadRewardedAd_H_Ecpm, AdmobGAEvents.RewardedAdLoaded_H_Ecpm, AdmobGAEvents.RewardedAdNoInventory_H_ECPM, null,
            "ZR >> Admob:rad:ShowCall", AdmobGAEvents.ShowRewardedAd_H_Ecpm, "ZR >> Admob:rad:WillDisplay", AdmobGAEvents.RewardedAdWillDisplay_H_Ecpm,
            "ZR >> Admob:rad:Displayed_H_Ecpm", AdmobGAEvents.RewardedAdDisplayed_H_Ecpm, "ZR >> Admob:rad:FailedToShow", "ZR >> Admob:rad:Closed_H_Ecpm",
            AdmobGAEvents.RewardedAdClosed_H_ECPM, "ZR >> give reward to user after watching rAd_H_Ecpm", AdmobGAEvents.RewardedAdReward_H_ECPM)),
        new(ids => ids.ADMOB_REWARDED_AD_ID_Medium_ECPM, new(
            "ZR >> Admob:rad:LoadRequest_M_Ecpm", AdmobGAEvents.LoadRewardedAd_M_Ecpm, AdmobGAEvents.RewardedAdLoaded_M_Ecpm, AdmobGAEvents.RewardedAdNoInventory_M_ECPM, "ZR >>BindRewarded2",
            "ZR >> Admob:rad:ShowCall_M_Ecpm", AdmobGAEvents.ShowRewardedAd_M_Ecpm, "ZR >> Admob:rad:WillDisplay_M_Ecpm", AdmobGAEvents.RewardedAdWillDisplay_M_Ecpm,
            "ZR >> Admob:rad:Displayed_M_Ecpm", AdmobGAEvents.RewardedAdDisplayed_M_Ecpm, "ZR >> Admob:rad:NoInventory_M_Ecpm :: ", "ZR >> Admob:rad:Closed",
            AdmobGAEvents.RewardedAdClosed_M_ECPM, "ZR >> give reward to user after watching rAd_M_Ecpm", AdmobGAEvents.RewardedAdReward_M_ECPM)),
        new(ids => ids.ADMOB_REWARDED_AD_ID_Low_ECPM, new(
            "ZR >> Admob:rad:LoadRequest_L_Ecpm", AdmobGAEvents.LoadRewardedAd_L_Ecpm, AdmobGAEvents.RewardedAdLoaded_L_Ecpm, AdmobGAEvents.RewardedAdNoInventory_L_ECPM, null,
            "ZR >> Admob:rad:ShowCall_L_Ecpm", AdmobGAEvents.ShowRewardedAd_L_Ecpm, "ZR >> Admob:rad:WillDisplay_L_Ecpm", AdmobGAEvents.RewardedAdWillDisplay_L_Ecpm,
            "ZR >> Admob:rad:Displayed_L_ecpm", AdmobGAEvents.RewardedAdDisplayed_L_Ecpm, "ZR >> Admob:rad:NoInventory_L_Ecpm :: ", "ZR >> Admob:rad:Closed_L_Ecpm",
            AdmobGAEvents.RewardedAdClosed_L_ECPM, "ZR >> give reward to user after watching rAd_L_Ecpm", AdmobGAEvents.RewardedAdReward_L_ECPM)),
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
    /// The app-open advert's three tiers (their unit ids are the app-open manager's own settings,
    /// <see cref="Tovrin_AppOpen_AdManager.UnitId"/>; these are their defaults).
    /// A failed show of a High advert writes its error's text and loads Medium; of a Medium one,
    /// writes nothing and loads Medium again; of a Low one, writes the error's message and loads High.
    /// </summary>
    public static readonly IReadOnlyList<TierRow<AppOpenTexts>> AppOpen =
    [
        new(_ => Tovrin_AppOpen_AdManager.DefaultHighEcpmId, new("ZR >> AppOpen:H_ECPM_Loaded", "ZR >> AppOpen:High_Ecpm_Fail", "ZR >> AppOpen:H_ECPM_Show", error => "ZR >>Closed app open ad" + (error?.ToString() ?? string.Empty), AdTier.Medium)),
        new(_ => Tovrin_AppOpen_AdManager.DefaultMediumEcpmId, new("ZR >> AppOpen:Medium_Ecpm_Loaded", "ZR >> AppOpen:Medium_Ecpm_Fail", "ZR >> AppOpen:M_ECPM_Show", null, AdTier.Medium)),
        new(_ => Tovrin_AppOpen_AdManager.DefaultLowEcpmId, new("ZR >> AppOpen:Low_Ecpm_Loaded", "ZR >> AppOpen:Low_Ecpm_Fail", "ZR >> AppOpen:L_ECPM_Show", error => "ZR >> AppOpen:Closed app open ad" + (error?.Message ?? string.Empty), AdTier.High)),
    ];

    /// <summary>The small banner's three tiers.</summary>
    public static readonly IReadOnlyList<TierRow<BannerTexts>> SmallBanner =
    [
        new(ids => ids.ADMOB_BANNER_AD_ID_HIGH__ECPM, new(
            "ZR >> Admob:smallBanner:LoadRequest_H_Ecpm", "ZR >> Admob:smallBanner:Loaded_H_Ecpm", "ZR >> Admob:smallBanner:NoInventory_H_Ecpm :: ",
            "ZR >> Admob:smallBanner:Displayed_H_Ecpm", "ZR >> Admob:smallBanner:Closed_H_Ecpm",
            "ZR >> Admob:smallBanner:ShowCall_H_Ecpm", "ZR >> Admob:smallBanner:WillDisplay_H_Ecpm", "ZR >> SmallBanner_High_Ecpm Null",
            AdmobGAEvents.LoadSmallBanner_H_Ecpm, AdmobGAEvents.ShowSmallBanner_H_Ecpm, AdmobGAEvents.SmallBannerLoaded_H_Ecpm,
            AdmobGAEvents.SmallBannerNoInventory_H_Ecpm, AdmobGAEvents.SmallBannerDisplayed_H_Ecpm, AdmobGAEvents.SmallBannerClosed_H_Ecpm)),
        new(ids => ids.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, new(
            "ZR >> Admob:smallBanner:LoadRequest_M_Ecpm", "ZR >> Admob:smallBanner:Loaded_M_Ecpm", "ZR >> Admob:smallBanner:NoInventory_M_Ecpm :: ",
            "ZR >> Admob:smallBanner:Displayed_M_Ecpm", "ZR >> Admob:smallBanner:Closed_M_Ecpm",
            "ZR >> Admob:smallBanner:ShowCall_M_Ecpm", "ZR >> Admob:smallBanner:WillDisplay_M_Ecpm", "ZR >> SmallBanner_Medium_Ecpm Null",
            AdmobGAEvents.LoadSmallBanner_M_Ecpm, AdmobGAEvents.ShowSmallBanner_M_Ecpm, AdmobGAEvents.SmallBannerLoaded_M_Ecpm,
            AdmobGAEvents.SmallBannerNoInventory_M_Ecpm, AdmobGAEvents.SmallBannerDisplayed_M_Ecpm, AdmobGAEvents.SmallBannerClosed_M_Ecpm)),
        new(ids => ids.ADMOB_BANNER_AD_ID_LOW__ECPM, new(
            "ZR >> Admob:smallBanner:LoadRequest_L_Ecpm", "ZR >> Admob:smallBanner:Loaded_L_Ecpm", "ZR >> Admob:smallBanner:NoInventory_L_Ecpm :: ",
            "ZR >> Admob:smallBanner:Displayed_L_Ecpm", "ZR >> Admob:smallBanner:Closed_L_Ecpm",
            "ZR >> Admob:smallBanner:ShowCall_L_Ecpm", "ZR >> Admob:smallBanner:WillDisplay_L_Ecpm", "ZR >> SmallBanner_LowEcpm Null",
            AdmobGAEvents.LoadSmallBanner_L_Ecpm, AdmobGAEvents.ShowSmallBanner_L_Ecpm, AdmobGAEvents.SmallBannerLoaded_L_Ecpm,
            AdmobGAEvents.SmallBannerNoInventory_L_Ecpm, AdmobGAEvents.SmallBannerDisplayed_L_Ecpm, AdmobGAEvents.SmallBannerClosed_L_Ecpm)),
    ];

    /// <summary>The adaptive banner's three tiers; the Medium tier's closed event is reported under the High tier's name.</summary>
    public static readonly IReadOnlyList<TierRow<BannerTexts>> AdaptiveBanner =
    [
        new(ids => ids.ADMOB_BANNER_AD_ID_HIGH__ECPM, new(
            "ZR >> Admob:smallAdaptiveBanner:LoadRequest_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Loaded_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:NoInventory_H_Ecpm :: ",
            "ZR >> Admob:smallAdaptiveBanner:Displayed_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Closed",
            "ZR >> Admob:smallAdaptiveBanner:ShowCall_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:WillDisplay_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:AdNotLoaded",
            AdmobGAEvents.LoadSmallAdaptiveBanner_H_Ecpm, AdmobGAEvents.ShowSmallAdaptiveBanner_H_Ecpm, AdmobGAEvents.SmallAdaptiveBannerLoaded_H_Ecpm,
            AdmobGAEvents.SmallAdaptiveBannerNoInventory_H_Ecpm, AdmobGAEvents.SmallAdaptiveBannerDisplayed_H_Ecpm, AdmobGAEvents.SmallAdaptiveBannerClosed_H_Ecpm, "ZR >> Admob:smallAdaptiveBanner:Clicked", AdmobGAEvents.SmallAdaptiveBannerClicked)),
        new(ids => ids.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, new(
            "ZR >> Admob:smallAdaptiveBanner:LoadRequest_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Loaded_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:NoInventory_M_Ecpm :: ",
            "ZR >> Admob:smallAdaptiveBanner:Displayed_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Closed",
            "ZR >> Admob:smallAdaptiveBanner:ShowCall_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:WillDisplay_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:AdNotLoaded",
            AdmobGAEvents.LoadSmallAdaptiveBanner_M_Ecpm, AdmobGAEvents.ShowSmallAdaptiveBanner_M_Ecpm, AdmobGAEvents.SmallAdaptiveBannerLoaded_M_Ecpm,
            AdmobGAEvents.SmallAdaptiveBannerNoInventory_M_Ecpm, AdmobGAEvents.SmallAdaptiveBannerDisplayed_M_Ecpm, AdmobGAEvents.SmallAdaptiveBannerClosed_H_Ecpm, "ZR >> Admob:smallAdaptiveBanner:Clicked", AdmobGAEvents.SmallAdaptiveBannerClicked)),
        new(ids => ids.ADMOB_BANNER_AD_ID_LOW__ECPM, new(
            "ZR >> Admob:smallAdaptiveBanner:LoadRequest_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Loaded_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:NoInventory_L_Ecpm :: ",
            "ZR >> Admob:smallAdaptiveBanner:Displayed_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Closed",
            "ZR >> Admob:smallAdaptiveBanner:ShowCall_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:WillDisplay_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:AdNotLoaded_L_Ecpm",
            AdmobGAEvents.LoadSmallAdaptiveBanner_L_Ecpm, AdmobGAEvents.ShowSmallAdaptiveBanner_L_Ecpm, AdmobGAEvents.SmallAdaptiveBannerLoaded_L_Ecpm,
            AdmobGAEvents.SmallAdaptiveBannerNoInventory_L_Ecpm, AdmobGAEvents.SmallAdaptiveBannerDisplayed_L_Ecpm, AdmobGAEvents.SmallAdaptiveBannerClosed_L_Ecpm, "ZR >> Admob:smallAdaptiveBanner:Clicked", AdmobGAEvents.SmallAdaptiveBannerClicked)),
    ];

    /// <summary>The medium rectangle's three tiers.</summary>
    public static readonly IReadOnlyList<TierRow<BannerTexts>> MediumBanner =
    [
        new(ids => ids.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM, new(
            "ZR >> Admob:mediumBanner:LoadRequest_H_Ecpm", "ZR >> Admob:mediumBanner:Loaded_H_Ecpm", "ZR >> Admob:mediumBanner:NoInventory_H_Ecpm :: ",
            "ZR >> Admob:mediumBanner:Displayed_H_Ecpm", "ZR >> Admob:mediumBanner:Closed",
            "ZR >> Admob:mediumBanner:ShowCall_H_Ecpm", "ZR >> Admob:mediumBanner:WillDisplay_H_Ecpm", "ZR >> MediumBanner_High_Ecpm Null",
            AdmobGAEvents.LoadMediumBanner_H_Ecpm, AdmobGAEvents.ShowMediumBanner_H_Ecpm, AdmobGAEvents.MediumBannerLoaded_H_Ecpm,
            AdmobGAEvents.MediumBannerNoInventory_H_Ecpm, AdmobGAEvents.MediumBannerDisplayed_H_Ecpm, AdmobGAEvents.MediumBannerClosed_H_Ecpm)),
        new(ids => ids.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM, new(
            "ZR >> Admob:mediumBanner:LoadRequest_M_Ecpm", "ZR >> Admob:mediumBanner:Loaded_M_Ecpm", "ZR >> Admob:mediumBanner:NoInventory_M_Ecpm :: ",
            "ZR >> Admob:mediumBanner:Displayed_M_Ecpm", "ZR >> Admob:mediumBanner:Closed",
            "ZR >> Admob:mediumBanner:ShowCall_M_Ecpm", "ZR >> Admob:mediumBanner:WillDisplay_M_Ecpm", "ZR >> MediumBanner_Medium_Ecpm Null",
            AdmobGAEvents.LoadMediumBanner_M_Ecpm, AdmobGAEvents.ShowMediumBanner_M_Ecpm, AdmobGAEvents.MediumBannerLoaded_M_Ecpm,
            AdmobGAEvents.MediumBannerNoInventory_M_Ecpm, AdmobGAEvents.MediumBannerDisplayed_M_Ecpm, AdmobGAEvents.MediumBannerClosed_M_Ecpm)),
        new(ids => ids.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM, new(
            "ZR >> Admob:mediumBanner:LoadRequest_L_Ecpm", "ZR >> Admob:mediumBanner:Loaded_L_Ecpm", "ZR >> Admob:mediumBanner:NoInventory_L_Ecpm :: ",
            "ZR >> Admob:mediumBanner:Displayed_L_Ecpm", "ZR >> Admob:mediumBanner:Closed",
            "ZR >> Admob:mediumBanner:ShowCall_L_Ecpm", "ZR >> Admob:mediumBanner:WillDisplay_L_Ecpm", "ZR >> Admob:mediumBanner:AdNotLoaded",
            AdmobGAEvents.LoadMediumBanner_L_Ecpm, AdmobGAEvents.ShowMediumBanner_L_Ecpm, AdmobGAEvents.MediumBannerLoaded_L_Ecpm,
            AdmobGAEvents.MediumBannerNoInventory_L_Ecpm, AdmobGAEvents.MediumBannerDisplayed_L_Ecpm, AdmobGAEvents.MediumBannerClosed_L_Ecpm)),
    ];

    /// <summary>The smart banner's three tiers.</summary>
    public static readonly IReadOnlyList<TierRow<BannerTexts>> SmartBanner =
    [
        new(ids => ids.ADMOB_BANNER_AD_ID_HIGH__ECPM, new(
            "ZR >> Admob:smallSmartBanner:LoadRequest_H_Ecpm", "ZR >> Admob:smallSmartBanner:Loaded_H_Ecpm", "ZR >> Admob:smallSmartBanner:NoInventory_H_Ecpm :: ", "ZR >> Admob:smallSmartBanner:Displayed_H_Ecpm", "ZR >> Admob:smallSmartBanner:Closed_H_Ecpm",
            "ZR >> Admob:smallSmartBanner:ShowCall_H_Ecpm", "ZR >> Admob:smallSmartBanner:WillDisplay_H_Ecpm", string.Empty,
            AdmobGAEvents.LoadSmallSmartBanner_H_Ecpm, AdmobGAEvents.ShowSmallSmartBanner_H_Ecpm, AdmobGAEvents.SmallSmartBannerLoaded_H_Ecpm,
            AdmobGAEvents.SmallSmartBannerNoInventory_H_Ecpm, AdmobGAEvents.SmallSmartBannerDisplayed_H_Ecpm, AdmobGAEvents.SmallSmartBannerClosed_H_Ecpm, "ZR >> Admob:smallSmartBanner:Clicked_H_Ecpm", AdmobGAEvents.SmallSmartBannerClicked)),
        new(ids => ids.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, new(
            "ZR >> Admob:smallSmartBanner:LoadRequest_M_Ecpm", "ZR >> Admob:smallSmartBanner:Loaded_M_Ecpm", "ZR >> Admob:smallSmartBanner:NoInventory_M_Ecpm :: ", "ZR >> Admob:smallSmartBanner:Displayed_M_Ecpm", "ZR >> Admob:smallSmartBanner:Closed_M_Ecpm",
            "ZR >> Admob:smallSmartBanner:ShowCall_M_Ecpm", "ZR >> Admob:smallSmartBanner:WillDisplay_M_Ecpm", string.Empty,
            AdmobGAEvents.LoadSmallSmartBanner_M_Ecpm, AdmobGAEvents.ShowSmallSmartBanner_M_Ecpm, AdmobGAEvents.SmallSmartBannerLoaded_M_Ecpm,
            AdmobGAEvents.SmallSmartBannerNoInventory_M_Ecpm, AdmobGAEvents.SmallSmartBannerDisplayed_M_Ecpm, AdmobGAEvents.SmallSmartBannerClosed_M_Ecpm, "ZR >> Admob:smallSmartBanner:Clicked_M_Ecpm", AdmobGAEvents.SmallSmartBannerClicked)),
        new(ids => ids.ADMOB_BANNER_AD_ID_LOW__ECPM, new(
            "ZR >> Admob:smallSmartBanner:LoadRequest_L_Ecpm", "ZR >> Admob:smallSmartBanner:Loaded_L_Ecpm", "ZR >> Admob:smallSmartBanner:NoInventory_L_Ecpm :: ", "ZR >> Admob:smallSmartBanner:Displayed_L_Ecpm", "ZR >> Admob:smallSmartBanner:Closed_L_Ecpm",
            "ZR >> Admob:smallSmartBanner:ShowCall_L_Ecpm", "ZR >> Admob:smallSmartBanner:WillDisplay_L_Ecpm", "ZR >> Admob:smallSmartBanner:AdNotLoaded",
            AdmobGAEvents.LoadSmallSmartBanner_L_Ecpm, AdmobGAEvents.ShowSmallSmartBanner_L_Ecpm, AdmobGAEvents.SmallSmartBannerLoaded_L_Ecpm,
            AdmobGAEvents.SmallSmartBannerNoInventory_L_Ecpm, AdmobGAEvents.SmallSmartBannerDisplayed_L_Ecpm, AdmobGAEvents.SmallSmartBannerClosed_L_Ecpm, "ZR >> Admob:smallSmartBanner:Clicked_L_Ecpm", AdmobGAEvents.SmallSmartBannerClicked)),
    ];

    /// <summary>The small banner: a 468 x 60 view at the top that appears as soon as it loads.</summary>
    public static readonly BannerOptions SmallBannerOptions =
        new(SmallBanner, "Small Banner Error: ", _ => AdSize.FullBanner, AdPosition.Top, m => m.LoadSmallBanner, HideNewView: false);

    /// <summary>The adaptive banner: views the service sizes for a width of 320, at the top-left.</summary>
    public static readonly BannerOptions AdaptiveBannerOptions =
        new(AdaptiveBanner, "Small Adaptive Banner Error: ", AdaptiveSize, AdPosition.TopLeft, m => m.LoadSmallAdaptiveBanner, Rebuilds: true);

    /// <summary>The medium rectangle: a 300 x 250 view at the centre.</summary>
    public static readonly BannerOptions MediumBannerOptions =
        new(MediumBanner, "Medium Banner Error: ", _ => AdSize.MediumRectangle, AdPosition.Center, m => m.LoadMediumBanner, FailedStatus: AdLoadingStatus.NotLoaded);

    /// <summary>The smart banner: a top view as wide as the window.</summary>
    public static readonly BannerOptions SmartBannerOptions =
        new(SmartBanner, "Small Smart Banner Error: ", _ => AdSize.SmartBanner, AdPosition.Top, m => m.LoadSmallSmartBanner);

    private static AdSize AdaptiveSize(Twofold.AdsSdk.AdServices? services) =>
        services?.Ads.AnchoredAdaptiveBannerSize(Tovrin_Admob_AdsManager.AdaptiveBannerWidth)
        ?? AdSize.AnchoredAdaptive(Tovrin_Admob_AdsManager.AdaptiveBannerWidth, 540, 960);
}
