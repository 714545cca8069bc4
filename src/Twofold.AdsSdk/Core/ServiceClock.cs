namespace Twofold.AdsSdk.Core;

/// <summary>
/// The services' own time: it advances with every host step, paused ones too, so an advert keeps
/// counting down and a latency runs out while the game itself stands still.
/// </summary>
public sealed class ServiceClock
{
    /// <summary>Seconds since the services started.</summary>
    public double Now { get; private set; }

    internal void Advance(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0)
        {
            Now += seconds;
        }
    }
}
