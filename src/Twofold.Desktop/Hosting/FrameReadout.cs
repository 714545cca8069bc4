using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Twofold.Desktop.Rendering;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// F3, for developers: frames per second, the frame time (median and worst of the last second) and
/// the triangles drawn, in the top-left corner. The text is written into a fixed buffer each frame,
/// so showing it allocates nothing.
/// </summary>
internal sealed class FrameReadout
{
    private const int Capacity = 512;

    private readonly double[] _at = new double[Capacity];
    private readonly double[] _ms = new double[Capacity];
    private readonly double[] _scratch = new double[Capacity];
    private readonly char[] _text = new char[96];
    private int _first;
    private int _count;

    public bool Visible { get; set; }

    /// <summary>A frame that ended at <paramref name="now"/> seconds and took <paramref name="milliseconds"/>.</summary>
    public void Add(double now, double milliseconds)
    {
        if (_count == Capacity)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }

        var slot = (_first + _count) % Capacity;
        _at[slot] = now;
        _ms[slot] = milliseconds;
        _count++;
        while (_count > 0 && now - _at[_first] >= 1.0)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }
    }

    /// <summary>The last second's frames: how many, their median and their worst length.</summary>
    public (int Frames, double Median, double Worst) LastSecond()
    {
        for (var i = 0; i < _count; i++)
        {
            _scratch[i] = _ms[(_first + i) % Capacity];
        }

        var s = FrameTimeSummary.Of(_scratch.AsSpan(0, _count));
        return (s.Frames, s.Median, s.Worst);
    }

    /// <summary>The readout's text for this frame (valid until the next call).</summary>
    public ReadOnlySpan<char> Text(int triangles)
    {
        var (frames, median, worst) = LastSecond();
        var ok = _text.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{frames} fps  {median:0.0} ms (worst {worst:0.0})  {triangles} tris", out var length);
        return ok ? _text.AsSpan(0, length) : ReadOnlySpan<char>.Empty;
    }

    /// <summary>Draws the readout in the top-left corner, below the <paramref name="top"/> pixels a top banner takes.</summary>
    public void Draw(TextPainter painter, int triangles, float top = 0)
    {
        if (!Visible)
        {
            return;
        }

        var text = Text(triangles);
        var size = 18f;
        var extent = painter.Measure(text, size);
        var y = (int)MathF.Ceiling(MathF.Max(top, 0));
        Raylib.DrawRectangle(4, y + 4, (int)extent.X + 12, (int)extent.Y + 8, new Color(0, 0, 0, 170));
        painter.Draw(text, new Vector2(10, y + 8), size, Color.White);
    }
}
