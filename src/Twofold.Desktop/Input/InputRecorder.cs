using System.Globalization;
using System.Numerics;
using Twofold.Engine.Controls;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Input;

/// <summary>
/// Passes another source's input through and writes it down as an input script: every change of the
/// pointer, keys and gamepad stick as an event, every frame's length, and the window's focus, minimise and size changes.
/// Times are written rounded down to the microsecond (or exactly, when rounding would move an event
/// into the frame before), and positions as window fractions whose pixels the recorded run itself is
/// given, so replaying the file feeds the game identical frames.
/// A write that fails (a full disk, a device that takes nothing) stops the recording for good with one
/// report; the game's input still passes through, so the run goes on unrecorded.
/// </summary>
internal sealed class InputRecorder : IInputSource, IDisposable
{
    private const int FramesPerLine = 12;

    private readonly IInputSource _inner;
    private readonly TextWriter _writer;
    private readonly Action<string> _reportFailure;
    private bool _stopped;
    private Screen? _screen;
    private InputSample _last;
    private bool _hasLast;
    private Vector2 _fraction;
    private double _previousFrameTime = -1;
    private int _framesOnLine;

    /// <param name="inner">The input source that is recorded as it is read.</param>
    /// <param name="writer">Where the script is written.</param>
    /// <param name="width">The window's width in pixels, for the script's screen line.</param>
    /// <param name="height">The window's height in pixels.</param>
    /// <param name="reportFailure">Told once, with the reason, when a write fails and the recording stops.</param>
    public InputRecorder(IInputSource inner, TextWriter writer, int width, int height, Action<string>? reportFailure = null)
    {
        _inner = inner;
        _writer = writer;
        _reportFailure = reportFailure ?? (static _ => { });
        try
        {
            _writer.WriteLine(InputScript.Header + " (recorded)");
            _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screen {width} {height}"));
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    /// <summary>True once a write has failed: nothing more is written.</summary>
    public bool Stopped => _stopped;

    public void Attach(Screen screen)
    {
        _screen = screen;
        _inner.Attach(screen);
    }

    /// <summary>The length of the frame about to run; called before it runs.</summary>
    public void RecordFrame(float delta, double timeBefore)
    {
        _previousFrameTime = timeBefore;
        if (_stopped)
        {
            return;
        }

        try
        {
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
        catch (IOException e)
        {
            Stop(e);
        }
    }

    /// <summary>The window's focus changed between frames, at this time of the run's clock.</summary>
    public void RecordFocus(bool focused, double time) =>
        Event(time, focused ? "focus gained" : "focus lost");

    /// <summary>The window was minimised (or hidden) or shown again between frames.</summary>
    public void RecordMinimize(bool minimized, double time) =>
        Event(time, minimized ? "minimize" : "restore");

    public void RecordResize(int width, int height, double time) =>
        Event(time, string.Create(CultureInfo.InvariantCulture, $"resize {width} {height}"));

    public void Sample(ref InputSample sample, double time)
    {
        _inner.Sample(ref sample, time);
        var (fx, x) = Quantize(sample.Pointer.X, _screen?.Width ?? 540);
        var (fy, y) = Quantize(sample.Pointer.Y, _screen?.Height ?? 960);
        sample.Pointer = new Vector2(x, y);
        _fraction = new Vector2(fx, fy);
        var first = !_hasLast;
        var last = _last;
        _last = sample;
        _hasLast = true;

        if (first || sample.Pointer != last.Pointer)
        {
            if (!(sample.PointerDown && !last.PointerDown) && !sample.Tapped)
            {
                Event(time, $"move {Position()}");
            }
        }

        if (sample.PointerDown && !last.PointerDown)
        {
            Event(time, $"press {Position()}");
        }
        else if (!sample.PointerDown && last.PointerDown)
        {
            Event(time, "release");
        }

        if (sample.Tapped)
        {
            Event(time, $"tap {Position()}");
        }

        if (sample.StickX != last.StickX)
        {
            Event(time, string.Create(CultureInfo.InvariantCulture, $"stick {sample.StickX:R}"));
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
        try
        {
            if (!_stopped)
            {
                EndFramesLine();
                _writer.Flush();
            }
        }
        catch (IOException e)
        {
            Stop(e);
        }

        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // Stopped already: what is still buffered cannot be written, and has been reported.
        }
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

    /// <summary>
    /// A pointer coordinate as a window fraction, and the pixel a replay computes back from it. A float
    /// fraction cannot name every pixel exactly, so the recorded run itself is given the pixel the
    /// replay will compute (never more than a hundred-thousandth of a pixel away).
    /// </summary>
    internal static (float Fraction, float Pixels) Quantize(float pixels, int size)
    {
        var fraction = pixels / size;
        return (fraction, fraction * size);
    }

    private void Event(double time, string text)
    {
        if (_stopped)
        {
            return;
        }

        try
        {
            EndFramesLine();
            _writer.Write(TimeText(time, _previousFrameTime));
            _writer.Write(' ');
            _writer.WriteLine(text);
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    private void Stop(IOException e)
    {
        if (!_stopped)
        {
            _stopped = true;
            _reportFailure(e.Message);
        }
    }

    private string Position() => string.Create(CultureInfo.InvariantCulture, $"{_fraction.X:R} {_fraction.Y:R}");

    private void EndFramesLine()
    {
        if (_framesOnLine > 0)
        {
            _writer.WriteLine();
            _framesOnLine = 0;
        }
    }
}
