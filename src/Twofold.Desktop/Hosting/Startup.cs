using Twofold.Desktop.Cli;
using Twofold.Desktop.Platform;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;
using Twofold.Game.Scenes.Data;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// What the executable makes sure of once, before any window or game exists: that this copy is the
/// only one on its data folder, and that every level file can be played (a bad one would otherwise
/// surface only when the player reaches it, as a crash). Only the executable's start-up runs this:
/// the harness, the tools and the tests build games without it, as many as they like.
/// </summary>
internal static class Startup
{
    /// <summary>The exit code when the game cannot start: another copy holds the folder, or a level is broken.</summary>
    public const int FaultExitCode = 1;

    /// <summary>
    /// Takes the data folder's lock and checks the levels. Returns the lock, to be held until the
    /// process ends, or null after writing the one line that says why the game cannot start.
    /// </summary>
    /// <param name="options">The command line: the data folder and the mode.</param>
    /// <param name="checkLevels">Reads every level; throws <see cref="LevelDataException"/> for a bad one.</param>
    /// <exception cref="LaunchException">The data folder cannot be made.</exception>
    /// <param name="error">Where the one line goes when the game cannot start.</param>
    public static DataFolderLock? Prepare(LaunchOptions options, Action checkLevels, TextWriter error)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(options.PrefsDirectory);
        }
        catch (IOException e)
        {
            throw new LaunchException($"bad value for --prefs-dir: {Printable.Of(e.Message)}", e);
        }

        // Before the lock: a bad output is a bad command line, whatever else runs on the folder.
        OutputCheck.Run(options, folder);
        var folderLock = DataFolderLock.TryTake(folder);
        if (folderLock is null)
        {
            error.WriteLine($"twofold: the game is already running with the data folder {Printable.Of(folder)}; close that copy, or give this one another folder with --prefs-dir");
            return null;
        }

        if (folderLock.Refusal is { } refusal)
        {
            error.WriteLine($"twofold: the lock file '{Printable.Of(folderLock.Path)}' cannot be locked ({Printable.Of(refusal)}); remove it, or give the game another folder with --prefs-dir");
            return null;
        }

        // Held now, so no other copy is writing: what killed writes left is swept, whatever this run opens.
        foreach (var name in OutputCheck.AtomicFiles)
        {
            DataFile.SweepTemporaryFiles(folder, name);
        }

        try
        {
            checkLevels();
        }
        catch (LevelDataException e)
        {
            var line = Printable.Of(e.Message);
            error.WriteLine($"twofold: {line}");
            WriteToLog(folder, line);
            folderLock.Dispose();
            return null;
        }

        return folderLock;
    }

    /// <summary>
    /// <see cref="Prepare"/> on a worker thread, for a window's start: the checks run while the window
    /// opens, hidden until they pass. A check that fails has written its line (a bad <c>--prefs-dir</c>
    /// or output is a bad command line, as it is before a headless run).
    /// </summary>
    public static Task<StartCheck> PrepareAside(LaunchOptions options, Action checkLevels, TextWriter error) => Task.Run(() =>
    {
        try
        {
            var folderLock = Prepare(options, checkLevels, error);
            return new StartCheck(folderLock is null ? FaultExitCode : 0, folderLock);
        }
        catch (LaunchException e)
        {
            error.WriteLine($"twofold: {Printable.Of(e.Message)}");
            return new StartCheck(CommandLine.UsageExitCode, null);
        }
    });

    private static void WriteToLog(string folder, string line)
    {
        try
        {
            using var log = new FileLogSink(folder, static _ => { });
            log.Write(LogLevel.Error, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Standard error has the line already.
        }
    }
}
