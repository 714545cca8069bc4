namespace Twofold.Game.Audio;

/// <summary>
/// Mixes simple enveloped tones into a float buffer and turns it into 16-bit samples. With
/// <see cref="Wrap"/> a tone running past the end continues at the start, so a looping clip has no seam.
/// </summary>
internal sealed class ToneWriter
{
    private readonly float[] _mix;

    public ToneWriter(int sampleRate, double seconds, bool wrap = false)
    {
        SampleRate = sampleRate;
        Wrap = wrap;
        _mix = new float[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public bool Wrap { get; }

    public int Length => _mix.Length;

    /// <summary>
    /// One tone: a sine with a touch of triangle for warmth, a short rise, an exponential fall with
    /// time constant <paramref name="decay"/> and a short fade at the end so nothing clicks.
    /// An optional glide bends the pitch by that many semitones over the tone's length.
    /// </summary>
    public void Tone(double start, double frequency, double duration, float amplitude, double attack = 0.005, double decay = 0.25, double triangle = 0.3, double glideSemitones = 0)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(duration * SampleRate);
        var fadeSamples = Math.Max(1, (int)(Math.Min(0.02, duration / 4) * SampleRate));
        var attackSamples = Math.Max(1, (int)(attack * SampleRate));
        // Stepped rather than computed per sample: the phase step for the pitch and a constant
        // factor for the fall keep a whole clip cheap to make.
        var step = frequency / SampleRate;
        var glide = Math.Pow(2, glideSemitones / 12 / Math.Max(1, count));
        var fall = Math.Exp(-1 / (decay * SampleRate));
        var level = 1.0;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (Wrap)
            {
                index %= _mix.Length;
            }
            else if (index >= _mix.Length)
            {
                break;
            }

            var sine = Math.Sin(2 * Math.PI * phase);
            var tri = (4 * Math.Abs(phase - 0.5)) - 1;
            var wave = ((1 - triangle) * sine) + (triangle * tri);
            var env = level * Math.Min(1.0, (double)i / attackSamples) * Math.Min(1.0, (double)(count - i) / fadeSamples);
            _mix[index] += (float)(wave * env * amplitude);

            phase += step;
            phase -= Math.Floor(phase);
            step *= glide;
            level *= fall;
        }
    }

    /// <summary>The mix scaled so its loudest sample reaches <paramref name="peak"/> of full scale.</summary>
    public short[] ToPcm16(float peak)
    {
        var max = 0f;
        foreach (var v in _mix)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        var gain = max > 0 ? peak / max : 0f;
        var samples = new short[_mix.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(_mix[i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return samples;
    }
}
