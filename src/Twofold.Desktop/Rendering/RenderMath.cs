using System.Numerics;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// Camera matrices for the engine's left-handed world (+x right, +y up, +z ahead), in System.Numerics
/// row-vector form. Mapping that world straight to OpenGL's clip space needs no mirror: clip space
/// is itself left-handed, so +x stays on the right of the screen.
/// </summary>
internal static class RenderMath
{
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var near = MathF.Max(camera.Near, 1e-4f);
        var far = MathF.Max(camera.Far, near + 1e-3f);
        if (camera.Projection == Twofold.Engine.Rendering.Projection.Orthographic)
        {
            var halfH = MathF.Max(camera.OrthographicSize, 1e-4f);
            var halfW = halfH * aspect;
            return new Matrix4x4(
                1f / halfW, 0, 0, 0,
                0, 1f / halfH, 0, 0,
                0, 0, 2f / (far - near), 0,
                0, 0, -(far + near) / (far - near), 1);
        }

        var f = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>World to view: the inverse of the camera's placement, ignoring its scale.</summary>
    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
    }

    /// <summary>
    /// Screen row (pixels from the top) where the horizon lies for this camera, so the sky's
    /// horizon colour sits where the ground meets the sky. Null when the camera looks straight up or down.
    /// </summary>
    public static float? HorizonRow(Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 forward, int screenHeight)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return null;
        }

        var far = cameraPosition + (Vector3.Normalize(flat) * 10_000f);
        var clip = Vector4.Transform(new Vector4(far, 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            return null;
        }

        var ndcY = clip.Y / clip.W;
        return (1f - ndcY) * 0.5f * screenHeight;
    }
}
