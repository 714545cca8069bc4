namespace Twofold.Game.Bot;

/// <summary>Which side the bot plays for: it collects that side's pickups and doors and avoids the other's.</summary>
public enum BotSide
{
    Good,
    Evil,
}
