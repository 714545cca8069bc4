using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Twofold.Engine.Core;
using Twofold.Engine.Physics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Bench;

/// <summary>
/// The engine's two hot paths: one trigger pass over a level's worth of moving volumes, and one
/// empty frame over many components. Extra arguments go to BenchmarkDotNet (for example
/// <c>--job short</c> or <c>--filter *Trigger*</c>).
/// </summary>
public static class EngineBench
{
    public static int Run(string[] args)
    {
        var config = DefaultConfig.Instance.WithOptions(ConfigOptions.JoinSummary);
        var summaries = BenchmarkRunner.Run([typeof(TriggerPassBench), typeof(EmptyFrameBench)], config, args);
        return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
    }
}

/// <summary>
/// 1,000 trigger volumes spread along a 600-unit corridor as a level's pickups and doors stand along
/// its path (spheres and boxes, some turned), every one of them swaying each frame, and a runner
/// volume walking down the corridor: one pass refreshes every volume, sorts, sweeps and tests pairs.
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
    }

    [Benchmark]
    public int TriggerPass()
    {
        _frame++;
        var t = _frame / 60f;
        for (var i = 0; i < _moving.Count; i++)
        {
            var (transform, home, phase) = _moving[i];
            transform.Position = home + new Vector3(MathF.Sin(t + phase) * 0.5f, 0, MathF.Cos((t * 0.7f) + phase) * 0.3f);
        }

        _runner.Position = new Vector3(MathF.Sin(t) * 1.5f, 0.9f, (t * 4f) % 600f);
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
