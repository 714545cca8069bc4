/*
 * Plays interstitial adverts through their High, Medium and Low tiers and pins the log lines,
 * design events, flags and requests that come out. Three static flags choose the tier that loads
 * and shows, each tier has its own advert slot, and mediumECPM and lowEcpm hold the hand-over
 * entries to the next tier down. A load stays pending until Answer gives it a fate, Show plays a
 * show through, and Settle lets queued work finish. Mark sets the point from which NewLines and
 * NewEvents count, so it comes just before the action under test.
 */
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Core;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;
using Twofold.Game.Ads;
using static Twofold.Game.Tests.Ads.ScriptedAdsGame;

namespace Twofold.Game.Tests.Ads;

public sealed class InterstitialTests
{
    [Fact]
    public void The_first_loads_ask_for_the_High_tier_once_and_a_fill_is_ready_to_show()
    {
        // Building the game already runs start-up and sends the first High request, so the tests
        // begin with one load pending.
        using var game = new ScriptedAdsGame();

        Assert.True(game.Manager.isAdmobInitialized);
        Assert.Contains("ZR >> Admob:iad:LoadRequest_H_Ecpm", game.Host.Log.Entries.Select(e => e.Message));
        Assert.Equal(1, game.Requests(High));
        Assert.Equal(AdLoadingStatus.Loading, Tovrin_MediationHandler.iAdStatus);
        // Each High request leaves one entry here, to be used for asking Medium if the advert
        // later fails to show.
        Assert.Single(Tovrin_Admob_AdsManager.mediumECPM.Entries);

        game.Mark();
        game.Answer(High, AdFate.Fill());

        Assert.Equal(["ZR >> Admob:iad:Loaded "], game.NewLines);
        Assert.Equal(["Admob_iAd_Loaded_H_Ecpm"], game.NewEvents);
        Assert.Equal(AdLoadingStatus.Loaded, Tovrin_MediationHandler.iAdStatus);
        Assert.True(game.Manager.IsInterstitialAdReady());

        // Ready: a further load asks for nothing.
        game.Manager.LoadInterstitial();
        // The count still includes only the start-up request: a loaded advert stops a further load
        // before it reaches the service.
        Assert.Equal(1, game.Requests(High));
    }

    [Theory]
    [InlineData("no fill here", "ZR >> Admob:iad:NoInventory  :: no fill here")]
    [InlineData(null, "ZR >> Admob:iad:NoInventory ")]
    public void A_High_load_that_brings_no_advert_writes_the_shared_line_keeps_the_flags_and_asks_for_no_Medium(string? message, string line)
    {
        using var game = new ScriptedAdsGame();
        game.Mark();

        // A null message stands for an answer with neither advert nor error. The line then ends
        // after its trailing space, without the "::" part.
        game.Answer(High, message is null ? AdFate.Neither() : AdFate.NoFill(message));

        Assert.Equal([line], game.NewLines);
        Assert.Equal(["Admob_iAd_NoInventory_H_Ecpm"], game.NewEvents);
        Assert.Equal(AdLoadingStatus.NoInventory, Tovrin_MediationHandler.iAdStatus);
        Assert.Equal((true, false, false), Flags);
        Assert.Null(game.Manager.interstitial);
        // Settles before counting, so that a Medium request still waiting in a queue would be
        // seen. A load without a fill does not hand over; only a failed show does.
        game.Settle();
        Assert.Equal(0, game.Requests(Medium));
    }

    [Fact]
    public void A_High_advert_that_fails_to_show_moves_the_flags_to_Medium_and_asks_for_one_Medium()
    {
        using var game = new ScriptedAdsGame();
        // The load itself succeeds; the failure comes only when the advert is asked to appear.
        game.Answer(High, AdFate.FillThenFailToPresent("screen busy"));
        game.Mark();

        game.Show();

        // The order shows the hand-over: show call, attempt, failure with the error's own text,
        // then the Medium request, all within one show.
        Assert.Equal(
            [
                "ZR >> Admob:iad:ShowCall_H_Ecpm",
                "ZR >> Admob:iad:WillDisplay",
                "ZR >> Admob:iad:NoInventory_H_Ecpm :: " + new AdError(AdErrorCodes.PresentFailed, "screen busy"),
                "ZR >> Admob:iad:LoadRequest_M_Ecpm",
            ],
            game.NewLines);
        Assert.Equal(
            ["Admob_iAd_ShowCall_H_Ecpm", "Admob_iAd_WillDisplay_H_Ecpm", "Admob_iAd_NoInventory_H_Ecpm", "Admob_iAd_Request_M_Ecpm"],
            game.NewEvents);
        Assert.Equal((false, true, false), Flags);
        Assert.Equal(1, game.Requests(Medium));
        // This status belongs to the new Medium request, not to the High advert that failed.
        Assert.Equal(AdLoadingStatus.Loading, Tovrin_MediationHandler.iAdStatus);
        // The advert never opened, so it never paused the game.
        Assert.False(game.Host.Runtime.IsPaused);

        // The advert that failed stays in its slot, spent; it leaves the flag that keeps app-open away.
        Assert.NotNull(game.Manager.interstitial);
        Assert.False(game.Manager.interstitial!.CanShow());
        Assert.True(Tovrin_Admob_AdsManager.ForeGroundedAD);
    }

    [Fact]
    public void After_High_and_Medium_fail_to_show_the_Low_advert_is_stored_and_bound_only_once_it_loads()
    {
        // Two failed shows walk the flags down, High to Medium and Medium to Low, and each failure
        // sends the request for the next tier itself.
        using var game = new ScriptedAdsGame();
        game.Answer(High, AdFate.FillThenFailToPresent());
        game.Show();
        game.Answer(Medium, AdFate.FillThenFailToPresent());
        game.Mark();
        game.Show();

        Assert.Contains("ZR >> Admob:iad:ShowCall_M_Ecmp", game.NewLines);
        Assert.Contains("ZR >> Admob:iad:WillDisplay_M_Ecpm", game.NewLines);
        Assert.Contains("ZR >> Admob:iad:LoadRequest_L_Ecpm", game.NewLines);
        Assert.Contains("Admob_iAd_Request_L_Ecpm", game.NewEvents);
        Assert.Equal((false, false, true), Flags);
        Assert.Equal(1, game.Requests(Low));
        // The request alone puts nothing in the Low slot; it stays null until the fill arrives.
        Assert.Null(game.Manager.interstitial3);

        game.Answer(Low, AdFate.Fill());
        Assert.NotNull(game.Manager.interstitial3);
        game.Mark();
        game.Show();

        // Its events were bound at the load: the show reaches the Low jobs.
        Assert.Equal(
            ["ZR >> Admob:iad:ShowCall_L_Ecmp", "ZR >> Admob:iad:WillDisplay", "ZR >> Admob:iad:Displayed_L_Ecpm", "ZR >> Admob:iad:Closed_L_Ecpm"],
            game.NewLines);
        // The close puts the flags back at High but reloads the Low unit, so the second Low
        // request below is that reload.
        Assert.Equal((true, false, false), Flags);
        Assert.Equal(2, game.Requests(Low));
        // The slot still holds the shown advert, now destroyed, because the reload has not been
        // answered yet.
        Assert.Equal(FullScreenAdState.Destroyed, game.Manager.interstitial3!.State);
    }

    [Fact]
    public void A_Low_advert_that_fails_to_show_sends_the_flags_back_to_High_and_asks_for_nothing()
    {
        using var game = new ScriptedAdsGame();
        game.Answer(High, AdFate.FillThenFailToPresent());
        game.Show();
        game.Answer(Medium, AdFate.FillThenFailToPresent());
        game.Show();
        game.Answer(Low, AdFate.FillThenFailToPresent());
        // Counts requests of all units, so that a request for any tier after the last failure
        // would show up.
        var requests = game.Ads.Activity.Count(a => a.Kind == AdActivityKind.Requested);
        game.Mark();

        game.Show();

        Assert.Contains(game.NewLines, l => l.StartsWith("ZR >> Admob:iad:NoInventory_L_Ecpm :: ", StringComparison.Ordinal));
        Assert.Contains("Admob_iAd_NoInventory_L_Ecpm", game.NewEvents);
        Assert.Equal((true, false, false), Flags);
        // Low is the last tier, so there is no hand-over. Settling first makes sure that no
        // request is merely late.
        game.Settle();
        Assert.Equal(requests, game.Ads.Activity.Count(a => a.Kind == AdActivityKind.Requested));
        Assert.Equal(AdLoadingStatus.NoInventory, Tovrin_MediationHandler.iAdStatus);

        // The next load asks High again.
        game.Manager.LoadInterstitial();
        // One High request came from start-up and one from this load; the failure itself added
        // none.
        Assert.Equal(2, game.Requests(High));
    }

    [Fact]
    public void Two_High_requests_before_an_opening_raise_two_loads_on_a_failure_of_which_only_the_first_asks_for_Medium()
    {
        using var game = new ScriptedAdsGame();
        // The unfilled request leaves its entry in place, and the next request adds another, which
        // gives the two entries checked below.
        game.Answer(High, AdFate.NoFill());
        game.Manager.LoadInterstitial();
        Assert.Equal(2, game.Requests(High));
        Assert.Equal(2, Tovrin_Admob_AdsManager.mediumECPM.Count);
        game.Answer(High, AdFate.FillThenFailToPresent());
        game.Mark();

        game.Show();

        // Both entries fire on the failure, but after the first the status stands at Loading, and
        // only one line and one request come out.
        Assert.Equal(1, game.NewLines.Count(l => l == "ZR >> Admob:iad:LoadRequest_M_Ecpm"));
        Assert.Equal(1, game.Requests(Medium));
        Assert.Equal(AdLoadingStatus.Loading, Tovrin_MediationHandler.iAdStatus);

        // Only an opening or a close takes entries off: both stay.
        Assert.Equal(2, Tovrin_Admob_AdsManager.mediumECPM.Count);
        // The single Medium request has left its own entry, the one that would hand over to Low.
        Assert.Single(Tovrin_Admob_AdsManager.lowEcpm.Entries);
    }

    [Fact]
    public void A_High_advert_that_opens_and_closes_reloads_High_and_takes_its_fallback_entries_off()
    {
        using var game = new ScriptedAdsGame();
        game.Answer(High, AdFate.Fill());
        game.Mark();

        game.Show();

        Assert.Equal(
            ["ZR >> Admob:iad:ShowCall_H_Ecpm", "ZR >> Admob:iad:WillDisplay", "ZR >> Admob:iad:Displayed_H_Ecpm", "ZR >> Admob:iad:Closed_H_Ecpm"],
            game.NewLines);
        Assert.Equal(
            ["Admob_iAd_ShowCall_H_Ecpm", "Admob_iAd_WillDisplay_H_Ecpm", "Admob_iAd_Displayed_H_Ecpm", "Admob_iAd_Closed_H_Ecpm"],
            game.NewEvents);
        // The High request left one entry. It is gone after the show, so a finished advert cannot
        // trigger a Medium request later.
        Assert.True(Tovrin_Admob_AdsManager.mediumECPM.IsEmpty);
        Assert.False(Constant.isAdPlaying);
        // The High reload is already out at this point, yet the status reads NotLoaded and not
        // Loading.
        Assert.Equal(AdLoadingStatus.NotLoaded, Tovrin_MediationHandler.iAdStatus);
        Assert.Equal(FullScreenAdState.Destroyed, game.Manager.interstitial!.State);

        // The reload skips the loading status and has its own lines.
        Assert.Equal(2, game.Requests(High));
        game.Mark();
        game.Answer(High, AdFate.NoFill("gone"));
        // The reload's failure has a different log line from that of an ordinary load, while its
        // design event is the same.
        Assert.Equal(["ZR >> Admob:iad:InterstitialAdNoInventoryHigh  :: gone"], game.NewLines);
        Assert.Equal(["Admob_iAd_NoInventory_H_Ecpm"], game.NewEvents);
    }

    [Theory]
    [InlineData("fill", "ZR >> Admob:iad:InterstitialAdLoadedMedium ", AdLoadingStatus.Loaded)]
    [InlineData("neither", "ZR >> Admob:iad:InterstitialAdNoInventoryMedium ", AdLoadingStatus.NoInventory)]
    [InlineData("error", "ZR >> Admob:iad:InterstitialAdNoInventoryMedium  :: none left", AdLoadingStatus.NoInventory)]
    public void Closing_a_Medium_advert_reloads_Medium_with_the_flags_at_High_so_readiness_answers_for_High(string answer, string line, AdLoadingStatus status)
    {
        using var game = new ScriptedAdsGame();
        // A failed High show is the way to Medium here: it moves the flags and sends the Medium
        // request that is answered next.
        game.Answer(High, AdFate.FillThenFailToPresent());
        game.Show();
        game.Answer(Medium, AdFate.Fill());
        game.Mark();

        game.Show();

        Assert.Equal(
            ["ZR >> Admob:iad:ShowCall_M_Ecmp", "ZR >> Admob:iad:WillDisplay_M_Ecpm", "ZR >> Admob:iad:Displayed_M_Ecpm", "ZR >> Admob:iad:Closed_M_Ecpm"],
            game.NewLines);
        Assert.Equal((true, false, false), Flags);
        Assert.Equal(2, game.Requests(Medium));
        // Medium's entries for the hand-over to Low are kept in lowEcpm, and the opening and close
        // have cleared them.
        Assert.True(Tovrin_Admob_AdsManager.lowEcpm.IsEmpty);
        Assert.Equal(FullScreenAdState.Destroyed, game.Manager.interstitial2!.State);

        game.Mark();
        // The theory's words choose the fate: "fill" brings an advert, "neither" brings no advert
        // and no error, and "error" falls to the last arm with a message.
        game.Answer(Medium, answer switch { "fill" => AdFate.Fill(), "neither" => AdFate.Neither(), _ => AdFate.NoFill("none left") });

        Assert.Equal([line], game.NewLines);
        Assert.Equal(status, Tovrin_MediationHandler.iAdStatus);
        // The slot is refilled only by a fill. In the other two cases it still holds the advert
        // that has been shown and cannot be shown again.
        Assert.Equal(answer == "fill", game.Manager.interstitial2!.CanShow());

        // The fresh Medium advert waits in its slot; the High slot holds the spent one.
        Assert.False(game.Manager.IsInterstitialAdReady());
    }

    [Fact]
    public void A_show_while_offline_with_a_loaded_advert_says_offline_then_will_display_and_shows()
    {
        using var game = new ScriptedAdsGame();
        game.Answer(High, AdFate.Fill());
        // The network goes only after the fill, so the advert is already on the device and can be
        // shown without it.
        game.Host.Device.Reachability = Reachability.NotReachable;
        // No global flag gates a show.
        Constant.showInterstitial = false;
        Constant.isGamePaused = true;
        game.Mark();

        game.Show();

        // The reload after the close goes to the service whatever the network says, and fails there.
        Assert.Equal(
            [
                "ZR >> Admob:iad:ShowCall:Offline",
                "ZR >> Admob:iad:WillDisplay",
                "ZR >> Admob:iad:Displayed_H_Ecpm",
                "ZR >> Admob:iad:Closed_H_Ecpm",
                "ZR >> Admob:iad:InterstitialAdNoInventoryHigh  :: The network is unreachable.",
            ],
            game.NewLines);
        Assert.Equal(
            ["Admob_iad_ShowCall_Offline", "Admob_iAd_WillDisplay_H_Ecpm", "Admob_iAd_Displayed_H_Ecpm", "Admob_iAd_Closed_H_Ecpm", "Admob_iAd_NoInventory_H_Ecpm"],
            game.NewEvents);
        // Confirms from the service's side that the advert really opened, and that it did so once.
        Assert.Equal(1, game.Count(High, AdActivityKind.Opened));

        // Offline, a load stops before it writes anything.
        game.Mark();
        game.Manager.LoadInterstitial();
        // The manager's own load checks the network first, unlike the reload after a close, which
        // went to the service and failed there.
        Assert.Empty(game.NewLines);
    }

    [Fact]
    public void A_show_with_nothing_loaded_writes_only_its_show_call()
    {
        using var game = new ScriptedAdsGame();
        game.Mark();

        game.Show();

        // With an empty slot the show stops after its show call: no WillDisplay line follows and
        // the foreground flag stays down.
        Assert.Equal(["ZR >> Admob:iad:ShowCall_H_Ecpm"], game.NewLines);
        Assert.Equal(["Admob_iAd_ShowCall_H_Ecpm"], game.NewEvents);
        Assert.False(Tovrin_Admob_AdsManager.ForeGroundedAD);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_level_the_foreground_flag_is_set_at_the_show_and_cleared_by_the_next_resume(bool failsToPresent)
    {
        using var game = new ScriptedAdsGame();
        // Leaves the menu for a level. The High request from start-up is still pending afterwards
        // and can be answered there.
        game.Host.Runtime.Scenes.Load(1);
        game.Host.Step();
        game.Answer(High, failsToPresent ? AdFate.FillThenFailToPresent() : AdFate.Fill());
        var flagAt = new List<string>();
        // Records the flag at the moment of each service activity, since its value after the show
        // would not tell when it was set or cleared.
        game.Ads.ActivityAdded += a => flagAt.Add($"{a.Kind} {Tovrin_Admob_AdsManager.ForeGroundedAD}");

        game.Show();

        // Only the show's own activities are compared, two for a failure and three for a full
        // show; requests that follow them are cut off.
        Assert.Equal(failsToPresent ? ["ShowAsked True", "PresentFailed True"] : ["ShowAsked True", "Opened True", "Closed True"], flagAt.Take(failsToPresent ? 2 : 3));

        // The advert's own resume clears it; one that failed paused nothing, so the flag waits for the
        // next resume and keeps that one's app-open advert away.
        Assert.Equal(failsToPresent, Tovrin_Admob_AdsManager.ForeGroundedAD);
        // A pause and resume of the app itself, with no advert involved, clears the flag that a
        // failed show left up.
        game.Host.SetPaused(true);
        game.Host.SetPaused(false);
        Assert.False(Tovrin_Admob_AdsManager.ForeGroundedAD);
    }

    [Fact]
    public void On_a_device_without_adverts_nothing_is_ever_requested_and_a_show_finds_no_advert()
    {
        // With 1024 MB the device is classed as NOAds, so neither start-up nor the explicit load
        // below sends a request.
        using var game = new ScriptedAdsGame(memoryMB: 1024);
        game.Manager.LoadInterstitial();
        game.Mark();

        game.Show();

        Assert.Equal(AdType.NOAds, Tovrin_MediationHandler.adsStatus);
        Assert.Equal(0, game.Requests(High) + game.Requests(Medium) + game.Requests(Low));
        // The show still writes its show call, because that line comes before the check for an
        // advert.
        Assert.Equal(["ZR >> Admob:iad:ShowCall_H_Ecpm"], game.NewLines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Removed_adverts_stop_loads_and_shows_but_a_load_or_show_still_starts_a_pending_initialisation(bool startedByShow)
    {
        // Offline at start: consent cannot be asked, so the service is never started.
        using var game = new ScriptedAdsGame(reachability: Reachability.NotReachable);
        game.Host.Prefs.SetInt("RemoveAds", 1);
        // A level is needed here, because on the menu a load does not start the service, and the
        // load case of this theory would fail.
        game.Host.Runtime.Scenes.Load(1);
        game.Host.Step();
        game.Host.Device.Reachability = Reachability.ViaLocalAreaNetwork;
        Assert.False(game.Manager.isAdmobInitialized);
        // Taken as a baseline, so the checks below count only the starts caused by this load or
        // show.
        var starts = game.Ads.InitializeCalls;

        if (startedByShow)
        {
            game.Manager.ShowInterstitial();
        }
        else
        {
            game.Manager.LoadInterstitial();
        }

        Assert.True(game.Manager.isAdmobInitCallPending);
        // RemoveAds stops adverts but not the start of the service, so one start is expected
        // although none of its interstitials will be used.
        Assert.Equal(starts + 1, game.Ads.InitializeCalls);

        // Pending: neither a second load nor a show starts it again.
        game.Manager.LoadInterstitial();
        game.Manager.ShowInterstitial();
        Assert.Equal(starts + 1, game.Ads.InitializeCalls);
        // Lets the pending start finish, so that the checks after the mark run against a service
        // that is ready and only RemoveAds can stop them.
        game.Settle();
        Assert.True(game.Manager.isAdmobInitialized);
        game.Mark();

        game.Manager.LoadInterstitial();
        game.Show();

        // Looks only for interstitial lines, so lines written for other reasons do not disturb the
        // check.
        Assert.DoesNotContain(game.NewLines, l => l.Contains(":iad:", StringComparison.Ordinal));
        Assert.Equal(0, game.Requests(High));
    }

    [Fact]
    public void A_show_before_the_service_started_starts_it_even_on_the_menu_while_a_load_there_does_not()
    {
        using var game = new ScriptedAdsGame(reachability: Reachability.NotReachable);
        // The network is back, but the service was not started while it was away. No level is
        // loaded, so the game is still on the menu.
        game.Host.Device.Reachability = Reachability.ViaLocalAreaNetwork;
        var starts = game.Ads.InitializeCalls;

        game.Manager.LoadInterstitial();
        Assert.Equal(starts, game.Ads.InitializeCalls);

        game.Manager.ShowInterstitial();
        Assert.Equal(starts + 1, game.Ads.InitializeCalls);
    }

    [Fact]
    public void The_late_event_of_an_advert_no_longer_in_its_slot_changes_nothing()
    {
        // Without an automatic close the advert stays up until the test closes it, and a close
        // delay of 0 lets it do so at once.
        using var game = new ScriptedAdsGame(policy: AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 0 });
        game.Answer(High, AdFate.Fill());
        // Keeps a reference of its own, because the slot will hold another advert by the time this
        // one closes.
        var first = game.Manager.interstitial!;
        game.Manager.ShowInterstitial();
        game.Host.Step();
        Assert.Same(first, game.Ads.Showing);
        Assert.True(game.Host.Runtime.IsPaused);

        // The first one's jobs wait for a frame (none runs under it): a new High request goes out,
        // and its answer reaches the main-thread queue before the first one's close.
        game.Mark();
        game.Manager.LoadInterstitial();
        // Filled and delivered by hand without a step, so that the new advert's answer is queued
        // ahead of the old advert's close.
        game.Ads.PendingLoads.Single(p => p.UnitId == High).Fill();
        game.Host.Ads.DeliverDue();
        Assert.True(first.Close());
        game.Settle();

        var second = game.Manager.interstitial!;
        Assert.NotSame(first, second);
        // There is no Closed line: by the time the close is worked off, the slot holds the second
        // advert, so the first one's event no longer counts.
        Assert.Equal(["ZR >> Admob:iad:LoadRequest_H_Ecpm", "ZR >> Admob:iad:Displayed_H_Ecpm", "ZR >> Admob:iad:Loaded "], game.NewLines);
        Assert.Equal(["Admob_iAd_Request_H_Ecpm", "Admob_iAd_Displayed_H_Ecpm", "Admob_iAd_Loaded_H_Ecpm"], game.NewEvents);
        Assert.True(second.CanShow());
        Assert.True(game.Manager.IsInterstitialAdReady());
        Assert.Equal(AdLoadingStatus.Loaded, Tovrin_MediationHandler.iAdStatus);
        // A close that counted would have sent a reload and made this three.
        Assert.Equal(2, game.Requests(High));
        // Two requests left two entries; the first advert's opening took one off, and its late
        // close took none.
        Assert.Single(Tovrin_Admob_AdsManager.mediumECPM.Entries);
    }

    [Fact]
    public void A_failure_to_show_without_an_error_object_writes_an_empty_text_and_still_hands_over()
    {
        using var game = new ScriptedAdsGame();
        game.Answer(High, AdFate.Fill());
        game.Mark();

        // Raised on the advert directly, so there are no show call lines before it. The missing
        // error gives an empty text after the "::", and Medium is still asked for.
        game.Manager.interstitial!.RaisePresentFailed(null!);
        game.Settle();

        Assert.Equal(["ZR >> Admob:iad:NoInventory_H_Ecpm :: ", "ZR >> Admob:iad:LoadRequest_M_Ecpm"], game.NewLines);
        Assert.Equal((false, true, false), Flags);
    }

    [Fact]
    public void An_opened_advert_marks_an_advert_playing_and_takes_its_hand_over_entry_off_until_it_closes()
    {
        using var game = new ScriptedAdsGame();
        game.Answer(High, AdFate.Fill());
        var ad = game.Manager.interstitial!;
        game.Mark();

        // The opening is raised alone, without a show, so the state between opening and closing
        // can be looked at.
        ad.RaiseOpened();
        game.Settle();

        Assert.True(Constant.isAdPlaying);
        Assert.Equal(AdLoadingStatus.NotLoaded, Tovrin_MediationHandler.iAdStatus);
        Assert.True(Tovrin_Admob_AdsManager.mediumECPM.IsEmpty);
        Assert.Equal(["ZR >> Admob:iad:Displayed_H_Ecpm"], game.NewLines);
        Assert.Equal(["Admob_iAd_Displayed_H_Ecpm"], game.NewEvents);

        // Only the close is raised now. The earlier line stays in the list because no new mark is
        // set.
        ad.RaiseClosed();
        game.Settle();
        Assert.False(Constant.isAdPlaying);
        Assert.Equal(["ZR >> Admob:iad:Displayed_H_Ecpm", "ZR >> Admob:iad:Closed_H_Ecpm"], game.NewLines);
    }

    [Theory]
    [InlineData(IadHigh)]
    [InlineData(IadMedium)]
    public void An_opening_and_a_close_each_take_one_of_two_hand_over_entries_off(int tier)
    {
        using var game = new ScriptedAdsGame();
        var unit = tier == IadHigh ? High : Medium;
        // For Medium, the flags must first move down a tier, which a failed High show does while
        // sending the first Medium request.
        if (tier == IadMedium)
        {
            game.Answer(High, AdFate.FillThenFailToPresent());
            game.Show();
        }

        // Two requests of the tier before anything opens leave two entries.
        game.Answer(unit, AdFate.NoFill());
        game.Manager.LoadInterstitial();
        // An unfilled answer does not remove an entry, so the first request's is still there when
        // the second adds its own.
        Assert.Equal(2, HandOverCount(tier));
        game.Answer(unit, AdFate.Fill());
        var ad = tier == IadHigh ? game.Manager.interstitial! : game.Manager.interstitial2!;

        // Opening takes the count from 2 to 1 and closing takes it from 1 to 0, so neither clears
        // the whole list at once.
        ad.RaiseOpened();
        game.Settle();
        Assert.Equal(1, HandOverCount(tier));

        ad.RaiseClosed();
        game.Settle();
        Assert.Equal(0, HandOverCount(tier));
    }

    /// <summary>
    /// Each row holds the tier, the log lines and the design events expected from an opening and a
    /// close while another tier is flagged. For High and Medium only the close's event is left.
    /// </summary>
    public static TheoryData<int, string[], string[]> FlagDown() => new()
    {
        { IadHigh, [], ["Admob_iAd_Closed_H_Ecpm"] },
        { IadMedium, [], ["Admob_iAd_Closed_M_Ecpm"] },
        // The Low opening has no flag test: it reports and writes its line whatever the flags say.
        { IadLow, ["ZR >> Admob:iad:Displayed_L_Ecpm"], ["Admob_iAd_Displayed_L_Ecpm", "Admob_iAd_Closed_L_Ecpm"] },
    };

    [Theory]
    [MemberData(nameof(FlagDown))]
    public void The_events_of_an_advert_whose_tier_is_not_flagged_do_only_their_unguarded_steps(int tier, string[] lines, string[] events)
    {
        using var game = new ScriptedAdsGame();
        var ad = LoadInto(game, tier);
        // Picks another tier by moving one on and wrapping round: High gives Medium, Medium gives
        // Low, and Low gives High (2 + 1 = 3, remainder 0).
        var flagged = (tier + 1) % 3;
        SetFlags(flagged);
        var requests = game.Ads.Activity.Count(a => a.Kind == AdActivityKind.Requested);
        game.Mark();

        ad.RaisePresentFailed(new AdError(AdErrorCodes.PresentFailed, "late"));
        game.Settle();
        Assert.Empty(game.NewLines);
        Assert.Empty(game.NewEvents);
        // A failed show of an unflagged tier is ignored completely: no text, no hand-over, and the
        // status from the load stays.
        Assert.Equal(AdLoadingStatus.Loaded, Tovrin_MediationHandler.iAdStatus);

        ad.RaiseOpened();
        game.Settle();
        // Marking an advert as playing and resetting the status are not guarded by the tier's
        // flag, so they happen for each tier.
        Assert.True(Constant.isAdPlaying);
        Assert.Equal(AdLoadingStatus.NotLoaded, Tovrin_MediationHandler.iAdStatus);

        // Set back by hand, because the opening has already made it NotLoaded and the close's own
        // reset would not be visible otherwise.
        Tovrin_MediationHandler.iAdStatus = AdLoadingStatus.Loaded;
        ad.RaiseClosed();
        game.Settle();
        Assert.False(Constant.isAdPlaying);
        Assert.Equal(AdLoadingStatus.NotLoaded, Tovrin_MediationHandler.iAdStatus);

        Assert.Equal(lines, game.NewLines);
        Assert.Equal(events, game.NewEvents);
        Assert.Equal((flagged == IadHigh, flagged == IadMedium, flagged == IadLow), Flags);
        // No reload goes out either: an unflagged close neither moves the flags nor asks for an
        // advert.
        Assert.Equal(requests, game.Ads.Activity.Count(a => a.Kind == AdActivityKind.Requested));
        Assert.True(ad.State != FullScreenAdState.Destroyed, "only a flagged close lets its advert go");
    }

    [Theory]
    [InlineData(IadHigh, false, true, true)]
    [InlineData(IadMedium, false, false, true)]
    [InlineData(IadLow, true, false, false)]
    public void A_failure_to_show_moves_exactly_the_flags_its_tier_moves(int tier, bool high, bool medium, bool low)
    {
        using var game = new ScriptedAdsGame();
        var ad = LoadInto(game, tier);
        // All flags start raised, a state the normal flow does not use, so that each false in the
        // result is a flag the failure cleared. From High, Low stays true because it was not
        // touched.
        Tovrin_Admob_AdsManager.Interstitial_High = true;
        Tovrin_Admob_AdsManager.Interstitial_Medium = true;
        Tovrin_Admob_AdsManager.Interstitial_Low = true;

        ad.RaisePresentFailed(new AdError(AdErrorCodes.PresentFailed, "busy"));
        game.Settle();

        // From High the Low flag is left alone; from Medium all three are set.
        Assert.Equal((high, medium, low), Flags);
    }

    [Fact]
    public void With_no_tier_flagged_a_load_and_a_show_do_nothing()
    {
        using var game = new ScriptedAdsGame();
        // Ends the start-up load without an advert, so neither a pending load nor a ready advert
        // can be the reason that nothing happens below.
        game.Answer(High, AdFate.NoFill());
        // No tier has the number -1, so all three flags go down.
        SetFlags(-1);
        var requests = game.Ads.Activity.Count(a => a.Kind == AdActivityKind.Requested);
        game.Mark();

        game.Manager.LoadInterstitial();
        game.Show();

        Assert.Empty(game.NewLines);
        Assert.Empty(game.NewEvents);
        Assert.Equal(AdLoadingStatus.NoInventory, Tovrin_MediationHandler.iAdStatus);
        Assert.Equal(requests, game.Ads.Activity.Count(a => a.Kind == AdActivityKind.Requested));
    }

    /// <summary>
    /// Entries are filed under the tier they lead to: High's are in mediumECPM and Medium's in
    /// lowEcpm. Low hands over to nothing, so it is not a sensible argument here.
    /// </summary>
    private static int HandOverCount(int tier) =>
        tier == IadHigh ? Tovrin_Admob_AdsManager.mediumECPM.Count : Tovrin_Admob_AdsManager.lowEcpm.Count;

    /// <summary>Loads an advert into the slot of <paramref name="tier"/> through the manager's own request.</summary>
    private static InterstitialAd LoadInto(ScriptedAdsGame game, int tier)
    {
        // Finishes the High request from start-up first, since a load still under way would hold
        // up the next one. For High itself, this makes the advert come from a second request.
        game.Answer(High, AdFate.NoFill());
        // The flags must be set before the load, because they decide which unit the manager asks
        // for.
        SetFlags(tier);
        game.Manager.LoadInterstitial();
        game.Answer(tier switch { IadHigh => High, IadMedium => Medium, _ => Low }, AdFate.Fill());
        return tier switch { IadHigh => game.Manager.interstitial!, IadMedium => game.Manager.interstitial2!, _ => game.Manager.interstitial3! };
    }

    /// <summary>
    /// Raises the flag of the given tier and lowers the others; a number that is no tier lowers all
    /// three.
    /// </summary>
    private static void SetFlags(int tier)
    {
        Tovrin_Admob_AdsManager.Interstitial_High = tier == IadHigh;
        Tovrin_Admob_AdsManager.Interstitial_Medium = tier == IadMedium;
        Tovrin_Admob_AdsManager.Interstitial_Low = tier == IadLow;
    }

    /// <summary>
    /// The three numbers must stay 0, 1 and 2, since a test finds another tier by adding one and
    /// taking the remainder by 3. They are constants so that InlineData can use them.
    /// </summary>
    private const int IadHigh = 0;
    private const int IadMedium = 1;
    private const int IadLow = 2;

    [Fact]
    public void Load_results_delivered_on_the_services_thread_are_worked_off_on_the_main_thread()
    {
        var sink = new ThreadSink();
        using var game = new ScriptedAdsGame(delivery: DeliveryThread.Worker, sinks: [sink]);
        // Fill only settles the pending load; DeliverDue below hands the result over, on the
        // worker thread because of the delivery chosen above.
        game.Ads.PendingLoads.Single(p => p.UnitId == High).Fill();

        // Delivered on the worker between frames: the manager has not been touched yet.
        game.Host.Ads.DeliverDue();
        Assert.Equal(AdLoadingStatus.Loading, Tovrin_MediationHandler.iAdStatus);
        game.Settle();

        Assert.Equal(AdLoadingStatus.Loaded, Tovrin_MediationHandler.iAdStatus);
        // The line was written exactly once, on the thread that runs the test and steps the game,
        // not on the worker.
        Assert.Equal([Environment.CurrentManagedThreadId], sink.ThreadsOf("ZR >> Admob:iad:Loaded "));
    }

    /// <summary>
    /// Notes for each log line the thread that wrote it, which is how the test can tell where a
    /// load result was handled.
    /// </summary>
    private sealed class ThreadSink : ILogSink
    {
        private readonly List<(string Message, int Thread)> _lines = [];

        public void Write(LogLevel level, string message)
        {
            // Lines may come from the worker and the main thread at the same time, so writing and
            // reading the list take the same lock.
            lock (_lines)
            {
                _lines.Add((message, Environment.CurrentManagedThreadId));
            }
        }

        public IReadOnlyList<int> ThreadsOf(string message)
        {
            lock (_lines)
            {
                // Returns a copy made under the lock, in the order written; a message that was
                // never logged gives an empty list.
                return [.. _lines.Where(l => l.Message == message).Select(l => l.Thread)];
            }
        }
    }
}
