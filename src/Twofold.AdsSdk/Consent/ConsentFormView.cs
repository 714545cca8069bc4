using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.AdsSdk.Consent;

/// <summary>
/// The consent form in the window: a dialog on the topmost canvas over a full-window backdrop, so
/// no press reaches the game beneath it. It needs no game time (the game's clock stands still under
/// it on a first launch). "Consent" and "Do not consent" answer at once; "Manage options" shows two
/// purposes, both off until the player turns them on, and a button that confirms that choice.
/// </summary>
public sealed class ConsentFormView
{
    /// <summary>Above every canvas the game makes.</summary>
    public const int SortOrder = 30000;

    /// <summary>The form's heading.</summary>
    public const string Title = "Your privacy";

    /// <summary>What the form tells the player.</summary>
    public const string Text = "We and our advertising partners would like\nto use data from this device to show you\nadverts that suit you, and to measure them.\nYou can change your choice at any time\nin Settings, Privacy.";

    private static readonly Rgba Backdrop = new(6, 8, 16, 200);
    private static readonly Rgba Dialog = new(248, 246, 240, 255);
    private static readonly Rgba Ink = new(30, 34, 52);
    private static readonly Rgba Accent = new(52, 112, 220);
    private static readonly Rgba Quiet = new(214, 218, 228);

    private readonly IAdServicesHost _host;
    private readonly Action<ConsentChoice> _answer;
    private readonly SceneObject _root;
    private readonly SceneObject _main;
    private readonly SceneObject _options;
    private readonly Button _personalised;
    private readonly Button _measurement;
    /// <summary>
    /// Confirming with both untouched yields ConsentChoice(true, false, false): consent given, with
    /// neither purpose allowed.
    /// </summary>
    private bool _personalisedOn;
    private bool _measurementOn;
    /// <summary>
    /// Set by the first answer and never cleared, so one view delivers at most one choice through
    /// its buttons.
    /// </summary>
    private bool _answered;

    private ConsentFormView(IAdServicesHost host, Action<ConsentChoice> answer)
    {
        _host = host;
        _answer = answer;
        _root = new SceneObject("Consent Form");
        _root.Add(new Canvas { SortOrder = SortOrder });
        var back = new SceneObject("Backdrop", _root);
        back.Add(new Panel
        {
            Size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight),
            Color = Backdrop,
            CornerRadius = 0,
            CoversWindow = true,
        });

        var dialog = new SceneObject("Dialog", _root);
        dialog.Add(new Panel { Size = new Vector2(940, 1120), Color = Dialog, CornerRadius = 48, Outline = Accent.WithAlpha(160) });

        _main = new SceneObject("Main", dialog);
        AddLabel(_main, "Title", Title, new Vector2(0, -440), 80, Ink);
        AddLabel(_main, "Text", Text, new Vector2(0, -170), 42, Ink, new Vector2(820, 380));
        AddButton(_main, "Consent", "Consent", new Vector2(0, 120), Accent, Rgba.White, () => Answer(ConsentChoice.Consent));
        AddButton(_main, "Do not consent", "Do not consent", new Vector2(0, 290), Quiet, Ink, () => Answer(ConsentChoice.DoNotConsent));
        AddButton(_main, "Manage options", "Manage options", new Vector2(0, 460), Quiet, Ink, ShowOptions);

        _options = new SceneObject("Options", dialog);
        AddLabel(_options, "Title", "Manage options", new Vector2(0, -440), 72, Ink);
        AddLabel(_options, "Hint", "Choose what our partners may do.\nBoth start off.", new Vector2(0, -330), 40, Ink, new Vector2(820, 120));
        _personalised = AddButton(_options, "Personalised adverts", string.Empty, new Vector2(0, -150), Quiet, Ink, () => Toggle(ref _personalisedOn));
        _measurement = AddButton(_options, "Measure adverts", string.Empty, new Vector2(0, 20), Quiet, Ink, () => Toggle(ref _measurementOn));
        AddButton(_options, "Confirm choices", "Confirm choices", new Vector2(0, 290), Accent, Rgba.White, () => Answer(new ConsentChoice(true, _personalisedOn, _measurementOn)));
        AddButton(_options, "Back", "Back", new Vector2(0, 460), Quiet, Ink, ShowMain);
        _options.SetActive(false);
        Refresh();

    }

    /// <summary>The form's root object while it is up.</summary>
    public SceneObject Root => _root;

    /// <summary>The options page is up.</summary>
    public bool ShowingOptions => _options.ActiveSelf;

    /// <summary>The options page's personalised-adverts purpose is on.</summary>
    public bool PersonalisedAdsOn => _personalisedOn;

    /// <summary>The options page's measurement purpose is on.</summary>
    public bool MeasurementOn => _measurementOn;

    /// <summary>The button of the given name on the page that is up (for tests and the bot).</summary>
    public Button? Find(string name)
    {
        // Looks up object names, not captions, and only on the active page: "Consent" gives null
        // while the options are up, and "Title" gives null because it holds a label.
        var page = _options.ActiveSelf ? _options : _main;
        return page.Find(name)?.GetComponent<Button>();
    }

    /// <summary>Shows the form over whatever runs now; null when no scene runs to hold it.</summary>
    internal static ConsentFormView? Open(IAdServicesHost host, Action<ConsentChoice> answer)
    {
        var form = new ConsentFormView(host, answer);
        return host.ShowOverScene(form._root) ? form : null;
    }

    internal void Close() => _host.RemoveFromScene(_root);

    private void Answer(ConsentChoice choice)
    {
        // A second press must not store another choice over the first.
        if (_answered)
        {
            return;
        }

        _answered = true;
        Close();
        _answer(choice);
    }

    private void ShowOptions()
    {
        _main.SetActive(false);
        _options.SetActive(true);
    }

    private void ShowMain()
    {
        _options.SetActive(false);
        _main.SetActive(true);
    }

    /// <summary>
    /// Takes the flag by reference so that one method flips either field, then redraws both
    /// buttons.
    /// </summary>
    private void Toggle(ref bool value)
    {
        value = !value;
        Refresh();
    }

    /// <summary>
    /// Derives caption and colour from the flags alone, so any code that changes a flag has to call
    /// this afterwards.
    /// </summary>
    private void Refresh()
    {
        _personalised.Text = "Personalised adverts: " + (_personalisedOn ? "On" : "Off");
        _personalised.Color = _personalisedOn ? Accent.WithAlpha(90) : Quiet;
        _measurement.Text = "Measure advert performance: " + (_measurementOn ? "On" : "Off");
        _measurement.Color = _measurementOn ? Accent.WithAlpha(90) : Quiet;
    }

    /// <summary>
    /// Without a box the label gets room for a single line: size 80 gives 840 by 112. Text with
    /// line breaks passes its own box.
    /// </summary>
    private static void AddLabel(SceneObject parent, string name, string text, Vector2 position, float size, Rgba color, Vector2? box = null) =>
        new SceneObject(name, parent).Add(new Label
        {
            Text = text,
            Position = position,
            FontSize = size,
            Color = color,
            Size = box ?? new Vector2(840, size * 1.4f),
            Shadow = false,
        });

    private static Button AddButton(SceneObject parent, string name, string text, Vector2 position, Rgba color, Rgba textColor, Action onClick)
    {
        var b = new SceneObject(name, parent).Add(new Button
        {
            Text = text,
            Position = position,
            Size = new Vector2(760, 130),
            Color = color,
            TextColor = textColor,
            FontSize = 50,
            CornerRadius = 56,
        });
        b.Clicked += onClick;
        return b;
    }
}
