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
}
