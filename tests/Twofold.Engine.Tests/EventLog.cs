namespace Twofold.Engine.Tests;

/// <summary>Every callback of a test scene, in the order it happened, so a whole frame can be compared at once.</summary>
public sealed class EventLog
{
    private readonly List<string> _events = [];

    public IReadOnlyList<string> Events => _events;

    public void Add(string e) => _events.Add(e);

    /// <summary>The events so far, leaving the log empty for the next frame.</summary>
    public string[] Take()
    {
        var taken = _events.ToArray();
        _events.Clear();
        return taken;
    }
}
