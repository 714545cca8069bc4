namespace Twofold.Desktop.Input;

internal enum HostEventKind
{
    /// <summary>The window lost or gained focus (a long absence pauses the game).</summary>
    Focus,

    /// <summary>The window was minimised (or hidden) or shown again (the game pauses while it is away).</summary>
    Minimize,

    /// <summary>The window took a new size.</summary>
    Resize,
}
