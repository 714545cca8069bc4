/*
 * Turns a polyline into a lookup by distance. The constructor copies the points and sums the
 * segment lengths once; Sample binary-searches those totals and interpolates within the segment
 * found. No method changes either array afterwards, so samples can be taken in any order.
 */
using System.Numerics;

namespace Twofold.Engine.Paths;

/// <summary>A path through points, walked by arc length. Needs at least two distinct points.</summary>
public sealed class LevelPath
{
    private readonly Vector3[] _points;
    private readonly float[] _distances;

    public LevelPath(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
        {
            throw new ArgumentException($"A path needs at least two points; it has {points.Count}.", nameof(points));
        }

        _points = [.. points];
        // Running totals: points at x = 0, 3 and 7 give 0, 3 and 7.
        _distances = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
        {
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }

        if (Length <= 0)
        {
            throw new ArgumentException("A path's points must not all be the same.", nameof(points));
        }
    }

    public IReadOnlyList<Vector3> Points => _points;

    public float Length => _distances[^1];

    /// <summary>The point and forward direction at a distance along the path (clamped to its ends).</summary>
    public (Vector3 Position, Vector3 Forward) Sample(float distance)
    {
        distance = Math.Clamp(distance, 0, Length);
        var lo = 0;
        var hi = _distances.Length - 1;
        // Keeps _distances[lo] <= distance. With totals 0, 3, 7 and distance 3, mid = 1 becomes
        // lo, so a bend takes the outgoing segment's direction.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_distances[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var segment = _distances[hi] - _distances[lo];
        // Repeated points at the path's end leave a zero-length segment: t is 0 rather than 0/0,
        // and forward falls back to +Z.
        var t = segment <= 0 ? 0 : (distance - _distances[lo]) / segment;
        var forward = _points[hi] - _points[lo];
        forward = forward.LengthSquared() > 0 ? Vector3.Normalize(forward) : Vector3.UnitZ;
        return (Vector3.Lerp(_points[lo], _points[hi], t), forward);
    }
}
