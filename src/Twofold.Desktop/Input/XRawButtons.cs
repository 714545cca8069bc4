using System.Runtime.InteropServices;

namespace Twofold.Desktop.Input;

/// <summary>
/// Counts presses of the left mouse button straight from the X server (XInput 2's raw button
/// events, which every client may watch), on a connection of its own. raylib keeps only the
/// button's state at each poll of the window's events, so a click whose press and release both
/// arrive between two frames never shows as pressed there; this tells the input source that one
/// happened. Where there is no X server or no XInput 2 (another system, Wayland alone) it counts nothing.
/// </summary>
internal sealed partial class XRawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiAllMasterDevices = 1;
    private const int XiRawButtonPress = 15;
    private const int LeftButton = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;

    private XRawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Watches the X server named by DISPLAY, or returns null when that cannot be done here.</summary>
    public static XRawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            SelectRawPresses(display);
            return new XRawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Presses of the left button since the last call.</summary>
    public int TakePresses()
    {
        var presses = 0;
        Span<byte> ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ref MemoryMarshal.GetReference(ev));
            if (BitConverter.ToInt32(ev) != GenericEvent || BitConverter.ToInt32(ev[32..]) != _opcode)
            {
                continue;
            }

            if (XGetEventData(_display, ref MemoryMarshal.GetReference(ev)) == 0)
            {
                continue;
            }

            // The cookie's evtype, then its data: an XIRawEvent whose detail is the button.
            var data = MemoryMarshal.Read<IntPtr>(ev[48..]);
            if (BitConverter.ToInt32(ev[36..]) == XiRawButtonPress && data != IntPtr.Zero && Marshal.ReadInt32(data, 56) == LeftButton)
            {
                presses++;
            }

            XFreeEventData(_display, ref MemoryMarshal.GetReference(ev));
        }

        return presses;
    }

    public void Dispose() => XCloseDisplay(_display);

    private static unsafe void SelectRawPresses(IntPtr display)
    {
        var bits = stackalloc byte[4];
        bits[XiRawButtonPress / 8] |= 1 << (XiRawButtonPress % 8);
        var mask = new EventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = (IntPtr)bits };
        XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
        XFlush(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, ref byte ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, ref byte cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, ref byte cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
