using Twofold.Engine.Controls;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Level;

/// <summary>
/// Keeps the tap-to-start prompt honest: it names the controls the player last used, the pointer's
/// by default, the keys once a key was pressed, the gamepad's once it was touched. The texts are
/// constants, so changing them allocates nothing.
/// </summary>
public sealed class ControlsHint : Component
{
    public const string PointerStart = "TAP TO START";
    public const string PointerSteer = "Drag to steer";
    public const string KeyboardStart = "PRESS SPACE TO START";
    public const string KeyboardSteer = "Left / Right or A / D to steer";
    public const string GamepadStart = "PRESS A TO START";
    public const string GamepadSteer = "Left stick to steer";

    public Label StartText = null!;

    public Label SteerText = null!;

    protected override void OnStart() => Show(Input.LastDevice);

    protected override void OnUpdate() => Show(Input.LastDevice);

    private void Show(InputDevice device)
    {
        (StartText.Text, SteerText.Text) = device switch
        {
            InputDevice.Keyboard => (KeyboardStart, KeyboardSteer),
            InputDevice.Gamepad => (GamepadStart, GamepadSteer),
            _ => (PointerStart, PointerSteer),
        };
    }
}
