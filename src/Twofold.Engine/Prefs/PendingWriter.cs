namespace Twofold.Engine.Prefs;

/// <summary>
/// The second half of a write-behind store's writes, on a thread of its own. The frame has already
/// written the whole new content as a pending file beside the real one (the system holds it, so a
/// crash of the game loses nothing); this thread flushes the newest pending file to disk and renames
/// it over the real file, and deletes the older ones it supersedes without flushing them: the files
/// are whole snapshots, taken in order, so only the newest matters and an older one never replaces a
/// newer one. The slow part of a write, the flush to disk, is never on the frame.
/// </summary>
internal sealed class PendingWriter
{
    private readonly string _target;
    private readonly object _lock = new();
    private readonly List<string> _queue = [];
    private readonly Thread _thread;
    private bool _busy;
    private bool _stopping;

    // Bumped by every new file and every flush: after a failure the thread tries again on the next one.
    private long _signal;
    private int _failures;
    private Exception? _lastError;

    public PendingWriter(string target)
    {
        _target = target;
        _thread = new Thread(Run) { IsBackground = true, Name = "Prefs writer" };
        _thread.Start();
    }

    /// <summary>Hands over a pending file, newer than every one before it.</summary>
    public void Enqueue(string pending)
    {
        lock (_lock)
        {
            _queue.Add(pending);
            _signal++;
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>
    /// Waits until the real file holds the newest pending file's content.
    /// </summary>
    /// <exception cref="IOException">The newest one could not be brought in; it stays pending (and is read at the next start), and the next write tries again.</exception>
    public void Flush()
    {
        lock (_lock)
        {
            var failures = _failures;
            // A failed file waits for the next write; a flush is a reason to try it once more.
            _signal++;
            Monitor.PulseAll(_lock);
            while ((_queue.Count > 0 || _busy) && _failures == failures && !_stopping)
            {
                Monitor.Wait(_lock);
            }

            if (_queue.Count > 0 && _lastError is { } error)
            {
                throw new IOException(error.Message, error);
            }
        }
    }

    /// <summary>Brings in what is pending (see <see cref="Flush"/>) and ends the thread.</summary>
    /// <exception cref="IOException">The newest pending file could not be brought in; it is left for the next start.</exception>
    public void Close()
    {
        try
        {
            Flush();
        }
        finally
        {
            lock (_lock)
            {
                _stopping = true;
                Monitor.PulseAll(_lock);
            }

            _thread.Join();
        }
    }

    private void Run()
    {
        var failedAt = -1L;
        while (true)
        {
            string newest;
            List<string> superseded;
            long attempt;
            lock (_lock)
            {
                // After a failure the thread waits for a new file or a flush before it tries again.
                while (_queue.Count == 0 || _signal == failedAt)
                {
                    if (_stopping)
                    {
                        return;
                    }

                    Monitor.Wait(_lock);
                }

                newest = _queue[^1];
                superseded = _queue.GetRange(0, _queue.Count - 1);
                _queue.RemoveRange(0, _queue.Count - 1);
                attempt = _signal;
                _busy = true;
            }

            foreach (var old in superseded)
            {
                AtomicFile.TryDelete(old);
            }

            Exception? error = null;
            try
            {
                AtomicFile.Commit(newest, _target);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = ex;
            }

            lock (_lock)
            {
                _busy = false;
                if (error is null)
                {
                    _queue.Remove(newest);
                    _lastError = null;
                }
                else
                {
                    _failures++;
                    _lastError = error;
                    failedAt = attempt;
                }

                Monitor.PulseAll(_lock);
            }
        }
    }
}
