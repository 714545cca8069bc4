using Twofold.Engine.Audio;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Prefs;

namespace Twofold.Game.Audio;

/// <summary>
/// How a scene gets the game's sound: every scene builder calls <see cref="AddTo"/>, so whichever
/// scene a run starts in has the audio manager; the manager of a later scene removes itself because
/// the first one lives on. A settings screen adds its two volume sliders with <see cref="AddSettingsTo"/>.
/// </summary>
public static class AudioSetup
{
    public const string ManagerObjectName = "AudioManager";
    public const string MusicObjectName = "Music";
    public const string SettingsObjectName = "SoundSettings";

    /// <summary>
    /// Adds the audio manager with the game's named sounds and the music, which starts by itself
    /// and loops, and the cues of play. The music starts at the stored music volume and the cues at the
    /// stored effects volume (the first-launch ones before any is stored).
    /// </summary>
    public static AudioManager AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = new SceneObject(ManagerObjectName);
        // The manager comes first on the object so a duplicate removes itself before its music starts.
        var manager = root.Add(new AudioManager
        {
            mixerGroup = new MixerGroup("Effects"),
            sounds = GameSounds.CreateSounds(),
            cues = GameSounds.CreateCues(),
            effectsVolume = StartingEffectsVolume(scene),
        });
        var music = new SceneObject(MusicObjectName, root);
        manager.backgroundAudio = music.Add(new AudioSource
        {
            Clip = GameSounds.Music,
            Loop = true,
            PlayOnCreate = true,
            MixerGroup = new MixerGroup("Music"),
            Volume = StartingMusicVolume(scene),
        });
        scene.Add(root);
        return manager;
    }

    /// <summary>
    /// Adds the settings component for two volume sliders on its own object (a second one in the
    /// scene removes only that object). With <paramref name="saveWhileDragging"/> every slider change
    /// is stored and heard at once, from the first frame on.
    /// </summary>
    public static SaveSounds AddSettingsTo(Scene scene, Slider backgroundSlider, Slider soundEffectsSlider, bool saveWhileDragging = true)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(backgroundSlider);
        ArgumentNullException.ThrowIfNull(soundEffectsSlider);
        var root = new SceneObject(SettingsObjectName);
        var settings = root.Add(new SaveSounds
        {
            backgroundSlider = backgroundSlider,
            soundEffectsSlider = soundEffectsSlider,
        });
        if (saveWhileDragging)
        {
            root.Add(new SaveSoundsOnChange { settings = settings });
        }

        scene.Add(root);
        return settings;
    }

    private static float StartingEffectsVolume(Scene scene)
    {
        var prefs = scene.Runtime.Prefs;
        return PrefKeys.FirstPlay.Get(prefs) != 0 ? PrefKeys.SoundEffectsPref.Get(prefs) : SaveSounds.FirstSoundEffectsVolume;
    }

    private static float StartingMusicVolume(Scene scene)
    {
        var prefs = scene.Runtime.Prefs;
        return PrefKeys.FirstPlay.Get(prefs) != 0 ? PrefKeys.BackgroundPref.Get(prefs) : SaveSounds.FirstBackgroundVolume;
    }
}
