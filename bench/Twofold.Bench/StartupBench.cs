using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Twofold.Desktop.Platform;

namespace Twofold.Bench;

/// <summary>
/// Process start to the first presented frame (needs a display): the game's window
/// (<c>dotnet Twofold.dll</c>, which logs the time and the start-up's phases) against a bare raylib
/// window of the same size in the same kind of process (this bench's <c>bare-window</c>: open, clear,
/// present). Both are Release builds started the same way (<c>dotnet X.dll</c>, the same runtime),
/// both fit their window to the screen the same way (so a screen smaller than 540 x 960, such as
/// <c>xvfb-run</c>'s default, shrinks both alike), and each run of the game starts on a data folder
/// it has been started on before, as a returning player's does (<c>--first-launch</c>: a new folder
/// each run, so every run is a first launch, with its first stored settings and consent).
/// The sides take turns, <c>--runs N</c> each (default 10), and the medians and their ratio are
/// printed with the phases of each side's median run. <c>--against DIR</c> adds the game built in
/// DIR (a folder holding another build's <c>Twofold.dll</c>) as a third side in the same turns.
/// </summary>
public static class StartupBench
{
    private const string Marker = "first-frame-ms ";

    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    public static int Run(string[] args)
    {
        var runs = 10;
        string? against = null;
        var firstLaunch = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length:
                    runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--against" when i + 1 < args.Length:
                    against = args[++i];
                    break;
                case "--first-launch":
                    firstLaunch = true;
                    break;
                default:
                    Console.Error.WriteLine($"startup benchmark: unknown option {args[i]}");
                    return 2;
            }
        }

        var bench = Path.Combine(AppContext.BaseDirectory, "Twofold.Bench.dll");
        var games = new List<Side> { new("the game", Path.Combine(AppContext.BaseDirectory, "Twofold.dll")) };
        if (against is not null)
        {
            games.Add(new Side($"the game in {against}", Path.Combine(against, "Twofold.dll")));
        }

        var bare = new Side("bare raylib window", bench);
        var folders = new List<DirectoryInfo>();
        try
        {
            foreach (var game in games)
            {
                game.Folder = Directory.CreateTempSubdirectory("twofold-startup-");
                folders.Add(game.Folder);
                if (!firstLaunch)
                {
                    // Once, untimed: from then on each start finds its settings, consent and window as a returning player's.
                    _ = Start(game.Dll, "--seconds", "0.05", "--prefs-dir", game.Folder.FullName);
                }
            }

            for (var run = 0; run < runs; run++)
            {
                var line = Line(Start(bench, "bare-window"), Marker)[Marker.Length..];
                var space = line.IndexOf(' ', StringComparison.Ordinal);
                bare.Add(double.Parse(line[..space], CultureInfo.InvariantCulture), line[(space + 1)..]);
                foreach (var game in games)
                {
                    var folder = game.Folder!;
                    if (firstLaunch)
                    {
                        folder.Delete(recursive: true);
                        folder.Create();
                    }

                    var output = Start(game.Dll, "--seconds", "0.05", "--prefs-dir", folder.FullName, "--log-to-stdout");
                    var first = Line(output, "First frame ");
                    var phases = Line(output, "Start-up:");
                    game.Add(double.Parse(first.Split(' ')[^4], CultureInfo.InvariantCulture), phases[(phases.IndexOf("Start-up:", StringComparison.Ordinal) + 10)..]);
                }
            }
        }
        finally
        {
            foreach (var folder in folders)
            {
                folder.Refresh();
                if (folder.Exists)
                {
                    folder.Delete(recursive: true);
                }
            }
        }

        var kind = firstLaunch ? "a first launch each run" : "a returning player's data folder";
        Console.WriteLine($"Start-up, process start to the first presented frame of a {WindowWidth} x {WindowHeight} window ({runs} runs each, taking turns; {kind}):");
        var bareMedian = bare.Median;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {bare.Name}: median {bareMedian:0} ms (fastest {bare.Fastest:0}, slowest {bare.Slowest:0})"));
        Console.WriteLine($"    its median run: {bare.MedianPhases}");
        foreach (var game in games)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {game.Name}: median {game.Median:0} ms (fastest {game.Fastest:0}, slowest {game.Slowest:0}) = {game.Median / bareMedian:0.00}x the bare window"));
            Console.WriteLine($"    its median run: {game.MedianPhases}");
        }

        return 0;
    }

    /// <summary>The plainest window: open it as the game opens its own (fitted to the screen), clear it, present it once, and say when that was.</summary>
    public static int BareWindow()
    {
        var started = Process.GetCurrentProcess().StartTime;
        var before = (DateTime.Now - started).TotalMilliseconds;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, "bare");
        var screens = new List<(int X, int Y, int Width, int Height)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            screens.Add((0, 0, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        var (width, height) = WindowPlacement.FitSize(WindowWidth, WindowHeight, screens);
        if ((width, height) != (WindowWidth, WindowHeight))
        {
            Raylib.SetWindowSize(width, height);
        }

        var opened = (DateTime.Now - started).TotalMilliseconds;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        var ms = (DateTime.Now - started).TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Marker}{ms:0.0} before the window {before:0} ms, window {opened - before:0} ms, first frame {ms - opened:0} ms"));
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
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{dll} exited with {process.ExitCode}: {errors.Result}");
        }

        return output;
    }

    private static string Line(string output, string start) =>
        output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Contains(start, StringComparison.Ordinal))
        ?? throw new InvalidOperationException($"no line with '{start}' in: {output}");

    /// <summary>One side of the comparison: its runs' times and phases.</summary>
    private sealed class Side(string name, string dll)
    {
        private readonly List<(double Ms, string Phases)> _runs = [];

        public string Name { get; } = name;

        public string Dll { get; } = dll;

        public DirectoryInfo? Folder { get; set; }

        public double Median => Sorted()[_runs.Count / 2].Ms;

        public string MedianPhases => Sorted()[_runs.Count / 2].Phases;

        public double Fastest => Sorted()[0].Ms;

        public double Slowest => Sorted()[^1].Ms;

        public void Add(double ms, string phases) => _runs.Add((ms, phases));

        private List<(double Ms, string Phases)> Sorted() => [.. _runs.OrderBy(r => r.Ms)];
    }
}
