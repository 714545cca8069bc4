namespace Twofold.AdsSdk.Ads;

/// <summary>One line of the service's request log: when, which format and unit, what happened, and the error if one came.</summary>
public sealed record AdActivity(double Time, AdFormat Format, string UnitId, AdActivityKind Kind, double Latency = 0, string? Error = null);
