using System.Numerics;
using Twofold.Engine.Timing;

namespace Twofold.Engine.SceneGraph;

/// <summary>
/// Where an object sits: position, rotation and scale relative to its parent.
/// The world is left-handed with +Y up: <see cref="Forward"/> is local +Z and <see cref="Right"/> local +X.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private int _volumesBelow;
    private GameTime? _spinClock;
    private Vector3 _spinAxis;
    private double _spinRate;
    private double _spinFrom;

    // The local-to-world matrix as last worked out, good while _worldKnown. A known world implies
    // every transform above it is known too and none of them spins, so a change here only has to
    // forget the worlds below it that are still known.
    private Matrix4x4 _world;
    private bool _worldKnown;
    private long _worldVersion;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value != _localPosition)
            {
                _localPosition = value;
                Moved();
            }
        }
    }

    /// <summary>The rotation relative to the parent; while it spins (<see cref="Spin"/>), the turn so far on top of the rotation set.</summary>
    public Quaternion LocalRotation
    {
        get => CurrentRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (normalized != _localRotation)
            {
                _localRotation = normalized;
                Moved();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value != _localScale)
            {
                _localScale = value;
                Moved();
            }
        }
    }

    /// <summary>Trigger volumes taking part on this object and below it: a move here must reach them.</summary>
    internal int VolumesBelow => _volumesBelow;

    /// <summary>Counts a volume joining (+1) or leaving (-1) the trigger system on this object.</summary>
    internal void CountVolume(int change)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            t._volumesBelow += change;
        }
    }

    // Only placements that carry a trigger volume (the girl, not a spinning decoration) tell the
    // trigger system, which then looks again at just those volumes.
    private void Moved()
    {
        // The flag is read here and for each child below, not only inside ForgetWorld: that call
        // recurses, so it is never inlined, and most writes find no world kept.
        if (_worldKnown)
        {
            ForgetWorld();
        }

        if (_volumesBelow > 0)
        {
            SceneObject.RuntimeOrNull?.Triggers.Moved(this);
        }
    }

    private void ChangeParent(Transform? parent)
    {
        if (_volumesBelow > 0)
        {
            for (var t = Parent; t is not null; t = t.Parent)
            {
                t._volumesBelow -= _volumesBelow;
            }

            for (var t = parent; t is not null; t = t.Parent)
            {
                t._volumesBelow += _volumesBelow;
            }
        }

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Moved();
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEulerDegrees(CurrentRotation);
        set => LocalRotation = EulerMath.FromEulerDegrees(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => EulerMath.ToEulerDegrees(Rotation);
        set => Rotation = EulerMath.FromEulerDegrees(value);
    }

    /// <summary>
    /// Local-to-world matrix (row vectors: world = local * matrix). Kept between reads until this
    /// transform or one above it changes, so the worlds of still parts are worked out once.
    /// </summary>
    public Matrix4x4 LocalToWorld => World(out _);

    /// <summary>
    /// A number that changes whenever <see cref="LocalToWorld"/> changes, for whoever keeps what it
    /// worked out from it (the renderer's placement of a still shape); −1 while this object or one
    /// above it spins (<see cref="Spin"/>), whose world changes with the clock at every read.
    /// </summary>
    public long WorldVersion
    {
        get
        {
            if (!_worldKnown)
            {
                _ = World(out _);
            }

            return _worldKnown ? _worldVersion : -1;
        }
    }

    /// <summary>
    /// <see cref="LocalToWorld"/> and <see cref="WorldVersion"/> in one read: below a spin the world is
    /// worked out once instead of once for each.
    /// </summary>
    public Matrix4x4 GetLocalToWorld(out long version)
    {
        var world = World(out var steady);
        version = steady ? _worldVersion : -1;
        return world;
    }

    private Matrix4x4 World(out bool steady)
    {
        if (_worldKnown)
        {
            steady = true;
            return _world;
        }

        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(CurrentRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        steady = _spinClock is null;
        var world = local;
        if (Parent is not null)
        {
            world = local * Parent.World(out var parentSteady);
            steady &= parentSteady;
        }

        if (steady)
        {
            _world = world;
            _worldKnown = true;
        }

        return world;
    }

    /// <summary>Forgets the known worlds of this transform and those below it (a world not known has none known below it).</summary>
    private void ForgetWorld()
    {
        if (!_worldKnown)
        {
            return;
        }

        _worldKnown = false;
        _worldVersion++;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child._worldKnown)
            {
                child.ForgetWorld();
            }
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? CurrentRotation : Quaternion.Normalize(Parent.Rotation * CurrentRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The product of the scales up the hierarchy (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : LocalScale * Parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>
    /// Moves this transform under a new parent (or to the root with null). With
    /// <paramref name="keepWorld"/> the object stays where it is in the world.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'.");
            }
        }

        var position = Position;
        var rotation = Rotation;
        var wasRoot = Parent is null;
        ChangeParent(parent);
        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
        }

        SceneObject.OnParentChanged(wasRoot);
    }

    /// <summary>Unhooks from the parent without any activation change (used while tearing down).</summary>
    internal void SetParentSilently(Transform? parent)
    {
        ChangeParent(parent);
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(forward, worldUp);
    }

    /// <summary>A rotation whose forward axis is <paramref name="forward"/> and whose up axis leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along the up axis: any right axis perpendicular to it will do.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Turns the object by Euler angles in degrees, about its own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * EulerMath.FromEulerDegrees(eulerDegrees);

    /// <summary>True while the object turns by itself (<see cref="Spin"/>).</summary>
    public bool IsSpinning => _spinClock is not null;

    /// <summary>
    /// Turns the object steadily about a local <paramref name="axis"/>, <paramref name="radiansPerSecond"/>
    /// of <paramref name="clock"/>'s scaled time, from now on: a turn for the looks, worked out when the
    /// rotation is read (by the renderer, as it draws) instead of written every frame, so a level's
    /// dozens of spinning props cost nothing while nobody looks. The trigger pass does not see such a
    /// turn, so no trigger volume may sit on a spinning object or below it.
    /// </summary>
    /// <exception cref="InvalidOperationException">A trigger volume sits on this object or below it.</exception>
    public void Spin(Vector3 axis, float radiansPerSecond, GameTime clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (_volumesBelow > 0)
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' carries a trigger volume, which would not see it spin: spin a child that holds only its looks.");
        }

        StopSpin();
        ForgetWorld();
        _spinClock = clock;
        _spinAxis = Vector3.Normalize(axis);
        _spinRate = radiansPerSecond;
        _spinFrom = clock.Time;
    }

    /// <summary>Stops a <see cref="Spin"/> where the object has turned to, which becomes its rotation.</summary>
    public void StopSpin()
    {
        if (_spinClock is not null)
        {
            _localRotation = CurrentRotation;
            _spinClock = null;
            ForgetWorld();
        }
    }

    private Quaternion CurrentRotation
    {
        get
        {
            if (_spinClock is null)
            {
                return _localRotation;
            }

            var angle = _spinRate * (_spinClock.Time - _spinFrom) % (2 * Math.PI);
            return Quaternion.Normalize(_localRotation * Quaternion.CreateFromAxisAngle(_spinAxis, (float)angle));
        }
    }

    /// <summary>Turns the object by Euler angles in degrees, about the world axes.</summary>
    public void RotateWorld(Vector3 eulerDegrees) => Rotation = EulerMath.FromEulerDegrees(eulerDegrees) * Rotation;

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>The child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }
}
