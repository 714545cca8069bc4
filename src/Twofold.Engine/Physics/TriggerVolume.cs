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
    private TriggerShape _shape = TriggerShape.Box;
    private float _radius = 0.5f;
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public TriggerShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            Entry?.MarkDirty();
        }
    }

    /// <summary>Sphere radius in local units (scaled by the largest axis of the object's scale).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Entry?.MarkDirty();
        }
    }

    /// <summary>Box size in local units (scaled by the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Entry?.MarkDirty();
        }
    }

    /// <summary>Centre of the volume relative to its object, in local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Entry?.MarkDirty();
        }
    }

    internal int Slot { get; set; } = -1;

    /// <summary>Where the trigger system keeps this volume's world shape while it takes part; a change of shape counts as a move.</summary>
    internal TriggerEntry? Entry { get; set; }

    public static TriggerVolume Sphere(float radius) => new() { Shape = TriggerShape.Sphere, Radius = radius };

    public static TriggerVolume Box(Vector3 size) => new() { Shape = TriggerShape.Box, Size = size };

    protected internal override void OnEnable() => Runtime.Triggers.Add(this);

    protected internal override void OnDisable() => Runtime.Triggers.Remove(this);
}
