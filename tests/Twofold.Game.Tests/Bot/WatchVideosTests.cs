/*
 * Tests the bot with a rewarded-video routine added, both when a video plays and when none is
 * available. Start builds a host with the given advert policy and inserts the routine, and the
 * tests compare its reward count with the host's log and advert activity.
 */
using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.Game.Bot;

namespace Twofold.Game.Tests.Bot;

public sealed class WatchVideosTests
{
    /// <summary>
    /// The host is handed over undisposed, so each caller wraps it in a using block.
    /// </summary>
    private static (GameHost Host, AutoplayBot Bot, RewardedVideoRoutine Watcher) Start(AdsPolicy policy, int levels)
    {
        var host = GameHost.CreateHeadless(new GameHostOptions { AdServices = new AdServicesOptions { AdsPolicy = policy } });
        var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, levels);
        var watcher = new RewardedVideoRoutine();
        // Index 0 puts the watcher ahead of the routines the bot came with.
        bot.Routines.Insert(0, watcher);
        return (host, bot, watcher);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_that_waits_for_its_close_button_is_watched_to_its_reward_and_closed_by_the_bot_then_the_bot_goes_on(bool rewardAfterClose)
    {
        var (host, bot, watcher) = Start(AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 2, RewardAfter = 2, RewardAfterClose = rewardAfterClose }, levels: 1);
        using (host)
        {
            Assert.True(BotRunner.Run(host, bot, BotRunner.TimeLimitFor(1)));

            Assert.Equal(1, watcher.Rewards);
            Assert.Equal(1, host.Log.Count("Reward Completed"));
            var rewarded = host.Ads.Ads.Activity.Where(a => a.Format == AdFormat.Rewarded).Select(a => a.Kind).ToList();
            Assert.Equal(1, rewarded.Count(k => k == AdActivityKind.Opened));
            Assert.Equal(1, rewarded.Count(k => k == AdActivityKind.Closed));
            // Compares positions in the activity list: the reward must come after the close
            // exactly when the policy says so.
            Assert.Equal(rewardAfterClose, rewarded.IndexOf(AdActivityKind.Rewarded) > rewarded.IndexOf(AdActivityKind.Closed));
            Assert.True(bot.Results[0].Won);
        }
    }

    [Fact]
    public void With_no_video_to_show_the_bot_waits_a_moment_and_goes_on()
    {
        var (host, bot, watcher) = Start(AdsPolicy.NoFill, levels: 2);
        using (host)
        {
            Assert.True(BotRunner.Run(host, bot, BotRunner.TimeLimitFor(2)));

            Assert.Equal(0, watcher.Rewards);
            Assert.Equal(2, bot.Results.Count);
            // Two levels give two show calls, so a video that never came does not stop the bot
            // from asking again.
            Assert.Equal(2, host.Log.Count("ZR >> Admob:rad:ShowCall"));
        }
    }
}
