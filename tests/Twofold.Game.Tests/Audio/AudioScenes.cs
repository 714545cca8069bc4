/*
 * Builds a headless two-scene game whose audio objects the tests can reach directly. The
 * constructor registers one builder per scene, creates the host and steps it once, so a test
 * starts with the Settings scene loaded. That builder reassigns the slider, source and settings
 * properties on each load, while the manager and its music are looked up afresh through the static
 * AudioManager.instance.
 */
using Twofold.Engine.Audio;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Audio;

namespace Twofold.Game.Tests.Audio;

/// <summary>
/// A small game for the audio tests: scene 0 "Settings" has the audio manager, two volume sliders
/// and one listed effect source; scene 1 "Level" has only the audio manager, as every scene does.
/// </summary>
internal sealed class AudioScenes : IDisposable
{
    public const int SettingsScene = 0;
    public const int LevelScene = 1;

    public AudioScenes(GameHostOptions? options = null, Action<AudioManager>? configure = null, bool saveWhileDragging = false)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Settings", scene =>
        {
            var manager = AudioSetup.AddTo(scene);
            // Runs before the sliders and the effect list exist, so a caller can adjust only the
            // manager here.
            configure?.Invoke(manager);
            var ui = scene.Create("Canvas");
            ui.Add(new Canvas());
            BackgroundSlider = new SceneObject("Music slider", ui).Add(new Slider());
            EffectsSlider = new SceneObject("Effects slider", ui).Add(new Slider());
            EffectSource = scene.Create("Ambience").Add(new AudioSource { Volume = 1f });
            manager.soundEffectsAudio = [EffectSource];
            Settings = AudioSetup.AddSettingsTo(scene, BackgroundSlider, EffectsSlider, saveWhileDragging);
        });
        catalog.Add("Level", scene => AudioSetup.AddTo(scene));
        // The copy replaces any catalog the caller passed but keeps its other options, such as the
        // preference store. Component errors are thrown so that they fail the test.
        Host = GameHost.CreateHeadless((options ?? new GameHostOptions()) with { Catalog = catalog, ThrowOnComponentError = true });
        Host.Step();
    }

    public GameHost Host { get; }

    public Slider BackgroundSlider { get; private set; } = null!;

    public Slider EffectsSlider { get; private set; } = null!;

    public AudioSource EffectSource { get; private set; } = null!;

    public SaveSounds Settings { get; private set; } = null!;

    public AudioManager Manager => AudioManager.instance ?? throw new InvalidOperationException("no audio manager");

    public AudioSource Music => Manager.backgroundAudio ?? throw new InvalidOperationException("no music");

    public HeadlessAudioOutput Output => Host.Audio;

    /// <summary>What the output was asked to play under this clip name.</summary>
    public List<PlayedSound> PlayedOf(string clip) => Output.Played.Where(p => p.Clip == clip).ToList();

    public void Load(int buildIndex)
    {
        // The step after the request lets the new scene come up before the caller looks at it.
        Host.Runtime.Scenes.Load(buildIndex);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
