namespace Twofold.AdsSdk.Ads;

/// <summary>A full-screen advert between screens; the player closes it once its countdown is over.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdsService service, string unitId, AdFate fate)
        : base(service, AdFormat.Interstitial, unitId, fate)
    {
    }

    /// <summary>Asks for the advert to show at the services' next step; once only.</summary>
    public void Show() => RequestShow();
}
