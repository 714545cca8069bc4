using Twofold.Desktop.Cli;
using Twofold.Engine.Controls;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// The game with no window and no raylib at all: a fixed step, input only from a replay, for tools,
/// bots and CI. It runs until <c>--seconds</c> are over, the replay ends, or the game quits.
/// </summary>
internal static class HeadlessRunner
{
    public static int Run(LaunchOptions options, SessionServices services, Action<GameSession>? afterFrame = null)
    {
        using var session = GameSession.Start(options, new ScriptedInputSource(), services);
        if (session.Bot is { } bot)
        {
            bot.ResultRecorded += static result => Console.WriteLine(result.Line);
        }

        var step = session.Game.StepLength;
        while (!session.ShouldStop(headless: true))
        {
            session.ApplyReplayEvents();
            if (session.PausedByWindow && !session.HasPendingReplayEvents)
            {
                // Nothing will ever bring the window back.
                break;
            }

            session.Frame(step);
            afterFrame?.Invoke(session);
        }

        return session.WriteAdsReport() ? 0 : 1;
    }
}
