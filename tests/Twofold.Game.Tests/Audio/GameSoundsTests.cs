/*
 * Checks the game's sounds by measuring their samples instead of listening to them. Length, peak
 * and edge samples are read straight from the clip, while pitch direction is judged by comparing
 * the strength of two notes in the head and in the tail of a clip. Strength probes a narrow band
 * around a note and takes the best Goertzel result. The remaining tests pin the default sound
 * settings and the sharing of clips.
 */
using Twofold.Engine.Audio;
using Twofold.Game.Audio;

namespace Twofold.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Equal temperament: twelve semitones double the frequency, so 3 gives about 523.25 Hz and -9
    /// gives about 261.63 Hz.
    /// </summary>
    private static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    public static TheoryData<string, float> Lengths => new()
    {
        { "click", 0.15f },
        { "win", 1.5f },
        { "fail", 1.5f },
        { "levelcom", 2.5f },
        { "levelfail", 2.5f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_effect_is_short_audible_and_starts_and_ends_in_silence(string name, float maxSeconds)
    {
        var clip = GameSounds.Effect(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.03f, maxSeconds);
        // Widening to int first matters, because Math.Abs on the short value -32768 throws an
        // OverflowException.
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        // With short.MaxValue at 32767 the peak must lie between about 16384 and 27852: clearly
        // audible, with headroom left.
        Assert.InRange(peak, 0.5 * short.MaxValue, 0.85 * short.MaxValue);
        // A tone cut off at a non-zero sample clicks.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 0.01 * short.MaxValue);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 0.01 * short.MaxValue);
    }

    public static TheoryData<string, int, int, double> Directions => new()
    {
        // name, first note, last note (semitones from A4), seconds in which only the first sounds
        { "win", 3, 15, 0.08 },
        { "levelcom", -2, 19, 0.1 },
        { "fail", -2, -9, 0.15 },
        { "levelfail", 3, -14, 0.18 },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_win_sounds_rise_and_the_fail_sounds_fall(string name, int firstNote, int lastNote, double head)
    {
        var clip = GameSounds.Effect(name)!;
        var rate = clip.SampleRate;
        var headPart = clip.Samples.AsSpan(0, (int)(head * rate));
        // The tail is the last 30 percent of the samples, where the last note should dominate.
        var tailPart = clip.Samples.AsSpan(clip.Samples.Length * 7 / 10);

        // Both strengths come from the same span, so its length cancels out. They are squared
        // magnitudes, so a factor of 3 means roughly 1.7 times the amplitude.
        Assert.True(Strength(headPart, Note(firstNote), rate) > 3 * Strength(headPart, Note(lastNote), rate));
        Assert.True(Strength(tailPart, Note(lastNote), rate) > 3 * Strength(tailPart, Note(firstNote), rate));
    }

    [Fact]
    public void The_music_is_a_calm_seamless_loop()
    {
        var music = GameSounds.Music;

        Assert.InRange(music.Length, 4f, 30f);
        var samples = music.Samples;
        var largestStep = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Subtracting two shorts yields an int, so a full swing of 65535 does not wrap.
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }

        // Going round from the last sample to the first is no bigger a jump than any step inside.
        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, largestStep);
        Assert.InRange(samples.Max(s => Math.Abs((int)s)), 0.3 * short.MaxValue, 0.7 * short.MaxValue);
    }

    [Fact]
    public void The_named_sounds_come_with_the_default_volume_and_spread_in_play_order()
    {
        var sounds = GameSounds.CreateSounds();

        Assert.Equal(["click", "win", "fail", "levelcom", "levelfail"], sounds.Select(s => s.name));
        Assert.All(sounds, s =>
        {
            Assert.Equal((0.75f, 0.1f, 1f, 0.1f, false), (s.volume, s.volumeVariance, s.pitch, s.pitchVariance, s.loop));
            Assert.Same(GameSounds.Effect(s.name), s.clip);
        });
        // The lookup is case-sensitive, and an unknown name gives null instead of throwing.
        Assert.Null(GameSounds.Effect("Click"));
        // Each call makes new sound objects, so changing one list leaves the next alone, although
        // the clips inside are shared.
        Assert.NotSame(sounds[0], GameSounds.CreateSounds()[0]);
    }

    [Fact]
    public void The_clips_are_made_once_and_shared()
    {
        Assert.Same(GameSounds.Music, GameSounds.Music);
        Assert.Same(GameSounds.Effects, GameSounds.Effects);
        AudioClip click = GameSounds.Effect("click")!;
        using var host = GameHost.CreateHeadless();
        Assert.Same(click, GameSounds.Effect("click"));
    }

    /// <summary>How strongly the samples hold a frequency near <paramref name="frequency"/> (within a few percent, for gliding notes).</summary>
    private static double Strength(ReadOnlySpan<short> samples, double frequency, int rate)
    {
        var best = 0.0;
        // Around 440 Hz this probes from 422.4 Hz up to about 457.6 Hz in steps of 4.4 Hz.
        for (var f = frequency * 0.96; f <= frequency * 1.04; f += frequency * 0.01)
        {
            best = Math.Max(best, Goertzel(samples, f, rate));
        }

        return best;
    }

    /// <summary>
    /// Measures one frequency without a full transform: a two-term recurrence runs over the
    /// samples, and its last two states give the squared magnitude. The result is not normalised,
    /// so compare only spans of equal length.
    /// </summary>
    private static double Goertzel(ReadOnlySpan<short> samples, double frequency, int rate)
    {
        var coeff = 2 * Math.Cos(2 * Math.PI * frequency / rate);
        double s1 = 0, s2 = 0;
        foreach (var x in samples)
        {
            var s0 = x + (coeff * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        return (s1 * s1) + (s2 * s2) - (coeff * s1 * s2);
    }
}
