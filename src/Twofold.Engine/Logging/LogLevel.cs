namespace Twofold.Engine.Logging;

/// <summary>How loud a debug log line is.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
