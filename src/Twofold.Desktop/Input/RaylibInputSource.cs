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

    public void Dispose() => _raw?.Dispose();

    public void Sample(ref InputSample sample, double time)
    {
        sample.Pointer = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.PointerDown = down;
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);

        // A press and release both since the last poll leave raylib's button up and never pressed.
        var quickClick = _raw is not null && _raw.TakePresses() > 0 && !pressed && Raylib.IsCursorOnScreen();
        sample.Tapped = !down && ((pressed && Raylib.IsMouseButtonReleased(MouseButton.Left)) || quickClick);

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
