namespace Twofold.AdsSdk.Core;

/// <summary>Where the services call their callbacks: on the caller of the pump, or on a worker thread.</summary>
public enum DeliveryThread
{
    /// <summary>Callbacks run inside the pump, on the thread that pumps (the game's).</summary>
    Pump,

    /// <summary>Callbacks run on the services' own worker thread, as a phone's services call back; the pump waits for each.</summary>
    Worker,
}
