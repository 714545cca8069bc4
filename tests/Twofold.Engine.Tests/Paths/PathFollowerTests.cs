/*
 * Checks how a path is sampled by arc length and how a follower walks along it. Start builds a
 * one-object scene, keeps its follower in _follower and counts EndReached events in _reached; the
 * tests then advance frames and compare distance, position and heading. The expected numbers rest
 * on 60 frames making one second of unscaled time.
 */
using System.Numerics;
using Twofold.Engine.Paths;

namespace Twofold.Engine.Tests.Paths;

/// <summary>A follower on an L-shaped path: 10 units along +z, then 10 along +x.</summary>
public sealed class PathFollowerTests
{
    private static readonly LevelPath Corner = new([Vector3.Zero, new Vector3(0, 0, 10), new Vector3(10, 0, 10)]);

    private PathFollower _follower = null!;
    private int _reached;

    private Harness Start(float speed, Vector2 offset = default)
    {
        var h = new Harness(scene =>
        {
            _follower = scene.Create("girl").Add(new PathFollower { Path = Corner, FollowSpeed = speed, MotionOffset = offset });
            _follower.EndReached += () => _reached++;
        });
        return h;
    }

    /// <summary>
    /// The first leg uses up 10 units, so a distance of 12 lands 2 along the second leg, at (2, 0,
    /// 10). Below 0 and beyond 20 the sample stays on the nearer end point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(4f, 0f, 0f, 4f)]
    [InlineData(10f, 0f, 0f, 10f)]
    [InlineData(12f, 2f, 0f, 10f)]
    [InlineData(25f, 10f, 0f, 10f)]
    [InlineData(-3f, 0f, 0f, 0f)]
    public void Sampling_walks_the_path_by_arc_length_and_stops_at_its_ends(float distance, float x, float y, float z)
    {
        Assert.Equal(20f, Corner.Length);
        Assert.Equal(new Vector3(x, y, z), Corner.Sample(distance).Position);
    }

    [Fact]
    public void The_follower_moves_at_its_speed_in_scaled_time_and_faces_along_the_path()
    {
        var h = Start(4);
        h.Frames(60);
        Assert.Equal(4f, _follower.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4), _follower.Transform.Position, new Near());
        Assert.Equal(Vector3.UnitZ, _follower.Transform.Forward, new Near());

        h.Runtime.Time.Scale = 0;
        h.Frames(60);
        Assert.Equal(4f, _follower.Distance, 3);

        h.Runtime.Time.Scale = 1;
        h.Frames(120);
        Assert.Equal(new Vector3(2, 0, 10), _follower.Transform.Position, new Near());
        // The new heading is checked only here, at distance 16 and with a looser tolerance, so a
        // turn spread out after the corner passes too.
        h.Frames(60);
        Assert.Equal(Vector3.UnitX, _follower.Transform.Forward, new Near(0.01f));
    }

    [Fact]
    public void The_offset_shifts_along_the_paths_right_and_up()
    {
        var h = Start(0, new Vector2(1.5f, 0.25f));
        h.Frames();
        Assert.Equal(new Vector3(1.5f, 0.25f, 0), _follower.Transform.Position, new Near());

        // On the second leg, heading +x, the right hand points to -z.
        _follower.Distance = 15;
        // Place applies the new Distance without running a frame. 15 is 5 into the second leg, at
        // (5, 0, 10), and 1.5 to the right takes z down to 8.5.
        _follower.Place();
        Assert.Equal(new Vector3(5, 0.25f, 8.5f), _follower.Transform.Position, new Near());
    }

    [Fact]
    public void At_the_end_it_stops_and_says_so_once()
    {
        var h = Start(4);
        // At 4/60 a frame, 299 frames make about 19.93 and 301 would make 20.07, which has to be
        // held at 20.
        h.Frames(299);
        Assert.False(_follower.ReachedEnd);
        h.Frames(2);
        Assert.True(_follower.ReachedEnd);
        h.Frames(60);
        Assert.Equal(1, _reached);
        Assert.Equal(20f, _follower.Distance);
        Assert.Equal(new Vector3(10, 0, 10), _follower.Transform.Position, new Near());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_path_needs_two_distinct_points(int kind)
    {
        Vector3[] points = kind == 1 ? [Vector3.One] : [Vector3.One, Vector3.One];
        Assert.Throws<ArgumentException>(() => new LevelPath(points));
    }

    private sealed class Near(float tolerance = 1e-3f) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < tolerance;

        /// <summary>
        /// Nearness is not transitive, so only a constant hash can agree with Equals.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
