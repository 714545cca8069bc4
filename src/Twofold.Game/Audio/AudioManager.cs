using Twofold.Engine.Audio;
using Twofold.Engine.Core;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Audio;

/// <summary>
/// Plays the game's named sounds and holds the music and effect sources that the volume settings
/// control. The first manager created serves the whole run and survives every scene load; a manager
/// built by a later scene finds it alive and removes itself.
/// Besides the named sounds it plays the cues of play (pickups, doors, a locked level), which sound
/// at the effects volume the settings give, not at a volume of their own.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The manager that serves the run; null before the first one is created.</summary>
    public static AudioManager? instance { get => GameState.Current.AudioManager; set => GameState.Current.AudioManager = value; }

    /// <summary>Output group of every per-sound source.</summary>
    public MixerGroup? mixerGroup;

    /// <summary>The named sounds, in scene order; the first entry of a name wins.</summary>
    public Sound[] sounds = [];

    /// <summary>The music source; receives the music volume.</summary>
    public AudioSource? backgroundAudio;

    /// <summary>Effect sources of the scene; each receives the effects volume.</summary>
    public AudioSource[] soundEffectsAudio = [];

    /// <summary>The cues of play, played by <see cref="PlayCue"/>; the first entry of a name wins.</summary>
    public Sound[] cues = [];

    /// <summary>The effects volume the cues play at: the stored one at start, then the settings slider's.</summary>
    public float effectsVolume = SaveSounds.FirstSoundEffectsVolume;

    // Sources the application's pause (or a lost focus) is holding, to be let go on at the return.
    private readonly List<AudioSource> _heldByPause = [];
    private bool _paused;
    private bool _unfocused;

    // The cues' own spread, so that playing them leaves the game's random numbers as they were.
    private readonly RandomSource _cueSpread = new(0x5EED_C0E5);

    /// <summary>Plays the named sound from its beginning at its volume and pitch with their random spread.</summary>
    public void Play(string sound)
    {
        if (Prepare(sound) is { } s)
        {
            s.source?.Play();
        }
    }

    /// <summary>
    /// Plays a cue of play from its beginning at the effects volume (times the cue's own volume and
    /// spread) and its pitch with its spread. An unknown name writes the same warning as <see cref="Play"/>.
    /// </summary>
    public void PlayCue(string cue)
    {
        Sound? s = null;
        foreach (var c in cues)
        {
            if (string.Equals(c.name, cue, StringComparison.Ordinal))
            {
                s = c;
                break;
            }
        }

        if (s is null)
        {
            Log.Warning("Sound: " + cue + " not found!");
            return;
        }

        if (s.source is { } source)
        {
            var r = _cueSpread.Range(-s.volumeVariance / 2f, s.volumeVariance / 2f);
            var q = _cueSpread.Range(-s.pitchVariance / 2f, s.pitchVariance / 2f);
            source.Volume = effectsVolume * s.volume * (1f + r);
            source.Pitch = s.pitch * (1f + q);
            source.Play();
        }
    }

    /// <summary>The same lookup and spread as <see cref="Play"/>, then holds the sound's source.</summary>
    public void Pause(string sound)
    {
        if (Prepare(sound) is { } s)
        {
            s.source?.Pause();
        }
    }

    /// <summary>
    /// Gives the music source and every listed effect source the settings sliders' current values.
    /// The named sounds keep their own volumes.
    /// </summary>
    public void UpdateSounds()
    {
        var settings = SaveSounds.instance;
        if (settings is null || settings.IsDestroyed)
        {
            return;
        }

        if (backgroundAudio is not null && settings.backgroundSlider is { } music)
        {
            backgroundAudio.Volume = music.Value;
        }

        if (settings.soundEffectsSlider is { } effects)
        {
            effectsVolume = effects.Value;
            foreach (var source in soundEffectsAudio)
            {
                source.Volume = effects.Value;
            }
        }
    }

    /// <summary>The first sound named exactly <paramref name="sound"/>, or null.</summary>
    public Sound? Find(string sound)
    {
        foreach (var s in sounds)
        {
            if (string.Equals(s.name, sound, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }

    protected override void OnCreate()
    {
        if (instance is { IsDestroyed: false } live && live != this)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        instance = this;
        SceneObject.KeepAcrossLoads();
        foreach (var s in sounds)
        {
            s.source = SceneObject.Add(new AudioSource
            {
                Clip = s.clip,
                Loop = s.loop,
                MixerGroup = mixerGroup,
            });
        }

        foreach (var s in cues)
        {
            s.source = SceneObject.Add(new AudioSource
            {
                Clip = s.clip,
                Loop = s.loop,
                MixerGroup = mixerGroup,
            });
        }
    }

    /// <summary>
    /// A phone holds an application's sound while it is paused (sent to the background, or covered by a
    /// full-screen advert) and lets it go on at the resume: the music and every sound that was playing
    /// stop where they are and go on from there, and nothing that was already paused is started. A
    /// window that loses its focus holds its sound the same way until the focus is back.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        _paused = paused;
        HoldOrLetGo();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        _unfocused = !focused;
        HoldOrLetGo();
    }

    private void HoldOrLetGo()
    {
        if (_paused || _unfocused)
        {
            Hold(backgroundAudio);
            foreach (var s in sounds)
            {
                Hold(s.source);
            }

            foreach (var s in cues)
            {
                Hold(s.source);
            }

            foreach (var source in soundEffectsAudio)
            {
                Hold(source);
            }

            return;
        }

        foreach (var source in _heldByPause)
        {
            if (!source.IsDestroyed)
            {
                source.UnPause();
            }
        }

        _heldByPause.Clear();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Hold(AudioSource? source)
    {
        if (source is { IsDestroyed: false, IsPlaying: true } && !_heldByPause.Contains(source))
        {
            source.Pause();
            _heldByPause.Add(source);
        }
    }

    private Sound? Prepare(string sound)
    {
        var s = Find(sound);
        if (s is null)
        {
            Log.Warning("Sound: " + sound + " not found!");
            return null;
        }

        var r = Random.Range(-s.volumeVariance / 2f, s.volumeVariance / 2f);
        var q = Random.Range(-s.pitchVariance / 2f, s.pitchVariance / 2f);
        if (s.source is { } source)
        {
            source.Volume = s.volume * (1f + r);
            source.Pitch = s.pitch * (1f + q);
        }

        return s;
    }
}
