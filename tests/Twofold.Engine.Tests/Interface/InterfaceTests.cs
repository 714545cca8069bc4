/*
 * Tests widgets, canvases and the immediate-mode interface by playing pointer gestures through a
 * scripted source and reading the state afterwards. Build makes a scene with one canvas, lets the
 * test fill it, and runs a frame so that the scene exists when it returns. Put attaches a widget
 * to a new child object, and Gesture plays a press, moves and a release over successive frames.
 * Pointer positions are in pixels, while widget positions and sizes are in reference units, with y
 * growing downwards.
 */
using System.Numerics;
using Twofold.Engine.Controls;
using Twofold.Engine.Core;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Tests.Interface;

/// <summary>Widgets on a 540 x 960 screen: half the 1080 x 1920 reference, so a reference point is twice its pixel.</summary>
public sealed class InterfaceTests
{
    private readonly ScriptedInputSource _source = new();
    private Scene _scene = null!;
    private SceneObject _canvas = null!;

    /// <summary>
    /// The fill callback runs inside the first frame, not when the catalog is filled. Locals that a
    /// test assigns in its callback, and the scene and canvas fields, are therefore set only once
    /// this returns.
    /// </summary>
    private Harness Build(Action<SceneObject> fill)
    {
        var catalog = new SceneCatalog();
        catalog.Add("main", scene =>
        {
            _scene = scene;
            _canvas = scene.Create("Canvas");
            _canvas.Add(new Canvas());
            fill(_canvas);
        });
        var h = new Harness(catalog, options: new RuntimeOptions { InputSource = _source });
        h.Frames();
        return h;
    }

    /// <summary>
    /// Parenting comes before the widget is added, and later calls on the same parent make later
    /// siblings, which are drawn and hit above earlier ones.
    /// </summary>
    private static T Put<T>(SceneObject parent, string name, T widget)
        where T : Widget
    {
        new SceneObject(name, parent).Add(widget);
        return widget;
    }

    /// <summary>Presses at the first point, moves through the rest, and releases at the last, a frame each.</summary>
    private static void Gesture(Harness h, ScriptedInputSource source, params (float X, float Y)[] points)
    {
        // With a single point there is no move: press and release happen at the same place, one
        // frame apart.
        source.Press(new Vector2(points[0].X, points[0].Y));
        h.Frames();
        foreach (var (x, y) in points.Skip(1))
        {
            source.MoveTo(new Vector2(x, y));
            h.Frames();
        }

        source.Release();
        h.Frames();
    }

    /// <summary>
    /// A default button centred on this screen has its left and top edges at pixels 165 and 445, so
    /// a press at (165, 445) counts and one at x = 164 does not. The last number is the expected
    /// count of clicks.
    /// </summary>
    public static TheoryData<string, (float, float)[], int> Gestures => new()
    {
        { "press and release inside", [(270, 480), (300, 500)], 1 },
        { "release outside", [(270, 480), (270, 700)], 0 },
        { "press outside, release inside", [(270, 700), (270, 480)], 0 },
        { "out and back in", [(270, 480), (270, 700), (10, 10), (360, 510)], 1 },
        { "press on the edge", [(165, 445)], 1 },
        { "just off the edge", [(164, 480)], 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_press_captures_the_button_and_only_a_release_inside_clicks(string name, (float, float)[] points, int clicks)
    {
        Button button = null!;
        var h = Build(c => button = Put(c, "Button", new Button()));
        var heard = 0;
        button.Clicked += () => heard++;

        Gesture(h, _source, points);

        // The button's own count and the event must agree, so a click that is counted but not
        // announced, or the reverse, fails too.
        Assert.True(clicks == button.ClickCount && clicks == heard, name);
        Assert.False(button.IsPressed);
        Assert.Null(h.Runtime.Interface.Captured);
    }

    [Fact]
    public void A_captured_button_shows_pressed_while_held_wherever_the_pointer_goes()
    {
        Button button = null!;
        var h = Build(c => button = Put(c, "Button", new Button()));
        _source.Press(new Vector2(270, 480));
        h.Frames();
        Assert.True(button.IsPressed && button.IsHovered);
        Assert.Same(button, h.Runtime.Interface.Captured);
        Assert.True(h.Runtime.Interface.PointerOverInterface);
        _source.MoveTo(new Vector2(10, 10));
        h.Frames();
        // Capture and hover are separate: the button stays pressed because it holds the pointer,
        // but it is no longer hovered.
        Assert.True(button.IsPressed && !button.IsHovered);
    }

    [Fact]
    public void A_button_that_goes_away_while_pressed_never_clicks()
    {
        Button button = null!;
        var h = Build(c => button = Put(c, "Button", new Button()));
        _source.Press(new Vector2(270, 480));
        h.Frames();
        button.SceneObject.SetActive(false);
        // This frame, with the button inactive, is where the press is lost. Switching it back on
        // before the release must not bring the press back.
        h.Frames();
        button.SceneObject.SetActive(true);
        _source.Release();
        h.Frames();
        Assert.Equal(0, button.ClickCount);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Hit_testing_takes_the_topmost_control_later_siblings_children_and_higher_canvases_first()
    {
        Button under = null!, over = null!, child = null!;
        var h = Build(c =>
        {
            // In pixels, under spans x = 115 to 325, over 215 to 425 and child 370 to 420. So 170
            // meets only under, 270 meets two buttons, and 395 lies in both over and its child.
            under = Put(c, "under", new Button { Position = new Vector2(-100, 0) });
            over = Put(c, "over", new Button { Position = new Vector2(100, 0) });
            child = Put(over.SceneObject, "child", new Button { Size = new Vector2(100, 100), Position = new Vector2(150, 0) });
        });
        var hit = (float x, float y) => h.Runtime.Interface.HitTest(new Vector2(x, y));

        Assert.Same(under, hit(170, 480));
        Assert.Same(over, hit(270, 480));
        Assert.Same(child, hit(395, 480));
        Assert.Null(hit(270, 100));

        // A canvas enabled later but sorted lower stays underneath.
        var lowCanvas = _scene.Create("low");
        lowCanvas.Add(new Canvas { SortOrder = -1 });
        var low = Put(lowCanvas, "low button", new Button());
        var highCanvas = _scene.Create("high");
        highCanvas.Add(new Canvas { SortOrder = 5 });
        // The blocker covers x = 320 to 470, so it takes pixel 395 from the child but leaves 270
        // to the button called over.
        var blocker = Put(highCanvas, "blocker", new Panel { Size = new Vector2(300, 300), Position = new Vector2(250, 0) });
        h.Frames();
        Assert.Same(over, hit(270, 480));
        Assert.Same(blocker, hit(395, 480));
        Assert.Equal([lowCanvas.GetComponent<Canvas>()!, _canvas.GetComponent<Canvas>()!, highCanvas.GetComponent<Canvas>()!], h.Runtime.Interface.Canvases);

        // Hidden or switched-off controls take nothing.
        blocker.SceneObject.SetActive(false);
        // Disabling the component takes out that widget alone, so its child can still be hit.
        // Deactivating the canvas object below takes out everything under it.
        over.Enabled = false;
        Assert.Same(child, hit(395, 480));
        Assert.Same(under, hit(220, 480));
        _canvas.SetActive(false);
        Assert.Same(low, hit(270, 480));

        // A panel over a button swallows the press.
        blocker.SceneObject.SetActive(true);
        // Centred, the panel covers x = 195 to 345 and so lies over the low canvas's button at the
        // pressed point.
        blocker.Position = new Vector2(0, 0);
        Gesture(h, _source, (270, 480));
        Assert.Equal(0, low.ClickCount);
    }

    [Fact]
    public void Hit_testing_follows_controls_moved_to_another_parent_added_or_destroyed_since_it_last_looked()
    {
        Button left = null!, right = null!;
        var h = Build(c =>
        {
            left = Put(c, "left", new Button { Position = new Vector2(-300, 0) });
            right = Put(c, "right", new Button { Position = new Vector2(300, 0) });
        });
        var hit = (float x, float y) => h.Runtime.Interface.HitTest(new Vector2(x, y));
        Assert.Same(left, hit(120, 480));

        // Under the right button, the left one is laid out in its rectangle and drawn above it.
        left.SceneObject.Transform.SetParent(right.SceneObject.Transform);
        // Position is now relative to the right button's rectangle, so zero centres the left one
        // on it, at pixel 420. The hit tests that follow must see this without a frame in between.
        left.Position = Vector2.Zero;
        Assert.Null(hit(120, 480));
        Assert.Same(left, hit(420, 480));

        h.Runtime.Destroy(left.SceneObject);
        // Destroying takes effect for hit testing at once, before another frame runs, so the
        // parent is found again.
        Assert.Same(right, hit(420, 480));

        var added = Put(_canvas, "added", new Button { Position = new Vector2(300, 0) });
        h.Frames();
        Assert.Same(added, hit(420, 480));
    }

    [Fact]
    public void A_button_that_is_not_interactable_blocks_but_does_not_click()
    {
        Button below = null!, above = null!;
        var h = Build(c =>
        {
            below = Put(c, "below", new Button());
            above = Put(c, "above", new Button { Interactable = false });
        });
        // The upper button takes the press although it cannot click; if it let the press through,
        // the one below would count a click.
        Gesture(h, _source, (270, 480));
        Assert.Equal((0, 0), (below.ClickCount, above.ClickCount));
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// evenly. For 1080 x 1080 that is 0.5625, which makes the area 607.5 wide and leaves 236.25 on
    /// each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1080, 1080, 0.5625f, 236.25f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    public void The_canvas_scales_the_reference_resolution_to_fit_and_centres_it(int width, int height, float scale, float offsetX, float offsetY)
    {
        Canvas canvas = null!;
        var h = Build(c => canvas = c.GetComponent<Canvas>()!);
        // The canvas must follow the new size without another frame being run.
        h.Runtime.Screen.Resize(width, height);

        Assert.Equal(scale, canvas.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), canvas.Offset);
        Assert.Equal(new Vector2(width / 2f, height / 2f), canvas.ToPixels(new Vector2(540, 960)));
        Assert.Equal(new Vector2(12, 34), canvas.ToReference(canvas.ToPixels(new Vector2(12, 34))));
    }

    /// <summary>
    /// The inset is taken off the height before fitting. For 540 x 1200 with 60, 1140 remain; the
    /// width limits the scale to 0.5, the area is 960 high, and half of the spare 180 plus the
    /// inset gives 150. An inset of 2000 counts as half the height, 480, and NaN counts as none.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 60, 0.46875f, 16.875f, 60f)]
    [InlineData(540, 1200, 60, 0.5f, 0f, 150f)]
    [InlineData(1280, 720, 45, 0.3515625f, 450.15625f, 45f)]
    [InlineData(540, 960, 2000, 0.25f, 135f, 480f)]
    [InlineData(540, 960, float.NaN, 0.5f, 0f, 0f)]
    public void A_top_inset_fits_the_reference_area_below_it_and_presses_follow(int width, int height, float inset, float scale, float offsetX, float offsetY)
    {
        Button button = null!;
        var h = Build(c => button = Put(c, "top", new Button { Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0), Size = new Vector2(400, 100) }));
        h.Runtime.Screen.Resize(width, height);
        h.Runtime.Interface.TopInset = inset;
        var canvas = button.OwnerCanvas!;

        Assert.Equal(scale, canvas.Scale, 5);
        Assert.Equal(offsetX, canvas.Offset.X, 3);
        Assert.Equal(offsetY, canvas.Offset.Y, 3);
        // The inset is read back from the property, so the NaN row passes only if a real number
        // was stored: any comparison with NaN is false.
        Assert.True(canvas.ToPixels(button.Rect).Y >= MathF.Min(h.Runtime.Interface.TopInset, height / 2f) - 1e-3);
        // The press goes where the button is now drawn, so it clicks only if hit testing uses the
        // same inset as the layout.
        Gesture(h, _source, (width / 2f, canvas.ToPixels(button.Rect).Center.Y));
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Anchors_pivots_and_parents_place_a_widget_in_reference_units()
    {
        Panel panel = null!;
        Label label = null!;
        Build(c =>
        {
            panel = Put(c, "panel", new Panel { Anchor = new Vector2(0, 1), Pivot = new Vector2(0, 1), Position = new Vector2(40, -40), Size = new Vector2(400, 200) });
            label = Put(panel.SceneObject, "label", new Label { Anchor = new Vector2(1, 0), Pivot = new Vector2(1, 0), Size = new Vector2(100, 50) });
        });
        // The anchor picks a point in the parent and the pivot the point of the widget placed
        // there. The panel's bottom is 1920 - 40 = 1880, so its top is 1680. The label's right
        // edge meets the panel's at 440, so it starts at 340.
        Assert.Equal(new UiRect(40, 1680, 400, 200), panel.Rect);
        Assert.Equal(new UiRect(340, 1680, 100, 50), label.Rect);
        label.Stretch();
        Assert.Equal(panel.Rect, label.Rect);
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, -2f, 0f)]
    [InlineData(0f, 1f, 3f, 1f)]
    [InlineData(-40f, 40f, 55f, 40f)]
    [InlineData(-40f, 40f, -40.001f, -40f)]
    [InlineData(-40f, 40f, float.PositiveInfinity, 40f)]
    [InlineData(-40f, 40f, float.NegativeInfinity, -40f)]
    [InlineData(-40f, 40f, float.NaN, -40f)]
    [InlineData(5f, 5f, 7f, 5f)]
    public void A_slider_stores_a_value_written_outside_its_range_as_the_nearest_bound(float min, float max, float written, float stored)
    {
        // Initializers run in written order, so both bounds are in place before the value is
        // clamped. NaN is stored as the minimum.
        var slider = new Slider { MinValue = min, MaxValue = max, Value = written };
        Assert.Equal(stored, slider.Value);
    }

    [Fact]
    public void Moving_a_sliders_bounds_pulls_the_value_inside_and_tells_listeners_only_of_changes()
    {
        var slider = new Slider { MinValue = -40, MaxValue = 40 };
        var heard = new List<float>();
        slider.ValueChanged += heard.Add;
        slider.Value = 30;
        slider.Value = 30;
        slider.MaxValue = 20;
        // The new minimum lies above the current maximum of 20, and the value follows the minimum
        // to 25. The maximum is then raised to 100, which leaves the value alone.
        slider.MinValue = 25;
        // 25 is already whole, so listeners hear nothing; rounding shows later, when 60.6 becomes
        // 61.
        slider.WholeNumbers = true;
        slider.MaxValue = 100;
        slider.Value = 60.6f;

        Assert.Equal([30f, 20f, 25f, 61f], heard);
        Assert.Equal((25f, 100f), (slider.MinValue, slider.MaxValue));
        // (61 - 25) / (100 - 25) = 0.48.
        Assert.Equal(36f / 75f, slider.NormalizedValue, 5);
    }

    [Fact]
    public void Dragging_an_interactable_slider_sets_its_value_along_the_bar()
    {
        Slider slider = null!;
        var h = Build(c => slider = Put(c, "slider", new Slider { MinValue = -40, MaxValue = 40 }));

        // The bar is 800 reference units wide around the centre: 400 pixels from x = 70 to 470.
        _source.Press(new Vector2(170, 480));
        h.Frames();
        // Pixel 170 is a quarter of the way along the bar, and a quarter of the range from -40 to
        // 40 is -20.
        Assert.Equal(-20f, slider.Value, 4);
        // The pointer is now far off the bar in both directions, yet the drag goes on and stops at
        // the maximum.
        _source.MoveTo(new Vector2(900, 10));
        h.Frames();
        Assert.Equal(40f, slider.Value);
        _source.Release();
        h.Frames();
        slider.Interactable = false;
        // A press at the middle would set 0 if the slider still answered.
        Gesture(h, _source, (270, 480));
        Assert.Equal(40f, slider.Value);
    }

    [Fact]
    public void An_immediate_mode_button_clicks_when_pressed_and_released_inside_it()
    {
        var h = Build(_ => { });
        var gui = _canvas.Add(new GuiButton());
        h.Frames();

        // The button covers pixels 20 to 120 across and 20 to 70 down. Only the first and last
        // gestures both start and end inside; leaving on the way does not cancel the click.
        Gesture(h, _source, (50, 50));
        Gesture(h, _source, (200, 200), (50, 50));
        Gesture(h, _source, (50, 50), (200, 200));
        Gesture(h, _source, (60, 40), (300, 300), (90, 30));

        Assert.Equal(2, gui.Clicks);
        // Many frames have drawn the button by now, so a single command shows that the list is
        // started afresh for each pass and does not grow.
        var command = Assert.Single(h.Runtime.Gui.Commands);
        Assert.Equal((GuiCommandKind.Button, "OK"), (command.Kind, command.Text));
    }

    private sealed class GuiButton : Component
    {
        public int Clicks { get; private set; }

        protected internal override void OnGui(Gui gui)
        {
            if (gui.Button(new UiRect(20, 20, 100, 50), "OK"))
            {
                Clicks++;
            }
        }
    }

    [Fact]
    public void The_confirm_keys_reach_the_default_button_and_the_focus_moves_in_reading_order_among_uncovered_buttons()
    {
        Button top = null!, left = null!, right = null!, hidden = null!;
        Panel cover = null!;
        var h = Build(c =>
        {
            top = Put(c, "Top", new Button { Position = new Vector2(0, -400), Size = new Vector2(400, 150) });
            // Right is created before Left, so a focus order that followed creation instead of
            // position would fail.
            right = Put(c, "Right", new Button { Position = new Vector2(250, 0), Size = new Vector2(300, 150), IsDefault = true });
            left = Put(c, "Left", new Button { Position = new Vector2(-250, 0), Size = new Vector2(300, 150) });
            hidden = Put(c, "Under the cover", new Button { Position = new Vector2(0, 500), Size = new Vector2(300, 150), IsDefault = true });
            // The cover is a later sibling and larger than the button at the same centre, so it
            // hides that button completely.
            cover = Put(c, "Cover", new Panel { Position = new Vector2(0, 500), Size = new Vector2(600, 300) });
        });
        var ui = h.Runtime.Interface;

        // The covered default button is out of reach; the other one is what a confirm key presses.
        Assert.Same(right, ui.DefaultButton());
        Assert.Same(right, ui.ConfirmTarget());
        Assert.Null(ui.Focused);

        // The first move goes on from the default button: top to bottom, then left to right, round and round.
        var seen = new List<Button?>();
        for (var i = 0; i < 4; i++)
        {
            ui.MoveFocus(1);
            seen.Add(ui.Focused);
        }

        Assert.Equal([top, left, right, top], seen);
        // Focus is on Top after the loop, so going back wraps round to Right and then reaches
        // Left.
        ui.MoveFocus(-1);
        ui.MoveFocus(-1);
        Assert.Same(left, ui.Focused);
        Assert.True(left.IsFocused);
        Assert.Same(left, ui.ConfirmTarget());

        // A focus that goes out of reach is dropped, and the default takes over again.
        left.SceneObject.SetActive(false);
        // The order of these checks matters: asking for the confirm target is what meets the
        // unreachable focus, and only afterwards is Focused read as null.
        Assert.Same(right, ui.ConfirmTarget());
        Assert.Null(ui.Focused);

        cover.SceneObject.SetActive(false);
        right.Interactable = false;
        // With the cover gone and Right not interactable, the other button marked as default is
        // the one in reach.
        Assert.Same(hidden, ui.DefaultButton());
    }
}
