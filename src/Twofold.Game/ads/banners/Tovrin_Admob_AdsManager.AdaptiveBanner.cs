/*
 * Turns adaptive banner loading, showing and hiding into no-ops, with readiness fixed at false.
 */
namespace Twofold.Game.Ads;

/// <summary>The adaptive banner.</summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    public override bool IsSmallAdaptiveBannerReady() => false;

    public override void LoadSmallAdaptiveBanner()
    {
    }

    /// <summary>
    /// pos is not read, so every value has the same result.
    /// </summary>
    public override void ShowSmallAdaptiveBanner(int pos)
    {
    }

    public override void HideSmallAdaptiveBannerEvent()
    {
    }
}
