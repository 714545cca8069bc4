namespace Twofold.Engine.Logging;

/// <summary>Writes lines as "[level] message" to a text writer (standard output, a log file).</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter _writer;

    public TextWriterLogSink(TextWriter writer) => _writer = writer;

    public void Write(LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        _writer.WriteLine($"[{tag}] {message}");
        _writer.Flush();
    }
}
