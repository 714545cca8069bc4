using System.Numerics;
using Twofold.Engine.Audio;
using Twofold.Engine.Interface;
using Twofold.Engine.Paths;
using Twofold.Engine.Physics;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Audio;
using Twofold.Game.Level;
using Twofold.Game.Menus;
using Twofold.Game.Tests.Ads;

namespace Twofold.Game.Tests.Level;

/// <summary>
/// A small stand-in for the game's build list: a menu at build index 0 holding a
/// <see cref="StartLevel"/>, then twenty identical gameplay scenes, each with a HUD, a girl on a
/// straight path and, unless left out, a recording ads facade. Sounds and advert calls are
/// written down in lists that outlive scene loads.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const int LevelCount = 20;

    public static readonly Sky GoodSky = new("good", Rgba.White, Rgba.White, Rgba.White);
    public static readonly Sky EvilSky = new("evil", Rgba.Black, Rgba.Black, Rgba.Black);

    private readonly bool _withFacade;

    public LevelFixture(bool withFacade = true, ulong seed = 1, int firstScene = 0, float step = 1f / 60f)
    {
        _withFacade = withFacade;
        var catalog = new SceneCatalog();
        catalog.Add("Menu", BuildMenu);
        for (var i = 1; i <= LevelCount; i++)
        {
            catalog.Add("Level " + i, BuildLevel);
        }

        Host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog, Seed = seed, FirstScene = firstScene, Step = step, ThrowOnComponentError = true });
        Host.Step();
    }

    public GameHost Host { get; }

    public List<AdCall> AdCalls { get; } = [];

    /// <summary>The named sounds played so far, in order.</summary>
    public List<string> Sounds => Host.Audio.Played.Select(p => p.Clip).ToList();

    /// <summary>Log lines so far, in order.</summary>
    public List<string> LogLines => Host.Log.Entries.Select(e => e.Message).ToList();

    public Twofold.Engine.SceneGraph.Scenes Scenes => Host.Runtime.Scenes;

    public double Now => Host.Runtime.Time.Time;

    public UIManager Hud => UIManager.instance ?? throw new InvalidOperationException("No HUD has registered.");

    public PlayerGirl Girl => Find<PlayerGirl>();

    public RecordingFacade Facade => Find<RecordingFacade>();

    public int StoredInt(string key, int absent = int.MinValue) => Host.Prefs.HasKey(key) ? Host.Prefs.GetInt(key) : absent;

    /// <summary>Loads a gameplay scene as the level map would: the menu's level index first, then the scene.</summary>
    public void EnterLevel(int buildIndex, int? savedLevel = null)
    {
        StartLevel.MenuInstance!.savedLevel = savedLevel ?? buildIndex - 1;
        Scenes.Load(buildIndex);
        Host.Step();
    }

    public T Find<T>()
        where T : class => Scenes.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No live {typeof(T).Name}.");

    /// <summary>A tagged object that is not in any scene, for handing to a contact step.</summary>
    public static SceneObject Tagged(string tag) => new(tag) { Tag = tag };

    /// <summary>Which outfits are shown, as their indices.</summary>
    public int[] ShownOutfits() =>
        Girl.AllPlayers.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i).ToArray();

    public void Dispose() => Host.Dispose();

    private static void BuildMenu(Scene scene)
    {
        // The sound player outlives the menu, as the game's does; its clips are one sample long.
        var sounds = new[] { "click", "win", "fail", "levelcom", "levelfail" }
            .Select(n => new Sound { name = n, clip = new AudioClip(n, new short[1], 22050) })
            .ToArray();
        scene.Create("Sound Player").Add(new AudioManager { sounds = sounds });
        var root = scene.Create("Start Level");
        var label = scene.Create("Coins").Add(new Label());
        root.Add(new StartLevel
        {
            Menu = scene.Create("Menu Panel"),
            Setting = scene.Create("Settings Panel"),
            ExitPanel = scene.Create("Exit Panel"),
            Loading = scene.Create("Loading"),
            totalCoins = label,
        });
    }

    private void BuildLevel(Scene scene)
    {
        if (_withFacade)
        {
            scene.Create("Ads").Add(new RecordingFacade(AdCalls));
        }

        var hudObject = scene.Create("HUD");
        SceneObject Panel(string name) => new(name, hudObject);
        var slider = new Slider { MinValue = -50f, MaxValue = 50f };
        new SceneObject("Meter", hudObject).Add(slider);
        // The result panels start shown and the in-game panel hidden, so only the runner's start-up can set them right.
        var inGame = Panel("InGame");
        inGame.SetActive(false);
        var ui = hudObject.Add(new UIManager
        {
            Complete = Panel("Complete"),
            Fail = Panel("Fail"),
            InGame = inGame,
            loading = Panel("Loading"),
            LevelnumberText = Panel("Level Label").Add(new Label()),
            CoinsText = Panel("Coins Label").Add(new Label()),
            plusText = Panel("+3"),
            minusText = Panel("-3"),
            plus10Text = Panel("+10"),
            minus10Text = Panel("-10"),
            moneySlider = slider,
        });
        var pause = Panel("Pause");
        pause.SetActive(false);
        hudObject.Add(new PauseMenu { Panel = pause, Hud = ui });

        var girlObject = scene.Create("Girl");
        girlObject.Tag = "Player";
        // Built moving, so that only the runner's start-up can stand her still.
        var spline = girlObject.Add(new PathFollower { Path = new LevelPath([Vector3.Zero, new Vector3(0, 0, 400)]), FollowSpeed = 2f });
        girlObject.Add(TriggerVolume.Sphere(0.5f));

        var outfits = new List<SceneObject>();
        var animators = new Animator[7];
        for (var i = 0; i < 7; i++)
        {
            var outfit = new SceneObject("Outfit " + i, girlObject);
            animators[i] = outfit.Add(new Animator());
            outfit.SetActive(i == 0);
            outfits.Add(outfit);
        }

        var confetti = new SceneObject("Confetti", girlObject);
        confetti.SetActive(false);
        girlObject.Add(new PlayerGirl
        {
            PlayerNormalAnim = animators[0],
            PlayerDecentAnim = animators[1],
            PlayerGoodAnim = animators[2],
            PlayerAngleAnim = animators[3],
            PlayerNaughtyAnim = animators[4],
            PlayerHatefulAnim = animators[5],
            PlayerDevelAnim = animators[6],
            spline = spline,
            AllPlayers = outfits,
            Env = [scene.Create("Good Land"), scene.Create("Evil Land")],
            skyMat = [GoodSky, EvilSky],
            taptostart = scene.Create("Tap To Start"),
            GoodParticle = new SceneObject("Good Sparkles", girlObject).Add(new ParticleEffect { PlayOnCreate = true, Duration = 0f }),
            DavilParticle = new SceneObject("Evil Sparkles", girlObject).Add(new ParticleEffect { PlayOnCreate = true, Duration = 0f }),
            FinishConfetti = confetti,
        });
    }
}
