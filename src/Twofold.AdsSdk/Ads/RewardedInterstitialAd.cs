namespace Twofold.AdsSdk.Ads;

/// <summary>A rewarded advert shown between screens without the player asking for it.</summary>
public sealed class RewardedInterstitialAd : RewardedAd
{
    internal RewardedInterstitialAd(AdsService service, string unitId, AdFate fate)
        : base(service, AdFormat.RewardedInterstitial, unitId, fate)
    {
    }
}
