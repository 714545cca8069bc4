using System.Runtime.InteropServices;

namespace Twofold.Desktop.Tests;

/// <summary>
/// A second connection to the X server that acts as the user: moves the pointer, presses the mouse
/// button (through the XTest extension) and moves the keyboard focus, as a real person would.
/// </summary>
internal sealed partial class XDisplay : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    private readonly nint _display;

    private XDisplay(nint display) => _display = display;

    /// <summary>Null, with the reason, when the X server or its test extension cannot be reached.</summary>
    public static XDisplay? Open(out string? problem)
    {
        problem = null;
        if (!NativeLibrary.TryLoad(XTest, out _))
        {
            problem = "the XTest library (libxtst6) is not installed";
            return null;
        }

        var display = XOpenDisplay(0);
        if (display == 0)
        {
            problem = "cannot connect to the X display";
            return null;
        }

        if (!XTestQueryExtension(display, out _, out _, out _, out _))
        {
            XCloseDisplay(display);
            problem = "the X server has no XTest extension";
            return null;
        }

        return new XDisplay(display);
    }

    /// <summary>The size of the X server's first screen in pixels.</summary>
    public (int Width, int Height) ScreenSize => (XDisplayWidth(_display, 0), XDisplayHeight(_display, 0));

    /// <summary>The connection, or a failed test naming why there is none.</summary>
    public static XDisplay OpenOrFail()
    {
        var x = Open(out var problem);
        if (x is null)
        {
            Assert.Fail($"cannot act as the user: {problem}");
        }

        return x;
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, false);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down, 0);
        XSync(_display, false);
    }

    /// <summary>Presses (or lets go of) the key with this X keysym.</summary>
    public void Key(uint keysym, bool down)
    {
        XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, keysym), down, 0);
        XSync(_display, false);
    }

    /// <summary>Takes the keyboard focus away from every window.</summary>
    public void FocusNothing() => SetFocus(0);

    /// <summary>Lets the keyboard focus follow the pointer again, so the window under it takes it.</summary>
    public void FocusUnderPointer() => SetFocus(1);

    private void SetFocus(nint target)
    {
        // RevertToNone, CurrentTime.
        XSetInputFocus(_display, target, 0, 0);
        XSync(_display, false);
    }

    /// <summary>
    /// Moves and resizes the top-level window with this title, as a window manager does for a user
    /// dragging its frame; false when no such window exists.
    /// </summary>
    public bool MoveResize(string title, int x, int y, int width, int height)
    {
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0)
        {
            return false;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(_display, window, out var name) != 0 && name != 0)
                {
                    var found = Marshal.PtrToStringUTF8(name) == title;
                    XFree(name);
                    if (found)
                    {
                        XMoveResizeWindow(_display, window, x, y, (uint)width, (uint)height);
                        XSync(_display, false);
                        return true;
                    }
                }
            }

            return false;
        }
        finally
        {
            if (children != 0)
            {
                XFree(children);
            }
        }
    }

    /// <summary>
    /// Minimises (or restores) the top-level window with this title as a window manager does: by
    /// setting its WM_STATE to iconic (or normal), which the window's toolkit watches; false when no
    /// such window exists.
    /// </summary>
    public bool SetMinimized(string title, bool minimized)
    {
        var window = FindTopLevel(title);
        if (window == 0)
        {
            return false;
        }

        var wmState = XInternAtom(_display, "WM_STATE", false);
        // IconicState 3, NormalState 1; no icon window.
        nint[] data = [minimized ? 3 : 1, 0];
        XChangeProperty(_display, window, wmState, wmState, 32, 0, data, data.Length);
        XSync(_display, false);
        return true;
    }

    /// <summary>
    /// The values of a 32-bit property (such as _NET_WM_ICON) of the top-level window with this
    /// title, or null when there is no such window or it has no such property.
    /// </summary>
    public long[]? Property32(string title, string property)
    {
        var window = FindTopLevel(title);
        if (window == 0)
        {
            return null;
        }

        var atom = XInternAtom(_display, property, false);
        if (XGetWindowProperty(_display, window, atom, 0, 1 << 24, false, 0, out _, out var format, out var count, out _, out var data) != 0 || data == 0)
        {
            return null;
        }

        try
        {
            if (format != 32)
            {
                return null;
            }

            // Format 32 comes as C longs, whatever their size.
            var values = new long[(int)count];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = Marshal.ReadIntPtr(data, i * IntPtr.Size);
            }

            return values;
        }
        finally
        {
            XFree(data);
        }
    }

    private nint FindTopLevel(string title)
    {
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(_display, window, out var name) != 0 && name != 0)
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

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, nint[] data, int elements);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool delete, nint type, out nint actualType, out int format, out nuint count, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XMoveResizeWindow(nint display, nint window, int x, int y, uint width, uint height);

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11)]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nint time);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nint delay);

    [LibraryImport(XTest)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nint delay);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(nint display, int screen);
}
