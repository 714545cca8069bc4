namespace Twofold.AdsSdk.Ads;

/// <summary>One adapter's line of the start report: its state, a description and how long it took.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, double Latency);
