namespace Twofold.Engine.Controls;

/// <summary>What the player last used: the game names its controls after it.</summary>
public enum InputDevice
{
    /// <summary>The mouse, or a finger: presses and movement of the pointer.</summary>
    Pointer,

    Keyboard,

    Gamepad,
}
