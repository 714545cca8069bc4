namespace Twofold.AdsSdk.Ads;

/// <summary>
/// What becomes of one load request, and of the advert it brings when it is shown: the scripted
/// mode takes these from a test, the policy mode draws them from its rates.
/// </summary>
public sealed record AdFate
{
    /// <summary>How the request is answered.</summary>
    public AdFateKind Kind { get; init; } = AdFateKind.Fill;

    /// <summary>Seconds of the services' clock until the answer.</summary>
    public double Latency { get; init; }

    /// <summary>The error's code and message when <see cref="Kind"/> is <see cref="AdFateKind.NoFill"/>.</summary>
    public int ErrorCode { get; init; } = AdErrorCodes.NoFill;

    /// <summary>The load error's message.</summary>
    public string ErrorMessage { get; init; } = "No fill.";

    /// <summary>The advert fails when it is shown, with <see cref="PresentErrorMessage"/>.</summary>
    public bool FailsToPresent { get; init; }

    /// <summary>The message of the failure to show.</summary>
    public string PresentErrorMessage { get; init; } = "The advert could not be shown.";

    /// <summary>A rewarded advert tells its reward after the close (true) or before it (false); null leaves it to the policy.</summary>
    public bool? RewardAfterClose { get; init; }

    /// <summary>An advert, after <paramref name="latency"/> seconds.</summary>
    public static AdFate Fill(double latency = 0) => new() { Latency = latency };

    /// <summary>A no-fill error of <paramref name="message"/>, after <paramref name="latency"/> seconds.</summary>
    public static AdFate NoFill(string message = "No fill.", double latency = 0) =>
        new() { Kind = AdFateKind.NoFill, ErrorMessage = message, Latency = latency };

    /// <summary>An answer with neither an advert nor an error, after <paramref name="latency"/> seconds.</summary>
    public static AdFate Neither(double latency = 0) => new() { Kind = AdFateKind.Neither, Latency = latency };

    /// <summary>No answer at all.</summary>
    public static AdFate Never() => new() { Kind = AdFateKind.Never };

    /// <summary>An advert that loads and then fails when it is shown.</summary>
    public static AdFate FillThenFailToPresent(string message = "The advert could not be shown.", double latency = 0) =>
        new() { Latency = latency, FailsToPresent = true, PresentErrorMessage = message };
}
