using System.Numerics;
using Twofold.Engine.Core;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Physics;

/// <summary>
/// Finds new overlaps between enabled trigger volumes once a frame. Broadphase: sort and sweep
/// over world bounding boxes along the axis on which the volumes are spread widest (a level runs
/// along its path, so sweeping across it would prune nothing); the sort is an insertion sort,
/// nearly linear because volumes barely move between frames. Narrowphase: sphere-sphere,
/// sphere-box and box-box (separating axes).
/// A pair touching this frame that did not touch last frame is an enter; a pair must separate
/// before it can enter again; a volume that goes away takes its contacts with it.
/// </summary>
public sealed class TriggerSystem
{
    private readonly Runtime _runtime;
    private readonly List<TriggerVolume> _volumes = [];
    private readonly List<Entry> _sorted = [];
    private HashSet<long> _touching = [];
    private HashSet<long> _nextTouching = [];
    private readonly List<(TriggerVolume A, TriggerVolume B)> _enters = [];
    private int _nextId;
    private int _axis;

    internal TriggerSystem(Runtime runtime) => _runtime = runtime;

    public int Count => _volumes.Count;

    /// <summary>Pairs tested in the narrowphase during the last step (for benchmarks).</summary>
    public int LastPairTests { get; private set; }

    /// <summary>Pairs the sweep looked at during the last step, before the bounding-box test (for benchmarks).</summary>
    public int LastCandidates { get; private set; }

    internal void Add(TriggerVolume v)
    {
        if (v.Slot >= 0)
        {
            return;
        }

        v.Slot = _nextId++;
        _volumes.Add(v);
        _sorted.Add(new Entry(v));
    }

    internal void Remove(TriggerVolume v)
    {
        if (v.Slot < 0)
        {
            return;
        }

        _volumes.Remove(v);
        _sorted.RemoveAll(e => e.Volume == v);
        v.Slot = -1;
    }

    /// <summary>The axis the broadphase sweeps along (0 x, 1 y, 2 z), chosen each step.</summary>
    public int SweepAxis => _axis;

    internal void Step()
    {
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var i = 0; i < _sorted.Count; i++)
        {
            var e = _sorted[i];
            e.Refresh();
            low = Vector3.Min(low, e.Center);
            high = Vector3.Max(high, e.Center);
        }

        var switched = ChooseAxis(high - low);
        for (var i = 0; i < _sorted.Count; i++)
        {
            _sorted[i].SetSweepAxis(_axis);
        }

        if (switched)
        {
            _sorted.Sort(static (x, y) => x.Low.CompareTo(y.Low));
        }

        // Insertion sort by the low bound: almost sorted from last frame.
        for (var i = 1; i < _sorted.Count; i++)
        {
            var e = _sorted[i];
            var j = i - 1;
            while (j >= 0 && _sorted[j].Low > e.Low)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            _sorted[j + 1] = e;
        }

        _nextTouching.Clear();
        _enters.Clear();
        var tests = 0;
        var candidates = 0;
        for (var i = 0; i < _sorted.Count; i++)
        {
            var a = _sorted[i];
            for (var j = i + 1; j < _sorted.Count; j++)
            {
                var b = _sorted[j];
                if (b.Low > a.High)
                {
                    break;
                }

                candidates++;
                if (a.Volume.SceneObject == b.Volume.SceneObject || !a.BoundsOverlap(b))
                {
                    continue;
                }

                tests++;
                if (!Overlap(a, b))
                {
                    continue;
                }

                var key = Key(a.Volume.Slot, b.Volume.Slot);
                _nextTouching.Add(key);
                if (!_touching.Contains(key))
                {
                    _enters.Add(a.Volume.Slot < b.Volume.Slot ? (a.Volume, b.Volume) : (b.Volume, a.Volume));
                }
            }
        }

        LastPairTests = tests;
        LastCandidates = candidates;
        (_touching, _nextTouching) = (_nextTouching, _touching);

        // Older volumes hear first, so the order does not depend on the sweep.
        _enters.Sort(static (x, y) => Key(x.A.Slot, x.B.Slot).CompareTo(Key(y.A.Slot, y.B.Slot)));
        foreach (var (a, b) in _enters)
        {
            Tell(a.SceneObject, b.SceneObject);
            Tell(b.SceneObject, a.SceneObject);
        }
    }

    private void Tell(SceneObject target, SceneObject other)
    {
        if (target.IsDestroyed || other.IsDestroyed)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsEnabledEffective && !c.IsDestroyed)
            {
                _runtime.Invoke(c, static (c, o) => c.OnTriggerEnter(o), other, "OnTriggerEnter");
            }
        }
    }

    private bool ChooseAxis(Vector3 spread)
    {
        // Switch only for a clearly wider spread, so volumes drifting about do not make it flip
        // every frame (each switch costs one full sort).
        var current = Component(spread, _axis);
        var best = _axis;
        for (var axis = 0; axis < 3; axis++)
        {
            if (Component(spread, axis) > Component(spread, best))
            {
                best = axis;
            }
        }

        if (best == _axis || Component(spread, best) <= current * 1.25f)
        {
            return false;
        }

        _axis = best;
        return true;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static bool Overlap(Entry a, Entry b)
    {
        var av = a.Volume;
        var bv = b.Volume;
        if (av.Shape == TriggerShape.Sphere && bv.Shape == TriggerShape.Sphere)
        {
            var r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }

        if (av.Shape == TriggerShape.Sphere)
        {
            return SphereBox(a, b);
        }

        if (bv.Shape == TriggerShape.Sphere)
        {
            return SphereBox(b, a);
        }

        return BoxBox(a, b);
    }

    private static bool SphereBox(Entry sphere, Entry box)
    {
        var d = sphere.Center - box.Center;
        var closest = box.Center;
        for (var i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            var dist = Math.Clamp(Vector3.Dot(d, axis), -box.Half(i), box.Half(i));
            closest += axis * dist;
        }

        return Vector3.DistanceSquared(closest, sphere.Center) <= sphere.Radius * sphere.Radius;
    }

    private static bool BoxBox(Entry a, Entry b)
    {
        var t = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separated(a, b, a.Axis(i), t) || Separated(a, b, b.Axis(i), t))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                if (axis.LengthSquared() > 1e-8f && Separated(a, b, Vector3.Normalize(axis), t))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Separated(Entry a, Entry b, Vector3 axis, Vector3 t) =>
        MathF.Abs(Vector3.Dot(t, axis)) > a.Project(axis) + b.Project(axis);

    /// <summary>A volume's world shape, computed once per step.</summary>
    private sealed class Entry(TriggerVolume volume)
    {
        private Vector3 _ax, _ay, _az, _half, _boundsHalf;

        public TriggerVolume Volume { get; } = volume;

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
            var t = Volume.Transform;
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

        public bool BoundsOverlap(Entry o) =>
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
}
