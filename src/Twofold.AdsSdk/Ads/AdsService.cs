using System.Numerics;
using Twofold.AdsSdk.Core;
using Twofold.Engine.Core;

namespace Twofold.AdsSdk.Ads;

/// <summary>
/// Our stand-in for a phone's ads service: it starts with an adapter report, loads interstitial,
/// rewarded, rewarded-interstitial and app-open adverts and banner views for an ad unit id, shows
/// full-screen adverts over the paused game and keeps banners on the window's surface. What becomes
/// of each request comes from the <see cref="Policy"/> or, in scripted mode, from a test. Every
/// answer comes later, from the services' pump, never inside the call that asked.
/// </summary>
public sealed class AdsService
{
    private readonly ServiceClock _clock;
    private readonly CallbackScheduler _scheduler;
    private readonly RandomSource _random;
    private readonly List<BannerView> _banners = [];
    private readonly List<PendingLoad> _pending = [];
    private readonly List<AdActivity> _activity = [];
    private readonly Queue<FullScreenAd> _presentRequests = new();
    private readonly List<Action> _afterClose = [];
    private readonly object _gate = new();
    private FullScreenAd? _closeRequested;
    private bool _landingCloseRequested;
    private bool _pausedTheGame;
    private bool _pointerWasDown;
    private bool _pressOnClose;
    private readonly IAdServicesHost _host;

    internal AdsService(ServiceClock clock, CallbackScheduler scheduler, RandomSource random, IAdServicesHost host)
    {
        _clock = clock;
        _scheduler = scheduler;
        _random = random;
        _host = host;
        Faults = new AdFaults((format, unitId, kind, text) => Record(format, unitId, kind, error: text));
        Surface = new BannerSurface(this, host);
    }

    /// <summary>Raised for each line added to <see cref="Activity"/>.</summary>
    public event Action<AdActivity>? ActivityAdded;

    /// <summary>Whether the policy decides each request, or a test does.</summary>
    public AdsMode Mode { get; set; } = AdsMode.Policy;

    /// <summary>Fill rates, latencies and timings; a change holds from the next request.</summary>
    public AdsPolicy Policy { get; set; } = AdsPolicy.Fill;

    /// <summary>The fates a test queued for scripted mode.</summary>
    public AdScript Script { get; } = new();

    /// <summary>
    /// The terms of an ad unit (its fill rate, latency, failed shows and price) when the game knows
    /// them; null, or a null answer, gives the unit the policy's rates and the default price.
    /// </summary>
    public Func<AdFormat, string, AdUnitTerms?>? UnitTerms { get; set; }

    /// <summary>The run's accounts per ad unit: requests, answers, impressions, failed shows and what they paid.</summary>
    public AdLedger Ledger { get; } = new();

    /// <summary>Faults set on ad units; they come before the policy and the script.</summary>
    public AdFaults Faults { get; }

    /// <summary>Whether the device can reach the network now; offline requests fail.</summary>
    public Func<bool> IsOnline { get; set; } = static () => true;

    /// <summary>Scripted requests waiting for a test's answer.</summary>
    public IReadOnlyList<PendingLoad> PendingLoads
    {
        get
        {
            lock (_gate)
            {
                _pending.RemoveAll(p => p.IsResolved);
                return [.. _pending];
            }
        }
    }

    /// <summary>The request log: every request, answer, show and close of the run, in order.</summary>
    public IReadOnlyList<AdActivity> Activity
    {
        get
        {
            lock (_gate)
            {
                return [.. _activity];
            }
        }
    }

    /// <summary>How many times the service was asked to start.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>The full-screen advert on screen, or null.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <summary>The banner whose advertiser's page is open over the game, or null.</summary>
    public BannerView? Landing { get; private set; }

    /// <summary>Banner views not destroyed, oldest first.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>Where the banners stand on the window, and the landing page of a clicked one.</summary>
    public BannerSurface Surface { get; }

    /// <summary>Seconds of the services' clock.</summary>
    public double Now => _clock.Now;

    /// <summary>Starts the service; the report comes after the policy's start time, each time it is asked.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializeCalls++;
        var adapters = Policy.Adapters;
        var latency = Policy.InitLatency;
        _scheduler.Schedule(latency, () =>
        {
            var map = new List<KeyValuePair<string, AdapterStatus>>();
            foreach (var a in adapters)
            {
                map.Add(new(a.ClassName, new AdapterStatus(a.State, a.Description, latency)));
            }

            onComplete(new InitializationStatus(map));
        });
    }

    /// <summary>Loads an interstitial of <paramref name="unitId"/>; <paramref name="onLoaded"/> comes later with the advert, an error, or neither.</summary>
    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> onLoaded) =>
        Load(AdFormat.Interstitial, unitId, request, onLoaded, fate => new InterstitialAd(this, unitId, fate));

    /// <summary>Loads a rewarded advert of <paramref name="unitId"/>; <paramref name="onLoaded"/> comes later with the advert, an error, or neither.</summary>
    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, LoadAdError?> onLoaded) =>
        Load(AdFormat.Rewarded, unitId, request, onLoaded, fate => new RewardedAd(this, unitId, fate));

    /// <summary>Loads a rewarded interstitial of <paramref name="unitId"/>; <paramref name="onLoaded"/> comes later with the advert, an error, or neither.</summary>
    public void LoadRewardedInterstitial(string unitId, AdRequest request, Action<RewardedInterstitialAd?, LoadAdError?> onLoaded) =>
        Load(AdFormat.RewardedInterstitial, unitId, request, onLoaded, fate => new RewardedInterstitialAd(this, unitId, fate));

    /// <summary>Loads an app-open advert of <paramref name="unitId"/>; <paramref name="onLoaded"/> comes later with the advert, an error, or neither.</summary>
    public void LoadAppOpen(string unitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> onLoaded) =>
        Load(AdFormat.AppOpen, unitId, request, onLoaded, fate => new AppOpenAd(this, unitId, fate));

    /// <summary>A new banner view, visible, not yet loaded.</summary>
    public BannerView CreateBanner(string unitId, AdSize size, int position)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(size);
        var view = new BannerView(this, unitId, size, position);
        _banners.Add(view);
        return view;
    }

    /// <summary>
    /// The anchored adaptive size for <paramref name="width"/> units: the service picks the height
    /// for the window's orientation now (taller when it is wider than high).
    /// </summary>
    public AdSize AnchoredAdaptiveBannerSize(int width) => AdSize.AnchoredAdaptive(width, Surface.ScreenWidth, Surface.ScreenHeight);

    /// <summary>The player closed the advertiser's page of a clicked banner.</summary>
    public bool CloseLanding()
    {
        if (Landing is null)
        {
            return false;
        }

        _landingCloseRequested = true;
        return true;
    }

    /// <summary>Closes the advert on screen whatever its countdown says (a test, a bot).</summary>
    public bool ForceClose()
    {
        if (Showing is not { State: FullScreenAdState.Showing } ad)
        {
            return false;
        }

        return RequestClose(ad);
    }

    /// <summary>
    /// The pointer over the advert on screen, in window pixels: a press and a release both on the
    /// close button (or a tap on it) close the advert once its close button is up; anything else on
    /// the advert does nothing. The services read the game's input source with this while the game
    /// is paused under the advert.
    /// </summary>
    public void Pointer(Vector2 pixels, bool down, bool tapped, float windowWidth, float windowHeight)
    {
        var onClose = FullScreenLayout.OnCloseButton(pixels, windowWidth, windowHeight);
        if (Showing is not { State: FullScreenAdState.Showing } ad)
        {
            _pointerWasDown = down;
            _pressOnClose = false;
            return;
        }

        if (tapped && !_pointerWasDown && !down)
        {
            if (onClose)
            {
                ad.Close();
            }
        }
        else if (down && !_pointerWasDown)
        {
            _pressOnClose = onClose;
        }
        else if (!down && _pointerWasDown)
        {
            if (_pressOnClose && onClose)
            {
                ad.Close();
            }

            _pressOnClose = false;
        }

        _pointerWasDown = down;
    }

    internal void LoadBanner(BannerView view, AdRequest request, Action<bool, LoadAdError?> onLoaded) =>
        Load<BannerView>(AdFormat.Banner, view.UnitId, request, (v, e) => onLoaded(v is not null, e), _ => view);

    internal void Forget(BannerView view)
    {
        _banners.Remove(view);
        if (Landing == view)
        {
            _landingCloseRequested = true;
        }
    }

    internal void RequestPresent(FullScreenAd ad)
    {
        Record(ad.Format, ad.UnitId, AdActivityKind.ShowAsked);
        if (ad.State == FullScreenAdState.Ready)
        {
            ad.State = FullScreenAdState.Presenting;
        }

        _presentRequests.Enqueue(ad);
    }

    internal bool RequestClose(FullScreenAd ad)
    {
        if (Showing != ad || _closeRequested is not null)
        {
            return false;
        }

        _closeRequested = ad;
        return true;
    }

    internal void AfterClose(Action action) => _afterClose.Add(action);

    internal void RecordReward(FullScreenAd ad) => Record(ad.Format, ad.UnitId, AdActivityKind.Rewarded);

    internal bool OpenLanding(BannerView view)
    {
        if (Landing is not null || Showing is not null)
        {
            return false;
        }

        Landing = view;
        Record(AdFormat.Banner, view.UnitId, AdActivityKind.Clicked);
        PauseGame();
        view.TellClicked();
        view.TellOpened();
        return true;
    }

    /// <summary>
    /// The services' step between two game frames: the advert on screen counts down, pays and closes;
    /// adverts asked to show open or fail. Only here is the game paused or resumed, never from
    /// inside one of its frames or its pause broadcasts.
    /// </summary>
    internal void Step(float seconds)
    {
        if (Showing is { State: FullScreenAdState.Showing } showing)
        {
            showing.ShownFor += seconds;
            showing.OnShownFor(showing.ShownFor);
            AutoClose(showing);
        }

        // Only what was asked before this step: a show asked while this step pauses or resumes the
        // game (from a pause broadcast) waits for the next step.
        for (var asked = _presentRequests.Count; asked > 0 && _closeRequested is null; asked--)
        {
            Present(_presentRequests.Dequeue());
        }

        if (_closeRequested is { } closing)
        {
            _closeRequested = null;
            Close(closing);
        }

        if (_landingCloseRequested)
        {
            _landingCloseRequested = false;
            var view = Landing;
            Landing = null;
            view?.TellClosed();
            ResumeGame();
        }

        CountBannerImpressions();
    }

    private void Present(FullScreenAd ad)
    {
        AdError? failure = null;
        if (ad.State != FullScreenAdState.Presenting)
        {
            failure = new AdError(AdErrorCodes.AlreadyUsed, "The advert was shown already or let go.");
        }
        else if (Showing is not null || Landing is not null)
        {
            failure = new AdError(AdErrorCodes.AnotherAdShowing, "Another advert is on screen.");
        }
        else if (Faults.TakePresentFailure(ad.Format, ad.UnitId) is { } injected)
        {
            failure = injected;
        }
        else if (ad.Fate.FailsToPresent)
        {
            failure = new AdError(AdErrorCodes.PresentFailed, ad.Fate.PresentErrorMessage);
        }

        if (failure is not null)
        {
            if (ad.State == FullScreenAdState.Presenting)
            {
                ad.State = FullScreenAdState.Failed;
            }

            Record(ad.Format, ad.UnitId, AdActivityKind.PresentFailed, error: failure.Message);
            ad.TellPresentFailed(failure);
            return;
        }

        ad.State = FullScreenAdState.Showing;
        ad.ShownFor = 0;
        Showing = ad;
        PauseGame();
        Record(ad.Format, ad.UnitId, AdActivityKind.Opened);
        ad.TellOpened();
        ad.RaiseImpression();
        var paid = new AdValue("USD", TermsOf(ad.Format, ad.UnitId).MicrosPerImpression);
        Ledger.Impression(ad.Format, ad.UnitId, paid.Value);
        ad.RaisePaid(paid);
        ad.OnShownFor(0);
        AutoClose(ad);
        if (_closeRequested == ad)
        {
            _closeRequested = null;
            Close(ad);
        }
    }

    private void AutoClose(FullScreenAd ad)
    {
        if (Policy.AutoCloseAfter is { } after && ad.ShownFor >= after - 1e-9 && _closeRequested is null)
        {
            _closeRequested = ad;
        }
    }

    private void Close(FullScreenAd ad)
    {
        ad.OnClosing();
        ad.State = FullScreenAdState.Closed;
        Showing = null;
        Record(ad.Format, ad.UnitId, AdActivityKind.Closed);
        ad.TellClosed();
        foreach (var action in _afterClose)
        {
            action();
        }

        _afterClose.Clear();
        ResumeGame();
    }

    private void PauseGame()
    {
        if (_host.IsPaused)
        {
            return;
        }

        _host.SetPaused(true);
        _pausedTheGame = true;
    }

    private void ResumeGame()
    {
        if (!_pausedTheGame || Showing is not null || Landing is not null)
        {
            return;
        }

        _pausedTheGame = false;
        _host.SetPaused(false);
    }

    private void Load<TAd>(AdFormat format, string unitId, AdRequest request, Action<TAd?, LoadAdError?> onLoaded, Func<AdFate, TAd> make)
        where TAd : class
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Record(format, unitId, AdActivityKind.Requested);

        void Answer(AdFate fate)
        {
            if (fate.Kind == AdFateKind.Never)
            {
                return;
            }

            var latency = fate.Latency;
            _scheduler.Schedule(latency, () =>
            {
                switch (fate.Kind)
                {
                    case AdFateKind.Fill:
                        Record(format, unitId, AdActivityKind.Filled, latency);
                        onLoaded(make(fate), null);
                        break;
                    case AdFateKind.Neither:
                        Record(format, unitId, AdActivityKind.Neither, latency);
                        onLoaded(null, null);
                        break;
                    default:
                        Record(format, unitId, AdActivityKind.NoFill, latency, fate.ErrorMessage);
                        onLoaded(null, new LoadAdError(fate.ErrorCode, fate.ErrorMessage));
                        break;
                }
            });
        }

        if (!IsOnline())
        {
            Answer(new AdFate { Kind = AdFateKind.NoFill, ErrorCode = AdErrorCodes.NetworkError, ErrorMessage = "The network is unreachable." });
            return;
        }

        if (unitId.Length == 0)
        {
            Answer(new AdFate { Kind = AdFateKind.NoFill, ErrorCode = AdErrorCodes.InvalidRequest, ErrorMessage = "No ad unit id was given." });
            return;
        }

        if (Faults.TakeLoadFate(format, unitId) is { } injectedFate)
        {
            Answer(injectedFate);
            return;
        }

        if (Mode == AdsMode.Scripted)
        {
            if (Script.Take(format, unitId) is { } queued)
            {
                Answer(queued);
                return;
            }

            lock (_gate)
            {
                _pending.Add(new PendingLoad(format, unitId, Answer));
            }

            return;
        }

        Answer(Draw(TermsOf(format, unitId)));
    }

    private AdUnitTerms TermsOf(AdFormat format, string unitId) => UnitTerms?.Invoke(format, unitId) ?? AdUnitTerms.Of(Policy);

    private AdFate Draw(AdUnitTerms terms)
    {
        var p = Policy;
        var latency = terms.Latency.Draw(() => _random.Value);
        if (p.TimeoutRate > 0 && _random.Value < p.TimeoutRate)
        {
            return AdFate.Never();
        }

        if (_random.Value >= terms.FillRate)
        {
            return AdFate.NoFill("No fill.", latency);
        }

        if (p.NeitherRate > 0 && _random.Value < p.NeitherRate)
        {
            return AdFate.Neither(latency);
        }

        var fails = terms.PresentFailureRate > 0 && _random.Value < terms.PresentFailureRate;
        return new AdFate { Latency = latency, FailsToPresent = fails };
    }

    /// <summary>A loaded banner's creative counts one impression the first time it is drawn, and pays it then.</summary>
    private void CountBannerImpressions()
    {
        foreach (var view in _banners)
        {
            if (view.IsDrawn && !view.ImpressionCounted)
            {
                view.ImpressionCounted = true;
                var paid = new AdValue("USD", TermsOf(AdFormat.Banner, view.UnitId).MicrosPerImpression);
                Ledger.Impression(AdFormat.Banner, view.UnitId, paid.Value);
                view.RaisePaid(paid);
            }
        }
    }

    private void Record(AdFormat format, string unitId, AdActivityKind kind, double latency = 0, string? error = null)
    {
        var line = new AdActivity(_clock.Now, format, unitId, kind, latency, error);
        lock (_gate)
        {
            _activity.Add(line);
        }

        Ledger.Count(format, unitId, kind);

        ActivityAdded?.Invoke(line);
    }
}
