using System.Runtime.InteropServices;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;

namespace Twofold.Desktop.Tests.Icon;

[Collection(WindowCollection.Name)]
public sealed partial class WindowIconTests
{
    private const string X11 = "libX11.so.6";

    /// <summary>The window carries the mark in the X property that title bars, task bars and switchers read.</summary>
    [WindowFact]
    public void TheWindowCarriesTheMarkAtEverySize()
    {
        List<(int Width, int Height, uint[] Argb)>? icons = null;
        WindowHarness.Run(
            new LaunchOptions { Seconds = 0.1 },
            WindowHarness.Catalog(_ => { }),
            new WindowRunSettings { Hidden = true, TargetFps = 0, AfterFrame = _ => icons ??= ReadIcons(DesktopApp.Title) });

        Assert.NotNull(icons);
        Assert.Equal([16, 24, 32, 48, 64, 128], icons.Select(i => i.Width));
        Assert.All(icons, i => Assert.Equal(i.Width, i.Height));
        var (_, _, argb) = icons.Single(i => i.Width == 32);
        // The good half's blue on the left, the evil half's crimson on the right, clear in the corner.
        Assert.True(Blue(argb[(6 * 32) + 5]) > Red(argb[(6 * 32) + 5]) + 60, $"left: {argb[(6 * 32) + 5]:X8}");
        Assert.True(Red(argb[(6 * 32) + 26]) > Blue(argb[(6 * 32) + 26]) + 60, $"right: {argb[(6 * 32) + 26]:X8}");
        Assert.Equal(0u, argb[0] >> 24);
    }

    private static uint Red(uint argb) => (argb >> 16) & 0xFF;

    private static uint Blue(uint argb) => argb & 0xFF;

    /// <summary>The _NET_WM_ICON images of the top-level window with this title: width, height, then ARGB rows.</summary>
    private static List<(int, int, uint[])> ReadIcons(string title)
    {
        var display = XOpenDisplay(0);
        Assert.NotEqual(0, display);
        try
        {
            var window = FindWindow(display, title);
            Assert.NotEqual(0, window);
            var atom = XInternAtom(display, "_NET_WM_ICON", false);
            var status = XGetWindowProperty(display, window, atom, 0, 1 << 24, false, 0, out _, out var format, out var count, out _, out var data);
            Assert.Equal(0, status);
            Assert.NotEqual(0, data);
            try
            {
                Assert.Equal(32, format);
                // Format 32 comes as C longs, whatever their size.
                var values = new long[(int)count];
                for (var i = 0; i < values.Length; i++)
                {
                    values[i] = Marshal.ReadIntPtr(data, i * IntPtr.Size);
                }

                var icons = new List<(int, int, uint[])>();
                for (var at = 0; at + 2 <= values.Length;)
                {
                    var (width, height) = ((int)values[at], (int)values[at + 1]);
                    icons.Add((width, height, values.Skip(at + 2).Take(width * height).Select(v => (uint)v).ToArray()));
                    at += 2 + (width * height);
                }

                return icons;
            }
            finally
            {
                XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static nint FindWindow(nint display, string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, window, out var name) != 0 && name != 0)
                {
                    var found = Marshal.PtrToStringUTF8(name) == title;
                    XFree(name);
                    if (found)
                    {
                        return window;
                    }
                }
            }

            return 0;
        }
        finally
        {
            if (children != 0)
            {
                XFree(children);
            }
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool delete, nint type, out nint actualType, out int format, out nuint count, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}
