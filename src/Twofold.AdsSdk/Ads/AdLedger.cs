namespace Twofold.AdsSdk.Ads;

/// <summary>
/// The ads service's accounts of a run, per ad unit: what went through the service's door
/// (requests, answers, shows) and what the impressions paid. Counts can come from the services'
/// worker thread, so the ledger is locked; <see cref="Units"/> hands out copies.
/// </summary>
public sealed class AdLedger
{
    private readonly object _gate = new();
    private readonly Dictionary<(AdFormat, string), AdUnitTally> _units = [];
    private readonly List<(AdFormat, string)> _order = [];

    /// <summary>Every unit asked for so far, in the order it was first seen, as copies.</summary>
    public IReadOnlyList<AdUnitTally> Units
    {
        get
        {
            lock (_gate)
            {
                return [.. _order.Select(k => _units[k] with { })];
            }
        }
    }

    /// <summary>All that the impressions paid, in millionths of a US dollar.</summary>
    public long RevenueMicros
    {
        get
        {
            lock (_gate)
            {
                return _units.Values.Sum(u => u.RevenueMicros);
            }
        }
    }

    internal void Count(AdFormat format, string unitId, AdActivityKind kind)
    {
        if (kind is not (AdActivityKind.Requested or AdActivityKind.Filled or AdActivityKind.NoFill or AdActivityKind.Neither or AdActivityKind.PresentFailed))
        {
            return;
        }

        lock (_gate)
        {
            var unit = Unit(format, unitId);
            switch (kind)
            {
                case AdActivityKind.Requested:
                    unit.Requests++;
                    break;
                case AdActivityKind.Filled:
                    unit.Fills++;
                    break;
                case AdActivityKind.PresentFailed:
                    unit.FailedPresents++;
                    break;
                default:
                    unit.NoFills++;
                    break;
            }
        }
    }

    internal void Impression(AdFormat format, string unitId, long micros)
    {
        lock (_gate)
        {
            var unit = Unit(format, unitId);
            unit.Impressions++;
            unit.RevenueMicros += micros;
        }
    }

    private AdUnitTally Unit(AdFormat format, string unitId)
    {
        if (!_units.TryGetValue((format, unitId), out var unit))
        {
            unit = new AdUnitTally(format, unitId);
            _units.Add((format, unitId), unit);
            _order.Add((format, unitId));
        }

        return unit;
    }
}
