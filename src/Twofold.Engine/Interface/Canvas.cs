using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Interface;

/// <summary>
/// The root of an interface: widgets below it are laid out in the 1080 x 1920 reference
/// resolution, scaled uniformly to fit the screen and centred (letterboxed) when its shape differs.
/// Canvases with a higher <see cref="SortOrder"/> are drawn above and take presses first. While the
/// host keeps a strip at the top of the screen for something of its own (<see cref="InterfaceSystem.TopInset"/>,
/// a banner advert, or the strip a screen reserves for one with <see cref="InterfaceSystem.ReservedTop"/>),
/// the reference area fits the screen below that strip instead.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int SortOrder { get; set; }

    /// <summary>The canvas's widgets in draw order as last collected for hit tests, and the hierarchy version they were collected at.</summary>
    internal List<Widget> HitOrder { get; } = [];

    internal long HitOrderVersion { get; set; } = -1;

    /// <summary>Pixels per reference unit on the current screen.</summary>
    public float Scale => Fit().Scale;

    /// <summary>Where the reference area's top-left corner lands on the screen, in pixels.</summary>
    public Vector2 Offset => Fit().Offset;

    /// <summary>The scale and the offset worked out together: the screen and the inset are read once for both.</summary>
    private (float Scale, Vector2 Offset) Fit()
    {
        var runtime = Runtime;
        var screen = runtime.Screen;
        var ui = runtime.Interface;

        // At most half the screen: an inset can shrink the interface but never make it vanish.
        var reserved = ui.ReservedTop * MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);
        var inset = Math.Clamp(MathF.Max(ui.TopInset, reserved), 0f, screen.Height / 2f);
        var s = MathF.Min(screen.Width / ReferenceWidth, (screen.Height - inset) / ReferenceHeight);
        return (s, new Vector2((screen.Width - (ReferenceWidth * s)) / 2f, inset + ((screen.Height - inset - (ReferenceHeight * s)) / 2f)));
    }

    public Vector2 ToReference(Vector2 pixels)
    {
        var (s, o) = Fit();
        return (pixels - o) / s;
    }

    public Vector2 ToPixels(Vector2 reference)
    {
        var (s, o) = Fit();
        return (reference * s) + o;
    }

    public UiRect ToPixels(UiRect r)
    {
        var (s, o) = Fit();
        return new UiRect((r.X * s) + o.X, (r.Y * s) + o.Y, r.Width * s, r.Height * s);
    }

    protected internal override void OnEnable() => Runtime.Interface.AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Interface.RemoveCanvas(this);
}
