/*
 * Checks the scene renderer in two ways: by its own counters of triangles and shapes, and by
 * comparing captured pictures pixel by pixel. The tests run inside InWindow, which opens a hidden
 * window, runs the test body and closes the window again, so renderers are created and disposed
 * within that body. Small scenes are built in code, ticked once and handed to Draw, which returns
 * the frame as a managed array. The budget test steps the real levels under a bot instead and only
 * counts. Counters describe the latest draw or count, so they must be read before the next one.
 */
using System.Numerics;
using Raylib_cs;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Rendering;
using Twofold.Engine.Core;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game;
using Twofold.Game.Bot;
using Twofold.Game.Scenes.Data;

namespace Twofold.Desktop.Tests;

/// <summary>
/// Where the renderer saves work (triangles, and what it keeps from frame to frame), and that what it
/// leaves out or keeps could not have been seen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RenderBudgetTests
{
    /// <summary>
    /// Window, runtimes and captured pictures share this one size. Draw also uses it for the length
    /// of the pixel array, so the window must not be opened at another size than the one rendered.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>A software GL driver pays per triangle; a frame of any level stays within this.</summary>
    private const int TriangleBudget = 80_000;

    /// <summary>
    /// One renderer serves the whole run while each level gets a new host and bot. The worst frame
    /// is kept together with its level, so a failure names the level to look at.
    /// </summary>
    [WindowFact]
    public void Every_level_as_the_bot_plays_it_stays_within_the_triangle_budget_in_every_frame_looked_at()
    {
        InWindow(() =>
        {
            using var world = new SceneRenderer();
            var worst = (Level: 0, Triangles: 0);
            for (var level = 1; level <= LevelLibrary.LevelCount; level++)
            {
                using var host = GameHost.Create(new GameHostOptions { FirstScene = level, ScreenWidth = Width, ScreenHeight = Height });
                var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, 1);
                // A level ends when the bot is done or after 3,600 steps, so a bot that gets stuck
                // cannot hang the test.
                for (var frame = 0; !bot.Done && frame < 60 * 60; frame++)
                {
                    host.Step();
                    // Looks at one step in 60, starting with the first, so a level costs at most
                    // 60 counts. A peak that falls between two looks is not seen.
                    if (frame % 60 == 0)
                    {
                        // The renderer's own walk, culling and mesh choice, without the drawing.
                        world.Count(host.Runtime, Width, Height);
                        // The strict comparison keeps the first level to reach a given count, so
                        // on a tie the lower level is reported.
                        if (world.TrianglesDrawn > worst.Triangles)
                        {
                            worst = (level, world.TrianglesDrawn);
                        }
                    }
                }
            }

            Assert.True(worst.Triangles <= TriangleBudget, $"level {worst.Level} drew {worst.Triangles} triangles in a frame");
            // Guards against an empty pass: with nothing counted, worst would stay at 0 triangles
            // and the budget check above would succeed.
            Assert.True(worst.Triangles > 5_000, $"only {worst.Triangles} triangles at most: the levels were not drawn");
        });
    }

    /// <summary>
    /// The same renderer draws the scene without and then with the low props. The counters must
    /// show that the props were skipped, and the two pictures must match in every pixel.
    /// </summary>
    [WindowFact]
    public void Shapes_left_in_the_fog_below_the_eye_and_far_meshes_leave_the_picture_as_it_was()
    {
        InWindow(() =>
        {
            using var world = new SceneRenderer();
            var plain = Draw(world, FogScene(withLowProps: false));
            // Ground and tall cylinder are drawn and nothing is culled. This is the baseline for
            // the second draw.
            Assert.Equal((0, 2), (world.ShapesFogCulled, world.ShapesDrawn));

            // The props below the eye are left out without a trace; the tall one above it is still drawn.
            var withLowProps = Draw(world, FogScene(withLowProps: true));
            // Drawn stays at 2 instead of rising to 4, so the counters start over with each draw.
            Assert.Equal((2, 2), (world.ShapesFogCulled, world.ShapesDrawn));
            Assert.Equal(plain, withLowProps);
        });
    }

    /// <summary>
    /// Three round shapes stand in view, one 4 units away and two 90 away. All three must be drawn
    /// and exactly the two distant ones must be counted as far.
    /// </summary>
    [WindowFact]
    public void A_round_prop_a_few_pixels_across_takes_its_coarse_mesh_and_a_near_one_its_fine_mesh()
    {
        InWindow(() =>
        {
            using var world = new SceneRenderer();
            var catalog = new SceneCatalog();
            catalog.Add("Props", scene =>
            {
                var camera = scene.Create("Camera");
                camera.AddComponent<Camera>();
                Prop(scene, PrimitiveShape.Sphere, new Vector3(0, 0, 4), 1);
                Prop(scene, PrimitiveShape.Sphere, new Vector3(0, 0, 90), 1);
                Prop(scene, PrimitiveShape.Torus, new Vector3(2, 0, 90), 1);
            });
            var runtime = new Runtime(new RuntimeOptions { Catalog = catalog, ScreenWidth = Width, ScreenHeight = Height });
            runtime.Tick(1f / 60f);
            Draw(world, runtime);
            Assert.Equal(3, world.ShapesDrawn);
            Assert.Equal(2, world.ShapesFar);
            var far = world.Meshes.For(PrimitiveShape.Sphere, Vector3.One, far: true);
            var near = world.Meshes.For(PrimitiveShape.Sphere, Vector3.One);
            // The coarse sphere may have at most half the triangles of the fine one: with 400 in
            // the near mesh, 200 pass and 201 fail.
            Assert.True(far.Triangles * 2 <= near.Triangles, $"the far sphere has {far.Triangles} triangles, the near one {near.Triangles}");
        });
    }

    /// <summary>Changes to a scene between two frames, each of which must show in the second.</summary>
    private static readonly (string Name, Action<Scene> Change)[] Changes =
    [
        ("a parent moved", s => Find(s, "Parent").Transform.LocalPosition += new Vector3(0.7f, 0.3f, 0)),
        ("a parent turned", s => Find(s, "Parent").Transform.Rotate(new Vector3(0, 0, 30))),
        ("a shape moved", s => Find(s, "Left").Transform.LocalPosition += new Vector3(0, 0.5f, 0)),
        ("a colour changed", s => Shape(s, "Middle").Color = new Rgba(40, 40, 220)),
        ("a size changed", s => Shape(s, "Middle").Size = new Vector3(1.5f, 0.5f, 1)),
        ("a shape made see-through", s => Shape(s, "Middle").Color = new Rgba(200, 40, 40, 120)),
        ("the first shape switched off", s => Shape(s, "Left").Enabled = false),
        ("the first shape's object hidden", s => Find(s, "Left").SetActive(false)),
        ("the first shape destroyed", s => s.Runtime.Destroy(Find(s, "Left"))),
        ("a shape added", s => Prop(s, PrimitiveShape.Cube, new Vector3(0, -2, 8), 1)),
        ("a shape moved out of view", s => Find(s, "Right").Transform.LocalPosition += new Vector3(0, 0, -30)),
        ("a shape given another parent", s => Find(s, "Right").Transform.SetParent(Find(s, "Parent").Transform)),
        ("a see-through shape moved", s => Find(s, "Glass").Transform.LocalPosition += new Vector3(0.6f, 0, 0)),
        ("a see-through shape recoloured", s => Shape(s, "Glass").Color = new Rgba(40, 200, 40, 120)),
    ];

    /// <summary>
    /// Runs once for each entry of Changes, with a new scene and new renderers, so changes never
    /// add up and a failure names a single change.
    /// </summary>
    [WindowFact]
    public void A_renderer_that_kept_the_last_frame_draws_every_change_as_a_fresh_one_does()
    {
        InWindow(() =>
        {
            foreach (var (name, change) in Changes)
            {
                using var kept = new SceneRenderer();
                var runtime = ShapesScene();
                var scene = runtime.Scenes.Active!;
                var before = Draw(kept, runtime);
                // A second draw of the unchanged scene lets the renderer reuse what it kept from
                // the first, so the change meets a renderer already in that state.
                _ = Draw(kept, runtime);
                change(scene);
                // The tick comes after the change and before both later draws, so the kept and the
                // fresh renderer are given the same state of the scene.
                runtime.Tick(1f / 60f);

                var after = Draw(kept, runtime);
                using var fresh = new SceneRenderer();
                // A change that left the picture alone would make the comparison below pass
                // without proving anything, so each entry must alter at least one pixel.
                Assert.True(!before.SequenceEqual(after), $"{name}: the picture did not change");
                // No tick lies between the two draws, so what the kept renderer remembers is the
                // only thing that can make them differ.
                Assert.True(Draw(fresh, runtime).SequenceEqual(after), $"{name}: the renderer that drew the frames before drew another picture than a fresh one");
            }
        });
    }

    /// <summary>Three shapes of one mesh in a row (so they share a batch), the middle one under a parent, a sphere and a see-through one.</summary>
    private static Runtime ShapesScene()
    {
        var catalog = new SceneCatalog();
        catalog.Add("Shapes", scene =>
        {
            var camera = scene.Create("Camera");
            camera.AddComponent<Camera>();
            scene.Create("Light").AddComponent<Light>();
            // Prop names an object after its shape, here "Cube". It is renamed because the entries
            // in Changes look objects up by name.
            Prop(scene, PrimitiveShape.Cube, new Vector3(-2, 0, 8), 1).Name = "Left";
            var parent = scene.Create("Parent");
            parent.Transform.Position = new Vector3(0, 0, 8);
            var middle = scene.Create("Middle");
            middle.Transform.SetParent(parent.Transform);
            middle.Add(new MeshRenderer { Shape = PrimitiveShape.Cube, Color = new Rgba(200, 40, 40) });
            Prop(scene, PrimitiveShape.Cube, new Vector3(2, 0, 8), 1).Name = "Right";
            Prop(scene, PrimitiveShape.Sphere, new Vector3(0, 2, 8), 1);
            var glass = Prop(scene, PrimitiveShape.Sphere, new Vector3(0, -1.5f, 7), 1);
            glass.Name = "Glass";
            // An alpha of 120 makes this sphere see-through, unlike the opaque colour Prop gives,
            // so changes to see-through shapes are covered too.
            glass.GetComponent<MeshRenderer>()!.Color = new Rgba(120, 160, 255, 120);
        });
        var runtime = new Runtime(new RuntimeOptions { Catalog = catalog, ScreenWidth = Width, ScreenHeight = Height });
        runtime.Tick(1f / 60f);
        return runtime;
    }

    /// <summary>
    /// Searches the trees of the scene's roots and takes the first object of that name. A missing
    /// name throws from First, so a misspelt entry in Changes fails loudly.
    /// </summary>
    private static SceneObject Find(Scene scene, string name) =>
        scene.Roots.SelectMany(Tree).First(o => o.Name == name);

    /// <summary>
    /// Yields an object before its descendants, depth first. For the object named Parent that is
    /// Parent, then Middle; without this recursion Find would miss Middle, which is not a root.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root) =>
        root.Transform.Children.SelectMany(c => Tree(c.SceneObject)).Prepend(root);

    private static MeshRenderer Shape(Scene scene, string name) => Find(scene, name).GetComponent<MeshRenderer>()!;

    /// <summary>A camera 3 above fogged ground, fog from 10 to 30, a tall prop far beyond the fog and (when asked) two low ones.</summary>
    private static Runtime FogScene(bool withLowProps)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Fog", scene =>
        {
            scene.Runtime.RenderSettings.Sky = new Sky("Test", new Rgba(20, 40, 200), new Rgba(200, 220, 255), new Rgba(30, 120, 30)) { Fog = new Rgba(180, 200, 230) };
            scene.Runtime.RenderSettings.FogStart = 10;
            scene.Runtime.RenderSettings.FogEnd = 30;
            var camera = scene.Create("Camera");
            camera.Transform.Position = new Vector3(0, 3, 0);
            // The camera looks slightly down, 1 unit over a distance of 20, from a height of 3.
            camera.Transform.LookAt(new Vector3(0, 2, 20));
            // The far plane at 200 lies well behind the props at 45 and 60, so it is the fog
            // ending at 30, not the camera's range, that leaves them out.
            camera.AddComponent<Camera>().Far = 200;
            var ground = scene.Create("Ground");
            ground.Add(new MeshRenderer { Shape = PrimitiveShape.Plane, Size = new Vector3(400, 1, 400), Color = new Rgba(90, 170, 80) });
            // Its centre at height 6 is above the eye at 3, while the two low props below have
            // theirs at 0.8 and 1. This height is what separates the shape that is kept from those
            // that are culled.
            Prop(scene, PrimitiveShape.Cylinder, new Vector3(0, 6, 45), 4f);
            if (withLowProps)
            {
                Prop(scene, PrimitiveShape.Sphere, new Vector3(-3, 0.8f, 45), 1.5f);
                Prop(scene, PrimitiveShape.Cone, new Vector3(3, 1f, 60), 2f);
            }
        });
        var runtime = new Runtime(new RuntimeOptions { Catalog = catalog, ScreenWidth = Width, ScreenHeight = Height });
        runtime.Tick(1f / 60f);
        return runtime;
    }

    /// <summary>
    /// Size is the same on all three axes and the colour is an opaque red, so a caller that needs
    /// another name or colour sets it on the returned object.
    /// </summary>
    private static SceneObject Prop(Scene scene, PrimitiveShape shape, Vector3 at, float size)
    {
        var o = scene.Create(shape.ToString());
        o.Transform.Position = at;
        o.Add(new MeshRenderer { Shape = shape, Size = new Vector3(size), Color = new Rgba(200, 40, 40) });
        return o;
    }

    /// <summary>
    /// Renders one frame and returns its pixels as an array that outlives the native image. The
    /// window must be open.
    /// </summary>
    private static unsafe Color[] Draw(SceneRenderer world, Runtime runtime)
    {
        Raylib.BeginDrawing();
        world.Draw(runtime, Width, Height);
        // Captured before EndDrawing, because that call swaps the buffers and the finished frame
        // would no longer be in the one drawn to.
        var image = Screenshot.Capture();
        Raylib.EndDrawing();
        try
        {
            var colors = Raylib.LoadImageColors(image);
            // The colours lie in native memory, so they are copied before being freed. The length
            // comes from the constants and not from the image, which therefore has to hold 540 by
            // 960, or 518,400, pixels.
            var copy = new Span<Color>(colors, Width * Height).ToArray();
            Raylib.UnloadImageColors(colors);
            return copy;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Opens the window for one test body. Where no window can be opened the test fails with the
    /// reason, before raylib is touched.
    /// </summary>
    private static void InWindow(Action test)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Assert.Fail($"no window can be opened: {problem}");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Flags take effect when the window is created, so this has to come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "render budget");
        try
        {
            test();
        }
        finally
        {
            // Runs after a failed assertion too, so the next test can open a window of its own.
            // The body's renderers are already disposed by then, while the window still existed.
            Raylib.CloseWindow();
        }
    }
}
