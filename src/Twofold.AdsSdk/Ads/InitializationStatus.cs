namespace Twofold.AdsSdk.Ads;

/// <summary>
/// The report the ads service gives when it has started: every adapter by its class name, in the
/// service's own order (the service's own entry first, then the mediation adapters).
/// </summary>
public sealed class InitializationStatus
{
    private readonly List<KeyValuePair<string, AdapterStatus>> _adapters;

    internal InitializationStatus(IEnumerable<KeyValuePair<string, AdapterStatus>> adapters) => _adapters = [.. adapters];

    /// <summary>The adapters in report order.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> AdapterStatusMap => _adapters;
}
