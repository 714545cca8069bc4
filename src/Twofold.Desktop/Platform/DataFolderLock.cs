namespace Twofold.Desktop.Platform;

/// <summary>
/// One copy of the game per data folder. Each copy keeps the whole prefs file in memory and rewrites
/// it on every change, so two copies on one folder would each overwrite the other's progress. The
/// lock is the file <c>twofold.lock</c> in the folder, held open with no sharing for the process's
/// whole life: the system lets go of it when the process ends, however it ends, so a crash never
/// leaves a stale lock behind. The file itself stays; only the open handle counts.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "twofold.lock";

    private readonly FileStream? _handle;

    private DataFolderLock(string path, FileStream? handle)
    {
        Path = path;
        _handle = handle;
    }

    /// <summary>The lock file's full path.</summary>
    public string Path { get; }

    /// <summary>
    /// False when the folder lets no lock file be made (a read-only folder): nothing can be saved
    /// there either, so two copies cannot overwrite each other's progress and the game may start.
    /// </summary>
    public bool Held => _handle is not null;

    /// <summary>Takes the folder's lock; null when another copy of the game (or anything else) holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(path, Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite));
        }
        catch (UnauthorizedAccessException)
        {
            // A folder or lock file we may not write: an existing lock file can still be locked for reading.
            return TryTakeReadOnly(path);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (IOException)
        {
            return new DataFolderLock(path, null);
        }
    }

    public void Dispose() => _handle?.Dispose();

    private static DataFolderLock? TryTakeReadOnly(string path)
    {
        try
        {
            return new DataFolderLock(path, Open(path, FileMode.Open, FileAccess.Read));
        }
        catch (Exception e) when (e is FileNotFoundException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            return new DataFolderLock(path, null);
        }
        catch (IOException)
        {
            return null;
        }
    }

    // FileShare.None is an exclusive lock of the open file on every system (flock on Linux and macOS),
    // which another process, or another open of it in this one, cannot take while it is held.
    private static FileStream Open(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, FileShare.None, bufferSize: 1, FileOptions.None);
}
