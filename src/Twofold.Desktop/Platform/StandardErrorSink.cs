using Twofold.Engine.Logging;

namespace Twofold.Desktop.Platform;

/// <summary>
/// Error lines of the debug log on standard error as well, as "twofold: message": the log file may be
/// the very thing that cannot be written (a read-only or full data folder), and an error that reaches
/// nobody is a fault of its own. Info and warning lines stay in the log.
/// </summary>
public sealed class StandardErrorSink(TextWriter writer) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            writer.WriteLine("twofold: " + message);
            writer.Flush();
        }
    }
}
