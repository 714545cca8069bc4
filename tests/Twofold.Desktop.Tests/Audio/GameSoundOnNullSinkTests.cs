using System.Diagnostics;
using Twofold.Engine.SceneGraph;
using Twofold.Game;
using Twofold.Game.Audio;
using Xunit.Abstractions;

namespace Twofold.Desktop.Tests.Audio;

/// <summary>The game's own sounds, played by name through its audio manager, heard on the real output.</summary>
[Collection(SoundCollection.Name)]
public sealed class GameSoundOnNullSinkTests(NullSinkFixture shared, ITestOutputHelper output) : IClassFixture<NullSinkFixture>, IDisposable
{
    private readonly IDisposable _turn = shared.TakeTurn();
    private readonly SoundOnNullSink sound = shared.Sound;

    [NullAudioFact]
    public void MusicLoopsByItselfAndANamedClickIsHeardForItsLength()
    {
        sound.Require();
        var catalog = new SceneCatalog();
        catalog.Add("Sound", scene => AudioSetup.AddTo(scene));
        using var host = GameHost.Create(new GameHostOptions { Audio = sound.Output, Catalog = catalog, CaptureLog = true, ThrowOnComponentError = true });
        host.Step();
        var manager = Assert.IsType<AudioManager>(AudioManager.instance);
        var music = manager.backgroundAudio!;
        try
        {
            // The music plays by its scene setting, at the first-launch music volume.
            Assert.True(music.IsPlaying);
            short[] musicSamples;
            using (var recorder = new SinkRecorder(sound.Sink.Server!))
            {
                RunInRealTime(host, 1.0);
                musicSamples = recorder.Stop();
            }

            var heardMusic = Heard.In(musicSamples);
            Assert.True(music.IsPlaying);
            music.Stop();
            RunInRealTime(host, 0.3);

            using var clickRecorder = new SinkRecorder(sound.Sink.Server!);
            var sincePlay = Stopwatch.StartNew();
            manager.Play(GameSounds.Click);
            var click = manager.Find(GameSounds.Click)!;
            var expected = click.clip!.Length / click.source!.Pitch;
            Assert.True(click.source.IsPlaying);
            var listened = SoundOnNullSink.Listen(clickRecorder, () => click.source.IsPlaying, sincePlay);
            var heardClick = listened.Heard;

            // The click fades out under the silence threshold before its end, so what is heard may be
            // shorter than the clip, never longer.
            output.WriteLine($"music over 1 s: peak {heardMusic.Peak}; click of {expected:0.000} s: {listened}");
            Assert.True(heardMusic.Peak > 300, $"the music is not heard: {heardMusic}");
            Assert.True(heardClick.Any, "the click is not heard");
            Assert.InRange(heardClick.SoundingSeconds, 0.005, expected + 0.01);
            Assert.True(listened.EndedAt is not null, $"the click still reports playing after it was over: {listened}");
            Assert.True(listened.EndedAt >= expected - SoundOnNullSink.MixAheadSeconds, $"the click reported itself over before its {expected:0.000} s: {listened}");
            Assert.DoesNotContain(host.Log.Entries, e => e.Level != Engine.Logging.LogLevel.Info);
        }
        finally
        {
            music.Stop();
        }
    }

    /// <summary>Frames at the real clock, so the output refills its music stream as the window would.</summary>
    private static void RunInRealTime(GameHost host, double seconds)
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(16);
            var now = clock.Elapsed.TotalSeconds;
            host.RunFrame((float)(now - last));
            last = now;
        }
    }

    public void Dispose() => _turn.Dispose();
}
