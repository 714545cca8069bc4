using System.Diagnostics;
using Twofold.Desktop.Audio;
using Twofold.Engine.Logging;

namespace Twofold.Desktop.Tests.Audio;

/// <summary>
/// A raylib audio output opened on a private null sink and warmed up: the first couple of seconds
/// after a device opens do not play in real time, so one silent clip is played to its end first.
/// </summary>
public sealed class SoundOnNullSink : IDisposable
{
    public SoundOnNullSink()
    {
        Sink = new NullAudioSink();
        Log.AddSink(Lines);
        if (Sink.Problem is not null)
        {
            return;
        }

        Output.Open(Log);
        if (!Output.HasDevice)
        {
            return;
        }

        var clock = Stopwatch.StartNew();
        var warmUp = Output.Play(Tones.Silence("warm-up", 0.1), 1f, 1f, loop: false);
        while (Output.IsPlaying(warmUp) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
        }

        WarmUpSeconds = clock.Elapsed.TotalSeconds;
        Thread.Sleep(200);
    }

    public NullAudioSink Sink { get; }

    public Log Log { get; } = new();

    public MemoryLogSink Lines { get; } = new();

    public RaylibAudioOutput Output { get; } = new();

    /// <summary>How long the first (0.1 s) clip took to finish after the device opened.</summary>
    public double WarmUpSeconds { get; }

    /// <summary>Fails the calling test, naming the reason, when there is no working null device.</summary>
    public void Require()
    {
        Sink.Require();
        Assert.True(Output.HasDevice, "The null sink runs, but raylib opened no audio device on it: " + string.Join(" | ", Lines.Entries));
    }

    /// <summary>
    /// How far ahead of the sink's real-time playback the mixer may have run. The device pulls audio a
    /// few 10 ms periods ahead of what the sink has played, so a voice can be mixed to its end, and
    /// report itself over, up to that long before its last sample is heard; and between two calls a
    /// voice can sound up to that much longer than the time between them.
    /// </summary>
    public const double MixAheadSeconds = 0.05;

    /// <summary>Waits until the voice stops playing; false when it still plays after <paramref name="timeout"/> seconds.</summary>
    public bool WaitUntilNotPlaying(int voice, double timeout = 5)
    {
        var clock = Stopwatch.StartNew();
        while (Output.IsPlaying(voice))
        {
            if (clock.Elapsed.TotalSeconds > timeout)
            {
                return false;
            }

            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>
    /// Listens to a voice until the recording holds a fifth of a second of silence after
    /// its sound, noting on <paramref name="sincePlay"/> (started before the play) when the voice was
    /// first seen not playing. The recording can only trail the mixer, so a voice still playing once
    /// the recording has gone quiet after it truly reports playing past its end; and a late look only
    /// makes the end seen later, so the time seen is never short of when the voice really ended.
    /// </summary>
    public Listening Listen(SinkRecorder recorder, int voice, Stopwatch sincePlay) =>
        Listen(recorder, () => Output.IsPlaying(voice), sincePlay);

    /// <inheritdoc cref="Listen(SinkRecorder, int, Stopwatch)"/>
    public static Listening Listen(SinkRecorder recorder, Func<bool> isPlaying, Stopwatch sincePlay, double quiet = 0.2, double timeout = 10)
    {
        double? endedAt = null;
        bool wentQuiet;
        while (true)
        {
            wentQuiet = recorder.QuietSeconds >= quiet;
            if (endedAt is null && !isPlaying())
            {
                endedAt = sincePlay.Elapsed.TotalSeconds;
            }

            if (wentQuiet || sincePlay.Elapsed.TotalSeconds > timeout)
            {
                break;
            }

            Thread.Sleep(2);
        }

        return new Listening(endedAt, wentQuiet, Heard.In(recorder.Stop()));
    }

    public void Dispose()
    {
        Output.Dispose();
        Sink.Dispose();
    }
}
