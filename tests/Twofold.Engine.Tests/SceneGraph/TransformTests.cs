/*
 * Checks how transforms combine down a parent chain, and when a world matrix may be kept. Scene
 * objects are created directly, without a running game. Expected values are either worked out by
 * hand or come from Composed, which multiplies the local placements up the chain afresh. Near
 * supplies a tolerance where turning brings rounding error. WorldVersion is the number the keeping
 * tests rely on: it stays the same while nothing above changes, differs after a change, and is -1
 * below a spinning object.
 */
using System.Numerics;
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;

namespace Twofold.Engine.Tests.SceneGraph;

public sealed class TransformTests
{
    private static readonly Near Close = new();

    [Fact]
    public void A_child_sits_in_its_parents_space_moved_turned_and_scaled()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new SceneObject("child", parent);
        // Traced through the parent: (0, 1, 1) scaled by 2 is (0, 2, 2), the quarter turn makes it
        // (2, 2, 0), and adding (10, 0, 0) gives (12, 2, 0).
        child.Transform.LocalPosition = new Vector3(0, 1, 1);

        // A quarter turn about +y takes local +z to world +x; the scale doubles the offset.
        Assert.Equal(new Vector3(12, 2, 0), child.Transform.Position, Close);
        Assert.Equal(Vector3.UnitX, child.Transform.Forward, Close);
        Assert.Equal(-Vector3.UnitZ, child.Transform.Right, Close);
        Assert.Equal(Vector3.UnitY, child.Transform.Up, Close);
        Assert.Equal(new Vector3(2), child.Transform.LossyScale);
        Assert.Equal(new Vector3(0, 1, 1), parent.Transform.InverseTransformPoint(child.Transform.Position), Close);

        // Setting a world position has to run the chain backwards: less the parent's position it
        // is (0, 0, 4), the turn undone makes it (-4, 0, 0), and halving gives (-2, 0, 0).
        child.Transform.Position = new Vector3(10, 0, 4);
        Assert.Equal(new Vector3(-2, 0, 0), child.Transform.LocalPosition, Close);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reparenting_keeps_the_local_placement_or_the_world_one(bool keepWorld)
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(0, 0, 3);
        b.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        b.Transform.SetParent(a.Transform, keepWorld);

        // With the local placement kept, (0, 0, 3) is now measured from a, which stands at (5, 0,
        // 0), hence (5, 0, 3). With the world kept, b does not move.
        Assert.Equal(keepWorld ? new Vector3(0, 0, 3) : new Vector3(5, 0, 3), b.Transform.Position, Close);
        Assert.Same(a, b.Parent);
        // By now b is a child of a, so putting a under b would close a loop; the call must refuse
        // it.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// The last two rows look straight up and almost straight down, where the direction is parallel
    /// or nearly parallel to world up and gives no clear sideways axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-3f, 2f, -1f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(0f, -1f, 0.0001f)]
    public void Look_at_points_forward_at_the_target_with_up_leaning_upward(float x, float y, float z)
    {
        var obj = new SceneObject("looker");
        // Standing away from the origin tells a target point apart from a direction: a LookAt that
        // took the target as a direction would fail here.
        obj.Transform.Position = new Vector3(1, 1, 1);
        var target = obj.Transform.Position + new Vector3(x, y, z);

        obj.Transform.LookAt(target);

        Assert.Equal(Vector3.Normalize(new Vector3(x, y, z)), obj.Transform.Forward, Close);
        Assert.True(MathF.Abs(Vector3.Dot(obj.Transform.Up, obj.Transform.Forward)) < 1e-4f);
        // Looking straight up or down leaves the up axis level, so its Y may be zero, or a
        // rounding error below it.
        Assert.True(obj.Transform.Up.Y >= -1e-4f);
    }

    /// <summary>
    /// The pitches stay clear of 90 and 270, where yaw and roll merge and could not be read back
    /// separately. The row with 350 requires angles from 0 to 360: it must not come back as -10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 100f, 5f)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var obj = new SceneObject("turned");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Assert.Equal(new Vector3(x, y, z), obj.Transform.LocalEulerAngles, new Near(0.01f));
    }

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        var root = new SceneObject("root");
        var panel = new SceneObject("Panel", root);
        var label = new SceneObject("Label", panel);
        // The path starts below the object searched from, so the root's own name is not in it.
        Assert.Same(label, root.Find("Panel/Label"));
        Assert.Same(panel, root.Find("Panel"));
        Assert.Null(root.Find("Panel/Missing"));
    }

    /// <summary>
    /// Each label must have a case in the switch below. One without would change nothing and fail
    /// at the check that the version differs.
    /// </summary>
    public static TheoryData<string> Changes => ["grandparent moved", "parent turned", "parent scaled", "child moved", "child given another parent", "parent let go of its parent"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_world_follows_every_change_above_it_and_no_other(string change)
    {
        var top = new SceneObject("top");
        top.Transform.LocalPosition = new Vector3(1, 2, 3);
        var parent = new SceneObject("parent", top);
        parent.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var child = new SceneObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vector3(0, 5, 0);
        // This object hangs below one that no case alters, so its version must survive every
        // change, even when the child moves in beside it.
        var aside = new SceneObject("aside", other);

        // Read once: kept, and the same number while nothing changes.
        var before = child.Transform.WorldVersion;
        Assert.Equal(Composed(child.Transform), child.Transform.LocalToWorld);
        Assert.Equal(before, child.Transform.WorldVersion);
        var asideBefore = aside.Transform.WorldVersion;

        switch (change)
        {
            case "grandparent moved": top.Transform.LocalPosition = new Vector3(4, 0, 0); break;
            case "parent turned": parent.Transform.Rotate(new Vector3(0, 45, 0)); break;
            case "parent scaled": parent.Transform.LocalScale = new Vector3(3); break;
            case "child moved": child.Transform.LocalPosition = new Vector3(1, 1, 1); break;
            case "child given another parent": child.Transform.SetParent(other.Transform); break;
            case "parent let go of its parent": parent.Transform.SetParent(null); break;
        }

        // Matrix and version come from one call, so they belong together. The comparison is exact,
        // without the tolerance used elsewhere.
        Assert.Equal(Composed(child.Transform), child.Transform.GetLocalToWorld(out var after));
        Assert.NotEqual(before, after);
        Assert.Equal(after, child.Transform.WorldVersion);
        Assert.Equal(Vector3.Transform(Vector3.Zero, Composed(child.Transform)), child.Transform.Position);
        Assert.Equal(asideBefore, aside.Transform.WorldVersion);
    }

    [Fact]
    public void Below_a_spin_the_world_turns_with_the_clock_and_is_kept_again_once_it_stops()
    {
        // The one-second steps below stay under this limit.
        var clock = new GameTime { MaxDelta = 2f };
        var spinner = new SceneObject("spinner");
        var looks = new SceneObject("looks", spinner);
        looks.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Read before the spin starts, so there is a kept world that the spin has to put out of
        // use.
        _ = looks.Transform.WorldVersion;
        spinner.Transform.Spin(Vector3.UnitY, MathF.PI / 2, clock);

        Assert.Equal(-1, looks.Transform.WorldVersion);
        clock.Advance(1f);
        // A quarter turn about +y takes +x to -z.
        Assert.Equal(new Vector3(0, 0, -1), looks.Transform.Position, Close);
        Assert.Equal(Composed(looks.Transform), looks.Transform.GetLocalToWorld(out var spinning));
        Assert.Equal(-1, spinning);

        spinner.Transform.StopSpin();
        // Stopping leaves the object at the angle reached. The version is a real one again, and
        // moving the clock on changes neither it nor the position.
        var stopped = looks.Transform.WorldVersion;
        Assert.True(stopped >= 0);
        clock.Advance(1f);
        Assert.Equal(stopped, looks.Transform.WorldVersion);
        Assert.Equal(new Vector3(0, 0, -1), looks.Transform.Position, Close);
    }

    /// <summary>The world matrix worked out afresh from every local placement up the chain.</summary>
    private static Matrix4x4 Composed(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so the step applied first stands
        // first: scale, turn, move, and then the parent's matrix.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Composed(t.Parent);
    }

    private sealed class Near(float tolerance = 1e-4f) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < tolerance;

        /// <summary>
        /// Equality within a tolerance has no matching hash, since two near vectors could hash
        /// apart. One constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
