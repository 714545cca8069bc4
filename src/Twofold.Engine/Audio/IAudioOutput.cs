namespace Twofold.Engine.Audio;

/// <summary>
/// A speaker. Voices are started with a clip and settings and named by a handle; a handle
/// of a voice that has ended is harmless to use.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts the clip from its beginning and returns the voice's handle.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    bool IsPlaying(int voice);

    /// <summary>Called once a frame with the real time that passed, for outputs that keep their own clock.</summary>
    void Advance(float unscaledDelta);
}
