namespace Twofold.Game.Ads;

/// <summary>The small banner waterfall (and the banner machinery the other banners share).</summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    public override bool IsSmallBannerReady() => false;

    public override void LoadSmallBanner()
    {
    }

    public override void ShowSmallBanner(int pos)
    {
    }

    public override void HideSmallBannerEvent()
    {
    }
}
