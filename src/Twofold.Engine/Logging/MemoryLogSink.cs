/*
 * Appends each written line to one list in call order, and the queries scan that list for an exact
 * message or a level.
 */
namespace Twofold.Engine.Logging;

/// <summary>Keeps every line in memory, for tests and tools.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add(new LogEntry(level, message));

    public bool Contains(string message) => _entries.Exists(e => e.Message == message);

    public int Count(string message) => _entries.FindAll(e => e.Message == message).Count;

    /// <summary>
    /// Lazy: each enumeration reads the list as it stands then, not as it was at the call.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) =>
        _entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Clear() => _entries.Clear();
}
