/*
 * Exposes the adaptive banner's tier flags, view slots, fallback events and ready flag as flat
 * members that keep no copy, so a write here changes what the load and show methods read next.
 * Static members go through AdState.Current on each access, instance members through
 * AdaptiveBanners. The handlers queue a main-thread job running the same Banner methods that
 * RequestBanner binds to a new view; a sender its tier no longer holds is ignored when the job
 * runs.
 */
using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads;

// The adaptive banner's given names, each a view onto its waterfall (AdState.AdaptiveBanner).
#pragma warning disable IDE1006 // the given names keep their own spelling

public sealed partial class Tovrin_Admob_AdsManager
{
    /// <summary>
    /// Each fallback event has its own delegate type, and the casts below throw if the waterfall's
    /// HandOver was built with another.
    /// </summary>
    public delegate void SmallAdaptiveBannerMediumECPM();
    public delegate void SmallAdaptiveBannerLowECPM();

    /// <summary>
    /// Named for the tier it leads to but held by the tier that fails: High's hand-over starts
    /// Medium's load, and Medium's starts Low's.
    /// </summary>
    public static FallbackEvent<SmallAdaptiveBannerMediumECPM> SmallAdaptivebannerMediumEcpm => (FallbackEvent<SmallAdaptiveBannerMediumECPM>)AdState.Current.AdaptiveBanner.Tiers.High.HandOver!;
    public static FallbackEvent<SmallAdaptiveBannerLowECPM> SmallAdaptivebannerLowEcpm => (FallbackEvent<SmallAdaptiveBannerLowECPM>)AdState.Current.AdaptiveBanner.Tiers.Medium.HandOver!;

    /// <summary>
    /// A setter moves one flag only and leaves the other tiers' flags as they were.
    /// </summary>
    public static bool smallAdaptiveBanner_High_Ecpm { get => AdState.Current.AdaptiveBanner.Tiers.High.InUse; set => AdState.Current.AdaptiveBanner.Tiers.High.InUse = value; }
    public static bool SmallAdaptiveBanner_Medium_Ecpm { get => AdState.Current.AdaptiveBanner.Tiers.Medium.InUse; set => AdState.Current.AdaptiveBanner.Tiers.Medium.InUse = value; }
    public static bool SmallAdaptiveBanner_Low_Ecpm { get => AdState.Current.AdaptiveBanner.Tiers.Low.InUse; set => AdState.Current.AdaptiveBanner.Tiers.Low.InUse = value; }

    /// <summary>
    /// Assigning only swaps the reference: the earlier view is neither hidden nor destroyed, which
    /// Retire does, and its later events are ignored.
    /// </summary>
    public BannerView? SmallAdaptiveBannerhighEcpm { get => AdaptiveBanners.Tiers.High.Slot; set => AdaptiveBanners.Tiers.High.Slot = value; }
    public BannerView? SmallAdaptiveBannerMediumEcpm { get => AdaptiveBanners.Tiers.Medium.Slot; set => AdaptiveBanners.Tiers.Medium.Slot = value; }
    public BannerView? SmallAdaptiveBannerLowEcpm { get => AdaptiveBanners.Tiers.Low.Slot; set => AdaptiveBanners.Tiers.Low.Slot = value; }

    /// <summary>
    /// While true, LoadSmallAdaptiveBanner returns without a request; a show needs it true as well
    /// as a view in the tier's slot.
    /// </summary>
    public bool isSmallAdaptiveBannerLoaded { get => AdaptiveBanners.Tiers.Ready; set => AdaptiveBanners.Tiers.Ready = value; }

    /// <summary>
    /// No suffix means High, 2 means Medium and 3 means Low.
    /// </summary>
    public void HandleAdLoaded(BannerView sender) => OnMainThread(() => BannerLoaded(AdaptiveBanners, AdaptiveBanners.Tiers.High, sender));
    public void HandleAdFailedToLoad(BannerView sender, LoadAdError? error) => OnMainThread(() => BannerFailed(AdaptiveBanners, AdaptiveBanners.Tiers.High, sender, error));
    public void HandleAdOpened(BannerView sender) => OnMainThread(() => BannerContent(AdaptiveBanners, AdaptiveBanners.Tiers.High, sender, opened: true));
    public void HandleAdClosed(BannerView sender) => OnMainThread(() => BannerContent(AdaptiveBanners, AdaptiveBanners.Tiers.High, sender, opened: false));
    public void HandleAdLeftApplication(BannerView sender) => OnMainThread(() => BannerClicked(AdaptiveBanners, AdaptiveBanners.Tiers.High, sender));
    public void HandleAdLoaded2(BannerView sender) => OnMainThread(() => BannerLoaded(AdaptiveBanners, AdaptiveBanners.Tiers.Medium, sender));
    public void HandleAdFailedToLoad2(BannerView sender, LoadAdError? error) => OnMainThread(() => BannerFailed(AdaptiveBanners, AdaptiveBanners.Tiers.Medium, sender, error));
    public void HandleAdOpened2(BannerView sender) => OnMainThread(() => BannerContent(AdaptiveBanners, AdaptiveBanners.Tiers.Medium, sender, opened: true));
    public void HandleAdClosed2(BannerView sender) => OnMainThread(() => BannerContent(AdaptiveBanners, AdaptiveBanners.Tiers.Medium, sender, opened: false));
    public void HandleAdLeftApplication2(BannerView sender) => OnMainThread(() => BannerClicked(AdaptiveBanners, AdaptiveBanners.Tiers.Medium, sender));
    public void HandleAdLoaded3(BannerView sender) => OnMainThread(() => BannerLoaded(AdaptiveBanners, AdaptiveBanners.Tiers.Low, sender));
    /// <summary>
    /// Low has no tier to hand over to: the flags return to High, and a pending request is just
    /// cleared, so nothing loads until the next load or show call.
    /// </summary>
    public void HandleAdFailedToLoad3(BannerView sender, LoadAdError? error) => OnMainThread(() => BannerFailed(AdaptiveBanners, AdaptiveBanners.Tiers.Low, sender, error));
    public void HandleAdOpened3(BannerView sender) => OnMainThread(() => BannerContent(AdaptiveBanners, AdaptiveBanners.Tiers.Low, sender, opened: true));
    public void HandleAdClosed3(BannerView sender) => OnMainThread(() => BannerContent(AdaptiveBanners, AdaptiveBanners.Tiers.Low, sender, opened: false));
    public void HandleAdLeftApplication3(BannerView sender) => OnMainThread(() => BannerClicked(AdaptiveBanners, AdaptiveBanners.Tiers.Low, sender));
}
