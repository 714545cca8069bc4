using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;

namespace Twofold.Desktop.Platform;

/// <summary>
/// The debug log in <c>twofold.log</c> beside the prefs file, in the same "[level] message" lines as
/// standard output. Every line goes to the system as it is written, so a crash loses none. The log
/// stays small: when the next line would take the file past <see cref="DefaultMaxBytes"/> it becomes
/// <c>twofold.log.1</c> (replacing the one before) and a new <c>twofold.log</c> begins, so the two
/// together never hold more than twice that. A line that cannot be written (a full disk, a file
/// that is not a regular one) is reported once and the file is dropped: the game goes on, its log
/// lines still reaching standard output and error where they are asked for.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "twofold.log";

    /// <summary>The name the full log takes when a new one begins.</summary>
    public const string PreviousFileName = FileName + ".1";

    /// <summary>The most one file holds: 2 MB, about a quarter of an hour of steering lines.</summary>
    public const long DefaultMaxBytes = 2L * 1024 * 1024;

    private readonly Lock _gate = new();
    private readonly Action<string> _reportFailure;
    private readonly long _maxBytes;
    private readonly Func<string, Stream> _open;
    private readonly char[] _line = new char[1024];
    private GuardedOutput? _output;
    private long _size;

    /// <summary>Opens (appending) the log file in <paramref name="folder"/>.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="reportFailure">Told once, in one line naming the file, when the log is dropped.</param>
    /// <param name="maxBytes">The most one file holds before the log moves on to a new one.</param>
    /// <exception cref="IOException">The file cannot be opened (the message says why); nothing was written.</exception>
    public FileLogSink(string folder, Action<string>? reportFailure = null, long maxBytes = DefaultMaxBytes)
        : this(folder, reportFailure, maxBytes, static path => DataFile.OpenWrite(path, append: true))
    {
    }

    /// <summary>As the public constructor, with the way the file is opened (tests give a disk that fills).</summary>
    internal FileLogSink(string folder, Action<string>? reportFailure, long maxBytes, Func<string, Stream> open)
    {
        _open = open;
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        Path = System.IO.Path.Combine(folder, FileName);
        _reportFailure = reportFailure ?? (static _ => { });
        _maxBytes = maxBytes;
        if (DataFile.Status(Path) is { Type: FileType.Regular } status && status.Size >= maxBytes)
        {
            File.Move(Path, Path + ".1", overwrite: true);
        }

        Open();
    }

    public string Path { get; }

    /// <summary>True once the file was dropped after a failure.</summary>
    public bool Dropped { get; private set; }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (_gate)
        {
            if (_output is null)
            {
                return;
            }

            var prefix = level switch
            {
                LogLevel.Warning => "[warning] ",
                LogLevel.Error => "[error] ",
                _ => "[info] ",
            };
            var length = prefix.Length + message.Length + 1;
            var line = length <= _line.Length ? _line.AsSpan(0, length) : new char[length];
            prefix.CopyTo(line);
            message.CopyTo(line[prefix.Length..]);
            line[^1] = '\n';

            var bytes = System.Text.Encoding.UTF8.GetByteCount(line);
            if (_size > 0 && _size + bytes > _maxBytes && !MoveOn())
            {
                return;
            }

            if (_output!.Write(line))
            {
                _size += bytes;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _output?.Dispose();
            _output = null;
        }
    }

    private void Open()
    {
        var stream = _open(Path);
        _size = stream.Length;
        _output = new GuardedOutput(stream, reason => Drop($"cannot be written ({reason})"));
    }

    /// <summary>The full file becomes the previous one and a new one begins; false (the log dropped) when that fails.</summary>
    private bool MoveOn()
    {
        _output!.Dispose();
        try
        {
            File.Move(Path, Path + ".1", overwrite: true);
            Open();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _output = null;
            Drop($"cannot begin anew ({e.Message})");
            return false;
        }
    }

    private void Drop(string what)
    {
        _output = null;
        if (!Dropped)
        {
            Dropped = true;
            _reportFailure($"the log file '{Printable.Of(Path)}' {Printable.Of(what)}; the game goes on without it");
        }
    }
}
