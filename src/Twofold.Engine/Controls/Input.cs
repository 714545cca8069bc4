using System.Numerics;
using Twofold.Engine.Rendering;

namespace Twofold.Engine.Controls;

/// <summary>
/// This frame's input, sampled once at the start of the frame from the <see cref="Source"/>.
/// The primary pointer is also the first (and only) touch: a press is <see cref="TouchPhase.Began"/>,
/// movement while held <see cref="TouchPhase.Moved"/>, holding still <see cref="TouchPhase.Stationary"/>,
/// the release <see cref="TouchPhase.Ended"/>. Positions are screen pixels from the top-left corner.
/// </summary>
public sealed class Input
{
    private static readonly KeySet Pads = PadKeys();
    private readonly Screen _screen;
    private IInputSource _source;
    private InputSample _sample;
    private InputSample _previous;
    private bool _hasPrevious;
    private bool _releaseNext;
    private bool _cancel;
    private bool _ignoreHeld;
    private Touch _touch;

    internal Input(IInputSource source, Screen screen)
    {
        _screen = screen;
        _source = source;
        source.Attach(screen);
    }

    /// <summary>Where input comes from; a bot or a replay can take over.</summary>
    public IInputSource Source
    {
        get => _source;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _source = value;
            value.Attach(_screen);
        }
    }

    /// <summary>Value of the "Mouse X" axis per pixel of horizontal pointer movement.</summary>
    public float PointerAxisScale { get; set; } = 0.1f;

    public int TouchCount { get; private set; }

    /// <summary>What the player touched last: the pointer (pressed or moved), a key, or the gamepad. Starts as the pointer.</summary>
    public InputDevice LastDevice { get; private set; }

    public bool PointerHeld => _sample.PointerDown;

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition => _sample.Pointer;

    public Vector2 PointerDelta { get; private set; }

    public Touch GetTouch(int index) =>
        index == 0 && TouchCount > 0
            ? _touch
            : throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} does not exist; {TouchCount} touches this frame.");

    /// <summary>
    /// A named axis: "Mouse X" and "Mouse Y" (pointer movement this frame, y upward), "Horizontal"
    /// (the arrow keys, A and D, and the gamepad's stick, within -1 to 1) and "Vertical" (arrow keys).
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X * PointerAxisScale,
        "Mouse Y" => -PointerDelta.Y * PointerAxisScale,
        "Horizontal" => Math.Clamp((GetKey(Key.Right) || GetKey(Key.D) ? 1 : 0) - (GetKey(Key.Left) || GetKey(Key.A) ? 1 : 0) + _sample.StickX, -1f, 1f),
        "Vertical" => (GetKey(Key.Up) ? 1 : 0) - (GetKey(Key.Down) ? 1 : 0),
        _ => throw new ArgumentException($"No input axis named '{name}'.", nameof(name)),
    };

    /// <summary>The gamepad's left stick across this frame, -1 to 1.</summary>
    public float StickX => _sample.StickX;

    public bool GetKey(Key key) => _sample.KeysDown.Contains(key);

    public bool GetKeyDown(Key key) => _sample.KeysDown.Contains(key) && !_previous.KeysDown.Contains(key);

    public bool GetKeyUp(Key key) => !_sample.KeysDown.Contains(key) && _previous.KeysDown.Contains(key);

    /// <summary>Ends a held touch as canceled on the next sample (focus lost while a finger was down).</summary>
    public void CancelTouch() => _cancel = true;

    private static KeySet PadKeys()
    {
        var pad = default(KeySet);
        pad.Add(Key.PadA);
        pad.Add(Key.PadB);
        pad.Add(Key.PadStart);
        pad.Add(Key.PadUp);
        pad.Add(Key.PadDown);
        return pad;
    }

    private void NoteDevice()
    {
        if (PointerPressed || PointerDelta != Vector2.Zero)
        {
            LastDevice = InputDevice.Pointer;
        }

        var keys = _sample.KeysDown;
        if (keys != _previous.KeysDown && !keys.IsEmpty)
        {
            var pad = keys.Intersect(Pads);
            LastDevice = pad == keys ? InputDevice.Gamepad : InputDevice.Keyboard;
        }

        if (_sample.StickX != 0f)
        {
            LastDevice = InputDevice.Gamepad;
        }
    }

    internal void Sample(double time)
    {
        _previous = _sample;
        var next = _sample;
        next.Tapped = false;
        _source.Sample(ref next, time);
        if (_ignoreHeld)
        {
            // The finger of a canceled touch is still down: it is not a new press until it lifts.
            if (next.PointerDown && !next.Tapped)
            {
                next.PointerDown = false;
            }
            else
            {
                _ignoreHeld = false;
            }
        }

        if (_releaseNext)
        {
            // The release half of a tap that began and ended inside one frame.
            _releaseNext = false;
            next.PointerDown = false;
            next.Tapped = false;
        }
        else if (next.Tapped && !_previous.PointerDown)
        {
            next.PointerDown = true;
            _releaseNext = true;
        }

        _sample = next;
        PointerDelta = _hasPrevious ? _sample.Pointer - _previous.Pointer : Vector2.Zero;
        _hasPrevious = true;
        PointerPressed = _sample.PointerDown && !_previous.PointerDown;
        PointerReleased = !_sample.PointerDown && _previous.PointerDown;
        NoteDevice();

        if (_cancel && _sample.PointerDown)
        {
            _cancel = false;
            _touch = new Touch(0, TouchPhase.Canceled, _sample.Pointer, PointerDelta);
            _sample.PointerDown = false;
            _ignoreHeld = true;
            PointerPressed = false;
            PointerReleased = false;
            TouchCount = 1;
            return;
        }

        _cancel = false;
        if (PointerPressed)
        {
            _touch = new Touch(0, TouchPhase.Began, _sample.Pointer, Vector2.Zero);
            TouchCount = 1;
        }
        else if (_sample.PointerDown)
        {
            var phase = PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touch = new Touch(0, phase, _sample.Pointer, PointerDelta);
            TouchCount = 1;
        }
        else if (PointerReleased)
        {
            _touch = new Touch(0, TouchPhase.Ended, _sample.Pointer, PointerDelta);
            TouchCount = 1;
        }
        else
        {
            TouchCount = 0;
        }
    }
}
