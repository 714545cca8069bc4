using Raylib_cs;
using Twofold.Engine.Controls;

namespace Twofold.Desktop.Input;

/// <summary>
/// The window's mouse, keyboard and first gamepad. The left mouse button is the primary pointer (and
/// so the first touch); positions are window pixels. A key pressed and released between two frames
/// still shows as held for one frame, so no tap is lost. The gamepad comes in as <see cref="GamepadMap"/> says.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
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
        _pressed.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            _pressed.Add((KeyboardKey)code);
        }

        _taken = true;
    }

    /// <summary>The key went down since the last frame, however briefly (after <see cref="TakeKeyPresses"/>).</summary>
    public bool WasPressed(KeyboardKey key) => _pressed.Contains(key) || Raylib.IsKeyPressed(key);

    public void Sample(ref InputSample sample, double time)
    {
        sample.Pointer = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.PointerDown = down;
        sample.Tapped = !down && Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.IsMouseButtonReleased(MouseButton.Left);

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
