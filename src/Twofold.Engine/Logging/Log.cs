using System.Globalization;

namespace Twofold.Engine.Logging;

/// <summary>The debug log: info, warning and error lines handed to every sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>
    /// An info line holding one number, as <c>value.ToString(CultureInfo.InvariantCulture)</c> writes it,
    /// formatted on the stack: with no sink, or sinks that write text out, it makes no garbage.
    /// </summary>
    public void Info(float value)
    {
        if (_sinks.Count == 0)
        {
            return;
        }

        Span<char> text = stackalloc char[32];
        if (!value.TryFormat(text, out var length, default, CultureInfo.InvariantCulture))
        {
            Write(LogLevel.Info, value.ToString(CultureInfo.InvariantCulture));
            return;
        }

        for (var i = 0; i < _sinks.Count; i++)
        {
            _sinks[i].Write(LogLevel.Info, text[..length]);
        }
    }

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        for (var i = 0; i < _sinks.Count; i++)
        {
            _sinks[i].Write(level, message);
        }
    }
}
