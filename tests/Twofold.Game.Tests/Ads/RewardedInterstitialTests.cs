/*
 * Pins down how the manager handles rewarded interstitials, where loads and shows write log lines
 * and change state but no advert activity of that format follows. Each test starts a
 * ScriptedAdsGame, arranges the device, the tier flags or the hand-over events, calls Mark, acts,
 * and compares the lines logged since. Flags, events, status and the stored callback are static
 * members, shared by all games in the process, so tests set the ones they depend on. Mark has to
 * come after the arranging, or lines from the setup would be counted.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Devices;
using Twofold.Engine.Prefs;
using Twofold.Game.Ads;

namespace Twofold.Game.Tests.Ads;

public sealed class RewardedInterstitialTests
{
    [Fact]
    public void The_first_loads_make_one_request_that_is_never_sent_and_stays_loading()
    {
        using var game = new ScriptedAdsGame();

        Assert.Equal(1, game.Host.Log.Count("ZR >> Admob:riad:LoadRequest_H_Ecpm"));
        Assert.Equal(AdLoadingStatus.Loading, Tovrin_MediationHandler.riAdStatus);
        // The log line above says a request was made, yet the service saw nothing of this format,
        // so no answer can come to end the loading state.
        Assert.DoesNotContain(game.Ads.Activity, a => a.Format == AdFormat.RewardedInterstitial);
        // The high tier's request leaves one entry on the medium event, the hand-over to the next
        // tier.
        Assert.Single(Tovrin_Admob_AdsManager.RewardInterstitialMediumECPM.Entries);
        Assert.False(game.Manager.IsRewardedInterstitialAdReady());

        game.Mark();
        game.Manager.LoadRewardedInterstitial();
        game.Settle();
        // While the status is Loading, a further load is ignored: no line, and no second entry on
        // the event.
        Assert.Empty(game.NewLines);
        Assert.Single(Tovrin_Admob_AdsManager.RewardInterstitialMediumECPM.Entries);
    }

    /// <summary>
    /// From one entry on each event, the high tier adds to medium and clears low (2, 0), the medium
    /// tier clears medium and adds to low (0, 2), and the low tier leaves both counts as they were
    /// (1, 1).
    /// </summary>
    [Theory]
    // Each hand-over event starts with one entry.
    [InlineData(0, "ZR >> Admob:riad:LoadRequest_H_Ecpm", 2, 0)]
    [InlineData(1, "ZR >> Admob:riad:LoadRequest_M_Ecpm", 0, 2)]
    [InlineData(2, "ZR >> Admob:riad:LoadRequest_L_Ecpm", 1, 1)]
    public void A_request_does_the_flagged_tiers_bookkeeping(int tier, string line, int mediumEntries, int lowEntries)
    {
        // Offline at start, so the first loads never ran; the test starts the manager's request by hand.
        using var game = new ScriptedAdsGame(reachability: Reachability.NotReachable);
        // Being online and being initialised are both conditions for a request, so both are set by
        // hand after the offline start.
        game.Host.Device.Reachability = Reachability.ViaLocalAreaNetwork;
        game.Manager.isAdmobInitialized = true;
        Tovrin_Admob_AdsManager.RewardInterstitial_High_ECPM = tier == 0;
        Tovrin_Admob_AdsManager.RewardInterstitial_Medium_Ecpm = tier == 1;
        Tovrin_Admob_AdsManager.RewardInterstitial_Low_Ecpm = tier == 2;
        // The entry is the manager's own load method, and the zero counts in the rows mean that a
        // request takes this very entry off again.
        Tovrin_Admob_AdsManager.RewardInterstitialMediumECPM.Subscribe(game.Manager.LoadRewardedInterstitial);
        Tovrin_Admob_AdsManager.RewardInterstitialLowECPM.Subscribe(game.Manager.LoadRewardedInterstitial);
        game.Mark();

        game.Manager.LoadRewardedInterstitial();

        Assert.Equal([line], game.NewLines);
        Assert.Equal(AdLoadingStatus.Loading, Tovrin_MediationHandler.riAdStatus);
        Assert.Equal(mediumEntries, Tovrin_Admob_AdsManager.RewardInterstitialMediumECPM.Count);
        Assert.Equal(lowEntries, Tovrin_Admob_AdsManager.RewardInterstitialLowECPM.Count);
    }

    [Fact]
    public void With_every_flag_set_a_request_runs_each_tiers_block_in_turn()
    {
        using var game = new ScriptedAdsGame(reachability: Reachability.NotReachable);
        game.Host.Device.Reachability = Reachability.ViaLocalAreaNetwork;
        game.Manager.isAdmobInitialized = true;
        Tovrin_Admob_AdsManager.RewardInterstitial_High_ECPM = true;
        Tovrin_Admob_AdsManager.RewardInterstitial_Medium_Ecpm = true;
        Tovrin_Admob_AdsManager.RewardInterstitial_Low_Ecpm = true;
        game.Mark();

        game.Manager.LoadRewardedInterstitial();

        // The blocks aren't alternatives: one call runs each flagged tier, in the order high,
        // medium, low.
        Assert.Equal(["ZR >> Admob:riad:LoadRequest_H_Ecpm", "ZR >> Admob:riad:LoadRequest_M_Ecpm", "ZR >> Admob:riad:LoadRequest_L_Ecpm"], game.NewLines);
        // High adds an entry to medium, then medium removes it and adds one to low, and low
        // changes neither count, which leaves 0 and 1.
        Assert.Equal(0, Tovrin_Admob_AdsManager.RewardInterstitialMediumECPM.Count);
        Assert.Equal(1, Tovrin_Admob_AdsManager.RewardInterstitialLowECPM.Count);
        Assert.Equal(AdLoadingStatus.Loading, Tovrin_MediationHandler.riAdStatus);
    }

    /// <summary>
    /// Each row fails exactly one condition: online but not initialised, then initialised but
    /// offline.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_request_is_refused_offline_and_before_the_service_started_without_starting_it(bool initialised, bool online)
    {
        using var game = new ScriptedAdsGame(reachability: Reachability.NotReachable);
        game.Host.Device.Reachability = online ? Reachability.ViaCarrierDataNetwork : Reachability.NotReachable;
        game.Manager.isAdmobInitialized = initialised;
        // Taken before the call, so the comparison shows that a refused request doesn't try to
        // start the service either.
        var starts = game.Ads.InitializeCalls;
        game.Mark();

        game.Manager.LoadRewardedInterstitial();

        Assert.Empty(game.NewLines);
        // A refusal leaves the status alone, so a later request isn't blocked as if one were
        // already loading.
        Assert.Equal(AdLoadingStatus.NotLoaded, Tovrin_MediationHandler.riAdStatus);
        Assert.Equal(starts, game.Ads.InitializeCalls);
    }

    [Fact]
    public void A_show_writes_its_line_stores_the_callback_and_never_calls_it()
    {
        using var game = new ScriptedAdsGame();
        var calls = 0;
        // Kept in a variable so that Assert.Same can later check for this very delegate.
        Tovrin_MediationHandler.RewardUserDelegate reward = () => calls++;
        // A different callback is put in first, so finding reward there afterwards proves that the
        // show replaced it.
        Tovrin_Admob_AdsManager.NotifyReward = () => { };
        game.Mark();

        game.Manager.ShowRewardedInterstitialAd(reward);
        // Gives a delayed reward a second of game time to turn up before the count is checked.
        game.Host.RunSeconds(1);

        Assert.Equal(["ZR >> Admob:riad:ShowCall_H_ECPM"], game.NewLines);
        Assert.Same(reward, Tovrin_Admob_AdsManager.NotifyReward);
        Assert.Equal(0, calls);
        // With no advert on screen, the game is neither marked as covered by one nor paused.
        Assert.False(Tovrin_Admob_AdsManager.ForeGroundedAD);
        Assert.False(game.Host.Runtime.IsPaused);
        Assert.DoesNotContain(game.Ads.Activity, a => a.Format == AdFormat.RewardedInterstitial);
    }

    /// <summary>
    /// The last row sets medium and low but expects only the medium line: a show stops at the first
    /// flagged tier, whereas a load runs all of them.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "ZR >> Admob:riad:ShowCall_H_ECPM")]
    [InlineData(false, true, false, "ZR >> Admob:riad:ShowCall_M_ECPM")]
    [InlineData(false, false, true, "ZR >> Admob:riad:ShowCall_L_ECPM")]
    [InlineData(false, true, true, "ZR >> Admob:riad:ShowCall_M_ECPM")]
    public void A_show_uses_the_first_flagged_tier_and_with_no_flag_does_nothing(bool high, bool medium, bool low, string line)
    {
        using var game = new ScriptedAdsGame();
        // All three flags are assigned because the game's start leaves the high one set.
        Tovrin_Admob_AdsManager.RewardInterstitial_High_ECPM = high;
        Tovrin_Admob_AdsManager.RewardInterstitial_Medium_Ecpm = medium;
        Tovrin_Admob_AdsManager.RewardInterstitial_Low_Ecpm = low;
        Tovrin_MediationHandler.RewardUserDelegate reward = () => { };
        game.Mark();

        game.Manager.ShowRewardedInterstitialAd(reward);
        Assert.Equal([line], game.NewLines);
        Assert.Same(reward, Tovrin_Admob_AdsManager.NotifyReward);

        Tovrin_Admob_AdsManager.RewardInterstitial_Medium_Ecpm = false;
        Tovrin_Admob_AdsManager.RewardInterstitial_High_ECPM = false;
        Tovrin_Admob_AdsManager.RewardInterstitial_Low_Ecpm = false;
        // Passes a new callback with every flag off. Mark isn't called again, so the single
        // earlier line and the earlier callback must both still be there.
        game.Manager.ShowRewardedInterstitialAd(() => { });
        Assert.Equal([line], game.NewLines);
        Assert.Same(reward, Tovrin_Admob_AdsManager.NotifyReward);
    }

    [Fact]
    public void Removed_adverts_and_a_device_without_adverts_still_get_the_request()
    {
        var prefs = new MemoryPreferenceStore();
        // Must be stored before the game is created, because the first request is made while it
        // starts.
        prefs.SetInt("RemoveAds", 1);
        using var game = new ScriptedAdsGame(memoryMB: 512, prefs: prefs);

        // Both conditions hold at once in this game, and neither stops the request line from being
        // written.
        Assert.Equal(1, game.Host.Log.Count("ZR >> Admob:riad:LoadRequest_H_Ecpm"));
    }
}
