/*
 * Tests how the settings component moves volumes between the preference store, the sliders and the
 * audio sources. Most tests fill a store, open AudioScenes on it, move sliders and then trigger a
 * save by losing focus, by a direct call or by a bound slider. They then read the store and the
 * sources separately, since showing, storing and applying a volume are different steps.
 * SaveSounds.instance and AudioManager.instance are static, so each host is disposed before
 * another is created.
 */
using Twofold.Engine.Interface;
using Twofold.Engine.Prefs;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Audio;

namespace Twofold.Game.Tests.Audio;

public sealed class SaveSoundsTests
{
    /// <summary>
    /// FirstPlay decides whether the stored volumes count. Missing or 0 means a first launch, so
    /// the second row's 0.4 and 0.9 give way to 0.125 and 0.75. Other numbers, here 1 and 7, keep
    /// the stored pair, including a stored volume of 0.
    /// </summary>
    public static TheoryData<int?, float, float, float, float> Launches => new()
    {
        // stored FirstPlay, stored music, stored effects -> sliders shown
        { null, 0f, 0f, 0.125f, 0.75f },
        { 0, 0.4f, 0.9f, 0.125f, 0.75f },
        { 1, 0.4f, 0.9f, 0.4f, 0.9f },
        { 1, 0f, 1f, 0f, 1f },
        { 7, 0.3f, 0.2f, 0.3f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void The_sliders_show_the_stored_volumes_or_the_first_launch_ones(int? firstPlay, float music, float effects, float shownMusic, float shownEffects)
    {
        var prefs = new MemoryPreferenceStore();
        // With null no key is written at all, which tests a truly empty store and not one holding
        // zeros.
        if (firstPlay is { } f)
        {
            prefs.SetInt("FirstPlay", f);
            prefs.SetFloat("BackgroundPref", music);
            prefs.SetFloat("SoundEffectsPref", effects);
        }

        using var game = new AudioScenes(new GameHostOptions { Prefs = prefs });
        // Taken after the constructor's first step, so the five further steps would reveal a late
        // change to either source.
        var musicVolume = game.Music.Volume;
        var effectVolume = game.EffectSource.Volume;
        game.Host.Step(5);

        Assert.Equal(shownMusic, game.BackgroundSlider.Value);
        Assert.Equal(shownEffects, game.EffectsSlider.Value);
        // The fallback of -1 lies outside the volume range, so a key that was never written cannot
        // pass as a volume.
        Assert.Equal(shownMusic, prefs.GetFloat("BackgroundPref", -1f));
        Assert.Equal(shownEffects, prefs.GetFloat("SoundEffectsPref", -1f));
        // A first launch is marked with 1, whereas an existing marker such as 7 is left as it is.
        Assert.Equal(firstPlay is null or 0 ? 1 : firstPlay, prefs.GetInt("FirstPlay"));
        // Showing the settings changes no source: that waits for the settings to be saved.
        Assert.Equal(musicVolume, game.Music.Volume);
        Assert.Equal(effectVolume, game.EffectSource.Volume);
    }

    [Fact]
    public void The_music_starts_at_the_stored_volume_and_the_first_launch_one_before_that()
    {
        // The block disposes the first game before the second starts, because the music is found
        // through a static manager instance.
        using (var fresh = new AudioScenes())
        {
            Assert.Equal(0.125f, fresh.Music.Volume);
            Assert.True(fresh.Music.IsPlaying);
        }

        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("FirstPlay", 1);
        prefs.SetFloat("BackgroundPref", 0.4f);
        using var later = new AudioScenes(new GameHostOptions { Prefs = prefs });
        Assert.Equal(0.4f, later.Music.Volume);
    }

    /// <summary>
    /// The first two cases are JSON strings where a number belongs. The third is a valid JSON
    /// number, but beyond the float maximum of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("1e39")]
    public void A_stored_volume_that_is_no_number_is_a_damaged_file_not_a_volume(string music)
    {
        using var dir = new TempDir();
        // The doubled braces are escapes in the interpolated string and only the music value
        // varies. FirstPlay is 1, so a file that was accepted would have its volumes used.
        File.WriteAllText(dir.File("prefs.json"), $"{{\"version\":1,\"ints\":{{\"FirstPlay\":1}},\"floats\":{{\"BackgroundPref\":{music},\"SoundEffectsPref\":0.5}}}}");

        using var game = new AudioScenes(new GameHostOptions { PrefsDirectory = dir.Path });

        Assert.Contains("is corrupt", Assert.Single(game.Host.Log.Messages(Engine.Logging.LogLevel.Error)));
        // The whole file is rejected, FirstPlay included, so the music falls back to the
        // first-launch volume.
        Assert.Equal(SaveSounds.FirstBackgroundVolume, game.Music.Volume);
        Assert.True(float.IsFinite(game.Music.Volume));
    }

    [Fact]
    public void Losing_focus_stores_the_sliders_and_applies_them_to_the_music_and_listed_effects_only()
    {
        using var game = new AudioScenes();
        game.Host.Step();
        game.BackgroundSlider.Value = 0.2f;
        game.EffectsSlider.Value = 0.6f;

        game.Host.SetFocused(false);

        Assert.Equal(0.2f, game.Host.Prefs.GetFloat("BackgroundPref"));
        Assert.Equal(0.6f, game.Host.Prefs.GetFloat("SoundEffectsPref"));
        Assert.Equal(0.2f, game.Music.Volume);
        Assert.Equal(0.6f, game.EffectSource.Volume);
        var musicVoice = Assert.Single(game.PlayedOf(GameSounds.MusicName)).Voice;
        // The source has its new volume at once, but the voice already playing in the output is
        // checked only after a step.
        game.Host.Step();
        Assert.Equal(0.2f, game.Output.VolumeOf(musicVoice));

        game.Manager.Play(GameSounds.Click);
        // Named sounds ignore the effects slider. The click keeps its own 0.75 with a variance of
        // 0.1, which spreads it by 5 percent either way: 0.7125 to 0.7875.
        Assert.InRange(Assert.Single(game.PlayedOf(GameSounds.Click)).Volume, 0.7125f, 0.7875f);
    }

    [Fact]
    public void With_a_disk_that_refuses_every_write_the_settings_still_show_and_apply_the_volumes()
    {
        // ThrowingStore makes the writes fail. The component must log that and carry on, since
        // ThrowOnComponentError would turn an escaping exception into a test failure.
        using var game = new AudioScenes(new GameHostOptions { Prefs = new Prefs.ThrowingStore() });
        game.Host.Step();
        Assert.Equal((0.125f, 0.75f), (game.BackgroundSlider.Value, game.EffectsSlider.Value));

        game.BackgroundSlider.Value = 0.2f;
        game.EffectsSlider.Value = 0.6f;
        game.Host.SetFocused(false);

        Assert.Equal(0.2f, game.Music.Volume);
        Assert.Equal(0.6f, game.EffectSource.Volume);
        Assert.Contains("Preference \"BackgroundPref\" not saved: disk full", game.Host.Log.Messages(Twofold.Engine.Logging.LogLevel.Error));
    }

    /// <summary>
    /// Spawns the settings in the middle of an update, which leaves a component that is registered
    /// but has not started when the step ends.
    /// </summary>
    private sealed class SpawnsSettings : Component
    {
        public Slider? music;
        public Slider? effects;

        protected override void OnUpdate()
        {
            // Disabling itself first limits it to one spawn; otherwise each update would add
            // another settings object.
            Enabled = false;
            var o = new SceneObject("Late settings");
            o.Add(new SaveSounds { backgroundSlider = music, soundEffectsSlider = effects });
            Scenes.Spawn(o);
        }
    }

    [Fact]
    public void Focus_lost_before_the_settings_have_started_keeps_the_stored_volumes()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("FirstPlay", 1);
        prefs.SetFloat("BackgroundPref", 0.4f);
        prefs.SetFloat("SoundEffectsPref", 0.9f);
        var catalog = new SceneCatalog();
        catalog.Add("Late", scene =>
        {
            AudioSetup.AddTo(scene);
            var ui = scene.Create("Canvas");
            scene.Create("Spawner").Add(new SpawnsSettings
            {
                music = new SceneObject("m", ui).Add(new Slider()),
                effects = new SceneObject("e", ui).Add(new Slider()),
            });
        });
        using var host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog, Prefs = prefs, ThrowOnComponentError = true });
        host.Step();
        // The instance is registered here, but its sliders do not show the stored volumes yet.
        // Saving them now would overwrite 0.4 and 0.9 with untouched slider values.
        Assert.NotNull(SaveSounds.instance);

        host.SetFocused(false);

        Assert.Equal(0.4f, prefs.GetFloat("BackgroundPref"));
        Assert.Equal(0.9f, prefs.GetFloat("SoundEffectsPref"));
        host.SetFocused(true);
        // This step lets the component start and fill its sliders, so the next focus loss does
        // save and writes the same 0.4 back.
        host.Step();
        host.SetFocused(false);
        Assert.Equal(0.4f, prefs.GetFloat("BackgroundPref"));
        Assert.Equal(0.4f, SaveSounds.instance!.backgroundSlider!.Value);
    }

    [Fact]
    public void Gaining_focus_changes_nothing()
    {
        using var game = new AudioScenes();
        game.Host.SetFocused(false);
        // Moved while the focus is already lost, so a save on regaining it would store 0.9 instead
        // of the 0.125 from before.
        game.BackgroundSlider.Value = 0.9f;

        game.Host.SetFocused(true);

        Assert.Equal(0.125f, game.Host.Prefs.GetFloat("BackgroundPref"));
        Assert.Equal(0.125f, game.Music.Volume);
    }

    [Fact]
    public void Saving_without_an_audio_manager_still_stores_both_values()
    {
        using var game = new AudioScenes();
        game.Host.Step();
        game.Manager.SceneObject.Runtime.Destroy(game.Manager.SceneObject);
        // The manager's instance is checked only after a step, once the destruction has taken
        // effect.
        game.Host.Step();
        Assert.Null(AudioManager.instance);
        game.BackgroundSlider.Value = 0.3f;
        game.EffectsSlider.Value = 0.35f;

        // Called directly so that the missing manager is the only unusual condition: storing must
        // not depend on having something to apply the volumes to.
        SaveSounds.instance!.SaveSoundSettings();

        Assert.Equal(0.3f, game.Host.Prefs.GetFloat("BackgroundPref"));
        Assert.Equal(0.35f, game.Host.Prefs.GetFloat("SoundEffectsPref"));
    }

    [Fact]
    public void A_reloaded_settings_scene_registers_its_own_fresh_component_and_a_second_one_removes_itself()
    {
        using var game = new AudioScenes();
        var first = game.Settings;
        Assert.Same(first, SaveSounds.instance);

        var scene = game.Host.Runtime.Scenes.Active!;
        var second = AudioSetup.AddSettingsTo(scene, game.BackgroundSlider, game.EffectsSlider);
        game.Host.Step();
        // The duplicate gives way to the one already registered, so the first stays in charge of
        // the sliders.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, SaveSounds.instance);

        game.Load(AudioScenes.LevelScene);
        Assert.Null(SaveSounds.instance);
        game.Load(AudioScenes.SettingsScene);
        Assert.NotSame(first, SaveSounds.instance);
        // The scene builder ran again and reassigned game.Settings, so this compares with the new
        // component and not with first.
        Assert.Same(game.Settings, SaveSounds.instance);
    }

    [Fact]
    public void Sliders_bound_for_dragging_save_each_change_but_not_the_values_shown_at_start()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("FirstPlay", 1);
        prefs.SetFloat("BackgroundPref", 0.4f);
        prefs.SetFloat("SoundEffectsPref", 0.9f);
        using var game = new AudioScenes(new GameHostOptions { Prefs = prefs }, saveWhileDragging: true);
        // The source's volume before the remaining start-up steps. Filling the sliders must not
        // count as dragging, or the effects volume of 0.9 would be applied here.
        var listed = game.EffectSource.Volume;
        game.Host.Step(2);
        Assert.Equal(listed, game.EffectSource.Volume);

        game.BackgroundSlider.Value = 0.05f;

        Assert.Equal(0.05f, prefs.GetFloat("BackgroundPref"));
        Assert.Equal(0.05f, game.Music.Volume);
        // Moving one slider saves both, so the listed effect now takes the 0.9 that its own slider
        // was showing.
        Assert.Equal(0.9f, game.EffectSource.Volume);
    }
}
