using System.Text.Json;
using System.Text.Json.Serialization;
using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Banners;

namespace Twofold.Game.Ads;

/// <summary>
/// Every format's table: per tier, the unit id it loads and its log lines and design events. The
/// texts are data, <c>ad-texts.json</c> (built into the assembly), High, Medium, Low per format.
/// </summary>
public static class Formats
{
    private static readonly Texts Table = ReadTexts();

    public static readonly IReadOnlyList<TierRow<FullScreenTexts>> Interstitial =
        Rows(Table.Interstitial, ids => ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM, ids => ids.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM, ids => ids.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM);

    public static readonly IReadOnlyList<TierRow<FullScreenTexts>> Rewarded =
        Rows(Table.Rewarded, ids => ids.ADMOB_REWARDED_AD_ID_High_ECPM, ids => ids.ADMOB_REWARDED_AD_ID_Medium_ECPM, ids => ids.ADMOB_REWARDED_AD_ID_Low_ECPM);

    /// <summary>The video interstitial's tiers: the manager keeps their slots, flags and fallback events, but no operation uses them.</summary>
    public static readonly IReadOnlyList<TierRow<string>> Video =
    [
        new(_ => string.Empty, "video/high"),
        new(_ => string.Empty, "video/medium"),
        new(_ => string.Empty, "video/low"),
    ];

    public static readonly IReadOnlyList<TierRow<FullScreenTexts>> RewardedInterstitial =
        Rows(Table.RewardedInterstitial, ids => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM, ids => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM, ids => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM);

    /// <summary>
    /// The app-open advert's three tiers (their unit ids are the app-open manager's own settings,
    /// <see cref="Tovrin_AppOpen_AdManager.UnitId"/>; these are their defaults).
    /// A failed show of a High advert writes its error's text and loads Medium; of a Medium one,
    /// writes nothing and loads Medium again; of a Low one, writes the error's message and loads High.
    /// </summary>
    public static readonly IReadOnlyList<TierRow<AppOpenTexts>> AppOpen =
    [
        new(_ => Tovrin_AppOpen_AdManager.DefaultHighEcpmId, new("ZR >> AppOpen:H_ECPM_Loaded", "ZR >> AppOpen:High_Ecpm_Fail", "ZR >> AppOpen:H_ECPM_Show", error => "ZR >>Closed app open ad" + Tovrin_Admob_AdsManager.ErrorText(error), AdTier.Medium)),
        new(_ => Tovrin_AppOpen_AdManager.DefaultMediumEcpmId, new("ZR >> AppOpen:Medium_Ecpm_Loaded", "ZR >> AppOpen:Medium_Ecpm_Fail", "ZR >> AppOpen:M_ECPM_Show", null, AdTier.Medium)),
        new(_ => Tovrin_AppOpen_AdManager.DefaultLowEcpmId, new("ZR >> AppOpen:Low_Ecpm_Loaded", "ZR >> AppOpen:Low_Ecpm_Fail", "ZR >> AppOpen:L_ECPM_Show", error => "ZR >> AppOpen:Closed app open ad" + (error?.Message ?? string.Empty), AdTier.High)),
    ];

    /// <summary>The small banner: a 468 x 60 view at the top that appears as soon as it loads.</summary>
    public static readonly BannerOptions SmallBannerOptions =
        new(TopBannerRows(Table.SmallBanner), "Small Banner Error: ", _ => AdSize.FullBanner, AdPosition.Top, m => m.LoadSmallBanner, HideNewView: false);

    /// <summary>The adaptive banner: views the service sizes for a width of 320, at the top-left; its Medium tier's closed event is reported under the High tier's name.</summary>
    public static readonly BannerOptions AdaptiveBannerOptions =
        new(TopBannerRows(Table.AdaptiveBanner), "Small Adaptive Banner Error: ", AdaptiveSize, AdPosition.TopLeft, m => m.LoadSmallAdaptiveBanner, Rebuilds: true);

    /// <summary>The medium rectangle: a 300 x 250 view at the centre.</summary>
    public static readonly BannerOptions MediumBannerOptions =
        new(Rows(Table.MediumBanner, ids => ids.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM, ids => ids.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM, ids => ids.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM),
            "Medium Banner Error: ", _ => AdSize.MediumRectangle, AdPosition.Center, m => m.LoadMediumBanner, FailedStatus: AdLoadingStatus.NotLoaded);

    /// <summary>The smart banner: a top view as wide as the window.</summary>
    public static readonly BannerOptions SmartBannerOptions =
        new(TopBannerRows(Table.SmartBanner), "Small Smart Banner Error: ", _ => AdSize.SmartBanner, AdPosition.Top, m => m.LoadSmallSmartBanner, WaitsForStart: false);

    private static TierRow<T>[] Rows<T>(T[] texts, Func<AdmobAdsId, string> high, Func<AdmobAdsId, string> medium, Func<AdmobAdsId, string> low) =>
        [new(high, texts[0]), new(medium, texts[1]), new(low, texts[2])];

    /// <summary>The small, adaptive and smart banners' tiers, which load the same ids.</summary>
    private static TierRow<BannerTexts>[] TopBannerRows(BannerTexts[] texts) =>
        Rows(texts, ids => ids.ADMOB_BANNER_AD_ID_HIGH__ECPM, ids => ids.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, ids => ids.ADMOB_BANNER_AD_ID_LOW__ECPM);

    private static Texts ReadTexts()
    {
        using var stream = typeof(Formats).Assembly.GetManifestResourceStream("ads/ad-texts.json")
            ?? throw new InvalidOperationException("The advert texts are missing from the game's assembly.");
        return JsonSerializer.Deserialize<Texts>(stream, new JsonSerializerOptions { Converters = { new JsonStringEnumConverter() } })
            ?? throw new InvalidOperationException("The advert texts are empty.");
    }

    private static AdSize AdaptiveSize(Twofold.AdsSdk.AdServices? services) =>
        services?.Ads.AnchoredAdaptiveBannerSize(Tovrin_Admob_AdsManager.AdaptiveBannerWidth)
        ?? AdSize.AnchoredAdaptive(Tovrin_Admob_AdsManager.AdaptiveBannerWidth, 540, 960);

    private sealed record Texts(
        FullScreenTexts[] Interstitial,
        FullScreenTexts[] Rewarded,
        FullScreenTexts[] RewardedInterstitial,
        BannerTexts[] SmallBanner,
        BannerTexts[] AdaptiveBanner,
        BannerTexts[] MediumBanner,
        BannerTexts[] SmartBanner);
}
