namespace Twofold.AdsSdk.Ads;

/// <summary>A full-screen advert shown when the player comes back to the game.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdsService service, string unitId, AdFate fate)
        : base(service, AdFormat.AppOpen, unitId, fate)
    {
    }

    public void Show() => RequestShow();
}
