namespace Twofold.Desktop.Tests.Audio;

/// <summary>A test that needs the PulseAudio null sink; skipped with the reason when it cannot have one (not on CI).</summary>
public sealed class NullAudioFactAttribute : FactAttribute
{
    public NullAudioFactAttribute() => Skip = NullAudioAvailability.Skip;
}
