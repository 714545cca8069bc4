using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Twofold.Engine.Controls;
using Twofold.Engine.Core;
using Twofold.Engine.Interface;
using Twofold.Engine.Physics;
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;

namespace Twofold.Bench;

/// <summary>
/// The engine's hot paths: one trigger pass over a level's worth of moving volumes, one empty frame
/// over many components, and one busy frame (sequences, interface, triggers, input) whose allocations
/// show whether any engine pass allocates per frame. Extra arguments go to BenchmarkDotNet (for example
/// <c>--job short</c> or <c>--filter *Trigger*</c>).
/// </summary>
public static class EngineBench
{
    public static int Run(string[] args)
    {
        var config = DefaultConfig.Instance.WithOptions(ConfigOptions.JoinSummary);
        var summaries = BenchmarkRunner.Run([typeof(TriggerPassBench), typeof(EmptyFrameBench), typeof(BusyFrameBench)], config, args);
        return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
    }
}

/// <summary>
/// 1,000 trigger volumes spread along a 600-unit corridor as a level's pickups and doors stand along
/// its path (spheres and boxes, some turned), every one of them swaying each frame, and a runner
/// volume walking down the corridor: one pass refreshes every volume, sorts, sweeps and tests pairs.
/// With <see cref="Still"/> the thousand stand still, as a level's pickups and doors do, and only the
/// runner moves: the pass looks it up among the settled volumes.
/// </summary>
[MemoryDiagnoser]
public class TriggerPassBench
{
    private readonly List<(Transform Transform, Vector3 Home, float Phase)> _moving = [];
    private Runtime _runtime = null!;
    private Transform _runner = null!;
    private int _frame;

    [Params(1000)]
    public int Volumes { get; set; }

    [Params(false, true)]
    public bool Still { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new SceneCatalog();
        catalog.Add("level", scene =>
        {
            var random = new RandomSource(2024);
            for (var i = 0; i < Volumes; i++)
            {
                var obj = scene.Create($"v{i}");
                var home = new Vector3(random.Range(-3f, 3f), random.Range(0f, 2f), random.Range(0f, 600f));
                obj.Transform.Position = home;
                if (i % 3 == 0)
                {
                    obj.Transform.LocalEulerAngles = new Vector3(0, random.Range(0f, 90f), 0);
                    obj.Add(TriggerVolume.Box(new Vector3(random.Range(0.5f, 3f), 2, 0.5f)));
                }
                else
                {
                    obj.Add(TriggerVolume.Sphere(random.Range(0.2f, 0.6f)));
                }

                _moving.Add((obj.Transform, home, random.Range(0f, 6.28f)));
            }

            var runner = scene.Create("runner");
            runner.Add(TriggerVolume.Box(new Vector3(0.6f, 1.8f, 0.6f)));
            _runner = runner.Transform;
        });
        _runtime = new Runtime(new RuntimeOptions { Catalog = catalog });
        _runtime.Tick(1f / 60f);
        if (Still)
        {
            // Long enough for every still volume to settle.
            for (var i = 0; i < 60; i++)
            {
                _runtime.Triggers.Step();
            }
        }
    }

    [Benchmark]
    public int TriggerPass()
    {
        // One walk down the corridor (150 s) over and over: a clock left to grow for the hundreds of
        // millions of calls a benchmark makes would push sin and cos into their slow argument reduction.
        _frame = (_frame + 1) % 9000;
        var t = _frame / 60f;
        for (var i = 0; i < _moving.Count && !Still; i++)
        {
            var (transform, home, phase) = _moving[i];
            transform.Position = home + new Vector3(MathF.Sin(t + phase) * 0.5f, 0, MathF.Cos((t * 0.7f) + phase) * 0.3f);
        }

        _runner.Position = new Vector3(MathF.Sin(t) * 1.5f, 0.9f, t * 4f);
        _runtime.Triggers.Step();
        return _runtime.Triggers.LastPairTests;
    }
}

/// <summary>One whole frame (the runtime's tick and the immediate-mode pass) over 500 components with empty steps.</summary>
[MemoryDiagnoser]
public class EmptyFrameBench
{
    private Runtime _runtime = null!;

    [Params(500)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new SceneCatalog();
        catalog.Add("empty", scene =>
        {
            for (var i = 0; i < Components; i++)
            {
                scene.Create($"c{i}").Add(new Idle());
            }
        });
        _runtime = new Runtime(new RuntimeOptions { Catalog = catalog });
        _runtime.Tick(1f / 60f);
    }

    [Benchmark]
    public void EmptyFrame()
    {
        _runtime.Tick(1f / 60f);
        _runtime.RunGui();
    }

    /// <summary>A component with every step left empty: what the frame costs before game code.</summary>
    private sealed class Idle : Component
    {
        protected internal override void OnUpdate()
        {
        }

        protected internal override void OnLateUpdate()
        {
        }
    }
}

/// <summary>
/// One frame with everything the engine does per frame at work: 500 components, 100 of them running
/// a sequence that waits a quarter second at a time, 200 swaying trigger volumes, a canvas of 40
/// buttons and a slider dragged by a held pointer, and a frame job. Game code is kept out (the waits
/// are made once), so any allocation shown is the engine's.
/// </summary>
[MemoryDiagnoser]
public class BusyFrameBench
{
    private readonly List<Transform> _moving = [];
    private readonly ScriptedInputSource _input = new();
    private Runtime _runtime = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new SceneCatalog();
        catalog.Add("busy", scene =>
        {
            var random = new RandomSource(99);
            for (var i = 0; i < 500; i++)
            {
                var obj = scene.Create($"c{i}");
                obj.Add<Component>(i < 100 ? new Ticker() : new Idle());
                if (i < 200)
                {
                    obj.Transform.Position = new Vector3(random.Range(-3f, 3f), 0, random.Range(0f, 120f));
                    obj.Add(TriggerVolume.Sphere(0.4f));
                    _moving.Add(obj.Transform);
                }
            }

            var canvas = scene.Create("canvas");
            canvas.Add(new Canvas());
            for (var i = 0; i < 40; i++)
            {
                new SceneObject($"b{i}", canvas).Add(new Button { Position = new Vector2(((i % 4) - 1.5f) * 250, ((i / 4) - 5) * 160) });
            }

            new SceneObject("slider", canvas).Add(new Slider { Position = new Vector2(0, 880), MinValue = -40, MaxValue = 40 });
        });
        _runtime = new Runtime(new RuntimeOptions { Catalog = catalog, InputSource = _input });
        _runtime.AddFrameJob(static () => { });
        _input.Press(new Vector2(270, 920));
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void BusyFrame() => Frame();

    private void Frame()
    {
        _frame++;
        var t = _frame / 60f;
        for (var i = 0; i < _moving.Count; i++)
        {
            var p = _moving[i].Position;
            _moving[i].Position = new Vector3(MathF.Sin(t + i) * 2f, p.Y, p.Z);
        }

        _input.MoveTo(new Vector2(270 + (MathF.Sin(t) * 150), 920));
        _runtime.Tick(1f / 60f);
        _runtime.RunGui();
    }

    private sealed class Idle : Component
    {
        protected internal override void OnUpdate()
        {
        }
    }

    /// <summary>Runs one endless sequence of quarter-second waits.</summary>
    private sealed class Ticker : Component
    {
        private static readonly Wait Quarter = Wait.Seconds(0.25f);

        public int Ticks { get; private set; }

        protected internal override void OnStart() => StartSequence(Tick());

        private IEnumerator<Wait?> Tick()
        {
            while (true)
            {
                Ticks++;
                yield return Quarter;
            }
        }
    }
}
