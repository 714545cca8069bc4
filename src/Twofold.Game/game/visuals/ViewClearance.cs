using System.Numerics;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Menus;

namespace Twofold.Game.Game.Visuals;

/// <summary>
/// Keeps a door pair or the final gate out of the camera's way. The camera follows her a second and
/// a half behind, so it comes through the same door she did, with its posts, beams and horns right
/// in front of the lens, and on a bend its line to her crosses the frame. Every frame, each solid
/// part of the door that comes near the camera or near the lines from the camera to her feet, waist
/// and head fades out quickly, and fades back once it is clear. The glass is left to
/// <see cref="DoorFade"/>. The door stands still, so each part's box is worked out once.
/// </summary>
public sealed class ViewClearance : Component
{
    /// <summary>Heights above her feet of the points the camera must see.</summary>
    public static readonly float[] SightHeights = [0.15f, 0.8f, 1.45f];

    /// <summary>A part this close to the camera fills too much of the view.</summary>
    public const float NearRadius = 1.1f;

    /// <summary>
    /// How far from the camera or its lines to her a part starts to fade: ahead of the moment it
    /// would block, by more than the fade takes at the speeds she and the camera move.
    /// </summary>
    public const float Margin = 0.35f;

    /// <summary>Doors farther than this from the camera cannot be in its way (nor fill its view).</summary>
    public const float Reach = 16f;

    private readonly List<MeshRenderer> _parts = [];
    private Matrix4x4[] _toLocal = [];
    private Vector3[] _half = [];
    private byte[] _alpha = [];
    private float[] _shown = [];
    private Transform? _camera;
    private bool _anyFaded;

    /// <summary>The runner the camera must see.</summary>
    public Transform Runner = null!;

    public float FadeOutSeconds = 0.05f;

    public float FadeInSeconds = 0.3f;

    /// <summary>The solid parts this door keeps clear.</summary>
    public IReadOnlyList<MeshRenderer> Parts => _parts;

    /// <summary>
    /// True when a box (<paramref name="toLocal"/> takes world points into the box's frame, where it
    /// spans ±<paramref name="half"/>) grown by <paramref name="margin"/> lies within
    /// <paramref name="near"/> of the eye or crosses the line from the eye to <paramref name="target"/>.
    /// </summary>
    public static bool InTheWay(in Matrix4x4 toLocal, Vector3 half, Vector3 eye, Vector3 target, float margin, float near)
    {
        var from = Vector3.Transform(eye, toLocal);
        var to = Vector3.Transform(target, toLocal);
        var grown = half + new Vector3(margin);
        var outside = Vector3.Abs(from) - half;
        if (Vector3.Max(outside, Vector3.Zero).Length() <= near + margin)
        {
            return true;
        }

        // The line against the grown box, slab by slab.
        var d = to - from;
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = from[axis];
            var step = d[axis];
            var extent = grown[axis];
            if (MathF.Abs(step) < 1e-7f)
            {
                if (MathF.Abs(start) > extent)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-extent - start) / step;
            var t2 = (extent - start) / step;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The frame of a shape's box: world points into it, and its half size there.</summary>
    public static (Matrix4x4 ToLocal, Vector3 Half) BoxOf(MeshRenderer r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var model = Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorld;
        Matrix4x4.Invert(model, out var toLocal);
        return (toLocal, r.Size / 2);
    }

    protected override void OnStart()
    {
        var all = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(all);
        foreach (var r in all)
        {
            if (r.Name != DoorFade.PanelName && r.Color.A == 255)
            {
                _parts.Add(r);
            }
        }

        _toLocal = new Matrix4x4[_parts.Count];
        _half = new Vector3[_parts.Count];
        _alpha = new byte[_parts.Count];
        _shown = new float[_parts.Count];
        for (var i = 0; i < _parts.Count; i++)
        {
            (_toLocal[i], _half[i]) = BoxOf(_parts[i]);
            _alpha[i] = _parts[i].Color.A;
            _shown[i] = 1f;
        }
    }

    protected override void OnLateUpdate()
    {
        if (_camera is null || _camera.SceneObject.IsDestroyed)
        {
            _camera = MainCamera.Find(Scenes)?.Transform;
            if (_camera is null)
            {
                return;
            }
        }

        var eye = _camera.Position;
        var near = Vector3.DistanceSquared(eye, Transform.Position) <= Reach * Reach;
        if (!near && !_anyFaded)
        {
            return;
        }

        var feet = Runner.Position;
        _anyFaded = false;
        for (var i = 0; i < _parts.Count; i++)
        {
            var blocked = near && Blocks(i, eye, feet);
            var shown = blocked
                ? MathF.Max(0f, _shown[i] - (Time.Delta / FadeOutSeconds))
                : MathF.Min(1f, _shown[i] + (Time.Delta / FadeInSeconds));
            _anyFaded |= shown < 1f;
            if (shown == _shown[i])
            {
                continue;
            }

            _shown[i] = shown;
            var part = _parts[i];
            part.Enabled = shown > 0f;
            part.Color = part.Color.WithAlpha((byte)MathF.Round(_alpha[i] * shown));
        }
    }

    private bool Blocks(int i, Vector3 eye, Vector3 feet)
    {
        foreach (var height in SightHeights)
        {
            if (InTheWay(_toLocal[i], _half[i], eye, feet + new Vector3(0, height, 0), Margin, NearRadius))
            {
                return true;
            }
        }

        return false;
    }
}
