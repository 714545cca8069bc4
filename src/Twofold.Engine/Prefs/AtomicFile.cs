using System.Globalization;

namespace Twofold.Engine.Prefs;

/// <summary>
/// The game's way of keeping a small file on disk: a write goes to a temporary file in the same
/// folder, is flushed to disk and renamed over the old one, so a crash at any moment leaves the old
/// file or the new one, never half of one; a file found damaged is renamed aside, kept for a look.
/// </summary>
public static class AtomicFile
{
    /// <summary>Temporary files end so: <c>&lt;file&gt;.&lt;random&gt;.tmp</c>.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> as the whole new content of <paramref name="path"/>; on a failure the old file stands and the exception goes on.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        var temp = $"{path}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as a new file at <paramref name="path"/>, which must not exist,
    /// without waiting for the disk: the system holds the content, so it outlives a crash of the game
    /// (not of the machine) at once. <see cref="Commit"/> makes it the real file later. On a failure
    /// nothing is left behind and the exception goes on.
    /// </summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(path);
            throw;
        }
    }

    /// <summary>Flushes the file <paramref name="written"/> to disk and renames it over <paramref name="path"/>, so a power cut at any moment leaves one whole file or the other; a failure leaves both as they were.</summary>
    public static void Commit(string written, string path)
    {
        ArgumentNullException.ThrowIfNull(written);
        ArgumentNullException.ThrowIfNull(path);
        using (var stream = new FileStream(written, FileMode.Open, FileAccess.Write, FileShare.None))
        {
            stream.Flush(flushToDisk: true);
        }

        File.Move(written, path, overwrite: true);
    }

    /// <summary>
    /// Renames <paramref name="path"/> to <c>&lt;path&gt;.&lt;label&gt;-&lt;UTC time&gt;</c> (with a
    /// number after it when that name is taken) and returns the new path; a failure to rename throws.
    /// </summary>
    public static string MoveAside(string path, string label)
    {
        ArgumentNullException.ThrowIfNull(path);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.{label}-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{path}.{label}-{stamp}-{n}";
        }

        File.Move(path, target);
        return target;
    }

    /// <summary>Deletes a file, quietly: one that cannot go is left to its harmless name.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
