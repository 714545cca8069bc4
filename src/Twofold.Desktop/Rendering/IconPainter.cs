/*
 * Turns a shape and a pixel rectangle into raylib draw calls, keeping no state between calls. Draw
 * picks the routine: plain fills stretch to the whole rectangle, while the icons are built around
 * its centre from the shorter side, so they keep their proportions in a wide box. Rounded and
 * RoundedOutline also serve callers directly, with radii in pixels. Parts of an icon are issued
 * back to front, so their order matters.
 */
using System.Numerics;
using Raylib_cs;
using Twofold.Engine.Interface;

namespace Twofold.Desktop.Rendering;

/// <summary>Draws the interface's filled shapes and icons into a rectangle of screen pixels.</summary>
internal static class IconPainter
{
    public static void Draw(PictureShape shape, UiRect r, Color color, float cornerRadius = 0)
    {
        var centre = r.Center;
        var size = MathF.Min(r.Width, r.Height);
        switch (shape)
        {
            case PictureShape.Rectangle:
                Raylib.DrawRectangleRec(ToRect(r), color);
                break;
            case PictureShape.RoundedRectangle:
                Rounded(r, cornerRadius > 0 ? cornerRadius : size * 0.2f, color);
                break;
            case PictureShape.Circle:
                // Width and height are halved separately, so a non-square rectangle gives an
                // ellipse; the centre loses its fraction to the int cast.
                Raylib.DrawEllipse((int)centre.X, (int)centre.Y, r.Width / 2f, r.Height / 2f, color);
                break;
            case PictureShape.Star:
                Star(centre, size / 2f, color);
                break;
            case PictureShape.Coin:
                Raylib.DrawCircleV(centre, size / 2f, color);
                Raylib.DrawRing(centre, size * 0.32f, size * 0.40f, 0, 360, 36, Darker(color));
                break;
            case PictureShape.Check:
                Check(centre, size, color);
                break;
            case PictureShape.Lock:
                Lock(centre, size, color);
                break;
            case PictureShape.Gear:
                Gear(centre, size / 2f, color);
                break;
        }
    }

    /// <summary>
    /// raylib takes roundness as a share of half the shorter side, so the pixel radius is
    /// converted: radius 20 in a 200 x 80 rectangle gives 2 * 20 / 80 = 0.5. Larger radii stop at
    /// 1, a pill shape. A zero or negative side returns before it can become the divisor.
    /// </summary>
    public static void Rounded(UiRect r, float radius, Color color)
    {
        var shortest = MathF.Min(r.Width, r.Height);
        if (shortest <= 0)
        {
            return;
        }

        var roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
        if (roundness <= 0.001f)
        {
            Raylib.DrawRectangleRec(ToRect(r), color);
            return;
        }

        Raylib.DrawRectangleRounded(ToRect(r), roundness, 12, color);
    }

    public static void RoundedOutline(UiRect r, float radius, float thickness, Color color)
    {
        var shortest = MathF.Min(r.Width, r.Height);
        if (shortest <= 0)
        {
            return;
        }

        var roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ToRect(r), roundness, 12, thickness, color);
    }

    public static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Keeps alpha and drops fractions: 255 becomes 178.
    /// </summary>
    private static Color Darker(Color c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);

    private static unsafe void Star(Vector2 centre, float outer, Color color)
    {
        // A fan around the centre, wound so raylib's 2D culling keeps it.
        const int points = 5;
        var fan = stackalloc Vector2[(points * 2) + 2];
        fan[0] = centre;
        var inner = outer * 0.45f;
        for (var i = 0; i <= points * 2; i++)
        {
            // Starts straight up, since y grows downwards, and turns back 36 degrees per step
            // between tip and notch; step 10 lands on step 0 and closes the outline.
            var angle = (-MathF.PI / 2) - (i * MathF.PI / points);
            var radius = i % 2 == 0 ? outer : inner;
            fan[i + 1] = centre + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        Raylib.DrawTriangleFan(fan, (points * 2) + 2, color);
    }

    private static void Check(Vector2 c, float size, Color color)
    {
        var thickness = size * 0.16f;
        var a = c + new Vector2(-0.34f, 0.02f) * size;
        var b = c + new Vector2(-0.10f, 0.26f) * size;
        var d = c + new Vector2(0.36f, -0.24f) * size;
        Raylib.DrawLineEx(a, b, thickness, color);
        Raylib.DrawLineEx(b, d, thickness, color);
        // Fills the notch that the two square-ended strokes leave at the elbow.
        Raylib.DrawCircleV(b, thickness / 2f, color);
    }

    private static void Lock(Vector2 c, float size, Color color)
    {
        var body = new UiRect(c.X - (size * 0.36f), c.Y - (size * 0.05f), size * 0.72f, size * 0.52f);
        // Angles 180 to 360 are the upper half on screen; the ring's centre lies on the body's top
        // edge, so the shackle's ends meet the body.
        Raylib.DrawRing(new Vector2(c.X, c.Y - (size * 0.05f)), size * 0.17f, size * 0.27f, 180, 360, 24, color);
        Rounded(body, size * 0.08f, color);
        Raylib.DrawCircleV(new Vector2(c.X, body.Y + (body.Height * 0.45f)), size * 0.07f, Darker(color));
    }

    private static void Gear(Vector2 c, float radius, Color color)
    {
        const int teeth = 8;
        var tooth = new Vector2(radius * 0.36f, radius * 0.36f);
        for (var i = 0; i < teeth; i++)
        {
            var angle = i * 360f / teeth;
            var dir = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f));
            // Tooth centres sit at 0.82 of the radius and reach 0.18 either way, from 0.64 to
            // 1.00, so their roots overlap the ring's 0.78 edge.
            var at = c + (dir * radius * 0.82f);
            Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, tooth.X, tooth.Y), tooth / 2f, angle, color);
        }

        Raylib.DrawRing(c, radius * 0.3f, radius * 0.78f, 0, 360, 32, color);
    }
}
