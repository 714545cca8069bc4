namespace Twofold.Engine.Prefs;

/// <summary>
/// An exclusive lock on a file held open for as long as this object lives: the system lets go of it
/// when the process ends, however it ends. Only a regular file is locked, and the lock file is never
/// made through a link (a link in its place could make a file anywhere).
/// </summary>
public sealed class FileLock : IDisposable
{
    private readonly FileStream _handle;

    private FileLock(FileStream handle) => _handle = handle;

    /// <summary>
    /// Locks the file at <paramref name="path"/>, made if missing. Null when someone else holds the lock.
    /// </summary>
    /// <exception cref="IOException">What stands there is not a regular file (the message says what), or the system refused.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be made or opened (a read-only folder).</exception>
    public static FileLock? TryTake(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!NativeFile.Available)
        {
            if (Directory.Exists(path))
            {
                throw new IOException(DataFile.NotRegular(FileType.Directory));
            }

            // FileShare.None is an exclusive lock of the open file on every system .NET runs on.
            try
            {
                return new FileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
            }
            catch (IOException) when (File.Exists(path))
            {
                return null;
            }
        }

        var stream = Open(path);
        try
        {
            if (!NativeFile.TryLock(stream.SafeFileHandle))
            {
                return null;
            }

            var held = new FileLock(stream);
            stream = null;
            return held;
        }
        finally
        {
            stream?.Dispose();
        }
    }

    public void Dispose() => _handle.Dispose();

    private static FileStream Open(string path)
    {
        static string? Refusal(FileStatus status) => status.Type == FileType.Regular ? null : DataFile.NotRegular(status.Type);
        try
        {
            // Made only where nothing stands, not even a link to nowhere.
            return NativeFile.OpenStream(path, NativeFile.ReadWrite | NativeFile.Create | NativeFile.Exclusive, Refusal);
        }
        catch (IOException e) when (NativeFile.IsAlreadyThere(e))
        {
        }

        if (DataFile.Status(path, followLinks: false) is { Type: not FileType.Regular } standing)
        {
            throw new IOException(DataFile.NotRegular(standing.Type));
        }

        try
        {
            return NativeFile.OpenStream(path, NativeFile.ReadWrite, Refusal);
        }
        catch (UnauthorizedAccessException)
        {
            // A lock file we may not write can still be locked for reading.
            return NativeFile.OpenStream(path, NativeFile.ReadOnly, Refusal);
        }
    }
}
