using Twofold.Engine.Audio;

namespace Twofold.Game.Audio;

/// <summary>
/// One named sound of the audio manager, configured in the scene. Each play draws its volume and
/// pitch around the base values, so a sound repeated quickly does not sound mechanical.
/// </summary>
public sealed class Sound
{
    /// <summary>The name callers pass to <see cref="AudioManager.Play"/>; matched exactly, case-sensitive.</summary>
    public string name = "";

    public AudioClip? clip;

    /// <summary>Base volume.</summary>
    public float volume = 0.75f;

    /// <summary>Width of the random volume spread, as a fraction of <see cref="volume"/>.</summary>
    public float volumeVariance = 0.1f;

    /// <summary>Base pitch.</summary>
    public float pitch = 1f;

    /// <summary>Width of the random pitch spread, as a fraction of <see cref="pitch"/>.</summary>
    public float pitchVariance = 0.1f;

    public bool loop;

    /// <summary>Kept with the record only: every sound plays through the manager's own group.</summary>
    public MixerGroup? mixerGroup;

    /// <summary>The playback source, made for this sound when the manager is created.</summary>
    public AudioSource? source;

    public override string ToString() => name;
}
