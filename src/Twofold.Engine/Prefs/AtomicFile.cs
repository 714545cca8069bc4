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
