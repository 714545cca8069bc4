/*
 * Assembles one fixed scene entirely in code, with no asset files involved. Catalog registers
 * Build under Name, and Build then fills whatever scene it is handed: render settings first, then
 * camera, light, ground, path, runner, shapes and fountain, and last the interface. A single
 * LevelPath is shared by the tiles that BuildPath lays and the follower that moves the runner, so
 * the two stay aligned when its points change. The class holds only fixed colours and the sky; the
 * click count lives in the button.
 */
using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Paths;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.Desktop.Demo;

/// <summary>
/// A scene that shows everything the renderer draws, built only from engine data: a sky, a winding
/// pale path over grass walked by a runner, every primitive shape, a fountain of particles, and an
/// interface with a title between two pictures, a meter and a button that counts its clicks.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static readonly Sky DemoSky = new("DemoSky", new Rgba(40, 110, 220), new Rgba(190, 225, 255), new Rgba(120, 170, 110))
    {
        Ambient = new Rgba(110, 110, 125),
    };

    public static readonly Rgba Grass = new(90, 170, 80);
    public static readonly Rgba PathColor = new(235, 225, 200);

    /// <summary>
    /// Returns a new catalog on each call, with this scene as its single entry; Build is passed as
    /// a method, not called here.
    /// </summary>
    public static SceneCatalog Catalog()
    {
        var catalog = new SceneCatalog();
        catalog.Add(Name, Build);
        return catalog;
    }

    /// <summary>
    /// Expects a scene without these objects: nothing is looked up or cleared first, so a second
    /// call on the same scene would add a second set.
    /// </summary>
    public static void Build(Scene scene)
    {
        // These settings belong to the runtime, not to the scene, so they are written in full
        // before any object is made.
        var settings = scene.Runtime.RenderSettings;
        settings.Sky = DemoSky;
        // The path's last point, (-3, 0, 60), is about 69 units from the camera, just inside the
        // end of the fog.
        settings.FogStart = 25f;
        settings.FogEnd = 70f;

        var camera = scene.Create("Main Camera");
        camera.Transform.Position = new Vector3(0, 5.5f, -9f);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 8f));
        camera.AddComponent<Camera>().FieldOfView = 60f;

        var sun = scene.Create("Sun");
        // The sun is given no position, so the target serves as a direction from the origin:
        // steeply down and a little towards +x and +z.
        sun.Transform.LookAt(new Vector3(0.4f, -1f, 0.6f));
        sun.Add(new Light { Color = new Rgba(255, 245, 230), Intensity = 0.9f });

        var ground = scene.Create("Ground");
        ground.Add(new MeshRenderer { Shape = PrimitiveShape.Plane, Size = new Vector3(200, 1, 200), Color = Grass });

        var path = new LevelPath(
        [
            new Vector3(0, 0, -6), new Vector3(0, 0, 4), new Vector3(2.5f, 0, 12), new Vector3(-1.5f, 0, 22),
            new Vector3(1f, 0, 32), new Vector3(0, 0, 45), new Vector3(-3f, 0, 60),
        ]);
        BuildPath(scene, path);

        var runner = scene.Create("Runner");
        // The offset is half the capsule's 1.4 height, which puts its foot, not its middle, at the
        // point the follower moves along the path.
        runner.Add(new MeshRenderer { Shape = PrimitiveShape.Capsule, Size = new Vector3(0.6f, 1.4f, 0.6f), Offset = new Vector3(0, 0.7f, 0), Color = new Rgba(250, 120, 170) });
        runner.Add(new PathFollower { Path = path, FollowSpeed = 2.5f, Distance = 4f });

        var shapes = new (PrimitiveShape Shape, Rgba Color)[]
        {
            (PrimitiveShape.Cube, new Rgba(230, 70, 60)),
            (PrimitiveShape.Sphere, new Rgba(255, 210, 60)),
            (PrimitiveShape.Cylinder, new Rgba(80, 200, 230)),
            (PrimitiveShape.Capsule, new Rgba(250, 250, 250)),
            (PrimitiveShape.Cone, new Rgba(40, 40, 50)),
            (PrimitiveShape.Torus, new Rgba(255, 190, 40)),
            (PrimitiveShape.Plane, new Rgba(160, 90, 220)),
        };
        for (var i = 0; i < shapes.Length; i++)
        {
            // Even indexes go to negative x and odd ones to positive x, 3 units further on each
            // time: index 0 stands at (-3.2, 1, 1) and index 6 at (-3.2, 1, 19).
            var side = i % 2 == 0 ? -1f : 1f;
            var item = scene.Create(shapes[i].Shape.ToString());
            item.Transform.Position = new Vector3(side * 3.2f, 1f, 1f + (i * 3f));
            var size = shapes[i].Shape switch
            {
                PrimitiveShape.Torus => new Vector3(1.6f, 0.45f, 1.6f),
                PrimitiveShape.Capsule => new Vector3(0.9f, 1.8f, 0.9f),
                PrimitiveShape.Cylinder or PrimitiveShape.Cone => new Vector3(1.2f, 1.6f, 1.2f),
                _ => new Vector3(1.4f),
            };
            item.Add(new MeshRenderer { Shape = shapes[i].Shape, Size = size, Color = shapes[i].Color });
            // Spinner turns about the world's up axis, and a torus lying flat would look the same
            // at every angle; the tilt makes its turning visible.
            if (shapes[i].Shape is PrimitiveShape.Torus or PrimitiveShape.Plane)
            {
                item.Transform.LocalEulerAngles = new Vector3(60, 0, 0);
            }

            // Speeds run from 40 degrees a second for the first shape (9 s a turn) to 100 for the
            // seventh (3.6 s).
            item.Add(new Spinner { DegreesPerSecond = 40f + (i * 10f) });
        }

        var fountain = scene.Create("Fountain");
        fountain.Transform.Position = new Vector3(0, 0.2f, 9f);
        fountain.Add(new ParticleEffect
        {
            Burst = 20,
            Rate = 60,
            Duration = 0,
            Lifetime = 1.4f,
            Speed = 5f,
            Spread = 0.35f,
            Size = 0.16f,
            Gravity = 5f,
            Colors = [new Rgba(255, 255, 255), new Rgba(130, 210, 255), new Rgba(255, 215, 80)],
            PlayOnCreate = true,
        });

        BuildInterface(scene);
    }

    private static void BuildPath(Scene scene, LevelPath path)
    {
        var root = scene.Create("Path");
        const float tile = 1.5f;
        for (var d = 0f; d < path.Length; d += tile)
        {
            // Samples the middle of each tile. The last sample can fall up to 0.75 past
            // path.Length, so Sample has to accept such a distance.
            var (point, forward) = path.Sample(d + (tile / 2f));
            var piece = new SceneObject("Tile", root);
            // Half the tile's 0.1 thickness, so its underside rests at the path's height and its
            // top shows above the ground plane.
            piece.Transform.Position = point + new Vector3(0, 0.05f, 0);
            piece.Transform.Rotation = Transform.LookRotation(forward, Vector3.UnitY);
            // Tiles are 1.55 long but 1.5 apart; the 0.05 overlap helps close gaps where the path
            // bends.
            piece.Add(new MeshRenderer { Shape = PrimitiveShape.Cube, Size = new Vector3(2.4f, 0.1f, tile + 0.05f), Color = PathColor });
        }
    }

    private static void BuildInterface(Scene scene)
    {
        var ui = scene.Create("Interface");
        ui.AddComponent<Canvas>();

        var top = new SceneObject("Top Panel", ui);
        // Anchor and pivot name the same edge here and below, so Position is the gap from that
        // edge; y grows downwards, which is why items anchored at the bottom have negative
        // offsets.
        top.Add(new Panel { Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0, 40), Size = new Vector2(1000, 300) });

        var title = new SceneObject("Title", top);
        title.Add(new Label { Text = "Twofold", FontSize = 110, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0, 20), Size = new Vector2(900, 130) });

        new SceneObject("Star", top).Add(new Picture { Shape = PictureShape.Star, Color = new Rgba(255, 210, 60), Anchor = new Vector2(0f, 0f), Pivot = new Vector2(0f, 0f), Position = new Vector2(40, 40), Size = new Vector2(100, 100) });
        new SceneObject("Coin", top).Add(new Picture { Shape = PictureShape.Coin, Color = new Rgba(255, 190, 40), Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Position = new Vector2(-40, 40), Size = new Vector2(100, 100) });

        var meter = new SceneObject("Meter", top);
        meter.Add(new Slider
        {
            Anchor = new Vector2(0.5f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            Position = new Vector2(0, -50),
            Size = new Vector2(820, 56),
            MinValue = -1,
            MaxValue = 1,
            Value = 0.45f,
            FillFromCenter = true,
            FillColors = [new Rgba(220, 50, 50), new Rgba(150, 150, 150), new Rgba(60, 130, 240)],
            Interactable = true,
        });

        var buttonObject = new SceneObject("Play Button", ui);
        var button = buttonObject.Add(new Button { Text = "Play", Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Position = new Vector2(0, -120), Size = new Vector2(520, 170), FontSize = 80 });

        var countObject = new SceneObject("Clicks", ui);
        // The button spans 120 to 290 units above the bottom edge, so 320 leaves a gap of 30 below
        // this label.
        var count = countObject.Add(new Label { Text = "Clicks: 0", FontSize = 56, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Position = new Vector2(0, -320), Size = new Vector2(600, 80) });
        // The count is read when the event fires, so the label is right only if ClickCount is
        // raised before Clicked.
        button.Clicked += () => count.Text = $"Clicks: {button.ClickCount}";
    }
}
