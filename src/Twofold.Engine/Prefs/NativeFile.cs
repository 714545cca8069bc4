using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Twofold.Engine.Prefs;

/// <summary>
/// The few system calls the data folder's files need on Linux and .NET does not offer: asking what
/// stands at a path before touching it (statx), opening without blocking (a pipe's open waits for
/// its other end forever), and locking an open file (flock). The flags used have the same values on
/// every Linux architecture. Elsewhere <see cref="Available"/> is false and callers use .NET's own
/// calls, which cannot tell a pipe from a file.
/// </summary>
internal static class NativeFile
{
    public const int ReadOnly = 0x0;
    public const int WriteOnly = 0x1;
    public const int ReadWrite = 0x2;
    public const int Create = 0x40;
    public const int Exclusive = 0x80;
    public const int Truncate = 0x200;
    public const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    private const int CurrentDirectory = -100;
    private const int NoFollow = 0x100;
    private const int EmptyPath = 0x1000;
    private const uint WantedFields = 0x1 | 0x2 | 0x100 | 0x200; // type, mode, inode, size
    private const int LockShared = 1;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private static readonly bool Usable = OperatingSystem.IsLinux() && Probe();

    /// <summary>True where these calls work (Linux with a C library that has statx).</summary>
    public static bool Available => Usable;

    /// <summary>What stands at <paramref name="path"/> (following links unless <paramref name="followLinks"/> is false); null when nothing does.</summary>
    /// <exception cref="IOException">The system cannot say (no permission to look, a bad path).</exception>
    public static FileStatus? Stat(string path, bool followLinks = true)
    {
        if (Statx(CurrentDirectory, path, followLinks ? 0 : NoFollow, WantedFields, out var buffer) == 0)
        {
            return buffer.Status();
        }

        var errno = Marshal.GetLastPInvokeError();
        return errno is Errno.NoEntry or Errno.NotDirectory ? null : throw Error(errno);
    }

    /// <summary>Opens without blocking (so a pipe cannot hang the game) and without inheriting into children.</summary>
    /// <exception cref="IOException">The system refused; the message is its reason.</exception>
    /// <exception cref="UnauthorizedAccessException">No permission.</exception>
    public static SafeFileHandle Open(string path, int flags, out FileStatus status)
    {
        var fd = OpenFile(path, flags | NonBlocking | CloseOnExec, 0x1B6); // rw-rw-rw-, less the umask
        if (fd < 0)
        {
            throw Error(Marshal.GetLastPInvokeError());
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Statx(fd, string.Empty, EmptyPath, WantedFields, out var buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw Error(errno);
        }

        status = buffer.Status();
        return handle;
    }

    /// <summary>Opens with the system's call and keeps the file only if <paramref name="refusal"/> finds nothing wrong with it.</summary>
    public static FileStream OpenStream(string path, int flags, Func<FileStatus, string?> refusal)
    {
        var handle = Open(path, flags, out var status);
        try
        {
            if (refusal(status) is { } reason)
            {
                throw new IOException(reason);
            }

            var stream = new FileStream(handle, (flags & 3) == ReadOnly ? FileAccess.Read : FileAccess.Write, bufferSize: 0);
            handle = null;
            return stream;
        }
        finally
        {
            handle?.Dispose();
        }
    }

    /// <summary>Takes an exclusive (or a shared) lock of the open file, without waiting; false when someone else holds one that excludes it.</summary>
    public static bool TryLock(SafeFileHandle handle, bool shared = false)
    {
        if (Flock((int)handle.DangerousGetHandle(), (shared ? LockShared : LockExclusive) | LockNonBlocking) == 0)
        {
            return true;
        }

        var errno = Marshal.GetLastPInvokeError();
        return errno == Errno.WouldBlock ? false : throw Error(errno);
    }

    /// <summary>The system's error as the exception .NET would raise for it.</summary>
    public static Exception Error(int errno)
    {
        var message = Marshal.GetPInvokeErrorMessage(errno);
        return errno is Errno.Access or Errno.NotPermitted or Errno.ReadOnlyFileSystem
            ? new UnauthorizedAccessException(message)
            : new IOException(message, errno);
    }

    /// <summary>True when the system refused because the file already exists.</summary>
    public static bool IsAlreadyThere(IOException e) => e.HResult == Errno.Exists;

    private static bool Probe()
    {
        try
        {
            _ = Statx(CurrentDirectory, "/", 0, WantedFields, out _);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without statx (an old or a small one): .NET's calls then.
            return false;
        }
    }

    // Plain DllImports: the source-generated form would need unsafe code in the engine for four calls.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxBuffer buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    /// <summary>The kernel's statx buffer: 256 bytes, the same layout on every architecture.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(32)]
        public ulong Inode;

        [FieldOffset(40)]
        public ulong Size;

        [FieldOffset(136)]
        public uint DeviceMajor;

        [FieldOffset(140)]
        public uint DeviceMinor;

        public readonly FileStatus Status() => new(
            (Mode & 0xF000) switch
            {
                0x8000 => FileType.Regular,
                0x4000 => FileType.Directory,
                0x1000 => FileType.Pipe,
                0x2000 or 0x6000 => FileType.Device,
                0xA000 => FileType.Link,
                0xC000 => FileType.Socket,
                _ => FileType.Other,
            },
            (long)Math.Min(Size, long.MaxValue),
            new FileIdentity(((ulong)DeviceMajor << 32) | DeviceMinor, Inode));
    }

    private static class Errno
    {
        public const int NotPermitted = 1;
        public const int NoEntry = 2;
        public const int WouldBlock = 11;
        public const int Access = 13;
        public const int Exists = 17;
        public const int NotDirectory = 20;
        public const int ReadOnlyFileSystem = 30;
    }
}
