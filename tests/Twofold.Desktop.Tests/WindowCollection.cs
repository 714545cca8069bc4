namespace Twofold.Desktop.Tests;

/// <summary>
/// raylib's window is one per process, and the game has process-wide statics: every test that opens
/// a window or builds a game runs in this collection, one at a time. Tests that do neither (the
/// sound device's own, parsing, files) run beside it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
