using System.Numerics;
using Twofold.Engine.Audio;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Banners;
using Twofold.Game.Ads.Consent;
using Twofold.Game.Audio;
using Twofold.Game.Level.Visuals;
using Twofold.Game.Menus;
using Twofold.Game.Prefs;

namespace Twofold.Game.Scenes;

/// <summary>
/// The main menu, build index 0: title, coin badge, play, settings, rate, more games and quit, with
/// the settings panel, the quit confirmation and the loading overlay that every button waits behind.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>The store's page of the maker's account, which lists the maker's other games.</summary>
    public const string DeveloperPage = "market://search?q=pub:Twofold+Games";

    public static void Build(Scene scene)
    {
        AddSound(scene);

        // Before the menu's own logic: the manager's creation comes before the menu's banner call.
        AdsSetup.AddTo(scene);
        // The menu's own look: no sky or fog of a level left over, a plain ink backdrop and a soft light for the girl.
        var settings = scene.Runtime.RenderSettings;
        settings.Sky = null;
        settings.FogStart = 1000f;
        settings.FogEnd = 2000f;
        var cameraObject = scene.Create("Menu Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.Add(new Camera { Background = MenuUi.Ink, Projection = Projection.Orthographic, Near = 0.1f, Far = 40f });
        var light = scene.Create("Menu Light");
        light.Transform.LocalEulerAngles = new Vector3(30, 15, 0);
        light.Add(new Light { Color = new Rgba(255, 246, 232), Intensity = 1.1f });

        var canvas = MenuUi.Canvas(scene, "Menu Canvas", 0);

        // The menu's own logic shows the top banner; leaving the menu takes it down for the next screen to show its own.
        canvas.Add(new ShowSmallBanner());
        canvas.Add(new TopBannerSpace());
        var menu = new StartLevel { developerPage = DeveloperPage };

        var idle = canvas.Add(new MenuIdle { drifting = BuildBackground(canvas) });
        var main = MenuUi.Child(canvas, "Menu");
        menu.Menu = main;
        menu.totalCoins = BuildMainPanel(main, menu, idle);
        AddGirl(scene, canvas, camera, main);

        var (setting, music, effects) = BuildSettings(canvas, menu);
        menu.Setting = setting;
        setting.SetActive(false);
        menu.ExitPanel = BuildExitPanel(canvas, menu);

        var overlayCanvas = MenuUi.Canvas(scene, "Loading Canvas", 10);
        var overlay = MenuUi.LoadingOverlay(overlayCanvas);
        menu.Loading = overlay;

        var logic = scene.Create("Start Level");
        logic.Add(menu);
        BackKey.AddTo(scene);

        AudioSetup.AddSettingsTo(scene, music, effects, saveWhileDragging: true);
        scene.Create("Effects Preview").Add(new EffectsVolumePreview { slider = effects });
    }

    /// <summary>
    /// The game's sound, with one effect source kept beside the manager so the effects slider has
    /// something to set and to be heard through: the click, at the stored effects volume.
    /// </summary>
    private static void AddSound(Scene scene)
    {
        var manager = AudioSetup.AddTo(scene);
        var prefs = scene.Runtime.Prefs;
        var volume = PrefKeys.FirstPlay.Get(prefs) != 0 ? PrefKeys.SoundEffectsPref.Get(prefs) : SaveSounds.FirstSoundEffectsVolume;
        var preview = new SceneObject("Effects Sample", manager.SceneObject).Add(new AudioSource
        {
            Clip = GameSounds.Effect(GameSounds.Click),
            MixerGroup = manager.mixerGroup,
            Volume = volume,
        });
        manager.soundEffectsAudio = [preview];
    }

    /// <summary>The girl in her neutral look, standing between the title and Play (the camera draws her under the canvas).</summary>
    private static void AddGirl(Scene scene, SceneObject canvas, Camera camera, SceneObject main)
    {
        var stage = scene.Create("Title Girl");
        var figure = GirlFigure.Build(stage, 0);
        stage.Add(new MenuGirl
        {
            canvas = canvas.GetComponent<Canvas>()!,
            camera = camera,
            pose = figure.GetComponent<GirlPose>()!,
            panel = main,
            feetAt = new Vector2(0, 40),
        });
    }

    /// <summary>The backdrop's glows and sparks (the camera's ink fills behind them); returns the ones that drift.</summary>
    private static Widget[] BuildBackground(SceneObject canvas)
    {
        var back = MenuUi.Child(canvas, "Background");
        var drifting = new List<Widget>
        {
            // The glows stay clear of the girl in the middle: the canvas draws over her.
            MenuUi.Picture(back, "Good Glow", PictureShape.Circle, new Vector2(-420, -760), new Vector2(1100, 1100), MenuUi.GoodBlue.WithAlpha(54)),
            MenuUi.Picture(back, "Good Core", PictureShape.Circle, new Vector2(-420, -760), new Vector2(640, 640), MenuUi.GoodBlue.WithAlpha(40)),
            MenuUi.Picture(back, "Evil Glow", PictureShape.Circle, new Vector2(360, 700), new Vector2(1300, 1300), MenuUi.EvilRed.WithAlpha(54)),
            MenuUi.Picture(back, "Evil Core", PictureShape.Circle, new Vector2(360, 700), new Vector2(760, 760), MenuUi.EvilRed.WithAlpha(40)),
        };
        for (var i = 0; i < 14; i++)
        {
            // A scatter of small stars on the good side and embers on the evil side.
            var good = i % 2 == 0;
            var x = good ? -480 + ((i * 137) % 520) : 40 + ((i * 211) % 480);
            var y = good ? -900 + ((i * 173) % 700) : 240 + ((i * 157) % 640);
            var size = 18 + ((i * 7) % 22);
            if (y is > -700 and < -370)
            {
                // Keep the title clear.
                y -= 360;
            }

            if (y is > -400 and < 120 && Math.Abs(x) < 240)
            {
                // And the girl.
                x = good ? x - 260 : x + 260;
            }

            drifting.Add(MenuUi.Picture(back, "Spark" + i, good ? PictureShape.Star : PictureShape.Circle, new Vector2(x, y), new Vector2(size, size), (good ? MenuUi.Cream : MenuUi.Gold).WithAlpha(good ? (byte)150 : (byte)110)));
        }

        return [.. drifting];
    }

    private static Label BuildMainPanel(SceneObject main, StartLevel menu, MenuIdle idle)
    {
        idle.title =
        [
            MenuUi.Label(main, "Title", "TWOFOLD", new Vector2(0, -560), 176, MenuUi.Cream, new Vector2(1000, 220)),
            MenuUi.Picture(main, "Title Good", PictureShape.Circle, new Vector2(-420, -420), new Vector2(34, 34), MenuUi.GoodBlue),
            MenuUi.Label(main, "Subtitle", "good or evil - every step counts", new Vector2(0, -420), 46, MenuUi.Cream.WithAlpha(210), new Vector2(1000, 60)),
            MenuUi.Picture(main, "Title Evil", PictureShape.Circle, new Vector2(420, -420), new Vector2(34, 34), MenuUi.EvilRed),
        ];

        var badge = MenuUi.Panel(main, "Coin Badge", new Vector2(-40, 60), new Vector2(300, 112), new Rgba(255, 255, 255, 36), 56, anchor: new Vector2(1f, 0f));
        badge.Pivot = new Vector2(1f, 0f);
        MenuUi.Picture(badge.SceneObject, "Coin", PictureShape.Coin, new Vector2(-88, 0), new Vector2(80, 80), MenuUi.Gold);
        var coins = MenuUi.Label(badge.SceneObject, "Coins", "0", new Vector2(44, 0), 60, MenuUi.Cream, new Vector2(190, 80));

        // The confirm keys press Play, OK in the settings and No on the quit question (the harmless answer).
        MenuUi.Button(main, "Play", "PLAY", new Vector2(0, 170), new Vector2(660, 210), MenuUi.PlayGreen, menu.Play, 104).IsDefault = true;
        MenuUi.Button(main, "Settings", "Settings", new Vector2(-225, 440), new Vector2(420, 140), MenuUi.GoodBlue, menu.Settings, 58);
        MenuUi.Button(main, "Rate", "Rate", new Vector2(225, 440), new Vector2(420, 140), MenuUi.Gold, menu.Rate, 58).TextColor = MenuUi.Ink;
        MenuUi.Button(main, "More", "More Games", new Vector2(-225, 610), new Vector2(420, 140), new Rgba(150, 110, 220), menu.More, 58);
        MenuUi.Button(main, "Quit", "Quit", new Vector2(225, 610), new Vector2(420, 140), MenuUi.EvilRed, menu.Exit, 58);
        return coins;
    }

    private static (SceneObject Panel, Slider Music, Slider Effects) BuildSettings(SceneObject canvas, StartLevel menu)
    {
        var setting = MenuUi.Backdrop(canvas, "Settings Panel", MenuUi.Dim).SceneObject;
        var d = MenuUi.Dialog(setting, new Vector2(900, 1080), MenuUi.GoodBlue).SceneObject;
        MenuUi.Label(d, "Title", "Settings", new Vector2(0, -420), 92, MenuUi.Cream);
        MenuUi.Label(d, "Music Label", "Music", new Vector2(-320, -260), 58, MenuUi.Cream, new Vector2(640, 70), TextAlign.Left).Pivot = new Vector2(0f, 0.5f);
        var music = MenuUi.Slider(d, "Music Slider", new Vector2(0, -170), MenuUi.GoodBlue);
        MenuUi.Label(d, "Effects Label", "Effects", new Vector2(-320, -40), 58, MenuUi.Cream, new Vector2(640, 70), TextAlign.Left).Pivot = new Vector2(0f, 0.5f);
        var effects = MenuUi.Slider(d, "Effects Slider", new Vector2(0, 50), MenuUi.Gold);

        // The player's advertising consent: see the choice again, or take it back (the form then asks afresh).
        var privacy = MenuUi.Child(d, "Privacy").Add(new UmpConsentManager { consentTestDeviceId = AdsSetup.TestDeviceId });
        MenuUi.Button(d, "Privacy Button", "Privacy", new Vector2(-200, 220), new Vector2(360, 120), new Rgba(150, 110, 220), () =>
        {
            AdPlatform.Services?.Consent.ReviewChoice();
            privacy.RequestConsentAgain();
        }, 52);
        MenuUi.Button(d, "Withdraw Button", "Withdraw consent", new Vector2(200, 220), new Vector2(360, 120), MenuUi.Grey, privacy.WithdrawConsent, 44);

        MenuUi.Button(d, "Ok", "OK", new Vector2(0, 400), new Vector2(380, 140), MenuUi.PlayGreen, () =>
        {
            menu.Settings_Ok();
            setting.SetActive(false);
        }).IsDefault = true;
        return (setting, music, effects);
    }

    private static SceneObject BuildExitPanel(SceneObject canvas, StartLevel menu)
    {
        var exit = MenuUi.Backdrop(canvas, "Exit Panel", MenuUi.Dim).SceneObject;
        var d = MenuUi.Dialog(exit, new Vector2(880, 600), MenuUi.EvilRed).SceneObject;
        MenuUi.Label(d, "Question", "Quit the game?", new Vector2(0, -150), 84, MenuUi.Cream);
        MenuUi.Label(d, "Hint", "Your progress is saved.", new Vector2(0, -50), 46, MenuUi.Cream.WithAlpha(190));
        MenuUi.Button(d, "Yes", "Yes", new Vector2(-200, 150), new Vector2(340, 140), MenuUi.EvilRed, menu.Yes);
        var no = MenuUi.Button(d, "No", "No", new Vector2(200, 150), new Vector2(340, 140), MenuUi.GoodBlue, menu.No);
        no.IsDefault = true;
        exit.Add(new FocusOnShow { Button = no });
        return exit;
    }
}
