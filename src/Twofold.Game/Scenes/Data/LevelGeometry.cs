using System.Numerics;

namespace Twofold.Game.Scenes.Data;

/// <summary>Turns a level's control points into the dense, smooth line she walks.</summary>
public static class LevelGeometry
{
    /// <summary>Roughly how far apart the smoothed points are, in units.</summary>
    public const float SampleSpacing = 1f;

    /// <summary>
    /// A centripetal Catmull-Rom curve through every control point (so it never loops or
    /// overshoots at uneven spacing), sampled about every <see cref="SampleSpacing"/> units at ground height.
    /// </summary>
    public static List<Vector3> Smooth(IReadOnlyList<Vector2> controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        var result = new List<Vector3>();
        if (controls.Count < 2)
        {
            foreach (var c in controls)
            {
                result.Add(new Vector3(c.X, 0, c.Y));
            }

            return result;
        }

        var n = controls.Count;
        Vector2 At(int i) => i < 0
            ? (2 * controls[0]) - controls[1]
            : i >= n ? (2 * controls[n - 1]) - controls[n - 2] : controls[i];

        result.Add(new Vector3(controls[0].X, 0, controls[0].Y));
        for (var i = 0; i < n - 1; i++)
        {
            var p0 = At(i - 1);
            var p1 = At(i);
            var p2 = At(i + 1);
            var p3 = At(i + 2);
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / SampleSpacing));
            for (var s = 1; s <= steps; s++)
            {
                var p = CentripetalPoint(p0, p1, p2, p3, (float)s / steps);
                result.Add(new Vector3(p.X, 0, p.Y));
            }
        }

        return result;
    }

    private static Vector2 CentripetalPoint(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        static float Knot(float t, Vector2 a, Vector2 b) => t + MathF.Max(1e-4f, MathF.Sqrt(Vector2.Distance(a, b)));

        var t0 = 0f;
        var t1 = Knot(t0, p0, p1);
        var t2 = Knot(t1, p1, p2);
        var t3 = Knot(t2, p2, p3);
        var t = t1 + ((t2 - t1) * u);
        var a1 = (((t1 - t) / (t1 - t0)) * p0) + (((t - t0) / (t1 - t0)) * p1);
        var a2 = (((t2 - t) / (t2 - t1)) * p1) + (((t - t1) / (t2 - t1)) * p2);
        var a3 = (((t3 - t) / (t3 - t2)) * p2) + (((t - t2) / (t3 - t2)) * p3);
        var b1 = (((t2 - t) / (t2 - t0)) * a1) + (((t - t0) / (t2 - t0)) * a2);
        var b2 = (((t3 - t) / (t3 - t1)) * a2) + (((t - t1) / (t3 - t1)) * a3);
        return (((t2 - t) / (t2 - t1)) * b1) + (((t - t1) / (t2 - t1)) * b2);
    }
}
