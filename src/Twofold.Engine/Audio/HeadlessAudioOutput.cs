namespace Twofold.Engine.Audio;

/// <summary>
/// An output with no speaker: it keeps its own clock and records what played, when,
/// at which volume and pitch, so tests can ask what was heard.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    private readonly List<PlayedSound> _played = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private int _nextVoice = 1;

    public double Time { get; private set; }

    public IReadOnlyList<PlayedSound> Played => _played;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var handle = _nextVoice++;
        _voices[handle] = new Voice(clip, loop) { Volume = volume, Pitch = pitch };
        _played.Add(new PlayedSound(handle, clip.Name, Time, volume, pitch, loop));
        return handle;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = true;
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = false;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Pitch = pitch;
        }
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    /// <summary>The current volume of a voice that is still alive, else null.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <summary>The current pitch of a voice that is still alive, else null.</summary>
    public float? PitchOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Pitch : null;

    /// <summary>True for a voice that is alive and paused.</summary>
    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;

    /// <summary>Voices that have not ended or been stopped (paused ones included).</summary>
    public int LiveVoices => _voices.Count;

    public void Advance(float unscaledDelta)
    {
        Time += unscaledDelta;
        List<int>? ended = null;
        foreach (var (handle, v) in _voices)
        {
            if (v.Paused || v.Loop)
            {
                continue;
            }

            v.Position += unscaledDelta * Math.Max(v.Pitch, 0.01f);
            if (v.Position >= v.Clip.Length)
            {
                (ended ??= []).Add(handle);
            }
        }

        if (ended is not null)
        {
            foreach (var handle in ended)
            {
                _voices.Remove(handle);
            }
        }
    }

    private sealed class Voice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public float Volume { get; set; }

        public float Pitch { get; set; }

        public bool Paused { get; set; }

        public double Position { get; set; }
    }
}
