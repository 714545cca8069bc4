using System.Globalization;
using Twofold.AdsSdk.Ads;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The app-open advert manager: a plain object, one for the process, reached through
/// <see cref="Instance"/>. It keeps at most one loaded app-open advert, loads it through a High,
/// Medium, Low waterfall and shows it when the ads manager asks on a resume; when the advert closes
/// the next one is loaded at once. A loaded advert never expires and is shown without asking the
/// service whether it can be. Every answer of the service is handed to the main thread first.
/// </summary>
public sealed class Tovrin_AppOpen_AdManager
{
    /// <summary>The ad unit ids of this game's app-open adverts (the account's settings, not the manager's id records).</summary>
    public const string DefaultHighEcpmId = "twofold/app-open/high";
    public const string DefaultMediumEcpmId = "twofold/app-open/medium";
    public const string DefaultLowEcpmId = "twofold/app-open/low";

    private static Tovrin_AppOpen_AdManager? instance;

    /// <summary>The loaded advert waiting to be shown, or none.</summary>
    public AppOpenAd? ad;

    /// <summary>From the advert's opened event to its closed event; nothing reads it.</summary>
    public bool isShowingAd;

    // The tier in use: it moves only when a load fails, and picks the handlers and the line of a show.
    public bool High_Ecpm = true;
    public bool Medium_Ecpm;
    public bool Low_Ecpm;

    /// <summary>When the advert in <see cref="ad"/> loaded; nothing reads it, so an advert never expires.</summary>
    public DateTime loadTime;

    public string AppOpen_ID_High_Ecpm = DefaultHighEcpmId;
    public string AppOpen_ID_Medium_Ecpm = DefaultMediumEcpmId;
    public string AppOpen_ID_Low_Ecpm = DefaultLowEcpmId;

    /// <summary>The single instance, made on first use.</summary>
    public static Tovrin_AppOpen_AdManager Instance => instance ??= new Tovrin_AppOpen_AdManager();

    /// <summary>Loads the High tier, unless adverts were removed.</summary>
    public void LoadAd_H()
    {
        if (!PreferenceManager.GetAdsStatus())
        {
            return;
        }

        Load(AppOpen_ID_High_Ecpm, OnLoaded_H);
    }

    public void LoadAd_M() => Load(AppOpen_ID_Medium_Ecpm, OnLoaded_M);

    public void LoadAd_L() => Load(AppOpen_ID_Low_Ecpm, OnLoaded_L);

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

        string line;
        if (High_Ecpm)
        {
            shown.Closed += HandleAdDidDismissFullScreenContent;
            shown.PresentFailed += HandleAdFailedToPresentFullScreenContent;
            shown.Opened += HandleAdDidPresentFullScreenContent;
            shown.ImpressionRecorded += HandleAdDidRecordImpression;
            shown.Paid += HandlePaidEvent;
            line = "ZR >> AppOpen:H_ECPM_Show";
        }
        else if (Medium_Ecpm)
        {
            shown.Closed += HandleAdDidDismissFullScreenContent_M;
            shown.PresentFailed += HandleAdFailedToPresentFullScreenContent_M;
            shown.Opened += HandleAdDidPresentFullScreenContent_M;
            shown.ImpressionRecorded += HandleAdDidRecordImpression_M;
            shown.Paid += HandlePaidEvent_M;
            line = "ZR >> AppOpen:M_ECPM_Show";
        }
        else
        {
            shown.Closed += HandleAdDidDismissFullScreenContent_L;
            shown.PresentFailed += HandleAdFailedToPresentFullScreenContent_L;
            shown.Opened += HandleAdDidPresentFullScreenContent_L;
            shown.ImpressionRecorded += HandleAdDidRecordImpression_L;
            shown.Paid += HandlePaidEvent_L;
            line = "ZR >> AppOpen:L_ECPM_Show";
        }

        Logging.Log(line);

        // The resume that follows this advert's close must not ask for another one.
        Tovrin_Admob_AdsManager.ForeGroundedAD = true;
        shown.Show();
    }

    internal static void ResetStatics() => instance = null;

    private static void Load(string unitId, Action<AppOpenAd?, LoadAdError?> completion)
    {
        if (Tovrin_Admob_AdsManager.Services is not { } services)
        {
            return;
        }

        services.Ads.LoadAppOpen(unitId, new AdRequest(), (loaded, error) =>
            Tovrin_Admob_AdsManager.OnMainThread(() => completion(loaded, error)));
    }

    private static void LogLoadFailure(LoadAdError? error) =>
        Logging.Log(string.Format(CultureInfo.InvariantCulture, "ZR >> AppOpen:Failed to load the ad. (reason: {0}) ", error?.ToString() ?? string.Empty));

    // An answer with neither an advert nor an error gives nothing to show: it counts as a failed load.

    private void OnLoaded_H(AppOpenAd? loaded, LoadAdError? error)
    {
        if (error is not null || loaded is null)
        {
            High_Ecpm = false;
            Medium_Ecpm = true;
            Low_Ecpm = false;
            Logging.Log("ZR >> AppOpen:High_Ecpm_Fail");
            LogLoadFailure(error);
            LoadAd_M();
            return;
        }

        Logging.Log("ZR >> AppOpen:H_ECPM_Loaded");
        Keep(loaded);
    }

    private void OnLoaded_M(AppOpenAd? loaded, LoadAdError? error)
    {
        if (error is not null || loaded is null)
        {
            High_Ecpm = false;
            Medium_Ecpm = false;
            Low_Ecpm = true;
            Logging.Log("ZR >> AppOpen:Medium_Ecpm_Fail");
            LogLoadFailure(error);
            LoadAd_L();
            return;
        }

        Logging.Log("ZR >> AppOpen:Medium_Ecpm_Loaded");
        Keep(loaded);
    }

    private void OnLoaded_L(AppOpenAd? loaded, LoadAdError? error)
    {
        if (error is not null || loaded is null)
        {
            High_Ecpm = true;
            Medium_Ecpm = false;
            Low_Ecpm = false;
            Logging.Log("ZR >> AppOpen:Low_Ecpm_Fail");
            LogLoadFailure(error);
            return;
        }

        Logging.Log("ZR >> AppOpen:Low_Ecpm_Loaded");
        Keep(loaded);
    }

    private void Keep(AppOpenAd loaded)
    {
        ad = loaded;
        loadTime = DateTime.UtcNow;
    }

    private void Closed()
    {
        Logging.Log("ZR >> AppOpen:Closed app open ad");
        ad = null;
        isShowingAd = false;
        LoadAd_H();
    }

    private void Opened() => isShowingAd = true;

    private static void LogPaid(AdValue value) =>
        Logging.Log(string.Format(CultureInfo.InvariantCulture, "ZR >> AppOpen:Received paid event. (currency: {0}, value: {1} ", value.CurrencyCode, value.Value));

    // ---- High set ----

    private void HandleAdDidDismissFullScreenContent() => Tovrin_Admob_AdsManager.OnMainThread(Closed);

    private void HandleAdFailedToPresentFullScreenContent(AdError? error) => Tovrin_Admob_AdsManager.OnMainThread(() =>
    {
        Logging.Log("ZR >>Closed app open ad" + (error?.ToString() ?? string.Empty));
        ad = null;
        LoadAd_M();
    });

    private void HandleAdDidPresentFullScreenContent() => Tovrin_Admob_AdsManager.OnMainThread(Opened);

    private void HandleAdDidRecordImpression()
    {
    }

    private void HandlePaidEvent(AdValue adValue) => Tovrin_Admob_AdsManager.OnMainThread(() => LogPaid(adValue));

    // ---- Medium set ----

    private void HandleAdDidDismissFullScreenContent_M() => Tovrin_Admob_AdsManager.OnMainThread(Closed);

    private void HandleAdFailedToPresentFullScreenContent_M(AdError? error) => Tovrin_Admob_AdsManager.OnMainThread(() =>
    {
        ad = null;
        LoadAd_M();
    });

    private void HandleAdDidPresentFullScreenContent_M() => Tovrin_Admob_AdsManager.OnMainThread(Opened);

    private void HandleAdDidRecordImpression_M()
    {
    }

    private void HandlePaidEvent_M(AdValue adValue) => Tovrin_Admob_AdsManager.OnMainThread(() => LogPaid(adValue));

    // ---- Low set ----

    private void HandleAdDidDismissFullScreenContent_L() => Tovrin_Admob_AdsManager.OnMainThread(Closed);

    private void HandleAdFailedToPresentFullScreenContent_L(AdError? error) => Tovrin_Admob_AdsManager.OnMainThread(() =>
    {
        // An absent error object adds nothing to the line.
        Logging.Log("ZR >> AppOpen:Closed app open ad" + (error?.Message ?? string.Empty));
        ad = null;
        LoadAd_H();
    });

    private void HandleAdDidPresentFullScreenContent_L() => Tovrin_Admob_AdsManager.OnMainThread(Opened);

    private void HandleAdDidRecordImpression_L()
    {
    }

    private void HandlePaidEvent_L(AdValue adValue) => Tovrin_Admob_AdsManager.OnMainThread(() => LogPaid(adValue));
}
