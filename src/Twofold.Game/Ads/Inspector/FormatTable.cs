using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads.Inspector;

/// <summary>
/// The formats as the inspector shows them, one row each: its names, the service's kind of advert,
/// and its waterfall in the game's advertising state (its load status, its tier flags, its advert
/// or view per tier, its ad unit id per tier and its fallback events). The inspector's pages, the
/// fault controls and the run report all read the adverts through here.
/// </summary>
internal static class FormatTable
{
    private static readonly Row[] Rows =
    [
        new(InspectedFormat.Interstitial, "Interstitial", "interstitial", AdFormat.Interstitial, s => s.Interstitial),
        new(InspectedFormat.Rewarded, "Rewarded", "rewarded", AdFormat.Rewarded, s => s.Rewarded),
        new(InspectedFormat.RewardedInterstitial, "Rewarded interstitial", "rewarded-interstitial", AdFormat.RewardedInterstitial, s => s.RewardedInterstitial),
        new(InspectedFormat.AppOpen, "App-open", "app-open", AdFormat.AppOpen, s => s.AppOpen.Tiers),
        new(InspectedFormat.SmallBanner, "Small banner", "banner", AdFormat.Banner, s => s.SmallBanner.Tiers),
        new(InspectedFormat.AdaptiveBanner, "Adaptive banner", "banner", AdFormat.Banner, s => s.AdaptiveBanner.Tiers),
        new(InspectedFormat.MediumBanner, "Medium rectangle", "medium", AdFormat.Banner, s => s.MediumBanner.Tiers),
        new(InspectedFormat.SmartBanner, "Smart banner", "banner", AdFormat.Banner, s => s.SmartBanner.Tiers),
    ];

    public static readonly InspectedFormat[] All = Enum.GetValues<InspectedFormat>();

    public static readonly AdTier[] Tiers = Enum.GetValues<AdTier>();

    public static string Name(InspectedFormat format) => Rows[(int)format].Name;

    /// <summary>The service's kind of advert for the format.</summary>
    public static AdFormat ServiceFormat(InspectedFormat format) => Rows[(int)format].ServiceFormat;

    public static bool IsBanner(InspectedFormat format) => format >= InspectedFormat.SmallBanner;

    /// <summary>The format's load status; the app-open manager keeps none.</summary>
    public static AdLoadingStatus? Status(InspectedFormat format) => format == InspectedFormat.AppOpen ? null : Waterfall(format).Status;

    /// <summary>The High, Medium and Low flags; the first one set is the tier in use.</summary>
    public static bool[] Flags(InspectedFormat format) => [.. Waterfall(format).Tiers.Select(t => t.InUse)];

    /// <summary>Entries of the Medium and Low fallback events; the app-open manager hands over without events.</summary>
    public static (int Medium, int Low)? EventEntries(InspectedFormat format) =>
        Waterfall(format).Tiers is [{ HandOver: { } toMedium }, { HandOver: { } toLow }, ..] ? (toMedium.Count, toLow.Count) : null;

    /// <summary>The ad unit id the format requests for the tier, from the manager's active id record (the app-open manager's own for app-open).</summary>
    public static string UnitId(Tovrin_Admob_AdsManager? manager, InspectedFormat format, AdTier tier) =>
        format == InspectedFormat.AppOpen ? AdState.Current.AppOpen.UnitId(tier)
        : manager is null ? string.Empty
        : Waterfall(format).Tiers[(int)tier].UnitId(manager.ADMOB_ID);

    /// <summary>The format's advert (a full-screen advert) or view (a banner) of the tier, or null.</summary>
    public static object? Advert(Tovrin_Admob_AdsManager? manager, InspectedFormat format, AdTier tier)
    {
        if (format == InspectedFormat.AppOpen)
        {
            // The app-open manager keeps one advert, shown against the tier whose id it was loaded for.
            var appOpen = AdState.Current.AppOpen;
            return appOpen.ad is { } ad && ad.UnitId == appOpen.UnitId(tier) ? ad : null;
        }

        return manager is null ? null : Waterfall(format).Tiers[(int)tier].Advert;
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
    public static string LogName(InspectedFormat format) => Rows[(int)format].LogName;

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

    private static IWaterfall Waterfall(InspectedFormat format) => Rows[(int)format].Waterfall(AdState.Current);

    private sealed record Row(InspectedFormat Format, string Name, string LogName, AdFormat ServiceFormat, Func<AdState, IWaterfall> Waterfall);
}
