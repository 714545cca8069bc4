using System.Diagnostics;
using Raylib_cs;
using Twofold.Engine.Controls;

namespace Twofold.Desktop.Input;

/// <summary>
/// The window's mouse, keyboard and first gamepad. The left mouse button is the primary pointer (and
/// so the first touch); positions are window pixels. A key pressed and released between two frames
/// still shows as held for one frame, so no tap is lost, and so does a click (with
/// <see cref="XRawButtons"/>, where the X server tells of it). The gamepad comes in as <see cref="GamepadMap"/> says.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private readonly XRawButtons? _raw = XRawButtons.TryOpen();

    private const int Pad = 0;
    private static readonly Func<GamepadButton, bool> PadButtonDown = static b => Raylib.IsGamepadButtonDown(Pad, b);
    private readonly KeyboardKey[] _codes = KeyMap.ToRaylib;
    private readonly List<KeyboardKey> _pressed = new(16);
    private bool _taken;

    /// <summary>
    /// Takes the keys pressed since the last frame from raylib's press queue, once a frame before the
    /// game's, so the window's own keys (F3, F11) and the game's read the same presses.
    /// </summary>
    public void TakeKeyPresses()
    {
        _windowFrames++;
        _pressed.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            _pressed.Add((KeyboardKey)code);
        }

        _taken = true;
    }

    /// <summary>The key went down since the last frame, however briefly (after <see cref="TakeKeyPresses"/>).</summary>
    public bool WasPressed(KeyboardKey key) => _pressed.Contains(key) || Raylib.IsKeyPressed(key);

    // Presses the X server told of at the last sample and raylib has not shown yet, and presses raylib
    // showed before the server's word of them came.
    private int _young;
    private int _owed;
    private long _lastSample;

    // Window frames begun (each takes the key presses once) and the one the game last sampled in: a
    // gap means the game ran no frame in between (paused under an advert or a banner's page).
    private long _windowFrames;
    private long _sampledFrame;

    /// <summary>The longest time between two samples in which a press the X server told of still counts.</summary>
    private static readonly TimeSpan MaxSampleGap = TimeSpan.FromMilliseconds(150);

    public void Dispose() => _raw?.Dispose();

    /// <summary>
    /// True when the X server told of a press a frame ago that raylib never showed: its press and
    /// release both came between two polls of the window's events, which leaves raylib's button up.
    /// The frame's wait lets raylib, which polls at the end of a frame, catch up on an ordinary press.
    /// </summary>
    private bool QuickClick(bool pressed, bool down)
    {
        if (_raw is null)
        {
            return false;
        }

        // Presses heard while the game ran no frames (paused under an advert or a banner's page,
        // the window away) were answered by whatever was on top then: they are not the game's.
        var now = Stopwatch.GetTimestamp();
        var skipped = _sampledFrame != 0 && _windowFrames - _sampledFrame > 1;
        var stale = skipped || (_lastSample != 0 && Stopwatch.GetElapsedTime(_lastSample, now) > MaxSampleGap);
        _lastSample = now;
        _sampledFrame = _windowFrames;
        var fresh = _raw.TakePresses();
        if (stale)
        {
            (_young, _owed) = (0, 0);
            return false;
        }

        if (pressed)
        {
            if (_young > 0)
            {
                _young--;
            }
            else if (fresh > 0)
            {
                fresh--;
            }
            else
            {
                _owed = 1;
            }
        }

        if (_owed > 0 && fresh > 0)
        {
            _owed = 0;
            fresh--;
        }

        var quick = _young > 0 && !pressed && !down && Raylib.IsCursorOnScreen();
        _young = fresh;
        return quick;
    }

    public void Sample(ref InputSample sample, double time)
    {
        sample.Pointer = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.PointerDown = down;
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        sample.Tapped = !down && ((pressed && Raylib.IsMouseButtonReleased(MouseButton.Left)) || QuickClick(pressed, down));

        sample.KeysDown.Clear();
        for (var i = 1; i < _codes.Length; i++)
        {
            if (_codes[i] != KeyboardKey.Null && Raylib.IsKeyDown(_codes[i]))
            {
                sample.KeysDown.Add((Key)i);
            }
        }

        // The press queue keeps keys whose press and release both fell between two frames.
        if (!_taken)
        {
            TakeKeyPresses();
        }

        _taken = false;
        for (var i = 0; i < _pressed.Count; i++)
        {
            var key = KeyMap.FromRaylib(_pressed[i]);
            if (key != Key.None)
            {
                sample.KeysDown.Add(key);
            }
        }

        sample.StickX = 0f;
        if (Raylib.IsGamepadAvailable(Pad))
        {
            GamepadMap.Apply(ref sample, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), PadButtonDown);
        }
    }
}
