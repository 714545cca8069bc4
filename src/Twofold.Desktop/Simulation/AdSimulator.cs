using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Reports;
using Twofold.Engine.Controls;
using Twofold.Engine.Logging;
using Twofold.Game.Bot;

namespace Twofold.Desktop.Simulation;

/// <summary>
/// Plays many seeded sessions of the real game headless, each from a fresh install in its own data
/// folder, and adds up what their adverts earned. The game keeps process-wide state, so the
/// sessions are spread over worker processes (one per core): each worker is this executable with
/// <c>--adsim-part I/J</c>, playing sessions I, I + J, ... one after another and printing each
/// session's figures as a JSON line. Session k runs on seed S + k, so the same seed gives the same
/// figures however many workers share the work.
/// </summary>
internal static class AdSimulator
{
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = false,
    };

    /// <summary>The simulator: starts the workers, gathers their sessions, prints the summary and writes the report.</summary>
    public static int Run(LaunchOptions options, IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(options);
        var sessions = options.AdsimSessions!.Value;
        var jobs = Math.Clamp(options.Jobs ?? Environment.ProcessorCount, 1, sessions);
        var ownRoot = options.PrefsDirectory is null;
        var root = options.PrefsDirectory ?? Path.Combine(ScratchRoot(), "twofold-adsim-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var watch = Stopwatch.StartNew();
        var figures = new List<SessionFigures>();
        try
        {
            Directory.CreateDirectory(root);
            var workers = new List<(Process Process, Task<string> Output)>();
            for (var i = 0; i < jobs; i++)
            {
                var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                };
                if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
                {
                    start.ArgumentList.Add(typeof(AdSimulator).Assembly.Location);
                }

                foreach (var arg in args)
                {
                    start.ArgumentList.Add(arg);
                }

                start.ArgumentList.Add("--adsim-part");
                start.ArgumentList.Add(string.Create(CultureInfo.InvariantCulture, $"{i}/{jobs}"));
                start.ArgumentList.Add("--prefs-dir");
                start.ArgumentList.Add(root);
                var process = Process.Start(start)!;
                workers.Add((process, process.StandardOutput.ReadToEndAsync()));
            }

            foreach (var (process, output) in workers)
            {
                process.WaitForExit();
                var text = output.GetAwaiter().GetResult();
                if (process.ExitCode != 0)
                {
                    Console.Error.WriteLine($"twofold: an adsim worker failed with exit code {process.ExitCode}");
                    return 1;
                }

                figures.AddRange(text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonSerializer.Deserialize<SessionFigures>(l, Json)!));
                process.Dispose();
            }
        }
        finally
        {
            if (ownRoot)
            {
                TryDelete(root);
            }
        }

        figures.Sort((a, b) => a.Index.CompareTo(b.Index));
        var summary = Summarise(options, figures);
        Console.Write(summary.Text());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"adsim: {watch.Elapsed.TotalSeconds:0.0} s on {jobs} processes"));
        return options.AdsReportFile is { } file ? Write(file, summary) : 0;
    }

    /// <summary>A worker: plays its share of the sessions and prints each one's figures as a JSON line.</summary>
    public static int RunPart(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var (index, count) = options.AdsimPart!.Value;
        var root = options.PrefsDirectory ?? Path.GetTempPath();
        for (var k = index; k < options.AdsimSessions!.Value; k += count)
        {
            var figures = PlaySession(options, k, Path.Combine(root, "session-" + k.ToString(CultureInfo.InvariantCulture)));
            Console.Out.WriteLine(JsonSerializer.Serialize(figures, Json));
        }

        Console.Out.Flush();
        return 0;
    }

    /// <summary>Session <paramref name="k"/> of a simulation, played to its end from a fresh install in <paramref name="folder"/>.</summary>
    public static SessionFigures PlaySession(LaunchOptions options, int k, string folder)
    {
        ArgumentNullException.ThrowIfNull(options);
        TryDelete(folder);
        Directory.CreateDirectory(folder);
        var side = options.AutoplayMix ? (k % 2 == 0 ? BotSide.Good : BotSide.Evil) : options.Autoplay ?? BotSide.Good;
        var seed = unchecked((options.Seed ?? 1) + (ulong)k);
        var session = new LaunchOptions
        {
            Headless = true,
            PrefsDirectory = folder,
            Autoplay = side,
            Levels = options.Levels,
            Seconds = options.Seconds,
            WatchVideos = options.WatchVideos,
            Ads = options.Ads,
            AdsProfile = options.AdsProfile,
            Consent = options.Consent,
            Offline = options.Offline,
            MemoryMB = options.MemoryMB,
            Seed = seed,
        };
        SessionFigures figures;
        using (var game = GameSession.Start(session, new ScriptedInputSource(), new SessionServices()))
        {
            var recorder = new SessionRecorder();
            recorder.Watch(game.Bot);
            var step = game.Game.StepLength;
            while (!game.ShouldStop(headless: true))
            {
                game.Frame(step);
            }

            figures = recorder.Finish(game.Game, k, seed, side == BotSide.Good ? "good" : "evil", keepTimeline: k == 0);
        }

        TryDelete(folder);
        return figures;
    }

    public static SimSummary Summarise(LaunchOptions options, IReadOnlyList<SessionFigures> figures)
    {
        ArgumentNullException.ThrowIfNull(options);
        var length = options.Levels is { } levels
            ? string.Create(CultureInfo.InvariantCulture, $"{levels} levels")
            : string.Create(CultureInfo.InvariantCulture, $"{options.Seconds} s");
        var bot = options.AutoplayMix ? "mix" : options.Autoplay == BotSide.Evil ? "evil" : "good";
        return SimSummary.Of(figures, options.Profile.Name, options.Seed ?? 1, bot, length);
    }

    /// <summary>Writes the summary to <paramref name="file"/>: JSON, or for a .html name the page and the JSON beside it.</summary>
    public static int Write(string file, SimSummary summary)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(summary);
        try
        {
            var json = JsonSerializer.Serialize(summary, new JsonSerializerOptions(Json) { WriteIndented = true });
            if (AdReportPage.IsPage(file))
            {
                File.WriteAllText(Path.ChangeExtension(file, ".json"), json + "\n");
                File.WriteAllText(file, AdReportPage.Html(summary));
            }
            else
            {
                File.WriteAllText(file, json + "\n");
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"twofold: cannot write the ads report {Printable.Of(file)}: {Printable.Of(e.Message)}");
            return 1;
        }
    }

    /// <summary>
    /// Where the sessions' throwaway data folders go: the system's memory file system when it has one
    /// (the game writes its prefs durably, and on a disk those syncs cost a session about a third of
    /// its time), else the temporary folder.
    /// </summary>
    private static string ScratchRoot()
    {
        const string memory = "/dev/shm";
        try
        {
            if (OperatingSystem.IsLinux() && Directory.Exists(memory))
            {
                var probe = Path.Combine(memory, "twofold-adsim-probe-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(probe);
                Directory.Delete(probe);
                return memory;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not writable here: the temporary folder will do.
        }

        return Path.GetTempPath();
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover folder in the temporary directory harms nothing.
        }
    }
}
