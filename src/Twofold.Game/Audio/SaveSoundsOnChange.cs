using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Audio;

/// <summary>
/// Stores and applies the volumes whenever a settings slider moves. It listens only from its first
/// frame on, after the settings have put the stored values on the sliders, so showing them saves nothing.
/// </summary>
public sealed class SaveSoundsOnChange : Component
{
    public SaveSounds? settings;

    private bool _listening;

    protected override void OnUpdate()
    {
        if (_listening || settings is null)
        {
            return;
        }

        _listening = true;
        if (settings.backgroundSlider is { } music)
        {
            music.ValueChanged += OnChanged;
        }

        if (settings.soundEffectsSlider is { } effects)
        {
            effects.ValueChanged += OnChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (_listening && settings is not null)
        {
            if (settings.backgroundSlider is { } music)
            {
                music.ValueChanged -= OnChanged;
            }

            if (settings.soundEffectsSlider is { } effects)
            {
                effects.ValueChanged -= OnChanged;
            }
        }
    }

    private void OnChanged(float value)
    {
        if (settings is { IsDestroyed: false })
        {
            settings.SaveSoundSettings();
        }
    }
}
