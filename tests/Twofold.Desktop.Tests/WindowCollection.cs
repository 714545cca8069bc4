namespace Twofold.Desktop.Tests;

/// <summary>
/// raylib's window is one per process: every test that opens a window runs in this collection, one
/// at a time. Everything else runs beside it: each game keeps its state on its own runtime, and a
/// test that reads what a run printed captures its own flow's console (<see cref="ConsoleCapture"/>).
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
