using System.Diagnostics;
using System.Globalization;
using Twofold.Game;
using Twofold.Game.Bot;

namespace Twofold.Bench;

/// <summary>
/// The headless cost of one frame of a level as the good bot plays it, warm: the level is built (its
/// first frame, not counted), then every frame to the result panel is timed; the level is played
/// <c>--repeats</c> times (default 15) after three unmeasured plays, and the median and fastest play
/// are given in microseconds a frame (of the thread's time on a CPU where the system tells it, since a
/// busy machine disturbs that far less than the wall clock). <c>--level N</c> picks the level (default 20). With
/// <c>--against DIR</c> (another build of this bench, say of an earlier commit: see
/// <c>bench/baseline.sh</c>) the two builds take turns in fresh processes for <c>--rounds</c> rounds
/// (default 5) and the ratio of their frames per second is printed: each round compares the builds'
/// fastest plays, since whatever else the machine does only ever adds time.
/// </summary>
public static class FrameBench
{
    private const string Marker = "frame-us ";

    public static int Run(string[] args)
    {
        var level = 20;
        var repeats = 15;
        var rounds = 5;
        string? against = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--level":
                    level = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--repeats":
                    repeats = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--rounds":
                    rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--against":
                    against = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"frame benchmark: unknown option {args[i]}");
                    return 2;
            }
        }

        if (against is null)
        {
            var (median, fastest, frames) = Measure(level, repeats);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Headless frame, level {level} played by the good bot ({frames} frames, {repeats} plays, warm): median {median:0.00} µs a frame, fastest {fastest:0.00} µs"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Marker}{fastest:R}"));
            return 0;
        }

        var other = Path.Combine(against, "Twofold.Bench.dll");
        var self = Path.Combine(AppContext.BaseDirectory, "Twofold.Bench.dll");
        var ours = new List<double>();
        var theirs = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            // Each round starts with the other build half the time, so neither always runs on a warmer machine.
            var order = round % 2 == 0 ? new[] { (other, theirs), (self, ours) } : [(self, ours), (other, theirs)];
            foreach (var (dll, into) in order)
            {
                into.Add(Child(dll, level, repeats));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  round {round + 1}: baseline {theirs[^1]:0.00} µs, this build {ours[^1]:0.00} µs a frame (fastest plays)"));
        }

        var mine = Median(ours);
        var base_ = Median(theirs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Headless frame, level {level}, medians of {rounds} alternating rounds: baseline {base_:0.00} µs, this build {mine:0.00} µs a frame = {base_ / mine:0.00}x the baseline's frames per second"));
        return 0;
    }

    private static double Child(string dll, int level, int repeats)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "frame", "--level", level.ToString(CultureInfo.InvariantCulture), "--repeats", repeats.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{dll} gave no frame time: {output}{errors}");
        return double.Parse(line[Marker.Length..], CultureInfo.InvariantCulture);
    }

    private static (double Median, double Fastest, int Frames) Measure(int level, int repeats)
    {
        for (var i = 0; i < 3; i++)
        {
            _ = Play(level);
        }

        var times = new List<double>();
        var frames = 0;
        for (var i = 0; i < repeats; i++)
        {
            (var perFrame, frames) = Play(level);
            times.Add(perFrame);
        }

        times.Sort();
        return (Median(times), times[0], frames);
    }

    /// <summary>One play of the level from its first frame (the build, not timed) to its result: microseconds a frame.</summary>
    private static (double MicrosecondsPerFrame, int Frames) Play(int level)
    {
        using var host = GameHost.Create(new GameHostOptions { FirstScene = level });
        var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, 1);
        host.Step();
        var start = host.Steps;
        var limit = (int)(BotRunner.TimeLimitFor(1) * 60);
        var clock = Stopwatch.StartNew();
        var cpu = ThreadCpuNanoseconds();
        while (!bot.Done && host.Steps - start < limit)
        {
            host.Step();
        }

        cpu = ThreadCpuNanoseconds() - cpu;
        clock.Stop();
        if (!bot.Done)
        {
            throw new InvalidOperationException($"Level {level} gave no result.");
        }

        var frames = host.Steps - start;
        return ((cpu >= 0 ? cpu / 1000.0 : clock.Elapsed.TotalMicroseconds) / frames, frames);
    }

    /// <summary>
    /// Nanoseconds this thread has spent on a CPU (Linux and macOS), or -1 where that cannot be read: on
    /// a machine shared with other work a thread's own time is disturbed far less than the wall clock.
    /// </summary>
    internal static long ThreadCpuNanoseconds()
    {
        if (OperatingSystem.IsWindows())
        {
            return -1;
        }

        // CLOCK_THREAD_CPUTIME_ID is 3 on Linux, 16 on macOS.
        return ClockGetTime(OperatingSystem.IsMacOS() ? 16 : 3, out var time) == 0 ? (time.Seconds * 1_000_000_000L) + time.Nanoseconds : -1;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
