using Twofold.Desktop.Cli;
using Twofold.Desktop.Platform;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// The files a run is told to write (<c>--ads-report</c>, <c>--record</c>, <c>--frame-stats</c>,
/// <c>--screenshot</c>) checked before the run begins: each must be a place a regular file can be
/// written, and none may be, by what file it is rather than how its path is spelled (links
/// followed), the script being replayed, one of the data folder's own files, or another output.
/// A report written only at the end is tried at the start too, so a bad path is not found only
/// after the whole run.
/// </summary>
internal static class OutputCheck
{
    /// <summary>The data folder's own files: the game's progress, the consent answer, the window, the log and the lock.</summary>
    public static readonly IReadOnlyList<string> DataFiles =
    [
        JsonFilePreferenceStore.FileName,
        Twofold.AdsSdk.Consent.ConsentStore.FileName,
        WindowPlacement.FileName,
        FileLogSink.FileName,
        FileLogSink.PreviousFileName,
        DataFolderLock.FileName,
    ];

    /// <summary>The data folder's files written whole and atomically, whose temporary files a killed write may leave.</summary>
    public static readonly IReadOnlyList<string> AtomicFiles =
    [
        JsonFilePreferenceStore.FileName,
        Twofold.AdsSdk.Consent.ConsentStore.FileName,
        WindowPlacement.FileName,
    ];

    /// <exception cref="LaunchException">An output cannot be written there, or would overwrite an input or another output; the message names it.</exception>
    public static void Run(LaunchOptions options, string dataFolder)
    {
        var taken = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in DataFiles)
        {
            if (DataFile.IdentityOf(Path.Combine(dataFolder, name)) is { } id)
            {
                taken.TryAdd(id, $"the data folder's {name}");
            }
        }

        if (options.ReplayFile is { } replay && DataFile.IdentityOf(replay) is { } script)
        {
            taken.TryAdd(script, "the script --replay plays");
        }

        foreach (var (option, path) in Outputs(options))
        {
            var shown = Printable.Of(path);
            if (DataFile.WhyNotWritable(path) is { } refusal)
            {
                throw new LaunchException($"bad value for {option}: '{shown}' cannot be written ({refusal})");
            }

            if (DataFile.IdentityOf(path) is { } id)
            {
                if (taken.TryGetValue(id, out var owner))
                {
                    throw new LaunchException($"bad value for {option}: '{shown}' is {owner}; write it elsewhere");
                }

                taken.Add(id, $"the file {option} writes");
            }

            if (option == "--ads-report")
            {
                Try(path, option);
            }
        }
    }

    private static IEnumerable<(string Option, string Path)> Outputs(LaunchOptions o)
    {
        if (o.RecordFile is { } record)
        {
            yield return ("--record", record);
        }

        if (o.FrameStatsFile is { } stats)
        {
            yield return ("--frame-stats", stats);
        }

        if (o.ScreenshotFile is { } shot)
        {
            yield return ("--screenshot", shot);
        }

        if (o.AdsReportFile is { } report)
        {
            yield return ("--ads-report", report);
        }
    }

    /// <summary>Opens the file for writing (emptying nothing) and leaves it as it was found.</summary>
    private static void Try(string path, string option)
    {
        var existed = File.Exists(path);
        try
        {
            DataFile.OpenWrite(path, append: true).Dispose();
            if (!existed)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"bad value for {option}: '{Printable.Of(path)}' cannot be written ({Printable.Of(e.Message)})", e);
        }
    }
}
