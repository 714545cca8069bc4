using System.Text;
using Twofold.Engine.Logging;

namespace Twofold.Desktop.Platform;

/// <summary>
/// The debug log in <c>twofold.log</c> beside the prefs file, in the same "[level] message" lines as
/// standard output. Every line is flushed to the system as it is written, so a crash loses none.
/// A log grown past <see cref="MaxBytes"/> is kept once as <c>twofold.log.old</c> and started afresh.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "twofold.log";
    public const long MaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly StreamWriter _writer;
    private readonly TextWriterLogSink _lines;
    private bool _disposed;

    /// <summary>Opens (appending) the log file in <paramref name="folder"/>.</summary>
    public FileLogSink(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        var info = new FileInfo(Path);
        if (info.Exists && info.Length > MaxBytes)
        {
            File.Move(Path, Path + ".old", overwrite: true);
        }

        // Shared: the start-up check writes a refused level through a sink of its own, and a player may read along.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        _lines = new TextWriterLogSink(_writer);
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (!_disposed)
            {
                _lines.Write(level, message);
            }
        }
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (_gate)
        {
            if (!_disposed)
            {
                _lines.Write(level, message);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (!_disposed)
            {
                _disposed = true;
                _writer.Dispose();
            }
        }
    }
}
