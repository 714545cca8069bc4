namespace Twofold.Engine.Devices;

/// <summary>
/// A device whose network a developer can cut off while the game runs, to see how the game
/// copes: while <see cref="ForcedOffline"/> is set the device reports <see cref="Reachability.NotReachable"/>.
/// </summary>
public interface IOfflineSwitch
{
    bool ForcedOffline { get; set; }
}
