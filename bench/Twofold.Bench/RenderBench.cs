using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Rendering;
using Twofold.Engine.Core;
using Twofold.Game;
using Twofold.Game.Bot;
using Twofold.Game.Scenes.Data;

namespace Twofold.Bench;

/// <summary>
/// The renderer against the real limit, in a window (run it under <c>xvfb-run -a</c>).
/// <para>
/// First, for each level at its start: our renderer drawing the level's world from its render data
/// each frame, against a plain raylib loop that draws the very instances our renderer drew (same
/// meshes, same shader, same sky) from GPU buffers filled once, one instanced call per mesh: what
/// the machine can do for that content at best. The two take turns in blocks of ten frames, so a
/// change in the machine's load hits both alike. Prints the triangles per frame, both medians and
/// their ratio, and the bytes our renderer allocates per frame.
/// </para>
/// <para>
/// Then the game itself in its window at the 60 fps cap, the good bot playing one level from the
/// map (earlier levels marked finished): the level's frame times (median, p95, p99, worst), the
/// worst frame of the level's load, and the run's first frames.
/// </para>
/// Options: <c>--frames N</c> (default 300), <c>--levels 1,20</c>, <c>--window-level N</c> (default 20, 0 skips).
/// </summary>
public static class RenderBench
{
    private const int Width = 540;
    private const int Height = 960;

    public static int Run(string[] args)
    {
        var frames = Option(args, "--frames", 300);
        var windowLevel = Option(args, "--window-level", 20, allowZero: true);
        var at = Array.IndexOf(args, "--levels");
        var levels = at >= 0 && at + 1 < args.Length
            ? args[at + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList()
            : [1, 20];
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"render bench: {problem}");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Twofold render bench");
        try
        {
            Raylib.SetTargetFPS(0);
            foreach (var level in levels)
            {
                MeasureLevel(level, frames);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        if (windowLevel > 0)
        {
            return WindowRun(windowLevel);
        }

        return 0;
    }

    private static void MeasureLevel(int level, int frames)
    {
        using var host = GameHost.Create(new GameHostOptions { FirstScene = level, ScreenWidth = Width, ScreenHeight = Height });
        host.Step(30);
        var runtime = host.Runtime;
        using var world = new SceneRenderer();
        using var bare = new BareLoop();

        Raylib.BeginDrawing();
        world.CollectInto(runtime, Width, Height, bare.BatchFor);
        Raylib.EndDrawing();
        bare.Lighting = world.LastLighting;
        bare.Sky = runtime.RenderSettings.Sky;

        // Warm both paths up, then time each frame from the start of drawing until it is presented.
        for (var i = 0; i < 30; i++)
        {
            DrawOurs(runtime, world);
            bare.Draw();
        }

        var shapes = world.ShapesDrawn;
        var triangles = world.TrianglesDrawn;
        const int block = 10;
        var ours = new double[frames];
        var baseline = new double[frames];
        long allocated = 0;
        for (var done = 0; done < frames; done += block)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = done; i < Math.Min(frames, done + block); i++)
            {
                var start = Stopwatch.GetTimestamp();
                DrawOurs(runtime, world);
                ours[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            for (var i = done; i < Math.Min(frames, done + block); i++)
            {
                var start = Stopwatch.GetTimestamp();
                bare.Draw();
                baseline[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        var oursMedian = FrameTimeSummary.Of(ours).Median;
        var bareMedian = FrameTimeSummary.Of(baseline).Median;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"render bench, level {level} at its start: {Width} x {Height}, {frames} frames each"));
        Console.WriteLine(string.Create(c, $"  {triangles} triangles in {shapes} shapes drawn; left out: {world.ShapesCulled} outside the view, {world.ShapesFogCulled} in the fog below the eye; {world.ShapesFar} with their far mesh"));
        Console.WriteLine(string.Create(c, $"  our renderer            median {oursMedian:0.00} ms/frame"));
        Console.WriteLine(string.Create(c, $"  static instanced loop   median {bareMedian:0.00} ms/frame ({bare.Triangles} triangles, {bare.DrawCalls} draw calls)"));
        Console.WriteLine(string.Create(c, $"  ratio ours / limit {oursMedian / bareMedian:0.00}"));
        Console.WriteLine(string.Create(c, $"  our renderer allocates {allocated / (double)frames:0} bytes/frame"));
    }

    private static void DrawOurs(Runtime runtime, SceneRenderer world)
    {
        Raylib.BeginDrawing();
        world.Draw(runtime, Width, Height);
        Raylib.EndDrawing();
    }

    /// <summary>The executable's window loop playing one level at the 60 fps cap, timed frame by frame.</summary>
    private static int WindowRun(int level)
    {
        var prefs = Directory.CreateTempSubdirectory("twofold-window-");
        try
        {
            // Every earlier level finished, so the bot's tap on the map opens this one.
            var ints = new Dictionary<string, int>();
            for (var i = 0; i < level - 1; i++)
            {
                ints[$"isFinished{i}"] = 1;
                ints[$"startsCount{i}"] = 3;
            }

            File.WriteAllText(Path.Combine(prefs.FullName, "prefs.json"), JsonSerializer.Serialize(new { version = 1, ints, floats = new { }, strings = new { } }));
            var outcome = Twofold.Desktop.Cli.CommandLine.Parse(["--autoplay", "good", "--levels", "1", "--prefs-dir", prefs.FullName]);
            var times = new List<(int Scene, double Ms)>();
            // As the executable starts it.
            _ = Warmup.Start();
            var clock = Stopwatch.StartNew();
            var last = 0.0;
            var code = DesktopApp.Run(outcome.Options!, new SessionServices(), new WindowRunSettings
            {
                TargetFps = 60,
                AfterFrame = session =>
                {
                    var now = clock.Elapsed.TotalMilliseconds;
                    times.Add((session.Game.Runtime.Scenes.ActiveBuildIndex, now - last));
                    last = now;
                },
            });
            if (code != 0)
            {
                return code;
            }

            var played = times.Where(t => t.Scene == level).Select(t => t.Ms).ToArray();
            var loadAt = times.FindIndex(t => t.Scene == level);
            var load = times.Skip(Math.Max(0, loadAt - 2)).Take(64).Max(t => t.Ms);
            var s = FrameTimeSummary.Of(played);
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(c, $"window, level {level} played by the bot at the 60 fps cap ({LevelLibrary.LevelCount} levels in the game):"));
            Console.WriteLine(string.Create(c, $"  {s.Frames} frames: median {s.Median:0.0} ms, p95 {s.P95:0.0} ms, p99 {s.P99:0.0} ms, worst {s.Worst:0.0} ms; over 20 ms: {played.Count(t => t > 20)}"));
            Console.WriteLine(string.Create(c, $"  worst frame around the level's load (2 before to 1 s in): {load:0.0} ms"));
            Console.WriteLine("  first frames of the run: " + string.Join(", ", times.Take(5).Select(t => t.Ms.ToString("0.0", c))) + " ms");
            return 0;
        }
        finally
        {
            prefs.Delete(recursive: true);
        }
    }

    private static int Option(string[] args, string name, int fallback, bool allowZero = false)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && (v > 0 || allowZero) ? v : fallback;
    }

    /// <summary>
    /// The limit: the instances of one frame in GPU buffers filled once, drawn each frame with one
    /// instanced call per mesh through the same shader, after the same sky.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly LitShader _shader = new();
        private readonly List<(InstanceBatch Batch, bool Transparent, int Triangles)> _batches = [];

        public FrameLighting Lighting { get; set; }

        public Twofold.Engine.Rendering.Sky? Sky { get; set; }

        public int Triangles => _batches.Sum(b => b.Batch.Count * b.Triangles);

        public int DrawCalls => _batches.Count(b => b.Batch.Count > 0);

        public InstanceBatch BatchFor(ShapeMeshes.Entry entry, bool transparent)
        {
            var batch = new InstanceBatch(entry.Mesh);
            _batches.Add((batch, transparent, entry.Triangles));
            return batch;
        }

        public void Draw()
        {
            Raylib.BeginDrawing();
            var sky = Sky;
            Raylib.ClearBackground((sky?.Bottom ?? default).ToRaylib());
            if (sky is not null)
            {
                var row = Height / 2;
                Raylib.DrawRectangleGradientV(0, 0, Width, row, sky.Top.ToRaylib(), sky.Horizon.ToRaylib());
                Raylib.DrawRectangleGradientV(0, row, Width, Height - row, sky.Horizon.ToRaylib(), sky.Bottom.ToRaylib());
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            _shader.Begin(Lighting);
            foreach (var (batch, transparent, _) in _batches)
            {
                if (!transparent)
                {
                    batch.Draw(keep: true);
                }
            }

            Rlgl.DisableDepthMask();
            foreach (var (batch, transparent, _) in _batches)
            {
                if (transparent)
                {
                    batch.Draw(keep: true);
                }
            }

            Rlgl.EnableDepthMask();
            _shader.End();
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var (batch, _, _) in _batches)
            {
                batch.Dispose();
            }

            _shader.Dispose();
        }
    }
}
