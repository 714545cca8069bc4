using System.Diagnostics;
using Twofold.Engine.SceneGraph;
using Twofold.Game;
using Twofold.Game.Audio;
using Xunit.Abstractions;

namespace Twofold.Desktop.Tests.Audio;

/// <summary>The game's own sounds, played by name through its audio manager, heard on the real output.</summary>
[Collection("Window")]
public sealed class GameSoundOnNullSinkTests(SoundOnNullSink sound, ITestOutputHelper output) : IClassFixture<SoundOnNullSink>
{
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
            manager.Play(GameSounds.Click);
            var click = manager.Find(GameSounds.Click)!;
            var expected = click.clip!.Length / click.source!.Pitch;
            var clock = Stopwatch.StartNew();
            Assert.True(click.source.IsPlaying);
            while (click.source.IsPlaying && clock.Elapsed.TotalSeconds < 2)
            {
                Thread.Sleep(1);
            }

            var playing = clock.Elapsed.TotalSeconds;
            Thread.Sleep(300);
            var heardClick = Heard.In(clickRecorder.Stop());

            output.WriteLine($"music over 1 s: peak {heardMusic.Peak}; click: expected {expected:0.000} s, playing {playing:0.000} s, recorded {heardClick}");
            Assert.True(heardMusic.Peak > 300, $"the music is not heard: {heardMusic}");
            Assert.InRange(playing, expected - 0.05, expected + 0.05);
            Assert.True(heardClick.Any, "the click is not heard");
            Assert.InRange(heardClick.Seconds, 0.005, expected + 0.05);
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
}
