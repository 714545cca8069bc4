namespace Twofold.Desktop.Tests.Audio;

/// <summary>Whether the PulseAudio tools for the null sink are installed, and what to say when not.</summary>
internal static class NullAudioAvailability
{
    public const string SkipReason =
        "pulseaudio is not installed, so there is no clocked null audio device (apt-get install pulseaudio pulseaudio-utils)";

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool PulseAudioInstalled { get; } = OnPath("pulseaudio") && OnPath("parec");

    /// <summary>Skip only off CI: under CI=true a missing tool must fail the run, not hide it.</summary>
    public static string? Skip => PulseAudioInstalled || IsCi ? null : SkipReason;

    private static bool OnPath(string program) =>
        OperatingSystem.IsLinux()
        && (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
