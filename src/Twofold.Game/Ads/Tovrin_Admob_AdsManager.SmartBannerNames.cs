/*
 * Gives the smart banner's tier state and service callbacks public names, while the state itself
 * stays in the format's waterfall. The static members reach it through the current game's AdState,
 * the instance members through SmartBanners. Service events enter by the handlers, which fix the
 * tier and post the work to the main thread, where the banner methods take over. Nothing is stored
 * here, so a write through one of these names changes the waterfall itself.
 */
using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads;

// The smart banner's given names, each a view onto its waterfall (AdState.SmartBanner).
#pragma warning disable IDE1006 // the given names keep their own spelling

public sealed partial class Tovrin_Admob_AdsManager
{
    /// <summary>
    /// Serves as the type argument of the fallback event below; each delegate is a type of its own,
    /// so the cast there must match the one the waterfall was built with.
    /// </summary>
    public delegate void SmallSmartBannerMediumECPM();
    public delegate void SmallSmartBannerLowECPM();

    /// <summary>
    /// The event is named after the tier it leads into but hangs on the tier that failed: High's
    /// hand-over asks for Medium.
    /// </summary>
    public static FallbackEvent<SmallSmartBannerMediumECPM> SmallsmartBannermediumEcpm => (FallbackEvent<SmallSmartBannerMediumECPM>)AdState.Current.SmartBanner.Tiers.High.HandOver!;
    /// <summary>
    /// Medium's hand-over leads into Low; Low has none, so there is no third event.
    /// </summary>
    public static FallbackEvent<SmallSmartBannerLowECPM> SmallsmartBannerLowEcpm => (FallbackEvent<SmallSmartBannerLowECPM>)AdState.Current.SmartBanner.Tiers.Medium.HandOver!;

    /// <summary>
    /// Setting one flag leaves the other two alone, and the waterfall's InUse takes the first one
    /// set: with High and Medium both true, High wins. Use moves all three together.
    /// </summary>
    public static bool SmallSmartBanner_High_Ecpm { get => AdState.Current.SmartBanner.Tiers.High.InUse; set => AdState.Current.SmartBanner.Tiers.High.InUse = value; }
    public static bool SmallSmartBanner_Medium_Ecpm { get => AdState.Current.SmartBanner.Tiers.Medium.InUse; set => AdState.Current.SmartBanner.Tiers.Medium.InUse = value; }
    public static bool SmallSmartBanner_Low_Ecpm { get => AdState.Current.SmartBanner.Tiers.Low.InUse; set => AdState.Current.SmartBanner.Tiers.Low.InUse = value; }

    public BannerView? SmallSmartBannerHighEcpm { get => SmartBanners.Tiers.High.Slot; set => SmartBanners.Tiers.High.Slot = value; }
    public BannerView? SmallSmartBannermediumEcpm { get => SmartBanners.Tiers.Medium.Slot; set => SmartBanners.Tiers.Medium.Slot = value; }
    public BannerView? SmallSmartBannerLowEcpm { get => SmartBanners.Tiers.Low.Slot; set => SmartBanners.Tiers.Low.Slot = value; }

    /// <summary>
    /// One flag for the whole format: it does not tell which tier's view loaded.
    /// </summary>
    public bool isSmallSmartBannerLoaded { get => SmartBanners.Tiers.Ready; set => SmartBanners.Tiers.Ready = value; }

    /// <summary>
    /// The tier is fixed by the handler, not read from the sender, so a view must be wired to its
    /// own tier's set: no suffix for High, 2 for Medium, 3 for Low.
    /// </summary>
    public void SmartBanner_HandleAdLoaded(BannerView sender) => OnMainThread(() => BannerLoaded(SmartBanners, SmartBanners.Tiers.High, sender));
    public void SmartBanner_HandleAdFailedToLoad(BannerView sender, LoadAdError? error) => OnMainThread(() => BannerFailed(SmartBanners, SmartBanners.Tiers.High, sender, error));
    public void SmartBanner_HandleAdOpened(BannerView sender) => OnMainThread(() => BannerContent(SmartBanners, SmartBanners.Tiers.High, sender, opened: true));
    public void SmartBanner_HandleAdClosed(BannerView sender) => OnMainThread(() => BannerContent(SmartBanners, SmartBanners.Tiers.High, sender, opened: false));
    /// <summary>
    /// Leaving the application is handled as a click on the banner.
    /// </summary>
    public void SmartBanner_HandleAdLeftApplication(BannerView sender) => OnMainThread(() => BannerClicked(SmartBanners, SmartBanners.Tiers.High, sender));
    public void SmartBanner_HandleAdLoaded2(BannerView sender) => OnMainThread(() => BannerLoaded(SmartBanners, SmartBanners.Tiers.Medium, sender));
    public void SmartBanner_HandleAdFailedToLoad2(BannerView sender, LoadAdError? error) => OnMainThread(() => BannerFailed(SmartBanners, SmartBanners.Tiers.Medium, sender, error));
    public void SmartBanner_HandleAdOpened2(BannerView sender) => OnMainThread(() => BannerContent(SmartBanners, SmartBanners.Tiers.Medium, sender, opened: true));
    public void SmartBanner_HandleAdClosed2(BannerView sender) => OnMainThread(() => BannerContent(SmartBanners, SmartBanners.Tiers.Medium, sender, opened: false));
    public void SmartBanner_HandleAdLeftApplication2(BannerView sender) => OnMainThread(() => BannerClicked(SmartBanners, SmartBanners.Tiers.Medium, sender));
    public void SmartBanner_HandleAdLoaded3(BannerView sender) => OnMainThread(() => BannerLoaded(SmartBanners, SmartBanners.Tiers.Low, sender));
    public void SmartBanner_HandleAdFailedToLoad3(BannerView sender, LoadAdError? error) => OnMainThread(() => BannerFailed(SmartBanners, SmartBanners.Tiers.Low, sender, error));
    public void SmartBanner_HandleAdOpened3(BannerView sender) => OnMainThread(() => BannerContent(SmartBanners, SmartBanners.Tiers.Low, sender, opened: true));
    public void SmartBanner_HandleAdClosed3(BannerView sender) => OnMainThread(() => BannerContent(SmartBanners, SmartBanners.Tiers.Low, sender, opened: false));
    public void SmartBanner_HandleAdLeftApplication3(BannerView sender) => OnMainThread(() => BannerClicked(SmartBanners, SmartBanners.Tiers.Low, sender));
}
