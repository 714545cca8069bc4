using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Ads;

/// <summary>
/// The advertising facade every screen asks for adverts. Screens never hold it: each call site
/// looks up the single live instance at the moment of the call (<see cref="MediationCall"/>),
/// does nothing when there is none, and drops any error the call raises.
/// </summary>
public abstract class Tovrin_MediationHandler : Component
{
    /// <summary>The reward callback of a rewarded show; the ads manager keeps the last one passed and calls it when the reward is due.</summary>
    public delegate void RewardUserDelegate();

    // Load statuses, one per format, shared by the whole run (not per scene): views onto the game's waterfalls.
    public static AdLoadingStatus iAdStatus { get => AdState.Current.Interstitial.Status; set => AdState.Current.Interstitial.Status = value; }
    public static AdLoadingStatus smallBannerStatus { get => AdState.Current.SmallBanner.Tiers.Status; set => AdState.Current.SmallBanner.Tiers.Status = value; }
    public static AdLoadingStatus smallAdaptiveBannerStatus { get => AdState.Current.AdaptiveBanner.Tiers.Status; set => AdState.Current.AdaptiveBanner.Tiers.Status = value; }
    public static AdLoadingStatus smallSmartBannerStatus { get => AdState.Current.SmartBanner.Tiers.Status; set => AdState.Current.SmartBanner.Tiers.Status = value; }
    public static AdLoadingStatus mediumBannerStatus { get => AdState.Current.MediumBanner.Tiers.Status; set => AdState.Current.MediumBanner.Tiers.Status = value; }

    /// <summary>Declared for a video format that nothing uses; it stays <see cref="AdLoadingStatus.NotLoaded"/>.</summary>
    public static AdLoadingStatus vAdStatus { get => AdState.Current.Video.Status; set => AdState.Current.Video.Status = value; }
    public static AdLoadingStatus rAdStatus { get => AdState.Current.Rewarded.Status; set => AdState.Current.Rewarded.Status = value; }
    public static AdLoadingStatus riAdStatus { get => AdState.Current.RewardedInterstitial.Status; set => AdState.Current.RewardedInterstitial.Status = value; }

    public static AdType adsStatus { get => AdState.Current.AdsStatus; set => AdState.Current.AdsStatus = value; }

    public abstract bool IsRewardedAdReady();

    public abstract bool IsRewardedInterstitialAdReady();

    public abstract bool IsMediumBannerReady();

    public abstract bool IsSmallBannerReady();

    public abstract bool IsSmallAdaptiveBannerReady();

    public abstract bool IsSmallSmartBannerReady();

    public abstract bool IsInterstitialAdReady();

    public abstract void LoadSmallBanner();

    public abstract void LoadMediumBanner();

    public abstract void LoadSmallAdaptiveBanner();

    public abstract void LoadInterstitial();

    public abstract void LoadRewardedVideo();

    public abstract void LoadRewardedInterstitial();

    public abstract void ShowInterstitial();

    /// <param name="pos">A banner position code (<see cref="BannerPosition"/>).</param>
    public abstract void ShowSmallBanner(int pos);

    public abstract void ShowSmallAdaptiveBanner(int pos);

    public abstract void ShowSmallSmartBanner(int pos);

    public abstract void ShowMediumBanner(int pos);

    public abstract void HideSmallBannerEvent();

    public abstract void HideSmallAdaptiveBannerEvent();

    public abstract void HideSmallSmartBannerEvent();

    public abstract void HideMediumBannerEvent();

    public abstract void ShowRewardedVideo(RewardUserDelegate _delegate);

    public abstract void ShowRewardedInterstitialAd(RewardUserDelegate _delegate);

    public abstract bool IsMediumBannerBeingDisplayed();

    public void hideSmallBanner() => HideSmallBannerEvent();
    public void HideSmallAdaptiveBanner() => HideSmallAdaptiveBannerEvent();
    public void hideMediumBanner() => HideMediumBannerEvent();
}
