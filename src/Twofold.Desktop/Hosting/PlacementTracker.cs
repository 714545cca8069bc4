using Raylib_cs;
using Twofold.Desktop.Platform;
using Twofold.Engine.Logging;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// Follows the window's place and size while it is a window (full screen hides them, and the window
/// gets them back when it leaves full screen), and writes them with the full-screen state when the
/// run ends. With no folder (a hidden window, a replay that sizes the window itself) it writes nothing.
/// </summary>
internal sealed class PlacementTracker(string? folder, List<string> pendingLines)
{
    private WindowPlacement? _windowed;

    /// <summary>Writes the lines gathered before the game's log existed (a damaged file, a place off screen).</summary>
    public void Report(Log log)
    {
        foreach (var line in pendingLines)
        {
            log.Warning(line);
        }

        pendingLines.Clear();
    }

    /// <summary>Called once a frame; cheap (a few window queries, no allocation while nothing changes).</summary>
    public void Note()
    {
        if (folder is null || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized())
        {
            return;
        }

        var at = Raylib.GetWindowPosition();
        var (x, y, w, h) = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_windowed is not { } last || last.X != x || last.Y != y || last.Width != w || last.Height != h)
        {
            _windowed = new WindowPlacement(x, y, w, h, FullScreen: false);
        }
    }

    public void Save(Log log)
    {
        if (folder is null || _windowed is null)
        {
            return;
        }

        (_windowed with { FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) }).Save(folder, log.Warning);
    }
}
