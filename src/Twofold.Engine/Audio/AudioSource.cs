using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Audio;

/// <summary>
/// Plays a clip on the runtime's audio output. <see cref="Play"/> starts the clip from its
/// beginning (cutting off the voice it had); the voice plays at <see cref="Volume"/> times the
/// mixer group's volume and at <see cref="Pitch"/>, and follows changes to both while it plays.
/// Disabling or destroying the source, or deactivating its object, stops its voice.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _voice;
    private bool _paused;
    private bool _playedOnCreate;
    private float _appliedVolume;

    public AudioClip? Clip { get; set; }

    /// <summary>Repeat the clip until stopped. Read when the clip starts.</summary>
    public bool Loop { get; set; }

    /// <summary>0 to 1; values outside are stored as the nearest bound, NaN as 0.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed, 1 normal; stored within 0.01 to 3 (NaN as 1).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
            if (_voice != 0)
            {
                Audio.SetPitch(_voice, _pitch);
            }
        }
    }

    /// <summary>The group this source plays through; null plays straight to the output.</summary>
    public MixerGroup? MixerGroup { get; set; }

    /// <summary>Start playing the first time the source comes to life enabled on an active object.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>True while the clip is sounding: started, not paused, not ended, not stopped.</summary>
    public bool IsPlaying => _voice != 0 && !_paused && Audio.IsPlaying(_voice);

    /// <summary>True while paused part way through (<see cref="UnPause"/> goes on from there).</summary>
    public bool IsPaused => _voice != 0 && _paused;

    /// <summary>The volume the output plays this source's voice at: its own times its group's.</summary>
    public float OutputVolume => _volume * (MixerGroup?.EffectiveVolume ?? 1f);

    /// <summary>Starts the clip from the beginning. A disabled source, or one with no clip, plays nothing.</summary>
    public void Play()
    {
        StopVoice();
        if (Clip is null)
        {
            return;
        }

        if (!CanPlay)
        {
            Log.Warning($"{this} cannot play '{Clip.Name}': the source is disabled or its object inactive.");
            return;
        }

        _appliedVolume = OutputVolume;
        _voice = Audio.Play(Clip, _appliedVolume, _pitch, Loop);
    }

    /// <summary>Holds the voice where it is; nothing happens when nothing plays.</summary>
    public void Pause()
    {
        if (_voice != 0 && !_paused)
        {
            _paused = true;
            Audio.Pause(_voice);
        }
    }

    /// <summary>Goes on from where <see cref="Pause"/> held the voice.</summary>
    public void UnPause()
    {
        if (_voice != 0 && _paused)
        {
            _paused = false;
            Audio.Resume(_voice);
        }
    }

    public void Stop() => StopVoice();

    protected internal override void OnEnable()
    {
        if (PlayOnCreate && !_playedOnCreate)
        {
            _playedOnCreate = true;
            Play();
        }
    }

    /// <summary>Group volumes may change at any time; the voice follows them once a frame.</summary>
    protected internal override void OnLateUpdate()
    {
        if (_voice != 0 && OutputVolume != _appliedVolume)
        {
            ApplyVolume();
        }
    }

    protected internal override void OnDisable() => StopVoice();

    protected internal override void OnDestroy() => StopVoice();

    private bool CanPlay => !IsDestroyed && Enabled && SceneObjectOrNull is { IsLive: true, ActiveInHierarchy: true, IsDestroyed: false };

    private void ApplyVolume()
    {
        if (_voice != 0)
        {
            _appliedVolume = OutputVolume;
            Audio.SetVolume(_voice, _appliedVolume);
        }
    }

    private void StopVoice()
    {
        if (_voice != 0)
        {
            Audio.Stop(_voice);
            _voice = 0;
            _paused = false;
        }
    }
}
