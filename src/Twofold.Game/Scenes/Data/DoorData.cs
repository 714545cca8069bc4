namespace Twofold.Game.Scenes.Data;

/// <summary>A pair of doors side by side across the path, <see cref="At"/> units along it; the good one on the left or the right half.</summary>
public sealed record DoorData(float At, bool GoodOnLeft);
