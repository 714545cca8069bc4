namespace Twofold.AdsSdk.Ads;

/// <summary>One fault set on an ad unit: for its next request (or show) only, or for every one until cleared.</summary>
public sealed record AdFault(AdFormat Format, string UnitId, AdFaultKind Kind, bool Every)
{
    /// <summary>Applied when the advert is shown rather than when it is requested.</summary>
    public bool AtPresent => Kind == AdFaultKind.FailToPresent;

    /// <summary>A short text for the request log and the inspector: "next request: no fill".</summary>
    public string Describe() => (Every ? "every " : "next ") + Kind switch
    {
        AdFaultKind.Fill => "request: fill",
        AdFaultKind.NoFill => "request: no fill",
        AdFaultKind.Timeout => "request: time out",
        _ => "show: fail to present",
    };
}
