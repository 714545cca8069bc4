namespace Twofold.Engine.Devices;

/// <summary>How the device reaches the internet.</summary>
public enum Reachability
{
    NotReachable,
    ViaCarrierDataNetwork,
    ViaLocalAreaNetwork,
}
