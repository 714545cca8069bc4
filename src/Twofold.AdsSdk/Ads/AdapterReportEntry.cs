namespace Twofold.AdsSdk.Ads;

/// <summary>How a policy describes one adapter of the start report.</summary>
public sealed record AdapterReportEntry(string ClassName, AdapterState State, string Description);
