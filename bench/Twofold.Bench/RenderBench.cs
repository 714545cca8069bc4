using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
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
/// First, at six moments along each of levels 1, 10 and 20 (the good bot's play stopped at 0 %,
/// 18 %, 36 %, 54 %, 72 % and 90 % of the frames it takes to finish the level, at the fixed step, so
/// every build sees the same 18 scenes): our renderer drawing the world from its render data each
/// frame, against a plain raylib loop that draws the very instances our renderer drew (same meshes,
/// same shader, same sky, same triangles in the same order, see-through ones far to near) from GPU buffers filled once, one instanced call per mesh:
/// what the machine can do for that content at best. Each frame is timed from the start of drawing
/// until the GPU has finished it (<c>glFinish</c> after the buffers are swapped, on both sides), and
/// the two take turns every two frames, each pair of blocks starting with the other side, so a
/// change in the machine's load hits both alike. Prints, per moment, the triangles, both medians, the
/// ratio (the median of the ratios of neighbouring blocks' medians, which a drift in the load leaves
/// alone) and the CPU time of our renderer's walk alone (camera, culling, batching: no drawing), at the
/// moment and in play (the game running a frame before each walk, for a second from the moment), then
/// the ratio of the summed medians over all moments, and the bytes our renderer allocates per frame.
/// </para>
/// <para>
/// Then the game itself in its window at the 60 fps cap, the good bot playing one level from the
/// map (earlier levels marked finished): the level's frame times (median, p95, p99, worst), the
/// worst frame of the level's load, and the run's first frames.
/// </para>
/// Options: <c>--frames N</c> (frames per side and moment, default 300), <c>--levels 1,10,20</c>,
/// <c>--moments 6</c> (moments per level), <c>--window-level N</c> (default 20, 0 skips).
/// </summary>
public static class RenderBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Block = 2;

    public static int Run(string[] args)
    {
        var frames = Option(args, "--frames", 300);
        var moments = Option(args, "--moments", 6);
        var windowLevel = Option(args, "--window-level", 20, allowZero: true);
        var at = Array.IndexOf(args, "--levels");
        var levels = at >= 0 && at + 1 < args.Length
            ? args[at + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList()
            : [1, 10, 20];
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"render bench: {problem}");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Twofold render bench");
        var c = CultureInfo.InvariantCulture;
        var results = new List<Moment>();
        try
        {
            Raylib.SetTargetFPS(0);
            Console.WriteLine(string.Create(c, $"render bench: {Width} x {Height}, {frames} frames a side at each moment, levels {string.Join(", ", levels)}"));
            Console.WriteLine("  moment            triangles  shapes  see-through  ours ms  limit ms  ratio  walk us  in play  placed (frozen, in play)  particles");
            WarmUp();
            foreach (var level in levels)
            {
                MeasureLevel(level, moments, frames, results);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        var ours = results.Sum(r => r.Ours);
        var limit = results.Sum(r => r.Limit);
        var geometric = Math.Exp(results.Average(r => Math.Log(r.Ratio)));
        Console.WriteLine(string.Create(c, $"  overall, {results.Count} moments: ratio ours / limit {geometric:0.000} (geometric mean of the moments' ratios; worst {results.Max(r => r.Ratio):0.000}); sums of the medians: ours {ours:0.00} ms, limit {limit:0.00} ms = {ours / limit:0.000}"));
        Console.WriteLine(string.Create(c, $"  our renderer allocates {results.Max(r => r.AllocatedPerFrame):0} bytes/frame at most"));
        if (windowLevel > 0)
        {
            return WindowRun(windowLevel);
        }

        return 0;
    }

    /// <summary>One moment's figures: both medians (ms a frame), the walk alone (µs) and the bytes our renderer allocated a frame.</summary>
    private readonly record struct Moment(double Ours, double Limit, double Ratio, double WalkMicroseconds, double PlayWalkMicroseconds, double AllocatedPerFrame);

    private static void MeasureLevel(int level, int moments, int frames, List<Moment> results)
    {
        var length = FramesToFinish(level);
        using var host = GameHost.Create(new GameHostOptions { FirstScene = level, ScreenWidth = Width, ScreenHeight = Height });
        _ = AutoplayBot.Attach(host.Runtime, BotSide.Good, 1);
        host.Step();
        using var world = new SceneRenderer();
        for (var m = 0; m < moments; m++)
        {
            var percent = m * 90 / Math.Max(1, moments - 1);
            var target = 1 + (length * percent / 100);
            while (host.Steps < target)
            {
                host.Step();
            }

            var result = MeasureMoment(host, world, frames, out var shapes, out var triangles, out var seeThrough, out var placed);
            results.Add(result);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"  level {level,2} at {percent,2} %   {triangles,9}  {shapes,6}  {seeThrough,11}  {result.Ours,7:0.00}  {result.Limit,8:0.00}  {result.Ratio,5:0.000}  {result.WalkMicroseconds,7:0}  {result.PlayWalkMicroseconds,7:0}  {placed.Frozen,6} {placed.InPlay,6} {placed.Particles,9}"));
        }
    }

    /// <summary>Both sides drawn for a while before anything is timed, so the first moment meets compiled code as the others do.</summary>
    private static void WarmUp()
    {
        using var host = GameHost.Create(new GameHostOptions { FirstScene = 1, ScreenWidth = Width, ScreenHeight = Height });
        host.Step();
        using var world = new SceneRenderer();
        using var bare = new BareLoop();
        Raylib.BeginDrawing();
        world.CollectInto(host.Runtime, Width, Height, bare.BatchFor);
        Raylib.EndDrawing();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 1.5)
        {
            host.Step();
            DrawOurs(host.Runtime, world);
            bare.Draw();
            world.Count(host.Runtime, Width, Height);
            Gpu.Finish();
        }
    }

    /// <summary>Frames the good bot takes from the level's first frame to its result, at the fixed step.</summary>
    private static int FramesToFinish(int level)
    {
        using var host = GameHost.Create(new GameHostOptions { FirstScene = level, ScreenWidth = Width, ScreenHeight = Height });
        var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, 1);
        host.Step();
        var limit = (int)(BotRunner.TimeLimitFor(1) * 60);
        var start = host.Steps;
        while (!bot.Done && host.Steps - start < limit)
        {
            host.Step();
        }

        return (int)(host.Steps - start);
    }

    private static Moment MeasureMoment(GameHost host, SceneRenderer world, int frames, out int shapes, out int triangles, out int seeThrough, out (int Frozen, int InPlay, int Particles) placed)
    {
        var runtime = host.Runtime;
        using var bare = new BareLoop();
        Raylib.BeginDrawing();
        world.CollectInto(runtime, Width, Height, bare.BatchFor);
        Raylib.EndDrawing();
        bare.Lighting = world.LastLighting;
        bare.Sky = runtime.RenderSettings.Sky;

        // Warm both paths up.
        for (var i = 0; i < 20; i++)
        {
            DrawOurs(runtime, world);
            bare.Draw();
            Gpu.Finish();
        }

        seeThrough = bare.TransparentCount;
        shapes = world.ShapesDrawn;
        triangles = world.TrianglesDrawn;
        if (bare.Triangles != triangles)
        {
            throw new InvalidOperationException($"the plain loop draws {bare.Triangles} triangles, ours {triangles}");
        }

        var ours = new double[frames];
        var baseline = new double[frames];
        long allocated = 0;
        for (var done = 0; done < frames; done += Block)
        {
            var end = Math.Min(frames, done + Block);
            var oursFirst = done / Block % 2 == 0;
            if (oursFirst)
            {
                allocated += TimeOurs(runtime, world, ours, done, end);
                TimeBare(bare, baseline, done, end);
            }
            else
            {
                TimeBare(bare, baseline, done, end);
                allocated += TimeOurs(runtime, world, ours, done, end);
            }
        }

        // The walk alone, on the CPU: what our renderer adds before the first draw call.
        const int walks = 200;
        var walkStart = CpuMicroseconds();
        for (var i = 0; i < walks; i++)
        {
            world.Count(runtime, Width, Height);
        }

        var walk = (CpuMicroseconds() - walkStart) / walks;

        // The walk in play: the game runs a frame before each, so whatever moved is worked out again.
        const int playedWalks = 60;
        var inPlay = 0.0;
        var frozenPlaced = world.ShapesPlaced;
        var playPlaced = 0;
        for (var i = 0; i < playedWalks; i++)
        {
            host.Step();
            var start = CpuMicroseconds();
            world.Count(runtime, Width, Height);
            inPlay += CpuMicroseconds() - start;
            playPlaced += world.ShapesPlaced;
        }

        placed = (frozenPlaced, playPlaced / playedWalks, world.ParticlesDrawn);

        // Each pair of neighbouring blocks saw the same machine: the moment's ratio is the median of
        // the pairs' ratios, which a slow drift in the load leaves alone.
        var pairs = new List<double>();
        for (var done = 0; done < frames; done += Block)
        {
            var count = Math.Min(Block, frames - done);
            pairs.Add(FrameTimeSummary.Of(ours.AsSpan(done, count).ToArray()).Median / FrameTimeSummary.Of(baseline.AsSpan(done, count).ToArray()).Median);
        }

        var oursMedian = FrameTimeSummary.Of(ours).Median;
        var bareMedian = FrameTimeSummary.Of(baseline).Median;
        return new Moment(oursMedian, bareMedian, FrameTimeSummary.Of([.. pairs]).Median, walk, inPlay / playedWalks, allocated / (double)frames);
    }

    private static long TimeOurs(Runtime runtime, SceneRenderer world, double[] into, int from, int to)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = from; i < to; i++)
        {
            var start = Stopwatch.GetTimestamp();
            DrawOurs(runtime, world);
            Gpu.Finish();
            into[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    private static void TimeBare(BareLoop bare, double[] into, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            var start = Stopwatch.GetTimestamp();
            bare.Draw();
            Gpu.Finish();
            into[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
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

    /// <summary>Microseconds this thread has spent on a CPU (where the system tells it; else of the wall clock): a busy machine disturbs it far less.</summary>
    private static double CpuMicroseconds()
    {
        var cpu = FrameBench.ThreadCpuNanoseconds();
        return cpu >= 0 ? cpu / 1000.0 : Stopwatch.GetTimestamp() * 1e6 / Stopwatch.Frequency;
    }

    /// <summary>Waits until the GPU has done every command given so far, so a frame's time includes all its drawing.</summary>
    private static class Gpu
    {
        public static void Finish() => GlFinish();

        [DllImport("libGL.so.1", EntryPoint = "glFinish")]
        private static extern void GlFinish();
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

        public int TransparentCount => _batches.Where(b => b.Transparent).Sum(b => b.Batch.Count);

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
