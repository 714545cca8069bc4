/*
 * Pins down the order in which the runtime creates, enables, starts, updates, disables and
 * destroys components, including what happens when a step itself adds, destroys or loads
 * something. Most tests build a small scene of Probe components, run frames through the harness
 * and compare the shared log with an exact list. Hooks on a probe let a test act in the middle of
 * a chosen step. Taking the log also empties it, so tests take it once after setup to leave only
 * the events under test.
 */
using Twofold.Engine.Controls;
using Twofold.Engine.Core;
using Twofold.Engine.Physics;
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;

namespace Twofold.Engine.Tests.SceneGraph;

/// <summary>Every step of every component of a scene, recorded as one log and compared whole, frame by frame.</summary>
public sealed class LifecycleTests
{
    private readonly EventLog _log = new();
    /// <summary>
    /// Probes by id, so a test can set hooks on them after the scene is built. Only Put fills it,
    /// and a repeated id replaces the earlier entry.
    /// </summary>
    private readonly Dictionary<string, Probe> _probes = [];

    private Probe Put(SceneObject obj, string id, bool quiet = false)
    {
        var probe = obj.Add(new Probe(_log, id) { Quiet = quiet });
        _probes[id] = probe;
        return probe;
    }

    /// <summary>
    /// The logging input source puts "input" into the log. Tests that create Harness directly do
    /// not use it, which is why their expected lists have no such entry.
    /// </summary>
    private Harness Build(Action<Scene> build) => new(Harness.Catalog(("one", build)), options: new RuntimeOptions { InputSource = new LoggingInput(_log) });

    [Fact]
    public void A_scene_comes_to_life_and_runs_its_frames_in_the_documented_order()
    {
        var h = Build(scene =>
        {
            _log.Add("build");
            var a = scene.Create("A");
            a.Add(TriggerVolume.Sphere(1));
            var pa = Put(a, "a");
            // Starting a sequence runs it at once up to its first yield, so "a.seq0" falls between
            // a.Create and b.Create. The rest waits for the next frame.
            pa.Created = p => p.StartSequence(Steps(_log));
            Put(new SceneObject("B", a), "b");
            var c = scene.Create("C");
            c.Add(TriggerVolume.Sphere(1));
            Put(c, "c");
        });
        h.Runtime.AddFrameJob(() => _log.Add("job"));

        h.Frames();
        // Steps go in rounds: create runs for the whole scene before the first enable, and enable
        // before the first start. A and C both carry a sphere of radius 1 at the same default
        // position, so they touch in the first frame. B has no volume and gets no enter event.
        Assert.Equal(
            [
                "build",
                "a.Create", "a.seq0", "b.Create", "c.Create",
                "a.Enable", "b.Enable", "c.Enable",
                "a.Start", "b.Start", "c.Start",
                "input",
                "a.Enter(C)", "c.Enter(A)",
                "a.Update", "b.Update", "c.Update",
                "a.LateUpdate", "b.LateUpdate", "c.LateUpdate",
                "job",
                "a.Gui", "b.Gui", "c.Gui",
            ],
            _log.Take());

        // The second frame: no new contact, the sequence resumes after update, and a destroy asked
        // for in update skips the object's remaining steps and tears it down after the frame jobs.
        _probes["b"].Updated = p => p.Runtime.Destroy(p.Scenes.Active!.Roots[1]);
        // Roots[1] is C, because B hangs under A and is no root. b updates before c, so C is
        // already marked as destroyed when its turn would come.
        h.Frames();
        Assert.Equal(
            [
                "input",
                "a.Update", "b.Update",
                "a.seq1",
                "a.LateUpdate", "b.LateUpdate",
                "job",
                "c.Disable", "c.Destroy",
                "a.Gui", "b.Gui",
            ],
            _log.Take());

        static IEnumerator<Wait?> Steps(EventLog log)
        {
            log.Add("a.seq0");
            yield return null;
            log.Add("a.seq1");
        }
    }

    [Fact]
    public void A_scene_load_tears_the_old_scene_down_newest_first_at_the_next_frame_boundary()
    {
        var catalog = new SceneCatalog();
        catalog.Add("one", scene =>
        {
            _log.Add("build one");
            var a = scene.Create("A");
            Put(a, "a", quiet: true);
            Put(new SceneObject("B", a), "b", quiet: true);
            Put(scene.Create("C"), "c", quiet: true);
            // Added to A last on purpose: teardown runs in reverse order of addition and not by
            // object, so a2 goes first and a last, with b and c between them.
            Put(a, "a2", quiet: true);
        });
        catalog.Add("two", scene =>
        {
            _log.Add("build two");
            Put(scene.Create("D"), "d", quiet: true);
        });
        var h = new Harness(catalog);
        h.Frames();
        _log.Take();

        // Asking for a load during update changes only the requested index. The old scene finishes
        // its frame, and the quiet probes leave the log empty.
        _probes["c"].Updated = p => p.Scenes.Load("two");
        h.Frames();
        Assert.Empty(_log.Take());
        Assert.Equal(0, h.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(1, h.Runtime.Scenes.RequestedBuildIndex);

        _probes["c"].Updated = null;
        h.Frames();
        // The old scene is disabled as a whole before its first destroy step, and the new scene is
        // built only after that. Build, create, enable and start of the new scene fit into this
        // one frame.
        Assert.Equal(
            [
                "a2.Disable", "c.Disable", "b.Disable", "a.Disable",
                "a2.Destroy", "c.Destroy", "b.Destroy", "a.Destroy",
                "build two", "d.Create", "d.Enable", "d.Start",
            ],
            _log.Take());
        Assert.Equal(1, h.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal("two", h.Runtime.Scenes.ActiveName);
        // -1 stands for no load waiting.
        Assert.Equal(-1, h.Runtime.Scenes.RequestedBuildIndex);
    }

    [Fact]
    public void Adding_spawning_and_destroying_during_update_resolve_at_the_fixed_points_of_the_frame()
    {
        var h = Build(scene =>
        {
            Put(scene.Create("A"), "a");
            var b = scene.Create("B");
            Put(b, "b");
            Put(new SceneObject("B child", b), "bc");
        });
        h.Frames();
        _log.Take();

        _probes["a"].Updated = p =>
        {
            // These probes are made directly and not through Put, so they are not in the
            // dictionary, and they are not quiet, so their later update, late update and gui steps
            // show up too.
            p.SceneObject.Add(new Probe(_log, "added"));
            var spawned = new SceneObject("S");
            spawned.Add(new Probe(_log, "spawned"));
            p.Scenes.Spawn(spawned);
            p.Runtime.Destroy(p.Scenes.Active!.Roots[1]);

            // The two newcomers are found at once; the destroyed pair never again.
            _log.Add($"found {p.Scenes.FindObjectsOfType<Probe>().Count}");
            p.Updated = null;
        };
        h.Frames();
        // The count of 3 is a, added and spawned, with b and bc already left out. Newcomers are
        // created and enabled between update and late update, but take no part in late update or
        // gui because they have not started. The destroyed pair goes after late update, child
        // first since it was added later.
        Assert.Equal(
            [
                "input",
                "a.Update", "found 3",
                "added.Create", "spawned.Create", "added.Enable", "spawned.Enable",
                "a.LateUpdate",
                "bc.Disable", "b.Disable", "bc.Destroy", "b.Destroy",
                "a.Gui",
            ],
            _log.Take());

        // What came to life during the frame starts at the start of the next one, before any update.
        h.Frames();
        Assert.Equal(
            [
                "added.Start", "spawned.Start",
                "input",
                "a.Update", "added.Update", "spawned.Update",
                "a.LateUpdate", "added.LateUpdate", "spawned.LateUpdate",
                "a.Gui", "added.Gui", "spawned.Gui",
            ],
            _log.Take());
    }

    [Fact]
    public void Enable_and_disable_fire_only_when_the_effective_state_changes()
    {
        SceneObject parent = null!, child = null!;
        var h = new Harness(scene =>
        {
            parent = scene.Create("P");
            Put(parent, "p", quiet: true);
            child = new SceneObject("K", parent);
            Put(child, "k", quiet: true);
        });
        h.Frames();
        _log.Take();
        var p = _probes["p"];
        var k = _probes["k"];

        (Action Change, string[] Expected)[] steps =
        [
            (() => parent.SetActive(false), ["p.Disable", "k.Disable"]),
            (() => parent.SetActive(false), []),
            (() => child.SetActive(false), []),
            (() => parent.SetActive(true), ["p.Enable"]),
            (() => k.Enabled = false, []),
            (() => child.SetActive(true), []),
            (() => k.Enabled = true, ["k.Enable"]),
            (() => k.Enabled = true, []),
            (() => p.Enabled = false, ["p.Disable"]),
            (() => parent.SetActive(false), ["k.Disable"]),
            (() => p.Enabled = true, []),
            (() => parent.SetActive(true), ["p.Enable", "k.Enable"]),
        ];
        // No frame runs in this loop, so the events must come straight from the setters. Steps 2
        // to 6 show how the switches combine: the child goes inactive under an inactive parent,
        // silently; activating the parent enables only p; k is then switched off and its object
        // activated, both silently; only switching k back on completes the chain and logs
        // k.Enable.
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i].Change();
            Assert.True(steps[i].Expected.SequenceEqual(_log.Events), $"step {i}: expected [{string.Join(", ", steps[i].Expected)}], got [{string.Join(", ", _log.Events)}]");
            _log.Take();
            // Being active and enabled needs both the component's own switch and an active object
            // with active ancestors, whichever changed last.
            Assert.Equal(p.Enabled && parent.ActiveInHierarchy, p.IsActiveAndEnabled);
            Assert.Equal(k.Enabled && child.ActiveInHierarchy, k.IsActiveAndEnabled);
        }
    }

    [Fact]
    public void An_object_built_inactive_comes_to_life_when_first_activated_and_starts_the_frame_after()
    {
        SceneObject hidden = null!;
        var h = new Harness(scene =>
        {
            hidden = scene.Create("H");
            // Turned off while the scene is still being built, so the probe added next gets no
            // create step in the first three frames.
            hidden.SetActive(false);
            Put(hidden, "h");
            Put(scene.Create("A"), "a", quiet: true);
        });
        h.Frames(3);
        Assert.Equal(["a.Create", "a.Enable", "a.Start"], _log.Take());

        _probes["a"].Updated = p =>
        {
            hidden.SetActive(true);
            p.Updated = null;
        };
        h.Frames();
        // Create and enable happen in the frame of the activation. Late update and gui are missing
        // because the probe starts only at the next frame.
        Assert.Equal(["h.Create", "h.Enable"], _log.Take());
        h.Frames();
        Assert.Equal(["h.Start", "h.Update", "h.LateUpdate", "h.Gui"], _log.Take());
    }

    [Fact]
    public void Destroying_disables_first_and_only_what_came_to_life_hears_its_destroy_step()
    {
        SceneObject active = null!, inactive = null!, never = null!;
        var h = new Harness(scene =>
        {
            active = scene.Create("active");
            Put(active, "act", quiet: true);
            inactive = scene.Create("inactive");
            Put(inactive, "ina", quiet: true);
            never = scene.Create("never");
            never.SetActive(false);
            Put(never, "nev", quiet: true);
        });
        h.Frames();
        inactive.SetActive(false);
        _log.Take();

        h.Runtime.Destroy(active);
        h.Runtime.Destroy(inactive);
        h.Runtime.Destroy(never);
        // Destroying the same object twice must not tear it down twice: the expected log has a
        // single act.Destroy.
        h.Runtime.Destroy(active);
        // Destroy only marks. The objects count as destroyed and can no longer be found right
        // away, while their steps wait for the next frame.
        Assert.Empty(_log.Events);
        Assert.True(active.IsDestroyed && _probes["act"].IsDestroyed);
        Assert.Null(h.Runtime.Scenes.FindObjectOfType<Probe>());

        h.Frames();
        // "ina" was disabled earlier, so it gets only its destroy step, and it comes before "act"
        // because newer components go first. "nev" never came to life and stays silent.
        Assert.Equal(["act.Disable", "ina.Destroy", "act.Destroy"], _log.Take());
        Assert.Empty(h.Scene.Roots);
        Assert.Empty(active.Components);
    }

    [Fact]
    public void Destroying_an_object_without_components_takes_it_out_of_its_scene()
    {
        SceneObject empty = null!, holder = null!;
        var h = new Harness(scene =>
        {
            empty = scene.Create("empty");
            holder = scene.Create("holder");
            new SceneObject("inner", holder);
        });
        h.Frames();

        h.Runtime.Destroy(empty);
        h.Runtime.Destroy(holder);
        h.Frames();

        Assert.Empty(h.Scene.Roots);
        // The holder keeps its child after leaving the scene, so Find still returns "inner", but
        // that child is no longer live either.
        Assert.False(empty.IsLive || holder.IsLive || holder.Find("inner")!.IsLive);
    }

    [Fact]
    public void What_a_teardown_step_destroys_is_torn_down_in_the_same_frame_disabled_first()
    {
        SceneObject second = null!, third = null!;
        var h = new Harness(scene =>
        {
            Put(scene.Create("first"), "first", quiet: true);
            second = scene.Create("second");
            Put(second, "second", quiet: true);
            third = scene.Create("third");
            Put(third, "third", quiet: true);
        });
        h.Frames();
        _log.Take();
        _probes["first"].Destroyed = p => p.Runtime.Destroy(second);
        // This destroys only the probe, not its object. That is why the third object is still a
        // root at the end, with no components left.
        _probes["second"].Disabled = p => _probes["third"].Destroy();

        h.Runtime.Destroy(_probes["first"].SceneObject);
        h.Frames();

        // Each round is whole (disables, then destroys); what a round destroys goes in the next one.
        Assert.Equal(["first.Disable", "first.Destroy", "second.Disable", "second.Destroy", "third.Disable", "third.Destroy"], _log.Take());
        Assert.Equal([third], h.Scene.Roots);
        Assert.Empty(third.Components);
    }

    [Fact]
    public void A_scene_unload_survives_steps_that_destroy_kept_objects_or_spawn_into_the_closing_scene()
    {
        SceneObject kept = null!;
        var catalog = new SceneCatalog();
        catalog.Add("one", scene =>
        {
            kept = scene.Create("kept");
            kept.KeepAcrossLoads();
            Put(kept, "kept", quiet: true);
            var local = Put(scene.Create("local"), "local", quiet: true);
            // Kept objects are not part of the unload, so "kept" is torn down only because of this
            // call. It goes in a round of its own after "local" and still before the next scene is
            // created.
            local.Disabled = p => p.Runtime.Destroy(kept);
            local.Destroyed = p => p.Scenes.Spawn(new SceneObject("late")).Add(new Probe(_log, "late"));
        });
        catalog.Add("two", scene => Put(scene.Create("next"), "next", quiet: true));
        var h = new Harness(catalog);
        h.Frames();
        _log.Take();

        h.Runtime.Scenes.Load(1);
        h.Frames();

        Assert.Equal(["local.Disable", "local.Destroy", "kept.Disable", "kept.Destroy", "next.Create", "next.Enable", "next.Start"], _log.Take());
        Assert.Equal(["next"], h.Scene.Roots.Select(r => r.Name));
        h.Frames(2);
        // "late" was spawned into a scene that was already closing. Two more frames show that it
        // does not come to life later either.
        Assert.DoesNotContain(_log.Events, e => e.StartsWith("late."));
    }

    [Fact]
    public void An_enable_step_may_add_components_and_children_to_its_own_object()
    {
        SceneObject obj = null!;
        var h = new Harness(scene =>
        {
            obj = scene.Create("O");
            obj.SetActive(false);
            obj.Add(new Grows(_log));
            Put(obj, "after", quiet: true);
        });
        h.Frames();
        obj.SetActive(true);
        h.Frames();

        // Grows logs nothing itself, but its enable step runs before that of "after". What it adds
        // waits until the current round of enables is done, hence after.Enable before
        // extra.Create. Starts then follow in the same order.
        Assert.Equal(["after.Create", "after.Enable", "extra.Create", "child.Create", "extra.Enable", "child.Enable", "after.Start", "extra.Start", "child.Start"], _log.Take());
    }

    /// <summary>Adds a component and a child to its own object when enabled the first time.</summary>
    private sealed class Grows(EventLog log) : Component
    {
        private bool _grown;

        protected internal override void OnEnable()
        {
            // Enabling can happen again after a disable, and without this check another component
            // and child would be added then.
            if (_grown)
            {
                return;
            }

            _grown = true;
            SceneObject.Add(new Probe(log, "extra") { Quiet = true });
            new SceneObject("child", SceneObject).Add(new Probe(log, "child") { Quiet = true });
        }
    }

    [Fact]
    public void What_a_destroy_step_adds_to_its_own_dying_object_never_comes_to_life()
    {
        var h = new Harness(scene => Put(scene.Create("dying"), "dying", quiet: true).Destroyed = p =>
        {
            // Neither of these probes is quiet, so a create or any later step of theirs would
            // appear in the log during the three frames below.
            p.SceneObject.Add(new Probe(_log, "added late"));
            new SceneObject("late child", p.SceneObject).Add(new Probe(_log, "late child"));
        });
        h.Frames();
        _log.Take();

        h.Runtime.Destroy(_probes["dying"].SceneObject);
        h.Frames(3);

        Assert.Equal(["dying.Disable", "dying.Destroy"], _log.Take());
        Assert.Null(h.Runtime.Scenes.FindObjectOfType<Probe>());
        Assert.Empty(h.Runtime.Components);
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object_and_the_other_components()
    {
        SceneObject obj = null!;
        var h = new Harness(scene =>
        {
            obj = scene.Create("O");
            Put(obj, "x", quiet: true);
            Put(obj, "y", quiet: true);
        });
        h.Frames();
        _log.Take();

        _probes["x"].Destroy();
        h.Frames();

        Assert.Equal(["x.Disable", "x.Destroy"], _log.Take());
        // The component has left the object's list, while the object and its other probe stay live
        // and enabled.
        Assert.Same(_probes["y"], Assert.Single(obj.Components));
        Assert.False(obj.IsDestroyed);
        Assert.True(_probes["y"].IsActiveAndEnabled);
    }

    [Fact]
    public void Pause_and_focus_reach_every_active_component_once_per_change()
    {
        var h = new Harness(scene =>
        {
            Put(scene.Create("A"), "a", quiet: true);
            var off = scene.Create("off");
            Put(off, "off", quiet: true);
            // Deactivated before the first frame, so this probe is not active when the changes are
            // sent and must not hear them.
            off.SetActive(false);
            Put(scene.Create("B"), "b", quiet: true);
        });
        h.Frames();
        _log.Take();

        h.Runtime.SetPaused(true);
        // Repeats the current state, so nothing is sent: the log holds a single Pause(True) for
        // each of a and b.
        h.Runtime.SetPaused(true);
        h.Runtime.SetFocused(false);
        h.Runtime.SetPaused(false);
        h.Runtime.SetFocused(true);

        Assert.Equal(["a.Pause(True)", "b.Pause(True)", "a.Focus(False)", "b.Focus(False)", "a.Pause(False)", "b.Pause(False)", "a.Focus(True)", "b.Focus(True)"], _log.Take());
        Assert.False(h.Runtime.IsPaused);
    }

    [Fact]
    public void A_step_that_throws_is_logged_and_every_other_component_goes_on()
    {
        var h = new Harness(
            scene =>
            {
                Put(scene.Create("A"), "a", quiet: true).Updated = _ => throw new InvalidOperationException("boom");
                Put(scene.Create("B"), "b");
            },
            throwOnError: false);

        h.Frames(2);

        Assert.Equal(2, _log.Events.Count(e => e == "b.Update"));
        var errors = h.LogSink.Messages(Logging.LogLevel.Error).ToList();
        // One error per frame: a component that threw is still called in the next frame, and B,
        // which comes after it, gets both of its updates.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("Probe on 'A' failed in OnUpdate", e));
        Assert.Contains("boom", errors[0]);
    }

    [Fact]
    public void A_frame_asked_for_from_inside_a_frame_is_refused_with_a_reason()
    {
        var h = new Harness(scene => Put(scene.Create("A"), "a", quiet: true).Updated = p => p.Runtime.Tick(1f / 60f), throwOnError: false);

        h.Frames(2);

        // Only the two outer frames are counted; the nested calls add none.
        Assert.Equal(2, h.Runtime.Time.Frame);
        Assert.Contains(h.LogSink.Messages(Logging.LogLevel.Error), e => e.Contains("Runtime.Tick was called from inside a frame"));
    }

    /// <summary>Writes "input" when the frame samples it, to place input in the frame order.</summary>
    private sealed class LoggingInput(EventLog log) : IInputSource
    {
        /// <summary>
        /// The sample is left as it was passed in, so this source adds no input of its own; only
        /// the moment of the call matters.
        /// </summary>
        public void Sample(ref InputSample sample, double time) => log.Add("input");
    }
}
