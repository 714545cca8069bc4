using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.AdsSdk.Core;
using Twofold.Engine.Core;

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
    private readonly IAdServicesHost _host;
    private readonly Action _frameJob;
    private int _lastFrame;

    /// <summary>Starts the services of the game behind <paramref name="host"/>, and adds their frame job to it.</summary>
    public AdServices(IAdServicesHost host, AdServicesOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        _host = host;
        Clock = new ServiceClock();
        _scheduler = new CallbackScheduler(Clock, ex => host.LogError($"An ads service callback failed: {ex}"))
        {
            Thread = options.DeliveryThread,
        };
        Dispatcher = new MainThreadDispatcher(ex => host.LogError($"A main-thread job of the ads layer failed: {ex}"));
        bool Online() => host.IsOnline;
        Ads = new AdsService(Clock, _scheduler, new RandomSource(options.Seed), host)
        {
            Mode = options.Mode,
            Policy = options.AdsPolicy,
            IsOnline = Online,
        };
        Consent = new ConsentService(_scheduler, new ConsentStore(options.DataDirectory, host.LogError), host)
        {
            Policy = options.ConsentPolicy,
            IsOnline = Online,
        };
        _frameJob = RunFrameJob;
        host.AddFrameJob(_frameJob);
    }

    /// <summary>The services' time, which runs on while the game is paused.</summary>
    public ServiceClock Clock { get; }

    /// <summary>The ads service: adverts, banners, the request log, faults.</summary>
    public AdsService Ads { get; }

    /// <summary>The consent service and its form.</summary>
    public ConsentService Consent { get; }

    /// <summary>Hands work to the game's main thread, in its frame's ads step.</summary>
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>Callbacks waiting for their time.</summary>
    public int ScheduledCallbacks => _scheduler.Count;

    /// <summary>One host step of <paramref name="seconds"/> (paused ones too).</summary>
    public void Step(float seconds)
    {
        Clock.Advance(seconds);
        var frame = _host.Frame;
        if (frame == _lastFrame && Ads.Showing is not null)
        {
            // No game frame ran in this step (the game is paused under an advert), so nothing else
            // has read the input source: the advert on screen reads it, as a phone's advert takes
            // the touches over the paused game.
            var pointer = _host.ReadPointer();
            Ads.Pointer(pointer.Position, pointer.Down, pointer.Tapped, _host.ScreenWidth, _host.ScreenHeight);
        }

        _lastFrame = frame;
        Ads.Step(seconds);
        _scheduler.DeliverDue();
        Ads.Surface.Update();
    }

    /// <summary>Delivers what is due now (a test between frames, without moving the clock).</summary>
    public int DeliverDue() => _scheduler.DeliverDue();

    /// <summary>Takes the frame job off the host and stops the worker thread, if one runs.</summary>
    public void Dispose()
    {
        _host.RemoveFrameJob(_frameJob);
        _scheduler.Dispose();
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
