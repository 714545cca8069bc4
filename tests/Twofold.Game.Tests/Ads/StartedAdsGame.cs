using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Core;
using Twofold.Engine.Logging;
using Twofold.Game.Ads;

namespace Twofold.Game.Tests.Ads;

/// <summary>
/// The whole game with the real ads manager over the simulated services (scripted by default), started on the menu and
/// run until the manager is initialised. In scripted mode every request waits for the test
/// (<see cref="Answer"/>); the log lines keep the thread that wrote them, and the design events
/// are collected by name.
/// </summary>
internal sealed class StartedAdsGame : IDisposable
{
    public const string RewardedHigh = "twofold/rewarded/high";
    public const string RewardedMedium = "twofold/rewarded/medium";
    public const string RewardedLow = "twofold/rewarded/low";
    public const string AppOpenHigh = Tovrin_AppOpen_AdManager.DefaultHighEcpmId;
    public const string AppOpenMedium = Tovrin_AppOpen_AdManager.DefaultMediumEcpmId;
    public const string AppOpenLow = Tovrin_AppOpen_AdManager.DefaultLowEcpmId;

    private readonly ThreadLog _log = new();
    private readonly AdsGame _game;

    public StartedAdsGame(AdsPolicy? policy = null, AdsMode mode = AdsMode.Scripted, DeliveryThread thread = DeliveryThread.Pump, int memoryMB = 8192, Action<GameHost>? beforeStart = null)
    {
        _game = new AdsGame(ads: policy, memoryMB: memoryMB, mode: mode, thread: thread, sinks: [_log]);
        beforeStart?.Invoke(Host);
        Host.Step();
        if (!Host.RunUntil(() => Tovrin_Admob_AdsManager.Live?.isAdmobInitialized == true, 2f))
        {
            throw new InvalidOperationException("The ads manager did not start.");
        }
    }

    public GameHost Host => _game.Host;

    public Tovrin_Admob_AdsManager Manager => Tovrin_Admob_AdsManager.Live ?? throw new InvalidOperationException("No ads manager is alive.");

    public Tovrin_AppOpen_AdManager AppOpen => Tovrin_AppOpen_AdManager.Instance;

    public AdsService Ads => Host.Ads.Ads;

    /// <summary>Design events reported, by name, in order.</summary>
    public List<string> Events => _game.DesignEvents;

    /// <summary>Every log line so far, in order.</summary>
    public List<string> Lines => _log.Entries.ConvertAll(e => e.Message);

    /// <summary>Ids of the threads that wrote the advertising layer's lines and the reward's.</summary>
    public IEnumerable<int> AdLineThreads => _log.Entries.Where(e => e.Message.StartsWith("ZR >>", StringComparison.Ordinal) || e.Message == "Reward Completed").Select(e => e.Thread);

    public List<string> Errors => _log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public int Count(string line) => Lines.Count(l => l == line);

    public int CountStartingWith(string start) => Lines.Count(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Requests the service got for <paramref name="unitId"/> so far.</summary>
    public int Requests(string unitId) => Ads.Activity.Count(a => a.UnitId == unitId && a.Kind == AdActivityKind.Requested);

    public int Opened(AdFormat format) => Ads.Activity.Count(a => a.Format == format && a.Kind == AdActivityKind.Opened);

    /// <summary>Answers the waiting request for <paramref name="unitId"/> and runs the frame that hands the answer over.</summary>
    public void Answer(string unitId, AdFate fate)
    {
        var pending = Ads.PendingLoads.FirstOrDefault(p => p.UnitId == unitId)
            ?? throw new InvalidOperationException($"No request for '{unitId}' is waiting.");
        pending.Resolve(fate);
        Host.Step();
    }

    public bool IsWaiting(string unitId) => Ads.PendingLoads.Any(p => p.UnitId == unitId);

    /// <summary>Loads gameplay scene 1 (a level with its HUD) and runs its first frames.</summary>
    public void ToLevel(int buildIndex = 1)
    {
        Host.Runtime.Scenes.Load(buildIndex);
        Host.Step(2);
    }

    /// <summary>The player leaves the game and comes back, as the desktop reports a window losing and regaining focus.</summary>
    public void LeaveAndComeBack()
    {
        Host.SetFocused(false);
        Host.SetPaused(true);
        Host.SetPaused(false);
        Host.SetFocused(true);
    }

    /// <summary>Steps until no full-screen advert is on screen or asked to show, then one frame more to run the jobs they left.</summary>
    public void RunAdverts()
    {
        Host.Step();
        Host.RunUntil(() => Ads.Showing is null, 30f);
        Host.Step();
    }

    public void Dispose() => _game.Dispose();

    public readonly record struct Entry(LogLevel Level, string Message, int Thread);

    private sealed class ThreadLog : ILogSink
    {
        private readonly object _gate = new();
        private readonly List<Entry> _entries = [];

        public List<Entry> Entries
        {
            get
            {
                lock (_gate)
                {
                    return [.. _entries];
                }
            }
        }

        public void Write(LogLevel level, string message)
        {
            lock (_gate)
            {
                _entries.Add(new Entry(level, message, Environment.CurrentManagedThreadId));
            }
        }
    }
}
