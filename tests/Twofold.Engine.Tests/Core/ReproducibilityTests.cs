/*
 * Plays a busy scene for 240 frames and compares the logs of separate runs, line by line. Run
 * builds a fresh log, input script and harness each time, so the runs share no objects. The
 * Wanderer components draw from the runtime's random numbers in their start, update and sequence
 * code and write meetings and spawns to the log. Final positions are added at the end, so drift
 * that caused no event still shows.
 */
using System.Numerics;
using Twofold.Engine.Controls;
using Twofold.Engine.Core;
using Twofold.Engine.Physics;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;

namespace Twofold.Engine.Tests.Core;

/// <summary>Same seed, same input, same frames: every run repeats exactly.</summary>
public sealed class ReproducibilityTests
{
    [Fact]
    public void A_run_with_the_same_seed_and_input_repeats_exactly_and_another_seed_does_not()
    {
        var first = Run(seed: 5);
        // Two nearly empty logs would match trivially, so the run must first show that enough
        // happened.
        Assert.True(first.Count > 100, $"only {first.Count} events: the run proves little");
        Assert.Equal(first, Run(seed: 5));
        Assert.NotEqual(first, Run(seed: 6));
    }

    /// <summary>Wanderers that move, spawn, wait and burst by the runtime's random numbers; returns everything that happened.</summary>
    private static List<string> Run(ulong seed)
    {
        var log = new List<string>();
        var input = new ScriptedInputSource(
        [
            new InputEvent(0.5, InputEventKind.Drag, new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f), Duration: 1),
            new InputEvent(2.0, InputEventKind.Tap, new Vector2(0.5f, 0.5f)),
        ]);
        var h = new Harness(Harness.Catalog(("field", Build)), options: new RuntimeOptions { Seed = seed, InputSource = input });
        h.Frames(240);
        foreach (var w in h.Runtime.Scenes.FindObjectsOfType<Wanderer>())
        {
            log.Add($"{w.Name} at {w.Transform.Position}");
        }

        return log;

        // Runs when the scene is loaded, and hands each wanderer the log of this run.
        void Build(Scene scene)
        {
            for (var i = 0; i < 30; i++)
            {
                var obj = scene.Create($"w{i}");
                obj.Add(TriggerVolume.Sphere(0.5f));
                obj.Add(new ParticleEffect { Burst = 3 });
                obj.Add(new Wanderer(log));
            }
        }
    }

    private sealed class Wanderer(List<string> log) : Component
    {
        protected internal override void OnStart()
        {
            Transform.Position = new Vector3(Random.Range(-5f, 5f), 0, Random.Range(-5f, 5f));
            StartSequence(Wander());
        }

        protected internal override void OnUpdate()
        {
            var push = Input.GetAxis("Mouse X");
            // X is drawn before Z, and swapping the draws would change the run. The scripted drag
            // covers 0.6 of 540 pixels in 60 frames, about 5.4 a frame, so push is about 0.54
            // while it lasts.
            Transform.Translate(new Vector3((Random.Range(-1f, 1f) + push) * Time.Delta * 3, 0, Random.Range(-1f, 1f) * Time.Delta * 3));
        }

        protected internal override void OnTriggerEnter(SceneObject other) => log.Add($"{Time.Frame} {Name} met {other.Name}");

        private IEnumerator<Wait?> Wander()
        {
            while (true)
            {
                // The wait comes from the same random numbers, so the seed also decides when later
                // draws happen and how they interleave among wanderers.
                yield return Wait.Seconds(Random.Range(0.1f, 0.6f));
                SceneObject.GetComponent<ParticleEffect>()!.Play();
                if (Random.Range(0, 10) == 0)
                {
                    // The child gets a trigger but no Wanderer, so it can be met but never moves
                    // or spawns.
                    var child = Scenes.Spawn(new SceneObject($"{Name}+"));
                    child.Transform.Position = Transform.Position;
                    child.Add(TriggerVolume.Sphere(0.3f));
                    log.Add($"{Time.Frame} {Name} spawned");
                }
            }
        }
    }
}
