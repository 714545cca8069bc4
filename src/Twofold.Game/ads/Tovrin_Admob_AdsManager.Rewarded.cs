/*
 * Answers rewarded video calls without an advert: readiness is constantly false and loading does
 * nothing.
 */
namespace Twofold.Game.Ads;

/// <summary>The rewarded video waterfall.</summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    public override bool IsRewardedAdReady() => false;

    public override void LoadRewardedVideo()
    {
    }

    /// <summary>
    /// Returns without invoking _delegate, so no reward follows from this call.
    /// </summary>
    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
    }
}
