namespace Twofold.Desktop.Tests.Audio;

/// <summary>A table of cases that needs the PulseAudio null sink; skipped like <see cref="NullAudioFactAttribute"/>.</summary>
public sealed class NullAudioTheoryAttribute : TheoryAttribute
{
    public NullAudioTheoryAttribute() => Skip = NullAudioAvailability.Skip;
}
