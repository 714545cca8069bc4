namespace Twofold.Engine.Logging;

/// <summary>Writes lines as "[level] message" to a text writer (standard output, a log file).</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter _writer;

    public TextWriterLogSink(TextWriter writer) => _writer = writer;

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    // Piece by piece rather than one formatted string: a line written every frame makes no garbage.
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        _writer.Write(level switch
        {
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        });
        _writer.Write(message);
        _writer.WriteLine();
        _writer.Flush();
    }
}
