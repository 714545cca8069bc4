using System.Collections.Concurrent;

namespace Twofold.AdsSdk.Core;

/// <summary>
/// The services' outgoing callbacks, each due at a time of the <see cref="ServiceClock"/>. Nothing is
/// ever called back inside the call that asked for it: callbacks run from <see cref="DeliverDue"/>,
/// in due-time order (equal times in the order they were scheduled), on the pumping thread or on
/// the worker thread, one at a time, so a run repeats exactly either way.
/// </summary>
internal sealed class CallbackScheduler : IDisposable
{
    private readonly ServiceClock _clock;
    private readonly Action<Exception> _reportError;
    private readonly List<Scheduled> _items = [];
    private readonly object _gate = new();
    private long _sequence;
    private Worker? _worker;

    public CallbackScheduler(ServiceClock clock, Action<Exception> reportError)
    {
        _clock = clock;
        _reportError = reportError;
    }

    public DeliveryThread Thread
    {
        get => _worker is null ? DeliveryThread.Pump : DeliveryThread.Worker;
        set
        {
            if (value == Thread)
            {
                return;
            }

            if (value == DeliveryThread.Worker)
            {
                _worker = new Worker();
            }
            else
            {
                _worker!.Dispose();
                _worker = null;
            }
        }
    }

    /// <summary>Callbacks waiting for their time.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _items.Count;
            }
        }
    }

    /// <summary>Calls <paramref name="callback"/> once, <paramref name="delay"/> seconds from now (0: at the next pump).</summary>
    public void Schedule(double delay, Action callback)
    {
        lock (_gate)
        {
            var due = _clock.Now + (double.IsFinite(delay) && delay > 0 ? delay : 0);
            _items.Add(new Scheduled(due, _sequence++, callback));
        }
    }

    /// <summary>Runs every callback that is due, and those they schedule for now; returns how many ran.</summary>
    public int DeliverDue()
    {
        var ran = 0;
        while (TakeNextDue() is { } next)
        {
            ran++;
            Run(next);
        }

        return ran;
    }

    public void Dispose()
    {
        _worker?.Dispose();
        _worker = null;
    }

    private Action? TakeNextDue()
    {
        lock (_gate)
        {
            var best = -1;
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Due > _clock.Now + 1e-9)
                {
                    continue;
                }

                if (best < 0 || item.Due < _items[best].Due || (item.Due == _items[best].Due && item.Sequence < _items[best].Sequence))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                return null;
            }

            var action = _items[best].Callback;
            _items.RemoveAt(best);
            return action;
        }
    }

    private void Run(Action callback)
    {
        if (_worker is { } worker)
        {
            var failure = worker.Run(callback);
            if (failure is not null)
            {
                _reportError(failure);
            }

            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            _reportError(ex);
        }
    }

    private readonly record struct Scheduled(double Due, long Sequence, Action Callback);

    /// <summary>One background thread that runs a callback at a time while the pump waits for it.</summary>
    private sealed class Worker : IDisposable
    {
        private readonly BlockingCollection<(Action Work, TaskCompletionSource<Exception?> Done)> _work = [];
        private readonly Thread _thread;

        public Worker()
        {
            _thread = new Thread(Loop) { IsBackground = true, Name = "Ads services" };
            _thread.Start();
        }

        public Exception? Run(Action work)
        {
            var done = new TaskCompletionSource<Exception?>(TaskCreationOptions.RunContinuationsAsynchronously);
            _work.Add((work, done));
            return done.Task.GetAwaiter().GetResult();
        }

        public void Dispose()
        {
            _work.CompleteAdding();
            _thread.Join();
            _work.Dispose();
        }

        private void Loop()
        {
            foreach (var (work, done) in _work.GetConsumingEnumerable())
            {
                try
                {
                    work();
                    done.SetResult(null);
                }
                catch (Exception ex)
                {
                    done.SetResult(ex);
                }
            }
        }
    }
}
