namespace Twofold.AdsSdk.Ads;

/// <summary>A request that waits for a test to say what becomes of it (scripted mode with nothing queued for it).</summary>
public sealed class PendingLoad
{
    private readonly Action<AdFate> _resolve;

    internal PendingLoad(AdFormat format, string unitId, Action<AdFate> resolve)
    {
        Format = format;
        UnitId = unitId;
        _resolve = resolve;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    public bool IsResolved { get; private set; }

    /// <summary>Answers the request at the services' next pump (after the fate's latency).</summary>
    public void Resolve(AdFate fate)
    {
        ArgumentNullException.ThrowIfNull(fate);
        if (IsResolved)
        {
            throw new InvalidOperationException($"The {Format} request for '{UnitId}' was answered already.");
        }

        IsResolved = true;
        _resolve(fate);
    }

    public void Fill() => Resolve(AdFate.Fill());

    public void Fail(string message = "No fill.") => Resolve(AdFate.NoFill(message));
}
