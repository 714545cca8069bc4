namespace Twofold.AdsSdk.Ads;

/// <summary>
/// What one ad unit offers: how often a request fills, how long an answer takes, how often a loaded
/// full-screen advert fails when it is shown, and what an impression pays (eCPM: US dollars per
/// thousand impressions).
/// </summary>
public sealed record AdUnitTerms
{
    /// <summary>What an impression pays when nothing says otherwise: 15 US dollars a thousand, 15000 micros each.</summary>
    public const double DefaultEcpmUsd = 15;

    /// <summary>The share of requests that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>How long an answer takes.</summary>
    public AdLatency Latency { get; init; } = AdLatency.None;

    /// <summary>The share of loaded full-screen adverts that fail when shown, 0 to 1.</summary>
    public double PresentFailureRate { get; init; }

    /// <summary>US dollars per thousand impressions.</summary>
    public double EcpmUsd { get; init; } = DefaultEcpmUsd;

    /// <summary>What one impression pays, in millionths of a US dollar (the paid event's amount).</summary>
    public long MicrosPerImpression => (long)Math.Round(EcpmUsd * 1000, MidpointRounding.AwayFromZero);

    /// <summary>The terms a policy gives every unit.</summary>
    public static AdUnitTerms Of(AdsPolicy policy)
    {
        ArgumentNullException.ThrowIfNull(policy);
        return new AdUnitTerms
        {
            FillRate = policy.FillRate,
            Latency = AdLatency.Uniform(policy.MinLatency, policy.MaxLatency),
            PresentFailureRate = policy.PresentFailureRate,
        };
    }
}
