using System.Text;

namespace Twofold.Engine.Prefs;

/// <summary>
/// A file the game writes as it goes (the log, a recording, frame stats): every write goes straight
/// to the system, so a crash loses nothing written, and the first write that fails (a full disk, a
/// folder gone) is reported once, closes the file and stops this output for good, while the game goes on.
/// </summary>
public sealed class GuardedOutput : IDisposable
{
    private readonly Stream _stream;
    private readonly Action<string> _reportFailure;
    private readonly byte[] _encoded = new byte[4096];

    /// <param name="stream">Where the bytes go; owned from now on.</param>
    /// <param name="reportFailure">Told once, with the system's reason, when a write fails.</param>
    public GuardedOutput(Stream stream, Action<string> reportFailure)
    {
        _stream = stream ?? throw new ArgumentNullException(nameof(stream));
        _reportFailure = reportFailure ?? throw new ArgumentNullException(nameof(reportFailure));
    }

    /// <summary>True once a write failed or the output was closed: nothing more is written.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Bytes written through this output.</summary>
    public long BytesWritten { get; private set; }

    /// <summary>Writes the bytes; false when the output has stopped (now or before).</summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        if (Stopped)
        {
            return false;
        }

        try
        {
            _stream.Write(bytes);
            _stream.Flush();
            BytesWritten += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Stop();
            _reportFailure(e.Message);
            return false;
        }
    }

    /// <summary>Writes the text in UTF-8, without garbage for a line that fits the buffer.</summary>
    public bool Write(ReadOnlySpan<char> text)
    {
        var most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (most <= _encoded.Length)
        {
            var count = Encoding.UTF8.GetBytes(text, _encoded);
            return Write(_encoded.AsSpan(0, count));
        }

        return Write(Encoding.UTF8.GetBytes(text.ToArray()));
    }

    /// <summary>Closes the file; writes after it are dropped.</summary>
    public void Dispose()
    {
        if (!Stopped)
        {
            Stop();
        }
    }

    private void Stop()
    {
        Stopped = true;
        try
        {
            _stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure that stopped it is reported; closing cannot fail in a new way.
        }
    }
}
