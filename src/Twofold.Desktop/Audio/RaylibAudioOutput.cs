using System.Runtime.InteropServices;
using Raylib_cs;
using Twofold.Engine.Audio;
using Twofold.Engine.Logging;

namespace Twofold.Desktop.Audio;

/// <summary>
/// The engine's speaker over raylib's audio device. Each clip becomes one raylib sound, decoded once
/// from an in-memory WAV; voices of a clip that overlap play through aliases of that sound, so one
/// click can start while the last is still ringing. Looping clips play as raylib music streams read
/// from the same WAV and refilled once a frame in <see cref="Advance"/>, which keeps the loop gapless
/// (through long frames too: see <see cref="StreamBufferFrames"/>).
/// Without a device (no sound card, no server) <see cref="Open"/> writes one warning and every call
/// afterwards is silent: handles are still given out and never report playing.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How many voices one clip may sound at once; a further play cuts off its oldest voice.</summary>
    public const int MaxVoicesPerClip = 16;

    /// <summary>
    /// Frames in each of a looping stream's two buffers, about 0.19 s at 44.1 kHz. raylib's own choice
    /// is a thirtieth of a second, which one long frame (a scene loading, a busy machine) outlasts, and
    /// the music then drops out until the next refill. With these the loop plays on through a frame of
    /// well over a tenth of a second; a stream starts and stops no later for it, only holds more ahead.
    /// </summary>
    public const int StreamBufferFrames = 8192;

    private readonly Dictionary<AudioClip, ClipEntry> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<StreamVoice> _streams = [];
    private Log? _log;
    private int _nextHandle = 1;
    private bool _opened;
    private bool _ownsDevice;
    private bool _disposed;
    private Task<bool>? _opening;

    /// <summary>True once <see cref="Open"/> found a working audio device.</summary>
    public bool HasDevice { get; private set; }

    /// <summary>
    /// Starts looking for the system's audio device on a worker thread, so the search (which on a
    /// machine without sound tries every backend in turn) overlaps whatever the caller does next;
    /// <see cref="Open"/> then waits for it. raylib's sound device is its own: opening it touches no
    /// window and no graphics. Does nothing when called again or once the device is open.
    /// </summary>
    public void StartOpening()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_opening is null && !_opened)
        {
            _opening = Task.Run(OpenDevice);
        }
    }

    /// <summary>
    /// Opens the system's audio device (or takes the one <see cref="StartOpening"/> opened). Returns
    /// false, after one warning line, when there is none; the game then runs silently. Safe to call
    /// again (it does nothing the second time).
    /// </summary>
    public bool Open(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_opened)
        {
            return HasDevice;
        }

        _opened = true;
        _log = log;
        _ownsDevice = _opening?.Result ?? OpenDevice();
        HasDevice = Raylib.IsAudioDeviceReady();
        if (!HasDevice)
        {
            log.Warning("Audio: no sound device could be opened; the game plays without sound.");
        }

        return HasDevice;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var handle = _nextHandle;
        _nextHandle = _nextHandle == int.MaxValue ? 1 : _nextHandle + 1;
        if (!HasDevice || _disposed || clip.FrameCount == 0)
        {
            return handle;
        }

        var entry = EntryFor(clip);
        Voice? voice = loop ? StreamVoiceFor(entry) : SoundVoiceFor(entry);
        if (voice is null)
        {
            return handle;
        }

        if (voice.Handle != 0)
        {
            _voices.Remove(voice.Handle);
            voice.Stop();
        }

        voice.Handle = handle;
        voice.Paused = false;
        _voices[handle] = voice;
        voice.Start(volume, pitch);
        return handle;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            v.Stop();
            v.Handle = 0;
            v.Paused = false;
        }
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && !v.Paused)
        {
            v.Paused = true;
            v.Pause();
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Paused)
        {
            v.Paused = false;
            v.Resume();
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.SetVolume(volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.SetPitch(pitch);
        }
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused && v.IsSounding;

    /// <summary>Refills the looping streams; raylib needs this at least every few tens of milliseconds.</summary>
    public void Advance(float unscaledDelta)
    {
        for (var i = 0; i < _streams.Count; i++)
        {
            var s = _streams[i];
            if (s.Handle != 0 && !s.Paused)
            {
                Raylib.UpdateMusicStream(s.Music);
            }
        }
    }

    /// <summary>Stops and unloads every sound and stream, then closes the device if this output opened it.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _voices.Clear();
        foreach (var entry in _clips.Values)
        {
            entry.Unload();
        }

        _clips.Clear();
        _streams.Clear();
        if (!_opened && _opening is not null)
        {
            // The run ended before the game took the device: it is still this output's to close.
            _ownsDevice = _opening.Result;
        }

        if (_ownsDevice && Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }

        HasDevice = false;
    }

    /// <summary>Opens the device unless one is open already; true when this call opened it.</summary>
    private static bool OpenDevice()
    {
        if (Raylib.IsAudioDeviceReady())
        {
            return false;
        }

        AlsaErrorOutput.Silenced(Raylib.InitAudioDevice);
        return Raylib.IsAudioDeviceReady();
    }

    private ClipEntry EntryFor(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var entry))
        {
            entry = new ClipEntry(clip);
            _clips[clip] = entry;
        }

        return entry;
    }

    private SoundVoice? SoundVoiceFor(ClipEntry entry)
    {
        if (entry.SoundFailed)
        {
            return null;
        }

        if (entry.Sounds.Count == 0)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", entry.Wav);
            var sound = Raylib.IsWaveValid(wave) ? Raylib.LoadSoundFromWave(wave) : default;
            if (Raylib.IsWaveValid(wave))
            {
                Raylib.UnloadWave(wave);
            }

            // Only a valid sound may be aliased: raylib crashes on an alias of an invalid one.
            if (!Raylib.IsSoundValid(sound))
            {
                entry.SoundFailed = true;
                _log?.Warning($"Audio: clip '{entry.Clip.Name}' could not be loaded; it plays silently.");
                return null;
            }

            entry.Sounds.Add(new SoundVoice(sound, isAlias: false));
        }

        foreach (var v in entry.Sounds)
        {
            if (v.IsFree)
            {
                return v;
            }
        }

        if (entry.Sounds.Count < MaxVoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(entry.Sounds[0].Sound);
            if (Raylib.IsSoundValid(alias))
            {
                var v = new SoundVoice(alias, isAlias: true);
                entry.Sounds.Add(v);
                return v;
            }
        }

        return Oldest(entry.Sounds);
    }

    private StreamVoice? StreamVoiceFor(ClipEntry entry)
    {
        if (entry.StreamFailed)
        {
            return null;
        }

        foreach (var v in entry.Streams)
        {
            if (v.IsFree)
            {
                return v;
            }
        }

        if (entry.Streams.Count < MaxVoicesPerClip)
        {
            var music = entry.LoadStream();
            if (!Raylib.IsMusicValid(music))
            {
                entry.StreamFailed = true;
                _log?.Warning($"Audio: looping clip '{entry.Clip.Name}' could not be loaded; it plays silently.");
                return null;
            }

            // Stream voices keep their own copy of the music record; raylib reads its loop flag from it.
            music.Looping = true;
            var v = new StreamVoice(music);
            entry.Streams.Add(v);
            _streams.Add(v);
            return v;
        }

        return Oldest(entry.Streams);
    }

    private static T Oldest<T>(List<T> voices)
        where T : Voice
    {
        var oldest = voices[0];
        foreach (var v in voices)
        {
            if (v.Handle < oldest.Handle)
            {
                oldest = v;
            }
        }

        return oldest;
    }

    /// <summary>A raylib sound or stream that plays one voice at a time; its handle names the voice now using it.</summary>
    private abstract class Voice
    {
        public int Handle { get; set; }

        public bool Paused { get; set; }

        public abstract bool IsSounding { get; }

        public bool IsFree => Handle == 0 || (!Paused && !IsSounding);

        public abstract void Start(float volume, float pitch);

        public abstract void Stop();

        public abstract void Pause();

        public abstract void Resume();

        public abstract void SetVolume(float volume);

        public abstract void SetPitch(float pitch);

        public abstract void Unload();
    }

    private sealed class SoundVoice(Sound sound, bool isAlias) : Voice
    {
        public Sound Sound { get; } = sound;

        public override bool IsSounding => Raylib.IsSoundPlaying(Sound);

        public override void Start(float volume, float pitch)
        {
            Raylib.SetSoundVolume(Sound, volume);
            Raylib.SetSoundPitch(Sound, pitch);
            Raylib.PlaySound(Sound);
        }

        public override void Stop() => Raylib.StopSound(Sound);

        public override void Pause() => Raylib.PauseSound(Sound);

        public override void Resume() => Raylib.ResumeSound(Sound);

        public override void SetVolume(float volume) => Raylib.SetSoundVolume(Sound, volume);

        public override void SetPitch(float pitch) => Raylib.SetSoundPitch(Sound, pitch);

        public override void Unload()
        {
            Raylib.StopSound(Sound);
            if (isAlias)
            {
                Raylib.UnloadSoundAlias(Sound);
            }
            else
            {
                Raylib.UnloadSound(Sound);
            }
        }
    }

    private sealed class StreamVoice(Music music) : Voice
    {
        public Music Music { get; } = music;

        public override bool IsSounding => Raylib.IsMusicStreamPlaying(Music);

        public override void Start(float volume, float pitch)
        {
            Raylib.SetMusicVolume(Music, volume);
            Raylib.SetMusicPitch(Music, pitch);
            Raylib.PlayMusicStream(Music);
        }

        public override void Stop() => Raylib.StopMusicStream(Music);

        public override void Pause() => Raylib.PauseMusicStream(Music);

        public override void Resume() => Raylib.ResumeMusicStream(Music);

        public override void SetVolume(float volume) => Raylib.SetMusicVolume(Music, volume);

        public override void SetPitch(float pitch) => Raylib.SetMusicPitch(Music, pitch);

        public override void Unload()
        {
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
        }
    }

    /// <summary>Everything loaded for one clip: its WAV bytes, its sound and aliases, its looping streams.</summary>
    private sealed unsafe class ClipEntry(AudioClip clip)
    {
        private byte* _nativeWav;

        public AudioClip Clip { get; } = clip;

        public byte[] Wav { get; } = WavEncoder.Encode(clip);

        public List<SoundVoice> Sounds { get; } = [];

        public List<StreamVoice> Streams { get; } = [];

        public bool SoundFailed { get; set; }

        public bool StreamFailed { get; set; }

        /// <summary>
        /// A music stream decodes straight from the buffer it was given for as long as it plays, so the
        /// WAV is copied to native memory that stays put until the streams are unloaded.
        /// </summary>
        public Music LoadStream()
        {
            if (_nativeWav is null)
            {
                _nativeWav = (byte*)NativeMemory.Alloc((nuint)Wav.Length);
                Wav.CopyTo(new Span<byte>(_nativeWav, Wav.Length));
            }

            var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };

            // raylib sizes a stream's buffers when the stream is made, from this setting.
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            return Raylib.LoadMusicStreamFromMemory(fileType, _nativeWav, Wav.Length);
        }

        public void Unload()
        {
            // Aliases go before the sound whose samples they share.
            for (var i = Sounds.Count - 1; i >= 0; i--)
            {
                Sounds[i].Unload();
            }

            Sounds.Clear();
            foreach (var s in Streams)
            {
                s.Unload();
            }

            Streams.Clear();
            if (_nativeWav is not null)
            {
                NativeMemory.Free(_nativeWav);
                _nativeWav = null;
            }
        }
    }
}
