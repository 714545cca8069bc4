namespace Twofold.Desktop.Hosting;

/// <summary>Frame times of a stretch of frames, in milliseconds: how many, the median, p95, p99 and the worst.</summary>
internal readonly record struct FrameTimeSummary(int Frames, double Median, double P95, double P99, double Worst)
{
    /// <summary>Sums up <paramref name="times"/>; sorts them in place (nearest-rank percentiles).</summary>
    public static FrameTimeSummary Of(Span<double> times)
    {
        if (times.IsEmpty)
        {
            return default;
        }

        times.Sort();
        return new FrameTimeSummary(times.Length, Rank(times, 0.5), Rank(times, 0.95), Rank(times, 0.99), times[^1]);
    }

    private static double Rank(Span<double> sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
}
