using System.Globalization;
using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Banners;
using Twofold.Game.Audio;
using Twofold.Game.Menus;

namespace Twofold.Game.Scenes;

/// <summary>
/// The level map: twenty levels along a winding road on a meadow about three and a half windows
/// tall, panned with one finger under an orthographic camera, with a top bar and the loading overlay.
/// </summary>
public static class SelectLevelScene
{
    public const string Name = StartLevel.MapSceneName;
    public const int LevelCount = 20;

    /// <summary>Half the visible height in world units.</summary>
    public const float ViewHalfHeight = 8f;

    public const float MarkerSize = 1.8f;

    /// <summary>Lower-left and upper-right corners of the map.</summary>
    public static readonly Vector2 MapMin = new(-7f, -4f);
    public static readonly Vector2 MapMax = new(7f, 55f);

    private const float FirstY = -0.5f;
    private const float Spacing = 2.7f;
    private const float Swing = 3.1f;
    private const float CameraDepth = -10f;

    /// <summary>Where entry i sits on the map; the road winds left and right as it climbs.</summary>
    public static Vector2 EntryPosition(int i) => RoadPoint(i);

    public static void Build(Scene scene)
    {
        AudioSetup.AddTo(scene);

        // The camera comes first so that it is the tagged main camera when the map logic looks for it.
        var cameraObject = scene.Create("Map Camera");
        cameraObject.Transform.Position = new Vector3(0f, MapMin.Y + ViewHalfHeight, CameraDepth);
        cameraObject.Add(new Camera { Projection = Projection.Orthographic, OrthographicSize = ViewHalfHeight, Background = new Rgba(98, 168, 86) });
        cameraObject.Add(new CameraControls
        {
            // At 60 frames a second the map then follows the finger one to one in a 960-pixel-high window.
            dragSpeed = 1f,
            sizeX = MapMin,
            sizeY = MapMax,
            bounds = WorldBox.FromCorners(new Vector3(MapMin, 0f), new Vector3(MapMax, 0f)),
            dragAxes = DragAxes.XY,
            // The map opens on the next level to play.
            cameraPosition = CameraPosition.WithNextLevel,
        });

        var world = scene.Create("Map");
        BuildGround(world);
        BuildRoad(world);

        var logicObject = scene.Create("Level Selection");
        var logic = new LevelSelectionLogic();

        // The next level's glow lies under the entries, its flag over them.
        var glow = new SceneObject("Next Glow", world);
        glow.Add(new MapPicture { Size = new Vector2(MarkerSize * 1.7f, MarkerSize * 1.7f), Sprite = MapSprites.NextGlow });
        var entries = new SceneObject("Levels", world);
        for (var i = 0; i < LevelCount; i++)
        {
            var p = EntryPosition(i);
            var marker = new SceneObject("Level " + (i + 1), entries);
            marker.Transform.Position = new Vector3(p, 0f);
            marker.Add(new MapPicture { Size = new Vector2(MarkerSize, MarkerSize), Caption = (i + 1).ToString(CultureInfo.InvariantCulture), Sprite = MapSprites.LevelLocked });

            var stats = new SceneObject("Stars " + (i + 1), entries);
            stats.Transform.Position = new Vector3(p.X, p.Y - 1.25f, 0f);
            stats.Add(new MapPicture { Size = new Vector2(2.1f, 0.8f), Sprite = MapSprites.NoStars });

            logic.levelList.Add(new LevelList
            {
                LevelObject = marker,
                Stats = stats,
                LevelIndex = i,
                unlocked = i == 0,
                levelSettings = new LevelSettings
                {
                    LevelUnlocked = MapSprites.LevelUnlocked,
                    LevelLocked = MapSprites.LevelLocked,
                    OneStar = MapSprites.OneStar,
                    TwoStars = MapSprites.TwoStars,
                    ThreeStars = MapSprites.ThreeStars,
                },
            });
        }

        var flag = new SceneObject("Next Flag", world);
        flag.Add(new MapPicture { Size = new Vector2(1.9f, 0.8f), Caption = "PLAY", Sprite = MapSprites.NextFlag });

        logicObject.Add(logic);
        logicObject.Add(new MapProgressMarks { logic = logic, finished = MapSprites.LevelFinished, glow = glow, flag = flag });
        logicObject.Add(new LockedLevelShake { logic = logic });

        var mapCanvas = MenuUi.Canvas(scene, "Map Canvas", 0);
        mapCanvas.Add(new MapView());

        BuildTopBar(scene);

        // Nothing on the map asks for the banner itself. At the bottom it leaves the top bar's buttons
        // free; the medium rectangle the ad test panel may have left up goes.
        scene.Create("Map Banner").Add(new ShowSmallBanner { ShowSBanner = true, SmallBannerPos = BannerPosition.Bottom, HideMBanner = true });
        var overlayCanvas = MenuUi.Canvas(scene, "Loading Canvas", 10);
        var overlay = MenuUi.LoadingOverlay(overlayCanvas);
        overlayCanvas.Add(new loading { Loading = overlay });

        BackKey.AddTo(scene);
    }

    private static void BuildTopBar(Scene scene)
    {
        var bar = MenuUi.Canvas(scene, "Map Bar", 5);
        var strip = MenuUi.Panel(bar, "Top Bar", new Vector2(0, 0), new Vector2(1080, 200), new Rgba(24, 28, 48, 200), 0, anchor: new Vector2(0.5f, 0f));
        strip.Pivot = new Vector2(0.5f, 0f);
        MenuUi.Label(strip.SceneObject, "Title", "Select Level", new Vector2(0, 10), 76, MenuUi.Cream);
        MenuUi.Button(strip.SceneObject, "Back", "Back", new Vector2(40, 10), new Vector2(230, 110), MenuUi.GoodBlue, () => BackToMenu(scene), 54, anchor: new Vector2(0f, 0.5f)).Pivot = new Vector2(0f, 0.5f);
        var starsBadge = MenuUi.Panel(strip.SceneObject, "Stars Badge", new Vector2(-40, 10), new Vector2(260, 110), new Rgba(255, 255, 255, 40), 55, anchor: new Vector2(1f, 0.5f));
        starsBadge.Pivot = new Vector2(1f, 0.5f);
        // The star and the count keep a clear gap even at the widest count ("60/60").
        MenuUi.Picture(starsBadge.SceneObject, "Star Icon", PictureShape.Star, new Vector2(-88, 0), new Vector2(62, 62), new Rgba(255, 206, 64));
        var total = MenuUi.Label(starsBadge.SceneObject, "Stars Total", "0", new Vector2(42, 0), 52, MenuUi.Cream, new Vector2(150, 80));
        bar.Add(new MapStarTotal { Label = total, LevelCount = LevelCount });
    }

    private static void BackToMenu(Scene scene)
    {
        MenuSound.Click();
        scene.Runtime.Scenes.Load(0);
    }

    private static Vector2 RoadPoint(float t) => new(Swing * MathF.Sin(t * 0.9f), FirstY + (t * Spacing));

    private static void BuildGround(SceneObject world)
    {
        var ground = new SceneObject("Ground", world);
        ground.Transform.Position = new Vector3((MapMin + MapMax) / 2f, 0f);
        ground.Add(new MapPicture { Size = MapMax - MapMin, Sprite = MapSprites.Ground });

        // Scenery is placed by a fixed rule so the map looks the same on every run.
        var scenery = new SceneObject("Scenery", world);
        var n = 0;
        for (var y = MapMin.Y + 1f; y < MapMax.Y - 0.5f; y += 1.7f, n++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var wobble = Hash(n, side > 0 ? 1 : 2);
                var road = RoadPoint((y - FirstY) / Spacing).X;
                var x = side < 0 ? MathF.Min(road - 2.4f, -3.6f) : MathF.Max(road + 2.4f, 3.6f);
                x += side * wobble * 1.6f;
                if (x < MapMin.X + 0.3f || x > MapMax.X - 0.3f)
                {
                    continue;
                }

                var kind = (n + (side > 0 ? 1 : 0)) % 7;
                var (sprite, size) = kind switch
                {
                    0 => (MapSprites.Pond, new Vector2(2.6f, 1.6f)),
                    1 or 4 => (MapSprites.Meadow, new Vector2(2.2f, 1.4f)),
                    3 when y > 28f => (MapSprites.EvilRock, new Vector2(1.1f, 1f)),
                    5 => (MapSprites.Flower, new Vector2(0.5f, 0.5f)),
                    _ => (MapSprites.Tree, new Vector2(1.3f, 1.6f)),
                };
                var o = new SceneObject(sprite.Name + n, scenery);
                o.Transform.Position = new Vector3(x, y + (Hash(n, 3) * 0.6f), 0f);
                o.Add(new MapPicture { Size = size, Sprite = sprite });
            }
        }
    }

    private static void BuildRoad(SceneObject world)
    {
        var road = new SceneObject("Road", world);
        var edge = new SceneObject("Road Edge", road);
        var top = new SceneObject("Road Top", road);
        var last = LevelCount - 1;
        for (var t = -0.6f; t <= last + 0.3f; t += 0.12f)
        {
            var p = RoadPoint(t);
            var e = new SceneObject("Edge", edge);
            e.Transform.Position = new Vector3(p, 0f);
            e.Add(new MapPicture { Size = new Vector2(1.05f, 1.05f), Sprite = MapSprites.RoadEdge });
            var r = new SceneObject("Road", top);
            r.Transform.Position = new Vector3(p, 0f);
            r.Add(new MapPicture { Size = new Vector2(0.85f, 0.85f), Sprite = MapSprites.Road });
        }
    }

    // A small fixed hash into -0.5..0.5, so scenery has variety without any random source.
    private static float Hash(int n, int salt)
    {
        var h = unchecked((uint)((n * 374761393) + (salt * 668265263)));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f - 0.5f;
    }
}
