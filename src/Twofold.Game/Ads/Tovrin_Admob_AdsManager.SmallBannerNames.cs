/*
 * Maps the small banner's flat names onto its three tiers and brings its view events to the main
 * thread. Flags, hand-overs and the ready mark are static and follow AdState.Current; views and
 * handlers belong to the instance and use SmallBanners. A load result enters through the handler
 * for its tier, and BannerLoaded or BannerFailed then works on the same tier objects that these
 * properties show.
 */
using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads;

// The small banner's given names, each a view onto its waterfall (AdState.SmallBanner).
#pragma warning disable IDE1006 // the given names keep their own spelling

public sealed partial class Tovrin_Admob_AdsManager
{
    /// <summary>
    /// Differs only in case from the SmallBannerMediumECPM property below, which returns the
    /// hand-over built on this type.
    /// </summary>
    public delegate void SmallBannerMediumEcpm();
    public delegate void SmallBannerLowECPM();

    /// <summary>
    /// Reads the hand-over from the tier above the one it names. Low has no entry of this kind
    /// here, as no tier follows it.
    /// </summary>
    public static FallbackEvent<SmallBannerMediumEcpm> SmallBannerMediumECPM => (FallbackEvent<SmallBannerMediumEcpm>)AdState.Current.SmallBanner.Tiers.High.HandOver!;
    public static FallbackEvent<SmallBannerLowECPM> SmallBannerLowEcpm => (FallbackEvent<SmallBannerLowECPM>)AdState.Current.SmallBanner.Tiers.Medium.HandOver!;

    /// <summary>
    /// The flag that says this tier is in use. SmallBanner_High_ECPM, in capitals, is the tier's
    /// view, so check the case when editing either.
    /// </summary>
    public static bool SmallBanner_High_Ecpm { get => AdState.Current.SmallBanner.Tiers.High.InUse; set => AdState.Current.SmallBanner.Tiers.High.InUse = value; }
    public static bool SmallBanner_Medium_Ecpm { get => AdState.Current.SmallBanner.Tiers.Medium.InUse; set => AdState.Current.SmallBanner.Tiers.Medium.InUse = value; }
    public static bool SmallBanner_LowEcpm { get => AdState.Current.SmallBanner.Tiers.Low.InUse; set => AdState.Current.SmallBanner.Tiers.Low.InUse = value; }

    /// <summary>
    /// ShowSmallBanner displays the view of the tier in use even before it has loaded, so a filled
    /// slot does not mean a loaded banner.
    /// </summary>
    public BannerView? SmallBanner_High_ECPM { get => SmallBanners.Tiers.High.Slot; set => SmallBanners.Tiers.High.Slot = value; }
    public BannerView? SmallBanner_Medium_ECPM { get => SmallBanners.Tiers.Medium.Slot; set => SmallBanners.Tiers.Medium.Slot = value; }
    public BannerView? SmallBanner_Low_ECPM { get => SmallBanners.Tiers.Low.Slot; set => SmallBanners.Tiers.Low.Slot = value; }

    /// <summary>
    /// Shared by the three tiers: it tells that the waterfall is ready, not which tier made it so.
    /// </summary>
    public static bool isSmallBannerLoaded { get => AdState.Current.SmallBanner.Tiers.Ready; set => AdState.Current.SmallBanner.Tiers.Ready = value; }

    /// <summary>
    /// The suffix fixes the tier, whichever one is in use by then, and the sender goes along so
    /// that BannerLoaded can tell which view reported.
    /// </summary>
    public void SmallBanner_HandleOnAdLoaded(BannerView sender) => OnMainThread(() => BannerLoaded(SmallBanners, SmallBanners.Tiers.High, sender));
    public void SmallBanner_HandleOnAdFailedToLoad(BannerView sender, LoadAdError? error) => OnMainThread(() => BannerFailed(SmallBanners, SmallBanners.Tiers.High, sender, error));
    public void SmallBanner_HandleOnAdOpened(BannerView sender) => OnMainThread(() => BannerContent(SmallBanners, SmallBanners.Tiers.High, sender, opened: true));
    public void SmallBanner_HandleOnAdClosed(BannerView sender) => OnMainThread(() => BannerContent(SmallBanners, SmallBanners.Tiers.High, sender, opened: false));
    public void SmallBanner_HandleOnAdLoaded2(BannerView sender) => OnMainThread(() => BannerLoaded(SmallBanners, SmallBanners.Tiers.Medium, sender));
    /// <summary>
    /// A Medium failure arrives here with the Medium tier; if that tier is in use, the same job
    /// hands over to Low.
    /// </summary>
    public void SmallBanner_HandleOnAdFailedToLoad2(BannerView sender, LoadAdError? error) => OnMainThread(() => BannerFailed(SmallBanners, SmallBanners.Tiers.Medium, sender, error));
    public void SmallBanner_HandleOnAdOpened2(BannerView sender) => OnMainThread(() => BannerContent(SmallBanners, SmallBanners.Tiers.Medium, sender, opened: true));
    public void SmallBanner_HandleOnAdClosed2(BannerView sender) => OnMainThread(() => BannerContent(SmallBanners, SmallBanners.Tiers.Medium, sender, opened: false));
    public void SmallBanner_HandleOnAdLoaded3(BannerView sender) => OnMainThread(() => BannerLoaded(SmallBanners, SmallBanners.Tiers.Low, sender));
    /// <summary>
    /// Low is the last tier, so a failure here has no further tier to turn to.
    /// </summary>
    public void SmallBanner_HandleOnAdFailedToLoad3(BannerView sender, LoadAdError? error) => OnMainThread(() => BannerFailed(SmallBanners, SmallBanners.Tiers.Low, sender, error));
    /// <summary>
    /// Opened and closed events take the same path as for the other tiers, with only the tier and
    /// the flag changed.
    /// </summary>
    public void SmallBanner_HandleOnAdOpened3(BannerView sender) => OnMainThread(() => BannerContent(SmallBanners, SmallBanners.Tiers.Low, sender, opened: true));
    public void SmallBanner_HandleOnAdClosed3(BannerView sender) => OnMainThread(() => BannerContent(SmallBanners, SmallBanners.Tiers.Low, sender, opened: false));
}
