using Twofold.AdsSdk.Ads;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads.Banners;

/// <summary>
/// Keeps the strip of the top banner free on a screen that shows one (the menu, a level, the ad
/// test panel) from its first frame, so the interface stands where it will stand under the banner
/// and nothing moves when the banner arrives or goes. While adverts cannot come (too little memory,
/// "RemoveAds" set, consent refused, no ads service) the strip is given back to the interface.
/// </summary>
public sealed class TopBannerSpace : Component
{
    /// <summary>The strip's height in interface reference units: the top banner's, a full banner's 60 units.</summary>
    public static float Height => AdSize.FullBanner.Height * BannerSurface.ReferenceUnitsPerUnit;

    /// <summary>Whether a top banner may still come on this run.</summary>
    public static bool BannerMayCome()
    {
        if (Tovrin_MediationHandler.adsStatus != AdType.Ads || !PreferenceManager.GetAdsStatus() || AdPlatform.Services is not { } services)
        {
            return false;
        }

        // A refusal keeps the ads service from starting; an answer still to come may yet allow it.
        return services.Consent.Answer is not { Consented: false } || services.Consent.CanRequestAds;
    }

    protected override void OnEnable() => Reserve();

    protected override void OnStart() => Reserve();

    protected override void OnUpdate() => Reserve();

    protected override void OnDisable() => Runtime.Interface.ReservedTop = 0f;

    private void Reserve() => Runtime.Interface.ReservedTop = BannerMayCome() ? Height : 0f;
}
