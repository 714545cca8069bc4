using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Twofold.Desktop.Platform;

/// <summary>
/// On Windows the game is a windowed program, so a double-click opens no console beside it; started
/// from a terminal, it joins that terminal's console, so <c>--help</c>, the headless results and
/// the error lines are seen there. Output redirected to a file or a pipe keeps going there.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;
    private const uint FileTypeDisk = 1;
    private const uint FileTypePipe = 3;
    private const uint GenericRead = 0x80000000;
    private const uint GenericWrite = 0x40000000;
    private const uint ShareReadWrite = 3;
    private const uint OpenExisting = 3;

    /// <summary>Joins the parent's console for the output streams that are not redirected; before any use of <see cref="Console"/>.</summary>
    public static void AttachToParent()
    {
        var output = GetStdHandle(StandardOutput);
        var error = GetStdHandle(StandardError);
        var outputRedirected = IsRedirected(output);
        var errorRedirected = IsRedirected(error);
        // Started from Explorer there is no parent console, and nothing to show the lines in.
        if ((outputRedirected && errorRedirected) || !AttachConsole(AttachParentProcess))
        {
            return;
        }

        // Joining a console may point every standard handle at it: the redirected ones are put back.
        Point(StandardOutput, outputRedirected ? output : OpenConsoleOutput());
        Point(StandardError, errorRedirected ? error : OpenConsoleOutput());
    }

    private static bool IsRedirected(nint handle) =>
        handle != 0 && handle != -1 && GetFileType(handle) is FileTypeDisk or FileTypePipe;

    private static nint OpenConsoleOutput() => CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareReadWrite, 0, OpenExisting, 0, 0);

    private static void Point(int which, nint handle)
    {
        if (handle != 0 && handle != -1)
        {
            SetStdHandle(which, handle);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);
}
