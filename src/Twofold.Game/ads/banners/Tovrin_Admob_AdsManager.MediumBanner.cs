/*
 * Accepts medium banner load, show and hide calls without acting, and keeps no state between them.
 */
namespace Twofold.Game.Ads;

/// <summary>The medium rectangle banner.</summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    public override bool IsMediumBannerReady() => false;

    public override void LoadMediumBanner()
    {
    }

    public override void ShowMediumBanner(int pos)
    {
    }

    public override void HideMediumBannerEvent()
    {
    }

    /// <summary>
    /// Still false straight after ShowMediumBanner, since that call records nothing.
    /// </summary>
    public override bool IsMediumBannerBeingDisplayed() => false;
}
