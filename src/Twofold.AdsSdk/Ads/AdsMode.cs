namespace Twofold.AdsSdk.Ads;

/// <summary>Who decides what becomes of each request.</summary>
public enum AdsMode
{
    /// <summary>The <see cref="AdsPolicy"/>: rates, latencies and behaviour, drawn from a seeded random source.</summary>
    Policy,

    /// <summary>A test: it queues each request's fate, or answers the waiting requests itself.</summary>
    Scripted,
}
