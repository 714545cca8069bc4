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
}
