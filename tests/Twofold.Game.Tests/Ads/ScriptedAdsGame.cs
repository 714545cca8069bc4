using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Core;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;
using Twofold.Game.Ads;

namespace Twofold.Game.Tests.Ads;

/// <summary>
/// The whole game on the menu (<see cref="AdsGame"/>) with the ads service in scripted mode, started:
/// consent is given at once, the service starts, and each load waits for the test to say what
/// becomes of it. It counts requests, log lines and design events so a test can say what happened
/// since a point.
/// </summary>
internal sealed class ScriptedAdsGame : IDisposable
{
    public const string High = "twofold/interstitial/high";
    public const string Medium = "twofold/interstitial/medium";
    public const string Low = "twofold/interstitial/low";

    private readonly AdsGame _game;
    private int _linesMark;
    private int _eventsMark;

    public ScriptedAdsGame(
        int memoryMB = 8192,
        Reachability reachability = Reachability.ViaLocalAreaNetwork,
        AdsPolicy? policy = null,
        DeliveryThread delivery = DeliveryThread.Pump,
        IReadOnlyList<ILogSink>? sinks = null,
        IPreferenceStore? prefs = null)
    {
        _game = new AdsGame(ads: policy, memoryMB: memoryMB, reachability: reachability, mode: AdsMode.Scripted, thread: delivery, prefs: prefs, sinks: sinks);
        Host.Step(5);
    }

    public GameHost Host => _game.Host;

    public List<string> Events => _game.DesignEvents;

    public Tovrin_Admob_AdsManager Manager => _game.Manager;

    public AdsService Ads => Host.Ads.Ads;

    /// <summary>Log lines written since the last <see cref="Mark"/>.</summary>
    public IReadOnlyList<string> NewLines => [.. Host.Log.Entries.Skip(_linesMark).Select(e => e.Message)];

    /// <summary>Design events reported since the last <see cref="Mark"/>.</summary>
    public IReadOnlyList<string> NewEvents => Events[_eventsMark..];

    public void Mark()
    {
        _linesMark = Host.Log.Entries.Count;
        _eventsMark = Events.Count;
    }

    /// <summary>Requests the service was asked for, for one unit id.</summary>
    public int Requests(string unitId) => Ads.Activity.Count(a => a.UnitId == unitId && a.Kind == AdActivityKind.Requested);

    public int Count(string unitId, AdActivityKind kind) => Ads.Activity.Count(a => a.UnitId == unitId && a.Kind == kind);

    /// <summary>Answers the one waiting request for <paramref name="unitId"/> and lets the answer reach the manager.</summary>
    public void Answer(string unitId, AdFate fate)
    {
        var pending = Ads.PendingLoads.Where(p => p.UnitId == unitId).ToList();
        Assert.True(pending.Count == 1, $"{pending.Count} requests wait for {unitId}");
        pending[0].Resolve(fate);
        Settle();
    }

    /// <summary>Shows the flagged interstitial and lets its events reach the manager.</summary>
    public void Show()
    {
        Manager.ShowInterstitial();
        Settle();
    }

    /// <summary>A few frames: enough for a service answer to arrive and its main-thread job to run.</summary>
    public void Settle() => Host.Step(3);

    public static (bool High, bool Medium, bool Low) Flags =>
        (Tovrin_Admob_AdsManager.Interstitial_High, Tovrin_Admob_AdsManager.Interstitial_Medium, Tovrin_Admob_AdsManager.Interstitial_Low);

    public void Dispose() => _game.Dispose();
}
