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
    private Widget? _captured;

    internal InterfaceSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Enabled canvases, lowest sort order first (draw order).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The topmost widget that takes or blocks the pointer under it, this frame.</summary>
    public Widget? Hovered { get; private set; }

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

            for (var i = order.Count - 1; i >= 0; i--)
            {
                var w = order[i];
                if ((w.TakesPointer || w.BlocksPointer) && w.Rect.Contains(reference))
                {
                    return w;
                }
            }
        }

        return null;
    }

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
