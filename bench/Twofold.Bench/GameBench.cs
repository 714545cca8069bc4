using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Twofold.Game;
using Twofold.Game.Bot;
using Twofold.Game.Level;
using Twofold.Game.Scenes.Data;

namespace Twofold.Bench;

/// <summary>
/// The game without a window: how many seconds of game time a whole autoplayed level takes per
/// second of wall time (real time is the baseline, 1x), and how many bytes a frame allocates while
/// she walks without a touch, and how fast the executable plays the twenty levels from a cold
/// process. Options: <c>--levels 1,10,20</c> (which levels to play; default all),
/// <c>--frames N</c> (walking frames measured; default 240), <c>--cold N</c> (cold runs; default 5, 0 skips).
/// </summary>
public static class GameBench
{
    public static int Run(string[] args)
    {
        var levels = Enumerable.Range(1, LevelLibrary.LevelCount).ToList();
        var frames = 240;
        var coldRuns = 5;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--levels":
                    levels = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
                    break;
                case "--frames":
                    frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--cold":
                    coldRuns = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"game benchmark: unknown option {args[i]}");
                    return 2;
            }
        }

        // Every level, unmeasured, for at least three rounds and three seconds: the runtime tiers
        // its hot code up only after a while (and not while it is still compiling new methods),
        // and the figures should be the optimised code's, not the first compiler's.
        var warm = Stopwatch.StartNew();
        for (var round = 0; round < 3 || warm.Elapsed.TotalSeconds < 3; round++)
        {
            foreach (var level in levels)
            {
                _ = PlayLevel(level);
            }
        }

        Console.WriteLine("Headless speed: game seconds per wall second for a whole autoplayed level (baseline: real time = 1x)");
        double game = 0, wall = 0;
        foreach (var level in levels)
        {
            var (g, w, result) = PlayLevel(level);
            game += g;
            wall += w;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {level,2}: {g,5:0.0} s of game in {w * 1000,6:0} ms = {g / w,6:0}x  ({result})"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  all {levels.Count}: {game:0.0} s of game in {wall:0.00} s = {game / wall:0}x real time"));

        var (walking, whole) = Allocations(frames);
        var (keyed, doorFrames) = KeyedThroughADoor();
        Console.WriteLine("Bytes allocated per frame (GC.GetAllocatedBytesForCurrentThread; baseline: 0)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  walking without a touch, {frames} frames on level 1: {walking:0.0} bytes/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  a whole autoplayed level 1 (drags, pickups, doors, panels): {whole:0.0} bytes/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  steered by a key through level 1's first door pair, then on while the camera goes through it ({doorFrames} frames; keys, progress bar, door clearance): {keyed:0.0} bytes/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  walking under the top banner (from the menu, the interface below it), {frames} frames on level 1: {WalkingUnderBanner(frames):0.0} bytes/frame"));
        if (coldRuns > 0)
        {
            ColdProcess(coldRuns);
        }

        return 0;
    }

    /// <summary>
    /// Steers with a key from the prompt on and counts from the step after she has gone through the first
    /// door pair (its +10 sequence is the game's, not this figure's) until the camera is well past it.
    /// </summary>
    private static (double BytesPerFrame, int Frames) KeyedThroughADoor()
    {
        using var host = GameHost.Create(new GameHostOptions { FirstScene = 1 });
        var input = (Twofold.Engine.Controls.ScriptedInputSource)host.Runtime.Input.Source;
        var door = LevelLibrary.Get(1).Doors[0].At;
        host.Step(5);
        var girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        // A tenth of a second of Right puts her 0.3 right of the centre line: into the good door, between the pickups.
        input.KeyDown(Twofold.Engine.Controls.Key.Right);
        host.Step(6);
        input.KeyUp(Twofold.Engine.Controls.Key.Right);
        host.RunUntil(() => girl.spline.Distance >= door + 3f, 30f);
        var start = host.Steps;
        var cash = girl.levelCash;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A plain loop: the condition of RunUntil would be a closure allocated inside the count.
        while (girl.spline.Distance < door + 10f)
        {
            host.Step();
        }

        var frames = host.Steps - start;
        if (girl.levelCash != cash)
        {
            throw new InvalidOperationException("She met a pickup while the figure was measured; it would count the pickup's sequence.");
        }

        return ((GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames, frames);
    }

    /// <summary>
    /// The executable as a player's tool runs it: <c>--headless --autoplay good --levels 20</c> in a
    /// new process each time (start-up and compiling included), against the game seconds that run
    /// plays (the same bot from the menu, counted in this process).
    /// </summary>
    private static void ColdProcess(int runs)
    {
        double gameSeconds;
        using (var host = GameHost.Create(new GameHostOptions { FirstScene = 0 }))
        {
            var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, LevelLibrary.LevelCount);
            while (!bot.Done)
            {
                host.Step();
            }

            gameSeconds = host.Runtime.Time.UnscaledTime;
        }

        var exe = Path.Combine(AppContext.BaseDirectory, "Twofold.dll");
        var walls = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            var prefs = Directory.CreateTempSubdirectory("twofold-cold-");
            try
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in new[] { exe, "--headless", "--autoplay", "good", "--levels", $"{LevelLibrary.LevelCount}", "--prefs-dir", prefs.FullName })
                {
                    start.ArgumentList.Add(a);
                }

                var clock = Stopwatch.StartNew();
                using var process = Process.Start(start)!;
                process.StandardOutput.ReadToEnd();
                process.StandardError.ReadToEnd();
                process.WaitForExit();
                clock.Stop();
                if (process.ExitCode != 0)
                {
                    throw new InvalidOperationException($"The executable exited with {process.ExitCode}.");
                }

                walls.Add(clock.Elapsed.TotalSeconds);
            }
            finally
            {
                prefs.Delete(recursive: true);
            }
        }

        walls.Sort();
        var median = walls[walls.Count / 2];
        Console.WriteLine($"Cold process: dotnet Twofold.dll --headless --autoplay good --levels {LevelLibrary.LevelCount} (baseline: real time = 1x)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {gameSeconds:0.0} s of game; median of {runs} runs {median:0.00} s wall (fastest {walls[0]:0.00}, slowest {walls[^1]:0.00}) = {gameSeconds / median:0}x real time"));
    }

    /// <summary>Plays one level with the good bot from its first frame to its result panel.</summary>
    private static (double GameSeconds, double WallSeconds, string Result) PlayLevel(int level)
    {
        using var host = GameHost.Create(new GameHostOptions { FirstScene = level });
        var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, 1);
        var clock = Stopwatch.StartNew();
        if (!host.RunUntil(() => bot.Done, BotRunner.TimeLimitFor(1)))
        {
            throw new InvalidOperationException($"Level {level} gave no result.");
        }

        clock.Stop();
        return (host.Runtime.Time.UnscaledTime, clock.Elapsed.TotalSeconds, bot.Results[0].Line);
    }

    private static (double Walking, double Whole) Allocations(int frames)
    {
        double walking;
        using (var host = GameHost.Create(new GameHostOptions { FirstScene = 1 }))
        {
            walking = Walking(host, frames);
        }

        using (var host = GameHost.Create(new GameHostOptions { FirstScene = 1 }))
        {
            var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, 1);
            host.Step();
            var start = host.Steps;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunUntil(() => bot.Done, BotRunner.TimeLimitFor(1));
            var whole = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(host.Steps - start);
            return (walking, whole);
        }
    }

    /// <summary>Bytes a frame allocates while she walks level 1 under the top banner, as a run from the menu shows it.</summary>
    private static double WalkingUnderBanner(int frames)
    {
        using var host = GameHost.Create(new GameHostOptions());
        if (!host.RunUntil(() => host.Ads.Ads.Surface.Drawn.Count == 1, 5f))
        {
            throw new InvalidOperationException("The menu showed no top banner.");
        }

        host.Runtime.Scenes.Load(1);
        var perFrame = Walking(host, frames);
        if (host.Ads.Ads.Surface.Drawn.Count != 1 || host.Runtime.Interface.TopInset <= 0)
        {
            throw new InvalidOperationException("The top banner was gone while she walked.");
        }

        return perFrame;
    }

    private static double Walking(GameHost host, int frames)
    {
        // A short drag along the centre line sets her walking; then the finger is lifted.
        var input = (Twofold.Engine.Controls.ScriptedInputSource)host.Runtime.Input.Source;
        host.Step(5);
        input.Press(new Vector2(270, 700));
        host.Step();
        input.MoveTo(new Vector2(271, 700));
        host.Step();
        input.MoveTo(new Vector2(270, 700));
        host.Step();
        input.Release();

        // Walk clear of the start, then count over a stretch with nothing on her line (level 1
        // keeps its pickups a unit off the centre and its first door further on).
        var girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        host.RunUntil(() => girl.spline.Distance >= 7f, 10f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        if (girl.levelCash != 0)
        {
            throw new InvalidOperationException("She touched something while the walk was measured; measure fewer frames.");
        }

        return perFrame;
    }
}
