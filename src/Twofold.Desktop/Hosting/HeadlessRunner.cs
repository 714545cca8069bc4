using System.Diagnostics;
using Twofold.Desktop.Cli;
using Twofold.Engine.Controls;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// The game with no window and no raylib at all: a fixed step, input only from a replay, for tools,
/// bots and CI. It runs until <c>--seconds</c> are over, the replay ends, or the game quits.
/// <c>--frame-stats</c> writes what each frame took the machine.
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
        var runtime = session.Game.Runtime;
        using var stats = FrameStatsFile.Open(options.FrameStatsFile, runtime.Log);
        var clock = stats is null ? null : Stopwatch.StartNew();
        StopSignal.Arm();
        while (!session.ShouldStop(headless: true))
        {
            session.ApplyReplayEvents();
            if (session.PausedByWindow && !session.HasPendingReplayEvents)
            {
                // Nothing will ever bring the window back.
                break;
            }

            var start = clock?.Elapsed.TotalMilliseconds ?? 0;
            session.Frame(step);
            if (clock is not null)
            {
                // Headless, a frame's time is what the machine took to run it.
                stats!.Add(runtime.Scenes.ActiveBuildIndex, runtime.Scenes.ActiveName, clock.Elapsed.TotalMilliseconds - start);
            }

            afterFrame?.Invoke(session);
        }

        return session.WriteAdsReport() ? 0 : 1;
    }
}
