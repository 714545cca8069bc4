using System.Globalization;
using System.Numerics;
using System.Text;
using Twofold.Engine.Controls;
using Twofold.Engine.Logging;

namespace Twofold.Desktop.Input;

/// <summary>
/// A plain-text input script: one event a line, timed in seconds of the run's clock, positions in
/// window fractions (0..1 from the top-left). Recordings also carry the window size and every
/// frame's length, so a replay feeds the game the very same frames. The format is described in the README.
/// Events may be written in any order: they are taken in time order, those of one time in the order written.
/// </summary>
internal sealed class InputScript
{
    public const string Header = "# Twofold input script";

    /// <summary>
    /// The largest script read: a recording of continuous dragging writes about 2 KB a second, so
    /// this is hours of play, and reading it stays well inside the memory of any machine the game runs on.
    /// </summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    /// <summary>The longest line read; a recording's longest (a line of frame lengths) is under 200 characters.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>
    /// The shortest frame a script may give (0.1 ms, a frame rate of 10,000): a shorter step would take
    /// a run billions of frames to reach its end, and the game gives no live frame shorter.
    /// </summary>
    public const float MinFrame = 1e-4f;

    /// <summary>The step of frames the script does not time itself.</summary>
    public float Step { get; set; } = 1f / 60f;

    /// <summary>The window size the script was recorded at, if it says.</summary>
    public (int Width, int Height)? Screen { get; set; }

    /// <summary>Recorded frame lengths, one per frame, in order.</summary>
    public List<float> Frames { get; } = [];

    public List<InputEvent> Events { get; } = [];

    public List<HostEvent> HostEvents { get; } = [];

    /// <summary>When the script's last event (or its last drag, or its last recorded frame) is over.</summary>
    public double EndTime
    {
        get
        {
            var end = 0.0;
            foreach (var e in Events)
            {
                end = Math.Max(end, e.Time + e.Duration);
            }

            foreach (var e in HostEvents)
            {
                end = Math.Max(end, e.Time);
            }

            var framed = 0.0;
            foreach (var f in Frames)
            {
                framed += f;
            }

            return Math.Max(end, framed);
        }
    }

    /// <summary>Reads a script file as it streams in (a pipe works too), refusing one larger than <see cref="MaxBytes"/>.</summary>
    public static InputScript Load(string path)
    {
        var name = Printable.Of(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);
            if (stream.CanSeek && stream.Length > MaxBytes)
            {
                throw TooLarge(name);
            }

            using var reader = new StreamReader(stream, Encoding.UTF8);
            return Read(reader, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{name}: cannot be read ({Printable.Of(e.Message)})");
        }
    }

    public static InputScript Parse(string text, string name = "script")
    {
        using var reader = new StringReader(text);
        return Read(reader, Printable.Of(name));
    }

    /// <summary>
    /// Reads line by line without ever holding more than one line, so neither a huge file nor an
    /// endless one (a device, a pipe that never ends) can take the memory before it is refused.
    /// </summary>
    private static InputScript Read(TextReader reader, string name)
    {
        var script = new InputScript();
        var line = new StringBuilder();
        var buffer = new char[16 * 1024];
        var lineNumber = 0;
        long total = 0;
        int count;
        while ((count = reader.Read(buffer)) > 0)
        {
            total += count;
            if (total > MaxBytes)
            {
                throw TooLarge(name);
            }

            for (var i = 0; i < count; i++)
            {
                if (buffer[i] == '\n')
                {
                    script.ParseText(line.ToString(), ++lineNumber, name);
                    line.Clear();
                }
                else if (line.Length == MaxLineLength)
                {
                    throw new InputScriptException($"{name}:{lineNumber + 1}: the line is longer than {MaxLineLength} characters");
                }
                else
                {
                    line.Append(buffer[i]);
                }
            }
        }

        script.ParseText(line.ToString(), ++lineNumber, name);

        // Collected in the order written, then put in time order once: inserting each event in its
        // place would cost a long script written out of order time in the square of its length.
        SortByTime(script.Events, static e => e.Time);
        SortByTime(script.HostEvents, static e => e.Time);
        return script;
    }

    private static InputScriptException TooLarge(string name) =>
        new($"{name}: is larger than {MaxBytes / (1024 * 1024)} MB, the most a script may be (hours of recorded play)");

    /// <summary>Puts the list in time order; a stable sort, so events of one time keep the order they were written in.</summary>
    private static void SortByTime<T>(List<T> list, Func<T, double> time)
    {
        for (var i = 1; i < list.Count; i++)
        {
            if (time(list[i]) < time(list[i - 1]))
            {
                var sorted = list.OrderBy(time).ToList();
                list.Clear();
                list.AddRange(sorted);
                return;
            }
        }
    }

    private void ParseText(string raw, int lineNumber, string name)
    {
        var hash = raw.IndexOf('#', StringComparison.Ordinal);
        var line = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (line.Length == 0)
        {
            return;
        }

        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        try
        {
            ParseLine(words);
        }
        catch (FormatException e)
        {
            // The line and its words are echoed: a control character in them must not reach the terminal.
            throw new InputScriptException($"{name}:{lineNumber}: {Printable.Of(e.Message)} in '{Printable.Of(line)}'");
        }
    }

    private void ParseLine(string[] w)
    {
        switch (w[0].ToLowerInvariant())
        {
            case "step":
                Count(w, 2, "step SECONDS");
                Step = FrameLength(w[1], "step");
                return;
            case "screen":
                Count(w, 3, "screen WIDTH HEIGHT");
                Screen = (Pixels(w[1]), Pixels(w[2]));
                return;
            case "frames":
                for (var i = 1; i < w.Length; i++)
                {
                    if (!float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f) || f < MinFrame)
                    {
                        throw new FormatException($"frame length '{w[i]}' is not a number of seconds from {MinFrame.ToString(CultureInfo.InvariantCulture)} on");
                    }

                    Frames.Add(f);
                }

                return;
        }

        if (w.Length < 2)
        {
            throw new FormatException("expected 'TIME EVENT ...'");
        }

        var time = Number(w[0], "time");
        if (time < 0)
        {
            throw new FormatException("a time cannot be negative");
        }

        var kind = w[1].ToLowerInvariant();
        switch (kind)
        {
            case "press":
                Count(w, 4, "TIME press X Y");
                Events.Add(new InputEvent(time, InputEventKind.Press, Point(w, 2)));
                break;
            case "move":
                Count(w, 4, "TIME move X Y");
                Events.Add(new InputEvent(time, InputEventKind.Move, Point(w, 2)));
                break;
            case "release":
                Count(w, 2, "TIME release");
                Events.Add(new InputEvent(time, InputEventKind.Release));
                break;
            case "tap":
                Count(w, 4, "TIME tap X Y");
                Events.Add(new InputEvent(time, InputEventKind.Tap, Point(w, 2)));
                break;
            case "drag":
                Count(w, 7, "TIME drag X Y TO_X TO_Y SECONDS");
                var duration = Number(w[6], "duration");
                if (duration < 0)
                {
                    throw new FormatException("a drag cannot last less than zero seconds");
                }

                Events.Add(new InputEvent(time, InputEventKind.Drag, Point(w, 2), Point(w, 4), duration));
                break;
            case "key":
                Count(w, 3, "TIME key NAME");
                Events.Add(new InputEvent(time, InputEventKind.KeyTap, Key: KeyOf(w[2])));
                break;
            case "keydown":
                Count(w, 3, "TIME keydown NAME");
                Events.Add(new InputEvent(time, InputEventKind.KeyDown, Key: KeyOf(w[2])));
                break;
            case "keyup":
                Count(w, 3, "TIME keyup NAME");
                Events.Add(new InputEvent(time, InputEventKind.KeyUp, Key: KeyOf(w[2])));
                break;
            case "stick":
                Count(w, 3, "TIME stick X");
                var x = Fraction(w[2]);
                if (x is < -1f or > 1f)
                {
                    throw new FormatException($"the stick goes from -1 to 1, not '{w[2]}'");
                }

                Events.Add(new InputEvent(time, InputEventKind.Stick, new Vector2(x, 0)));
                break;
            case "focus":
                Count(w, 3, "TIME focus lost|gained");
                var focused = w[2].ToLowerInvariant() switch
                {
                    "gained" => true,
                    "lost" => false,
                    _ => throw new FormatException($"focus is 'lost' or 'gained', not '{w[2]}'"),
                };
                HostEvents.Add(new HostEvent(time, HostEventKind.Focus, Focused: focused));
                break;
            case "minimize":
            case "restore":
                Count(w, 2, $"TIME {kind}");
                HostEvents.Add(new HostEvent(time, HostEventKind.Minimize, Minimized: kind == "minimize"));
                break;
            case "resize":
                Count(w, 4, "TIME resize WIDTH HEIGHT");
                HostEvents.Add(new HostEvent(time, HostEventKind.Resize, Width: Pixels(w[2]), Height: Pixels(w[3])));
                break;
            default:
                throw new FormatException($"unknown event '{w[1]}'");
        }
    }

    private static void Count(string[] w, int expected, string usage)
    {
        if (w.Length != expected)
        {
            throw new FormatException($"expected '{usage}'");
        }
    }

    private static Vector2 Point(string[] w, int at) => new(Fraction(w[at]), Fraction(w[at + 1]));

    private static float Fraction(string s)
    {
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"position '{s}' is not a number");
    }

    private static double Number(string s, string what)
    {
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
        {
            throw new FormatException($"{what} '{s}' is not a number");
        }

        return v;
    }

    private static float FrameLength(string s, string what)
    {
        var v = (float)Number(s, what);
        return v >= MinFrame ? v : throw new FormatException($"{what} must be {MinFrame.ToString(CultureInfo.InvariantCulture)} seconds or more");
    }

    private static int Pixels(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0
            ? v
            : throw new FormatException($"size '{s}' is not a whole number of pixels above zero");

    private static Key KeyOf(string s) =>
        KeyMap.TryParse(s, out var key) ? key : throw new FormatException($"unknown key '{s}'");
}
