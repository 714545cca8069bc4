namespace Twofold.AdsSdk.Ads;

/// <summary>
/// Faults a developer sets on ad units while the game runs (from the ad inspector, or a soak
/// test). The ads service asks here at each load and each show before its policy or script: a
/// fault set for the next request is used once, one set for every request stays until cleared.
/// Each unit holds at most one request fault and one show fault; setting another replaces it.
/// Every fault set, cleared and applied goes into the service's request log.
/// </summary>
public sealed class AdFaults
{
    /// <summary>The error message of an injected failed show.</summary>
    public const string PresentFailureMessage = "Injected fault: the advert could not be shown.";

    /// <summary>The error message of an injected no fill.</summary>
    public const string NoFillMessage = "Injected fault: no fill.";

    private readonly object _gate = new();
    private readonly List<AdFault> _faults = [];
    private readonly Action<AdFormat, string, AdActivityKind, string?> _record;

    internal AdFaults(Action<AdFormat, string, AdActivityKind, string?> record) => _record = record;

    /// <summary>The faults set now, oldest first.</summary>
    public IReadOnlyList<AdFault> Active
    {
        get
        {
            lock (_gate)
            {
                return [.. _faults];
            }
        }
    }

    /// <summary>How many requests and shows a fault has changed so far.</summary>
    public int Applied { get; private set; }

    /// <summary>Sets <paramref name="kind"/> on the unit for its next request or show, or every one.</summary>
    public void Inject(AdFormat format, string unitId, AdFaultKind kind, bool every = false)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        var fault = new AdFault(format, unitId, kind, every);
        lock (_gate)
        {
            _faults.RemoveAll(f => f.UnitId == unitId && f.AtPresent == fault.AtPresent);
            _faults.Add(fault);
        }

        _record(format, unitId, AdActivityKind.FaultSet, fault.Describe());
    }

    /// <summary>Clears every fault of the unit; true if it had one.</summary>
    public bool Clear(string unitId)
    {
        List<AdFault> removed;
        lock (_gate)
        {
            removed = _faults.FindAll(f => f.UnitId == unitId);
            _faults.RemoveAll(f => f.UnitId == unitId);
        }

        foreach (var f in removed)
        {
            _record(f.Format, f.UnitId, AdActivityKind.FaultCleared, f.Describe());
        }

        return removed.Count > 0;
    }

    /// <summary>Clears the faults of every unit, each with its log line.</summary>
    public void ClearAll()
    {
        foreach (var unit in Active.Select(f => f.UnitId).Distinct().ToArray())
        {
            Clear(unit);
        }
    }

    /// <summary>The fate a request fault gives this load, or null to let the policy or script decide.</summary>
    internal AdFate? TakeLoadFate(AdFormat format, string unitId)
    {
        if (Take(unitId, atPresent: false) is not { } fault)
        {
            return null;
        }

        _record(format, unitId, AdActivityKind.Injected, fault.Describe());
        return fault.Kind switch
        {
            AdFaultKind.Fill => AdFate.Fill(),
            AdFaultKind.NoFill => AdFate.NoFill(NoFillMessage),
            _ => AdFate.Never(),
        };
    }

    /// <summary>The error an injected failed show gives this advert, or null.</summary>
    internal AdError? TakePresentFailure(AdFormat format, string unitId)
    {
        if (Take(unitId, atPresent: true) is not { } fault)
        {
            return null;
        }

        _record(format, unitId, AdActivityKind.Injected, fault.Describe());
        return new AdError(AdErrorCodes.PresentFailed, PresentFailureMessage);
    }

    private AdFault? Take(string unitId, bool atPresent)
    {
        lock (_gate)
        {
            var index = _faults.FindIndex(f => f.UnitId == unitId && f.AtPresent == atPresent);
            if (index < 0)
            {
                return null;
            }

            var fault = _faults[index];
            if (!fault.Every)
            {
                _faults.RemoveAt(index);
            }

            Applied++;
            return fault;
        }
    }
}
