using System.Numerics;
using System.Text;
using Raylib_cs;
using Twofold.Engine.Interface;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// Draws text in the interface font: a TTF found on the system, or raylib's built-in font when
/// there is none. Text is encoded into a reused buffer, so drawing allocates nothing.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private const int BaseSize = 72;
    private const float LineHeight = 1.15f;

    private readonly Font _font;
    private readonly bool _owned;
    private byte[] _utf8 = new byte[512];

    /// <summary>Loads the font at <paramref name="fontPath"/> (null for the built-in one) on this, the window's, thread.</summary>
    public TextPainter(string? fontPath)
        : this(PrepareAtlas(fontPath))
    {
    }

    /// <summary>Uses a prepared atlas (null for the built-in font); the painter takes it over.</summary>
    public TextPainter(FontAtlas? atlas)
    {
        if (atlas is not null)
        {
            var font = atlas.ToFont();
            if (Raylib.IsFontValid(font))
            {
                if (font.Texture.Mipmaps <= 1)
                {
                    Raylib.GenTextureMipmaps(ref font.Texture);
                }

                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                _owned = true;
                FontPath = atlas.Path;
                return;
            }

            Raylib.UnloadFont(font);
        }

        _font = Raylib.GetFontDefault();
    }

    /// <summary>The TTF in use, or null for the built-in font.</summary>
    public string? FontPath { get; }

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        unsafe
        {
            fixed (byte* p = Encode(text))
            {
                return Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size));
            }
        }
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        unsafe
        {
            fixed (byte* p = Encode(text))
            {
                Raylib.DrawTextEx(_font, (sbyte*)p, position, size, Spacing(size), color);
            }
        }
    }

    /// <summary>
    /// Draws text inside a rectangle (pixels), one line per '\n', aligned left, centre or right and
    /// centred vertically; text too wide or tall for the rectangle is drawn smaller until it fits.
    /// </summary>
    public void DrawInRect(string text, UiRect rect, float size, TextAlign align, Color color, Color? shadow = null, Color? outline = null)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f)
        {
            return;
        }

        var lines = 0;
        var widest = 0f;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            widest = MathF.Max(widest, Measure(line, size).X);
            lines++;
        }

        var totalHeight = size * (1 + ((lines - 1) * LineHeight));
        var fit = 1f;
        if (widest > rect.Width && widest > 0)
        {
            fit = rect.Width / widest;
        }

        if (totalHeight * fit > rect.Height && totalHeight > 0)
        {
            fit = MathF.Min(fit, rect.Height / totalHeight);
        }

        size *= MathF.Max(fit, 0.05f);
        totalHeight = size * (1 + ((lines - 1) * LineHeight));
        var y = rect.Y + ((rect.Height - totalHeight) / 2f);
        var offset = MathF.Max(1f, size * 0.06f);
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            var width = Measure(line, size).X;
            var x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - width,
                _ => rect.X + ((rect.Width - width) / 2f),
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (shadow is { } s)
            {
                Draw(line, at + new Vector2(offset, offset), size, s);
            }

            if (outline is { } rim)
            {
                // Eight copies round the letters make a rim of even width.
                var w = MathF.Max(1.5f, size * 0.045f);
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    Draw(line, at + new Vector2(MathF.Cos(angle) * w, MathF.Sin(angle) * w), size, rim);
                }
            }

            Draw(line, at, size, color);
            y += size * LineHeight;
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
        }
    }

    /// <summary>Rasterises the interface's glyphs of a TTF; needs no window, so it can run on a worker thread.</summary>
    public static FontAtlas? PrepareAtlas(string? fontPath) => FontAtlas.Build(fontPath, BaseSize, Codepoints());

    private float Spacing(float size) => _owned ? 0f : size / 10f;

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        var length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        // Typography the game's texts use beyond Latin-1: dashes, quotes, ellipsis, euro, bullet, star, check, heart.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713, 0x2665]);
        return [.. list];
    }
}
