using System.Numerics;

namespace Twofold.Engine.Physics;

/// <summary>A volume's world shape as the trigger system last worked it out, and whether it is moving.</summary>
internal sealed class TriggerEntry(TriggerSystem system, TriggerVolume volume)
{
    private readonly SceneGraph.Transform _transform = volume.Transform;
    private Vector3 _ax, _ay, _az, _half, _boundsHalf;

    public TriggerVolume Volume { get; } = volume;

    /// <summary>Moved (or new) since the last step: its shape is worked out again at the next.</summary>
    public bool IsDirty { get; set; }

    /// <summary>Left the system; a leftover mark for it is skipped.</summary>
    public bool IsRemoved { get; set; }

    /// <summary>True while the volume is kept with the moving ones; false once it sits in the static structure.</summary>
    public bool IsMoving { get; set; } = true;

    /// <summary>The step in which the volume last moved.</summary>
    public int MovedAtStep { get; set; }

    /// <summary>The volumes this one touches (room for a few made with it, so a contact in play allocates nothing).</summary>
    public List<TriggerEntry> Contacts { get; } = new(4);

    public void MarkDirty() => system.MarkDirty(this);

    public Vector3 Center { get; private set; }

    public float Radius { get; private set; }

    /// <summary>The low and high bound along the sweep axis.</summary>
    public float Low { get; private set; }

    public float High { get; private set; }

    public void SetSweepAxis(int axis)
    {
        var (c, h) = axis switch
        {
            0 => (Center.X, _boundsHalf.X),
            1 => (Center.Y, _boundsHalf.Y),
            _ => (Center.Z, _boundsHalf.Z),
        };
        Low = c - h;
        High = c + h;
    }

    public void Refresh()
    {
        var t = _transform;
        Vector3 scale;
        Quaternion rotation;
        if (t.Parent is null)
        {
            // Most volumes sit on root objects: skip building their matrices.
            scale = t.LocalScale;
            rotation = t.LocalRotation;
            Center = t.LocalPosition + Vector3.Transform(Volume.Center * scale, rotation);
        }
        else
        {
            scale = t.LossyScale;
            rotation = t.Rotation;
            Center = t.TransformPoint(Volume.Center);
        }

        if (Volume.Shape == TriggerShape.Sphere)
        {
            Radius = Volume.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            _boundsHalf = new Vector3(Radius);
            _half = _boundsHalf;
            _ax = Vector3.UnitX;
            _ay = Vector3.UnitY;
            _az = Vector3.UnitZ;
            return;
        }

        _half = Vector3.Abs(Volume.Size * scale) * 0.5f;
        _ax = Vector3.Transform(Vector3.UnitX, rotation);
        _ay = Vector3.Transform(Vector3.UnitY, rotation);
        _az = Vector3.Transform(Vector3.UnitZ, rotation);
        _boundsHalf = (Vector3.Abs(_ax) * _half.X) + (Vector3.Abs(_ay) * _half.Y) + (Vector3.Abs(_az) * _half.Z);
    }

    public bool BoundsOverlap(TriggerEntry o) =>
        MathF.Abs(Center.X - o.Center.X) <= _boundsHalf.X + o._boundsHalf.X
        && MathF.Abs(Center.Y - o.Center.Y) <= _boundsHalf.Y + o._boundsHalf.Y
        && MathF.Abs(Center.Z - o.Center.Z) <= _boundsHalf.Z + o._boundsHalf.Z;

    public Vector3 Axis(int i) => i switch { 0 => _ax, 1 => _ay, _ => _az };

    public float Half(int i) => i switch { 0 => _half.X, 1 => _half.Y, _ => _half.Z };

    public float Project(Vector3 axis) =>
        (_half.X * MathF.Abs(Vector3.Dot(_ax, axis)))
        + (_half.Y * MathF.Abs(Vector3.Dot(_ay, axis)))
        + (_half.Z * MathF.Abs(Vector3.Dot(_az, axis)));
}
