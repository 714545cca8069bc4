/*
 * Copies an Rgba's channels into a raylib Color, or scales them to floats.
 */
using System.Numerics;
using Raylib_cs;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Rendering;

/// <summary>Conversions between the engine's colours and raylib's.</summary>
internal static class Colors
{
    public static Color ToRaylib(this Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Dividing by 255f maps 0..255 onto 0..1, so 51 becomes 0.2.
    /// </summary>
    public static Vector4 ToVector(this Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static Vector3 ToVector3(this Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
