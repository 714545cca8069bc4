using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.AdsSdk.Core;
using Twofold.Engine.Controls;
using Twofold.Engine.Core;
using Twofold.Engine.Devices;

namespace Twofold.AdsSdk;

/// <summary>
/// The simulated ads and consent services of one game, on one clock. The host calls
/// <see cref="Step"/> after every step it runs, paused or not: the clock moves, the advert on screen
/// counts down, and callbacks that are due are delivered. Inside each frame the services' frame job
/// (the frame's ads step) delivers what is due at once and runs the main-thread dispatcher, until
/// neither has anything left, so a chain of immediate answers ends within one frame.
/// </summary>
public sealed class AdServices : IDisposable
{
    /// <summary>Rounds of delivery and dispatch one frame job runs at most.</summary>
    public const int MaxRoundsPerFrame = 64;

    private readonly CallbackScheduler _scheduler;
    private readonly Runtime _runtime;
    private readonly Action _frameJob;
    private int _lastFrame;
    private InputSample _overlayInput;

    public AdServices(Runtime runtime, AdServicesOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        _runtime = runtime;
        Clock = new ServiceClock();
        _scheduler = new CallbackScheduler(Clock, ex => runtime.Log.Error($"An ads service callback failed: {ex}"))
        {
            Thread = options.DeliveryThread,
        };
        Dispatcher = new MainThreadDispatcher(ex => runtime.Log.Error($"A main-thread job of the ads layer failed: {ex}"));
        bool Online() => runtime.Device.Reachability != Reachability.NotReachable;
        Ads = new AdsService(Clock, _scheduler, new RandomSource(options.Seed))
        {
            Mode = options.Mode,
            Policy = options.AdsPolicy,
            IsOnline = Online,
        };
        Ads.AttachPause(runtime.SetPaused, () => runtime.IsPaused);
        Ads.Surface.Attach(runtime.Screen, runtime.Interface);
        Consent = new ConsentService(_scheduler, new ConsentStore(options.DataDirectory, runtime.Log.Error))
        {
            Policy = options.ConsentPolicy,
            IsOnline = Online,
        };
        Consent.Attach(runtime);
        _frameJob = RunFrameJob;
        runtime.AddFrameJob(_frameJob);
    }

    public ServiceClock Clock { get; }

    public AdsService Ads { get; }

    public ConsentService Consent { get; }

    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>Callbacks waiting for their time.</summary>
    public int ScheduledCallbacks => _scheduler.Count;

    /// <summary>One host step of <paramref name="seconds"/> (paused ones too).</summary>
    public void Step(float seconds)
    {
        Clock.Advance(seconds);
        var frame = _runtime.Time.Frame;
        if (frame == _lastFrame && Ads.Showing is not null)
        {
            ReadOverlayInput();
        }

        _lastFrame = frame;
        Ads.Step(seconds);
        _scheduler.DeliverDue();
        Ads.Surface.Update();
    }

    /// <summary>Delivers what is due now (a test between frames, without moving the clock).</summary>
    public int DeliverDue() => _scheduler.DeliverDue();

    public void Dispose()
    {
        _runtime.RemoveFrameJob(_frameJob);
        _scheduler.Dispose();
    }

    /// <summary>
    /// No game frame ran in this step (the game is paused under an advert), so nothing else has read
    /// the input source: the advert on screen reads it, as a phone's advert takes the touches over
    /// the paused game.
    /// </summary>
    private void ReadOverlayInput()
    {
        var sample = _overlayInput;
        sample.Tapped = false;
        _runtime.Input.Source.Sample(ref sample, _runtime.Time.UnscaledTime);
        _overlayInput = sample;
        Ads.Pointer(sample.Pointer, sample.PointerDown, sample.Tapped, _runtime.Screen.Width, _runtime.Screen.Height);
    }

    private void RunFrameJob()
    {
        for (var round = 0; round < MaxRoundsPerFrame; round++)
        {
            if (_scheduler.DeliverDue() + Dispatcher.RunPending() == 0)
            {
                return;
            }
        }
    }
}
