using System.Globalization;

namespace Twofold.Game.Bot;

/// <summary>One level's result as the bot saw it when the win or fail panel came up.</summary>
public readonly record struct BotResult(int Level, bool Won, float Meter)
{
    public string Outcome => Won ? "win" : "fail";

    /// <summary>The line printed for the result: "level 3: win, meter 37".</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture, $"level {Level}: {Outcome}, meter {Meter:0.##}");

    public override string ToString() => Line;
}
