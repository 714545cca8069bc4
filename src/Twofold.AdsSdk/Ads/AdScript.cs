namespace Twofold.AdsSdk.Ads;

/// <summary>
/// The fates a test queues for the scripted mode: by unit id first, then by format. A request
/// with nothing queued for it waits in <see cref="AdsService.PendingLoads"/>.
/// </summary>
public sealed class AdScript
{
    private readonly object _gate = new();
    private readonly List<(string? UnitId, AdFormat? Format, AdFate Fate)> _queue = [];

    /// <summary>Decides the next request for <paramref name="unitId"/>.</summary>
    public void Queue(string unitId, AdFate fate)
    {
        lock (_gate)
        {
            _queue.Add((unitId, null, fate));
        }
    }

    /// <summary>Decides the next request of <paramref name="format"/> that has nothing queued for its unit id.</summary>
    public void Queue(AdFormat format, AdFate fate)
    {
        lock (_gate)
        {
            _queue.Add((null, format, fate));
        }
    }

    /// <summary>Fates queued and not yet taken.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    internal AdFate? Take(AdFormat format, string unitId)
    {
        lock (_gate)
        {
            var index = _queue.FindIndex(q => q.UnitId == unitId);
            if (index < 0)
            {
                index = _queue.FindIndex(q => q.UnitId is null && q.Format == format);
            }

            if (index < 0)
            {
                return null;
            }

            var fate = _queue[index].Fate;
            _queue.RemoveAt(index);
            return fate;
        }
    }
}
