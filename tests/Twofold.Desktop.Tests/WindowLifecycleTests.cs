using Twofold.Desktop.Hosting;
using Twofold.Game;

namespace Twofold.Desktop.Tests;

/// <summary>What the window's focus and minimising mean to the game, step by step.</summary>
public sealed class WindowLifecycleTests
{
    // f- / f+ focus lost / gained, m- / m+ minimised / shown again, a:S frames of S seconds given to
    // the game, ad+ / ad- a full-screen advert's own pause and its end, then the next frame.
    [Theory]
    [InlineData("f- a:2 f+", "focus False,focus True")]
    [InlineData("f- a:29.9 f+", "focus False,focus True")]
    [InlineData("f- a:30 f+", "focus False,pause True,pause False,focus True")]
    [InlineData("f- a:10 a:10 a:10 a:10 f+", "focus False,pause True,pause False,focus True")]
    [InlineData("m+ m-", "focus False,pause True,pause False,focus True")]
    [InlineData("f- m+ m- f+", "focus False,pause True,pause False,focus True")]
    // Shown again without the focus, the game stays paused until the focus is back.
    [InlineData("m+ f- m- a:40 f+", "focus False,pause True,pause False,focus True")]
    // A focus back while still minimised changes nothing until the window shows.
    [InlineData("f- m+ f+ m-", "focus False,pause True,pause False,focus True")]
    // The time away starts again with each loss of focus.
    [InlineData("f- a:20 f+ f- a:20 f+", "focus False,focus True,focus False,focus True")]
    // Under an advert the window waits for the advert's pause to end before it pauses the game.
    [InlineData("ad+ m+ ad- m-", "pause True,focus False,pause False,pause True,pause False,focus True")]
    [InlineData("ad+ f- ad- f+", "pause True,focus False,pause False,focus True")]
    public void Window_events_reach_the_game_as_focus_changes_or_as_the_application_s_pause(string steps, string expected)
    {
        var probe = new Probe();
        using var game = GameHost.CreateHeadless(new GameHostOptions { Catalog = WindowHarness.Catalog(s => s.Create("Probe").Add(probe)) });
        game.Step();
        var lifecycle = new WindowLifecycle(game);
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "f-":
                    lifecycle.Focus(false);
                    break;
                case "f+":
                    lifecycle.Focus(true);
                    break;
                case "m+":
                    lifecycle.Minimize(true);
                    break;
                case "m-":
                    lifecycle.Minimize(false);
                    break;
                case "ad+":
                    game.SetPaused(true);
                    break;
                case "ad-":
                    game.SetPaused(false);
                    lifecycle.BeforeFrame();
                    break;
                default:
                    lifecycle.Advance(double.Parse(step[2..], System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        Assert.Equal(expected, string.Join(",", probe.AppEvents));
        Assert.False(lifecycle.PausesGame);
    }
}
