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

    /// <summary>Seconds from now until the voice stops playing (polled every millisecond).</summary>
    public double SecondsUntilSilent(int voice, double timeout = 5)
    {
        var clock = Stopwatch.StartNew();
        while (Output.IsPlaying(voice) && clock.Elapsed.TotalSeconds < timeout)
        {
            Thread.Sleep(1);
        }

        return clock.Elapsed.TotalSeconds;
    }

    public void Dispose()
    {
        Output.Dispose();
        Sink.Dispose();
    }
}
