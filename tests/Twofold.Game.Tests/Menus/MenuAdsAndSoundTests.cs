/*
 * Checks the calls the menu makes into the advertising layer and the sounds and volumes it
 * controls. The constructor builds a catalog whose menu scene carries a RecordingFacade, then runs
 * one frame, so a test starts with the menu already open. The facade writes to _calls, which
 * belongs to the test and so keeps its entries when a scene is loaded again. Timed steps are
 * checked by running the host past the moment they are due.
 */
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Audio;
using Twofold.Game.Menus;
using Twofold.Game.Scenes;
using Twofold.Game.Tests.Ads;

namespace Twofold.Game.Tests.Menus;

public sealed class MenuAdsAndSoundTests : IDisposable
{
    private readonly List<AdCall> _calls = [];
    private readonly GameHost _host;
    private RecordingFacade? _facade;

    public MenuAdsAndSoundTests()
    {
        var catalog = new SceneCatalog();
        catalog.Add(MenuScene.Name, scene =>
        {
            // The facade goes in before the menu is built, because the menu asks for its banner as
            // it opens. This builder runs again on each load of the scene, so _facade refers to
            // the latest one.
            _facade = scene.Create("Ads").Add(new RecordingFacade(_calls));
            MenuScene.Build(scene);
        });
        catalog.Add(SelectLevelScene.Name, SelectLevelScene.Build);
        _host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private StartLevel Menu => StartLevel.MenuInstance!;

    private int Clicks => _host.Audio.Played.Count(p => p.Clip == GameSounds.Click);

    private List<AdCall> Calls(string operation) => _calls.FindAll(c => c.Operation == operation);

    [Fact]
    public void The_menu_asks_for_the_top_banner_before_its_first_frame_and_again_on_play()
    {
        // Comparing the whole list shows that opening the menu makes this one call and no other,
        // at the current clock time.
        Assert.Equal([new AdCall("ShowSmallBanner", 0, _host.Runtime.Time.Time)], _calls);

        _host.RunSeconds(1f);
        Menu.Play();
        Assert.Equal(2, Calls("ShowSmallBanner").Count);
        Assert.All(Calls("ShowSmallBanner"), c => Assert.Equal(0, c.Position));
    }

    [Fact]
    public void Quit_asks_for_an_interstitial_two_seconds_in()
    {
        var pressedAt = _host.Runtime.Time.Time;
        Menu.Exit();
        _host.RunSeconds(4.1f);

        var interstitial = Assert.Single(Calls("ShowInterstitial"));
        // The whole wait is 4 s, so the advert falls in its middle; the upper margin covers a few
        // frames of delay.
        Assert.InRange(interstitial.Time - pressedAt, 1.99, 2.05);
        Assert.True(Menu.ExitPanel.ActiveSelf);
    }

    [Fact]
    public void A_failing_ads_service_stops_no_menu_sequence()
    {
        // Set after the opening frame, so the failures hit the interstitial of Exit and the banner
        // of Play. Both sequences have to run on to their end regardless.
        _facade!.Throws = true;
        Menu.Exit();
        _host.RunSeconds(4.1f);
        Assert.True(Menu.ExitPanel.ActiveSelf);

        Menu.Play();
        _host.RunSeconds(1.6f);
        Assert.Equal(SelectLevelScene.Name, _host.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void Every_menu_button_clicks()
    {
        var before = Clicks;
        Menu.Play();
        Menu.Exit();
        Menu.Settings();
        Menu.Yes();
        Menu.No();
        Menu.Rate();
        Menu.More();
        Menu.Settings_Ok();
        _host.Step();

        // One click for each of the eight calls above, none swallowed by a sequence that is still
        // running.
        Assert.Equal(before + 8, Clicks);
    }

    [Fact]
    public void Moving_the_music_slider_sets_the_music_volume_at_once_and_stores_it()
    {
        _host.RunSeconds(3.1f);
        Menu.Settings();
        _host.RunSeconds(3.1f);
        var music = Ui.Find<Slider>(_host, "Music Slider");
        Assert.Equal(SaveSounds.FirstBackgroundVolume, music.Value);

        // No frame runs between this and the asserts, so the slider's change has to reach the
        // volume and the store directly.
        music.Value = 0.6f;

        Assert.Equal(0.6f, AudioManager.instance!.backgroundAudio!.Volume);
        Assert.Equal(0.6f, _host.Prefs.GetFloat("BackgroundPref"));
    }

    [Fact]
    public void Moving_the_effects_slider_plays_a_sample_at_the_new_volume()
    {
        _host.RunSeconds(3.1f);
        Menu.Settings();
        _host.RunSeconds(3.1f);
        var effects = Ui.Find<Slider>(_host, "Effects Slider");
        // Counted after the settings button has clicked, so the one extra click below is the
        // sample.
        var before = Clicks;

        effects.Value = 0.3f;

        var sample = Assert.Single(AudioManager.instance!.soundEffectsAudio);
        Assert.Equal(0.3f, sample.Volume);
        Assert.True(sample.IsPlaying);
        Assert.Equal(before + 1, Clicks);
        Assert.Equal(0.3f, _host.Prefs.GetFloat("SoundEffectsPref"));
    }

    [Fact]
    public void The_sound_settings_survive_a_return_to_the_menu()
    {
        _host.RunSeconds(3.1f);
        Menu.Settings();
        _host.RunSeconds(3.1f);
        Ui.Find<Slider>(_host, "Music Slider").Value = 0.4f;

        _host.Runtime.Scenes.Load(0);
        _host.Step(2);

        Assert.Equal(0.4f, SaveSounds.instance!.backgroundSlider!.Value, 4);
        Assert.Equal(0.4f, AudioManager.instance!.backgroundAudio!.Volume, 4);
        Assert.Single(_host.Runtime.Scenes.FindObjectsOfType<AudioManager>());
    }
}
