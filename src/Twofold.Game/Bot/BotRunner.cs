namespace Twofold.Game.Bot;

/// <summary>Runs a game with a bot at the fixed step until the bot is done or time runs out.</summary>
public static class BotRunner
{
    /// <summary>
    /// Steps <paramref name="host"/> until <paramref name="bot"/> has its results or
    /// <paramref name="maxSeconds"/> of game frames have run; true if the bot finished.
    /// </summary>
    public static bool Run(GameHost host, AutoplayBot bot, float maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(bot);
        return host.RunUntil(() => bot.Done, maxSeconds);
    }

    /// <summary>How long a run of <paramref name="levels"/> levels may take before it counts as stuck.</summary>
    public static float TimeLimitFor(int levels) => 30f + (90f * Math.Max(1, levels));
}
