namespace Twofold.AdsSdk.Ads;

/// <summary>The kinds of advert the service serves.</summary>
public enum AdFormat
{
    /// <summary>A full-screen advert between screens.</summary>
    Interstitial,

    /// <summary>A full-screen advert that pays a reward when watched.</summary>
    Rewarded,

    /// <summary>A rewarded advert between screens.</summary>
    RewardedInterstitial,

    /// <summary>A full-screen advert shown when the player comes back.</summary>
    AppOpen,

    /// <summary>A banner over the game.</summary>
    Banner,
}
