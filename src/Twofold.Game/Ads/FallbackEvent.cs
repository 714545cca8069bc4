using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Twofold.Game.Ads;

/// <summary>
/// A fallback event through which a failing price tier hands over to the next: an ordered list of
/// callables. Subscribing appends (the same callable may be there several times), unsubscribing
/// removes the last equal entry, raising calls every entry once in order and does nothing when the
/// list is empty. The list is replaced whole by compare-and-swap, so any thread may subscribe.
/// </summary>
public sealed class FallbackEvent<T> : IFallbackEvent
    where T : Delegate
{
    private T[] _entries = [];

    public int Count => Volatile.Read(ref _entries).Length;

    public bool IsEmpty => Count == 0;

    /// <summary>The entries now, in order.</summary>
    public IReadOnlyList<T> Entries => Volatile.Read(ref _entries);

    public void Subscribe(T callable)
    {
        ArgumentNullException.ThrowIfNull(callable);
        Replace(list => [.. list, callable]);
    }

    public void Unsubscribe(T callable)
    {
        ArgumentNullException.ThrowIfNull(callable);
        Replace(list =>
        {
            for (var i = list.Length - 1; i >= 0; i--)
            {
                if (list[i].Equals(callable))
                {
                    return [.. list[..i], .. list[(i + 1)..]];
                }
            }

            return list;
        });
    }

    /// <summary>Calls every entry once, in the order of the list as it was when the raise began.</summary>
    public void Raise()
    {
        var snapshot = Volatile.Read(ref _entries);
        foreach (var entry in snapshot)
        {
            try
            {
                entry.DynamicInvoke();
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    void IFallbackEvent.Subscribe(Action callable) => Subscribe(As(callable));

    void IFallbackEvent.Unsubscribe(Action callable) => Unsubscribe(As(callable));

    /// <summary>Empties the list.</summary>
    public void Clear() => Replace(static _ => []);

    /// <summary>The same target and method as an entry of this event's type (equal to one made from the method directly).</summary>
    private static T As(Action callable)
    {
        ArgumentNullException.ThrowIfNull(callable);
        return (T)Delegate.CreateDelegate(typeof(T), callable.Target, callable.Method);
    }

    private void Replace(Func<T[], T[]> change)
    {
        while (true)
        {
            var read = Volatile.Read(ref _entries);
            var next = change(read);
            if (ReferenceEquals(Interlocked.CompareExchange(ref _entries, next, read), read))
            {
                return;
            }
        }
    }
}
