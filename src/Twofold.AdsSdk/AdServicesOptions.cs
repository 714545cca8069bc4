using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.AdsSdk.Core;

namespace Twofold.AdsSdk;

/// <summary>How the simulated services of a game behave.</summary>
public sealed record AdServicesOptions
{
    /// <summary>Whether the policy decides each request, or a test does.</summary>
    public AdsMode Mode { get; init; } = AdsMode.Policy;

    /// <summary>Fill rates, latencies and timings of the ads service.</summary>
    public AdsPolicy AdsPolicy { get; init; } = AdsPolicy.Fill;

    /// <summary>How the consent service answers.</summary>
    public ConsentPolicy ConsentPolicy { get; init; } = ConsentPolicy.Accept;

    /// <summary>The thread the services call back on.</summary>
    public DeliveryThread DeliveryThread { get; init; } = DeliveryThread.Pump;

    /// <summary>The data folder for <c>consent.json</c>; null keeps the answer in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seeds the policy's random source.</summary>
    public ulong Seed { get; init; } = 1;
}
