namespace Twofold.Desktop.Tests.Audio;

/// <summary>
/// Points both Linux sound systems at nothing while it lives, so raylib finds no device on any
/// machine: PulseAudio at a socket that does not exist (which also stops it starting a daemon of
/// its own), ALSA at an empty configuration.
/// </summary>
public sealed class NoSoundDevice : IDisposable
{
    // The process has one audio device and one environment: no other sound test may use them meanwhile.
    private readonly IDisposable _turn = NullSinkFixture.TakeTurnWithoutDevice();
    private readonly string? _server = Environment.GetEnvironmentVariable("PULSE_SERVER");
    private readonly string? _alsa = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH");

    public NoSoundDevice()
    {
        if (OperatingSystem.IsLinux())
        {
            NativeEnvironment.Set("PULSE_SERVER", "unix:/nonexistent/twofold/native");
            NativeEnvironment.Set("ALSA_CONFIG_PATH", "/dev/null");
        }
    }

    /// <summary>Only Linux's sound systems can be pointed away; elsewhere a real device may answer.</summary>
    public static bool Supported => OperatingSystem.IsLinux();

    public void Dispose()
    {
        if (OperatingSystem.IsLinux())
        {
            NativeEnvironment.Set("PULSE_SERVER", _server);
            NativeEnvironment.Set("ALSA_CONFIG_PATH", _alsa);
        }

        _turn.Dispose();
    }
}
