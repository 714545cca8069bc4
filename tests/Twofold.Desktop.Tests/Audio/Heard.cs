namespace Twofold.Desktop.Tests.Audio;

/// <summary>
/// What a recording holds: where sound starts and ends, how many samples of it sounded, how loud it
/// is, its longest silence inside, and how much silence follows it. All of it is counted in samples
/// of the real-time sink, so none of it depends on when the test's threads happened to run.
/// </summary>
public readonly record struct Heard(int First, int Last, int Sounding, int LongestGap, int Peak, int Length)
{
    /// <summary>Samples quieter than this count as silence (a tone at half scale peaks near 16,000).</summary>
    public const int Threshold = 1000;

    /// <summary>
    /// A tone dips under the threshold at every zero crossing, for well under a millisecond at the
    /// tones used here (about 0.13 ms at 220 Hz). Silences up to this long count as sounding, so
    /// <see cref="SoundingSeconds"/> is the length of the sound rather than of its loud samples.
    /// </summary>
    public const int Bridge = Rate / 1000;

    private const int Rate = SinkRecorder.Rate;

    public bool Any => First >= 0;

    /// <summary>From the first sound to the last, silences inside included.</summary>
    public double Seconds => Any ? (double)(Last - First + 1) / Rate : 0;

    /// <summary>How long something was sounding: the span less every silence longer than <see cref="Bridge"/>.</summary>
    public double SoundingSeconds => (double)Sounding / Rate;

    public double LongestGapSeconds => (double)LongestGap / Rate;

    /// <summary>The silence recorded after the last sound.</summary>
    public double TrailingSilenceSeconds => Any ? (double)(Length - Last - 1) / Rate : (double)Length / Rate;

    public static Heard In(short[] samples)
    {
        int first = -1, last = -1, gap = 0, longest = 0, peak = 0, sounding = 0;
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
                sounding = 1;
            }
            else
            {
                longest = Math.Max(longest, gap);
                sounding += gap <= Bridge ? gap + 1 : 1;
            }

            last = i;
            gap = 0;
        }

        return new Heard(first, last, sounding, longest, peak, samples.Length);
    }

    public override string ToString() =>
        $"{SoundingSeconds:0.000} s sounding over {Seconds:0.000} s, peak {Peak}, longest silence inside {LongestGapSeconds * 1000:0.0} ms, {TrailingSilenceSeconds:0.000} s of silence after";
}
