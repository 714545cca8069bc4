using Raylib_cs;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// The half of loading a TTF that needs no graphics context: the glyphs rasterised and packed into
/// an atlas image with its mipmaps. It is built on a worker thread while the window opens; <see cref="ToFont"/> then
/// uploads the atlas on the window's thread and hands the glyphs to the font.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontAtlas(string path, int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Path = path;
        BaseSize = baseSize;
        GlyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public string Path { get; }

    public int BaseSize { get; }

    public int GlyphCount { get; }

    /// <summary>The atlas of the font file at <paramref name="path"/>, or null when there is none or it cannot be read.</summary>
    public static FontAtlas? Build(string? path, int baseSize, int[] codepoints)
    {
        if (path is null || codepoints.Length == 0)
        {
            return null;
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, baseSize, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);

        // Text is drawn smaller than it is rasterised, so it wants mipmaps; a software GL driver takes
        // far longer to make them than the processor does here, off the window's thread.
        Raylib.ImageMipmaps(&atlas);
        return new FontAtlas(path, baseSize, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Uploads the atlas as the font's texture (on the window's thread); the font owns the glyphs from then on.</summary>
    public Font ToFont()
    {
        ObjectDisposedException.ThrowIf(_glyphs == null, this);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs == null)
        {
            return;
        }

        Raylib.UnloadFontData(_glyphs, GlyphCount);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
    }
}
