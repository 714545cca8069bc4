using System.Numerics;
using System.Runtime.InteropServices;
using Twofold.Engine.Core;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Physics;

/// <summary>
/// Finds new overlaps between enabled trigger volumes once a frame. A placement that carries a
/// volume (on its object or below) reports each change, and so does a volume's shape; only those
/// volumes get their world shape worked out again, and the rest are not even looked at. Volumes
/// that have stood still for <see cref="SettleSteps"/> steps live in a static structure, sorted
/// along the sweep axis and rebuilt only when one of them moves (or one settles); the moving
/// volumes are swept against each other and looked up in the static structure. In a level only the girl moves, so a step costs one
/// lookup instead of a sweep over every pickup and door.
/// The sweep axis is the one along which the volume centres spread widest (a level runs along its
/// path, so sweeping across it would prune nothing). Narrowphase: sphere-sphere, sphere-box and
/// box-box (separating axes).
/// A pair touching this frame that did not touch last frame is an enter; a pair must separate
/// before it can enter again; a volume that goes away takes its contacts with it.
/// </summary>
public sealed class TriggerSystem
{
    /// <summary>Steps a moving volume must stand still before it joins the static structure.</summary>
    internal const int SettleSteps = 30;

    private readonly Runtime _runtime;
    private readonly List<TriggerEntry> _entries = [];
    private readonly List<TriggerEntry> _moving = [];
    private readonly List<TriggerEntry> _static = [];
    private readonly List<TriggerEntry> _dirty = [];
    /// <summary>Every touching pair, with the step that last found it touching.</summary>
    private readonly Dictionary<long, int> _touching = [];
    private readonly List<(TriggerVolume A, TriggerVolume B)> _enters = [];
    private bool _staticDirty;
    /// <summary>The placement whose volumes (on it and below) are all marked since the last step, if any.</summary>
    private Transform? _markedBelow;
    private Vector3 _staticLow = new(float.MaxValue);
    private Vector3 _staticHigh = new(float.MinValue);
    private float _staticReach;
    private int _nextId;
    private int _axis;
    private int _steps;
    private int _tests;
    private int _candidates;

    internal TriggerSystem(Runtime runtime) => _runtime = runtime;

    public int Count => _entries.Count;

    /// <summary>Pairs tested in the narrowphase during the last step (for benchmarks).</summary>
    public int LastPairTests { get; private set; }

    /// <summary>Pairs the sweep looked at during the last step, before the bounding-box test (for benchmarks).</summary>
    public int LastCandidates { get; private set; }

    /// <summary>Volumes treated as moving in the last step; the others stood in the static structure.</summary>
    public int LastMoving { get; private set; }

    /// <summary>How many times the static structure has been rebuilt (for tests and benchmarks).</summary>
    public int StaticRebuilds { get; private set; }

    /// <summary>The axis the broadphase sweeps along (0 x, 1 y, 2 z), chosen each step.</summary>
    public int SweepAxis => _axis;

    internal void Add(TriggerVolume v)
    {
        if (v.Slot >= 0)
        {
            return;
        }

        v.Slot = _nextId++;
        var e = new TriggerEntry(this, v);
        v.Entry = e;
        _entries.Add(e);
        _moving.Add(e);
        MarkDirty(e);
        v.Transform.CountVolume(1);
    }

    /// <summary>A placement carrying volumes changed: every volume on its object and below has moved.</summary>
    /// <remarks>
    /// The girl's placement moves twice a frame (her position, then her facing). After the first,
    /// every volume on her and below is marked until the next step, and a volume that joins her
    /// before then is marked as it joins (added, or moved under her, which moves it), so the second
    /// move has nothing to mark.
    /// </remarks>
    internal void Moved(Transform t)
    {
        if (ReferenceEquals(t, _markedBelow))
        {
            return;
        }

        MarkBelow(t);
        _markedBelow = t;
    }

    private void MarkBelow(Transform t)
    {
        var components = t.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is TriggerVolume { Entry: { } e })
            {
                MarkDirty(e);
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].VolumesBelow > 0)
            {
                MarkBelow(children[i]);
            }
        }
    }

    internal void MarkDirty(TriggerEntry e)
    {
        if (!e.IsDirty)
        {
            e.IsDirty = true;
            _dirty.Add(e);
        }
    }

    internal void Remove(TriggerVolume v)
    {
        if (v.Entry is not { } e)
        {
            return;
        }

        _entries.Remove(e);
        (e.IsMoving ? _moving : _static).Remove(e);
        e.IsRemoved = true;
        v.Transform.CountVolume(-1);
        for (var i = 0; i < e.Contacts.Count; i++)
        {
            var other = e.Contacts[i];
            _touching.Remove(Key(e.Volume.Slot, other.Volume.Slot));
            other.Contacts.Remove(e);
        }

        e.Contacts.Clear();

        v.Entry = null;
        v.Slot = -1;
    }

    internal void Step()
    {
        _steps++;
        _markedBelow = null;
        for (var i = 0; i < _dirty.Count; i++)
        {
            var e = _dirty[i];
            if (e.IsRemoved)
            {
                continue;
            }

            e.IsDirty = false;
            e.Refresh();
            e.SetSweepAxis(_axis);
            e.MovedAtStep = _steps;
            if (!e.IsMoving)
            {
                e.IsMoving = true;
                _staticDirty = true;
            }
        }

        _dirty.Clear();
        for (var i = 0; i < _moving.Count; i++)
        {
            var e = _moving[i];
            if (_steps - e.MovedAtStep >= SettleSteps)
            {
                e.IsMoving = false;
                _staticDirty = true;
            }
        }

        if (_staticDirty)
        {
            RebuildStatic();
        }

        var low = _staticLow;
        var high = _staticHigh;
        for (var i = 0; i < _moving.Count; i++)
        {
            low = Vector3.Min(low, _moving[i].Center);
            high = Vector3.Max(high, _moving[i].Center);
        }

        if (_entries.Count > 0 && ChooseAxis(high - low))
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                _entries[i].SetSweepAxis(_axis);
            }

            SortStatic();
        }

        // Insertion sort by the low bound: almost sorted from last frame.
        for (var i = 1; i < _moving.Count; i++)
        {
            var e = _moving[i];
            var j = i - 1;
            while (j >= 0 && _moving[j].Low > e.Low)
            {
                _moving[j + 1] = _moving[j];
                j--;
            }

            _moving[j + 1] = e;
        }

        _enters.Clear();

        _tests = 0;
        _candidates = 0;
        for (var i = 0; i < _moving.Count; i++)
        {
            var a = _moving[i];
            for (var j = i + 1; j < _moving.Count; j++)
            {
                var b = _moving[j];
                if (b.Low > a.High)
                {
                    break;
                }

                Consider(a, b);
            }

            for (var k = FirstStaticFrom(a.Low - _staticReach); k < _static.Count; k++)
            {
                var s = _static[k];
                if (s.Low > a.High)
                {
                    break;
                }

                if (s.High >= a.Low)
                {
                    Consider(a, s);
                }
            }
        }

        // Contacts between two volumes that stood still stand as they were; a moving volume's
        // contacts that this step did not find again have ended.
        for (var i = 0; i < _moving.Count; i++)
        {
            var m = _moving[i];
            var contacts = m.Contacts;
            for (var j = contacts.Count - 1; j >= 0; j--)
            {
                var other = contacts[j];
                var key = Key(m.Volume.Slot, other.Volume.Slot);
                if (_touching.TryGetValue(key, out var seen) && seen == _steps)
                {
                    continue;
                }

                _touching.Remove(key);
                contacts.RemoveAt(j);
                other.Contacts.Remove(m);
            }
        }

        LastPairTests = _tests;
        LastCandidates = _candidates;
        LastMoving = _moving.Count;

        // Older volumes hear first, so the order does not depend on the sweep.
        _enters.Sort(static (x, y) => Key(x.A.Slot, x.B.Slot).CompareTo(Key(y.A.Slot, y.B.Slot)));
        foreach (var (a, b) in _enters)
        {
            Tell(a.SceneObject, b.SceneObject);
            Tell(b.SceneObject, a.SceneObject);
        }
    }

    private void Consider(TriggerEntry a, TriggerEntry b)
    {
        _candidates++;
        if (a.Volume.SceneObject == b.Volume.SceneObject || !a.BoundsOverlap(b))
        {
            return;
        }

        _tests++;
        if (!Overlap(a, b))
        {
            return;
        }

        var key = Key(a.Volume.Slot, b.Volume.Slot);
        ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, key, out var touched);
        seen = _steps;
        if (!touched)
        {
            a.Contacts.Add(b);
            b.Contacts.Add(a);
            _enters.Add(a.Volume.Slot < b.Volume.Slot ? (a.Volume, b.Volume) : (b.Volume, a.Volume));
        }
    }

    private void RebuildStatic()
    {
        _staticDirty = false;
        StaticRebuilds++;
        _moving.Clear();
        _static.Clear();
        _staticLow = new Vector3(float.MaxValue);
        _staticHigh = new Vector3(float.MinValue);
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.IsMoving)
            {
                _moving.Add(e);
                continue;
            }

            _static.Add(e);
            _staticLow = Vector3.Min(_staticLow, e.Center);
            _staticHigh = Vector3.Max(_staticHigh, e.Center);
        }

        SortStatic();
    }

    private void SortStatic()
    {
        _static.Sort(static (x, y) => x.Low.CompareTo(y.Low));
        _staticReach = 0;
        for (var i = 0; i < _static.Count; i++)
        {
            _staticReach = MathF.Max(_staticReach, _static[i].High - _static[i].Low);
        }
    }

    /// <summary>The first static volume whose low bound is at least <paramref name="low"/> (binary search).</summary>
    private int FirstStaticFrom(float low)
    {
        int lo = 0, hi = _static.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_static[mid].Low < low)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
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

    private static bool Overlap(TriggerEntry a, TriggerEntry b)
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

    private static bool SphereBox(TriggerEntry sphere, TriggerEntry box)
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

    private static bool BoxBox(TriggerEntry a, TriggerEntry b)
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

    private static bool Separated(TriggerEntry a, TriggerEntry b, Vector3 axis, Vector3 t) =>
        MathF.Abs(Vector3.Dot(t, axis)) > a.Project(axis) + b.Project(axis);
}
