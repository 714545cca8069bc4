using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Rendering;
using Twofold.Engine.Core;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using EngineCamera = Twofold.Engine.Rendering.Camera;

namespace Twofold.Bench;

/// <summary>
/// Our renderer against a bare raylib loop, in one window (run it under <c>xvfb-run -a</c>):
/// N frames of a busy scene (hundreds of shapes of every kind, a particle fountain, a full
/// interface) drawn from the engine's render data, then N frames of raylib's own immediate calls
/// drawing the same primitives with its default shader. Prints both medians, their ratio, the bytes
/// our renderer allocates per frame, and the time from process start to our first presented frame.
/// Options: <c>--frames N</c> (default 300), <c>--shapes N</c> (default 700).
/// </summary>
public static class RenderBench
{
    private const int Width = 540;
    private const int Height = 960;

    public static int Run(string[] args)
    {
        var frames = Option(args, "--frames", 300);
        var shapes = Option(args, "--shapes", 700);
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"render bench: {problem}");
            return 1;
        }

        var clock = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Twofold render bench");
        var windowMs = clock.Elapsed.TotalMilliseconds;
        try
        {
            Raylib.SetTargetFPS(0);
            return Measure(frames, shapes, windowMs);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Measure(int frames, int shapes, double windowMs)
    {
        var runtime = new Runtime(new RuntimeOptions { Catalog = BusyScene(shapes), ScreenWidth = Width, ScreenHeight = Height, Seed = 7 });
        // Let the fountain fill up so the frames draw a steady number of particles.
        for (var i = 0; i < 90; i++)
        {
            runtime.Tick(1f / 60f);
        }

        runtime.RunGui();
        var setup = Stopwatch.StartNew();
        using var world = new SceneRenderer();
        var fontPath = FontLocator.Find();
        using var ui = new InterfaceRenderer(new TextPainter(fontPath));
        var setupMs = setup.Elapsed.TotalMilliseconds;

        Raylib.BeginDrawing();
        world.Draw(runtime, Width, Height);
        ui.Draw(runtime);
        Raylib.EndDrawing();
        var firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;

        using var bare = new BareScene(runtime, fontPath);
        var drawnShapes = world.ShapesDrawn;
        var culledShapes = world.ShapesCulled;
        var drawnParticles = world.ParticlesDrawn;
        var drawnWidgets = ui.WidgetsDrawn;

        // Warm both paths up, then time each frame from the start of drawing until it is presented.
        // The two take turns in blocks of ten frames, so a change in the machine's load hits both alike.
        for (var i = 0; i < 30; i++)
        {
            DrawOurs(runtime, world, ui);
            bare.Draw();
        }

        const int block = 10;
        var ours = new double[frames];
        var baseline = new double[frames];
        long allocated = 0;
        var collectionsBefore = GC.CollectionCount(0);
        for (var done = 0; done < frames; done += block)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = done; i < Math.Min(frames, done + block); i++)
            {
                var start = Stopwatch.GetTimestamp();
                DrawOurs(runtime, world, ui);
                ours[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            for (var i = done; i < Math.Min(frames, done + block); i++)
            {
                var start = Stopwatch.GetTimestamp();
                bare.Draw();
                baseline[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        var allocatedPerFrame = allocated / (double)frames;
        var collections = GC.CollectionCount(0) - collectionsBefore;

        var oursMedian = Median(ours);
        var bareMedian = Median(baseline);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"render bench: {Width} x {Height}, {frames} frames each, {drawnShapes} shapes ({culledShapes} out of view) + {drawnParticles} particles + {drawnWidgets} widgets ({bare.Primitives} primitives in the bare loop)"));
        Console.WriteLine(string.Create(c, $"  our renderer     median {oursMedian:0.00} ms/frame"));
        Console.WriteLine(string.Create(c, $"  bare raylib loop median {bareMedian:0.00} ms/frame"));
        Console.WriteLine(string.Create(c, $"  ratio ours / bare {oursMedian / bareMedian:0.00}"));
        Console.WriteLine(string.Create(c, $"  our renderer allocates {allocatedPerFrame:0} bytes/frame ({collections} gen-0 collections in both loops' {2 * frames} frames)"));
        Console.WriteLine(string.Create(c, $"  start to first presented frame {firstFrame.TotalMilliseconds:0} ms (window {windowMs:0} ms, renderer setup {setupMs:0} ms)"));
        return 0;
    }

    private static void DrawOurs(Runtime runtime, SceneRenderer world, InterfaceRenderer ui)
    {
        Raylib.BeginDrawing();
        world.Draw(runtime, Width, Height);
        ui.Draw(runtime);
        Raylib.EndDrawing();
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }

    /// <summary>A level-like scene: a long path of tiles, props of every shape on both sides, a fountain, a full interface.</summary>
    private static SceneCatalog BusyScene(int shapes)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Busy", scene =>
        {
            scene.Runtime.RenderSettings.Sky = new Sky("Bench", new Rgba(40, 110, 220), new Rgba(190, 225, 255), new Rgba(120, 170, 110));
            var camera = scene.Create("Camera");
            camera.Transform.Position = new Vector3(0, 5, -8);
            camera.Transform.LookAt(new Vector3(0, 0, 12));
            camera.AddComponent<EngineCamera>();
            var sun = scene.Create("Sun");
            sun.Transform.LookAt(new Vector3(0.4f, -1f, 0.6f));
            sun.AddComponent<Light>();
            scene.Create("Ground").Add(new MeshRenderer { Shape = PrimitiveShape.Plane, Size = new Vector3(200, 1, 200), Color = new Rgba(90, 170, 80) });

            var kinds = Enum.GetValues<PrimitiveShape>();
            for (var i = 0; i < shapes; i++)
            {
                var o = scene.Create("Prop");
                var row = i / 10;
                var column = (i % 10) - 4.5f;
                o.Transform.Position = new Vector3(column * 1.6f, 0.5f, row * 1.2f);
                o.Transform.LocalEulerAngles = new Vector3(0, i * 17 % 360, 0);
                o.Add(new MeshRenderer
                {
                    Shape = kinds[i % kinds.Length],
                    Size = new Vector3(0.8f),
                    Color = new Rgba((byte)(80 + (i * 37 % 170)), (byte)(80 + (i * 61 % 170)), (byte)(80 + (i * 13 % 170)), (byte)(i % 9 == 0 ? 160 : 255)),
                });
            }

            var fountain = scene.Create("Fountain");
            fountain.Transform.Position = new Vector3(0, 0.5f, 6);
            fountain.Add(new ParticleEffect { Burst = 50, Rate = 150, Duration = 0, Lifetime = 1.4f, Capacity = 400, PlayOnCreate = true, Colors = [Rgba.White, new Rgba(255, 215, 80)] });

            var ui = scene.Create("UI");
            ui.AddComponent<Canvas>();
            var top = new SceneObject("Top", ui);
            top.Add(new Panel { Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0), Position = new Vector2(0, 30), Size = new Vector2(1020, 260) });
            new SceneObject("Title", top).Add(new Label { Text = "Level 12", FontSize = 90, Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0), Position = new Vector2(0, 20), Size = new Vector2(900, 110) });
            new SceneObject("Meter", top).Add(new Slider { Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Position = new Vector2(0, -40), MinValue = -1, MaxValue = 1, Value = 0.3f, FillFromCenter = true, FillColors = [new Rgba(220, 50, 50), new Rgba(150, 150, 150), new Rgba(60, 130, 240)] });
            for (var i = 0; i < 8; i++)
            {
                var picture = new SceneObject("Icon", ui);
                picture.Add(new Picture { Shape = (PictureShape)(i % 8), Color = new Rgba(255, 210, 60), Anchor = new Vector2(0, 0), Pivot = new Vector2(0, 0), Position = new Vector2(40 + (i * 125), 320), Size = new Vector2(100, 100) });
            }

            for (var i = 0; i < 12; i++)
            {
                new SceneObject("Line", ui).Add(new Label { Text = $"Coins collected {i * 25}", FontSize = 44, Align = TextAlign.Left, Anchor = new Vector2(0, 0), Pivot = new Vector2(0, 0), Position = new Vector2(60, 460 + (i * 60)), Size = new Vector2(700, 56) });
            }

            for (var i = 0; i < 6; i++)
            {
                new SceneObject("Button", ui).Add(new Button { Text = $"Choice {i + 1}", Anchor = new Vector2(0, 1), Pivot = new Vector2(0, 1), Position = new Vector2(40 + (i % 2 * 520), -60 - (i / 2 * 180)), Size = new Vector2(480, 150) });
            }
        });
        return catalog;
    }

    /// <summary>
    /// The same frame as plain raylib would draw it: the sky as a gradient, each shape with raylib's
    /// immediate call (a model for the torus) in raylib's unlit default shader, and the interface as
    /// rounded rectangles, circles and text in the same font.
    /// </summary>
    private sealed class BareScene : IDisposable
    {
        private readonly List<(PrimitiveShape Shape, Vector3 Position, Vector3 Size, Color Color)> _shapes = [];
        private readonly List<(Vector3 Position, float Size, Color Color)> _particles = [];
        private readonly List<(Rectangle Rect, float Roundness, Color Color)> _boxes = [];
        private readonly List<(string Text, Vector2 At, float Size)> _texts = [];
        private readonly List<(Vector2 Centre, float Radius)> _circles = [];
        private readonly Raylib_cs.Camera3D _camera;
        private readonly Model _torus;
        private readonly Font _font;
        private readonly bool _ownsFont;
        private readonly Sky _sky;

        public BareScene(Runtime runtime, string? fontPath)
        {
            _sky = runtime.RenderSettings.Sky!;
            EngineCamera? camera = null;
            foreach (var component in runtime.Components)
            {
                switch (component)
                {
                    case EngineCamera c:
                        camera = c;
                        break;
                    case MeshRenderer r:
                        _shapes.Add((r.Shape, r.Transform.Position, r.Size, r.Color.ToRaylib()));
                        break;
                    case ParticleEffect effect:
                        foreach (var p in effect.Particles)
                        {
                            _particles.Add((p.Position, p.Size, p.Color.ToRaylib()));
                        }

                        break;
                }
            }

            var t = camera!.Transform;
            _camera = new Raylib_cs.Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
            _torus = Raylib.LoadModelFromMesh(Raylib.GenMeshTorus(0.3f, 0.8f, 10, 24));

            var widgets = new List<Widget>();
            foreach (var canvas in runtime.Interface.Canvases)
            {
                runtime.Interface.CollectWidgets(canvas, widgets);
                foreach (var w in widgets)
                {
                    var r = canvas.ToPixels(w.Rect);
                    var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
                    switch (w)
                    {
                        case Panel p:
                            _boxes.Add((rect, 0.25f, p.Color.ToRaylib()));
                            break;
                        case Label l:
                            _texts.Add((l.Text, new Vector2(r.X, r.Y), l.FontSize * canvas.Scale));
                            break;
                        case Picture p:
                            _circles.Add((r.Center, r.Width / 2));
                            break;
                        case Slider s:
                            _boxes.Add((rect, 1f, s.Color.ToRaylib()));
                            _boxes.Add((rect with { Width = r.Width * s.NormalizedValue }, 1f, s.FillColor.ToRaylib()));
                            _circles.Add((new Vector2(r.X + (r.Width * s.NormalizedValue), r.Center.Y), r.Height * 0.75f));
                            break;
                        case Button b:
                            _boxes.Add((rect with { Y = rect.Y + 4 }, 0.5f, new Color(0, 0, 0, 110)));
                            _boxes.Add((rect, 0.5f, b.Color.ToRaylib()));
                            _texts.Add((b.Text, r.Center - new Vector2(r.Width / 4, b.FontSize * canvas.Scale / 2), b.FontSize * canvas.Scale));
                            break;
                    }
                }

                widgets.Clear();
            }

            var font = fontPath is null ? default : Raylib.LoadFontEx(fontPath, 72, null, 0);
            _ownsFont = fontPath is not null && Raylib.IsFontValid(font);
            _font = _ownsFont ? font : Raylib.GetFontDefault();
        }

        public int Primitives => _shapes.Count + _particles.Count + _boxes.Count + _texts.Count + _circles.Count + 2;

        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_sky.Bottom.ToRaylib());
            Raylib.DrawRectangleGradientV(0, 0, Width, Height / 2, _sky.Top.ToRaylib(), _sky.Horizon.ToRaylib());
            Raylib.DrawRectangleGradientV(0, Height / 2, Width, Height / 2, _sky.Horizon.ToRaylib(), _sky.Bottom.ToRaylib());
            Raylib.BeginMode3D(_camera);
            foreach (var (shape, p, s, color) in _shapes)
            {
                switch (shape)
                {
                    case PrimitiveShape.Cube:
                        Raylib.DrawCube(p, s.X, s.Y, s.Z, color);
                        break;
                    case PrimitiveShape.Sphere:
                        Raylib.DrawSphereEx(p, s.X / 2, 10, 16, color);
                        break;
                    case PrimitiveShape.Cylinder:
                        Raylib.DrawCylinder(p - new Vector3(0, s.Y / 2, 0), s.X / 2, s.X / 2, s.Y, 16, color);
                        break;
                    case PrimitiveShape.Capsule:
                        Raylib.DrawCapsule(p - new Vector3(0, s.Y / 4, 0), p + new Vector3(0, s.Y / 4, 0), s.X / 2, 16, 5, color);
                        break;
                    case PrimitiveShape.Cone:
                        Raylib.DrawCylinder(p - new Vector3(0, s.Y / 2, 0), 0, s.X / 2, s.Y, 16, color);
                        break;
                    case PrimitiveShape.Plane:
                        Raylib.DrawPlane(p, new Vector2(s.X, s.Z), color);
                        break;
                    case PrimitiveShape.Torus:
                        Raylib.DrawModel(_torus, p, s.X, color);
                        break;
                }
            }

            foreach (var (p, size, color) in _particles)
            {
                Raylib.DrawCube(p, size, size, size, color);
            }

            Raylib.EndMode3D();
            foreach (var (rect, roundness, color) in _boxes)
            {
                Raylib.DrawRectangleRounded(rect, roundness, 12, color);
            }

            foreach (var (centre, radius) in _circles)
            {
                Raylib.DrawCircleV(centre, radius, Color.Gold);
            }

            foreach (var (text, at, size) in _texts)
            {
                Raylib.DrawTextEx(_font, text, at, size, 0, Color.White);
            }

            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadModel(_torus);
            if (_ownsFont)
            {
                Raylib.UnloadFont(_font);
            }
        }
    }
}
