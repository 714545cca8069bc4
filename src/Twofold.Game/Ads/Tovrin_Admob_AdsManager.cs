using System.Globalization;
using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.Engine.Devices;
using Twofold.Game.Ads.Analytics;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The ads manager: the one implementation of the advertising facade. It lives from its creation
/// in the menu scene to the end of the run (one manager, however often the menu is built again).
/// At creation it keeps the screen awake, picks its ad unit ids and applies the memory gate; at
/// start it asks for consent (holding game time at 0 on a first launch until the consent step
/// ends), then starts the ads service, whose adapter report marks it initialised and starts the
/// first loads. Every answer of the services is handed to the main thread before it touches the
/// game. The formats live in the other parts of this class, one file each.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager : Tovrin_MediationHandler
{
    /// <summary>Seconds of real time the consent step may go unanswered (with no form up) before it is given up.</summary>
    public const float ConsentWatchdogSeconds = 15f;

    /// <summary>Chooses the test ad unit ids at creation.</summary>
    public bool enableTestAds;

    public bool rewardedInterstitialLoaded;

    public AdmobAdsId AndroidAdmob_ID = new();
    public AdmobAdsId IosAndroid_ID = new();
    public AdmobAdsId TestAdmob_ID = new();

    /// <summary>The active id record every load reads.</summary>
    public AdmobAdsId ADMOB_ID = new();

    /// <summary>The ads service reported itself ready; never reset.</summary>
    public bool isAdmobInitialized;

    /// <summary>Banners may show: set by an "ExampleClass" adapter's ready report, cleared by the service's own (the last wins).</summary>
    public bool isAdmobBannerInitialized;

    public bool firstTime;
    public bool isMBannerBeingDisplayed;
    public bool IsSBannerBeingDisplayed;
    public bool isRewardedLoadedCallBackPending;
    public bool isSmallAdaptiveBannerLoadRquest;

    /// <summary>A start of the ads service was asked for and has not reported.</summary>
    public bool isAdmobInitCallPending;

    /// <summary>The consent service's test device (32 upper-case hexadecimal digits), a setting of the scene.</summary>
    public string consentTestDeviceId = string.Empty;

    /// <summary>The manager that serves the run; a second one built later removes itself at creation.</summary>
    internal static Tovrin_Admob_AdsManager? Live => AdState.Current.Manager;

    // Each consent step has a number; a step that begins while another waits (consent withdrawn
    // meanwhile) runs beside it, and the watchdog gives up every step waiting at that moment.
    private int _consentFlow;
    private int _consentGivenUpTo;
    private int _consentStepsRunning;

    /// <summary>The services this manager talks to (null when the game has none).</summary>
    internal static AdServices? Services => AdPlatform.Services;

    /// <summary>This game's advertising state.</summary>
    internal AdState State => Runtime.State<AdState>();

    /// <summary>A consent step is running and has not ended.</summary>
    public bool IsConsentStepRunning => _consentStepsRunning > 0;

    /// <summary>Seconds of real time the running consent step has waited without a form on screen.</summary>
    public float ConsentWaited { get; private set; }

    /// <summary>The device reaches the internet over a carrier data network or a local area network.</summary>
    internal bool IsOnline => Device.Reachability is Reachability.ViaCarrierDataNetwork or Reachability.ViaLocalAreaNetwork;

    protected override void OnCreate()
    {
        if (Live is { IsDestroyed: false } live && live != this)
        {
            // One manager serves the whole run: the menu scene is built again on every return to it.
            Runtime.Destroy(SceneObject);
            return;
        }

        AdState.Current.Manager = this;
        Device.ScreenSleepTimeout = SleepTimeout.NeverSleep;
        SceneObject.KeepAcrossLoads();
        ADMOB_ID = enableTestAds ? TestAdmob_ID : AndroidAdmob_ID;

        if (Device.SystemMemoryMB > 1024)
        {
            Logging.Log("ZR >> System Memory is greater than 1024, Showing Ads");
            adsStatus = AdType.Ads;
            Runtime.Quality.Level = Device.SystemMemoryMB <= 4096 ? 1 : 2;
        }
        else
        {
            Logging.Log("ZR >> System Memory is less than or equal to 1024, Not Showing Ads");
            adsStatus = AdType.NOAds;
            Runtime.Quality.Level = 0;
        }
    }

    protected override void OnStart() => RequestConsent();

    protected override void OnUpdate()
    {
        if (_consentStepsRunning == 0)
        {
            return;
        }

        // A form on screen waits for the player as long as the player likes; a service that never
        // answers must not leave the game's time standing still.
        if (Services?.Consent.Form is not null)
        {
            ConsentWaited = 0;
            return;
        }

        ConsentWaited += Time.UnscaledDelta;
        if (ConsentWaited >= ConsentWatchdogSeconds)
        {
            _consentGivenUpTo = _consentFlow;
            _consentStepsRunning = 0;
            ConsentWaited = 0;
            Time.Scale = 1f;
            Runtime.Log.Error(string.Create(CultureInfo.InvariantCulture, $"ZR >> UMP: the consent service did not answer within {ConsentWatchdogSeconds:0} s; going on without it"));
        }
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause || Scenes.ActiveBuildIndex == 0)
        {
            return;
        }

        if (ForeGroundedAD)
        {
            ForeGroundedAD = false;
            return;
        }

        if (isAdmobInitialized)
        {
            Tovrin_AppOpen_AdManager.Instance.ShowAdIfAvailable();
        }
    }

    protected override void OnDestroy()
    {
        if (Live == this)
        {
            AdState.Current.Manager = null;
        }
    }

    /// <summary>Asks for consent; on a first launch game time stands still until the step ends.</summary>
    public void RequestConsent()
    {
        if (PreferenceManager.Get_PrivacyPolicyAgreeStatus() == 0)
        {
            Time.Scale = 0f;
        }

        var parameters = ConsentRequest(consentTestDeviceId);
        Logging.Log("ZR >> UMP:Requesting");
        if (Services is not { } services)
        {
            return;
        }

        var flow = ++_consentFlow;
        _consentStepsRunning++;
        ConsentWaited = 0;
        services.Consent.RequestConsentInfoUpdate(parameters, error => InConsentStep(flow, () => OnConsentInfoUpdated(flow, error)));
    }

    /// <summary>Starts the ads service when the device is online; offline it reports "User_Without_Internet" and waits for a later load or show.</summary>
    public void InitAdmob()
    {
        if (IsOnline)
        {
            Init();
        }
        else
        {
            Constant.LogDesignEvent("User_Without_Internet");
        }
    }

    /// <summary>Forgets the player's consent and asks again.</summary>
    public void WithdrawConsent()
    {
        Services?.Consent.Reset();
        RequestConsent();
    }

    /// <summary>The consent request of the game: not tagged under age, a test device in the European Economic Area.</summary>
    internal static ConsentRequestParameters ConsentRequest(string testDeviceId) => new()
    {
        TagForUnderAgeOfConsent = false,
        ConsentDebugSettings = new ConsentDebugSettings
        {
            DebugGeography = DebugGeography.EEA,
            TestDeviceHashedIds = [testDeviceId],
        },
    };

    /// <summary>
    /// Starts the ads service when it is neither started nor starting and the device is online;
    /// <paramref name="outsideMenu"/> (the late start of the interstitial's load and of the adaptive
    /// banner) also never in the menu scene.
    /// </summary>
    internal void LateInit(bool outsideMenu = false)
    {
        if (!isAdmobInitialized && !isAdmobInitCallPending && (!outsideMenu || Scenes.ActiveBuildIndex != 0) && IsOnline)
        {
            Init();
        }
    }

    /// <summary>Runs a service callback's body on the game's main thread, in its next ads step.</summary>
    internal static void OnMainThread(Action body) => Services?.Dispatcher.Post(body);

    /// <summary>A consent answer's body, on the main thread, unless the watchdog gave its step up meanwhile.</summary>
    private void InConsentStep(int flow, Action body) => OnMainThread(() =>
    {
        if (flow > _consentGivenUpTo)
        {
            body();
        }
    });

    /// <summary>An error's text; an absent error gives an empty text rather than stopping the job (before the next tier is asked for, say).</summary>
    internal static string ErrorText(object? error) => error?.ToString() ?? string.Empty;

    private void OnConsentInfoUpdated(int flow, FormError? consentError)
    {
        if (consentError is not null)
        {
            EndConsentStep();
            Time.Scale = 1f;
            Runtime.Log.Error(ErrorText(consentError));
            return;
        }

        Logging.Log("ZR >> UMP:LoadingAndShowingForm");
        Services!.Consent.LoadAndShowConsentFormIfRequired(formError => InConsentStep(flow, () => OnConsentFormDismissed(formError)));
    }

    private void OnConsentFormDismissed(FormError? formError)
    {
        EndConsentStep();
        Time.Scale = 1f;
        if (formError is not null)
        {
            Runtime.Log.Error(ErrorText(formError));
            return;
        }

        Logging.Log("ZR >> UMP:ConsetGathered");
        if (Services is { } services && services.Consent.CanRequestAds)
        {
            // The report of this start is not looked at: InitAdmob starts the service again and reads that one.
            services.Ads.Initialize(_ => OnMainThread(InitAdmob));
        }

        PreferenceManager.Set_PrivacyPolicyAgreeStatus(1);
    }

    private void EndConsentStep()
    {
        _consentStepsRunning = Math.Max(0, _consentStepsRunning - 1);
        if (_consentStepsRunning == 0)
        {
            ConsentWaited = 0;
        }
    }

    private void Init()
    {
        isAdmobInitCallPending = true;
        AdmobGA_Helper.GA_Log(AdmobGAEvents.Initializing);
        Services?.Ads.Initialize(status => OnMainThread(() => OnAdaptersReported(status)));
    }

    private void OnAdaptersReported(InitializationStatus status)
    {
        Logging.Log("ZR >> Admob:AttemptingInit");
        foreach (var (className, adapter) in status.AdapterStatusMap)
        {
            var online = IsOnline;
            if (adapter.InitializationState == AdapterState.NotReady)
            {
                isAdmobInitCallPending = false;
                Logging.Log("ZR >> Adapter: " + adapter.Description + " not ready.Name=" + className);
                AdmobGA_Helper.GA_Log(online ? AdmobGAEvents.AdaptersNotInitialized : AdmobGAEvents.AdapterNotReadyNoInternet);
            }
            else if (adapter.InitializationState == AdapterState.Ready && online)
            {
                Logging.Log("ZR >> Adapter: " + className + " is initialized.");
                AdmobGA_Helper.GA_Log(AdmobGAEvents.Initialized);
                MediationAdapterConsent(className);
            }
            else if (adapter.InitializationState == AdapterState.Ready)
            {
                isAdmobInitCallPending = false;
                AdmobGA_Helper.GA_Log(AdmobGAEvents.offlineInit);
            }
        }
    }

    private void MediationAdapterConsent(string AdapterClassname)
    {
        // An adapter whose class name holds "ExampleClass" enables banners; the service's own report disables them again.
        if (AdapterClassname.Contains("ExampleClass", StringComparison.Ordinal))
        {
            isAdmobInitialized = true;
            isAdmobBannerInitialized = true;
        }

        if (AdapterClassname.Contains(AdsPolicy.ServiceClassName, StringComparison.Ordinal))
        {
            isAdmobInitCallPending = false;
            isAdmobInitialized = true;
            isAdmobBannerInitialized = false;
            Logging.Log("ZR >> Admob:Initialized");
            LoadSmallBanner();
            LoadInterstitial();
            Tovrin_AppOpen_AdManager.Instance.LoadAd_H();
            LoadRewardedInterstitial();
            LoadRewardedVideo();
        }
    }

    private static void CreateAdsObjects()
    {
    }

    public void MissionOrLevelStartedEventLog(string GameMode, int LevelNumber) => LevelEventLog("event Is:: LevelStarted_", GameMode, LevelNumber);

    public void MissionOrLevelFailEventLog(string GameMode, int LevelNumber) => LevelEventLog("event Is:: LevelFail_", GameMode, LevelNumber);

    public void MissionOrLevelCompletedEventLog(string GameMode, int LevelNumber) => LevelEventLog("event Is:: LevelComplete_", GameMode, LevelNumber);

    private static void LevelEventLog(string line, string gameMode, int levelNumber)
    {
        if (Constant.firebaseInitialized)
        {
            Logging.Log(line + gameMode + "_Level_" + levelNumber.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void DesignEvent(string str)
    {
        if (Constant.firebaseInitialized)
        {
            Constant.LogDesignEvent(str);
        }
    }
}
