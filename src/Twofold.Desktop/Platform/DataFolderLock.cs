using Twofold.Engine.Prefs;

namespace Twofold.Desktop.Platform;

/// <summary>
/// One copy of the game per data folder. Each copy keeps the whole prefs file in memory and rewrites
/// it on every change, so two copies on one folder would each overwrite the other's progress. The
/// lock is the file <c>twofold.lock</c> in the folder, held locked for the process's whole life: the
/// system lets go of it when the process ends, however it ends, so a crash never leaves a stale lock
/// behind. The file itself stays; only the lock on it counts. Something other than a regular file in
/// its place (a folder, a pipe, a link) gives no lock, so the game does not start there.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "twofold.lock";

    private readonly FileLock? _lock;

    private DataFolderLock(string path, FileLock? held, string? refusal)
    {
        Path = path;
        _lock = held;
        Refusal = refusal;
    }

    /// <summary>The lock file's full path.</summary>
    public string Path { get; }

    /// <summary>
    /// False when the folder lets no lock file be made (a read-only folder): nothing can be saved
    /// there either, so two copies cannot overwrite each other's progress and the game may start.
    /// </summary>
    public bool Held => _lock is not null;

    /// <summary>Why the game may not start on this folder (what stands at the lock's place), or null.</summary>
    public string? Refusal { get; }

    /// <summary>Takes the folder's lock; null when another copy of the game (or anything else) holds it. See <see cref="Refusal"/>.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            return FileLock.TryTake(path) is { } held ? new DataFolderLock(path, held, null) : null;
        }
        catch (UnauthorizedAccessException)
        {
            // A folder that lets no lock file be made lets no progress be saved either.
            return new DataFolderLock(path, null, null);
        }
        catch (IOException e)
        {
            return new DataFolderLock(path, null, e.Message);
        }
    }

    public void Dispose() => _lock?.Dispose();
}
