namespace Twofold.AdsSdk.Ads;

/// <summary>A full-screen advert shown when the player comes back to the game.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdsService service, string unitId, AdFate fate)
        : base(service, AdFormat.AppOpen, unitId, fate)
    {
    }

    /// <summary>Asks for the advert to show at the services' next step; once only.</summary>
    public void Show() => RequestShow();
}
