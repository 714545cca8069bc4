/*
 * Gives the rewarded video tiers, the unused video tiers and two shared advertising values their
 * single names. ShowRewardedVideo stores the caller's callback in NotifyReward before showing, and
 * PayReward reads it back in a later main-thread job, so the value has to survive in between. The
 * tier flags decide which advert is requested and shown, and whether its opening, closing or
 * failure is heeded.
 */
using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads;

// The rewarded video's given names (and the unused video pair's), each a view onto its waterfall
// (AdState.Rewarded, AdState.Video) or onto the game's advertising state.
#pragma warning disable IDE1006 // the given names keep their own spelling

public sealed partial class Tovrin_Admob_AdsManager
{
    public delegate void RewardVideoMediumEcpm();
    public delegate void RewardVideoLowEcpm();
    public delegate void VideoMediumECPM();
    public delegate void VideoLowECPM();

    /// <summary>
    /// One callback is shared by rewarded videos and rewarded interstitials, so the latest show
    /// that stores one replaces the one before. Null makes PayReward do nothing.
    /// </summary>
    public static RewardUserDelegate? NotifyReward { get => AdState.Current.NotifyReward; set => AdState.Current.NotifyReward = value; }
    /// <summary>
    /// ShowRewardedVideo sets this to true just before it calls Show on the advert.
    /// </summary>
    public static bool ForeGroundedAD { get => AdState.Current.ForeGroundedAD; set => AdState.Current.ForeGroundedAD = value; }

    /// <summary>
    /// A failed show steps down from its own tier, which is why Medium's entry is found on High and
    /// Low's on Medium.
    /// </summary>
    public static FallbackEvent<RewardVideoMediumEcpm> RewardVideoMediumECPM => (FallbackEvent<RewardVideoMediumEcpm>)AdState.Current.Rewarded.High.HandOver!;
    public static FallbackEvent<RewardVideoLowEcpm> RewardVideoLowECPM => (FallbackEvent<RewardVideoLowEcpm>)AdState.Current.Rewarded.Medium.HandOver!;

    /// <summary>
    /// Clearing a tier's flag while its advert is up makes its open, close and failure events be
    /// ignored, but an earned reward is still paid. A close puts High back in use.
    /// </summary>
    public static bool RewardVideo_High_ECPM { get => AdState.Current.Rewarded.High.InUse; set => AdState.Current.Rewarded.High.InUse = value; }
    public static bool RewardVideo_Medium_Ecpm { get => AdState.Current.Rewarded.Medium.InUse; set => AdState.Current.Rewarded.Medium.InUse = value; }
    public static bool RewardVideo_Low_Ecpm { get => AdState.Current.Rewarded.Low.InUse; set => AdState.Current.Rewarded.Low.InUse = value; }

    /// <summary>
    /// RewardedLoaded fills the slot and then subscribes to the advert's events; assigning an
    /// advert here does not go through that step.
    /// </summary>
    public RewardedAd? rewardBasedVideoHighEcpm { get => RewardedVideos.High.Slot; set => RewardedVideos.High.Slot = value; }
    public RewardedAd? rewardBasedVideoMediumEcpm { get => RewardedVideos.Medium.Slot; set => RewardedVideos.Medium.Slot = value; }
    public RewardedAd? rewardBasedVideoLowEcpm { get => RewardedVideos.Low.Slot; set => RewardedVideos.Low.Slot = value; }

    public static FallbackEvent<VideoMediumECPM> videomediumEcpm => (FallbackEvent<VideoMediumECPM>)AdState.Current.Video.High.HandOver!;
    public static FallbackEvent<VideoLowECPM> videoLowEcpm => (FallbackEvent<VideoLowECPM>)AdState.Current.Video.Medium.HandOver!;

    public static bool Video_High_Ecpm { get => AdState.Current.Video.High.InUse; set => AdState.Current.Video.High.InUse = value; }
    public static bool Video_Medium_Ecpm { get => AdState.Current.Video.Medium.InUse; set => AdState.Current.Video.Medium.InUse = value; }
    public static bool Video_Low_Ecpm { get => AdState.Current.Video.Low.InUse; set => AdState.Current.Video.Low.InUse = value; }

    /// <summary>
    /// These slots hold the InterstitialAd type, like the interstitial's own, but in a separate
    /// waterfall.
    /// </summary>
    public InterstitialAd? videoAd { get => State.Video.High.Slot; set => State.Video.High.Slot = value; }
    public InterstitialAd? videoAd2 { get => State.Video.Medium.Slot; set => State.Video.Medium.Slot = value; }
    public InterstitialAd? videoAd3 { get => State.Video.Low.Slot; set => State.Video.Low.Slot = value; }
}
