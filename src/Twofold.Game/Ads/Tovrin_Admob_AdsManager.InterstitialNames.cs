/*
 * Each property looks up its High, Medium or Low tier on every access and stores nothing itself,
 * so a value written here is what the waterfall code reads next. The hand-overs and in-use flags
 * are static and go through AdState.Current, while the advert slots belong to the instance and go
 * through Interstitials.
 */
using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads;

// The interstitial's given names, each a view onto its waterfall (AdState.Interstitial).
#pragma warning disable IDE1006 // the given names keep their own spelling

public sealed partial class Tovrin_Admob_AdsManager
{
    public delegate void MediumECPM();
    public delegate void LowECPM();

    /// <summary>
    /// The Medium hand-over hangs on the High tier because High is the tier that gives way to
    /// Medium. The cast holds only if that tier's HandOver was made with this same delegate type.
    /// </summary>
    public static FallbackEvent<MediumECPM> mediumECPM => (FallbackEvent<MediumECPM>)AdState.Current.Interstitial.High.HandOver!;
    public static FallbackEvent<LowECPM> lowEcpm => (FallbackEvent<LowECPM>)AdState.Current.Interstitial.Medium.HandOver!;

    public static bool Interstitial_High { get => AdState.Current.Interstitial.High.InUse; set => AdState.Current.Interstitial.High.InUse = value; }
    public static bool Interstitial_Medium { get => AdState.Current.Interstitial.Medium.InUse; set => AdState.Current.Interstitial.Medium.InUse = value; }
    public static bool Interstitial_Low { get => AdState.Current.Interstitial.Low.InUse; set => AdState.Current.Interstitial.Low.InUse = value; }

    public InterstitialAd? interstitial { get => Interstitials.High.Slot; set => Interstitials.High.Slot = value; }
    public InterstitialAd? interstitial2 { get => Interstitials.Medium.Slot; set => Interstitials.Medium.Slot = value; }
    public InterstitialAd? interstitial3 { get => Interstitials.Low.Slot; set => Interstitials.Low.Slot = value; }
}
