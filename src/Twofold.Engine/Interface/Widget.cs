using System.Numerics;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Interface;

/// <summary>
/// An interface control placed in its parent's rectangle in reference units (1080 x 1920, y down):
/// <see cref="Anchor"/> picks a point of the parent (0..1), <see cref="Position"/> offsets from it,
/// and the widget's own <see cref="Pivot"/> sits there. Drawn in hierarchy order; later is on top.
/// </summary>
public abstract class Widget : Component
{
    private Widget? _parentWidget;
    private long _parentWidgetVersion = -1;
    private long _layoutPass;
    private (UiRect Rect, float DrawScale) _layout;

    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(200, 100);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>True when a press on this widget stops presses reaching what is drawn below.</summary>
    public virtual bool BlocksPointer { get; set; }

    /// <summary>
    /// Drawn over the whole window, whatever its shape, and in the way of presses everywhere on it
    /// (a dim, a backdrop, a loading cover); the widgets on it keep the reference layout of <see cref="Rect"/>.
    /// </summary>
    public bool CoversWindow { get; set; }

    /// <summary>Grows or shrinks the widget and everything on it about its pivot (1: as laid out), as a panel popping in does.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The widget's own <see cref="Scale"/> times its parents'.</summary>
    public float DrawScale => Scale * ParentScale();

    /// <summary>The widget's rectangle in reference units, from its parents.</summary>
    public UiRect Rect => Layout(0).Rect;

    /// <summary>
    /// The rectangle as one hit test sees it: nothing moves while a hit test runs, so the widgets
    /// it asks about share their parents' layouts, worked out once for pass <paramref name="pass"/>.
    /// </summary>
    internal UiRect RectInPass(long pass) => Layout(pass).Rect;

    /// <summary>The canvas this widget is drawn on: the nearest one above it.</summary>
    public Canvas? OwnerCanvas
    {
        get
        {
            for (var o = SceneObject.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is { } canvas)
                {
                    return canvas;
                }
            }

            return SceneObject.GetComponent<Canvas>();
        }
    }

    /// <summary>Makes the widget fill its parent.</summary>
    public void Stretch()
    {
        Anchor = new Vector2(0.5f, 0.5f);
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        var parent = ParentRect();
        Size = new Vector2(parent.Width, parent.Height);
    }

    internal virtual void PointerDown(Vector2 reference)
    {
    }

    internal virtual void PointerDrag(Vector2 reference)
    {
    }

    internal virtual void PointerUp(Vector2 reference, bool inside)
    {
    }

    /// <summary>True for controls that take presses (buttons, sliders).</summary>
    internal virtual bool TakesPointer => false;

    private float ParentScale() => ParentWidget() is { } w ? w.DrawScale : 1f;

    /// <summary>
    /// The nearest widget above this one, below its canvas, or null. Which one that is changes only
    /// with the hierarchy (a component added or destroyed, an object moved to another parent), so
    /// while the hierarchy stands still the answer found last is kept: a rectangle is asked
    /// for every frame by the hit test, each asking its parents', and the walk up was most of its cost.
    /// </summary>
    private Widget? ParentWidget()
    {
        var world = SceneObject.RuntimeOrNull?.World;
        if (world is not null && _parentWidgetVersion == world.HierarchyVersion)
        {
            return _parentWidget;
        }

        Widget? found = null;
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Widget>() is { } w)
            {
                found = w;
                break;
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        if (world is not null)
        {
            _parentWidget = found;
            _parentWidgetVersion = world.HierarchyVersion;
        }

        return found;
    }

    private UiRect ParentRect() => ParentWidget() is { } w ? w.Rect : new UiRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>The rectangle and the draw scale together, so the walk up the parents is made once for both.</summary>
    /// <remarks>Pass 0 works it out afresh; any other pass keeps what it worked out for that pass.</remarks>
    private (UiRect Rect, float DrawScale) Layout(long pass)
    {
        if (pass != 0 && _layoutPass == pass)
        {
            return _layout;
        }

        var (parent, outer) = ParentWidget() is { } w ? w.Layout(pass) : (new UiRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight), 1f);
        var anchor = new Vector2(parent.X + (parent.Width * Anchor.X), parent.Y + (parent.Height * Anchor.Y));
        var size = Size * (outer * Scale);
        var topLeft = anchor + (Position * outer) - (size * Pivot);
        var layout = (new UiRect(topLeft.X, topLeft.Y, size.X, size.Y), Scale * outer);
        if (pass != 0)
        {
            _layoutPass = pass;
            _layout = layout;
        }

        return layout;
    }
}
