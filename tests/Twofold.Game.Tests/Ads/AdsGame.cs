using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.AdsSdk.Core;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads;

namespace Twofold.Game.Tests.Ads;

/// <summary>
/// The one builder of the ad tests' games: the whole game from its menu (or the scenes a test
/// gives), with the simulated services set as the test wants them, the design events collected
/// by name. The scripted, started and banner fixtures are views over one of these.
/// </summary>
internal sealed class AdsGame : IDisposable
{
    public AdsGame(
        ConsentPolicy? consent = null,
        AdsPolicy? ads = null,
        int memoryMB = 8192,
        int storedPrivacyStatus = 0,
        Reachability reachability = Reachability.ViaLocalAreaNetwork,
        AdsMode mode = AdsMode.Policy,
        DeliveryThread thread = DeliveryThread.Pump,
        IPreferenceStore? prefs = null,
        IReadOnlyList<ILogSink>? sinks = null,
        SceneCatalog? catalog = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        if (storedPrivacyStatus != 0)
        {
            Prefs.SetInt("PrivacyPolicyAgreeStatus", storedPrivacyStatus);
        }

        Host = GameHost.CreateHeadless(new GameHostOptions
        {
            Catalog = catalog,
            Prefs = Prefs,
            MemoryMB = memoryMB,
            Reachability = reachability,
            LogSinks = sinks ?? [],
            AdServices = new AdServicesOptions
            {
                Mode = mode,
                AdsPolicy = ads ?? AdsPolicy.Fill,
                ConsentPolicy = consent ?? ConsentPolicy.Accept,
                DeliveryThread = thread,
            },
        });
        Constant.DesignEventReported += DesignEvents.Add;
    }

    public GameHost Host { get; }

    public IPreferenceStore Prefs { get; }

    public List<string> DesignEvents { get; } = [];

    public AdServices Services => Host.Ads;

    /// <summary>
    /// Read from a static on each call, so it follows whichever manager is alive now and throws
    /// when there is none.
    /// </summary>
    public Tovrin_Admob_AdsManager Manager => Tovrin_Admob_AdsManager.Live ?? throw new InvalidOperationException("No ads manager is alive.");

    public HeadlessDevice Device => Host.Device;

    public IEnumerable<string> Lines => Host.Log.Entries.Select(e => e.Message);

    public IEnumerable<string> ErrorLines => Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>The "ZR >> " lines, in order.</summary>
    public List<string> AdLines => Lines.Where(l => l.StartsWith("ZR >> ", StringComparison.Ordinal)).ToList();

    public float Scale => Host.Runtime.Time.Scale;

    public void Dispose() => Host.Dispose();
}
