using System.Diagnostics;
using System.Globalization;
using Twofold.Game;
using Twofold.Game.Bot;

namespace Twofold.Bench;

/// <summary>
/// The headless cost of one frame of a level as the good bot plays it, warm: the level is built (its
/// first frame, not counted), then every frame to the result panel is timed, in microseconds a frame
/// of the playing thread's time on a CPU (where the system tells it: a busy machine disturbs that far
/// less than the wall clock). <c>--level N</c> picks the level (default 20).
/// <para>
/// A play of level 20 is a few tens of milliseconds, shorter than the runtime takes to finish
/// optimising the frame code, so each process first plays for <c>--warm</c> seconds (default 4) and
/// only then times <c>--plays</c> plays (default 40), each after a collection so no collector's work
/// left over from the last one lands in it. It prints the fastest play, the tenth percentile and
/// the median.
/// </para>
/// <para>
/// With <c>--against DIR</c> (another build of this bench, say of an earlier commit: see
/// <c>bench/baseline.sh</c>) both builds are started side by side, each warms up, and then they take
/// turns play by play (A, B, B, A, A, B ...) for <c>--plays</c> plays each, on the same CPU
/// (<c>--cpu N</c>, default the last one this process may use; <c>--cpu -1</c> leaves them free), so
/// whatever else the machine does in a stretch lands on both. It prints each build's fastest,
/// tenth-percentile and median play, and the ratio of frames per second at each.
/// </para>
/// </summary>
public static class FrameBench
{
    private const string Marker = "frame-us ";

    public static int Run(string[] args)
    {
        var level = 20;
        var plays = 40;
        var warm = 4.0;
        var cpu = Environment.ProcessorCount - 1;
        var serve = false;
        string? against = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--level":
                    level = int.Parse(value, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--plays":
                    plays = int.Parse(value, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--warm":
                    warm = double.Parse(value, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--cpu":
                    cpu = int.Parse(value, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--against":
                    against = value;
                    i++;
                    break;
                case "--serve":
                    serve = true;
                    break;
                default:
                    Console.Error.WriteLine($"frame benchmark: unknown option {args[i]}");
                    return 2;
            }
        }

        if (serve)
        {
            return Serve(level, warm);
        }

        if (against is null)
        {
            var frames = WarmUp(level, warm);
            var times = new List<double>();
            for (var i = 0; i < plays; i++)
            {
                times.Add(TimedPlay(level));
            }

            var s = Summary.Of(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Headless frame, level {level} played by the good bot ({frames} frames a play, {plays} plays after {warm:0.#} s warm): fastest {s.Fastest:0.00}, tenth percentile {s.Tenth:0.00}, median {s.Median:0.00} µs a frame"));
            return 0;
        }

        return Compare(Path.Combine(against, "Twofold.Bench.dll"), level, plays, warm, cpu);
    }

    private static int Compare(string other, int level, int plays, double warm, int cpu)
    {
        var self = Path.Combine(AppContext.BaseDirectory, "Twofold.Bench.dll");
        using var baseline = new Child(other, level, warm, cpu);
        using var build = new Child(self, level, warm, cpu);
        baseline.WaitReady();
        build.WaitReady();
        var theirs = new List<double>();
        var ours = new List<double>();
        for (var i = 0; i < plays; i++)
        {
            // A B B A A B ...: neither build always plays right after the other one, nor always first.
            if ((i & 1) == 0)
            {
                theirs.Add(baseline.Play());
                ours.Add(build.Play());
            }
            else
            {
                ours.Add(build.Play());
                theirs.Add(baseline.Play());
            }
        }

        var b = Summary.Of(theirs);
        var n = Summary.Of(ours);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Headless frame, level {level}, {plays} plays each taking turns after {warm:0.#} s warm{(cpu >= 0 ? $", on CPU {cpu}" : "")} (µs a frame):"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  baseline:   fastest {b.Fastest:0.00}, tenth percentile {b.Tenth:0.00}, median {b.Median:0.00}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  this build: fastest {n.Fastest:0.00}, tenth percentile {n.Tenth:0.00}, median {n.Median:0.00}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frames per second against the baseline's: fastest {b.Fastest / n.Fastest:0.00}x, tenth percentile {b.Tenth / n.Tenth:0.00}x, median {b.Median / n.Median:0.00}x"));
        return 0;
    }

    /// <summary>A child process's side: warm up, say so, then one timed play for each line read.</summary>
    private static int Serve(int level, double warm)
    {
        var frames = WarmUp(level, warm);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ready {frames}"));
        while (Console.ReadLine() is { } line && line == "play")
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Marker}{TimedPlay(level):R}"));
        }

        return 0;
    }

    /// <summary>Plays the level over and over for <paramref name="seconds"/> (at least five times), so the frame code is optimised before anything is timed; the frames of a play.</summary>
    private static int WarmUp(int level, double seconds)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        for (var i = 0; i < 5 || clock.Elapsed.TotalSeconds < seconds; i++)
        {
            (_, frames) = Play(level);
        }

        return frames;
    }

    private static double TimedPlay(int level)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return Play(level).MicrosecondsPerFrame;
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

    /// <summary>The fastest play, the tenth percentile and the median of a set of plays.</summary>
    private readonly record struct Summary(double Fastest, double Tenth, double Median)
    {
        public static Summary Of(List<double> values)
        {
            var sorted = values.Order().ToList();
            return new Summary(sorted[0], sorted[sorted.Count / 10], sorted[sorted.Count / 2]);
        }
    }

    /// <summary>Another build of this bench serving plays over its standard input and output.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process _process;
        private readonly string _dll;

        public Child(string dll, int level, double warm, int cpu)
        {
            _dll = dll;
            var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = false };
            foreach (var a in new[] { dll, "frame", "--serve", "--level", level.ToString(CultureInfo.InvariantCulture), "--warm", warm.ToString(CultureInfo.InvariantCulture) })
            {
                start.ArgumentList.Add(a);
            }

            _process = Process.Start(start) ?? throw new InvalidOperationException($"{dll} did not start.");
            if (cpu >= 0 && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()))
            {
                // Both builds on one CPU: neither moves between caches mid-play, and both share what else runs there.
                _process.ProcessorAffinity = (nint)(1L << cpu);
            }
        }

        public void WaitReady()
        {
            var line = _process.StandardOutput.ReadLine();
            if (line is null || !line.StartsWith("ready ", StringComparison.Ordinal))
            {
                throw new InvalidOperationException($"{_dll} did not get ready: {line}");
            }
        }

        public double Play()
        {
            _process.StandardInput.WriteLine("play");
            _process.StandardInput.Flush();
            var line = _process.StandardOutput.ReadLine();
            if (line is null || !line.StartsWith(Marker, StringComparison.Ordinal))
            {
                throw new InvalidOperationException($"{_dll} gave no frame time: {line}");
            }

            return double.Parse(line[Marker.Length..], CultureInfo.InvariantCulture);
        }

        public void Dispose()
        {
            _process.StandardInput.Close();
            if (!_process.WaitForExit(10_000))
            {
                _process.Kill();
            }

            _process.Dispose();
        }
    }
}
