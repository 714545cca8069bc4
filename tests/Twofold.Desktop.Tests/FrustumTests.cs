/*
 * Checks that a Frustum keeps a bounding sphere exactly when it reaches into the camera's view
 * volume. Both tests put a camera on a scene object, multiply its view matrix by its projection
 * and ask Touches about a centre and a radius, so no window is needed. The theory covers
 * perspective cameras, the fact an orthographic one.
 */
using System.Numerics;
using Twofold.Desktop.Rendering;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.Desktop.Tests;

public sealed class FrustumTests
{
    [Theory]
    // A camera at the origin looking along +z (60 degrees high, portrait), or down at the path from above and behind.
    [InlineData(false, 0, 0, 5, 0.5f, true)]
    [InlineData(false, 0, 0, -5, 1f, false)]
    [InlineData(false, 0, 0, -0.5f, 1f, true)]
    [InlineData(false, 40, 0, 10, 1f, false)]
    [InlineData(false, 3.5f, 0, 10, 1f, true)]
    [InlineData(false, 0, 0, 1200, 5f, false)]
    [InlineData(false, 0, 0, 995, 10f, true)]
    [InlineData(true, 0, 0, 10, 1f, true)]
    [InlineData(true, 0, 0, -20, 1f, false)]
    [InlineData(true, 0, 30, 10, 1f, false)]
    [InlineData(true, 0, 0, 0, 200f, true)]
    public void A_shape_is_kept_exactly_when_its_bounds_reach_into_the_view(bool fromAbove, float x, float y, float z, float radius, bool kept)
    {
        var camera = new SceneObject("Camera").Add(new Camera());
        if (fromAbove)
        {
            camera.Transform.Position = new Vector3(0, 5, -8);
            camera.Transform.LookAt(new Vector3(0, 0, 10));
        }

        // System.Numerics multiplies row vectors, so the view comes first. At z = 10 the view is
        // about 5.8 high and 3.2 wide to either side, so a sphere at x = 3.5 with radius 1 still
        // reaches in.
        var viewProjection = RenderMath.View(camera) * RenderMath.Projection(camera, 540f / 960f);

        Assert.Equal(kept, new Frustum(viewProjection).Touches(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_view_volume_of_an_orthographic_camera_is_a_box()
    {
        var camera = new SceneObject("Camera").Add(new Camera { Projection = Projection.Orthographic, OrthographicSize = 4 });
        var frustum = new Frustum(RenderMath.View(camera) * RenderMath.Projection(camera, 1f));

        Assert.True(frustum.Touches(new Vector3(3.9f, -3.9f, 50), 0.05f));
        // The box ends at x = 4 and this sphere begins at 4.1; the next one ends at z = 0.2,
        // before the near plane.
        Assert.False(frustum.Touches(new Vector3(4.2f, 0, 50), 0.1f));
        Assert.False(frustum.Touches(new Vector3(0, 0, 0.1f), 0.1f));
    }
}
