using System.Collections.Concurrent;

namespace Twofold.AdsSdk.Core;

/// <summary>
/// Hands work to the game's main thread: <see cref="Post"/> may be called from any thread; every
/// posted action runs once, in posting order, in the game's frame (its ads step).
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly Action<Exception> _reportError;

    internal MainThreadDispatcher(Action<Exception> reportError) => _reportError = reportError;

    /// <summary>How many posted actions wait for the main thread.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>
    /// Runs what is queued now and what those actions post in turn, on the calling thread; returns
    /// how many ran. The services' frame job calls it in each frame; a host may call it between
    /// frames to run the jobs of a paused game (a test looking at one step).
    /// </summary>
    public int RunPending()
    {
        var ran = 0;
        while (_queue.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception ex)
            {
                _reportError(ex);
            }
        }

        return ran;
    }
}
