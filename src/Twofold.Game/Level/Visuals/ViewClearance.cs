using System.Numerics;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Menus;

namespace Twofold.Game.Level.Visuals;

/// <summary>
/// Keeps a door pair or the final gate out of the camera's way. The camera follows her a second and
/// a half behind, so it comes through the same door she did, with its posts, beams and horns right
/// in front of the lens, and on a bend its line to her crosses the frame. Every frame, a solid part
/// of the door fades out quickly when it comes near the camera or near the lines from the camera to
/// her feet, waist and head (at her middle and at either side, wings included), or, once she is through the door, when it grows to cover more than
/// <see cref="FadeCoverage"/> of the view (close to, a post or a beam fills the view even when it
/// hides nothing); each comes back once it is clear. Ahead of her a door is left alone: it is there to be chosen.
/// The glass's fading is <see cref="DoorFade"/>'s; this only hides a pane that has grown past the same
/// share of the view, faint as it is by then. The door stands still, so each part's box is worked out once.
/// </summary>
public sealed class ViewClearance : Component
{
    /// <summary>Heights above her feet of the points the camera must see.</summary>
    public static readonly float[] SightHeights = [0.15f, 0.8f, 1.45f];

    /// <summary>How far she reaches to either side of her centre line, her wings and skirt included.</summary>
    public const float HalfWidth = 0.45f;

    /// <summary>A part this close to the camera fills too much of the view.</summary>
    public const float NearRadius = 1.1f;

    /// <summary>
    /// How far from the camera or its lines to her a part starts to fade: ahead of the moment it
    /// would block, by more than the fade takes at the speeds she and the camera move.
    /// </summary>
    public const float Margin = 0.35f;

    /// <summary>Doors farther than this from the camera cannot be in its way (nor fill its view).</summary>
    public const float Reach = 16f;

    /// <summary>
    /// Once she is through, a part that covers more than this share of the view fades: well before it
    /// fills it, since a part's share grows with the square of the camera's nearness.
    /// </summary>
    public const float FadeCoverage = 0.1f;

    /// <summary>How far before the door's plane she counts as stepping through it (her contact sphere's radius).</summary>
    public const float Stepping = 0.35f;

    private readonly List<MeshRenderer> _parts = [];
    private readonly List<(MeshRenderer Pane, Matrix4x4 Model, Vector3 Half, float Radius)> _glass = [];
    private Matrix4x4[] _toLocal = [];
    private Matrix4x4[] _model = [];
    private Vector3[] _half = [];
    private byte[] _alpha = [];
    private float[] _shown = [];
    private bool[] _tooBig = [];
    private Camera? _camera;
    private bool _anyFaded;
    private Vector3 _position;
    private Vector3 _forward;
    private float _reachOfParts;
    private float _crossOfParts;
    private float[] _cross = [];
    private Vector3[] _centre = [];
    private float[] _reach = [];
    private float[] _radius = [];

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
        return NearBox(from, half, near + margin) || Crosses(from, Vector3.Transform(target, toLocal), half + new Vector3(margin));
    }

    /// <summary>True when a point of the box's frame lies within <paramref name="distance"/> of the box (±<paramref name="half"/>).</summary>
    private static bool NearBox(Vector3 point, Vector3 half, float distance) =>
        Vector3.Max(Vector3.Abs(point) - half, Vector3.Zero).Length() <= distance;

    /// <summary>True when the line from <paramref name="from"/> to <paramref name="to"/> (in the box's frame) crosses the box ±<paramref name="grown"/>, slab by slab.</summary>
    private static bool Crosses(Vector3 from, Vector3 to, Vector3 grown)
    {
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
        var model = ModelOf(r);
        Matrix4x4.Invert(model, out var toLocal);
        return (toLocal, r.Size / 2);
    }

    /// <summary>
    /// True for a part lying on the ground below the lowest point the camera must see (the floor
    /// past the gate): the camera looks down on it, so it can never hide her, and fading it would
    /// only punch holes in the floor she stands on.
    /// </summary>
    public bool LiesFlat(MeshRenderer r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var model = ModelOf(r);
        var top = float.MinValue;
        var half = r.Size / 2;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            top = MathF.Max(top, Vector3.Transform(local, model).Y);
        }

        return top - Transform.Position.Y < SightHeights[0];
    }

    /// <summary>The shape's box centred on its object, in the world (scale by its size first).</summary>
    public static Matrix4x4 ModelOf(MeshRenderer r)
    {
        ArgumentNullException.ThrowIfNull(r);
        return Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorld;
    }

    /// <summary>
    /// The share of a perspective camera's view (0 to 1) that a box covers, by the screen rectangle
    /// around its corners: <paramref name="model"/> places the box, which spans ±<paramref name="half"/>.
    /// A corner behind the lens throws its edge off the screen; a box wholly behind covers nothing.
    /// </summary>
    public static float Coverage(Camera camera, in Matrix4x4 model, Vector3 half) => Coverage(LensOf(camera), model, half);

    /// <summary>What <see cref="Coverage(Camera, in Matrix4x4, Vector3)"/> needs of the camera, worked out once a frame for all parts.</summary>
    private static Lens LensOf(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return new Lens(camera.Transform.Position, Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(camera.Transform.Rotation)), tan * camera.Aspect, tan, camera.Near);
    }

    private static float Coverage(in Lens lens, in Matrix4x4 model, Vector3 half)
    {
        // The box's centre and its three half edges seen from the lens; its corners are the centre plus or minus each edge.
        var centre = Vector3.Transform(model.Translation - lens.Eye, lens.ToView);
        var edgeX = Vector3.TransformNormal(new Vector3(model.M11, model.M12, model.M13) * half.X, lens.ToView);
        var edgeY = Vector3.TransformNormal(new Vector3(model.M21, model.M22, model.M23) * half.Y, lens.ToView);
        var edgeZ = Vector3.TransformNormal(new Vector3(model.M31, model.M32, model.M33) * half.Z, lens.ToView);
        var (left, right, bottom, top) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        var ahead = false;
        for (var corner = 0; corner < 8; corner++)
        {
            var view = centre
                + ((corner & 1) == 0 ? -edgeX : edgeX)
                + ((corner & 2) == 0 ? -edgeY : edgeY)
                + ((corner & 4) == 0 ? -edgeZ : edgeZ);
            ahead |= view.Z > lens.Near;
            var z = MathF.Max(view.Z, lens.Near);
            var x = view.X / (z * lens.TanX);
            var y = view.Y / (z * lens.TanY);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            bottom = MathF.Min(bottom, y);
            top = MathF.Max(top, y);
        }

        if (!ahead)
        {
            return 0f;
        }

        var width = MathF.Max(0f, MathF.Min(right, 1f) - MathF.Max(left, -1f));
        var height = MathF.Max(0f, MathF.Min(top, 1f) - MathF.Max(bottom, -1f));
        return width * height / 4f;
    }

    protected override void OnStart()
    {
        var all = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(all);
        foreach (var r in all)
        {
            if (r.Name == DoorFade.PanelName)
            {
                var model = ModelOf(r);
                _glass.Add((r, model, r.Size / 2, BallAround(model, r.Size / 2)));
            }
            else if (r.Color.A == 255 && !LiesFlat(r))
            {
                _parts.Add(r);
            }
        }

        // Doors move only while the level is built, so where this one stands is worked out once.
        _position = Transform.Position;
        _forward = Transform.Forward;
        _toLocal = new Matrix4x4[_parts.Count];
        _model = new Matrix4x4[_parts.Count];
        _half = new Vector3[_parts.Count];
        _alpha = new byte[_parts.Count];
        _shown = new float[_parts.Count];
        _tooBig = new bool[_parts.Count];
        _centre = new Vector3[_parts.Count];
        _reach = new float[_parts.Count];
        _cross = new float[_parts.Count];
        _radius = new float[_parts.Count];
        for (var i = 0; i < _parts.Count; i++)
        {
            (_toLocal[i], _half[i]) = BoxOf(_parts[i]);
            _model[i] = ModelOf(_parts[i]);
            _alpha[i] = _parts[i].Color.A;
            _shown[i] = 1f;

            // Whatever InTheWay can find of this part (within its near radius, or across its grown
            // box) lies inside the box grown by both, so within this far of where the door stands.
            var grown = _half[i] + new Vector3(NearRadius + Margin);
            _centre[i] = _model[i].Translation;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -grown.X : grown.X, (corner & 2) == 0 ? -grown.Y : grown.Y, (corner & 4) == 0 ? -grown.Z : grown.Z);
                var world = Vector3.Transform(local, _model[i]);
                _reach[i] = MathF.Max(_reach[i], Vector3.Distance(world, _centre[i]));
                var plain = new Vector3((corner & 1) == 0 ? -_half[i].X : _half[i].X, (corner & 2) == 0 ? -_half[i].Y : _half[i].Y, (corner & 4) == 0 ? -_half[i].Z : _half[i].Z);
                _radius[i] = MathF.Max(_radius[i], Vector3.Distance(Vector3.Transform(plain, _model[i]), _centre[i]));
                _reachOfParts = MathF.Max(_reachOfParts, Vector3.Distance(world, _position));
            }

            // A sight line can only cross the part's box grown by the margin, which lies within this
            // ball (a little over, for rounding): the near radius counts only around the eye.
            var crossing = _half[i] + new Vector3(Margin);
            _cross[i] = BallAround(_model[i], crossing) + 1e-3f;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -crossing.X : crossing.X, (corner & 2) == 0 ? -crossing.Y : crossing.Y, (corner & 4) == 0 ? -crossing.Z : crossing.Z);
                _crossOfParts = MathF.Max(_crossOfParts, Vector3.Distance(Vector3.Transform(local, _model[i]), _position) + 1e-3f);
            }
        }
    }

    /// <summary>The radius of the ball around a box's centre that holds the whole box (±<paramref name="half"/>, placed by <paramref name="model"/>).</summary>
    private static float BallAround(in Matrix4x4 model, Vector3 half)
    {
        var radius = 0f;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            radius = MathF.Max(radius, Vector3.Distance(Vector3.Transform(local, model), model.Translation));
        }

        return radius;
    }

    /// <summary>
    /// False when no part can be in the way: the eye is outside the ball around the door that holds
    /// every part's near reach (<see cref="_reachOfParts"/>), and its lines to her are clear of the
    /// one that holds every part's box grown by the margin (<see cref="_crossOfParts"/>), so each
    /// part's own test would say so too.
    /// </summary>
    private bool MayBlock(in SightLines lines) =>
        Vector3.DistanceSquared(lines.Eye, _position) <= _reachOfParts * _reachOfParts || NearSightLines(_position, _crossOfParts, lines);

    /// <summary>
    /// True when a ball comes within its radius of the eye or of any of its lines to her: the lines to
    /// her sides lie within <see cref="HalfWidth"/> of those to her middle, so the ball is grown by that.
    /// </summary>
    private static bool NearSightLines(Vector3 centre, float radius, in SightLines lines)
    {
        var reach = (radius + HalfWidth) * (radius + HalfWidth);
        var eye = lines.Eye;
        for (var k = 0; k < SightLines.Count; k++)
        {
            var line = lines[k];
            var length = lines.LengthSquared(k);
            var along = length > 1e-12f ? Math.Clamp(Vector3.Dot(centre - eye, line) / length, 0f, 1f) : 0f;
            if (Vector3.DistanceSquared(eye + (line * along), centre) <= reach)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The lines from the eye to the points above her feet at <see cref="SightHeights"/>, and their squared lengths, worked out once a frame.</summary>
    private readonly struct SightLines
    {
        public const int Count = 3;

        private readonly Vector3 _low;
        private readonly Vector3 _middle;
        private readonly Vector3 _high;
        private readonly Vector3 _lengths;

        public SightLines(Vector3 eye, Vector3 feet)
        {
            Eye = eye;
            _low = feet + new Vector3(0, SightHeights[0], 0) - eye;
            _middle = feet + new Vector3(0, SightHeights[1], 0) - eye;
            _high = feet + new Vector3(0, SightHeights[2], 0) - eye;
            _lengths = new Vector3(_low.LengthSquared(), _middle.LengthSquared(), _high.LengthSquared());
        }

        public Vector3 Eye { get; }

        public Vector3 this[int k] => k == 0 ? _low : k == 1 ? _middle : _high;

        public float LengthSquared(int k) => _lengths[k];
    }

    protected override void OnLateUpdate()
    {
        if (_camera is null || _camera.IsDestroyed)
        {
            _camera = MainCamera.Find(Scenes);
            if (_camera is null)
            {
                return;
            }
        }

        var eye = _camera.Transform.Position;
        var near = Vector3.DistanceSquared(eye, _position) <= Reach * Reach;
        if (!near && !_anyFaded)
        {
            return;
        }

        var feet = Runner.Position;
        // From the step she takes into the door: by then it is chosen, and the tall gate already fills much of the view.
        var through = Vector3.Dot(feet - _position, _forward) > -Stepping;

        // A part grown too big stays gone until the camera is through as well: near the threshold a
        // turn of the camera would otherwise make it flicker.
        var cameraThrough = Vector3.Dot(eye - _position, _forward) > 0.5f;
        var lines = near ? new SightLines(eye, feet) : default;
        var mayBlock = near && MayBlock(lines);
        var lens = near && through ? LensOf(_camera) : default;
        _anyFaded = false;
        for (var i = 0; i < _parts.Count; i++)
        {
            _tooBig[i] = near && through && !cameraThrough && (_tooBig[i] || (MayCover(lens, _centre[i], _radius[i]) && Coverage(lens, _model[i], _half[i]) > FadeCoverage));
            var blocked = _tooBig[i] || (mayBlock && Blocks(i, lines, feet));
            if (!blocked && _shown[i] == 1f)
            {
                // Clear and fully shown already: fading in would leave it at one.
                continue;
            }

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

        foreach (var (pane, model, half, radius) in _glass)
        {
            var hidden = near && through && MayCover(lens, model.Translation, radius) && Coverage(lens, model, half) > FadeCoverage;
            _anyFaded |= hidden;
            pane.Enabled = !hidden;
        }
    }

    /// <summary>
    /// False when a ball (a part's box lies inside it) lies wholly behind the lens, or wholly ahead of
    /// it and cannot cover more than <see cref="FadeCoverage"/> of the view: every point of it
    /// projects inside the rectangle that the corners of its depth-and-side extent give, and the
    /// box's own rectangle inside that.
    /// </summary>
    private static bool MayCover(in Lens lens, Vector3 centre, float radius)
    {
        var view = Vector3.Transform(centre - lens.Eye, lens.ToView);
        var farZ = view.Z + radius;
        if (farZ < lens.Near - 1e-3f)
        {
            // Wholly behind the lens (with room for rounding): every corner is, and such a box covers nothing.
            return false;
        }

        var nearZ = view.Z - radius;
        if (nearZ <= lens.Near)
        {
            return true;
        }

        static float Span(float low, float high, float nearZ, float farZ, float tan)
        {
            var lo = MathF.Min(low / nearZ, low / farZ) / tan;
            var hi = MathF.Max(high / nearZ, high / farZ) / tan;
            return MathF.Max(0f, MathF.Min(hi, 1f) - MathF.Max(lo, -1f));
        }

        var width = Span(view.X - radius, view.X + radius, nearZ, farZ, lens.TanX);
        var height = Span(view.Y - radius, view.Y + radius, nearZ, farZ, lens.TanY);
        return width * height / 4f > FadeCoverage;
    }

    /// <summary>The camera's place, its turn into view space, and its frustum's slopes and near plane.</summary>
    private readonly record struct Lens(Vector3 Eye, Matrix4x4 ToView, float TanX, float TanY, float Near);

    private bool Blocks(int i, in SightLines lines, Vector3 feet)
    {
        var eye = lines.Eye;
        // The balls around the part first: the eye outside its near reach, and the lines clear of
        // its box grown by the margin, as most parts are.
        if (Vector3.DistanceSquared(eye, _centre[i]) > _reach[i] * _reach[i] && !NearSightLines(_centre[i], _cross[i], lines))
        {
            return false;
        }

        // The eye and her feet into the part's frame once; the points above her feet follow its up.
        ref readonly var toLocal = ref _toLocal[i];
        var half = _half[i];
        var from = Vector3.Transform(eye, toLocal);
        if (NearBox(from, half, NearRadius + Margin))
        {
            return true;
        }

        // Her middle and both sides: a pole in front of a wing hides her as much as one in front of her face.
        var foot = Vector3.Transform(feet, toLocal);
        var up = Vector3.TransformNormal(Vector3.UnitY, toLocal);
        var side = Vector3.TransformNormal(Runner.Right * HalfWidth, toLocal);
        var grown = half + new Vector3(Margin);

        // Every point she must be seen at lies within `spread` of the middle one, so each line to
        // them stays within that of the line to the middle: if that line misses the box grown by
        // that much more (and a little over for rounding), so do all nine.
        var low = SightHeights[0];
        var high = SightHeights[^1];
        var middle = foot + (up * ((low + high) / 2));
        var spread = (up.Length() * ((high - low) / 2)) + side.Length() + 1e-3f;
        if (!Crosses(from, middle, grown + new Vector3(spread)))
        {
            return false;
        }

        foreach (var height in SightHeights)
        {
            var point = foot + (up * height);
            if (Crosses(from, point, grown) || Crosses(from, point - side, grown) || Crosses(from, point + side, grown))
            {
                return true;
            }
        }

        return false;
    }
}
