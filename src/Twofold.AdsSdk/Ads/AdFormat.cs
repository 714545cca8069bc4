namespace Twofold.AdsSdk.Ads;

/// <summary>The kinds of advert the service serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Banner,
}
