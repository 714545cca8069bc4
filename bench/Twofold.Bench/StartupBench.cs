using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Twofold.Bench;

/// <summary>
/// Process start to the first presented frame (needs a display): the game's window
/// (<c>dotnet Twofold.dll</c>, which logs the time and the start-up's phases) against a bare raylib
/// window of the same size in the same kind of process (this bench's <c>bare-window</c>: open, clear,
/// present). The two take turns, <c>--runs N</c> each (default 10), and the medians and their ratio
/// are printed, with the game's phases of its median run.
/// </summary>
public static class StartupBench
{
    private const string Marker = "first-frame-ms ";

    public static int Run(string[] args)
    {
        var runs = args.Length >= 2 && args[0] == "--runs" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var bench = Path.Combine(AppContext.BaseDirectory, "Twofold.Bench.dll");
        var game = Path.Combine(AppContext.BaseDirectory, "Twofold.dll");
        var bare = new List<double>();
        var ours = new List<(double Ms, string Phases)>();
        for (var run = 0; run < runs; run++)
        {
            bare.Add(double.Parse(Line(Start(bench, "bare-window"), Marker)[Marker.Length..], CultureInfo.InvariantCulture));
            var prefs = Directory.CreateTempSubdirectory("twofold-startup-");
            try
            {
                var output = Start(game, "--seconds", "0.05", "--prefs-dir", prefs.FullName, "--log-to-stdout");
                var first = Line(output, "First frame ");
                var ms = double.Parse(first.Split(' ')[^4], CultureInfo.InvariantCulture);
                ours.Add((ms, Line(output, "Start-up:")));
            }
            finally
            {
                prefs.Delete(recursive: true);
            }
        }

        bare.Sort();
        ours.Sort((a, b) => a.Ms.CompareTo(b.Ms));
        var bareMedian = bare[bare.Count / 2];
        var (median, phases) = ours[ours.Count / 2];
        Console.WriteLine($"Start-up, process start to the first presented frame of a {WindowWidth} x {WindowHeight} window ({runs} runs each, taking turns):");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare raylib window: median {bareMedian:0} ms (fastest {bare[0]:0}, slowest {bare[^1]:0})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the game:          median {median:0} ms (fastest {ours[0].Ms:0}, slowest {ours[^1].Ms:0}) = {median / bareMedian:0.00}x the bare window"));
        Console.WriteLine($"  the game's median run: {phases[(phases.IndexOf("Start-up:", StringComparison.Ordinal) + 10)..]}");
        return 0;
    }

    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    /// <summary>The plainest window: open it, clear it, present it once, and say when that was.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Marker}{ms:0.0}"));
        return 0;
    }

    private static string Start(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{dll} exited with {process.ExitCode}: {errors}");
        }

        return output;
    }

    private static string Line(string output, string start) =>
        output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Contains(start, StringComparison.Ordinal))
        ?? throw new InvalidOperationException($"no line with '{start}' in: {output}");
}
