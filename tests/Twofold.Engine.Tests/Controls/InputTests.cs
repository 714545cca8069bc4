/*
 * Drives the runtime's input through a scripted source and checks what a game would read from it:
 * touch phases, pointer flags, axes and keys. The constructor builds a runtime over an empty scene
 * and runs one frame, so each test starts after the first frame, which has no pointer movement. A
 * test scripts an action and steps a frame through the Frame helper, which returns the resulting
 * state as one tuple for comparison. Tests that need a source prepared before the first frame
 * build their own harness. The last test works on the source alone and compares two ways of
 * filling it.
 */
using System.Numerics;
using Twofold.Engine.Controls;
using Twofold.Engine.Core;

namespace Twofold.Engine.Tests.Controls;

public sealed class InputTests
{
    private readonly ScriptedInputSource _source = new();
    private readonly Harness _h;

    public InputTests()
    {
        _h = new Harness(Harness.Catalog(("main", _ => { })), options: new RuntimeOptions { InputSource = _source });
        _h.Frames();
    }

    private Input Input => _h.Runtime.Input;

    /// <summary>
    /// Runs the action before the tick, so the frame that follows is the one that sees it. Phase is
    /// null when there is no touch, because GetTouch(0) would throw then.
    /// </summary>
    private (int Count, TouchPhase? Phase, bool Held, bool Pressed, bool Released) Frame(Action? act = null)
    {
        act?.Invoke();
        _h.Frames();
        return (Input.TouchCount, Input.TouchCount > 0 ? Input.GetTouch(0).Phase : null, Input.PointerHeld, Input.PointerPressed, Input.PointerReleased);
    }

    [Fact]
    public void A_press_hold_drag_and_release_give_every_touch_phase_once_in_order()
    {
        Assert.Equal((1, TouchPhase.Began, true, true, false), Frame(() => _source.Press(new Vector2(100, 200))));
        Assert.Equal(Vector2.Zero, Input.GetTouch(0).DeltaPosition);
        Assert.Equal((1, TouchPhase.Stationary, true, false, false), Frame());
        Assert.Equal((1, TouchPhase.Moved, true, false, false), Frame(() => _source.MoveTo(new Vector2(130, 190))));
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(130, 190), new Vector2(30, -10)), Input.GetTouch(0));
        // The touch is still counted in the frame that ends it, though PointerHeld is already
        // false; only the next frame reports no touch, and reading index 0 then throws.
        Assert.Equal((1, TouchPhase.Ended, false, false, true), Frame(() => _source.Release()));
        Assert.Equal((0, null, false, false, false), Frame());
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void A_tap_inside_one_frame_is_a_press_in_one_frame_and_a_release_in_the_next()
    {
        // Press and release both arrive before this tick, yet the release is held over a frame.
        // Otherwise a game polling once a frame would miss the press or the release.
        Assert.Equal((1, TouchPhase.Began, true, true, false), Frame(() => _source.Tap(new Vector2(50, 60))));
        Assert.Equal(new Vector2(50, 60), Input.PointerPosition);
        Assert.Equal((1, TouchPhase.Ended, false, false, true), Frame());
        Assert.Equal((0, null, false, false, false), Frame());
    }

    [Fact]
    public void A_canceled_touch_ends_as_canceled_and_the_finger_still_down_does_not_press_again()
    {
        Frame(() => _source.Press(new Vector2(10, 10)));
        // Canceling takes effect at the next tick. It gives a Canceled phase without setting
        // PointerReleased, so code waiting for a release does not take it for one.
        Input.CancelTouch();
        Assert.Equal((1, TouchPhase.Canceled, false, false, false), Frame());
        Assert.Equal((0, null, false, false, false), Frame());
        // The source still holds the finger down here, so the input must remember the cancel:
        // movement alone starts no touch, and only a release followed by a new press does.
        Assert.Equal((0, null, false, false, false), Frame(() => _source.MoveTo(new Vector2(20, 20))));
        Frame(() => _source.Release());
        Assert.Equal((1, TouchPhase.Began, true, true, false), Frame(() => _source.Press(new Vector2(30, 30))));
    }

    /// <summary>
    /// The axis is a tenth of the pixel movement: 25 pixels give 2.5. Mouse Y has its sign turned
    /// round, so going from y = 300 to 310 gives -1. A frame without movement brings the axis back
    /// to exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 2.5f)]
    [InlineData(-40f, -4f)]
    public void Mouse_x_is_the_pointers_horizontal_movement_this_frame_scaled(float dx, float axis)
    {
        Frame(() => _source.Press(new Vector2(200, 300)));
        Frame(() => _source.MoveTo(new Vector2(200 + dx, 310)));
        Assert.Equal(axis, Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 5);
        Frame();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void The_first_frame_has_no_pointer_movement_however_far_the_pointer_starts()
    {
        var source = new ScriptedInputSource();
        // The pointer is placed before any frame has run. Without a special case for the first
        // frame, the jump to (500, 900) would show as a large movement.
        source.MoveTo(new Vector2(500, 900));
        var h = new Harness(Harness.Catalog(("main", _ => { })), options: new RuntimeOptions { InputSource = source });
        h.Frames();
        Assert.Equal(0f, h.Runtime.Input.GetAxis("Mouse X"));
        Assert.Throws<ArgumentException>(() => h.Runtime.Input.GetAxis("Mouse Z"));
    }

    [Fact]
    public void Keys_are_held_pressed_and_released_by_frame()
    {
        Frame(() => _source.KeyDown(Key.Right));
        Assert.True(Input.GetKey(Key.Right) && Input.GetKeyDown(Key.Right));
        // The right arrow also feeds the Horizontal axis, at its full value of 1 in the very frame
        // it goes down.
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        Frame();
        Assert.True(Input.GetKey(Key.Right) && !Input.GetKeyDown(Key.Right));
        Frame(() => _source.KeyUp(Key.Right));
        Assert.True(!Input.GetKey(Key.Right) && Input.GetKeyUp(Key.Right));
    }

    [Fact]
    public void Scripted_events_are_timed_in_seconds_and_placed_in_window_fractions()
    {
        // The later event is listed first, so the source has to play events by time and not by
        // their place in the list. Fractions are scaled by the 540 x 960 window: (0.25, 0.75)
        // becomes pixel (135, 720).
        var source = new ScriptedInputSource(
        [
            new InputEvent(0.5, InputEventKind.Drag, new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), Duration: 0.5),
            new InputEvent(0.2, InputEventKind.Tap, new Vector2(0.25f, 0.75f)),
        ]);
        var h = new Harness(Harness.Catalog(("main", _ => { })), options: new RuntimeOptions { InputSource = source });
        var input = h.Runtime.Input;

        // Frames last 1/60 s, so 12 frames reach the tap at 0.2 s and 18 more reach the drag's
        // start at 0.5 s.
        h.Frames(12);
        Assert.True(input.PointerPressed);
        Assert.Equal(new Vector2(135, 720), input.PointerPosition);
        h.Frames(18);
        Assert.True(input.PointerPressed);
        Assert.Equal(new Vector2(270, 480), input.PointerPosition);
        // At 45 frames, or 0.75 s, the drag is half done: x is midway between 270 and 540, which
        // is 405. The position is interpolated, hence the tolerant comparer.
        h.Frames(15);
        Assert.Equal(new Vector2(405, 480), input.PointerPosition, new Vector2Near());
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        h.Frames(15);
        Assert.True(input.PointerReleased);
        Assert.Equal(new Vector2(540, 480), input.PointerPosition);
        // The end time counts the drag's duration: 0.5 + 0.5 = 1.0.
        Assert.Equal(1.0, source.EndTime);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(3, 7)]
    public void Events_added_together_land_where_added_one_by_one_would_put_them(ulong seed, int consumedFirst)
    {
        // Times on a coarse grid, so many events share a time and their order among themselves shows.
        var random = new RandomSource(seed);
        // The index is stored as the x position, so events that share a time can still be told
        // apart when the lists are compared.
        InputEvent Next(int i) => new(random.Range(0, 12) * 0.25, InputEventKind.Move, new Vector2(i, 0));
        // ToList matters: Next draws from the random source, so a lazy query would give different
        // events each time it was enumerated.
        var early = Enumerable.Range(0, 10).Select(Next).ToList();
        var late = Enumerable.Range(10, 40).Select(Next).ToList();
        var together = new ScriptedInputSource(early);
        var oneByOne = new ScriptedInputSource();
        early.ForEach(oneByOne.Add);
        var sample = default(InputSample);
        // Both sources are first played to the same time, 0, 0.75 or 1.75 s, so that some late
        // events may fall before what has already been consumed.
        together.Sample(ref sample, consumedFirst * 0.25);
        oneByOne.Sample(ref sample, consumedFirst * 0.25);

        together.AddRange(late);
        late.ForEach(oneByOne.Add);

        Assert.Equal(oneByOne.Events, together.Events);
    }

    private sealed class Vector2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.01f;

        /// <summary>
        /// Equality with a tolerance has no matching hash, so a constant keeps the rule that equal
        /// values share one.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
