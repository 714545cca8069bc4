using System.Globalization;
using Raylib_cs;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Rendering;
using Twofold.Desktop.Rendering.Fonts;
using Twofold.Game;
using Twofold.Game.Bot;

namespace Twofold.Bench;

/// <summary>
/// Pictures of levels as the good bot plays them, for comparing the look before and after a change
/// to the renderer: each level runs at the fixed step (so every build sees the same frame), and at
/// each time the window draws that frame and saves it. Needs a display (<c>xvfb-run -a</c>).
/// Usage: <c>shots DIR [--levels 1,20] [--at 1,6,12] [--every-frame]</c>; writes <c>DIR/level20-6s.png</c>
/// and so on. With <c>--every-frame</c> the renderer draws every frame in between too (as the window
/// does), so what it keeps from frame to frame shows in the pictures if it ever goes stale.
/// <c>shots --compare BEFORE AFTER</c> prints, for each picture in both folders, how many pixels differ
/// and by how much (the largest difference of a colour channel, 0..255).
/// </summary>
public static class LevelShots
{
    private const int Width = 540;
    private const int Height = 960;

    public static int Run(string[] args)
    {
        if (args.Length == 3 && args[0] == "--compare")
        {
            return Compare(args[1], args[2]);
        }

        if (args.Length == 0 || DisplayProbe.Problem() is { } problem && Fail(problem))
        {
            Console.Error.WriteLine("usage: Twofold.Bench shots DIR [--levels 1,20] [--at 1,6,12] [--every-frame]");
            return 2;
        }

        var folder = args[0];
        var levels = List(args, "--levels", [1, 20]);
        var times = List(args, "--at", [1, 6, 12]);
        var everyFrame = args.Contains("--every-frame");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Twofold level shots");
        try
        {
            using var world = new SceneRenderer();
            using var ui = new InterfaceRenderer(new TextPainter(FontLocator.Find().Path));
            foreach (var level in levels)
            {
                using var host = GameHost.Create(new GameHostOptions { FirstScene = level, ScreenWidth = Width, ScreenHeight = Height });
                _ = AutoplayBot.Attach(host.Runtime, BotSide.Good, 1);
                foreach (var at in times.Order())
                {
                    while (host.Runtime.Time.UnscaledTime + 1e-6 < at)
                    {
                        host.Step();
                        if (everyFrame)
                        {
                            Raylib.BeginDrawing();
                            world.Draw(host.Runtime, Width, Height);
                            Raylib.EndDrawing();
                        }
                    }

                    Raylib.BeginDrawing();
                    world.Draw(host.Runtime, Width, Height);
                    ui.Draw(host.Runtime);
                    var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"level{level:00}-{at}s.png"));
                    Screenshot.Save(path);
                    Raylib.EndDrawing();
                    Console.WriteLine(path);
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static unsafe int Compare(string before, string after)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        foreach (var path in Directory.GetFiles(before, "*.png").Order(StringComparer.Ordinal))
        {
            var other = Path.Combine(after, Path.GetFileName(path));
            if (!File.Exists(other))
            {
                continue;
            }

            var a = Raylib.LoadImage(path);
            var b = Raylib.LoadImage(other);
            try
            {
                if (a.Width != b.Width || a.Height != b.Height)
                {
                    Console.WriteLine($"{Path.GetFileName(path)}: sizes differ");
                    continue;
                }

                var ca = Raylib.LoadImageColors(a);
                var cb = Raylib.LoadImageColors(b);
                int differ = 0, worst = 0, over16 = 0;
                var total = a.Width * a.Height;
                for (var i = 0; i < total; i++)
                {
                    var d = Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Max(Math.Abs(ca[i].G - cb[i].G), Math.Abs(ca[i].B - cb[i].B)));
                    if (d > 0)
                    {
                        differ++;
                        worst = Math.Max(worst, d);
                        over16 += d > 16 ? 1 : 0;
                    }
                }

                Raylib.UnloadImageColors(ca);
                Raylib.UnloadImageColors(cb);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(path)}: {differ} of {total} pixels differ ({100.0 * differ / total:0.00} %), {over16} by more than 16, largest {worst}"));
            }
            finally
            {
                Raylib.UnloadImage(a);
                Raylib.UnloadImage(b);
            }
        }

        return 0;
    }

    private static bool Fail(string problem)
    {
        Console.Error.WriteLine($"shots: {problem}");
        return true;
    }

    private static List<int> List(string[] args, string name, List<int> fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length
            ? args[at + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList()
            : fallback;
    }
}
