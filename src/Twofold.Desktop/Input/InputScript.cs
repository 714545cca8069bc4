using System.Globalization;
using System.Numerics;
using Twofold.Engine.Controls;

namespace Twofold.Desktop.Input;

/// <summary>
/// A plain-text input script: one event a line, timed in seconds of the game's clock, positions in
/// window fractions (0..1 from the top-left). Recordings also carry the window size and every
/// frame's length, so a replay feeds the game the very same frames. The format is described in the README.
/// </summary>
internal sealed class InputScript
{
    public const string Header = "# Twofold input script";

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

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot be read ({e.Message})");
        }

        return Parse(text, path);
    }

    public static InputScript Parse(string text, string name = "script")
    {
        var script = new InputScript();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var hash = raw.IndexOf('#', StringComparison.Ordinal);
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                script.ParseLine(words);
            }
            catch (FormatException e)
            {
                throw new InputScriptException($"{name}:{lineNumber}: {e.Message} in '{line}'");
            }
        }

        return script;
    }

    private void ParseLine(string[] w)
    {
        switch (w[0].ToLowerInvariant())
        {
            case "step":
                Count(w, 2, "step SECONDS");
                Step = PositiveFloat(w[1], "step");
                return;
            case "screen":
                Count(w, 3, "screen WIDTH HEIGHT");
                Screen = (Pixels(w[1]), Pixels(w[2]));
                return;
            case "frames":
                for (var i = 1; i < w.Length; i++)
                {
                    if (!float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f) || f < 0)
                    {
                        throw new FormatException($"frame length '{w[i]}' is not zero or more seconds");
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

    private static float PositiveFloat(string s, string what)
    {
        var v = (float)Number(s, what);
        return v > 0 ? v : throw new FormatException($"{what} must be above zero");
    }

    private static int Pixels(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0
            ? v
            : throw new FormatException($"size '{s}' is not a whole number of pixels above zero");

    private static Key KeyOf(string s) =>
        KeyMap.TryParse(s, out var key) ? key : throw new FormatException($"unknown key '{s}'");
}
