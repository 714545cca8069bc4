using System.Globalization;
using System.Numerics;
using Twofold.Engine.Controls;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Input;

/// <summary>
/// Passes another source's input through and writes it down as an input script: every change of the
/// pointer and keys as an event, every frame's length, and the window's focus and size changes.
/// Times are written rounded down to the microsecond (or exactly, when rounding would move an event
/// into the frame before), and positions as the fraction that gives back the very same pixel, so
/// replaying the file feeds the game identical frames.
/// </summary>
internal sealed class InputRecorder : IInputSource, IDisposable
{
    private const int FramesPerLine = 12;

    private readonly IInputSource _inner;
    private readonly TextWriter _writer;
    private Screen? _screen;
    private InputSample _last;
    private bool _hasLast;
    private double _previousFrameTime = -1;
    private int _framesOnLine;

    public InputRecorder(IInputSource inner, TextWriter writer, int width, int height)
    {
        _inner = inner;
        _writer = writer;
        _writer.WriteLine(InputScript.Header + " (recorded)");
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screen {width} {height}"));
    }

    public void Attach(Screen screen)
    {
        _screen = screen;
        _inner.Attach(screen);
    }

    /// <summary>The length of the frame about to run; called before it runs.</summary>
    public void RecordFrame(float delta, double timeBefore)
    {
        _previousFrameTime = timeBefore;
        if (_framesOnLine == 0)
        {
            _writer.Write("frames");
        }

        _writer.Write(' ');
        _writer.Write(delta.ToString("R", CultureInfo.InvariantCulture));
        if (++_framesOnLine == FramesPerLine)
        {
            EndFramesLine();
        }
    }

    /// <summary>The window's focus changed between frames, at this time of the game's clock.</summary>
    public void RecordFocus(bool focused, double time)
    {
        EndFramesLine();
        _writer.WriteLine($"{TimeText(time, _previousFrameTime)} focus {(focused ? "gained" : "lost")}");
    }

    public void RecordResize(int width, int height, double time)
    {
        EndFramesLine();
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{TimeText(time, _previousFrameTime)} resize {width} {height}"));
    }

    public void Sample(ref InputSample sample, double time)
    {
        _inner.Sample(ref sample, time);
        var first = !_hasLast;
        var last = _last;
        _last = sample;
        _hasLast = true;

        if (first || sample.Pointer != last.Pointer)
        {
            if (!(sample.PointerDown && !last.PointerDown) && !sample.Tapped)
            {
                Event(time, $"move {Position(sample.Pointer)}");
            }
        }

        if (sample.PointerDown && !last.PointerDown)
        {
            Event(time, $"press {Position(sample.Pointer)}");
        }
        else if (!sample.PointerDown && last.PointerDown)
        {
            Event(time, "release");
        }

        if (sample.Tapped)
        {
            Event(time, $"tap {Position(sample.Pointer)}");
        }

        if (sample.KeysDown != last.KeysDown)
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                var now = sample.KeysDown.Contains(key);
                if (now != last.KeysDown.Contains(key))
                {
                    Event(time, $"{(now ? "keydown" : "keyup")} {KeyMap.NameOf(key)}");
                }
            }
        }
    }

    public void Dispose()
    {
        EndFramesLine();
        _writer.Flush();
        _writer.Dispose();
    }

    /// <summary>
    /// A time that, replayed, lands in the same frame: rounded down to the microsecond unless that
    /// would put it at or before the previous frame's time.
    /// </summary>
    internal static string TimeText(double time, double previous)
    {
        var floored = Math.Floor(time * 1e6) / 1e6;
        return floored > previous + 1e-9 || previous < 0
            ? floored.ToString("0.000000", CultureInfo.InvariantCulture)
            : time.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>The window fraction whose replay gives back exactly <paramref name="pixels"/> on a screen of <paramref name="size"/> pixels.</summary>
    internal static float ExactFraction(float pixels, float size)
    {
        var f = pixels / size;
        if (f * size == pixels)
        {
            return f;
        }

        for (var step = 1; step <= 4; step++)
        {
            var up = f;
            var down = f;
            for (var i = 0; i < step; i++)
            {
                up = MathF.BitIncrement(up);
                down = MathF.BitDecrement(down);
            }

            if (up * size == pixels)
            {
                return up;
            }

            if (down * size == pixels)
            {
                return down;
            }
        }

        return f;
    }

    private void Event(double time, string text)
    {
        EndFramesLine();
        _writer.Write(TimeText(time, _previousFrameTime));
        _writer.Write(' ');
        _writer.WriteLine(text);
    }

    private string Position(Vector2 pixels)
    {
        var w = _screen?.Width ?? 540;
        var h = _screen?.Height ?? 960;
        var x = ExactFraction(pixels.X, w);
        var y = ExactFraction(pixels.Y, h);
        return string.Create(CultureInfo.InvariantCulture, $"{x:R} {y:R}");
    }

    private void EndFramesLine()
    {
        if (_framesOnLine > 0)
        {
            _writer.WriteLine();
            _framesOnLine = 0;
        }
    }
}
