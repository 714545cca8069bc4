/*
 * Times the simulator in two stages that share only the parsed options. The first calls it
 * directly in this process, after a few untimed sessions, and reports the mean time of one
 * session. The second starts a fresh process for each run, so runtime start-up and compilation
 * count towards its wall time. An unknown option ends the benchmark with 2 before anything is
 * played, while a child that fails ends it with an exception.
 */
using System.Diagnostics;
using System.Globalization;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Simulation;
using Twofold.Game.Ads.Economics;
using Twofold.Game.Bot;

namespace Twofold.Bench;

/// <summary>
/// The ad simulator's speed: one simulated session after another in this process (the work one
/// worker does), then the whole executable's <c>--adsim</c> over every core, as a developer runs
/// it. Options: <c>--sessions N</c> (default 200), <c>--levels N</c> (default 10), <c>--runs N</c>
/// (whole runs; default 3). The machine's load average is printed beside each figure: the workers
/// share the cores with whatever else runs.
/// </summary>
public static class AdsimBench
{
    public static int Run(string[] args)
    {
        var sessions = 200;
        var levels = 10;
        var runs = 3;
        // Arguments are taken in name and value pairs, and the value is parsed before the name is
        // checked, so a value that is no integer throws even after an unknown name.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--sessions":
                    sessions = value;
                    break;
                case "--levels":
                    levels = value;
                    break;
                case "--runs":
                    runs = value;
                    break;
                default:
                    Console.Error.WriteLine($"adsim benchmark: unknown option {args[i]}");
                    return 2;
            }
        }

        var options = new LaunchOptions { AdsimSessions = sessions, Levels = levels, Autoplay = BotSide.Good, AdsProfile = AdProfiles.Real };
        var root = Directory.CreateTempSubdirectory("twofold-adsim-bench-").FullName;
        try
        {
            // Untimed sessions first, in their own subfolder, so that first-call compilation stays
            // out of the figure below.
            for (var k = 0; k < 3; k++)
            {
                _ = AdSimulator.PlaySession(options, k, Path.Combine(root, "warm"));
            }

            var clock = Stopwatch.StartNew();
            // Declared outside the loop because it also divides the elapsed time: it ends at 20,
            // so 5 s elapsed gives 250 ms per session.
            var played = 0;
            for (; played < 20; played++)
            {
                _ = AdSimulator.PlaySession(options, played, Path.Combine(root, "s"));
            }

            var perSession = clock.Elapsed.TotalSeconds / played;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"One worker, warm: {perSession * 1000:0} ms per session of {levels} levels on real ({Load()})"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        var exe = Path.Combine(AppContext.BaseDirectory, "Twofold.dll");
        var walls = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { exe, "--adsim", $"{sessions}", "--levels", $"{levels}", "--ads", "real" })
            {
                start.ArgumentList.Add(a);
            }

            // Read before the child starts, so the figure shows what else was running and not the
            // simulator's own workers.
            var load = Load();
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            clock.Stop();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"The simulator exited with {process.ExitCode}.");
            }

            walls.Add(clock.Elapsed.TotalSeconds);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  --adsim {sessions} --levels {levels} --ads real on {Environment.ProcessorCount} cores: {clock.Elapsed.TotalSeconds:0.0} s ({load} at the start)"));
        }

        walls.Sort();
        // With an even count the median is the upper of the middle two: 4 runs take index 2, the
        // third fastest. The limit is only printed and does not affect the exit code.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Whole simulator: median {walls[walls.Count / 2]:0.0} s, best {walls[0]:0.0} s of {runs} runs (limit: 20 s)"));
        return 0;
    }

    private static string Load()
    {
        try
        {
            // The first three fields are the 1, 5 and 15 minute averages. Where the file does not
            // exist, the exception is an IOException and the fallback text is returned.
            return "load average " + string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "load unknown";
        }
    }
}
