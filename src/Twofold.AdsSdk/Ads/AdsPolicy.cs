namespace Twofold.AdsSdk.Ads;

/// <summary>
/// How the simulated ads service behaves in policy mode. Randomness comes from the service's seeded
/// source, so the same seed and the same requests give the same adverts.
/// </summary>
public sealed record AdsPolicy
{
    /// <summary>The class name the service reports for itself in its start report.</summary>
    public const string ServiceClassName = "Twofold.AdsSdk.AdsService";

    /// <summary>The mediation adapter the service carries.</summary>
    public const string ExampleAdapterClassName = "Twofold.AdsSdk.Mediation.ExampleClassAdapter";

    /// <summary>The share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>The share of fills that answer with neither an advert nor an error.</summary>
    public double NeitherRate { get; init; }

    /// <summary>The share of requests that are never answered.</summary>
    public double TimeoutRate { get; init; }

    /// <summary>The shortest time an answer takes, in seconds of the services' clock.</summary>
    public double MinLatency { get; init; }

    /// <summary>The longest time an answer takes (a draw between the two).</summary>
    public double MaxLatency { get; init; }

    /// <summary>The share of loaded full-screen adverts that fail when they are shown.</summary>
    public double PresentFailureRate { get; init; }

    /// <summary>Seconds a full-screen advert runs before its close button appears.</summary>
    public double CloseButtonAfter { get; init; } = 5;

    /// <summary>Seconds after which a full-screen advert closes by itself (as a player pressing close would); null waits for the player, 0 closes at once.</summary>
    public double? AutoCloseAfter { get; init; }

    /// <summary>Seconds a rewarded advert must run to pay its reward.</summary>
    public double RewardAfter { get; init; } = 5;

    /// <summary>The reward is told after the close instead of before it.</summary>
    public bool RewardAfterClose { get; init; }

    /// <summary>Seconds the service takes to start.</summary>
    public double InitLatency { get; init; }

    /// <summary>The start report, in order.</summary>
    public IReadOnlyList<AdapterReportEntry> Adapters { get; init; } = DefaultAdapters;

    /// <summary>The service's own entry, then the example mediation adapter, both ready.</summary>
    public static readonly IReadOnlyList<AdapterReportEntry> DefaultAdapters =
    [
        new(ServiceClassName, AdapterState.Ready, "Ads service"),
        new(ExampleAdapterClassName, AdapterState.Ready, "Example mediation adapter"),
    ];

    /// <summary>Every request fills at once and a full-screen advert closes as soon as it opens: the headless default.</summary>
    public static AdsPolicy Fill { get; } = new() { AutoCloseAfter = 0, CloseButtonAfter = 0, RewardAfter = 0 };

    /// <summary>No request fills.</summary>
    public static AdsPolicy NoFill { get; } = new() { FillRate = 0, AutoCloseAfter = 0, CloseButtonAfter = 0, RewardAfter = 0 };

    /// <summary>As a player meets adverts: most requests fill after a short wait, adverts wait for their close button.</summary>
    public static AdsPolicy Real { get; } = new()
    {
        FillRate = 0.9,
        MinLatency = 0.3,
        MaxLatency = 1.2,
        InitLatency = 0.4,
        CloseButtonAfter = 5,
        RewardAfter = 5,
    };

    /// <summary>A seeded mix of fills, no-fills, neither, latencies and present failures.</summary>
    public static AdsPolicy Flaky { get; } = new()
    {
        FillRate = 0.6,
        NeitherRate = 0.05,
        MinLatency = 0,
        MaxLatency = 2,
        PresentFailureRate = 0.2,
        InitLatency = 0.2,
        AutoCloseAfter = 0,
        CloseButtonAfter = 0,
        RewardAfter = 0,
    };
}
