namespace Twofold.AdsSdk.Consent;

/// <summary>The simulated consent service's behaviour: its answer, how long it takes, whether its form fails.</summary>
public sealed record ConsentPolicy
{
    /// <summary>What the service does when asked.</summary>
    public ConsentAnswer Answer { get; init; } = ConsentAnswer.Accept;

    /// <summary>Seconds of the services' clock each answer takes.</summary>
    public double Latency { get; init; }

    /// <summary>The form cannot be loaded or shown (an error comes back instead).</summary>
    public bool FormFails { get; init; }

    /// <summary>Every form is answered "Consent" at once.</summary>
    public static ConsentPolicy Accept { get; } = new();

    /// <summary>The form waits for the player; each answer takes 0.2 s.</summary>
    public static ConsentPolicy Ask { get; } = new() { Answer = ConsentAnswer.Ask, Latency = 0.2 };
}
