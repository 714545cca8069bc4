using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Prefs;

namespace Twofold.Game.Audio;

/// <summary>
/// The music and effects volume sliders of a settings screen: shows the stored volumes (writing the
/// first-launch ones once), stores the sliders' values and hands them to the audio manager when the
/// application loses focus or the scene asks. Lives with its scene.
/// </summary>
public sealed class SaveSounds : Component
{
    public const float FirstBackgroundVolume = 0.125f;
    public const float FirstSoundEffectsVolume = 0.75f;

    /// <summary>The settings component of the current settings scene.</summary>
    public static SaveSounds? instance { get => GameState.Current.SaveSounds; set => GameState.Current.SaveSounds = value; }

    public static readonly string FirstPlay = PrefKeys.FirstPlay.Name;
    public static readonly string BackgroundPref = PrefKeys.BackgroundPref.Name;
    public static readonly string SoundEffectsPref = PrefKeys.SoundEffectsPref.Name;

    private int firstPlayInt;

    /// <summary>Music volume, 0 to 1.</summary>
    public Slider? backgroundSlider;

    /// <summary>Effects volume, 0 to 1.</summary>
    public Slider? soundEffectsSlider;

    private float backgroundFloat;
    private float soundEffectsFloat;
    private bool _started;

    /// <summary>Stores both sliders' values, then applies them through the audio manager.</summary>
    public void SaveSoundSettings()
    {
        PrefKeys.BackgroundPref.Set(Prefs, backgroundSlider?.Value ?? backgroundFloat, Log);
        PrefKeys.SoundEffectsPref.Set(Prefs, soundEffectsSlider?.Value ?? soundEffectsFloat, Log);
        // The values are stored first: a scene without an audio manager still keeps the player's choice.
        AudioManager.instance?.UpdateSounds();
    }

    protected override void OnCreate()
    {
        if (instance is { IsDestroyed: false } live && live != this)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        instance = this;
    }

    protected override void OnStart()
    {
        _started = true;
        firstPlayInt = PrefKeys.FirstPlay.Get(Prefs);
        if (firstPlayInt != 0)
        {
            backgroundFloat = PrefKeys.BackgroundPref.Get(Prefs);
            SetSlider(backgroundSlider, backgroundFloat);
            soundEffectsFloat = PrefKeys.SoundEffectsPref.Get(Prefs);
            SetSlider(soundEffectsSlider, soundEffectsFloat);
            return;
        }

        backgroundFloat = FirstBackgroundVolume;
        soundEffectsFloat = FirstSoundEffectsVolume;
        SetSlider(backgroundSlider, backgroundFloat);
        SetSlider(soundEffectsSlider, soundEffectsFloat);
        PrefKeys.BackgroundPref.Set(Prefs, backgroundFloat, Log);
        PrefKeys.SoundEffectsPref.Set(Prefs, soundEffectsFloat, Log);
        PrefKeys.FirstPlay.Set(Prefs, 1, Log);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // Before its start step the sliders do not show the stored volumes yet; saving them then
        // would overwrite the player's settings with whatever the sliders were built with.
        if (!focused && _started)
        {
            SaveSoundSettings();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }
    }
}
