using System.Diagnostics;
using Twofold.Desktop.Audio;
using Xunit.Abstractions;

namespace Twofold.Desktop.Tests.Audio;

/// <summary>
/// The real output on a clocked null device. Sound takes real time to play, so these tests
/// measure it with a stopwatch and judge it with tolerances of a few tens of milliseconds.
/// </summary>
[Collection("Window")]
public sealed class RaylibAudioOutputTests(SoundOnNullSink sound, ITestOutputHelper output) : IClassFixture<SoundOnNullSink>
{
    private const double Tolerance = 0.05;

    private RaylibAudioOutput Audio => sound.Output;

    [NullAudioTheory]
    [InlineData(1.0f, 0.5)]
    [InlineData(2.0f, 0.25)]
    [InlineData(0.5f, 1.0)]
    public void ToneSoundsForItsLengthAtItsPitch(float pitch, double expectedSeconds)
    {
        sound.Require();
        var clip = Tones.Sine("tone", 0.5);
        using var recorder = new SinkRecorder(sound.Sink.Server!);

        var voice = Audio.Play(clip, 1f, pitch, loop: false);
        Assert.True(Audio.IsPlaying(voice));
        var playing = sound.SecondsUntilSilent(voice);
        Thread.Sleep(300);
        var heard = Heard.In(recorder.Stop());

        output.WriteLine($"pitch {pitch}: playing for {playing:0.000} s; recorded {heard} (warm-up took {sound.WarmUpSeconds:0.000} s)");
        Assert.InRange(playing, expectedSeconds - Tolerance, expectedSeconds + Tolerance);
        Assert.InRange(heard.Seconds, expectedSeconds - Tolerance, expectedSeconds + Tolerance);
        Assert.True(heard.LongestGapSeconds < 0.005, $"A tone should not break up: {heard}");
    }

    [NullAudioFact]
    public void VoicesOfOneClipOverlapAndAnEndedHandleNeverReachesItsSuccessor()
    {
        sound.Require();
        var clip = Tones.Sine("overlap", 0.6);

        var first = Audio.Play(clip, 1f, 1f, loop: false);
        Thread.Sleep(200);
        var second = Audio.Play(clip, 1f, 1f, loop: false);
        Assert.NotEqual(first, second);
        Assert.True(Audio.IsPlaying(first), "the first voice is cut off by the second");
        Assert.True(Audio.IsPlaying(second));

        Audio.Stop(first);
        Assert.False(Audio.IsPlaying(first));
        Assert.True(Audio.IsPlaying(second), "stopping one voice stopped the other");
        sound.SecondsUntilSilent(second);

        // Both voices are over; the next play reuses their sounds, and the old handles must not touch it.
        var third = Audio.Play(clip, 1f, 1f, loop: false);
        Audio.Stop(first);
        Audio.Pause(second);
        Assert.True(Audio.IsPlaying(third), "a stale handle stopped or paused a newer voice");
        Assert.False(Audio.IsPlaying(first));
        Assert.False(Audio.IsPlaying(second));
        Audio.Stop(third);
        Assert.False(Audio.IsPlaying(third));
    }

    [NullAudioFact]
    public void PauseHoldsTheVoiceAndResumeGoesOnFromThere()
    {
        sound.Require();
        var voice = Audio.Play(Tones.Sine("paused", 0.5), 1f, 1f, loop: false);
        Thread.Sleep(200);
        Audio.Pause(voice);
        Assert.False(Audio.IsPlaying(voice));
        Thread.Sleep(500);
        Assert.False(Audio.IsPlaying(voice));

        Audio.Resume(voice);
        Assert.True(Audio.IsPlaying(voice), "a paused voice did not come back");
        var rest = sound.SecondsUntilSilent(voice);
        output.WriteLine($"after 0.2 s, a pause and a resume, the 0.5 s tone played {rest:0.000} s more");
        Assert.InRange(rest, 0.3 - Tolerance, 0.3 + Tolerance);
    }

    [NullAudioFact]
    public void LoopingClipPlaysWithoutGapsUntilStopped()
    {
        sound.Require();

        // 110 whole cycles, so the loop joins without a click and any gap shows as silence.
        var clip = Tones.Sine("music", 0.25);
        using var recorder = new SinkRecorder(sound.Sink.Server!);
        var voice = Audio.Play(clip, 1f, 1f, loop: true);
        var clock = Stopwatch.StartNew();
        var alwaysPlaying = true;
        while (clock.Elapsed.TotalSeconds < 1.5)
        {
            Audio.Advance(1 / 60f);
            alwaysPlaying &= Audio.IsPlaying(voice);
            Thread.Sleep(16);
        }

        Audio.Stop(voice);
        var stoppedAt = clock.Elapsed.TotalSeconds;
        Assert.False(Audio.IsPlaying(voice));
        Thread.Sleep(300);
        var heard = Heard.In(recorder.Stop());

        output.WriteLine($"looped for {stoppedAt:0.000} s; recorded {heard}");
        Assert.True(alwaysPlaying, "the loop stopped reporting itself playing");
        Assert.InRange(heard.Seconds, stoppedAt - 0.1, stoppedAt + 0.1);
        Assert.True(heard.LongestGapSeconds < 0.005, $"the loop has a gap: {heard}");
    }

    [NullAudioFact]
    public void VolumeScalesWhatIsHeard()
    {
        sound.Require();
        var clip = Tones.Sine("volume", 0.2);

        int PeakAt(float volume)
        {
            using var recorder = new SinkRecorder(sound.Sink.Server!);
            var voice = Audio.Play(clip, volume, 1f, loop: false);
            sound.SecondsUntilSilent(voice);
            Thread.Sleep(200);
            return Heard.In(recorder.Stop()).Peak;
        }

        var loud = PeakAt(1f);
        var quiet = PeakAt(0.25f);
        output.WriteLine($"peak at volume 1: {loud}; at volume 0.25: {quiet}");
        // A mono voice is panned to the middle of the stereo sink, about 3 dB down from its own level.
        Assert.InRange(loud, 9000, 17000);
        Assert.InRange((double)quiet / loud, 0.2, 0.3);
    }

    [NullAudioFact]
    public void DisposeStopsEverythingAndLeavesASilentOutput()
    {
        sound.Require();
        var second = new RaylibAudioOutput();
        Assert.True(second.Open(sound.Log));
        var clip = Tones.Sine("short-lived", 1.0);
        var once = second.Play(clip, 1f, 1f, loop: false);
        var looping = second.Play(clip, 1f, 1f, loop: true);
        Assert.True(second.IsPlaying(once));
        Assert.True(second.IsPlaying(looping));

        second.Dispose();
        Assert.False(second.IsPlaying(once));
        Assert.False(second.IsPlaying(looping));
        var after = second.Play(clip, 1f, 1f, loop: false);
        Assert.False(second.IsPlaying(after));
        second.Advance(1 / 60f);

        // The device belongs to the first output, which still plays.
        var still = Audio.Play(Tones.Sine("still", 0.2), 1f, 1f, loop: false);
        Assert.True(Audio.IsPlaying(still));
        Audio.Stop(still);
    }
}
