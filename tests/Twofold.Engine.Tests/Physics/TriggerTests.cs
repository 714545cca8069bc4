/*
 * Checks the trigger system by moving volumes about in a running scene and comparing the enter
 * callbacks it raises. Probes on the objects write to one shared log; a test changes transforms,
 * runs frames through a Harness, then reads and empties the log with Enters, so an assertion sees
 * just what happened since the last read. Many tests start from Pair, which puts A at the origin
 * and B out of reach. The two corridor tests instead compare the callbacks with a brute-force
 * check of the pairs, and some tests also read the system's counters to see that volumes settle
 * and pairs are pruned.
 */
using System.Numerics;
using Twofold.Engine.Core;
using Twofold.Engine.Physics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so neither the log nor the two
    /// objects below carry over from one case to the next.
    /// </summary>
    private readonly EventLog _log = new();
    /// <summary>
    /// Set by the scene callback in Pair, so a test that builds its own Harness must not use A or
    /// B.
    /// </summary>
    private SceneObject _a = null!;
    private SceneObject _b = null!;

    /// <summary>A sphere of radius 0.5 at the origin and a box of size 1 far off to the right.</summary>
    private Harness Pair(Action<Scene>? more = null)
    {
        var h = new Harness(scene =>
        {
            _a = scene.Create("A");
            _a.Add(TriggerVolume.Sphere(0.5f));
            _a.Add(new Probe(_log, "a") { Quiet = true });
            _b = scene.Create("B");
            _b.Transform.Position = new Vector3(10, 0, 0);
            _b.Add(TriggerVolume.Box(Vector3.One));
            _b.Add(new Probe(_log, "b") { Quiet = true });
            // Runs after A and B are in place, so extra objects can be set up around them. They
            // should start clear of A, since a contact in the first frame is thrown away below.
            more?.Invoke(scene);
        });
        h.Frames();
        // Drops what the start of the scene logged, so a test begins with an empty log.
        _log.Take();
        return h;
    }

    /// <summary>
    /// Keeps the log's order, so comparing the result also checks who is told first. Reading
    /// empties the whole log, other callbacks included: a second call with no frame between gives
    /// nothing.
    /// </summary>
    private string[] Enters() => _log.Take().Where(e => e.Contains(".Enter(")).ToArray();

    [Fact]
    public void A_contact_is_entered_once_while_it_lasts_and_again_after_the_two_have_separated()
    {
        var h = Pair();
        var entered = new List<int>();
        for (var frame = 0; frame < 120; frame++)
        {
            // B sweeps through A and back out, twice.
            _b.Transform.Position = new Vector3(3 * MathF.Cos(frame * MathF.PI / 30), 0, 0);
            h.Frames();
            // Frames without an enter are passed over. One that has any must hold both sides of
            // the contact and nothing more, so a repeat or a one-sided call fails here.
            if (Enters() is { Length: > 0 } e)
            {
                Assert.Equal(["a.Enter(B)", "b.Enter(A)"], e);
                entered.Add(frame);
            }
        }

        // The cosine has a period of 60 frames and crosses A twice in each, so 120 frames give
        // four contacts. They touch while |x| is at most 1: at frame 11 x is 1.22, at frame 12 it
        // is 0.93 and the first enter comes.
        Assert.Equal(4, entered.Count);
    }

    [Fact]
    public void Both_objects_hear_every_component_with_the_other_object_and_in_the_same_frame_as_the_move()
    {
        var h = Pair();
        var second = _a.Add(new Probe(_log, "a2") { Quiet = true });
        // Lets the new probe start, so that its first callbacks are out of the log before B moves.
        h.Frames();
        _log.Take();

        // The sphere and the box each reach 0.5 along x, so at 0.9 they overlap by 0.1.
        _b.Transform.Position = new Vector3(0.9f, 0, 0);
        h.Frames();
        Assert.Equal(["a.Enter(B)", "a2.Enter(B)", "b.Enter(A)"], Enters());
        // Single fails on none as well as on two, so this also checks that the probe was told just
        // once.
        Assert.Same(_b, Assert.Single(second.Entered));
        Assert.Same(_a, Assert.Single(_b.GetComponent<Probe>()!.Entered));
    }

    [Fact]
    public void Volumes_follow_their_objects_through_parents_rotation_and_scale()
    {
        var h = Pair();
        var carrier = h.Scene.Create("carrier");
        carrier.Transform.Position = new Vector3(0, 0, 5);
        carrier.Transform.LocalScale = new Vector3(4);
        _b.Transform.SetParent(carrier.Transform);
        // SetParent keeps the local position, so B would still stand at its old offset of 10,
        // stretched by the carrier's scale. Zero puts it on the carrier, where its box spans z
        // from 3 to 7, clear of A.
        _b.Transform.LocalPosition = Vector3.Zero;
        h.Frames();
        Assert.Empty(Enters());

        // A box of size 1 scaled by 4 reaches 2 to each side: A at z=2.6 is 0.1 inside its sphere's reach.
        _a.Transform.Position = new Vector3(0, 0, 2.6f);
        h.Frames();
        Assert.Equal(["a.Enter(B)", "b.Enter(A)"], Enters());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_offset_centre_turns_and_scales_with_its_object_on_a_root_or_under_a_parent(bool underParent)
    {
        var h = Pair();
        var turned = h.Scene.Create("turned");
        if (underParent)
        {
            // The parent keeps its default pose, so the world pose is the same in both cases and
            // one expected result serves for them.
            turned.Transform.SetParent(h.Scene.Create("parent").Transform);
        }

        // A quarter turn about y takes local +x to world -z; scale 2 doubles the offset and the radius.
        turned.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        turned.Transform.LocalScale = new Vector3(2);
        turned.Add(new TriggerVolume { Shape = TriggerShape.Sphere, Radius = 0.1f, Center = new Vector3(1, 0, 0) });
        // The turned centre lies at z = -2 with radius 0.2, so it and A touch up to a distance of
        // 0.7; here it is 0.65. With the radius left unscaled the limit would be 0.6, and the test
        // would fail.
        _a.Transform.Position = new Vector3(0, 0, -2.65f);
        // B waits where the centre would be if the turn were ignored, so that mistake would show
        // up as an extra b.Enter(turned).
        _b.Transform.Position = new Vector3(2, 0, 0);
        h.Frames();
        Assert.Equal(["a.Enter(turned)"], Enters());
    }

    [Fact]
    public void A_volume_that_leaves_by_being_destroyed_or_switched_off_leaves_no_contact_behind()
    {
        var h = Pair();
        _b.Transform.Position = Vector3.Zero;
        h.Frames();
        // Reading here also clears the first contact from the log, so the next check sees only the
        // second one.
        Assert.Equal(2, Enters().Length);

        // Switching B's object off and on while it overlaps: it left, so it enters again.
        _b.SetActive(false);
        // This frame runs while B is off, so the system gets to see it gone before it returns.
        h.Frames();
        _b.SetActive(true);
        h.Frames();
        Assert.Equal(["a.Enter(B)", "b.Enter(A)"], Enters());

        // Destroyed: no contact, and a newcomer in the same place is a new contact.
        h.Runtime.Destroy(_b);
        h.Frames();
        // Only A's volume is left. This has to be read before the newcomer adds its own.
        Assert.Equal(1, h.Runtime.Triggers.Count);
        var newcomer = h.Scene.Create("C");
        newcomer.Add(TriggerVolume.Sphere(0.5f));
        h.Frames();
        // C carries no probe, so only A's side of the contact is logged.
        Assert.Equal(["a.Enter(C)"], Enters());
    }

    [Fact]
    public void An_object_destroyed_by_the_first_one_told_is_not_told_itself()
    {
        var h = Pair();
        _a.GetComponent<Probe>()!.Quiet = true;
        // Added after A's probe, so the probe logs the enter before this component destroys B.
        _a.Add(new Killer());
        h.Frames();
        _b.Transform.Position = Vector3.Zero;
        h.Frames();
        Assert.Equal(["a.Enter(B)"], Enters());
        // Shows that the Killer did run, so B's silence comes from its destruction and not from a
        // missed contact.
        Assert.True(_b.IsDestroyed);
    }

    [Fact]
    public void Volumes_on_one_object_and_switched_off_volumes_never_touch()
    {
        var h = Pair();
        // A now has a sphere and a box in the same place, which would touch at once if volumes of
        // one object were paired.
        _a.Add(TriggerVolume.Box(Vector3.One));
        _b.GetComponent<TriggerVolume>()!.Enabled = false;
        _b.Transform.Position = Vector3.Zero;
        h.Frames(3);
        Assert.Empty(Enters());
        _b.GetComponent<TriggerVolume>()!.Enabled = true;
        h.Frames();
        // Contacts count per pair of volumes, not per pair of objects: B's box meets both of A's
        // volumes, and each of those two contacts is told to both sides.
        Assert.Equal(4, Enters().Length);
    }

    /// <summary>
    /// Each row holds a name for the failure message, then shape, position and turn about y in
    /// degrees for A and for B, then whether they touch. Place fixes the sizes. For example, a
    /// sphere at 0.8 on each axis is 0.3 past the box's corner on each, 0.52 away and out of reach;
    /// at 0.75 it is 0.43 away and touches.
    /// </summary>
    public static TheoryData<string, TriggerShape, Vector3, float, TriggerShape, Vector3, float, bool> Shapes => new()
    {
        // Spheres of radius 0.5: touching at a distance of 1.
        { "spheres apart", TriggerShape.Sphere, Vector3.Zero, 0f, TriggerShape.Sphere, new(1.01f, 0, 0), 0f, false },
        { "spheres touch", TriggerShape.Sphere, Vector3.Zero, 0f, TriggerShape.Sphere, new(0.6f, 0.6f, 0.3f), 0f, true },

        // A unit box against a sphere of radius 0.5: face, edge and corner.
        { "sphere at face", TriggerShape.Box, Vector3.Zero, 0f, TriggerShape.Sphere, new(0.99f, 0, 0), 0f, true },
        { "sphere off face", TriggerShape.Box, Vector3.Zero, 0f, TriggerShape.Sphere, new(1.01f, 0, 0), 0f, false },
        { "sphere off corner", TriggerShape.Box, Vector3.Zero, 0f, TriggerShape.Sphere, new(0.8f, 0.8f, 0.8f), 0f, false },
        { "sphere at corner", TriggerShape.Box, Vector3.Zero, 0f, TriggerShape.Sphere, new(0.75f, 0.75f, 0.75f), 0f, true },

        // A box turned 45 degrees about y reaches 0.707 along x: the turn matters.
        { "sphere at turned box corner", TriggerShape.Box, Vector3.Zero, 45f, TriggerShape.Sphere, new(1.15f, 0, 0), 0f, true },
        { "sphere beside unturned box", TriggerShape.Box, Vector3.Zero, 0f, TriggerShape.Sphere, new(1.15f, 0, 0), 0f, false },
        { "box at turned box corner", TriggerShape.Box, Vector3.Zero, 45f, TriggerShape.Box, new(1.15f, 0, 0), 0f, true },
        { "box beyond turned box corner", TriggerShape.Box, Vector3.Zero, 45f, TriggerShape.Box, new(1.25f, 0, 0), 0f, false },

        // Bounds overlap but the shapes do not: only the exact test can tell.
        { "box off turned box edge", TriggerShape.Box, Vector3.Zero, 45f, TriggerShape.Box, new(1.1f, 0, 1.1f), 0f, false },
        { "boxes both turned face to face", TriggerShape.Box, Vector3.Zero, 45f, TriggerShape.Box, new(0.7f, 0, 0.7f), 45f, true },
        { "boxes both turned apart", TriggerShape.Box, Vector3.Zero, 45f, TriggerShape.Box, new(0.72f, 0, 0.72f), 45f, false },
        { "boxes stacked", TriggerShape.Box, Vector3.Zero, 0f, TriggerShape.Box, new(0.3f, 0.99f, -0.3f), 30f, true },
        { "boxes above", TriggerShape.Box, Vector3.Zero, 0f, TriggerShape.Box, new(0, 1.01f, 0), 0f, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Sphere_and_box_combinations_touch_exactly_when_their_shapes_do(
        string name, TriggerShape shapeA, Vector3 atA, float turnA, TriggerShape shapeB, Vector3 atB, float turnB, bool touch)
    {
        var h = new Harness(scene =>
        {
            Place(scene, "A", shapeA, atA, turnA);
            Place(scene, "B", shapeB, atB, turnB);
        });
        h.Frames();
        // A contact logs one enter on each side, so two entries mean touching. Other callbacks of
        // the first frame are filtered out, so no warm-up is needed.
        Assert.True(touch == (Enters().Length == 2), name);
    }

    [Fact]
    public void The_sweep_finds_exactly_the_pairs_a_check_of_every_pair_finds()
    {
        // Many moving spheres in a long corridor, as a level's pickups and doors stand along the path.
        var spheres = new List<(SceneObject Obj, float Radius)>();
        // The fixed seed makes each run draw the same layout and moves, so a failing frame can be
        // reproduced. Adding or reordering draws changes the whole scene.
        var random = new RandomSource(7);
        var h = new Harness(scene =>
        {
            for (var i = 0; i < 300; i++)
            {
                var obj = scene.Create($"s{i}");
                var radius = random.Range(0.1f, 1.5f);
                obj.Transform.Position = new Vector3(random.Range(-4f, 4f), random.Range(-1f, 1f), random.Range(0f, 150f));
                obj.Add(TriggerVolume.Sphere(radius));
                obj.Add(new Probe(_log, $"s{i}") { Quiet = true });
                spheres.Add((obj, radius));
            }
        });

        // The pairs in contact after the previous frame. Only a pair missing from it is expected
        // to enter, which mirrors the rule that a lasting contact is told once.
        var touching = new HashSet<(int, int)>();
        for (var frame = 0; frame < 40; frame++)
        {
            h.Frames();
            var expected = new List<string>();
            var now = new HashSet<(int, int)>();
            for (var i = 0; i < spheres.Count; i++)
            {
                for (var j = i + 1; j < spheres.Count; j++)
                {
                    var r = spheres[i].Radius + spheres[j].Radius;
                    // Comparing squares spares a root for each of the 44,850 pairs. Equality
                    // counts as touching.
                    if (Vector3.DistanceSquared(spheres[i].Obj.Transform.Position, spheres[j].Obj.Transform.Position) <= r * r)
                    {
                        now.Add((i, j));
                        if (!touching.Contains((i, j)))
                        {
                            expected.Add($"s{i}.Enter(s{j})");
                            expected.Add($"s{j}.Enter(s{i})");
                        }
                    }
                }
            }

            touching = now;
            // Both sides are sorted because the sweep may find pairs in another order than these
            // loops; only the set of events matters here, with repeats still counted.
            Assert.Equal(expected.Order(), Enters().Order());
            // The limit is 4,485, a tenth of all pairs, so a system that tested everything would
            // give right contacts and still fail.
            Assert.True(h.Runtime.Triggers.LastCandidates < 300 * 299 / 20, $"frame {frame}: {h.Runtime.Triggers.LastCandidates} candidate pairs, the broadphase did not prune");
            // The corridor is longest along z (axis 2) until it is turned at the end of frame 19,
            // so frame 20 is the first to be swept along x (axis 0).
            Assert.Equal(frame < 20 ? 2 : 0, h.Runtime.Triggers.SweepAxis);
            // Moves come after the comparison, so the positions checked above are the ones the
            // frame has just seen.
            foreach (var (obj, _) in spheres)
            {
                obj.Transform.Translate(new Vector3(random.Range(-0.3f, 0.3f), 0, random.Range(-0.6f, 0.6f)));
                if (frame == 19)
                {
                    // Turn the corridor to run along x: the sweep must follow without losing a pair.
                    var p = obj.Transform.Position;
                    // Swapping x and z for all the spheres keeps every distance between them, so
                    // the turn itself starts and ends no contact.
                    obj.Transform.Position = new Vector3(p.Z, p.Y, p.X);
                }
            }
        }

        Assert.True(touching.Count > 20, $"only {touching.Count} contacts: the test would prove little");
    }

    [Fact]
    public void Volumes_that_stand_still_settle_and_are_found_again_when_they_move_change_shape_or_their_parent_moves()
    {
        SceneObject carrier = null!, carried = null!, grower = null!;
        var h = Pair(scene =>
        {
            carrier = scene.Create("carrier");
            carrier.Transform.Position = new Vector3(0, 0, 20);
            carried = new SceneObject("carried", carrier);
            carried.Add(TriggerVolume.Sphere(0.5f));
            carried.Add(new Probe(_log, "carried") { Quiet = true });
            grower = scene.Create("grower");
            grower.Transform.Position = new Vector3(0, 0, -5);
            grower.Add(TriggerVolume.Sphere(0.5f));
        });

        // A keeps walking up and down far from the others; the rest stand still and settle.
        var frame = 0;
        // The frame counter lives outside, so A's height goes on alternating between 0 and 0.01
        // across calls. That tiny step keeps A from settling without taking it near anything.
        void Walk(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                _a.Transform.Position = new Vector3(0, 0.01f * (frame % 2), 0);
                h.Frames();
            }
        }

        // A little longer than settling takes, so that B, the carried sphere and the grower have
        // all come to rest and only A counts as moving.
        Walk(TriggerSystem.SettleSteps + 2);
        Assert.Equal(1, h.Runtime.Triggers.LastMoving);
        Assert.Empty(Enters());

        var rebuilds = h.Runtime.Triggers.StaticRebuilds;
        Walk(10);
        // A moving volume alone must not cause the settled ones to be rebuilt.
        Assert.Equal(rebuilds, h.Runtime.Triggers.StaticRebuilds);

        // A settled volume moved onto her.
        _b.Transform.Position = new Vector3(0.9f, 0, 0);
        Walk(1);
        Assert.Equal(["a.Enter(B)", "b.Enter(A)"], Enters());
        // Put back out of reach and left to settle again, so the next step starts from rest with
        // no contact of B's.
        _b.Transform.Position = new Vector3(10, 0, 0);

        // A settled volume grown until it reaches her (its object does not move).
        Walk(TriggerSystem.SettleSteps + 2);
        // The grower's centre is 5 from A, so a radius of 5 plus A's 0.5 reaches it, while B and
        // the carried sphere stay well outside.
        grower.GetComponent<TriggerVolume>()!.Radius = 5f;
        Walk(1);
        Assert.Equal(["a.Enter(grower)"], Enters());
        grower.GetComponent<TriggerVolume>()!.Radius = 0.5f;

        // A settled volume carried there by its parent.
        Walk(TriggerSystem.SettleSteps + 2);
        // The carried sphere sits at its parent's origin, so it lands 0.5 from A, within the reach
        // of 1.
        carrier.Transform.Position = new Vector3(0, 0, 0.5f);
        Walk(1);
        Assert.Equal(["a.Enter(carried)", "carried.Enter(A)"], Enters());
    }

    [Fact]
    public void A_volume_handed_to_another_parent_moves_with_the_new_one_and_no_longer_with_the_old()
    {
        SceneObject first = null!, second = null!, carried = null!;
        var h = Pair(scene =>
        {
            first = scene.Create("first");
            second = scene.Create("second");
            second.Transform.Position = new Vector3(0, 0, 40);
            carried = new SceneObject("carried", first);
            carried.Transform.LocalPosition = new Vector3(0, 0, 20);
            carried.Add(TriggerVolume.Sphere(0.5f));
        });
        // Settles the volume first, so the handover happens to one at rest.
        h.Frames(TriggerSystem.SettleSteps + 2);
        carried.Transform.SetParent(second.Transform);
        h.Frames(TriggerSystem.SettleSteps + 2);
        // The count of volumes below has to move over with the child.
        Assert.Equal((0, 1), (first.Transform.VolumesBelow, second.Transform.VolumesBelow));

        // The old parent moving over A carries nothing; the new one brings the volume to A.
        first.Transform.Position = new Vector3(0, 0, -20);
        h.Frames();
        Assert.Empty(Enters());
        second.Transform.Position = new Vector3(0, 0, -20);
        h.Frames();
        Assert.Equal(["a.Enter(carried)"], Enters());

        h.Runtime.Destroy(carried);
        h.Frames();
        // Destroying the child must take it off the parent's count too.
        Assert.Equal(0, second.Transform.VolumesBelow);
    }

    [Fact]
    public void Volumes_that_overlap_and_never_move_enter_once_and_stay_in_contact()
    {
        var h = Pair();
        _b.Transform.Position = new Vector3(0.5f, 0, 0);
        h.Frames();
        Assert.Equal(["a.Enter(B)", "b.Enter(A)"], Enters());
        // Long enough for both to settle while touching, which must not end the contact or tell it
        // again.
        h.Frames(3 * TriggerSystem.SettleSteps);
        Assert.Empty(Enters());
        Assert.Equal(0, h.Runtime.Triggers.LastMoving);

        // Still touching after settling: moving one a little within the contact is no new enter.
        _b.Transform.Position = new Vector3(0.4f, 0, 0);
        h.Frames();
        Assert.Empty(Enters());
    }

    [Fact]
    public void Moving_and_settled_volumes_together_give_exactly_the_pairs_a_check_of_every_pair_finds()
    {
        // A few walkers among many volumes that stand still, some of which are nudged now and then.
        var spheres = new List<(SceneObject Obj, float Radius)>();
        var random = new RandomSource(11);
        var h = new Harness(scene =>
        {
            for (var i = 0; i < 200; i++)
            {
                var obj = scene.Create($"s{i}");
                var radius = random.Range(0.1f, 1.2f);
                obj.Transform.Position = new Vector3(random.Range(-3f, 3f), 0, random.Range(0f, 100f));
                obj.Add(TriggerVolume.Sphere(radius));
                obj.Add(new Probe(_log, $"s{i}") { Quiet = true });
                spheres.Add((obj, radius));
            }
        });

        var touching = new HashSet<(int, int)>();
        // Runs well past the settling time, so volumes come to rest, are nudged awake and settle
        // again while the pairs are checked.
        for (var frame = 0; frame < 4 * TriggerSystem.SettleSteps; frame++)
        {
            h.Frames();
            var expected = new List<string>();
            var now = new HashSet<(int, int)>();
            for (var i = 0; i < spheres.Count; i++)
            {
                for (var j = i + 1; j < spheres.Count; j++)
                {
                    var r = spheres[i].Radius + spheres[j].Radius;
                    if (Vector3.DistanceSquared(spheres[i].Obj.Transform.Position, spheres[j].Obj.Transform.Position) <= r * r)
                    {
                        now.Add((i, j));
                        if (!touching.Contains((i, j)))
                        {
                            expected.Add($"s{i}.Enter(s{j})");
                            expected.Add($"s{j}.Enter(s{i})");
                        }
                    }
                }
            }

            touching = now;
            Assert.Equal(expected.Order(), Enters().Order());
            for (var i = 0; i < spheres.Count; i++)
            {
                // The first ten walk along the corridor every frame; one in four hundred of the others is nudged each frame.
                if (i < 10)
                {
                    spheres[i].Obj.Transform.Translate(new Vector3(random.Range(-0.1f, 0.1f), 0, 0.8f));
                }
                else if (random.Range(0, 400) == 0)
                {
                    spheres[i].Obj.Transform.Translate(new Vector3(random.Range(-0.5f, 0.5f), 0, random.Range(-0.5f, 0.5f)));
                }
            }
        }

        // Besides the ten walkers, only recently nudged volumes should count as moving; with 190
        // others that is about one nudge every two frames.
        Assert.True(h.Runtime.Triggers.LastMoving < 60, $"{h.Runtime.Triggers.LastMoving} volumes moving: the settled ones did not settle");
        Assert.True(touching.Count > 10, $"only {touching.Count} contacts: the test would prove little");
    }

    /// <summary>
    /// Both shapes reach 0.5 from their centre along their own axes, which the distances in Shapes
    /// rely on. The probe is what makes a contact visible to Enters.
    /// </summary>
    private void Place(Scene scene, string name, TriggerShape shape, Vector3 at, float turn)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = at;
        obj.Transform.LocalEulerAngles = new Vector3(0, turn, 0);
        obj.Add(shape == TriggerShape.Sphere ? TriggerVolume.Sphere(0.5f) : TriggerVolume.Box(Vector3.One));
        obj.Add(new Probe(_log, name) { Quiet = true });
    }

    /// <summary>Destroys whatever enters it.</summary>
    private sealed class Killer : Component
    {
        /// <summary>
        /// Runs while the contact is still being told, so the other object can be gone before its
        /// own turn comes.
        /// </summary>
        protected internal override void OnTriggerEnter(SceneObject other) => Runtime.Destroy(other);
    }

    [Fact]
    public void A_volume_moved_under_a_carrier_between_two_of_its_moves_in_one_frame_is_looked_at_again()
    {
        SceneObject carrier = null!;
        var h = Pair(scene =>
        {
            carrier = scene.Create("carrier");
            carrier.Transform.Position = new Vector3(0, 0, 20);
            carrier.Add(TriggerVolume.Sphere(0.5f));
        });
        _b.Transform.Position = new Vector3(0, 0, -20);
        h.Frames();
        Assert.Empty(Enters());

        // The carrier moves (its volumes are looked at again), B joins it and lands on A without a
        // move of its own, and the carrier turns a little: B must still be seen where it now is.
        carrier.Transform.Position = new Vector3(0, 0, 20.1f);
        // B keeps its local z of -20, so under the carrier at 20.1 it stands at 0.1, on A.
        _b.Transform.SetParent(carrier.Transform);
        // Half a degree swings B about 0.17 sideways at a distance of 20, so it stays on A.
        carrier.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * MathF.PI / 180f);
        h.Frames();
        Assert.Equal(["a.Enter(B)", "b.Enter(A)"], Enters());
    }
}
