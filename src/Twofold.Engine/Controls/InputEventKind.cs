namespace Twofold.Engine.Controls;

public enum InputEventKind
{
    Press,
    Move,
    Release,
    Tap,
    Drag,
    KeyDown,
    KeyUp,
    KeyTap,

    /// <summary>The gamepad's left stick moves across to <see cref="InputEvent.Position"/>.X (-1 to 1).</summary>
    Stick,
}
