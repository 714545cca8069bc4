using System.Diagnostics;
using Twofold.Desktop.Audio;
using Xunit.Abstractions;

namespace Twofold.Desktop.Tests.Audio;

/// <summary>
/// The real output on a clocked null device. Sound takes real time to play, so the tests wait for it
/// in real time, but they judge it by the recording: the null sink plays in real time, so counted
/// samples are the sound's true length whenever the test's own threads got to run.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class RaylibAudioOutputTests(NullSinkFixture shared, ITestOutputHelper output) : IClassFixture<NullSinkFixture>, IDisposable
{
    private readonly IDisposable _turn = shared.TakeTurn();
    private readonly SoundOnNullSink sound = shared.Sound;

    /// <summary>
    /// How far a recorded one-shot length may be off. The threshold cuts well under a millisecond off
    /// each end of a tone and resampling for pitch smears each edge by a few samples; a tone played
    /// for the wrong length, at the wrong pitch or twice is off by far more.
    /// </summary>
    private const double LengthTolerance = 0.01;

    /// <summary>A silence inside a tone at least this long is a break-up, not a zero crossing.</summary>
    private const double GapLimit = 0.005;

    private RaylibAudioOutput Audio => sound.Output;

    /// <summary>
    /// A run whose recording breaks up is played again, up to three runs: on a machine this busy the
    /// mixer's thread can be kept off the processor for longer than the device's buffer lasts, which
    /// breaks up a sound however it was played. A fault of the output breaks up every run.
    /// </summary>
    private const int Runs = 3;

    private bool BrokeUp(Heard heard, int run)
    {
        if (heard.LongestGapSeconds < GapLimit || run == Runs)
        {
            return false;
        }

        output.WriteLine($"run {run} broke up ({heard.LongestGapSeconds * 1000:0.0} ms of silence inside): played again");
        return true;
    }

    [NullAudioTheory]
    [InlineData(1.0f, 0.5)]
    [InlineData(2.0f, 0.25)]
    [InlineData(0.5f, 1.0)]
    public void ToneSoundsForItsLengthAtItsPitch(float pitch, double expectedSeconds)
    {
        sound.Require();
        var clip = Tones.Sine("tone", 0.5);
        Listening listened;
        for (var run = 1; ; run++)
        {
            using var recorder = new SinkRecorder(sound.Sink.Server!);
            var sincePlay = Stopwatch.StartNew();
            var voice = Audio.Play(clip, 1f, pitch, loop: false);
            Assert.True(Audio.IsPlaying(voice));
            listened = sound.Listen(recorder, voice, sincePlay);
            output.WriteLine($"pitch {pitch}: {listened} (warm-up took {sound.WarmUpSeconds:0.000} s)");
            if (!BrokeUp(listened.Heard, run))
            {
                break;
            }
        }

        var heard = listened.Heard;
        Assert.True(heard.Any, "the tone is not heard");
        Assert.InRange(heard.SoundingSeconds, expectedSeconds - LengthTolerance, expectedSeconds + LengthTolerance);
        Assert.True(heard.LongestGapSeconds < GapLimit, $"A tone should not break up: {heard}");
        Assert.True(listened.WentQuiet, $"the tone never ended: {listened}");
        Assert.True(listened.EndedAt is not null, $"the voice still reports playing after its sound was over: {listened}");
        Assert.True(
            listened.EndedAt >= expectedSeconds - SoundOnNullSink.MixAheadSeconds,
            $"the voice reported itself over before its {expectedSeconds} s had been played: {listened}");
    }

    [NullAudioFact]
    public void VoicesOfOneClipOverlapAndAnEndedHandleNeverReachesItsSuccessor()
    {
        sound.Require();

        // Long enough that the first voice still plays when the second starts, however late this thread wakes.
        var clip = Tones.Sine("overlap", 1.5);

        var first = Audio.Play(clip, 1f, 1f, loop: false);
        Thread.Sleep(200);
        var second = Audio.Play(clip, 1f, 1f, loop: false);
        Assert.NotEqual(first, second);
        Assert.True(Audio.IsPlaying(first), "the first voice is cut off by the second");
        Assert.True(Audio.IsPlaying(second));

        Audio.Stop(first);
        Assert.False(Audio.IsPlaying(first));
        Assert.True(Audio.IsPlaying(second), "stopping one voice stopped the other");
        Assert.True(sound.WaitUntilNotPlaying(second), "the second voice never ended");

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

        // Long enough that it is still playing when paused, however late this thread wakes.
        const double length = 2.0;
        const double pause = 0.5;
        using var recorder = new SinkRecorder(sound.Sink.Server!);
        var voice = Audio.Play(Tones.Sine("paused", length), 1f, 1f, loop: false);
        Thread.Sleep(200);
        Audio.Pause(voice);
        Assert.False(Audio.IsPlaying(voice));
        Thread.Sleep((int)(pause * 1000));
        Assert.False(Audio.IsPlaying(voice));

        Audio.Resume(voice);
        Assert.True(Audio.IsPlaying(voice), "a paused voice did not come back");
        Assert.True(sound.WaitUntilNotPlaying(voice), "the resumed voice never ended");
        var wentQuiet = recorder.WaitForQuiet(0.2);
        var heard = Heard.In(recorder.Stop());

        // Paused and resumed, the tone is heard once in full: nothing skipped, nothing played twice;
        // and the pause is a silence at least as long as the wait between the two calls, less the
        // mixer's lead on either side of it.
        output.WriteLine($"a {length} s tone paused for {pause} s: {heard}");
        Assert.True(wentQuiet, $"the tone never ended: {heard}");
        // The pause lands between two of the mixer's chunks, so a few milliseconds either side of it
        // may be cut or heard twice; restarting, or skipping what the pause held, is off by far more.
        Assert.InRange(heard.SoundingSeconds, length - SoundOnNullSink.MixAheadSeconds, length + SoundOnNullSink.MixAheadSeconds);
        Assert.True(
            heard.LongestGapSeconds >= pause - (2 * SoundOnNullSink.MixAheadSeconds),
            $"the pause does not silence the voice: {heard}");
    }

    /// <summary>
    /// Refilled every frame at 60 fps, and at 10 fps: a long frame must not make the music drop out.
    /// A frame longer than a stream buffer plays drops out whatever the output does, so a run in
    /// which this busy machine held the test's thread that long between two refills proves nothing
    /// about the frames asked for; it is played again, as is a run that broke up (see <see cref="Runs"/>).
    /// </summary>
    [NullAudioTheory]
    [InlineData(16)]
    [InlineData(100)]
    public void LoopingClipPlaysWithoutGapsUntilStopped(int frameMilliseconds)
    {
        sound.Require();
        const double covered = RaylibAudioOutput.StreamBufferFrames / 44_100.0;
        for (var run = 1; ; run++)
        {
            var (heard, playedFor, longestFrame, alwaysPlaying, wentQuiet) = PlayLoop(frameMilliseconds);
            output.WriteLine($"refilled every {frameMilliseconds} ms (longest {longestFrame * 1000:0} ms), played between calls {playedFor:0.000} s apart; recorded {heard}");
            if (longestFrame >= covered && run < Runs)
            {
                output.WriteLine($"a refill came {longestFrame * 1000:0} ms after the one before, longer than a stream buffer's {covered * 1000:0} ms: played again");
                continue;
            }

            if (BrokeUp(heard, run))
            {
                continue;
            }

            Assert.True(alwaysPlaying, "the loop stopped reporting itself playing");
            Assert.True(heard.LongestGapSeconds < GapLimit, $"the loop has a gap: {heard}; the longest wait between refills {longestFrame * 1000:0} ms");
            Assert.True(wentQuiet, $"the loop goes on after it was stopped: {heard}");
            Assert.InRange(heard.SoundingSeconds, 1.5 - SoundOnNullSink.MixAheadSeconds, playedFor + SoundOnNullSink.MixAheadSeconds);
            return;
        }
    }

    /// <summary>Plays a loop for 1.5 s, refilled every <paramref name="frameMilliseconds"/>, and records it.</summary>
    private (Heard Heard, double PlayedFor, double LongestFrame, bool AlwaysPlaying, bool WentQuiet) PlayLoop(int frameMilliseconds)
    {
        // 110 whole cycles, so the loop joins without a click and any gap shows as silence.
        var clip = Tones.Sine("music", 0.25);
        using var recorder = new SinkRecorder(sound.Sink.Server!);
        var clock = Stopwatch.StartNew();
        var voice = Audio.Play(clip, 1f, 1f, loop: true);
        var sinceStarted = Stopwatch.StartNew();
        var alwaysPlaying = true;
        var lastRefill = 0.0;
        var longestFrame = 0.0;
        while (sinceStarted.Elapsed.TotalSeconds < 1.5)
        {
            var now = sinceStarted.Elapsed.TotalSeconds;
            longestFrame = Math.Max(longestFrame, now - lastRefill);
            lastRefill = now;
            Audio.Advance(frameMilliseconds / 1000f);
            alwaysPlaying &= Audio.IsPlaying(voice);
            Thread.Sleep(frameMilliseconds);
        }

        Audio.Stop(voice);

        // The clock ran from before the play to after the stop, so it spans at least the real time
        // between them however late this thread woke: the loop may sound no longer than that plus
        // the mixer's lead. It sounds at least the 1.5 s waited above between the two calls, less
        // one lead for the stream's first fill to reach the mixer.
        var playedFor = clock.Elapsed.TotalSeconds;
        Assert.False(Audio.IsPlaying(voice));
        var wentQuiet = recorder.WaitForQuiet(0.3);
        return (Heard.In(recorder.Stop()), playedFor, longestFrame, alwaysPlaying, wentQuiet);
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
            Assert.True(recorder.WaitForQuiet(0.2), "the tone is not heard, or never ends");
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

    public void Dispose() => _turn.Dispose();
}
