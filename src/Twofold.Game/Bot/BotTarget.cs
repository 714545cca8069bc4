namespace Twofold.Game.Bot;

/// <summary>
/// Something on the level the bot steers for (<see cref="Wanted"/>) or around: where it is along
/// the path and across it, and how far it reaches each way.
/// </summary>
public readonly record struct BotTarget(float Along, float Across, float HalfAlong, float HalfAcross, bool Wanted, bool IsDoor);
