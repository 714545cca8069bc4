using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Core;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Tests.Ads.Banners;

/// <summary>
/// The ads manager alone in a menu scene (build index 0), with an empty level scene at index 1,
/// over the ads service in scripted mode: every banner request waits until the test answers it.
/// Consent is given at once, so the manager is initialised after the first frame.
/// </summary>
internal sealed class BannerGame : IDisposable
{
    public const string High = "twofold/banner/high";
    public const string Medium = "twofold/banner/medium";
    public const string Low = "twofold/banner/low";
    public const string MediumRectHigh = "twofold/medium-rectangle/high";
    public const string MediumRectMedium = "twofold/medium-rectangle/medium";

    [ThreadStatic]
    private static bool _probing;

    private readonly List<string> _events = [];
    private readonly AdsGame _game;
    private int _logMark;

    public BannerGame(AdsPolicy? policy = null, bool adsRemoved = false, Reachability reachability = Reachability.ViaLocalAreaNetwork, DeliveryThread delivery = DeliveryThread.Pump)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Menu", scene => AdsSetup.AddTo(scene));
        catalog.Add("Level", _ => { });
        var prefs = new MemoryPreferenceStore();
        if (adsRemoved)
        {
            prefs.SetInt("RemoveAds", 1);
        }

        _game = new AdsGame(ads: policy, reachability: reachability, mode: AdsMode.Scripted, thread: delivery, prefs: prefs, catalog: catalog);
        Constant.DesignEventReported += name =>
        {
            if (!_probing)
            {
                _events.Add(name);
            }
        };
        Host.Step();
    }

    public GameHost Host => _game.Host;

    public AdsService Ads => Host.Ads.Ads;

    public Tovrin_Admob_AdsManager Manager => Tovrin_Admob_AdsManager.Live
        ?? throw new InvalidOperationException("No ads manager is alive.");

    /// <summary>Banner requests waiting for an answer, oldest first.</summary>
    public List<string> Requests => Ads.PendingLoads.Where(p => p.Format == AdFormat.Banner).Select(p => p.UnitId).ToList();

    /// <summary>Lines and event names since the last <see cref="Mark"/>.</summary>
    public List<string> Lines => Host.Log.Entries.Skip(_logMark).Select(e => e.Message).Where(IsAdLine).ToList();

    public List<string> Reported => [.. _events];

    /// <summary>Forgets the lines and events so far.</summary>
    public void Mark()
    {
        _logMark = Host.Log.Entries.Count;
        _events.Clear();
    }

    /// <summary>The names the design-event exit receives for these ad steps, in order (a step without a name reaches it not at all).</summary>
    public static List<string> Events(params AdmobGAEvents[] values)
    {
        var names = new List<string>();
        Constant.DesignEventReported += names.Add;
        _probing = true;
        try
        {
            foreach (var value in values)
            {
                AdmobGA_Helper.GA_Log(value);
            }
        }
        finally
        {
            _probing = false;
            Constant.DesignEventReported -= names.Add;
        }

        return names;
    }

    /// <summary>Answers the oldest waiting request for <paramref name="unitId"/> and runs the frame that delivers it.</summary>
    public void Answer(string unitId, bool fill, string message = "No fill.")
    {
        var load = Ads.PendingLoads.First(p => p.Format == AdFormat.Banner && p.UnitId == unitId);
        if (fill)
        {
            load.Fill();
        }
        else
        {
            load.Fail(message);
        }

        Host.Step();
    }

    /// <summary>
    /// The service answers a load of <paramref name="view"/> (the one waiting for it, else a new one,
    /// as a refresh makes): a creative, or a failure with <paramref name="message"/> (none: a
    /// failure that comes without an error object). The answer reaches the manager in the next frame.
    /// </summary>
    public void Deliver(BannerView view, bool fill, string? message = "No fill.")
    {
        if (!view.IsLoading)
        {
            view.Load(new AdRequest());
        }

        var load = Ads.PendingLoads.First(p => p.Format == AdFormat.Banner && p.UnitId == view.UnitId);
        load.Resolve(fill ? AdFate.Fill() : message is null ? AdFate.Neither() : AdFate.NoFill(message));
    }

    /// <summary>The view reports the opening of its content, its close, or a click, as the service reports them; the report reaches the manager in the next frame.</summary>
    public static void Raise(BannerView view, string happened)
    {
        switch (happened)
        {
            case "opened":
                view.RaiseOpened();
                break;
            case "closed":
                view.RaiseClosed();
                break;
            default:
                view.RaiseClicked();
                break;
        }
    }

    /// <summary>Banner views alive (not destroyed) for a unit id.</summary>
    public List<BannerView> Alive(string unitId) => Ads.Banners.Where(b => b.UnitId == unitId).ToList();

    public void Dispose() => _game.Dispose();

    private static bool IsAdLine(string message) => message.StartsWith("ZR >> ", StringComparison.Ordinal) || message.Contains("Banner Error: ", StringComparison.Ordinal);
}
