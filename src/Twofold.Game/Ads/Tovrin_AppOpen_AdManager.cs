using System.Globalization;
using Twofold.AdsSdk.Ads;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

// The app-open manager keeps its given names (its fields, its flags) as views onto its waterfall.
#pragma warning disable IDE1006 // the given names keep their own spelling

/// <summary>
/// The app-open advert manager: a plain object, one for each game, reached through
/// <see cref="Instance"/>. It keeps at most one loaded app-open advert (one slot for every tier),
/// loads it through a High, Medium, Low waterfall and shows it when the ads manager asks on a
/// resume; when the advert closes the next one is loaded at once. A loaded advert never expires and
/// is shown without asking the service whether it can be. Every answer of the service is handed to
/// the main thread first. A show binds a new set of handlers, so an advert shown twice reports twice.
/// </summary>
public sealed class Tovrin_AppOpen_AdManager
{
    /// <summary>The ad unit ids of this game's app-open adverts (the account's settings, not the manager's id records).</summary>
    public const string DefaultHighEcpmId = "twofold/app-open/high";
    public const string DefaultMediumEcpmId = "twofold/app-open/medium";
    public const string DefaultLowEcpmId = "twofold/app-open/low";

    private readonly Waterfall<AppOpenAd, AppOpenTexts> _tiers = new(Formats.AppOpen);

    /// <summary>The loaded advert waiting to be shown, or none.</summary>
    public AppOpenAd? ad;

    /// <summary>From the advert's opened event to its closed event; nothing reads it.</summary>
    public bool isShowingAd;

    /// <summary>When the advert in <see cref="ad"/> loaded; nothing reads it, so an advert never expires.</summary>
    public DateTime loadTime;

    public string AppOpen_ID_High_Ecpm = DefaultHighEcpmId;
    public string AppOpen_ID_Medium_Ecpm = DefaultMediumEcpmId;
    public string AppOpen_ID_Low_Ecpm = DefaultLowEcpmId;

    /// <summary>The tiers: their flags (the advert itself is kept in <see cref="ad"/>, one for every tier).</summary>
    public IWaterfall Tiers => _tiers;

    /// <summary>The app-open manager of the game the calling thread runs.</summary>
    public static Tovrin_AppOpen_AdManager Instance => AdState.Current.AppOpen;

    // The tier in use: it moves only when a load fails, and picks the handlers and the line of a show.
    public bool High_Ecpm { get => _tiers.High.InUse; set => _tiers.High.InUse = value; }

    public bool Medium_Ecpm { get => _tiers.Medium.InUse; set => _tiers.Medium.InUse = value; }

    public bool Low_Ecpm { get => _tiers.Low.InUse; set => _tiers.Low.InUse = value; }

    /// <summary>Loads the High tier, unless adverts were removed.</summary>
    public void LoadAd_H()
    {
        if (PreferenceManager.GetAdsStatus())
        {
            Load(_tiers.High);
        }
    }

    public void LoadAd_M() => Load(_tiers.Medium);

    public void LoadAd_L() => Load(_tiers.Low);

    /// <summary>Shows the loaded advert with the tier's handlers; with none loaded, starts a High load instead.</summary>
    public void ShowAdIfAvailable()
    {
        if (!PreferenceManager.GetAdsStatus())
        {
            return;
        }

        if (ad is not { } shown)
        {
            LoadAd_H();
            return;
        }

        var tier = _tiers.InUse ?? _tiers.Low;
        shown.Closed += () => OnMainThread(Closed);
        shown.PresentFailed += error => OnMainThread(() => FailedToShow(tier, error));
        shown.Opened += () => OnMainThread(() => isShowingAd = true);
        shown.Paid += value => OnMainThread(() => Logging.Log(string.Format(CultureInfo.InvariantCulture, "ZR >> AppOpen:Received paid event. (currency: {0}, value: {1} ", value.CurrencyCode, value.Value)));
        Logging.Log(tier.Texts.ShowLine);

        // The resume that follows this advert's close must not ask for another one.
        Tovrin_Admob_AdsManager.ForeGroundedAD = true;
        shown.Show();
    }

    /// <summary>The tier's ad unit id, one of this manager's own settings.</summary>
    public string UnitId(AdTier tier) => tier switch
    {
        AdTier.High => AppOpen_ID_High_Ecpm,
        AdTier.Medium => AppOpen_ID_Medium_Ecpm,
        _ => AppOpen_ID_Low_Ecpm,
    };

    private static void OnMainThread(Action body) => Tovrin_Admob_AdsManager.OnMainThread(body);

    private void Load(WaterfallTier<AppOpenAd, AppOpenTexts> tier) =>
        Tovrin_Admob_AdsManager.Services?.Ads.LoadAppOpen(UnitId(tier.Tier), new AdRequest(), (loaded, error) => OnMainThread(() => Loaded(tier, loaded, error)));

    /// <summary>An answer with neither an advert nor an error gives nothing to show: it counts as a failed load, and the next tier is asked (after Low, none).</summary>
    private void Loaded(WaterfallTier<AppOpenAd, AppOpenTexts> tier, AppOpenAd? loaded, LoadAdError? error)
    {
        if (error is not null || loaded is null)
        {
            _tiers.Use(tier.Tier == AdTier.Low ? AdTier.High : tier.Tier + 1);
            Logging.Log(tier.Texts.FailedLine);
            Logging.Log(string.Format(CultureInfo.InvariantCulture, "ZR >> AppOpen:Failed to load the ad. (reason: {0}) ", Tovrin_Admob_AdsManager.ErrorText(error)));
            if (tier.Tier != AdTier.Low)
            {
                Load(_tiers[tier.Tier + 1]);
            }

            return;
        }

        Logging.Log(tier.Texts.LoadedLine);
        ad = loaded;
        loadTime = DateTime.UtcNow;
    }

    private void FailedToShow(WaterfallTier<AppOpenAd, AppOpenTexts> tier, AdError? error)
    {
        if (tier.Texts.PresentFailedLine is { } line)
        {
            Logging.Log(line(error));
        }

        ad = null;
        if (tier.Texts.ReloadAfterFailedShow == AdTier.High)
        {
            LoadAd_H();
        }
        else
        {
            Load(_tiers[tier.Texts.ReloadAfterFailedShow]);
        }
    }

    private void Closed()
    {
        Logging.Log("ZR >> AppOpen:Closed app open ad");
        ad = null;
        isShowingAd = false;
        LoadAd_H();
    }
}
