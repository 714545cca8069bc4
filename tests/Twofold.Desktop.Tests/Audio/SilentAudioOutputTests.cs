using Twofold.Desktop.Audio;
using Twofold.Engine.Logging;

namespace Twofold.Desktop.Tests.Audio;

/// <summary>With no sound device at all the output stays silent and harmless after one warning.</summary>
[Collection("Window")]
public sealed class SilentAudioOutputTests
{
    [Fact]
    public void WithoutADeviceEverythingIsSilentAfterOneWarning()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Point both Linux sound systems at nothing, so no machine's real device can answer.
        var server = Environment.GetEnvironmentVariable("PULSE_SERVER");
        var alsa = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH");
        NativeEnvironment.Set("PULSE_SERVER", "unix:/nonexistent/twofold/native");
        NativeEnvironment.Set("ALSA_CONFIG_PATH", "/dev/null");
        try
        {
            var log = new Log();
            var lines = new MemoryLogSink();
            log.AddSink(lines);
            using var audio = new RaylibAudioOutput();

            Assert.False(audio.Open(log));
            Assert.False(audio.HasDevice);
            var clip = Tones.Sine("click", 0.2);
            var once = audio.Play(clip, 0.8f, 1.1f, loop: false);
            var again = audio.Play(clip, 0.8f, 1.1f, loop: false);
            var music = audio.Play(clip, 0.5f, 1f, loop: true);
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
            Assert.False(audio.Open(log));
            var warning = Assert.Single(lines.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Equal("Audio: no sound device could be opened; the game plays without sound.", warning.Message);
        }
        finally
        {
            NativeEnvironment.Set("PULSE_SERVER", server);
            NativeEnvironment.Set("ALSA_CONFIG_PATH", alsa);
        }
    }
}
