using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Ads.TestPanel;

/// <summary>
/// The ad test panel: one operation per button, each making one call on the advertising facade
/// (nothing when there is none, and any failure dropped silently). A rewarded video shown from here
/// asks for the next one when its reward is granted.
/// </summary>
public sealed class Demoscene : Component
{
    public void SHOWIAD() => MediationCall.Invoke(this, static ads => ads.ShowInterstitial());

    public void LOADIAD() => MediationCall.Invoke(this, static ads => ads.LoadInterstitial());

    public void SHOWBAD() => MediationCall.Invoke(this, static ads => ads.ShowSmallBanner(BannerPosition.Top));

    public void HIDEBAD() => MediationCall.Invoke(this, static ads => ads.hideSmallBanner());

    public void SHOWMBAD() => MediationCall.Invoke(this, static ads => ads.ShowMediumBanner(BannerPosition.BottomLeft));

    public void HIDEMBAD() => MediationCall.Invoke(this, static ads => ads.hideMediumBanner());

    public void SHOWRAWAD() => MediationCall.Invoke(this, ads => ads.ShowRewardedVideo(LOADRAWAD));

    public void LOADRAWAD() => MediationCall.Invoke(this, static ads => ads.LoadRewardedVideo());
}
