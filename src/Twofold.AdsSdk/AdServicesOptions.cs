using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.AdsSdk.Core;

namespace Twofold.AdsSdk;

/// <summary>How the simulated services of a game behave.</summary>
public sealed record AdServicesOptions
{
    public AdsMode Mode { get; init; } = AdsMode.Policy;

    public AdsPolicy AdsPolicy { get; init; } = AdsPolicy.Fill;

    public ConsentPolicy ConsentPolicy { get; init; } = ConsentPolicy.Accept;

    public DeliveryThread DeliveryThread { get; init; } = DeliveryThread.Pump;

    /// <summary>The data folder for <c>consent.json</c>; null keeps the answer in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seeds the policy's random source.</summary>
    public ulong Seed { get; init; } = 1;
}
