using Raylib_cs;
using Twofold.Desktop.Audio;
using Twofold.Engine.Audio;

namespace Twofold.Desktop.Tests.Audio;

/// <summary>The WAV we write is read back by raylib's own decoder with every sample intact.</summary>
[Collection(SoundCollection.Name)]
public sealed class WavEncoderTests
{
    [Theory]
    [InlineData(1, 22050, 7)]
    [InlineData(2, 44100, 6)]
    [InlineData(2, 48000, 7)]
    [InlineData(1, 8000, 1)]
    public unsafe void RaylibDecodesWhatWeEncode(int channels, int rate, int sampleCount)
    {
        short[] pattern = [0, short.MaxValue, short.MinValue, 1, -1, 12345, -23456];
        var clip = new AudioClip("pattern", pattern[..sampleCount], rate, channels);

        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        try
        {
            Assert.True(Raylib.IsWaveValid(wave));
            Assert.Equal((uint)clip.FrameCount, wave.SampleCount);
            Assert.Equal((uint)rate, wave.SampleRate);
            Assert.Equal((uint)channels, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);

            // A stereo clip of an odd length drops its last half frame.
            var decoded = new ReadOnlySpan<short>(wave.Data, clip.FrameCount * channels).ToArray();
            Assert.Equal(pattern[..(clip.FrameCount * channels)], decoded);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
