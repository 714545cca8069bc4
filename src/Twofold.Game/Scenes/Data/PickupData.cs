namespace Twofold.Game.Scenes.Data;

/// <summary>A good or evil pickup: <see cref="At"/> units along the path, <see cref="X"/> units to the right of its centre line.</summary>
public sealed record PickupData(float At, float X, PickupSide Side);
