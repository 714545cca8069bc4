using System.Numerics;
using Twofold.Game.Menus;

namespace Twofold.Game.Tests.Menus;

public sealed class CameraControlsTests
{
    [Theory]
    [InlineData(DragAxes.XY, 20f, 0f, -3.2f, 0f)]
    [InlineData(DragAxes.XY, 0f, 20f, 0f, 3.2f)]
    [InlineData(DragAxes.XY, -10f, -5f, 1.6f, -0.8f)]
    [InlineData(DragAxes.X, 20f, 20f, -3.2f, 0f)]
    [InlineData(DragAxes.X, 0f, 20f, 0f, 0f)]
    [InlineData(DragAxes.y, 20f, 0f, 0f, 0f)]
    [InlineData(DragAxes.y, 20f, 20f, 0f, 3.2f)]
    public void A_drag_moves_the_camera_against_the_finger_on_the_allowed_axes(DragAxes axes, float dx, float dy, float cameraDx, float cameraDy)
    {
        // 20 pixels in a frame of 0.016 s at drag speed 10 is 3.2 world units. A finger moving
        // down the screen (pixels grow downward) drags the map down, so the camera goes up.
        using var map = new MapFixture(entries: 1, configureCamera: c =>
        {
            c.dragSpeed = 10f;
            c.dragAxes = axes;
        }, step: 0.016f);
        map.OpenMap();
        var start = map.Camera.Transform.Position;

        map.Host.Input.Press(new Vector2(200f, 400f));
        map.Host.Step();
        map.Host.Input.MoveTo(new Vector2(200f + dx, 400f + dy));
        map.Host.Step();

        var moved = map.Camera.Transform.Position - start;
        Assert.Equal(cameraDx, moved.X, 4);
        Assert.Equal(cameraDy, moved.Y, 4);
        Assert.Equal(0f, moved.Z);
    }

    [Fact]
    public void A_finger_held_still_moves_nothing()
    {
        using var map = new MapFixture(entries: 1, configureCamera: c => c.dragSpeed = 10f);
        map.OpenMap();
        var start = map.Camera.Transform.Position;

        map.Host.Input.Press(new Vector2(200f, 400f));
        map.Host.Step(10);

        Assert.Equal(start, map.Camera.Transform.Position);
    }

    [Fact]
    public void The_limits_keep_the_view_inside_the_map()
    {
        // View: half-height 5, half-width 5 x 540 / 960 = 2.8125, on a 20 x 30 map centred on (2, 5).
        using var map = new MapFixture(entries: 1, configureCamera: c =>
        {
            c.sizeX = new Vector2(-8f, -10f);
            c.sizeY = new Vector2(12f, 20f);
            c.bounds = WorldBox.FromCorners(new Vector3(-8f, -10f, 0f), new Vector3(12f, 20f, 0f));
        });
        map.OpenMap();

        var (minX, maxX, minY, maxY) = map.Camera.Limits;
        Assert.Equal(-8f + 2.8125f, minX, 4);
        Assert.Equal(12f - 2.8125f, maxX, 4);
        Assert.Equal(-10f + 5f, minY, 4);
        Assert.Equal(20f - 5f, maxY, 4);

        // The origin lies inside the limits, so the camera stays where the scene put it.
        Assert.Equal(new Vector3(0f, 0f, MapFixture.CameraZ), map.Camera.Transform.Position);

        map.Camera.Transform.Position = new Vector3(50f, 50f, MapFixture.CameraZ);
        map.Host.Step();
        Assert.Equal(new Vector3(12f - 2.8125f, 15f, MapFixture.CameraZ), map.Camera.Transform.Position);

        map.Camera.Transform.Position = new Vector3(-50f, -50f, 3f);
        map.Host.Step();
        Assert.Equal(new Vector3(-8f + 2.8125f, -5f, 3f), map.Camera.Transform.Position);
    }

    [Fact]
    public void The_map_size_comes_from_the_configured_bounds_and_the_centre_from_the_corners()
    {
        // Bounds of size 10 x 10 with corners centred on (20, 0): the limits use the bounds' size
        // around the corners' centre, and the bounds are then rebuilt from the corners.
        using var map = new MapFixture(entries: 1, configureCamera: c =>
        {
            c.sizeX = new Vector2(10f, -5f);
            c.sizeY = new Vector2(30f, 5f);
            c.bounds = WorldBox.FromCorners(new Vector3(-5f, -5f, 0f), new Vector3(5f, 5f, 0f));
        });
        map.OpenMap();

        var (minX, maxX, _, _) = map.Camera.Limits;
        Assert.Equal(2.8125f - (5f - 20f), minX, 4);
        Assert.Equal(5f + 20f - 2.8125f, maxX, 4);
        Assert.Equal(new Vector3(20f, 0f, 0f), map.Camera.bounds.Center);
        Assert.Equal(new Vector3(10f, 5f, 0f), map.Camera.bounds.Extents);
    }

    [Theory]
    [InlineData(-3f, 1.8125f)]
    [InlineData(1.8f, 1.8125f)]
    [InlineData(1.9f, -1.8125f)]
    [InlineData(3f, -1.8125f)]
    public void On_a_map_narrower_than_the_view_x_below_the_lower_limit_takes_it_and_every_other_x_the_upper(float x, float clamped)
    {
        // A map 2 units wide under a view 5.625 wide: minX = 1.8125 lies above maxX = -1.8125.
        using var map = new MapFixture(entries: 1, configureCamera: c =>
        {
            c.sizeX = new Vector2(-1f, -50f);
            c.sizeY = new Vector2(1f, 50f);
            c.bounds = WorldBox.FromCorners(new Vector3(-1f, -50f, 0f), new Vector3(1f, 50f, 0f));
        });
        map.OpenMap();

        map.Camera.Transform.Position = new Vector3(x, 0f, MapFixture.CameraZ);
        map.Host.Step();

        Assert.Equal(clamped, map.Camera.Transform.Position.X, 4);
    }

    [Fact]
    public void The_map_camera_is_tagged_as_the_main_camera()
    {
        using var map = new MapFixture(entries: 1);
        map.OpenMap();

        Assert.Equal("MainCamera", map.Camera.Tag);
    }
}
