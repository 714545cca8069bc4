/*
 * Runs the raylib output on a machine made to have no sound device, and checks that callers can
 * use it as if it worked. The first test drives the output directly through play, control and a
 * repeated open; the second puts it under a headless game and plays each named sound. Both end by
 * comparing the log with the one expected warning.
 */
using Twofold.Desktop.Audio;
using Twofold.Engine.Logging;
using Twofold.Engine.SceneGraph;
using Twofold.Game;
using Twofold.Game.Audio;

namespace Twofold.Desktop.Tests.Audio;

/// <summary>With no sound device at all the output stays silent and harmless after one warning.</summary>
[Collection(SoundCollection.Name)]
public sealed class SilentAudioOutputTests
{
    /// <summary>
    /// Both tests compare the whole message, so a change to the output's wording has to be made
    /// here too.
    /// </summary>
    private const string NoDeviceWarning = "Audio: no sound device could be opened; the game plays without sound.";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutADeviceEverythingIsSilentAfterOneWarning(bool lookedForAhead)
    {
        // Returning early makes the test count as passed, not skipped, where a missing device
        // can't be arranged.
        if (!NoSoundDevice.Supported)
        {
            return;
        }

        // Declared first and so disposed last: the device stays away until the output has been
        // disposed.
        using var noDevice = new NoSoundDevice();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        using var audio = new RaylibAudioOutput();
        if (lookedForAhead)
        {
            // As the window's start does it: the search runs while the window opens, the game takes its result.
            audio.StartOpening();
        }

        Assert.False(audio.Open(log));
        Assert.False(audio.HasDevice);
        var clip = Tones.Sine("click", 0.2);
        var once = audio.Play(clip, 0.8f, 1.1f, loop: false);
        var again = audio.Play(clip, 0.8f, 1.1f, loop: false);
        var music = audio.Play(clip, 0.5f, 1f, loop: true);
        // Silent voices still get handles that are distinct and not zero.
        Assert.Equal(3, new HashSet<int> { once, again, music }.Count);
        Assert.DoesNotContain(0, new[] { once, again, music });
        foreach (var voice in new[] { once, again, music })
        {
            Assert.False(audio.IsPlaying(voice));
            audio.SetVolume(voice, 0.3f);
            audio.SetPitch(voice, 0.9f);
            audio.Pause(voice);
            audio.Resume(voice);
            Assert.False(audio.IsPlaying(voice));
            audio.Stop(voice);
        }

        audio.Advance(1 / 60f);
        // A second failed open must not log again; the single entry asserted next covers both
        // calls.
        Assert.False(audio.Open(log));
        var warning = Assert.Single(lines.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal(NoDeviceWarning, warning.Message);
    }

    [Fact]
    public void TheGameRunsAndPlaysItsSoundsSilentlyWithoutADevice()
    {
        if (!NoSoundDevice.Supported)
        {
            return;
        }

        using var noDevice = new NoSoundDevice();
        using var audio = new RaylibAudioOutput();
        var catalog = new SceneCatalog();
        catalog.Add("Sound", scene => AudioSetup.AddTo(scene));
        using var host = GameHost.Create(new GameHostOptions { Audio = audio, Catalog = catalog, CaptureLog = true, ThrowOnComponentError = true });
        // Opening on the host's own log puts the warning among the messages checked at the end.
        audio.Open(host.Runtime.Log);

        host.RunSeconds(0.5f);
        var manager = Assert.IsType<AudioManager>(AudioManager.instance);
        foreach (var name in GameSounds.Names)
        {
            manager.Play(name);
            host.Step();
            Assert.False(manager.Find(name)!.source!.IsPlaying);
        }

        host.RunSeconds(0.5f);
        Assert.False(manager.backgroundAudio!.IsPlaying);
        Assert.Equal([NoDeviceWarning], host.Log.Messages(LogLevel.Warning));
    }
}
