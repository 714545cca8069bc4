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
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(200, 100);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>True when a press on this widget stops presses reaching what is drawn below.</summary>
    public virtual bool BlocksPointer { get; set; }

    /// <summary>The widget's rectangle in reference units, from its parents.</summary>
    public UiRect Rect
    {
        get
        {
            var parent = ParentRect();
            var anchor = new Vector2(parent.X + (parent.Width * Anchor.X), parent.Y + (parent.Height * Anchor.Y));
            var topLeft = anchor + Position - (Size * Pivot);
            return new UiRect(topLeft.X, topLeft.Y, Size.X, Size.Y);
        }
    }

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

    private UiRect ParentRect()
    {
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Widget>() is { } w)
            {
                return w.Rect;
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return new UiRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }
}
