using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Ads.Banners;

/// <summary>
/// Shows the small banner while the object that carries it is enabled and hides it when the object
/// is disabled (a panel closing, its scene unloading), and can hide the medium rectangle at the
/// same time. Every call goes through the facade and is dropped silently when there is none or it fails.
/// </summary>
public sealed class ShowSmallBanner : Component
{
    /// <summary>Where the small banner is shown (<see cref="BannerPosition"/>).</summary>
    public int SmallBannerPos = BannerPosition.Top;

    /// <summary>Show the small banner when enabled.</summary>
    public bool ShowSBanner;

    /// <summary>Hide the medium rectangle when enabled.</summary>
    public bool HideMBanner;

    protected override void OnEnable() => MediationCall.Invoke(this, ads =>
    {
        if (ShowSBanner)
        {
            ads.ShowSmallBanner(SmallBannerPos);
        }

        if (HideMBanner)
        {
            ads.HideMediumBannerEvent();
        }
    });

    // Whatever ShowSBanner says: a banner another screen showed goes with this one too.
    protected override void OnDisable() => MediationCall.Invoke(this, static ads => ads.HideSmallBannerEvent());
}
