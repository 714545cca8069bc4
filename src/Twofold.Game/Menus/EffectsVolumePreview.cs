using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Audio;

namespace Twofold.Game.Menus;

/// <summary>
/// Lets the player hear the effects volume while setting it: each change of the effects slider
/// plays the audio manager's first listed effect source, which the settings have just set to the
/// new volume. A sound still playing is not restarted, so dragging gives a steady tick, not a buzz.
/// </summary>
public sealed class EffectsVolumePreview : Component
{
    public Slider? slider;

    private bool _listening;

    protected override void OnUpdate()
    {
        // Hooked up on the first frame, after the settings have put the stored volume on the slider.
        if (!_listening && slider is not null)
        {
            _listening = true;
            slider.ValueChanged += OnChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (_listening && slider is not null)
        {
            slider.ValueChanged -= OnChanged;
        }
    }

    private void OnChanged(float value)
    {
        if (AudioManager.instance is not { IsDestroyed: false } manager)
        {
            return;
        }

        foreach (var source in manager.soundEffectsAudio)
        {
            if (!source.IsDestroyed)
            {
                if (!source.IsPlaying)
                {
                    source.Play();
                }

                return;
            }
        }
    }
}
