using System.Numerics;
using Twofold.Engine.Rendering;

namespace Twofold.Engine.Controls;

/// <summary>
/// Input from a list of timed events (a replayed recording, a test), or set directly from code
/// (<see cref="Press"/>, <see cref="MoveTo"/>, <see cref="Release"/>) for frame-by-frame tests.
/// Direct calls use pixels; timed events use window fractions.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<InputEvent> _events = [];
    private int _next;
    private Vector2 _pointer;
    private bool _down;
    private bool _tapped;
    private KeySet _keys;
    private float _stick;
    private readonly List<Key> _keyTaps = [];
    private (Vector2 From, Vector2 To, double Start, double Duration)? _drag;
    private Screen? _screen;

    public ScriptedInputSource()
    {
    }

    public ScriptedInputSource(IEnumerable<InputEvent> events) => AddRange(events);

    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>The time of the last event (the end of its drag included).</summary>
    public double EndTime => _events.Count == 0 ? 0 : _events.Max(e => e.Time + e.Duration);

    public void Attach(Screen screen) => _screen = screen;

    public void Add(InputEvent e)
    {
        var i = _events.Count;
        while (i > _next && _events[i - 1].Time > e.Time)
        {
            i--;
        }

        _events.Insert(i, e);
    }

    /// <summary>
    /// Adds the events as <see cref="Add"/> would one by one (events of one time keep their order), but
    /// sorts what is still to come once instead of inserting each event in its place, which for a long
    /// list out of time order would cost time in the square of its length.
    /// </summary>
    public void AddRange(IEnumerable<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var first = _events.Count;
        _events.AddRange(events);
        for (var i = Math.Max(first, _next + 1); i < _events.Count; i++)
        {
            if (_events[i].Time < _events[i - 1].Time)
            {
                var pending = _events.Skip(_next).OrderBy(static e => e.Time).ToList();
                _events.RemoveRange(_next, _events.Count - _next);
                _events.AddRange(pending);
                return;
            }
        }
    }

    public void Press(Vector2 pixels)
    {
        _pointer = pixels;
        _down = true;
    }

    public void MoveTo(Vector2 pixels) => _pointer = pixels;

    public void Release() => _down = false;

    /// <summary>A press and release that the next frame sees as a whole tap.</summary>
    public void Tap(Vector2 pixels)
    {
        _pointer = pixels;
        _tapped = true;
    }

    public void KeyDown(Key key) => _keys.Add(key);

    public void KeyUp(Key key) => _keys.Remove(key);

    /// <summary>Holds the gamepad's left stick across at <paramref name="x"/> (-1 to 1) until moved again.</summary>
    public void Stick(float x) => _stick = Math.Clamp(x, -1f, 1f);

    public void Sample(ref InputSample sample, double time)
    {
        var tapped = _tapped;
        _tapped = false;
        while (_next < _events.Count && _events[_next].Time <= time + 1e-9)
        {
            Apply(_events[_next], ref tapped);
            _next++;
        }

        if (_drag is { } d)
        {
            var t = d.Duration <= 0 ? 1 : Math.Clamp((time - d.Start) / d.Duration, 0, 1);
            _pointer = Vector2.Lerp(d.From, d.To, (float)t);
            if (t >= 1)
            {
                _drag = null;
                _down = false;
            }
        }

        sample.Pointer = _pointer;
        sample.PointerDown = _down;
        sample.Tapped = tapped;
        sample.KeysDown = _keys;
        sample.StickX = _stick;
        foreach (var key in _keyTaps)
        {
            sample.KeysDown.Add(key);
        }

        _keyTaps.Clear();
    }

    private void Apply(InputEvent e, ref bool tapped)
    {
        switch (e.Kind)
        {
            case InputEventKind.Press:
                _pointer = ToPixels(e.Position);
                _down = true;
                break;
            case InputEventKind.Move:
                _pointer = ToPixels(e.Position);
                break;
            case InputEventKind.Release:
                _down = false;
                break;
            case InputEventKind.Tap:
                _pointer = ToPixels(e.Position);
                tapped = true;
                break;
            case InputEventKind.Drag:
                _pointer = ToPixels(e.Position);
                _down = true;
                _drag = (_pointer, ToPixels(e.To), e.Time, e.Duration);
                break;
            case InputEventKind.KeyDown:
                _keys.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                _keys.Remove(e.Key);
                break;
            case InputEventKind.KeyTap:
                _keyTaps.Add(e.Key);
                break;
            case InputEventKind.Stick:
                Stick(e.Position.X);
                break;
        }
    }

    private Vector2 ToPixels(Vector2 fraction)
    {
        var size = _screen is null ? new Vector2(540, 960) : new Vector2(_screen.Width, _screen.Height);
        return fraction * size;
    }
}
