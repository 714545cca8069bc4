using System.Numerics;
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.Engine.Controls;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Ads.Inspector;

/// <summary>
/// The developer's view into the advertising layer, opened and closed with F12: the start-up, every
/// format's tiers, the request log (with the design events) and the fault controls, on a panel
/// over the upper part of the window. The game goes on beneath it; presses outside the panel reach
/// the game as before. It lives for the whole run from the menu's first build (a later build's
/// copy removes itself) and keeps the log from then on; its text is rebuilt only while it is open.
/// </summary>
public sealed class InspectorPanel : Component
{
    public const Key ToggleKey = Key.F12;

    /// <summary>Above the game's canvases, below the consent form, which must stay answerable.</summary>
    public const int SortOrder = ConsentFormView.SortOrder - 100;

    /// <summary>Lines of the request log on one page (a long line takes two).</summary>
    public const int RequestLinesPerPage = 27;

    /// <summary>Seconds of real time between two refreshes of the open page.</summary>
    public const float RefreshSeconds = 0.25f;

    private const int InfoLines = 34;

    // The format pages end with their earnings table, so they take a few lines more (in a slightly smaller type).
    private const int FormatLines = 40;
    private const float BodyFont = 27f;

    private static readonly Rgba Back = new(14, 18, 30, 250);
    private static readonly Rgba Ink = new(232, 236, 244);
    private static readonly Rgba Tab = new(58, 66, 92);
    private static readonly Rgba TabOn = new(52, 112, 220);
    private static readonly Rgba Fault = new(196, 72, 60);
    private static readonly Rgba Plain = new(70, 78, 104);

    private readonly Dictionary<InspectorPage, Button> _tabs = [];
    private SceneObject _view = null!;
    private SceneObject _requestControls = null!;
    private SceneObject _faultControls = null!;
    private Label _body = null!;
    private Button _filter = null!;
    private Button _formatButton = null!;
    private Button _tierButton = null!;
    private Button _everyButton = null!;
    private Button _networkButton = null!;
    private Button _consentButton = null!;
    private float _sinceRefresh;
    private int _filterIndex;
    private int _skip;
    private int _shown;

    /// <summary>The run's request log; null until the inspector is created in a game with ads services.</summary>
    public RequestLog? RequestLog { get; private set; }

    /// <summary>The fault controls; null in a game without ads services.</summary>
    public FaultControls? Faults { get; private set; }

    public bool IsOpen => _view.ActiveSelf;

    public InspectorPage Page { get; private set; }

    /// <summary>The request log's filter: a format name of the log, or null for every line.</summary>
    public string? Filter => RequestLog.Filters[_filterIndex];

    /// <summary>The format and tier the fault buttons act on, and whether a fault is for every request.</summary>
    public InspectedFormat FaultFormat { get; private set; }

    public AdTier FaultTier { get; private set; }

    public bool FaultEvery { get; private set; }

    /// <summary>The text on the page now (for tests and screenshots' descriptions).</summary>
    public string Text => _body.Text;

    /// <summary>The panel the pages are drawn on.</summary>
    public Panel Panel { get; private set; } = null!;

    /// <summary>Adds the inspector to a scene: build it before the ads manager, so the log sees the manager's first events.</summary>
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Create("Ad Inspector").Add(new InspectorPanel());
    }

    /// <summary>A button of the inspector by its object's name ("Tab Faults", "Fail to present", "Close" ...), on any page.</summary>
    public Button? FindButton(string name) => FindIn(_view, name);

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        _view.SetActive(true);
        Refresh();
    }

    public void Close() => _view.SetActive(false);

    public void ShowPage(InspectorPage page)
    {
        Page = page;
        _skip = 0;
        if (!IsOpen)
        {
            _view.SetActive(true);
        }

        Refresh();
    }

    /// <summary>Rebuilds the open page's text now.</summary>
    public void Refresh()
    {
        _sinceRefresh = 0;
        if (!IsOpen)
        {
            return;
        }

        foreach (var (page, tab) in _tabs)
        {
            tab.Color = page == Page ? TabOn : Tab;
        }

        _requestControls.SetActive(Page == InspectorPage.Requests);
        _faultControls.SetActive(Page == InspectorPage.Faults);
        var list = Page is InspectorPage.Requests or InspectorPage.Faults;
        _body.Position = new Vector2(30, list ? (Page == InspectorPage.Faults ? 620 : 300) : 200);
        _body.Size = new Vector2(1000, list ? (Page == InspectorPage.Faults ? 660 : 980) : 1080);

        var services = AdPlatform.Services;
        var snapshot = InspectorSnapshot.Capture(Runtime, services, Faults?.Consent ?? ConsentFault.None);
        switch (Page)
        {
            case InspectorPage.Startup:
                _body.Text = InspectorText.Page(InspectorText.Startup(snapshot), InfoLines);
                break;
            case InspectorPage.FullScreen:
            case InspectorPage.Banners:
                _body.Text = InspectorText.Page(InspectorText.Formats(snapshot, Page == InspectorPage.Banners), FormatLines);
                break;
            case InspectorPage.Requests:
                _filter.Text = "Filter: " + InspectorText.FilterName(Filter);
                _body.Text = RequestLog is null
                    ? InspectorText.Page(["No ads services in this run."], RequestLinesPerPage + 1)
                    : InspectorText.Page(InspectorText.Requests(RequestLog, Filter, _skip, RequestLinesPerPage, out _shown), RequestLinesPerPage + 1);
                break;
            default:
                RefreshFaultButtons();
                _body.Text = RequestLog is null
                    ? InspectorText.Page(["No ads services in this run."], 20)
                    : InspectorText.Page(InspectorText.Faults(snapshot, RequestLog, 12), 20);
                break;
        }
    }

    /// <summary>Steps the request log's filter to the next format.</summary>
    public void NextFilter()
    {
        _filterIndex = (_filterIndex + 1) % RequestLog.Filters.Count;
        _skip = 0;
        Refresh();
    }

    /// <summary>Chooses what the fault buttons act on.</summary>
    public void ChooseFault(InspectedFormat format, AdTier tier, bool every)
    {
        FaultFormat = format;
        FaultTier = tier;
        FaultEvery = every;
        Refresh();
    }

    protected override void OnCreate()
    {
        foreach (var other in Scenes.FindObjectsOfType<InspectorPanel>())
        {
            if (other != this)
            {
                Runtime.Destroy(SceneObject);
                return;
            }
        }

        SceneObject.KeepAcrossLoads();
        BuildView();
        if (AdPlatform.Services is { } services)
        {
            var log = new RequestLog(unit => FormatTable.DescribeUnit(Tovrin_Admob_AdsManager.Live, unit), () => services.Clock.Now);
            foreach (var line in services.Ads.Activity)
            {
                log.Add(line);
            }

            services.Ads.ActivityAdded += log.Add;
            Constant.DesignEventReported += log.AddDesignEvent;
            RequestLog = log;
            Faults = new FaultControls(Runtime, services, log);
        }
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            Toggle();
            return;
        }

        if (!IsOpen)
        {
            return;
        }

        _sinceRefresh += Time.UnscaledDelta;
        if (_sinceRefresh >= RefreshSeconds)
        {
            Refresh();
        }
    }

    protected override void OnDestroy()
    {
        if (RequestLog is { } log)
        {
            if (AdPlatform.Services is { } services)
            {
                services.Ads.ActivityAdded -= log.Add;
            }

            Constant.DesignEventReported -= log.AddDesignEvent;
        }
    }

    private static Button? FindIn(SceneObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
        {
            var o = child.SceneObject;
            if (o.Name == name && o.GetComponent<Button>() is { } button)
            {
                return button;
            }

            if (FindIn(o, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void BuildView()
    {
        _view = new SceneObject("Ad Inspector View", SceneObject);
        _view.Add(new Canvas { SortOrder = SortOrder });
        var panelObject = new SceneObject("Panel", _view);
        Panel = panelObject.Add(new Panel
        {
            Anchor = new Vector2(0.5f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            Position = new Vector2(0, 130),
            Size = new Vector2(1060, 1300),
            Color = Back,
            CornerRadius = 24,
            Outline = TabOn.WithAlpha(160),
        });

        AddLabel(panelObject, "Title", "Ad inspector (F12)", new Vector2(30, 22), new Vector2(600, 60), 44);
        AddButton(panelObject, "Close", "Close", new Vector2(880, 18), new Vector2(150, 66), Plain, Close);
        string[] tabNames = ["Start-up", "Full-screen", "Banners", "Requests", "Faults"];
        foreach (var page in Enum.GetValues<InspectorPage>())
        {
            var p = page;
            _tabs[page] = AddButton(panelObject, "Tab " + tabNames[(int)page], tabNames[(int)page], new Vector2(20 + ((int)page * 206), 100), new Vector2(196, 80), Tab, () => ShowPage(p));
        }

        _body = AddLabel(panelObject, "Body", string.Empty, new Vector2(30, 200), new Vector2(1000, 1080), BodyFont);

        _requestControls = new SceneObject("Request Controls", panelObject);
        _filter = AddButton(_requestControls, "Filter", "Filter: all", new Vector2(20, 200), new Vector2(520, 80), Plain, NextFilter);
        AddButton(_requestControls, "Newer", "Newer", new Vector2(560, 200), new Vector2(220, 80), Plain, () => Scroll(-Math.Max(1, _shown)));
        AddButton(_requestControls, "Older", "Older", new Vector2(800, 200), new Vector2(220, 80), Plain, () => Scroll(Math.Max(1, _shown)));

        _faultControls = new SceneObject("Fault Controls", panelObject);
        _formatButton = AddButton(_faultControls, "Fault Format", string.Empty, new Vector2(20, 200), new Vector2(480, 80), Plain, () => ChooseFault(Next(FaultFormat), FaultTier, FaultEvery));
        _tierButton = AddButton(_faultControls, "Fault Tier", string.Empty, new Vector2(520, 200), new Vector2(240, 80), Plain, () => ChooseFault(FaultFormat, Next(FaultTier), FaultEvery));
        _everyButton = AddButton(_faultControls, "Fault Every", string.Empty, new Vector2(780, 200), new Vector2(240, 80), Plain, () => ChooseFault(FaultFormat, FaultTier, !FaultEvery));
        (string Name, AdFaultKind Kind)[] kinds = [("Fill", AdFaultKind.Fill), ("No fill", AdFaultKind.NoFill), ("Time out", AdFaultKind.Timeout), ("Fail to present", AdFaultKind.FailToPresent)];
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i].Kind;
            AddButton(_faultControls, kinds[i].Name, kinds[i].Name, new Vector2(20 + (i * 206), 300), new Vector2(196, 80), Fault, () => InjectChosen(kind));
        }

        AddButton(_faultControls, "Clear", "Clear", new Vector2(844, 300), new Vector2(176, 80), Plain, () => Act(() => Faults?.Clear(FaultFormat, FaultTier)));
        _networkButton = AddButton(_faultControls, "Network", string.Empty, new Vector2(20, 400), new Vector2(320, 80), Fault, () => Act(() => Faults?.SetOffline(!Faults.Offline)));
        _consentButton = AddButton(_faultControls, "Consent Answers", string.Empty, new Vector2(360, 400), new Vector2(320, 80), Fault, () => Act(() => Faults?.SetConsent(Next(Faults.Consent))));
        AddButton(_faultControls, "Fresh Install", "Fresh install", new Vector2(700, 400), new Vector2(320, 80), Fault, () => Act(() => Faults?.FreshConsentInstall()));
        AddButton(_faultControls, "Ask Consent", "Ask for consent", new Vector2(20, 500), new Vector2(320, 80), Plain, () => Act(() => Faults?.AskForConsent()));
        RefreshFaultButtons();

        _requestControls.SetActive(false);
        _faultControls.SetActive(false);
        _view.SetActive(false);
    }

    private void InjectChosen(AdFaultKind kind) => Act(() => Faults?.Inject(FaultFormat, FaultTier, kind, FaultEvery));

    private void Act(Action action)
    {
        action();
        Refresh();
    }

    private void Scroll(int lines)
    {
        var total = RequestLog is null ? 0 : RequestLog.NewestFirst(Filter).Count;
        _skip = Math.Clamp(_skip + lines, 0, Math.Max(0, total - 1));
        Refresh();
    }

    private void RefreshFaultButtons()
    {
        _formatButton.Text = "Format: " + FormatTable.Name(FaultFormat);
        _tierButton.Text = "Tier: " + FaultTier;
        _everyButton.Text = FaultEvery ? "Every request" : "Next only";
        _networkButton.Text = Faults?.Offline == true ? "Go online" : "Go offline";
        _consentButton.Text = "Consent: " + (Faults?.Consent switch
        {
            ConsentFault.Error => "error",
            ConsentFault.Never => "never",
            _ => "normal",
        });
    }

    private static T Next<T>(T value)
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[(Array.IndexOf(values, value) + 1) % values.Length];
    }

    private static Label AddLabel(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float font) =>
        new SceneObject(name, parent).Add(new Label
        {
            Text = text,
            Anchor = Vector2.Zero,
            Pivot = Vector2.Zero,
            Position = position,
            Size = size,
            FontSize = font,
            Align = TextAlign.Left,
            Color = Ink,
            Shadow = false,
        });

    private static Button AddButton(SceneObject parent, string name, string text, Vector2 position, Vector2 size, Rgba color, Action onClick)
    {
        var b = new SceneObject(name, parent).Add(new Button
        {
            Text = text,
            Anchor = Vector2.Zero,
            Pivot = Vector2.Zero,
            Position = position,
            Size = size,
            Color = color,
            TextColor = Ink,
            FontSize = 32,
            CornerRadius = 18,
        });
        b.Clicked += onClick;
        return b;
    }
}
