/*
 * Checks that two games alive in one process keep separate ad state, although the manager's flags,
 * status and reward callback are read through static members. The first test runs two scripted
 * games on two threads, kept in step by a barrier; one advert fails to present, the other shows,
 * and the snapshot each thread took of its own game is compared with what that script should give.
 * The second builds both games on one flow and compares the first one's captured state with what
 * the statics return afterwards.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads;
using static Twofold.Game.Tests.Ads.ScriptedAdsGame;

namespace Twofold.Game.Tests.Ads;

public sealed class TwoGamesTests
{
    /// <summary>What one game saw of its own interstitial waterfall.</summary>
    private sealed record Seen(IReadOnlyList<string> Lines, IReadOnlyList<string> Events, (bool High, bool Medium, bool Low) Flags, int HighRequests, int MediumRequests, AdLoadingStatus Status, bool Paying);

    [Fact]
    public void Two_games_on_two_threads_each_play_their_own_ad_script_and_see_only_their_own_state()
    {
        // The two threads take each step together, so every read of one game's statics falls
        // between the other game's writes.
        using var together = new Barrier(2);
        Seen? failing = null;
        Seen? showing = null;
        Exception? error = null;

        Seen Play(AdFate fate, Tovrin_MediationHandler.RewardUserDelegate reward)
        {
            // Built on the thread that plays it, because the statics find their state through the
            // flow that reads them.
            using var game = new ScriptedAdsGame();
            together.SignalAndWait();
            game.Answer(High, fate);
            together.SignalAndWait();
            Tovrin_Admob_AdsManager.NotifyReward = reward;
            // Both games have stored a callback before either goes on, so a shared static would
            // now hold only the later one.
            together.SignalAndWait();
            game.Mark();
            game.Show();
            together.SignalAndWait();
            game.Settle();
            together.SignalAndWait();
            // Taken on the game's own thread, before the game is disposed. Lines and events start
            // at the mark, but the request counts run from the game's start, so they include the
            // High load answered before it.
            return new Seen(
                [.. game.NewLines.Where(l => l.StartsWith("ZR >> Admob:iad:", StringComparison.Ordinal))],
                game.NewEvents,
                Flags,
                game.Requests(High),
                game.Requests(Medium),
                Tovrin_MediationHandler.iAdStatus,
                Tovrin_Admob_AdsManager.NotifyReward == reward);
        }

        void Run(Action body)
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                error ??= e;
                // Takes the failed thread out of the barrier; otherwise the other would wait for
                // it forever and its join would not return.
                together.RemoveParticipant();
            }
        }

        var first = new Thread(() => Run(() => failing = Play(AdFate.FillThenFailToPresent("busy"), () => { })));
        var second = new Thread(() => Run(() => showing = Play(AdFate.Fill(), () => { })));
        first.Start();
        second.Start();
        first.Join();
        second.Join();

        // Checked first, because a thread that failed leaves its snapshot null.
        Assert.Null(error);
        Assert.Equal(
            ["ZR >> Admob:iad:ShowCall_H_Ecpm", "ZR >> Admob:iad:WillDisplay", "ZR >> Admob:iad:NoInventory_H_Ecpm :: " + new AdError(AdErrorCodes.PresentFailed, "busy"), "ZR >> Admob:iad:LoadRequest_M_Ecpm"],
            failing!.Lines);
        Assert.Equal((false, true, false), failing.Flags);
        // The one High request was filled but failed to present, so the waterfall moved on to
        // Medium, whose request still waits: hence Loading below.
        Assert.Equal((1, 1), (failing.HighRequests, failing.MediumRequests));
        Assert.Equal(AdLoadingStatus.Loading, failing.Status);
        Assert.Equal(["Admob_iAd_ShowCall_H_Ecpm", "Admob_iAd_WillDisplay_H_Ecpm", "Admob_iAd_NoInventory_H_Ecpm", "Admob_iAd_Request_M_Ecpm"], failing.Events);

        // The close reloads High (the script has not answered it yet) and sends the flags home.
        Assert.Equal(
            ["ZR >> Admob:iad:ShowCall_H_Ecpm", "ZR >> Admob:iad:WillDisplay", "ZR >> Admob:iad:Displayed_H_Ecpm", "ZR >> Admob:iad:Closed_H_Ecpm"],
            showing!.Lines);
        Assert.Equal(["Admob_iAd_ShowCall_H_Ecpm", "Admob_iAd_WillDisplay_H_Ecpm", "Admob_iAd_Displayed_H_Ecpm", "Admob_iAd_Closed_H_Ecpm"], showing.Events);
        Assert.Equal((true, false, false), showing.Flags);
        Assert.Equal((2, 0), (showing.HighRequests, showing.MediumRequests));
        Assert.Equal(AdLoadingStatus.NotLoaded, showing.Status);

        // Each game kept the reward callback its own thread stored.
        Assert.True(failing.Paying);
        Assert.True(showing.Paying);
    }

    [Fact]
    public void A_game_built_after_another_starts_from_fresh_state_while_the_first_keeps_its_own()
    {
        using var first = new ScriptedAdsGame();
        first.Answer(High, AdFate.FillThenFailToPresent());
        first.Show();
        // Captured before the second game is built, because AdState.Current then returns the
        // second game's state.
        var firstState = AdState.Current;
        Assert.False(Tovrin_Admob_AdsManager.Interstitial_High);

        using var second = new ScriptedAdsGame();
        Assert.NotSame(firstState, AdState.Current);
        Assert.True(Tovrin_Admob_AdsManager.Interstitial_High);
        Assert.False(firstState.Interstitial.High.InUse);
        Assert.NotSame(firstState.Manager, second.Manager);
        Assert.NotSame(firstState.AppOpen, Tovrin_AppOpen_AdManager.Instance);
    }
}
