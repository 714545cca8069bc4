using System.Globalization;
using System.Text.Json;
using Twofold.Engine.Prefs;

namespace Twofold.Desktop.Platform;

/// <summary>
/// Where the window was and how big, and whether it filled the screen, kept in <c>window.json</c>
/// beside <c>prefs.json</c> so the next launch opens it as the player left it. It is the host's
/// business, not the game's, so it stays out of the game's preference table. Written as the prefs
/// are: a temporary file in the same folder, flushed to disk, renamed over the old one.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int Version = 1;
    public const int MinWidth = 120;
    public const int MinHeight = 200;

    /// <summary>How much of the window must lie on a screen for its place to count (a grip on the title bar's worth).</summary>
    public const int MinVisible = 64;

    /// <summary>The stored placement, or null when there is none; a damaged file is reported through <paramref name="warn"/> and ignored.</summary>
    public static WindowPlacement? Load(string directory, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        var path = Path.Combine(directory, FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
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
            warn($"Window placement {path} ignored: {e.Message}");
            return null;
        }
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
            warn($"Window placement not saved to {path}: {e.Message}");
        }
    }

    /// <summary>True when at least a <see cref="MinVisible"/>-pixel square of the window lies on one of the screens (x, y, width, height).</summary>
    public bool IsOnScreen(IEnumerable<(int X, int Y, int Width, int Height)> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        foreach (var s in screens)
        {
            var across = Math.Min(X + Width, s.X + s.Width) - Math.Max(X, s.X);
            var down = Math.Min(Y + Height, s.Y + s.Height) - Math.Max(Y, s.Y);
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
