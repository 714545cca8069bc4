using System.Runtime.InteropServices;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// Finds out whether a window can be opened before raylib tries: opening a window with no
/// reachable X display kills the process instead of failing.
/// </summary>
internal static unsafe class DisplayProbe
{
    private static readonly Lock Gate = new();
    private static nint _connection;

    /// <summary>Null when a window can be opened, otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display: DISPLAY is not set (run under xvfb-run, or use --headless)";
        }

        lock (Gate)
        {
            if (_connection != 0)
            {
                return null;
            }

            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            {
                return null;
            }

            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport))
            {
                return null;
            }

            var open = (delegate* unmanaged<nint, nint>)openExport;
            var connection = open(0);
            if (connection == 0)
            {
                return $"no display: cannot connect to the X display '{display}' (run under xvfb-run, or use --headless)";
            }

            // Kept open for the life of the process: a virtual X server resets itself when its last
            // client leaves, and a window opened during that reset kills the process.
            _connection = connection;
            return null;
        }
    }
}
