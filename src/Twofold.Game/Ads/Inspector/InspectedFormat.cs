namespace Twofold.Game.Ads.Inspector;

/// <summary>The advert formats the inspector shows, in the order of its pages.</summary>
public enum InspectedFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    SmallBanner,
    AdaptiveBanner,
    MediumBanner,
    SmartBanner,
}
