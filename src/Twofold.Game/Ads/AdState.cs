using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Core;
using Twofold.Game.Ads.Banners;

namespace Twofold.Game.Ads;

/// <summary>
/// The advertising state of one game: every format's waterfall and the run's flags. It hangs on
/// the game's runtime, so two games in one process never see each other's; the given static
/// names of the ads manager read and write it through <see cref="Current"/>.
/// </summary>
public sealed class AdState
{
    public Waterfall<InterstitialAd, InterstitialTexts> Interstitial { get; } =
        new(Formats.Interstitial, (new FallbackEvent<Tovrin_Admob_AdsManager.MediumECPM>(), new FallbackEvent<Tovrin_Admob_AdsManager.LowECPM>()));

    public Waterfall<RewardedAd, RewardedTexts> Rewarded { get; } =
        new(Formats.Rewarded, (new FallbackEvent<Tovrin_Admob_AdsManager.RewardVideoMediumEcpm>(), new FallbackEvent<Tovrin_Admob_AdsManager.RewardVideoLowEcpm>()));

    public Waterfall<RewardedInterstitialAd, RewardedInterstitialTexts> RewardedInterstitial { get; } =
        new(Formats.RewardedInterstitial, (new FallbackEvent<Tovrin_Admob_AdsManager.RewardInterstitialMediumEcpm>(), new FallbackEvent<Tovrin_Admob_AdsManager.RewardInterstitialLowEcpm>()));

    public Waterfall<InterstitialAd, string> Video { get; } =
        new(Formats.Video, (new FallbackEvent<Tovrin_Admob_AdsManager.VideoMediumECPM>(), new FallbackEvent<Tovrin_Admob_AdsManager.VideoLowECPM>()));

    public BannerWaterfall SmallBanner { get; } =
        new(Formats.SmallBannerOptions, (new FallbackEvent<Tovrin_Admob_AdsManager.SmallBannerMediumEcpm>(), new FallbackEvent<Tovrin_Admob_AdsManager.SmallBannerLowECPM>()));

    public BannerWaterfall AdaptiveBanner { get; } =
        new(Formats.AdaptiveBannerOptions, (new FallbackEvent<Tovrin_Admob_AdsManager.SmallAdaptiveBannerMediumECPM>(), new FallbackEvent<Tovrin_Admob_AdsManager.SmallAdaptiveBannerLowECPM>()));

    public BannerWaterfall MediumBanner { get; } =
        new(Formats.MediumBannerOptions, (new FallbackEvent<Tovrin_Admob_AdsManager.MediumBannerMediumECPM>(), new FallbackEvent<Tovrin_Admob_AdsManager.MediumBannerLowECPM>()));

    public BannerWaterfall SmartBanner { get; } =
        new(Formats.SmartBannerOptions, (new FallbackEvent<Tovrin_Admob_AdsManager.SmallSmartBannerMediumECPM>(), new FallbackEvent<Tovrin_Admob_AdsManager.SmallSmartBannerLowECPM>()));

    /// <summary>The ads manager that serves the run, once made.</summary>
    public Tovrin_Admob_AdsManager? Manager { get; set; }

    /// <summary>The simulated services the game's adverts come from (none for a game without them).</summary>
    public AdServices? Services { get; set; }

    /// <summary>The memory gate: <see cref="AdType.Ads"/> only on devices with more than 1024 MB.</summary>
    public AdType AdsStatus { get; set; }

    /// <summary>The app-open advert manager of this game.</summary>
    public Tovrin_AppOpen_AdManager AppOpen { get; } = new();

    /// <summary>The reward callback of the last rewarded show.</summary>
    public Tovrin_MediationHandler.RewardUserDelegate? NotifyReward { get; set; }

    /// <summary>Set just before one of the game's own full-screen adverts shows, so the resume after it shows no app-open advert.</summary>
    public bool ForeGroundedAD { get; set; }

    /// <summary>The values of <see cref="Constant"/>'s flags.</summary>
    public ConstantFlags Flags { get; } = new();

    /// <summary>Sees every design event of this game, by its normalised name.</summary>
    public event Action<string>? DesignEventReported;

    internal void ReportDesignEvent(string name) => DesignEventReported?.Invoke(name);

    /// <summary>The state of the game the calling thread runs (its ambient runtime).</summary>
    public static AdState Current => (Runtime.Current
        ?? throw new InvalidOperationException("No game is running: build one with GameHost (it sets Runtime.Current) before touching the advertising state.")).State<AdState>();
}
