using System.Numerics;
using Twofold.Engine.Core;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Interface;

/// <summary>
/// Answers the pointer for every enabled canvas, once a frame right after input is sampled.
/// Hit testing is topmost first: higher sort order canvases, then later widgets in hierarchy order.
/// The widget pressed captures the pointer until release.
/// </summary>
public sealed class InterfaceSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Widget> _candidates = [];
    private readonly List<Widget> _scan = [];
    private readonly List<Button> _focusable = [];
    private Widget? _captured;
    private float _topInset;
    private float _reservedTop;
    private long _hitPasses;

    internal InterfaceSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Pixels at the top of the screen kept clear of the interface (the host draws a banner there);
    /// every canvas fits its reference area into the screen below. Set by the host between frames.
    /// </summary>
    public float TopInset
    {
        get => _topInset;
        set => _topInset = float.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>
    /// Reference units at the top of the window that the screen keeps for a banner it is about to
    /// show (0: none), measured at the scale of the whole window: the interface sits below the
    /// strip from the first frame, so it does not move when the banner arrives. The larger of this
    /// and <see cref="TopInset"/> is kept clear.
    /// </summary>
    public float ReservedTop
    {
        get => _reservedTop;
        set => _reservedTop = float.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Enabled canvases, lowest sort order first (draw order).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The topmost widget that takes or blocks the pointer under it, this frame.</summary>
    public Widget? Hovered { get; private set; }

    /// <summary>The button the focus keys last moved to, while it can still be reached (see <see cref="ConfirmTarget"/>).</summary>
    public Button? Focused { get; private set; }

    /// <summary>The widget holding the pointer since the press.</summary>
    public Widget? Captured => _captured;

    /// <summary>True when this frame's press landed on an interface control (game code can ignore it then).</summary>
    public bool PointerOverInterface => Hovered is not null;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            SortCanvases();
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Widgets of a canvas in draw order (depth first, parents before children), active ones only.</summary>
    public void CollectWidgets(Canvas canvas, List<Widget> into) => Collect(canvas.SceneObject, into);

    internal void Process()
    {
        var input = _runtime.Input;
        var pointer = input.PointerPosition;
        Hovered = HitTest(pointer);

        if (_captured is not null && (_captured.IsDestroyed || !_captured.IsActiveAndEnabled))
        {
            _captured = null;
        }

        if (input.PointerPressed)
        {
            _captured = Hovered is { TakesPointer: true } ? Hovered : null;
            if (_captured is not null)
            {
                _captured.PointerDown(ToReference(_captured, pointer));
            }
        }
        else if (input.PointerHeld && _captured is not null)
        {
            _captured.PointerDrag(ToReference(_captured, pointer));
        }

        if (input.PointerReleased && _captured is not null)
        {
            var w = _captured;
            _captured = null;
            var reference = ToReference(w, pointer);
            w.PointerUp(reference, w.Rect.Contains(reference));
        }
    }

    /// <summary>The topmost active widget under a screen point that takes or blocks presses.</summary>
    public Widget? HitTest(Vector2 pixels)
    {
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            // The order is collected again only after the hierarchy changed (something shown,
            // hidden, enabled, added, destroyed or moved to another parent), not every frame.
            var reference = canvas.ToReference(pixels);
            var order = canvas.HitOrder;
            var version = _runtime.World.StructureVersion;
            if (canvas.HitOrderVersion != version)
            {
                order.Clear();
                Collect(canvas.SceneObject, order);
                canvas.HitOrderVersion = version;
            }

            var pass = ++_hitPasses;
            for (var i = order.Count - 1; i >= 0; i--)
            {
                var w = order[i];
                if ((w.TakesPointer || w.BlocksPointer) && (w.CoversWindow || w.RectInPass(pass).Contains(reference)))
                {
                    return w;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The button a confirm key presses now: the topmost interactable <see cref="Button.IsDefault"/>
    /// button whose centre nothing covers (an overlay or a dialog over it hides it from the keys as
    /// from the pointer), or null.
    /// </summary>
    public Button? DefaultButton()
    {
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            _candidates.Clear();
            Collect(canvas.SceneObject, _candidates);
            for (var i = _candidates.Count - 1; i >= 0; i--)
            {
                if (_candidates[i] is Button { IsDefault: true } button && Reachable(button))
                {
                    return button;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// What a confirm key presses now: the focused button while nothing covers it, else the
    /// <see cref="DefaultButton"/>. A focus that went out of reach (its panel closed, an overlay came) is dropped.
    /// </summary>
    public Button? ConfirmTarget()
    {
        if (Focused is not null && !Reachable(Focused))
        {
            Focused = null;
        }

        return Focused ?? DefaultButton();
    }

    /// <summary>
    /// Puts the focus on a button (a dialog marks the answer the confirm keys give as it opens), or
    /// drops it with null; the keys then move on from there. A button out of reach loses it again
    /// at the next <see cref="ConfirmTarget"/>.
    /// </summary>
    public void Focus(Button? button) => Focused = button;

    /// <summary>
    /// Moves the focus <paramref name="step"/> buttons on (negative: back) among the buttons the
    /// pointer could press on the topmost canvas that has any, in reading order (top to bottom, then
    /// left to right), wrapping round. The first move goes on from the default button.
    /// </summary>
    public void MoveFocus(int step)
    {
        _focusable.Clear();
        for (var c = _canvases.Count - 1; c >= 0 && _focusable.Count == 0; c--)
        {
            var canvas = _canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            _scan.Clear();
            Collect(canvas.SceneObject, _scan);
            foreach (var w in _scan)
            {
                if (w is Button button && Reachable(button))
                {
                    _focusable.Add(button);
                }
            }
        }

        if (_focusable.Count == 0)
        {
            Focused = null;
            return;
        }

        _focusable.Sort(static (a, b) =>
        {
            var ra = a.Rect.Center;
            var rb = b.Rect.Center;
            return MathF.Abs(ra.Y - rb.Y) > 1f ? ra.Y.CompareTo(rb.Y) : ra.X.CompareTo(rb.X);
        });
        // Before any move the default button counts as focused, since that is what a confirm key presses.
        var count = _focusable.Count;
        var from = Focused is null ? -1 : _focusable.IndexOf(Focused);
        if (from < 0 && DefaultButton() is { } start)
        {
            from = _focusable.IndexOf(start);
        }

        if (from < 0)
        {
            from = step > 0 ? -1 : count;
        }

        Focused = _focusable[(((from + step) % count) + count) % count];
    }

    private bool Reachable(Button button) =>
        button is { Interactable: true, IsDestroyed: false, IsActiveAndEnabled: true }
        && button.OwnerCanvas is { IsActiveAndEnabled: true } canvas
        && HitTest(canvas.ToPixels(button.Rect.Center)) == button;

    private static Vector2 ToReference(Widget w, Vector2 pixels) =>
        w.OwnerCanvas is { } canvas ? canvas.ToReference(pixels) : pixels;

    private static void Collect(SceneObject obj, List<Widget> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget w && w.Enabled && !w.IsDestroyed)
            {
                into.Add(w);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, into);
        }
    }

    private void SortCanvases()
    {
        // Stable by sort order: equal orders keep the order they were enabled in.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }
    }
}
