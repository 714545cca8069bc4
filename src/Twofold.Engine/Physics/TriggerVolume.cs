using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Physics;

/// <summary>
/// A region that reports when another volume first overlaps it. It follows its object's
/// position, rotation and scale. Contacts are found once a frame; both objects' components
/// hear <see cref="Component.OnTriggerEnter"/> with the other object.
/// </summary>
public sealed class TriggerVolume : Component
{
    public TriggerShape Shape { get; set; } = TriggerShape.Box;

    /// <summary>Sphere radius in local units (scaled by the largest axis of the object's scale).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Box size in local units (scaled by the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the volume relative to its object, in local units.</summary>
    public Vector3 Center { get; set; }

    internal int Slot { get; set; } = -1;

    public static TriggerVolume Sphere(float radius) => new() { Shape = TriggerShape.Sphere, Radius = radius };

    public static TriggerVolume Box(Vector3 size) => new() { Shape = TriggerShape.Box, Size = size };

    protected internal override void OnEnable() => Runtime.Triggers.Add(this);

    protected internal override void OnDisable() => Runtime.Triggers.Remove(this);
}
