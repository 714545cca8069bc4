using System.Runtime.InteropServices;

namespace Twofold.Engine.Prefs;

/// <summary>
/// Whether a path names a regular file. A pipe in its place blocks the first read forever, and a
/// device never ends (or never begins); .NET opens both like files and has no way to ask first, so
/// on Linux the system is asked directly (statx, whose buffer has the same layout on every
/// architecture). Elsewhere the answer is "unknown" and the file is read as it is.
/// </summary>
internal static class FileKind
{
    private const int CurrentDirectory = -100;
    private const uint TypeField = 0x0001;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;

    /// <summary>True for a regular file (after following links), false for anything else, null when the system cannot say.</summary>
    public static bool? IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            if (Statx(CurrentDirectory, path, 0, TypeField, out var status) != 0 || (status.Mask & TypeField) == 0)
            {
                return null;
            }

            return (status.Mode & TypeMask) == RegularType;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without statx (an old or a small one): read the file as before.
            return null;
        }
    }

    // A plain DllImport: the source-generated form would need unsafe code in the engine for one call.
    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxBuffer buffer);

    /// <summary>The kernel's statx buffer: 256 bytes, of which only the mask and the mode are read.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(0)]
        public uint Mask;

        [FieldOffset(28)]
        public ushort Mode;
    }
}
