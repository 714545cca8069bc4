using System.Numerics;
using Raylib_cs;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Rendering;

/// <summary>Conversions between the engine's colours and raylib's.</summary>
internal static class Colors
{
    public static Color ToRaylib(this Rgba c) => new(c.R, c.G, c.B, c.A);

    public static Vector4 ToVector(this Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static Vector3 ToVector3(this Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>Moves a colour toward white (amount &gt; 0) or black (amount &lt; 0), keeping its alpha.</summary>
    public static Color Shade(this Rgba c, float amount)
    {
        var target = amount >= 0 ? Rgba.White.WithAlpha(c.A) : Rgba.Black.WithAlpha(c.A);
        return Rgba.Lerp(c, target, MathF.Abs(amount)).ToRaylib();
    }

    public static Color Fade(this Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0, 255));
}
