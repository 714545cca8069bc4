using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Menus;

namespace Twofold.Game.Scenes;

/// <summary>Builds the widgets the menu and the level map share, in one look: rounded, bold, readable.</summary>
internal static class MenuUi
{
    public static readonly Rgba Ink = new(24, 28, 48);
    public static readonly Rgba Cream = new(255, 248, 235);
    public static readonly Rgba Gold = new(255, 190, 60);
    public static readonly Rgba GoodBlue = new(96, 178, 255);
    public static readonly Rgba EvilRed = new(214, 58, 84);
    public static readonly Rgba Grey = new(120, 126, 148);
    public static readonly Rgba PlayGreen = new(74, 196, 112);

    /// <summary>The dim under a dialog or the pause panel: strong enough that what lies behind does not compete with the card.</summary>
    public static readonly Rgba Dim = new(8, 10, 20, 215);

    /// <summary>A dialog's card: opaque, so nothing of the screen behind shows through its text.</summary>
    public static readonly Rgba Card = new(30, 36, 64);

    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var root = scene.Create(name);
        root.Add(new Canvas { SortOrder = sortOrder });
        return root;
    }

    public static SceneObject Child(SceneObject parent, string name) => new(name, parent);

    public static Panel Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color, float radius = 48f, Vector2? anchor = null)
    {
        var o = Child(parent, name);
        return o.Add(new Panel { Anchor = anchor ?? new Vector2(0.5f, 0.5f), Position = position, Size = size, Color = color, CornerRadius = radius });
    }

    /// <summary>
    /// A panel drawn over the whole window at any size and taking every press below a dialog; what
    /// is placed on it keeps the reference layout.
    /// </summary>
    public static Panel Backdrop(SceneObject parent, string name, Rgba color)
    {
        var o = Child(parent, name);
        return o.Add(new Panel { Size = new Vector2(Engine.Interface.Canvas.ReferenceWidth, Engine.Interface.Canvas.ReferenceHeight), Color = color, CornerRadius = 0, CoversWindow = true });
    }

    /// <summary>A dialog's card on a backdrop: opaque, outlined in its accent, popping in each time it is shown.</summary>
    public static Panel Dialog(SceneObject backdrop, Vector2 size, Rgba accent)
    {
        var dialog = Panel(backdrop, "Dialog", Vector2.Zero, size, Card, 56);
        dialog.Outline = accent.WithAlpha(200);
        dialog.SceneObject.Add(new PopIn());
        return dialog;
    }

    public static Label Label(SceneObject parent, string name, string text, Vector2 position, float fontSize, Rgba color, Vector2? size = null, TextAlign align = TextAlign.Center, Vector2? anchor = null)
    {
        var o = Child(parent, name);
        return o.Add(new Label
        {
            Text = text,
            Anchor = anchor ?? new Vector2(0.5f, 0.5f),
            Position = position,
            Size = size ?? new Vector2(1000, fontSize * 1.3f),
            FontSize = fontSize,
            Color = color,
            Align = align,
        });
    }

    public static Button Button(SceneObject parent, string name, string text, Vector2 position, Vector2 size, Rgba color, Action onClick, float fontSize = 64f, Vector2? anchor = null, PictureShape icon = PictureShape.Rectangle)
    {
        var o = Child(parent, name);
        var b = o.Add(new Button
        {
            Text = text,
            Anchor = anchor ?? new Vector2(0.5f, 0.5f),
            Position = position,
            Size = size,
            Color = color,
            FontSize = fontSize,
            CornerRadius = MathF.Min(size.Y / 2f, 56f),
            Icon = icon,
        });
        b.Clicked += onClick;
        return b;
    }

    public static Picture Picture(SceneObject parent, string name, PictureShape shape, Vector2 position, Vector2 size, Rgba color, Vector2? anchor = null)
    {
        var o = Child(parent, name);
        return o.Add(new Picture { Shape = shape, Anchor = anchor ?? new Vector2(0.5f, 0.5f), Position = position, Size = size, Color = color, Sprite = name });
    }

    public static Slider Slider(SceneObject parent, string name, Vector2 position, Rgba fill)
    {
        var o = Child(parent, name);
        return o.Add(new Slider { Position = position, Size = new Vector2(640, 56), FillColors = [fill], Color = new Rgba(40, 44, 66) });
    }

    /// <summary>
    /// The loading overlay of every screen, menus and levels alike: a dark cover over the whole
    /// window with a word and three pulsing dots. Starts shown.
    /// </summary>
    public static SceneObject LoadingOverlay(SceneObject canvas, string name = "Loading")
    {
        var overlay = Backdrop(canvas, name, new Rgba(14, 16, 30, 242)).SceneObject;
        Label(overlay, "Loading Text", "Loading", new Vector2(0, -40), 84, Cream);
        var dots = Child(overlay, "Dots");
        dots.Add(new LoadingDots());
        for (var i = 0; i < 3; i++)
        {
            Picture(dots, "Dot" + i, PictureShape.Circle, new Vector2((i - 1) * 70, 70), new Vector2(34, 34), Gold);
        }

        return overlay;
    }
}
