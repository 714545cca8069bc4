/*
 * Gives flat, per-tier access to the medium rectangle's waterfall and turns banner view events
 * into main-thread jobs. The properties keep no copy: flags, views and the ready mark are read
 * from and written to the tiers that LoadMediumBanner and ShowMediumBanner work on. An event
 * handler picks the tier by its name's suffix and passes it, with the sending view, to the shared
 * BannerLoaded, BannerFailed or BannerContent.
 */
using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads;

// The medium rectangle's given names, each a view onto its waterfall (AdState.MediumBanner).
#pragma warning disable IDE1006 // the given names keep their own spelling

public sealed partial class Tovrin_Admob_AdsManager
{
    /// <summary>
    /// Both delegates have the same empty signature but are distinct types, so a hand-over made for
    /// one cannot be cast to the other.
    /// </summary>
    public delegate void MediumBannerMediumECPM();
    public delegate void MediumBannerLowECPM();

    /// <summary>
    /// Named after the tier that takes over, stored on the tier that gives up: Medium's entry is on
    /// High, and Low's is on Medium. Only a lower-case b separates this name from the view
    /// MediumBannerMediumEcpm.
    /// </summary>
    public static FallbackEvent<MediumBannerMediumECPM> MediumbannerMediumEcpm => (FallbackEvent<MediumBannerMediumECPM>)AdState.Current.MediumBanner.Tiers.High.HandOver!;
    public static FallbackEvent<MediumBannerLowECPM> MediumbannerLowEcpm => (FallbackEvent<MediumBannerLowECPM>)AdState.Current.MediumBanner.Tiers.Medium.HandOver!;

    /// <summary>
    /// Assigns this one tier's flag; nothing here clears the other two, so moving from High to
    /// Medium through these names takes two writes.
    /// </summary>
    public static bool MediumBanner_High_Ecpm { get => AdState.Current.MediumBanner.Tiers.High.InUse; set => AdState.Current.MediumBanner.Tiers.High.InUse = value; }
    public static bool MediumBanner_Medium_Ecpm { get => AdState.Current.MediumBanner.Tiers.Medium.InUse; set => AdState.Current.MediumBanner.Tiers.Medium.InUse = value; }
    public static bool MediumBanner_Low_Ecpm { get => AdState.Current.MediumBanner.Tiers.Low.InUse; set => AdState.Current.MediumBanner.Tiers.Low.InUse = value; }

    /// <summary>
    /// The banner view held by the tier, without the underscores that mark the in-use flags above.
    /// A null slot means the tier has no view.
    /// </summary>
    public BannerView? MediumBannerHighEcpm { get => MediumBanners.Tiers.High.Slot; set => MediumBanners.Tiers.High.Slot = value; }
    public BannerView? MediumBannerMediumEcpm { get => MediumBanners.Tiers.Medium.Slot; set => MediumBanners.Tiers.Medium.Slot = value; }
    public BannerView? MediumBannerLowEcpm { get => MediumBanners.Tiers.Low.Slot; set => MediumBanners.Tiers.Low.Slot = value; }

    /// <summary>
    /// One mark for the whole waterfall, not one per tier; IsMediumBannerReady answers from the
    /// same Ready member.
    /// </summary>
    public static bool isMediumBannerLoaded { get => AdState.Current.MediumBanner.Tiers.Ready; set => AdState.Current.MediumBanner.Tiers.Ready = value; }

    /// <summary>
    /// No suffix stands for High, 2 for Medium and 3 for Low. The waterfall and the tier are looked
    /// up inside the job, so they are the ones current when it runs.
    /// </summary>
    public void MediumBanner_HandleOnAdLoaded(BannerView sender) => OnMainThread(() => BannerLoaded(MediumBanners, MediumBanners.Tiers.High, sender));
    /// <summary>
    /// The error may be null and is passed on as it came, so BannerFailed has to cope with a
    /// failure that has no details.
    /// </summary>
    public void MediumBanner_HandleOnAdFailedToLoad(BannerView sender, LoadAdError? error) => OnMainThread(() => BannerFailed(MediumBanners, MediumBanners.Tiers.High, sender, error));
    /// <summary>
    /// Opening and closing share BannerContent and differ only in the opened argument.
    /// </summary>
    public void MediumBanner_HandleOnAdOpened(BannerView sender) => OnMainThread(() => BannerContent(MediumBanners, MediumBanners.Tiers.High, sender, opened: true));
    public void MediumBanner_HandleOnAdClosed(BannerView sender) => OnMainThread(() => BannerContent(MediumBanners, MediumBanners.Tiers.High, sender, opened: false));
    public void MediumBanner_HandleOnAdLoaded2(BannerView sender) => OnMainThread(() => BannerLoaded(MediumBanners, MediumBanners.Tiers.Medium, sender));
    public void MediumBanner_HandleOnAdFailedToLoad2(BannerView sender, LoadAdError? error) => OnMainThread(() => BannerFailed(MediumBanners, MediumBanners.Tiers.Medium, sender, error));
    public void MediumBanner_HandleOnAdOpened2(BannerView sender) => OnMainThread(() => BannerContent(MediumBanners, MediumBanners.Tiers.Medium, sender, opened: true));
    public void MediumBanner_HandleOnAdClosed2(BannerView sender) => OnMainThread(() => BannerContent(MediumBanners, MediumBanners.Tiers.Medium, sender, opened: false));
    public void MediumBanner_HandleOnAdLoaded3(BannerView sender) => OnMainThread(() => BannerLoaded(MediumBanners, MediumBanners.Tiers.Low, sender));
    public void MediumBanner_HandleOnAdFailedToLoad3(BannerView sender, LoadAdError? error) => OnMainThread(() => BannerFailed(MediumBanners, MediumBanners.Tiers.Low, sender, error));
    public void MediumBanner_HandleOnAdOpened3(BannerView sender) => OnMainThread(() => BannerContent(MediumBanners, MediumBanners.Tiers.Low, sender, opened: true));
    public void MediumBanner_HandleOnAdClosed3(BannerView sender) => OnMainThread(() => BannerContent(MediumBanners, MediumBanners.Tiers.Low, sender, opened: false));
}
