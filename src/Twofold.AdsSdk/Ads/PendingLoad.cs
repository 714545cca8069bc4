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

    /// <summary>The kind of advert asked for.</summary>
    public AdFormat Format { get; }

    /// <summary>The ad unit id asked for.</summary>
    public string UnitId { get; }

    /// <summary>A test has answered it.</summary>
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

    /// <summary>Answers with an advert, at once.</summary>
    public void Fill() => Resolve(AdFate.Fill());

    /// <summary>Answers with a no-fill error of <paramref name="message"/>, at once.</summary>
    public void Fail(string message = "No fill.") => Resolve(AdFate.NoFill(message));
}
