/*
 * Checks that Camera converts between world and screen points consistently for both projections.
 * The tests build a one-camera scene through Make, then either send a world point to the screen
 * and back or compare a conversion with a position worked out by hand. Comparisons allow a
 * distance under 0.001, because the rotations and the projection run in floating point.
 */
using System.Numerics;
using Twofold.Engine.Rendering;

namespace Twofold.Engine.Tests.Rendering;

/// <summary>A camera on a 540 x 960 screen; screen points are pixels from the top-left with z the distance ahead.</summary>
public sealed class CameraTests
{
    private static Camera Make(Projection projection, Vector3 position, Vector3 euler)
    {
        // The scene callback fills this in, so it holds a camera only once the harness has built
        // the scene; a frame is run before the camera is handed back.
        Camera camera = null!;
        var h = new Harness(scene =>
        {
            var obj = scene.Create("Camera");
            obj.Transform.Position = position;
            obj.Transform.LocalEulerAngles = euler;
            camera = obj.Add(new Camera { Projection = projection, FieldOfView = 60, OrthographicSize = 5 });
        });
        h.Frames();
        return camera;
    }

    /// <summary>
    /// Each row is projection, camera position, camera angles in degrees and world point. The point
    /// must lie ahead of the camera: in the fifth row a pitch of 90 looks straight down from y =
    /// 20, so (-3, 0, 4) is 20 ahead.
    /// </summary>
    public static TheoryData<Projection, Vector3, Vector3, Vector3> RoundTrips => new()
    {
        { Projection.Perspective, Vector3.Zero, Vector3.Zero, new(1, 2, 10) },
        { Projection.Perspective, new(0, 5, -8), new(30, 0, 0), new(-2, 0, 3) },
        { Projection.Perspective, new(3, 1, 2), new(10, 135, 5), new(0, 1, -4) },
        { Projection.Orthographic, Vector3.Zero, Vector3.Zero, new(1, 2, 10) },
        { Projection.Orthographic, new(0, 20, 0), new(90, 0, 0), new(-3, 0, 4) },
        { Projection.Orthographic, new(-5, 2, 7), new(20, -60, 0), new(-8, 1, 9) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void World_to_screen_and_back_returns_the_same_point(Projection projection, Vector3 position, Vector3 euler, Vector3 world)
    {
        var camera = Make(projection, position, euler);
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0, $"{world} should be in front of the camera");
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back} through {screen}");
    }

    [Fact]
    public void The_screen_centre_lies_on_the_forward_axis_and_its_edges_at_the_field_of_view()
    {
        var camera = Make(Projection.Perspective, new Vector3(0, 1, 0), Vector3.Zero);
        Assert.Equal(new Vector3(0, 1, 10), camera.ScreenToWorldPoint(new Vector3(270, 480, 10)), new Near());

        // Half the 60 degree field of view up, and the same slope times the aspect to the right (+x).
        var halfHeight = 10 * MathF.Tan(MathF.PI / 6);
        // 10 * tan(30°) is about 5.77, so the top right corner lands near (3.25, 6.77, 10).
        Assert.Equal(new Vector3(halfHeight * 540 / 960f, 1 + halfHeight, 10), camera.ScreenToWorldPoint(new Vector3(540, 0, 10)), new Near());
    }

    [Fact]
    public void An_orthographic_camera_shows_its_half_height_above_and_below_its_centre_at_any_distance()
    {
        var camera = Make(Projection.Orthographic, new Vector3(2, 3, 0), Vector3.Zero);
        // Size 5 is half the visible height: 3 + 5 = 8 at the top edge and 3 - 5 = -2 at the
        // bottom, whatever the depth.
        Assert.Equal(new Vector3(2, 8, 1), camera.ScreenToWorldPoint(new Vector3(270, 0, 1)), new Near());
        Assert.Equal(new Vector3(2, -2, 50), camera.ScreenToWorldPoint(new Vector3(270, 960, 50)), new Near());
        Assert.Equal(new Vector3(270, 480, 7), camera.WorldToScreenPoint(new Vector3(2, 3, 7)), new Near());
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal must share a hash, and a tolerance gives no finer hash that
        /// guarantees it.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
