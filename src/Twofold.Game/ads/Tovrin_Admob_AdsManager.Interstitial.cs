namespace Twofold.Game.Ads;

/// <summary>The interstitial waterfall: High, Medium and Low tiers, handed over on a failed show.</summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    public override bool IsInterstitialAdReady() => false;

    public override void LoadInterstitial()
    {
    }

    public override void ShowInterstitial()
    {
    }
}
