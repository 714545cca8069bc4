namespace Twofold.Game.Ads;

/// <summary>The smart banner: show, hide and readiness only (it makes no load request).</summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    public override bool IsSmallSmartBannerReady() => false;

    public override void ShowSmallSmartBanner(int pos)
    {
    }

    public override void HideSmallSmartBannerEvent()
    {
    }
}
