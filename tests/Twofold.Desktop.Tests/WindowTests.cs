/*
 * Runs the desktop window with small purpose-built scenes and checks both directions of traffic:
 * pixels going out and pointer, focus and minimise events coming in. Each test builds a scene in a
 * catalog callback, lets WindowHarness.Run play it for under or about a second, and asserts once
 * the run has returned. Drawing tests save or capture an image and compare single pixels with
 * expected colours, using positions that a frame callback projected while the scene was live.
 * Input tests replay timed script lines, whose coordinates are fractions of the window, and then
 * read what probes, buttons or counters recorded. Locals captured by the callbacks carry results
 * out of the run.
 */
using System.Numerics;
using Raylib_cs;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Engine.Controls;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.Desktop.Tests;

/// <summary>The real window under a (virtual) display: what it draws and how input reaches the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    /// <summary>
    /// Top, horizon and bottom colours; the screenshot test blends between neighbouring pairs to
    /// work out what a given window row should show.
    /// </summary>
    private static readonly Sky TestSky = new("Test", new Rgba(20, 40, 200), new Rgba(200, 220, 255), new Rgba(30, 120, 30));
    private static readonly Rgba Red = new(250, 60, 60);
    private static readonly Rgba Green = new(40, 230, 90);
    private static readonly Rgba PanelColor = new(250, 200, 0);

    /// <summary>
    /// The rows cover a portrait window, a landscape one that needs side bars, the orthographic
    /// camera, and a square window with the built-in font.
    /// </summary>
    [WindowTheory]
    [InlineData(540, 960, false, false)]
    [InlineData(960, 540, false, false)]
    [InlineData(540, 960, true, false)]
    [InlineData(700, 700, false, true)]
    public void A_screenshot_shows_the_sky_the_shapes_and_the_letterboxed_interface_where_they_belong(int width, int height, bool orthographic, bool builtInFont)
    {
        var shot = Path.Combine(TempDir.Create(), "shot.png");
        // Assigned inside the catalog callback, so these are null until the run builds the scene;
        // the frame callback relies on that having happened first.
        Camera? camera = null;
        Canvas? canvas = null;
        Panel? panel = null;
        Label? label = null;
        var catalog = WindowHarness.Catalog(scene =>
        {
            scene.Runtime.RenderSettings.Sky = TestSky;
            // OrthographicSize is half the visible height: 3 gives a view 6 units high, which the
            // size check further down depends on.
            camera = scene.Create("Camera").Add(new Camera { Projection = orthographic ? Projection.Orthographic : Projection.Perspective, OrthographicSize = 3 });
            AddCube(scene, new Vector3(0, 0, 6), Red);
            AddCube(scene, new Vector3(1.2f, 0, 6), Green);
            var ui = scene.Create("UI");
            canvas = ui.AddComponent<Canvas>();
            // Anchor and pivot are both zero, so the panel starts exactly at the corner of the
            // interface area. Its left edge therefore reveals the letterbox offset.
            panel = new SceneObject("Panel", ui).Add(new Panel
            {
                Anchor = Vector2.Zero,
                Pivot = Vector2.Zero,
                Size = new Vector2(540, 400),
                Color = PanelColor,
                CornerRadius = 0,
            });
            var board = new SceneObject("Board", ui);
            board.Add(new Panel
            {
                Anchor = new Vector2(0.5f, 1f),
                Pivot = new Vector2(0.5f, 1f),
                Position = new Vector2(0, -80),
                Size = new Vector2(900, 260),
                Color = Rgba.Black,
                CornerRadius = 40,
            });
            // White text without a shadow, in a rectangle smaller than the black board behind it,
            // so near-white pixels counted there come from the letters.
            label = new SceneObject("Text", board).Add(new Label { Text = "Hello", FontSize = 180, Shadow = false, Size = new Vector2(860, 240) });
        });

        // Overwritten after every frame, leaving the last frame's values. Nothing in the scene
        // moves, so they also hold for the earlier frame in the screenshot.
        Vector3 redAt = default, greenAt = default;
        UiRect panelRect = default, labelRect = default;
        var offset = Vector2.Zero;
        WindowHarness.Run(
            new LaunchOptions { ScreenshotFile = shot, ScreenshotAt = 0.1, Seconds = 0.2 },
            catalog,
            new WindowRunSettings
            {
                Hidden = true,
                TargetFps = 0,
                FixedStep = WindowSteps.Step,
                DrawFrame = _ => false,
                BuiltInFont = builtInFont,
                AfterFrame = _ =>
                {
                    // These world points must stay the same as the cube centres given when the
                    // scene was built.
                    redAt = camera!.WorldToScreenPoint(new Vector3(0, 0, 6));
                    greenAt = camera.WorldToScreenPoint(new Vector3(1.2f, 0, 6));
                    panelRect = canvas!.ToPixels(panel!.Rect);
                    labelRect = canvas.ToPixels(label!.Rect);
                    offset = canvas.Offset;
                },
            },
            width,
            height);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(width, image.Width);
            Assert.Equal(height, image.Height);
            AssertColor(Red, image, redAt.X, redAt.Y);
            AssertColor(Green, image, greenAt.X, greenAt.Y);
            // The world's +x is on the right of the screen.
            Assert.True(greenAt.X > redAt.X + 20, $"green at {greenAt.X}, red at {redAt.X}");
            // For a 960 pixel high window one unit is 960 / 6 = 160 pixels, so the cube reaches 80
            // pixels above its centre. The sample at 0.45 units (72 pixels) must be red and the
            // one at 0.55 (88 pixels) must not.
            if (orthographic)
            {
                // Without perspective a shape's size on screen does not depend on its distance: 1 of 6 units high.
                AssertColor(Red, image, redAt.X, redAt.Y - (height / 6f * 0.45f));
                AssertNotColor(Red, image, redAt.X, redAt.Y - (height / 6f * 0.55f));
            }

            AssertColor(PanelColor, image, panelRect.Center.X, panelRect.Center.Y);
            // The sky: its top colour at the top of the window, its bottom colour at the bottom (the camera looks level).
            AssertColor(Rgba.Lerp(TestSky.Top, TestSky.Horizon, 2f / (height / 2f)), image, width - 3, 2, tolerance: 8);
            // Each half of the window is one blend. At height 960 this row is 3 of 480 pixels from
            // the bottom, so the blend is 1 - 3/480, about 0.994 of the way to the bottom colour.
            // The column near the right edge keeps clear of the cubes and panels.
            AssertColor(Rgba.Lerp(TestSky.Horizon, TestSky.Bottom, 1f - (3f / (height / 2f))), image, width - 3, height - 3, tolerance: 8);
            // Compares aspect ratios by cross-multiplying: true when the window is proportionally
            // wider than the reference area, which puts the spare space at the sides.
            if (width * Canvas.ReferenceHeight > height * Canvas.ReferenceWidth)
            {
                // Letterboxed: the reference area is centred, so left of it the sky shows, not the panel.
                Assert.True(offset.X > 100);
                Assert.Equal(offset.X, panelRect.X, 0.5f);
                // Half the offset is the middle of the left bar, at the panel's own height, so a
                // panel stretched across the whole window would be caught here.
                AssertNotColor(PanelColor, image, offset.X / 2f, panelRect.Center.Y);
            }

            // The share has a floor and a ceiling: under 2% means the text is missing or tiny,
            // over 60% means a filled block rather than letters. The wide range lets both fonts
            // pass.
            var white = CountNear(image, labelRect, Rgba.White, 40);
            var share = white / (labelRect.Width * labelRect.Height);
            Assert.InRange(share, 0.02f, 0.6f);
        }
        finally
        {
            // The image lives in native memory, so it is released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The negative row matters because the fill then runs leftwards from the middle, so the value
    /// end is the lower edge.
    /// </summary>
    [WindowTheory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.25f)]
    [InlineData(true, -0.5f)]
    public void A_slider_is_filled_from_its_left_end_or_its_middle_up_to_its_value(bool fromCenter, float value)
    {
        var shot = Path.Combine(TempDir.Create(), "slider.png");
        var fill = new Rgba(240, 40, 40);
        var track = new Rgba(30, 30, 200);
        Slider? slider = null;
        Canvas? canvas = null;
        var catalog = WindowHarness.Catalog(scene =>
        {
            var ui = scene.Create("UI");
            canvas = ui.AddComponent<Canvas>();
            slider = new SceneObject("Slider", ui).Add(new Slider
            {
                Size = new Vector2(1000, 120),
                MinValue = -1,
                MaxValue = 1,
                Value = value,
                FillFromCenter = fromCenter,
                FillColors = [fill],
                Color = track,
                ShowHandle = false,
            });
        });
        var bar = default(UiRect);

        WindowHarness.Run(
            new LaunchOptions { ScreenshotFile = shot, ScreenshotAt = 0.05, Seconds = 0.1 },
            catalog,
            new WindowRunSettings { Hidden = true, TargetFps = 0, FixedStep = WindowSteps.Step, DrawFrame = _ => false, AfterFrame = _ => bar = canvas!.ToPixels(slider!.Rect) });

        var image = Raylib.LoadImage(shot);
        try
        {
            // Sample along the middle of the bar, away from its rounded ends and the edge of the fill.
            var at = bar.X + (bar.Width * (value + 1) / 2);
            // The range -1 to 1 maps to the bar's width: 0.25 lies at (0.25 + 1) / 2 = 0.625 of
            // it, and -0.5 at 0.25. The other end of the fill is the middle or the left end.
            var start = fromCenter ? bar.Center.X : bar.X;
            // Sorted because a value below the middle puts its end left of the start; the
            // in-between test below needs low before high.
            var (low, high) = (MathF.Min(start, at), MathF.Max(start, at));
            for (var x = bar.X + (bar.Height * 0.6f); x < bar.Right - (bar.Height * 0.6f); x += 4)
            {
                // Six pixels on either side of a fill edge are skipped, as blended edge pixels
                // would match neither colour.
                if (MathF.Abs(x - low) < 6 || MathF.Abs(x - high) < 6)
                {
                    continue;
                }

                AssertColor(x > low && x < high ? fill : track, image, x, bar.Center.Y, tolerance: 6);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void See_through_shapes_blend_over_the_ones_behind_them_whatever_their_order()
    {
        var shot = Path.Combine(TempDir.Create(), "glass.png");
        Camera? camera = null;
        var catalog = WindowHarness.Catalog(scene =>
        {
            camera = scene.Create("Camera").AddComponent<Camera>();
            // The near one comes first, so drawing in scene order would put the far one on top.
            AddCube(scene, new Vector3(0, 0, 4), Red.WithAlpha(160));
            // Reaches from z 6.5 to 9.5 while the near cube ends at 4.5, so they never intersect
            // and the depth order is unambiguous.
            AddCube(scene, new Vector3(0, 0, 8), new Rgba(40, 60, 250, 160), size: 3);
        });
        var centre = Vector3.Zero;

        WindowHarness.Run(
            new LaunchOptions { ScreenshotFile = shot, ScreenshotAt = 0.05, Seconds = 0.1 },
            catalog,
            new WindowRunSettings { Hidden = true, TargetFps = 0, FixedStep = WindowSteps.Step, DrawFrame = _ => false, AfterFrame = _ => centre = camera!.WorldToScreenPoint(new Vector3(0, 0, 4)) });

        var image = Raylib.LoadImage(shot);
        try
        {
            var seen = At(image, centre.X, centre.Y);
            // At alpha 160 of 255 the shape blended last supplies about 63% of the colour, so red
            // clearly leads only if the near cube was drawn after the far one.
            Assert.True(seen.R > seen.B + 60, $"the near red glass should lie over the far blue one, saw {seen}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void A_scripted_drag_goes_through_began_moved_and_ended_with_the_pointer_deltas()
    {
        var probe = new Probe();
        // Starts at 0.1 s and drags from (0.2, 0.5) to (0.8, 0.5) of the window over 0.5 s.
        var script = WindowHarness.Script("0.1 drag 0.2 0.5 0.8 0.5 0.5");

        WindowHarness.Run(new LaunchOptions { ReplayFile = script, Seconds = 1 }, WindowHarness.Catalog(s => s.Create("Probe").Add(probe)));

        var touches = probe.Touches;
        Assert.Equal(TouchPhase.Began, touches[0].Phase);
        // Fractions become pixels of a 540 by 960 window: 0.2 × 540 = 108 and 0.5 × 960 = 480. The
        // end is 0.8 × 540 = 432.
        AssertNear(new Vector2(108, 480), touches[0].Position);
        Assert.Equal(Vector2.Zero, touches[0].Delta);
        Assert.Equal(TouchPhase.Ended, touches[^1].Phase);
        AssertNear(new Vector2(432, 480), touches[^1].Position);
        // Drops the first and last touches, checked above. Half a second at about 60 steps a
        // second gives some 30 moves, and the range allows for steps falling on either side of the
        // ends.
        var moves = touches.Skip(1).Take(touches.Count - 2).ToList();
        Assert.InRange(moves.Count, 28, 31);
        Assert.All(moves, t => Assert.Equal(TouchPhase.Moved, t.Phase));
        for (var i = 1; i < touches.Count; i++)
        {
            Assert.Equal(touches[i].Position - touches[i - 1].Position, touches[i].Delta);
            // The mouse axis must report the same movement as the touch, scaled by 0.1.
            Assert.Equal(touches[i].Delta.X * 0.1f, touches[i].MouseX, 5);
            Assert.Equal(0, touches[i].Delta.Y);
        }

        // The deltas must add up to the full 324 pixels, so no movement is lost or counted twice,
        // the final one included.
        Assert.Equal(432 - 108, touches.Sum(t => t.Delta.X), 2);
    }

    /// <summary>
    /// Only a press and release that both land on the button count. The last two rows leave it
    /// before releasing, and press outside before moving onto it.
    /// </summary>
    [WindowTheory]
    [InlineData(1, "0.2 press 0.5 0.5", "0.4 release")]
    [InlineData(1, "0.2 tap 0.52 0.48")]
    [InlineData(0, "0.2 press 0.5 0.5", "0.3 move 0.5 0.95", "0.4 release")]
    [InlineData(0, "0.2 press 0.05 0.05", "0.3 move 0.5 0.5", "0.4 release")]
    public void A_scripted_click_fires_the_button_it_presses_and_releases(int clicks, params string[] lines)
    {
        Button? button = null;
        var fired = 0;
        var pressedFrames = 0;
        var catalog = WindowHarness.Catalog(scene =>
        {
            var ui = scene.Create("UI");
            ui.AddComponent<Canvas>();
            button = new SceneObject("Button", ui).Add(new Button { Text = "Go", Size = new Vector2(500, 300) });
            button.Clicked += () => fired++;
        });

        WindowHarness.Run(
            new LaunchOptions { ReplayFile = WindowHarness.Script(lines), Seconds = 0.6 },
            catalog,
            new WindowRunSettings { Hidden = true, TargetFps = 0, FixedStep = WindowSteps.Step, DrawFrame = _ => false, AfterFrame = _ => pressedFrames += button!.IsPressed ? 1 : 0 });

        Assert.Equal(clicks, fired);
        // The button's own counter must agree with the number of times its event fired.
        Assert.Equal(clicks, button!.ClickCount);
        // Matches the rows that press on the button; the tap has no such text, and "press 0.05"
        // does not contain "press 0.5". A full 0.2 s hold is about 12 frames at 60 a second, and
        // leaving at 0.3 s about 6, so one range serves both.
        if (lines[0].Contains("press 0.5", StringComparison.Ordinal))
        {
            Assert.InRange(pressedFrames, 5, 13);
        }
    }

    [WindowTheory]
    [InlineData(1, "0.2 press 0.5 0.5", "0.4 release")]
    [InlineData(0, "0.2 press 0.5 0.5", "0.3 move 0.9 0.9", "0.4 release")]
    public void A_scripted_click_fires_an_immediate_mode_button_drawn_where_it_was_asked(int clicks, params string[] lines)
    {
        // The centre is (270, 480), exactly where 0.5 0.5 lands in a 540 by 960 window; 0.9 0.9
        // lands at (486, 864), well outside.
        var gui = new GuiClicker { Rect = new UiRect(170, 430, 200, 100) };
        var shot = Path.Combine(TempDir.Create(), "gui.png");

        WindowHarness.Run(
            new LaunchOptions { ReplayFile = WindowHarness.Script(lines), Seconds = 0.6, ScreenshotFile = shot, ScreenshotAt = 0.1 },
            WindowHarness.Catalog(s => s.Create("Gui").Add(gui)));

        Assert.Equal(clicks, gui.Clicks);
        var image = Raylib.LoadImage(shot);
        try
        {
            // The button's face (away from its label) against the empty dark background around it.
            var face = At(image, 175, 435);
            // Twenty pixels left of the button and thirty above it. The screenshot is taken at 0.1
            // s, before the press at 0.2 s, so the face is not in its pressed look.
            var outside = At(image, 150, 400);
            Assert.True(Brightness(face) > Brightness(outside) + 60, $"button {face}, background {outside}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void A_pressed_button_looks_darker_and_a_hovered_one_lighter()
    {
        var face = new Rgba(60, 120, 220);
        // Holds the first colour captured for each key that Moment returns; later frames in the
        // same time span are ignored.
        var looks = new Dictionary<string, Rgba>();
        Button? button = null;
        Canvas? canvas = null;
        var catalog = WindowHarness.Catalog(scene =>
        {
            var ui = scene.Create("UI");
            canvas = ui.AddComponent<Canvas>();
            button = new SceneObject("Button", ui).Add(new Button { Text = string.Empty, Color = face, Size = new Vector2(600, 300) });
        });
        // Each step is timed to match Moment, whose spans open 0.1 s after a step and close 0.02 s
        // before the next. Change the two together.
        var script = WindowHarness.Script("0.1 move 0.05 0.05", "0.3 move 0.5 0.5", "0.5 press 0.5 0.5", "0.7 release");

        WindowHarness.Run(
            new LaunchOptions { ReplayFile = script, Seconds = 0.9 },
            catalog,
            new WindowRunSettings
            {
                Hidden = true,
                TargetFps = 0,
                DrawFrame = session => Moment(session.Time) is { } key && !looks.ContainsKey(key),
                BeforePresent = session =>
                {
                    var t = session.Time;
                    var key = Moment(t);
                    // The same condition as in DrawFrame, repeated so that a frame drawn for
                    // another reason neither adds nor replaces an entry.
                    if (key is null || looks.ContainsKey(key))
                    {
                        return;
                    }

                    var centre = canvas!.ToPixels(button!.Rect).Center;
                    // Captured before presenting, while the frame just drawn can still be read
                    // back.
                    var image = Screenshot.Capture();
                    var c = Raylib.GetImageColor(image, (int)centre.X, (int)centre.Y + 6);
                    Raylib.UnloadImage(image);
                    looks[key] = new Rgba(c.R, c.G, c.B, c.A);
                },
            });

        // The resting face must match exactly. If a time span passed without a capture, the lookup
        // throws and the test fails.
        Assert.Equal(face, looks["idle"]);
        Assert.True(Brightness(looks["hover"]) > Brightness(face) + 20, $"hover {looks["hover"]}");
        Assert.True(Brightness(looks["pressed"]) < Brightness(face) - 20, $"pressed {looks["pressed"]}");
    }

    [WindowFact]
    public void Focus_changes_reach_the_components_and_no_game_frame_runs_while_paused()
    {
        var probe = new Probe();
        // Lines sharing a time run in the order given, so each pair leaves and returns without a
        // game frame between.
        var script = WindowHarness.Script("0.3 minimize", "0.3 restore", "0.5 focus lost", "0.5 focus gained");

        WindowHarness.Run(new LaunchOptions { ReplayFile = script, Seconds = 0.7 }, WindowHarness.Catalog(s => s.Create("Probe").Add(probe)));

        // Minimising reports lost focus and then pause, and restoring undoes them in reverse
        // order. A plain focus change never pauses.
        Assert.Equal(
            ["focus False", "pause True", "pause False", "focus True", "focus False", "focus True"],
            probe.AppEvents);
        // The first loss comes from minimising. Its four events fill this index and the next
        // three, so a frame run in between would push an event to lost + 4, where a frame line is
        // expected.
        var lost = probe.Lines.IndexOf("focus False");
        Assert.Contains(" t 0.3", probe.Lines[lost - 1]);
        Assert.StartsWith("frame", probe.Lines[lost + 4]);
    }

    /// <summary>
    /// Full emission and no fog keep the cube's colour independent of light and distance, so
    /// screenshots can be compared with it directly.
    /// </summary>
    private static void AddCube(Scene scene, Vector3 at, Rgba color, float size = 1)
    {
        var cube = scene.Create("Cube");
        cube.Transform.Position = at;
        cube.Add(new MeshRenderer { Shape = PrimitiveShape.Cube, Size = new Vector3(size), Color = color, Emission = 1, Fogged = false });
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Sum of the three channels, 0 to 765, ignoring alpha; the margins in the tests are on this
    /// scale.
    /// </summary>
    private static int Brightness(Rgba c) => c.R + c.G + c.B;

    /// <summary>
    /// Coordinates are cut down to whole pixels, not rounded.
    /// </summary>
    private static Rgba At(Image image, float x, float y)
    {
        var c = Raylib.GetImageColor(image, (int)x, (int)y);
        return new Rgba(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// Every channel must be within the tolerance; alpha is not compared.
    /// </summary>
    private static void AssertColor(Rgba expected, Image image, float x, float y, int tolerance = 3)
    {
        var actual = At(image, x, y);
        var near = Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;
        Assert.True(near, $"at ({x:0}, {y:0}) expected {expected} but the screenshot has {actual}");
    }

    /// <summary>
    /// Passes when at least one channel differs by more than 20, a wider margin than AssertColor's,
    /// so a slightly shifted shade still counts as the unwanted colour.
    /// </summary>
    private static void AssertNotColor(Rgba unexpected, Image image, float x, float y)
    {
        var actual = At(image, x, y);
        var near = Math.Abs(actual.R - unexpected.R) <= 20 && Math.Abs(actual.G - unexpected.G) <= 20 && Math.Abs(actual.B - unexpected.B) <= 20;
        Assert.False(near, $"at ({x:0}, {y:0}) the screenshot has {actual}, too near {unexpected}");
    }

    /// <summary>
    /// Scans whole pixels with the right and bottom edges excluded. The count is returned as a
    /// float, so the caller's division by the area keeps its fraction.
    /// </summary>
    private static float CountNear(Image image, UiRect r, Rgba color, int tolerance)
    {
        var count = 0;
        for (var y = (int)r.Y; y < (int)r.Bottom; y++)
        {
            for (var x = (int)r.X; x < (int)r.Right; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(c.R - color.R) <= tolerance && Math.Abs(c.G - color.G) <= tolerance && Math.Abs(c.B - color.B) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The button's look the replay shows at this time: before the pointer is on it, hovered, pressed.</summary>
    private static string? Moment(double t) => t is > 0.2 and < 0.28 ? "idle" : t is > 0.4 and < 0.48 ? "hover" : t is > 0.6 and < 0.68 ? "pressed" : null;
}
