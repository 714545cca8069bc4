using System.Numerics;
using Twofold.Engine.Core;
using Twofold.Engine.Prefs;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Audio;
using Twofold.Game.Menus;
using Twofold.Game.Tests.Ads;

namespace Twofold.Game.Tests.Menus;

/// <summary>
/// A small level map to test against: build index 0 is the map, with a camera, a row of entries
/// three units apart (entry i at x = 3i) and a loading overlay; build indices 1 to N are empty
/// level scenes, so entry i plays in build index i + 1 as on the real map.
/// </summary>
internal sealed class MapFixture : IDisposable
{
    public static readonly MapSprite Unlocked = new("Unlocked", []);
    public static readonly MapSprite Locked = new("Locked", []);
    public static readonly MapSprite NoStars = new("NoStars", []);
    public static readonly MapSprite OneStar = new("OneStar", []);
    public static readonly MapSprite TwoStars = new("TwoStars", []);
    public static readonly MapSprite ThreeStars = new("ThreeStars", []);

    public const float CameraZ = -10f;
    public const float Spacing = 3f;

    private readonly int _entries;
    private readonly Action<CameraControls>? _configureCamera;
    private readonly Func<int, bool> _unlockedAtStart;
    private readonly Action<LevelList>? _configureEntry;

    public MapFixture(
        int entries = 4,
        Action<CameraControls>? configureCamera = null,
        Func<int, bool>? unlockedAtStart = null,
        IPreferenceStore? prefs = null,
        float step = 1f / 60f,
        Action<LevelList>? configureEntry = null)
    {
        _configureEntry = configureEntry;
        _entries = entries;
        _configureCamera = configureCamera;
        _unlockedAtStart = unlockedAtStart ?? (i => i == 0);
        var catalog = new SceneCatalog();
        catalog.Add("Map", BuildMap);
        for (var i = 1; i <= entries; i++)
        {
            catalog.Add("Level " + i, s => s.Create("Level content"));
        }

        Host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog, Prefs = prefs, Step = step, FirstScene = -1 });

        // The map reads the menu's current level index; a bare menu component stands in for the menu scene.
        Menu = new StartLevel();
        StartLevel.MenuInstance = Menu;
    }

    public GameHost Host { get; }

    public StartLevel Menu { get; }

    public Runtime Runtime => Host.Runtime;

    public LevelSelectionLogic Logic => Runtime.Scenes.FindObjectOfType<LevelSelectionLogic>()
        ?? throw new InvalidOperationException("The map is not loaded.");

    public CameraControls Camera => Runtime.Scenes.FindObjectOfType<CameraControls>()
        ?? throw new InvalidOperationException("The map is not loaded.");

    public SceneObject Overlay => Runtime.Scenes.FindObjectOfType<loading>()!.Loading!;

    public LevelList Entry(int i) => Logic.levelList[i];

    public MapSprite? MarkerSprite(int i) => Entry(i).LevelObject!.GetComponent<MapPicture>()!.Sprite;

    public MapSprite? StatsSprite(int i) => Entry(i).Stats!.GetComponent<MapPicture>()!.Sprite;

    public bool StatsShown(int i) => Entry(i).Stats!.ActiveSelf;

    /// <summary>Loads the map and runs its first frame (creation, start, one update).</summary>
    public void OpenMap()
    {
        Runtime.Scenes.Load(0);
        Host.Step();
    }

    /// <summary>The screen pixel where an entry's marker is seen now.</summary>
    public Vector2 ScreenPointOf(int entry)
    {
        var p = Runtime.Scenes.FindObjectOfType<Camera>()!.WorldToScreenPoint(Entry(entry).LevelObject!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on a screen point, holds it for a number of frames and releases it.</summary>
    public void Press(Vector2 pixels, int heldFrames)
    {
        Host.Input.Press(pixels);
        Host.Step(heldFrames);
        Host.Input.Release();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Every call the map made into the advertising layer.</summary>
    public List<AdCall> AdCalls { get; } = [];

    public int Clicks => Host.Audio.Played.Count(p => p.Clip == GameSounds.Click);

    private void BuildMap(Scene scene)
    {
        AudioSetup.AddTo(scene);
        scene.Create("Ads").Add(new RecordingFacade(AdCalls));

        var cameraObject = scene.Create("Map Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, CameraZ);
        cameraObject.Add(new Camera { Projection = Projection.Orthographic, OrthographicSize = 5f });
        var controls = new CameraControls
        {
            // Wide enough that no test position is clamped unless the test asks for it.
            sizeX = new Vector2(-100f, -100f),
            sizeY = new Vector2(100f, 100f),
            bounds = WorldBox.FromCorners(new Vector3(-100f, -100f, 0f), new Vector3(100f, 100f, 0f)),
        };
        _configureCamera?.Invoke(controls);
        cameraObject.Add(controls);

        var logic = new LevelSelectionLogic();
        for (var i = 0; i < _entries; i++)
        {
            var marker = scene.Create("Level " + (i + 1));
            marker.Transform.Position = new Vector3(i * Spacing, 0f, 0f);
            marker.Add(new MapPicture { Size = new Vector2(2f, 2f), Sprite = Locked });
            var stats = scene.Create("Stars " + (i + 1));
            stats.Transform.Position = new Vector3(i * Spacing, -1.5f, 0f);
            stats.Add(new MapPicture { Size = new Vector2(2f, 0.6f), Sprite = NoStars });
            var entry = new LevelList
            {
                LevelObject = marker,
                Stats = stats,
                LevelIndex = i,
                unlocked = _unlockedAtStart(i),
                levelSettings = new LevelSettings
                {
                    LevelUnlocked = Unlocked,
                    LevelLocked = Locked,
                    OneStar = OneStar,
                    TwoStars = TwoStars,
                    ThreeStars = ThreeStars,
                },
            };
            _configureEntry?.Invoke(entry);
            logic.levelList.Add(entry);
        }

        scene.Create("Level Selection").Add(logic);

        var overlay = scene.Create("Loading");
        scene.Create("Loading Holder").Add(new loading { Loading = overlay });
    }
}
