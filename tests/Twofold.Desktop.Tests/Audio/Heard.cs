namespace Twofold.Desktop.Tests.Audio;

/// <summary>What a recording holds: where sound starts and ends, how loud it is, and its longest silence inside.</summary>
public readonly record struct Heard(int First, int Last, int LongestGap, int Peak)
{
    /// <summary>Samples quieter than this count as silence (a tone at half scale peaks near 16,000).</summary>
    public const int Threshold = 1000;

    public bool Any => First >= 0;

    public double Seconds => Any ? (double)(Last - First + 1) / SinkRecorder.Rate : 0;

    public double LongestGapSeconds => (double)LongestGap / SinkRecorder.Rate;

    public static Heard In(short[] samples)
    {
        int first = -1, last = -1, gap = 0, longest = 0, peak = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var level = Math.Abs((int)samples[i]);
            peak = Math.Max(peak, level);
            if (level < Threshold)
            {
                gap++;
                continue;
            }

            if (first < 0)
            {
                first = i;
            }
            else
            {
                longest = Math.Max(longest, gap);
            }

            last = i;
            gap = 0;
        }

        return new Heard(first, last, longest, peak);
    }

    public override string ToString() =>
        $"{Seconds:0.000} s of sound, peak {Peak}, longest silence inside {LongestGapSeconds * 1000:0.0} ms";
}
