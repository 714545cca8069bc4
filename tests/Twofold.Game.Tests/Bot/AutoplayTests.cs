/*
 * Plays whole levels with the autoplay bot on a headless host and checks what a run leaves behind:
 * result lines, stored preferences and the active scene. Each test attaches a bot before any frame
 * runs, lets BotRunner.Run play under a time limit scaled to the number of levels, then reads
 * bot.Results and host.Prefs. The bot keeps no link to the test except its results and the
 * ResultRecorded event.
 */
using Twofold.Game.Bot;
using Twofold.Game.Menus;

namespace Twofold.Game.Tests.Bot;

public sealed class AutoplayTests
{
    [Fact]
    public void Good_bot_wins_three_levels_from_the_start_screen_and_stops()
    {
        using var host = GameHost.CreateHeadless();
        var lines = new List<string>();
        var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, 3);
        bot.ResultRecorded += r => lines.Add(r.Line);
        // The message argument is evaluated after Run returns, so a failure lists the results
        // recorded up to then.
        Assert.True(BotRunner.Run(host, bot, BotRunner.TimeLimitFor(3)), string.Join("\n", lines));

        Assert.Equal(3, lines.Count);
        for (var i = 0; i < 3; i++)
        {
            // Result lines count levels from 1 and preference keys from 0, so i = 0 pairs "level
            // 1" with isFinished0.
            Assert.StartsWith($"level {i + 1}: win, meter ", lines[i]);
            Assert.Equal(1, host.Prefs.GetInt($"isFinished{i}", -1));
            Assert.Equal(3, host.Prefs.GetInt($"startsCount{i}", -1));
        }

        Assert.Equal(300, host.Prefs.GetInt("Coins", -1));
        Assert.False(host.Prefs.HasKey("isFinished3"));

        // Done means hands off: the third panel stays up and nothing more is stored.
        host.RunSeconds(5);
        Assert.Equal(3, host.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(3, bot.Results.Count);
        Assert.Equal(2, StartLevel.MenuInstance!.savedLevel);
    }

    [Fact]
    public void Evil_bot_fails_its_level_and_stores_no_coins_or_result()
    {
        using var host = GameHost.CreateHeadless();
        var bot = AutoplayBot.Attach(host.Runtime, BotSide.Evil, 1);
        Assert.True(BotRunner.Run(host, bot, BotRunner.TimeLimitFor(1)));

        var result = bot.Results.Single();
        Assert.Equal(1, result.Level);
        Assert.False(result.Won);
        Assert.True(result.Meter < 10, result.Line);
        // The prefix ends in a minus sign, so the meter must be below zero, not just below 10.
        Assert.StartsWith("level 1: fail, meter -", result.Line);
        Assert.False(host.Prefs.HasKey("Coins"));
        Assert.False(host.Prefs.HasKey("isFinished0"));
    }

    [Fact]
    public void A_focus_loss_mid_level_opens_the_pause_panel_and_the_bot_resumes_and_still_wins()
    {
        using var host = GameHost.CreateHeadless();
        var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, 1);
        // The pattern is false while no girl exists, so this waits through the menus as well.
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.FindObjectOfType<Twofold.Game.Level.PlayerGirl>() is { spline.Distance: > 20f }, 60f));

        // Mid-drag: the panel opens, the bot lifts its finger and taps Resume.
        host.SetFocused(false);
        // No frame runs between the two calls, so the panel must open during the focus change
        // itself.
        host.SetFocused(true);
        var pause = host.Runtime.Scenes.FindObjectOfType<Twofold.Game.Level.PauseMenu>()!;
        Assert.True(pause.IsOpen);
        Assert.True(host.RunUntil(() => !pause.IsOpen, 1f));

        Assert.True(BotRunner.Run(host, bot, BotRunner.TimeLimitFor(1)));
        Assert.StartsWith("level 1: win, meter ", bot.Results.Single().Line);
    }
}
