/*
 * Answers rewarded interstitial calls with a constant false readiness and a load that does
 * nothing.
 */
namespace Twofold.Game.Ads;

/// <summary>The rewarded interstitial's request bookkeeping.</summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    public override bool IsRewardedInterstitialAdReady() => false;

    public override void LoadRewardedInterstitial()
    {
    }

    /// <summary>
    /// _delegate is neither stored nor called, so a caller must not wait on it.
    /// </summary>
    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate)
    {
    }
}
