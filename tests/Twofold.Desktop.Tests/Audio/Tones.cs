/*
 * Builds 16-bit clips in memory from a length in seconds, rounded to whole frames: 0.25 s at 44100
 * Hz gives 11025.
 */
using Twofold.Engine.Audio;

namespace Twofold.Desktop.Tests.Audio;

/// <summary>Test clips: sine tones of an exact length.</summary>
internal static class Tones
{
    public static AudioClip Sine(string name, double seconds, double frequency = 440, int rate = 44100, double amplitude = 0.5, int channels = 1)
    {
        var frames = (int)Math.Round(seconds * rate);
        var samples = new short[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            // At amplitude 0.5 the peak is about 16384; above 1 the product could exceed what a
            // short holds.
            var v = (short)Math.Round(amplitude * short.MaxValue * Math.Sin(2 * Math.PI * frequency * i / rate));
            for (var c = 0; c < channels; c++)
            {
                // Channels are interleaved: frame 3 of a stereo clip fills samples 6 and 7.
                samples[(i * channels) + c] = v;
            }
        }

        return new AudioClip(name, samples, rate, channels);
    }

    public static AudioClip Silence(string name, double seconds, int rate = 44100) =>
        new(name, new short[(int)Math.Round(seconds * rate)], rate);
}
