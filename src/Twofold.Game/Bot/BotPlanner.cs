using System.Numerics;
using Twofold.Engine.Paths;

namespace Twofold.Game.Bot;

/// <summary>
/// Plans her line across the path before the walk starts: a best path through a grid of
/// distances along and offsets across, scoring every wanted thing she touches and heavily
/// punishing every unwanted one, with a limit on how fast she can move sideways.
/// </summary>
public static class BotPlanner
{
    public const float StepAlong = 0.2f;
    public const float LaneWidth = 0.1f;

    /// <summary>Lanes she may cross per step along: 0.6 units per 0.2 along (a twelfth of a second), within a quick finger's reach.</summary>
    public const int MaxLaneChange = 6;

    private const float WantedReward = 10f;
    private const float DoorReward = 30f;
    private const float UnwantedPenalty = 1000f;
    private const float MoveCost = 0.05f;

    /// <summary>How near the middle of a wanted door she aims to pass.</summary>
    private const float DoorMiddle = 0.5f;

    /// <summary>How deep into a wanted thing she must go, and how far from an unwanted one she keeps, in units.</summary>
    public const float Margin = 0.12f;

    // The grids are a few hundred kilobytes for a long level; one set per thread, reused by every plan.
    [ThreadStatic]
    private static float[]? s_gain;

    [ThreadStatic]
    private static float[]? s_value;

    [ThreadStatic]
    private static int[]? s_from;

    // The row before with room either side, and one row of best values and their lanes.
    [ThreadStatic]
    private static float[]? s_padded;

    [ThreadStatic]
    private static float[]? s_best;

    [ThreadStatic]
    private static int[]? s_bestFrom;

    [ThreadStatic]
    private static int[]? s_lanesUp;

    public static BotPlan Plan(IReadOnlyList<BotTarget> targets, float reach, float sideLimit)
    {
        ArgumentNullException.ThrowIfNull(targets);
        var end = 2f;
        for (var n = 0; n < targets.Count; n++)
        {
            var t = targets[n];
            end = MathF.Max(end, t.Along + t.HalfAlong + reach + 2f);
        }

        var steps = (int)MathF.Ceiling(end / StepAlong) + 1;
        var lanes = (int)MathF.Round(2 * sideLimit / LaneWidth) + 1;
        var lane0 = (lanes - 1) / 2;
        float X(int j) => (j - lane0) * LaneWidth;

        var cells = steps * lanes;
        var gain = Grid(ref s_gain, cells);
        var value = Grid(ref s_value, cells);
        var from0 = Grid(ref s_from, cells);
        Array.Clear(gain, 0, cells);
        for (var n = 0; n < targets.Count; n++)
        {
            var t = targets[n];
            if (t.Wanted)
            {
                // Counted once, where she passes its middle.
                var i = Math.Clamp((int)MathF.Round(t.Along / StepAlong), 0, steps - 1);
                for (var j = 0; j < lanes; j++)
                {
                    // Through the middle of a wanted door, well clear of its neighbour; into a pickup far enough to touch it.
                    var zone = t.IsDoor ? MathF.Min(t.HalfAcross, DoorMiddle) : t.HalfAcross + reach - Margin;
                    if (MathF.Abs(X(j) - t.Across) <= zone)
                    {
                        gain[(i * lanes) + j] += t.IsDoor ? DoorReward : WantedReward;
                    }
                }
            }
            else
            {
                var from = Math.Max(0, (int)MathF.Floor((t.Along - t.HalfAlong - reach - Margin) / StepAlong));
                var to = Math.Min(steps - 1, (int)MathF.Ceiling((t.Along + t.HalfAlong + reach + Margin) / StepAlong));
                var clear = t.HalfAcross + reach + Margin;
                for (var i = from; i <= to; i++)
                {
                    var da = MathF.Max(0, MathF.Abs((i * StepAlong) - t.Along) - (t.IsDoor ? t.HalfAlong : 0));
                    for (var j = 0; j < lanes; j++)
                    {
                        var dx = MathF.Abs(X(j) - t.Across);
                        // A box is passed when she is clear of it either way; a ball, when she is clear of it in the round.
                        var touches = t.IsDoor
                            ? dx <= clear && da <= reach + Margin
                            : (dx * dx) + (da * da) <= clear * clear;
                        if (touches)
                        {
                            gain[(i * lanes) + j] -= UnwantedPenalty;
                        }
                    }
                }
            }
        }

        for (var j = 0; j < lanes; j++)
        {
            value[j] = j == lane0 ? gain[j] : float.NegativeInfinity;
        }

        // The cost of moving d lanes, as the sum below would work it out.
        Span<float> moveCost = stackalloc float[MaxLaneChange + 1];
        for (var d = 0; d <= MaxLaneChange; d++)
        {
            moveCost[d] = MoveCost * d;
        }

        // Each lane takes the best of the lanes up to MaxLaneChange either side in the row before,
        // the first best from the left on a tie. That is worked out for a vector of lanes at once:
        // the row before sits in a buffer with no lane (minus infinity, never the best) on either
        // side, and the lanes it could come from are tried in the same order, left to right.
        var width = Vector<float>.Count;
        var blocks = (lanes + width - 1) / width;
        var padded = Grid(ref s_padded, (blocks * width) + (2 * MaxLaneChange));
        padded.AsSpan().Fill(float.NegativeInfinity);
        var bestOut = Grid(ref s_best, blocks * width);
        var fromOut = Grid(ref s_bestFrom, blocks * width);
        var lanesUp = Grid(ref s_lanesUp, width);
        for (var n = 0; n < width; n++)
        {
            lanesUp[n] = n;
        }

        var up = new Vector<int>(lanesUp);
        for (var i = 1; i < steps; i++)
        {
            value.AsSpan((i - 1) * lanes, lanes).CopyTo(padded.AsSpan(MaxLaneChange));
            for (var block = 0; block < blocks; block++)
            {
                var j = block * width;
                var best = new Vector<float>(float.NegativeInfinity);
                var bestFrom = up + new Vector<int>(j);
                for (var d = -MaxLaneChange; d <= MaxLaneChange; d++)
                {
                    var v = new Vector<float>(padded, MaxLaneChange + j + d) - new Vector<float>(moveCost[Math.Abs(d)]);
                    var better = Vector.GreaterThan(v, best);
                    best = Vector.ConditionalSelect(better, v, best);
                    bestFrom = Vector.ConditionalSelect(better, up + new Vector<int>(j + d), bestFrom);
                }

                best.CopyTo(bestOut, j);
                bestFrom.CopyTo(fromOut, j);
            }

            var row = value.AsSpan(i * lanes, lanes);
            var rowGain = gain.AsSpan(i * lanes, lanes);
            for (var j = 0; j < lanes; j++)
            {
                row[j] = bestOut[j] + rowGain[j];
            }

            fromOut.AsSpan(0, lanes).CopyTo(from0.AsSpan(i * lanes, lanes));
        }

        var last = 0;
        var lastRow = (steps - 1) * lanes;
        for (var j = 1; j < lanes; j++)
        {
            if (value[lastRow + j] > value[lastRow + last] || (value[lastRow + j] == value[lastRow + last] && Math.Abs(j - lane0) < Math.Abs(last - lane0)))
            {
                last = j;
            }
        }

        var across = new float[steps];
        var lane = last;
        for (var i = steps - 1; i >= 0; i--)
        {
            across[i] = X(lane);
            lane = from0[(i * lanes) + lane];
        }

        return new BotPlan(StepAlong, across, value[lastRow + last]);
    }

    private static T[] Grid<T>(ref T[]? buffer, int cells)
    {
        if (buffer is null || buffer.Length < cells)
        {
            buffer = new T[cells];
        }

        return buffer;
    }

    /// <summary>Where a point lies relative to a path: the distance along it and the signed offset to its right.</summary>
    public static (float Along, float Across) Project(LevelPath path, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(path);
        var points = path.Points;
        var bestDistance = float.MaxValue;
        float bestAlong = 0, bestAcross = 0, walked = 0;
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var ab = points[i] - a;
            var length = ab.Length();
            if (length <= 1e-6f)
            {
                continue;
            }

            var flat = new Vector3(point.X, a.Y, point.Z);
            var t = Math.Clamp(Vector3.Dot(flat - a, ab) / (length * length), 0, 1);
            var closest = a + (ab * t);
            var d = Vector3.Distance(flat, closest);
            if (d < bestDistance)
            {
                bestDistance = d;
                bestAlong = walked + (t * length);
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ab / length));
                bestAcross = Vector3.Dot(flat - closest, right);
            }

            walked += length;
        }

        return (bestAlong, bestAcross);
    }
}
