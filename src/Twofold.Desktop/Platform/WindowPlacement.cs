using System.Globalization;
using System.Text.Json;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;

namespace Twofold.Desktop.Platform;

/// <summary>
/// Where the window was and how big, and whether it filled the screen, kept in <c>window.json</c>
/// beside <c>prefs.json</c> so the next launch opens it as the player left it. It is the host's
/// business, not the game's, so it stays out of the game's preference table. Written as the prefs
/// are: a temporary file in the same folder, flushed to disk, renamed over the old one. A damaged
/// file (also one that is not a regular file or is larger than <see cref="MaxBytes"/>) is ignored
/// with a warning and written anew when the window closes; a size larger than the screens is
/// brought down to them (<see cref="Fit"/>).
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int Version = 1;
    public const int MinWidth = 120;
    public const int MinHeight = 200;

    /// <summary>The largest file read: a placement is under a hundred bytes.</summary>
    public const long MaxBytes = 64 * 1024;

    /// <summary>How much of the window must lie on a screen for its place to count (a grip on the title bar's worth).</summary>
    public const int MinVisible = 64;

    /// <summary>The stored placement, or null when there is none; a damaged file is reported through <paramref name="warn"/> and ignored.</summary>
    public static WindowPlacement? Load(string directory, Action<string> warn) => Load(directory, warn, out _);

    /// <summary>
    /// As <see cref="Load(string, Action{string})"/>; <paramref name="damaged"/> tells that a file stood
    /// there but could not be used. <paramref name="sweep"/> false leaves what killed writes left for
    /// the holder of the folder's lock to sweep: a start reads its window before it knows whether it
    /// may have the folder, and another copy's write may be under way.
    /// </summary>
    public static WindowPlacement? Load(string directory, Action<string> warn, out bool damaged, bool sweep = true)
    {
        ArgumentNullException.ThrowIfNull(warn);
        var path = Path.Combine(directory, FileName);
        damaged = false;
        if (sweep)
        {
            DataFile.SweepTemporaryFiles(directory, FileName);
        }

        try
        {
            if (DataFile.ReadAll(path, MaxBytes) is not { } bytes)
            {
                return null;
            }

            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || Int(root, "version") != Version)
            {
                throw new FormatException("not a version 1 window file");
            }

            var placement = new WindowPlacement(Int(root, "x"), Int(root, "y"), Int(root, "width"), Int(root, "height"), Bool(root, "fullScreen"));
            return placement.Width >= MinWidth && placement.Height >= MinHeight
                ? placement
                : throw new FormatException($"a window of {placement.Width} x {placement.Height} is smaller than {MinWidth} x {MinHeight}");
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            damaged = true;
            warn($"Window placement {Printable.Of(path)} ignored: {Printable.Of(e.Message)}");
            return null;
        }
    }

    /// <summary>
    /// This placement with its size brought within the largest screen's (x, y, width, height) width and
    /// height, so no window opens larger than any screen can show; itself when it fits already.
    /// </summary>
    public WindowPlacement Fit(IReadOnlyCollection<(int X, int Y, int Width, int Height)> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        var (width, height) = FitSize(Width, Height, screens);
        return width == Width && height == Height ? this : this with { Width = width, Height = height };
    }

    /// <summary>A window size brought within the largest screen's width and height (at least the smallest window); unchanged when there are no screens to go by.</summary>
    public static (int Width, int Height) FitSize(int width, int height, IReadOnlyCollection<(int X, int Y, int Width, int Height)> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        if (screens.Count == 0)
        {
            return (width, height);
        }

        var most = (Width: MinWidth, Height: MinHeight);
        foreach (var s in screens)
        {
            most = (Math.Max(most.Width, s.Width), Math.Max(most.Height, s.Height));
        }

        return (Math.Clamp(width, MinWidth, most.Width), Math.Clamp(height, MinHeight, most.Height));
    }

    /// <summary>Writes the file atomically; a failure is reported through <paramref name="warn"/>, never thrown.</summary>
    public void Save(string directory, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        var path = Path.Combine(directory, FileName);
        try
        {
            var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteNumber("version", Version);
                writer.WriteNumber("x", X);
                writer.WriteNumber("y", Y);
                writer.WriteNumber("width", Width);
                writer.WriteNumber("height", Height);
                writer.WriteBoolean("fullScreen", FullScreen);
                writer.WriteEndObject();
            }

            AtomicFile.Write(path, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Window placement not saved to {Printable.Of(path)}: {Printable.Of(e.Message)}");
        }
    }

    /// <summary>True when at least a <see cref="MinVisible"/>-pixel square of the window lies on one of the screens (x, y, width, height).</summary>
    public bool IsOnScreen(IEnumerable<(int X, int Y, int Width, int Height)> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        foreach (var s in screens)
        {
            // In longs: a stored place and size may be as large as an int goes.
            var across = Math.Min((long)X + Width, (long)s.X + s.Width) - Math.Max(X, s.X);
            var down = Math.Min((long)Y + Height, (long)s.Y + s.Height) - Math.Max(Y, s.Y);
            if (across >= MinVisible && down >= MinVisible)
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Width} x {Height} at ({X}, {Y}){(FullScreen ? ", full screen" : "")}");

    private static int Int(JsonElement root, string name) => root.GetProperty(name).GetInt32();

    private static bool Bool(JsonElement root, string name) => root.GetProperty(name).GetBoolean();
}
