using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Ads.Banners;

/// <summary>Carries a screen's medium-rectangle settings; nothing in the game reads them.</summary>
public sealed class ShowMediumBanner : Component
{
    public int MediumBannerPos = BannerPosition.Center;

    public bool ShowMBanner;
}
