namespace Twofold.Game.Scenes.Data;

/// <summary>The final gate, <see cref="At"/> units along the path, with its good half on the left or the right.</summary>
public sealed record FinalData(float At, bool GoodOnLeft);
