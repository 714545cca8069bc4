namespace Twofold.Engine.Logging;

/// <summary>Receives every line written to a <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>
    /// A line made in a caller's buffer (a number written every frame). A sink that writes text out
    /// can take it as it is; one that keeps lines has to make a string of it.
    /// </summary>
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());
}
