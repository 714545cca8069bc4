using System.Numerics;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Icon;

/// <summary>
/// The game's mark, drawn at any size: a tile folded down the middle into the good side's blue and
/// the evil side's crimson, and on it a face that is half white, half black, under a gold halo on
/// the good half and a black horn on the evil half. The tile and the face carry it at 16 pixels;
/// the halo and the horn show from 32 on. Each pixel is sampled on a grid, so edges come out smooth.
/// </summary>
internal static class IconArt
{
    private static readonly Rgba GoodTop = new(74, 163, 240, 255);
    private static readonly Rgba GoodBottom = new(27, 88, 176, 255);
    private static readonly Rgba EvilTop = new(214, 36, 64, 255);
    private static readonly Rgba EvilBottom = new(98, 14, 52, 255);
    private static readonly Rgba Light = new(255, 255, 255, 255);
    private static readonly Rgba Dark = new(26, 14, 22, 255);
    private static readonly Rgba Gold = new(250, 204, 72, 255);

    private static readonly Vector2 FaceCentre = new(0.5f, 0.6f);
    private const float FaceRadius = 0.25f;

    /// <summary>The mark as <paramref name="size"/> x <paramref name="size"/> pixels, rows top to bottom, 4 bytes (R, G, B, A) each.</summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        // Small icons get more samples a pixel, so their few edge pixels are shaded exactly.
        var grid = size <= 64 ? 8 : 4;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = ((y * size) + x) * 4;
                // Inside one part of the mark (all four corners and the centre in it) one sample is enough.
                var (part, centre) = Sample(new Vector2((x + 0.5f) / size, (y + 0.5f) / size));
                if (Sample(new Vector2((float)x / size, (float)y / size)).Part == part
                    && Sample(new Vector2((x + 1f) / size, (float)y / size)).Part == part
                    && Sample(new Vector2((float)x / size, (y + 1f) / size)).Part == part
                    && Sample(new Vector2((x + 1f) / size, (y + 1f) / size)).Part == part)
                {
                    if (part != Part.Outside)
                    {
                        (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (centre.R, centre.G, centre.B, 255);
                    }

                    continue;
                }

                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < grid; sy++)
                {
                    for (var sx = 0; sx < grid; sx++)
                    {
                        var at = new Vector2((x + ((sx + 0.5f) / grid)) / size, (y + ((sy + 0.5f) / grid)) / size);
                        var (inside, c) = Sample(at);
                        if (inside != Part.Outside)
                        {
                            // Premultiplied while summed, so a half-covered pixel keeps its colour.
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            a += 255;
                        }
                    }
                }

                if (a > 0)
                {
                    pixels[i] = (byte)MathF.Round(r * 255 / a);
                    pixels[i + 1] = (byte)MathF.Round(g * 255 / a);
                    pixels[i + 2] = (byte)MathF.Round(b * 255 / a);
                    pixels[i + 3] = (byte)MathF.Round(a / (grid * grid));
                }
            }
        }

        return pixels;
    }

    private enum Part
    {
        Outside,
        Halo,
        Horn,
        LightFace,
        DarkFace,
        GoodSide,
        EvilSide,
    }

    /// <summary>The part of the mark at a point of the unit square (y down), and its colour there.</summary>
    private static (Part Part, Rgba Color) Sample(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.03f, 0.97f, 0.2f))
        {
            return (Part.Outside, default);
        }

        var good = p.X < 0.5f;
        if (good && InHalo(p))
        {
            return (Part.Halo, Gold);
        }

        if (!good && InHorn(p))
        {
            return (Part.Horn, Dark);
        }

        if (Vector2.Distance(p, FaceCentre) <= FaceRadius)
        {
            return good ? (Part.LightFace, Light) : (Part.DarkFace, Dark);
        }

        var t = Math.Clamp((p.Y - 0.03f) / 0.94f, 0f, 1f);
        return good ? (Part.GoodSide, Rgba.Lerp(GoodTop, GoodBottom, t)) : (Part.EvilSide, Rgba.Lerp(EvilTop, EvilBottom, t));
    }

    private static bool InRoundedSquare(Vector2 p, float min, float max, float radius)
    {
        var nearest = Vector2.Clamp(p, new Vector2(min + radius), new Vector2(max - radius));
        return p.X >= min && p.X <= max && p.Y >= min && p.Y <= max && Vector2.Distance(p, nearest) <= radius;
    }

    /// <summary>A flat ring floating over the face, seen from a little above.</summary>
    private static bool InHalo(Vector2 p)
    {
        var d = (p - new Vector2(0.5f, 0.25f)) / new Vector2(0.2f, 0.07f);
        var r = d.Length();
        return r is >= 0.62f and <= 1.18f;
    }

    /// <summary>A horn rising from the face's upper right, curving outward to its tip.</summary>
    private static bool InHorn(Vector2 p)
    {
        // Between two circles: the outside of the inner one and the inside of the outer one, cut off below.
        const float tipY = 0.14f;
        if (p.Y < tipY || p.Y > FaceCentre.Y - 0.12f)
        {
            return false;
        }

        var outer = Vector2.Distance(p, new Vector2(0.47f, 0.36f)) <= 0.30f;
        var inner = Vector2.Distance(p, new Vector2(0.42f, 0.26f)) <= 0.29f;
        return outer && !inner;
    }
}
