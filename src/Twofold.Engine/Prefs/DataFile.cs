using System.Globalization;

namespace Twofold.Engine.Prefs;

/// <summary>
/// The one way the game touches the files of its data folder and the files it is told to write.
/// A read opens only a regular file (never a pipe, which would block the game, nor a device, which
/// may never end), refuses one larger than its kind's cap before reading a byte of it, and throws an
/// <see cref="IOException"/> whose message says why in words fit for a line naming the file. An
/// output opens the same way, without blocking, and only onto a regular file. Atomic writes and
/// moving a damaged file aside are <see cref="AtomicFile"/>'s; a failing output is
/// <see cref="GuardedOutput"/>'s.
/// </summary>
public static class DataFile
{
    /// <summary>What stands at <paramref name="path"/>, following links (or not); null when nothing does or the system cannot say.</summary>
    public static FileStatus? Status(string path, bool followLinks = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (NativeFile.Available)
        {
            try
            {
                return NativeFile.Stat(path, followLinks);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists)
        {
            info = new DirectoryInfo(path);
            if (!info.Exists)
            {
                return null;
            }
        }

        var type = !followLinks && info.LinkTarget is not null ? FileType.Link
            : (info.Attributes & FileAttributes.Directory) != 0 ? FileType.Directory
            : (info.Attributes & FileAttributes.Device) != 0 ? FileType.Device
            : FileType.Regular;
        return new FileStatus(type, info is FileInfo file ? file.Length : 0, default);
    }

    /// <summary>
    /// The whole content of the file at <paramref name="path"/>, or null when there is none.
    /// </summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The most the file may hold; a larger one is refused unread.</param>
    /// <exception cref="IOException">It is not a regular file, it is larger than <paramref name="maxBytes"/>, or it cannot be read; the message says which.</exception>
    /// <exception cref="UnauthorizedAccessException">No permission to read it.</exception>
    public static byte[]? ReadAll(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = OpenRead(path, maxBytes);
        if (stream is null)
        {
            return null;
        }

        // Read no more than the cap allows, even from a file that grows while it is read.
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int count;
        while ((count = stream.Read(chunk)) > 0)
        {
            if (buffer.Length + count > maxBytes)
            {
                throw new IOException(TooLarge(buffer.Length + count, maxBytes));
            }

            buffer.Write(chunk, 0, count);
        }

        return buffer.ToArray();
    }

    private static FileStream? OpenRead(string path, long maxBytes)
    {
        if (NativeFile.Available)
        {
            FileStream? stream = null;
            try
            {
                stream = NativeFile.OpenStream(path, NativeFile.ReadOnly, status =>
                    status.Type != FileType.Regular ? NotRegular(status.Type)
                    : status.Size > maxBytes ? TooLarge(status.Size, maxBytes)
                    : null);

                // As .NET's own reads do: a file another program holds locked is not read under it.
                if (!NativeFile.TryLock(stream.SafeFileHandle, shared: true))
                {
                    throw new IOException("it is held locked by another program");
                }

                var read = stream;
                stream = null;
                return read;
            }
            catch (IOException e) when (e.HResult == 2 && !File.Exists(path))
            {
                return null;
            }
            finally
            {
                stream?.Dispose();
            }
        }
        else
        {
            if (!File.Exists(path))
            {
                return null;
            }

            if (Status(path) is { } status && (status.Type != FileType.Regular || status.Size > maxBytes))
            {
                throw new IOException(status.Type != FileType.Regular ? NotRegular(status.Type) : TooLarge(status.Size, maxBytes));
            }

            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for writing, made if missing: appended to, or emptied first.
    /// Only a regular file is opened; the open never waits (a pipe with nobody reading it is refused at once).
    /// </summary>
    /// <exception cref="IOException">Something else stands there, or the system refused; the message says why.</exception>
    /// <exception cref="UnauthorizedAccessException">No permission to write it.</exception>
    public static FileStream OpenWrite(string path, bool append)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (WhyNotWritable(path) is { } refusal)
        {
            throw new IOException(refusal);
        }

        if (!NativeFile.Available)
        {
            return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }

        var flags = NativeFile.WriteOnly | NativeFile.Create | (append ? NativeFile.Append : NativeFile.Truncate);
        return NativeFile.OpenStream(path, flags, static status => status.Type != FileType.Regular ? NotRegular(status.Type) : null);
    }

    /// <summary>
    /// Why a file cannot be written at <paramref name="path"/>, or null when it can be tried: something
    /// other than a regular file stands there (also at the end of a link), or its folder is missing.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Status(path) is { } status)
        {
            return status.Type == FileType.Regular ? null : NotRegular(status.Type);
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder is null || Directory.Exists(folder) ? null : "its folder does not exist";
    }

    /// <summary>
    /// Which file <paramref name="path"/> leads to, for telling whether two paths name one file: the
    /// file's identity when it exists, else (the file is yet to be made) its folder's identity and its
    /// name, through any link. Null when the system cannot say.
    /// </summary>
    public static string? IdentityOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        try
        {
            // A link to nowhere makes its target when written: the target is what counts.
            if (new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target)
            {
                full = target.FullName;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        if (!NativeFile.Available)
        {
            return full;
        }

        if (Status(full) is { } status)
        {
            return Key(status.Identity);
        }

        var folder = Path.GetDirectoryName(full);
        return folder is not null && Status(folder) is { } parent ? $"{Key(parent.Identity)}/{Path.GetFileName(full)}" : full;
    }

    /// <summary>Deletes the temporary files that interrupted atomic writes of <paramref name="fileName"/> left in <paramref name="folder"/>.</summary>
    public static void SweepTemporaryFiles(string folder, string fileName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(fileName);
        try
        {
            foreach (var stale in Directory.EnumerateFiles(folder, $"{fileName}.*{AtomicFile.TempSuffix}"))
            {
                AtomicFile.TryDelete(stale);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The words for a thing that is not a regular file: "it is a pipe, not a regular file".</summary>
    public static string NotRegular(FileType type) => type switch
    {
        FileType.Directory => "it is a folder, not a regular file",
        FileType.Pipe => "it is a pipe, not a regular file",
        FileType.Device => "it is a device, not a regular file",
        FileType.Socket => "it is a socket, not a regular file",
        FileType.Link => "it is a link, not a regular file",
        _ => "it is not a regular file",
    };

    /// <summary>A size in words: "1.5 GB", "64 KB", "200 bytes".</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1L << 30 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 30):0.#} GB"),
        >= 1L << 20 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 20):0.#} MB"),
        >= 1L << 10 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 10):0.#} KB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes"),
    };

    private static string TooLarge(long size, long maxBytes) => $"it is {Size(size)}, more than the {Size(maxBytes)} it may be";

    private static string Key(FileIdentity id) => string.Create(CultureInfo.InvariantCulture, $"{id.Device}:{id.Inode}");
}
