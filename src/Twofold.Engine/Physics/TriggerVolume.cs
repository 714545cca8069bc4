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
            ShapeChangeStamp = ChangeClock.Next();
        }
    }

    /// <summary>Sphere radius in local units (scaled by the largest axis of the object's scale).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChangeStamp = ChangeClock.Next();
        }
    }

    /// <summary>Box size in local units (scaled by the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChangeStamp = ChangeClock.Next();
        }
    }

    /// <summary>Centre of the volume relative to its object, in local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChangeStamp = ChangeClock.Next();
        }
    }

    internal int Slot { get; set; } = -1;

    /// <summary>The stamp of the last change to the volume's own shape: a change of shape counts as a move (see <see cref="Transform.WorldChangeStamp"/>).</summary>
    internal long ShapeChangeStamp { get; private set; }

    /// <summary>Where the trigger system keeps this volume's world shape while it takes part.</summary>
    internal TriggerEntry? Entry { get; set; }

    public static TriggerVolume Sphere(float radius) => new() { Shape = TriggerShape.Sphere, Radius = radius };

    public static TriggerVolume Box(Vector3 size) => new() { Shape = TriggerShape.Box, Size = size };

    protected internal override void OnEnable() => Runtime.Triggers.Add(this);

    protected internal override void OnDisable() => Runtime.Triggers.Remove(this);
}
