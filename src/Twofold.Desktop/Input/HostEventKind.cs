namespace Twofold.Desktop.Input;

internal enum HostEventKind
{
    /// <summary>The window lost or gained focus (the game pauses while it has none).</summary>
    Focus,

    /// <summary>The window took a new size.</summary>
    Resize,
}
