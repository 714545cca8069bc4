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

    // Presses the X server told of at the last sample and raylib has not shown yet, and presses raylib
    // showed before the server's word of them came.
    private int _young;
    private int _owed;
    private long _lastSample;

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
        var stale = _lastSample != 0 && Stopwatch.GetElapsedTime(_lastSample, now) > MaxSampleGap;
        _lastSample = now;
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
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)code);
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
