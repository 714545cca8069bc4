using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Rendering;

/// <summary>
/// A viewpoint looking along its object's forward axis. Screen points are pixels from the
/// top-left corner with z the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public Projection Projection { get; set; } = Projection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half of the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>Whether its object carries <see cref="MainTag"/>.</summary>
    public bool IsMain => SceneObject.CompareTag(MainTag);

    /// <summary>Background when no sky is set.</summary>
    public Rgba Background { get; set; } = new(40, 40, 48);

    public float Aspect => Runtime.Screen.Aspect;

    /// <summary>
    /// The main camera among <paramref name="components"/>, by the one rule that the renderer and the
    /// game share: the first live, enabled camera on an active object tagged <see cref="MainTag"/>,
    /// else the first live, enabled camera on an active object; null with none. Allocates nothing.
    /// </summary>
    public static Camera? FindMain(IReadOnlyList<Component> components)
    {
        ArgumentNullException.ThrowIfNull(components);
        Camera? fallback = null;
        for (var i = 0; i < components.Count; i++)
        {
            // Its own switch and its object's, not the registered state, so that a creation step
            // finds the camera of the scene being built just as the frame after draws through it.
            if (components[i] is Camera { Enabled: true, IsDestroyed: false } camera && camera.SceneObject.ActiveInHierarchy)
            {
                if (camera.IsMain)
                {
                    return camera;
                }

                fallback ??= camera;
            }
        }

        return fallback;
    }

    /// <summary>World to view space (row vectors), for the left-handed world: +x right, +y up, +z ahead.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ndc = new Vector2((2f * screen.X / Runtime.Screen.Width) - 1f, 1f - (2f * screen.Y / Runtime.Screen.Height));
        var (halfW, halfH) = HalfExtentsAt(screen.Z);
        var local = new Vector3(ndc.X * halfW, ndc.Y * halfH, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var (halfW, halfH) = HalfExtentsAt(local.Z);
        var ndcX = halfW == 0 ? 0 : local.X / halfW;
        var ndcY = halfH == 0 ? 0 : local.Y / halfH;
        return new Vector3((ndcX + 1f) * 0.5f * Runtime.Screen.Width, (1f - ndcY) * 0.5f * Runtime.Screen.Height, local.Z);
    }

    /// <summary>Half the visible width and height at a distance in front of the camera.</summary>
    public (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        var halfH = Projection == Projection.Orthographic
            ? OrthographicSize
            : distance * MathF.Tan(FieldOfView * MathF.PI / 360f);
        return (halfH * Aspect, halfH);
    }
}
