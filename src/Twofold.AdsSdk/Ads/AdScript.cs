namespace Twofold.AdsSdk.Ads;

/// <summary>
/// The fates a test queues for the scripted mode: by unit id first, then by format. A request
/// with nothing queued for it waits in <see cref="AdsService.PendingLoads"/>.
/// </summary>
public sealed class AdScript
{
    private readonly object _gate = new();
    private readonly List<(string? UnitId, AdFormat? Format, AdFate Fate)> _queue = [];

    public void Queue(string unitId, AdFate fate)
    {
        lock (_gate)
        {
            _queue.Add((unitId, null, fate));
        }
    }

    public void Queue(AdFormat format, AdFate fate)
    {
        lock (_gate)
        {
            _queue.Add((null, format, fate));
        }
    }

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
