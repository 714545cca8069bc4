using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads.Inspector;

/// <summary>
/// Where each format keeps its state on the ads manager: its load status, its three tier flags,
/// its advert or banner view per tier, its ad unit id per tier and its two fallback events. The
/// inspector's pages, the fault controls and the run report all read the manager through here.
/// </summary>
internal static class FormatTable
{
    public static readonly InspectedFormat[] All = Enum.GetValues<InspectedFormat>();

    public static readonly AdTier[] Tiers = Enum.GetValues<AdTier>();

    public static string Name(InspectedFormat format) => format switch
    {
        InspectedFormat.Interstitial => "Interstitial",
        InspectedFormat.Rewarded => "Rewarded",
        InspectedFormat.RewardedInterstitial => "Rewarded interstitial",
        InspectedFormat.AppOpen => "App-open",
        InspectedFormat.SmallBanner => "Small banner",
        InspectedFormat.AdaptiveBanner => "Adaptive banner",
        InspectedFormat.MediumBanner => "Medium rectangle",
        _ => "Smart banner",
    };

    /// <summary>The service's kind of advert for the format.</summary>
    public static AdFormat ServiceFormat(InspectedFormat format) => format switch
    {
        InspectedFormat.Interstitial => AdFormat.Interstitial,
        InspectedFormat.Rewarded => AdFormat.Rewarded,
        InspectedFormat.RewardedInterstitial => AdFormat.RewardedInterstitial,
        InspectedFormat.AppOpen => AdFormat.AppOpen,
        _ => AdFormat.Banner,
    };

    public static bool IsBanner(InspectedFormat format) => format >= InspectedFormat.SmallBanner;

    /// <summary>The format's load status on the facade; the app-open manager keeps none.</summary>
    public static AdLoadingStatus? Status(InspectedFormat format) => format switch
    {
        InspectedFormat.Interstitial => Tovrin_MediationHandler.iAdStatus,
        InspectedFormat.Rewarded => Tovrin_MediationHandler.rAdStatus,
        InspectedFormat.RewardedInterstitial => Tovrin_MediationHandler.riAdStatus,
        InspectedFormat.SmallBanner => Tovrin_MediationHandler.smallBannerStatus,
        InspectedFormat.AdaptiveBanner => Tovrin_MediationHandler.smallAdaptiveBannerStatus,
        InspectedFormat.MediumBanner => Tovrin_MediationHandler.mediumBannerStatus,
        InspectedFormat.SmartBanner => Tovrin_MediationHandler.smallSmartBannerStatus,
        _ => null,
    };

    /// <summary>The High, Medium and Low flags; the first one set is the tier in use.</summary>
    public static bool[] Flags(InspectedFormat format) => format switch
    {
        InspectedFormat.Interstitial => [Tovrin_Admob_AdsManager.Interstitial_High, Tovrin_Admob_AdsManager.Interstitial_Medium, Tovrin_Admob_AdsManager.Interstitial_Low],
        InspectedFormat.Rewarded => [Tovrin_Admob_AdsManager.RewardVideo_High_ECPM, Tovrin_Admob_AdsManager.RewardVideo_Medium_Ecpm, Tovrin_Admob_AdsManager.RewardVideo_Low_Ecpm],
        InspectedFormat.RewardedInterstitial => [Tovrin_Admob_AdsManager.RewardInterstitial_High_ECPM, Tovrin_Admob_AdsManager.RewardInterstitial_Medium_Ecpm, Tovrin_Admob_AdsManager.RewardInterstitial_Low_Ecpm],
        InspectedFormat.AppOpen => AppOpenFlags(Tovrin_AppOpen_AdManager.Instance),
        InspectedFormat.SmallBanner => [Tovrin_Admob_AdsManager.SmallBanner_High_Ecpm, Tovrin_Admob_AdsManager.SmallBanner_Medium_Ecpm, Tovrin_Admob_AdsManager.SmallBanner_LowEcpm],
        InspectedFormat.AdaptiveBanner => [Tovrin_Admob_AdsManager.smallAdaptiveBanner_High_Ecpm, Tovrin_Admob_AdsManager.SmallAdaptiveBanner_Medium_Ecpm, Tovrin_Admob_AdsManager.SmallAdaptiveBanner_Low_Ecpm],
        InspectedFormat.MediumBanner => [Tovrin_Admob_AdsManager.MediumBanner_High_Ecpm, Tovrin_Admob_AdsManager.MediumBanner_Medium_Ecpm, Tovrin_Admob_AdsManager.MediumBanner_Low_Ecpm],
        _ => [Tovrin_Admob_AdsManager.SmallSmartBanner_High_Ecpm, Tovrin_Admob_AdsManager.SmallSmartBanner_Medium_Ecpm, Tovrin_Admob_AdsManager.SmallSmartBanner_Low_Ecpm],
    };

    /// <summary>Entries of the Medium and Low fallback events; the app-open manager hands over without events.</summary>
    public static (int Medium, int Low)? EventEntries(InspectedFormat format) => format switch
    {
        InspectedFormat.Interstitial => (Tovrin_Admob_AdsManager.mediumECPM.Count, Tovrin_Admob_AdsManager.lowEcpm.Count),
        InspectedFormat.Rewarded => (Tovrin_Admob_AdsManager.RewardVideoMediumECPM.Count, Tovrin_Admob_AdsManager.RewardVideoLowECPM.Count),
        InspectedFormat.RewardedInterstitial => (Tovrin_Admob_AdsManager.RewardInterstitialMediumECPM.Count, Tovrin_Admob_AdsManager.RewardInterstitialLowECPM.Count),
        InspectedFormat.SmallBanner => (Tovrin_Admob_AdsManager.SmallBannerMediumECPM.Count, Tovrin_Admob_AdsManager.SmallBannerLowEcpm.Count),
        InspectedFormat.AdaptiveBanner => (Tovrin_Admob_AdsManager.SmallAdaptivebannerMediumEcpm.Count, Tovrin_Admob_AdsManager.SmallAdaptivebannerLowEcpm.Count),
        InspectedFormat.MediumBanner => (Tovrin_Admob_AdsManager.MediumbannerMediumEcpm.Count, Tovrin_Admob_AdsManager.MediumbannerLowEcpm.Count),
        InspectedFormat.SmartBanner => (Tovrin_Admob_AdsManager.SmallsmartBannermediumEcpm.Count, Tovrin_Admob_AdsManager.SmallsmartBannerLowEcpm.Count),
        _ => null,
    };

    /// <summary>The ad unit id the format requests for the tier, from the manager's active id record.</summary>
    public static string UnitId(Tovrin_Admob_AdsManager? manager, InspectedFormat format, AdTier tier)
    {
        if (format == InspectedFormat.AppOpen)
        {
            return AppOpenUnitId(Tovrin_AppOpen_AdManager.Instance, tier);
        }

        if (manager is null)
        {
            return string.Empty;
        }

        var ids = manager.ADMOB_ID;
        return (format, tier) switch
        {
            (InspectedFormat.Interstitial, AdTier.High) => ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM,
            (InspectedFormat.Interstitial, AdTier.Medium) => ids.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM,
            (InspectedFormat.Interstitial, _) => ids.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM,
            (InspectedFormat.Rewarded, AdTier.High) => ids.ADMOB_REWARDED_AD_ID_High_ECPM,
            (InspectedFormat.Rewarded, AdTier.Medium) => ids.ADMOB_REWARDED_AD_ID_Medium_ECPM,
            (InspectedFormat.Rewarded, _) => ids.ADMOB_REWARDED_AD_ID_Low_ECPM,
            (InspectedFormat.RewardedInterstitial, AdTier.High) => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM,
            (InspectedFormat.RewardedInterstitial, AdTier.Medium) => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM,
            (InspectedFormat.RewardedInterstitial, _) => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM,
            (InspectedFormat.MediumBanner, AdTier.High) => ids.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM,
            (InspectedFormat.MediumBanner, AdTier.Medium) => ids.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM,
            (InspectedFormat.MediumBanner, _) => ids.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM,
            // The small, adaptive and smart banners share one set of ids.
            (_, AdTier.High) => ids.ADMOB_BANNER_AD_ID_HIGH__ECPM,
            (_, AdTier.Medium) => ids.ADMOB_BANNER_AD_ID_MEDIUM__ECPM,
            _ => ids.ADMOB_BANNER_AD_ID_LOW__ECPM,
        };
    }

    /// <summary>The format's advert (a full-screen advert) or view (a banner) of the tier, or null.</summary>
    public static object? Advert(Tovrin_Admob_AdsManager? manager, InspectedFormat format, AdTier tier)
    {
        if (format == InspectedFormat.AppOpen)
        {
            return AppOpenAdvert(Tovrin_AppOpen_AdManager.Instance, tier);
        }

        if (manager is null)
        {
            return null;
        }

        var m = manager;
        return (format, tier) switch
        {
            (InspectedFormat.Interstitial, AdTier.High) => m.interstitial,
            (InspectedFormat.Interstitial, AdTier.Medium) => m.interstitial2,
            (InspectedFormat.Interstitial, _) => m.interstitial3,
            (InspectedFormat.Rewarded, AdTier.High) => m.rewardBasedVideoHighEcpm,
            (InspectedFormat.Rewarded, AdTier.Medium) => m.rewardBasedVideoMediumEcpm,
            (InspectedFormat.Rewarded, _) => m.rewardBasedVideoLowEcpm,
            (InspectedFormat.RewardedInterstitial, AdTier.High) => m.rewardedInterstitialAdHighECPM,
            (InspectedFormat.RewardedInterstitial, AdTier.Medium) => m.rewardedInterstitialAdMediumECPM,
            (InspectedFormat.RewardedInterstitial, _) => m.rewardedInterstitialAdLowECPM,
            (InspectedFormat.SmallBanner, AdTier.High) => m.SmallBanner_High_ECPM,
            (InspectedFormat.SmallBanner, AdTier.Medium) => m.SmallBanner_Medium_ECPM,
            (InspectedFormat.SmallBanner, _) => m.SmallBanner_Low_ECPM,
            (InspectedFormat.AdaptiveBanner, AdTier.High) => m.SmallAdaptiveBannerhighEcpm,
            (InspectedFormat.AdaptiveBanner, AdTier.Medium) => m.SmallAdaptiveBannerMediumEcpm,
            (InspectedFormat.AdaptiveBanner, _) => m.SmallAdaptiveBannerLowEcpm,
            (InspectedFormat.MediumBanner, AdTier.High) => m.MediumBannerHighEcpm,
            (InspectedFormat.MediumBanner, AdTier.Medium) => m.MediumBannerMediumEcpm,
            (InspectedFormat.MediumBanner, _) => m.MediumBannerLowEcpm,
            (_, AdTier.High) => m.SmallSmartBannerHighEcpm,
            (_, AdTier.Medium) => m.SmallSmartBannermediumEcpm,
            _ => m.SmallSmartBannerLowEcpm,
        };
    }

    /// <summary>Every banner view the manager holds now.</summary>
    public static IEnumerable<BannerView> HeldViews(Tovrin_Admob_AdsManager? manager)
    {
        foreach (var format in All)
        {
            if (!IsBanner(format))
            {
                continue;
            }

            foreach (var tier in Tiers)
            {
                if (Advert(manager, format, tier) is BannerView view)
                {
                    yield return view;
                }
            }
        }
    }

    /// <summary>The log's format name and the tier of an ad unit id, from the manager's ids; empty when it is none of them.</summary>
    public static (string Format, string Tier) DescribeUnit(Tovrin_Admob_AdsManager? manager, string unitId)
    {
        if (unitId.Length == 0)
        {
            return (string.Empty, string.Empty);
        }

        foreach (var format in All)
        {
            // The adaptive and smart banners use the small banner's ids, so the first match names them all.
            foreach (var tier in Tiers)
            {
                if (UnitId(manager, format, tier) == unitId)
                {
                    return (LogName(format), tier.ToString());
                }
            }
        }

        return (string.Empty, string.Empty);
    }

    /// <summary>The format's name in the request log and its filters.</summary>
    public static string LogName(InspectedFormat format) => format switch
    {
        InspectedFormat.Interstitial => "interstitial",
        InspectedFormat.Rewarded => "rewarded",
        InspectedFormat.RewardedInterstitial => "rewarded-interstitial",
        InspectedFormat.AppOpen => "app-open",
        InspectedFormat.MediumBanner => "medium",
        _ => "banner",
    };

    /// <summary>The first tier whose flag is set, or null when none is.</summary>
    public static AdTier? InUse(bool[] flags)
    {
        for (var i = 0; i < flags.Length; i++)
        {
            if (flags[i])
            {
                return (AdTier)i;
            }
        }

        return null;
    }

    // The app-open manager is a plain object with its own tier flags, its own ids and one advert,
    // shown against the tier whose id it was loaded for.
    private static bool[] AppOpenFlags(Tovrin_AppOpen_AdManager appOpen) => [appOpen.High_Ecpm, appOpen.Medium_Ecpm, appOpen.Low_Ecpm];

    private static string AppOpenUnitId(Tovrin_AppOpen_AdManager appOpen, AdTier tier) => tier switch
    {
        AdTier.High => appOpen.AppOpen_ID_High_Ecpm,
        AdTier.Medium => appOpen.AppOpen_ID_Medium_Ecpm,
        _ => appOpen.AppOpen_ID_Low_Ecpm,
    };

    private static object? AppOpenAdvert(Tovrin_AppOpen_AdManager appOpen, AdTier tier) =>
        appOpen.ad is { } ad && ad.UnitId == AppOpenUnitId(appOpen, tier) ? ad : null;
}
