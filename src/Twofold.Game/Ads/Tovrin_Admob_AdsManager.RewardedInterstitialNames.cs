/*
 * Exposes the three rewarded interstitial tiers as single names, plus the reward callback that a
 * show hands to the advert. A tier's state is split in three: its in-use flag picks it for a load
 * or a show, its slot holds the advert, and its loaded mark says whether that advert counts.
 * LoadRewardedInterstitial fills neither slot nor mark, so they change only when something assigns
 * them.
 */
using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads;

// The rewarded interstitial's given names, each a view onto its waterfall (AdState.RewardedInterstitial).
#pragma warning disable IDE1006 // the given names keep their own spelling

public sealed partial class Tovrin_Admob_AdsManager
{
    public delegate void RewardInterstitialMediumEcpm();
    public delegate void RewardInterstitialLowEcpm();

    /// <summary>
    /// The High tier carries the step to Medium and the Medium tier the step to Low.
    /// </summary>
    public static FallbackEvent<RewardInterstitialMediumEcpm> RewardInterstitialMediumECPM => (FallbackEvent<RewardInterstitialMediumEcpm>)AdState.Current.RewardedInterstitial.High.HandOver!;
    public static FallbackEvent<RewardInterstitialLowEcpm> RewardInterstitialLowECPM => (FallbackEvent<RewardInterstitialLowEcpm>)AdState.Current.RewardedInterstitial.Medium.HandOver!;

    /// <summary>
    /// LoadRewardedInterstitial does its bookkeeping once per set flag, so with High and Medium
    /// both true it would write two request lines. Clear the old flag when setting a new one.
    /// </summary>
    public static bool RewardInterstitial_High_ECPM { get => AdState.Current.RewardedInterstitial.High.InUse; set => AdState.Current.RewardedInterstitial.High.InUse = value; }
    public static bool RewardInterstitial_Medium_Ecpm { get => AdState.Current.RewardedInterstitial.Medium.InUse; set => AdState.Current.RewardedInterstitial.Medium.InUse = value; }
    public static bool RewardInterstitial_Low_Ecpm { get => AdState.Current.RewardedInterstitial.Low.InUse; set => AdState.Current.RewardedInterstitial.Low.InUse = value; }

    /// <summary>
    /// Filling a slot is not enough for readiness: IsRewardedInterstitialAdReady also wants the
    /// same tier's loaded mark.
    /// </summary>
    public RewardedInterstitialAd? rewardedInterstitialAdHighECPM { get => RewardedInterstitials.High.Slot; set => RewardedInterstitials.High.Slot = value; }
    public RewardedInterstitialAd? rewardedInterstitialAdMediumECPM { get => RewardedInterstitials.Medium.Slot; set => RewardedInterstitials.Medium.Slot = value; }
    public RewardedInterstitialAd? rewardedInterstitialAdLowECPM { get => RewardedInterstitials.Low.Slot; set => RewardedInterstitials.Low.Slot = value; }

    /// <summary>
    /// Kept apart from the slot, so emptying a slot here does not reset its mark; a show checks
    /// both on the tier in use.
    /// </summary>
    public bool rewardedInterstitialHighECPMLoaded { get => RewardedInterstitials.High.Loaded; set => RewardedInterstitials.High.Loaded = value; }
    public bool rewardedInterstitialMediumECPMLoaded { get => RewardedInterstitials.Medium.Loaded; set => RewardedInterstitials.Medium.Loaded = value; }
    public bool rewardedInterstitialLowECPMLoaded { get => RewardedInterstitials.Low.Loaded; set => RewardedInterstitials.Low.Loaded = value; }

    /// <summary>The earned-reward callback a rewarded-interstitial show passes; the reward is paid elsewhere.</summary>
    private void userEarnedRewardCallback(Reward reward)
    {
    }
}
