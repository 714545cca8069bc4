/*
 * Runs rewarded video through the real ad manager and checks who is paid, how the tiers move, and
 * which lines, events and requests result. Three static flags choose the High, Medium or Low slot
 * that a show or a load works on. StartedAdsGame begins with a High request waiting; Answer
 * settles a request, ShowRewardedVideo stores the callback and starts the advert, and RunAdverts
 * works off what follows. Advert events are handled as queued jobs, so several tests stop between
 * the show, the reward and the close to see the state in between.
 */
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Core;
using Twofold.Engine.Devices;
using Twofold.Game.Ads;
using Twofold.Game.Level;
using Twofold.Game.Prefs;
using Twofold.Game.Tests.Menus;
using static Twofold.Game.Ads.Tovrin_Admob_AdsManager;

namespace Twofold.Game.Tests.Ads;

/// <summary>
/// The tier flags, NotifyReward, ForeGroundedAD and rAdStatus are static, so two of these tests
/// running at the same time would overwrite each other's state. The tests rely on a new game
/// starting with High in use and the other two flags off.
/// </summary>
public sealed class RewardedVideoTests
{
    /// <summary>
    /// The High show call carries no suffix, while the lower tiers write ShowCall_M_Ecpm and
    /// ShowCall_L_Ecpm, so this text also tells which tier was asked.
    /// </summary>
    private const string ShowCall = "ZR >> Admob:rad:ShowCall";
    /// <summary>
    /// Seen when High holds an advert that can no longer be shown, or when no tier is in use. An
    /// empty High slot does not produce it, and neither do the lower tiers.
    /// </summary>
    private const string NotLoaded = "ZR >> Admob:rad:NotLoaded";
    private const string RewardHigh = "ZR >> give reward to user after watching rAd_H_Ecpm";
    private const string RewardMedium = "ZR >> give reward to user after watching rAd_M_Ecpm";

    /// <summary>Plays the video at once and closes it; the reward is told before or after the close.</summary>
    private static AdsPolicy Watched(bool rewardAfterClose) => AdsPolicy.Fill with { RewardAfterClose = rewardAfterClose };

    /// <summary>The video stays up until closed; its reward comes after <paramref name="rewardAfter"/> seconds.</summary>
    private static AdsPolicy StaysOpen(double rewardAfter = 0) => AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 0, RewardAfter = rewardAfter };

    /// <summary>
    /// Reads the three flags afresh at each use, so one comparison shows both which tier is on and
    /// that the other two are off.
    /// </summary>
    private static (bool High, bool Medium, bool Low) Tiers => (RewardVideo_High_ECPM, RewardVideo_Medium_Ecpm, RewardVideo_Low_Ecpm);

    /// <summary>Brings the Medium tier in: the High advert loads and then fails to show, and the Medium one loads.</summary>
    private static void FailHighThenLoadMedium(StartedAdsGame game)
    {
        // Needs the start-up's High request to be still unanswered.
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.FillThenFailToPresent("no screen"));
        game.Manager.ShowRewardedVideo(() => { });
        game.RunAdverts();
        // The failed show has both moved the flags and requested Medium, which is why a Medium
        // answer can follow without a load call.
        Assert.Equal((false, true, false), Tiers);
        game.Answer(StartedAdsGame.RewardedMedium, AdFate.Fill());
    }

    /// <summary>
    /// Crosses the two orders of reward and close with the two delivery threads. The Worker rows
    /// are the ones where reaching the main thread is not a matter of course.
    /// </summary>
    public static TheoryData<bool, DeliveryThread> Orders => new()
    {
        { false, DeliveryThread.Pump },
        { true, DeliveryThread.Pump },
        { false, DeliveryThread.Worker },
        { true, DeliveryThread.Worker },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_hud_button_shows_the_video_and_pays_once_on_the_main_thread_whether_the_reward_comes_before_or_after_the_close(bool rewardAfterClose, DeliveryThread thread)
    {
        using var game = new StartedAdsGame(Watched(rewardAfterClose), thread: thread);
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.Fill());
        Assert.Equal(AdLoadingStatus.Loaded, Tovrin_MediationHandler.rAdStatus);
        // The level has to be up first, since the button call goes through UIManager.instance.
        game.ToLevel();

        UIManager.instance!.ShowRewardedVideo();
        game.RunAdverts();

        Assert.Equal(1, game.Opened(AdFormat.Rewarded));
        Assert.Equal(1, game.Count("ZR >> Admob:rad:WillDisplay"));
        Assert.Equal(1, game.Count("ZR >> Admob:rad:Displayed_H_Ecpm"));
        Assert.Equal(1, game.Count(RewardHigh));
        Assert.Equal(1, game.Count("Reward Completed"));
        Assert.Equal(1, game.Count("ZR >> Admob:rad:Closed_H_Ecpm"));
        Assert.Single(game.Events, e => e == "Admob_rAd_Reward_H_Ecpm");
        // The test's own thread steps the host, so its id is the main thread's id even when the
        // adverts report from a worker.
        Assert.All(game.AdLineThreads, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
        Assert.Equal((true, false, false), Tiers);
        // NotLoaded, not Loading: neither the reward nor the close asks for the next video.
        Assert.Equal(AdLoadingStatus.NotLoaded, Tovrin_MediationHandler.rAdStatus);

        // Its own advert's pause does not bring an app-open advert, and the mark is used up.
        Assert.Equal(0, game.Opened(AdFormat.AppOpen));
        Assert.False(ForeGroundedAD);
    }

    [Fact]
    public void Closing_the_video_before_its_reward_pays_nothing()
    {
        using var game = new StartedAdsGame(StaysOpen(rewardAfter: 5));
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.Fill());
        game.ToLevel();

        UIManager.instance!.ShowRewardedVideo();
        // The reward is due after 5 seconds and the close comes after 2, so the video ends with
        // its reward still owed.
        game.Host.RunSeconds(2f);
        Assert.True(game.Host.Runtime.IsPaused);
        Assert.True(game.Ads.ForceClose());
        game.RunAdverts();

        Assert.Equal(1, game.Count("ZR >> Admob:rad:Closed_H_Ecpm"));
        Assert.Equal(0, game.Count(RewardHigh));
        Assert.Equal(0, game.Count("Reward Completed"));
        Assert.Equal((true, false, false), Tiers);
    }

    [Fact]
    public void After_one_video_the_button_finds_the_used_advert_and_requests_nothing_more()
    {
        using var game = new StartedAdsGame();
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.Fill());
        game.ToLevel();
        UIManager.instance!.ShowRewardedVideo();
        game.RunAdverts();
        Assert.Equal(1, game.Count("Reward Completed"));
        var requests = game.Requests(StartedAdsGame.RewardedHigh);
        // Taken after the first video, so the comparison below sees only what the second press
        // writes.
        var linesBefore = game.Lines.Count;

        UIManager.instance!.ShowRewardedVideo();
        game.RunAdverts();

        Assert.Equal([ShowCall, NotLoaded], game.Lines.Skip(linesBefore).Where(l => l.StartsWith("ZR >> Admob:rad:", StringComparison.Ordinal)));
        Assert.Equal(requests, game.Requests(StartedAdsGame.RewardedHigh));
        // The mark is still set from start-up, and no request follows the not-loaded answer. In
        // the test of the failed Low show the mark is clear, and the same answer does send one.
        Assert.True(game.Manager.isRewardedLoadedCallBackPending);
        Assert.Equal(1, game.Count("Reward Completed"));
    }

    /// <summary>
    /// The reward and the close set the tiers to different values, so the video is kept open to
    /// read them after each step. Run together, only the later value would be seen.
    /// </summary>
    [Fact]
    public void A_medium_reward_sets_the_tiers_to_medium_and_the_medium_close_sets_them_back_to_high()
    {
        using var game = new StartedAdsGame(StaysOpen());
        FailHighThenLoadMedium(game);
        Assert.Equal(1, game.Count("ZR >>BindRewarded2"));

        game.Manager.ShowRewardedVideo(() => { });
        game.Host.Step(2);
        Assert.True(game.Host.Runtime.IsPaused);

        // The opened and reward jobs while the video is still up (the game runs no frame meanwhile).
        game.Host.Ads.Dispatcher.RunPending();
        Assert.Equal(1, game.Count("ZR >> Admob:rad:Displayed_M_Ecpm"));
        Assert.Equal(AdLoadingStatus.NotLoaded, Tovrin_MediationHandler.rAdStatus);
        Assert.Equal(1, game.Count(RewardMedium));
        Assert.Equal((false, true, false), Tiers);

        game.Ads.ForceClose();
        game.RunAdverts();
        // The Medium close line has no suffix, whereas High writes Closed_H_Ecpm.
        Assert.Equal(1, game.Count("ZR >> Admob:rad:Closed"));
        Assert.Equal((true, false, false), Tiers);
    }

    /// <summary>
    /// The reward sets Medium and the close sets High. With the reward first, the close runs last
    /// and leaves (true, false, false); with the reward after the close, the result is (false,
    /// true, false).
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, false)]
    public void On_the_medium_tier_the_job_that_runs_last_decides_the_tiers(bool rewardAfterClose, bool high, bool medium, bool low)
    {
        using var game = new StartedAdsGame(Watched(rewardAfterClose));
        FailHighThenLoadMedium(game);

        game.Manager.ShowRewardedVideo(() => { });
        game.RunAdverts();

        Assert.Equal(1, game.Count(RewardMedium));
        Assert.Equal((high, medium, low), Tiers);
    }

    /// <summary>
    /// NotifyReward holds a single callback, and it is read when the reward job runs, not when the
    /// advert starts. The second show overwrites it before then, so the first caller is not paid
    /// although its call opened the video.
    /// </summary>
    [Fact]
    public void Two_shows_before_the_reward_pay_the_second_callback_only()
    {
        using var game = new StartedAdsGame();
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.Fill());
        var paid = new List<string>();

        game.Manager.ShowRewardedVideo(() => paid.Add("first"));
        game.Manager.ShowRewardedVideo(() => paid.Add("second"));
        game.RunAdverts();

        Assert.Equal(["second"], paid);
        Assert.Equal(1, game.Opened(AdFormat.Rewarded));

        // The second call found the advert already on its way to the screen.
        Assert.Equal(1, game.Count(NotLoaded));
        Assert.Equal((true, false, false), Tiers);
    }

    /// <summary>
    /// The exception ends up in the error list, and the steps after the callback still run: the
    /// event is sent and the tiers are set.
    /// </summary>
    [Fact]
    public void A_throwing_reward_callback_is_written_down_and_the_job_still_reports_and_moves_the_tiers()
    {
        using var game = new StartedAdsGame(StaysOpen());
        FailHighThenLoadMedium(game);

        game.Manager.ShowRewardedVideo(() => throw new InvalidOperationException("the shop is shut"));
        game.Host.Step(2);
        // Run by hand while the video is up, so the tiers are read after the reward job but before
        // the close job, which sets High.
        game.Host.Ads.Dispatcher.RunPending();

        Assert.Single(game.Errors, e => e.Contains("the shop is shut", StringComparison.Ordinal));
        Assert.Single(game.Events, e => e == "Admob_rAd_Reward_M_Ecpm");
        Assert.Equal((false, true, false), Tiers);

        game.Ads.ForceClose();
        game.RunAdverts();
        Assert.Equal((true, false, false), Tiers);
    }

    /// <summary>
    /// The callback belongs to the level's HUD, which no longer exists when the reward is worked
    /// off. The manager still writes its reward line and event; only the HUD's "Reward Completed"
    /// is missing, and no error is recorded.
    /// </summary>
    [Fact]
    public void A_reward_that_arrives_after_its_screen_is_gone_skips_the_callback_and_finishes_the_job()
    {
        using var game = new StartedAdsGame(StaysOpen());
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.Fill());
        game.ToLevel();
        UIManager.instance!.ShowRewardedVideo();
        game.Host.Step(2);
        Assert.True(game.Host.Runtime.IsPaused);

        // The level goes while the video is up; its HUD is destroyed before the reward's job runs.
        game.Host.Runtime.Scenes.Load(0);
        game.Ads.ForceClose();
        game.RunAdverts();

        // Confirms that the level really was replaced, without which the missing callback would
        // prove nothing.
        Assert.Equal(0, game.Host.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(1, game.Count(RewardHigh));
        Assert.Equal(0, game.Count("Reward Completed"));
        Assert.Single(game.Events, e => e == "Admob_rAd_Reward_H_Ecpm");
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A failed show moves the flags one tier on: High to Medium, Medium to Low, and Low back to
    /// High. The first two failures also request the next tier, while the Low failure requests
    /// nothing and clears the pending mark, so the next show may ask for High.
    /// </summary>
    [Fact]
    public void Failing_shows_walk_the_tiers_down_and_a_failed_low_show_lets_the_button_request_again()
    {
        using var game = new StartedAdsGame();
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.FillThenFailToPresent("no screen"));
        game.Manager.ShowRewardedVideo(() => { });
        game.RunAdverts();
        Assert.Single(game.Lines, l => l.StartsWith("ZR >> Admob:rad:FailedToShow{", StringComparison.Ordinal) && l.Contains("no screen", StringComparison.Ordinal));
        // Loading, although High has just failed, because the Medium request is already under way.
        Assert.Equal(AdLoadingStatus.Loading, Tovrin_MediationHandler.rAdStatus);

        // The hand-over asked for the Medium tier at once.
        game.Answer(StartedAdsGame.RewardedMedium, AdFate.FillThenFailToPresent("still no screen"));
        game.Manager.ShowRewardedVideo(() => { });
        game.RunAdverts();
        Assert.Single(game.Lines, l => l.StartsWith("ZR >> Admob:rad:NoInventory_M_Ecpm :: {", StringComparison.Ordinal));
        Assert.Equal((false, false, true), Tiers);

        // No message is given here, so only the beginning of the failure line is checked below.
        game.Answer(StartedAdsGame.RewardedLow, AdFate.FillThenFailToPresent());
        game.Manager.ShowRewardedVideo(() => { });
        game.RunAdverts();
        Assert.Equal(1, game.Count("ZR >> Admob:rad:WillDisplay_L_Ecpm"));
        Assert.Single(game.Lines, l => l.StartsWith("ZR >> Admob:rad:NoInventory_L_Ecpm :: ", StringComparison.Ordinal));
        Assert.Equal((true, false, false), Tiers);
        Assert.Equal(AdLoadingStatus.NoInventory, Tovrin_MediationHandler.rAdStatus);
        Assert.False(game.Manager.isRewardedLoadedCallBackPending);
        // The return to High sends no request by itself; that waits for the next show.
        Assert.False(game.IsWaiting(StartedAdsGame.RewardedHigh));

        // Back on High with its failed advert: the not-loaded answer requests High again.
        game.Manager.ShowRewardedVideo(() => { });
        game.Host.Step();
        Assert.Equal(1, game.Count(NotLoaded));
        Assert.True(game.IsWaiting(StartedAdsGame.RewardedHigh));
        Assert.Equal(["Admob_rAd_NoInventory_H_Ecpm", "Admob_rAd_NoInventory_M_Ecpm", "Admob_rAd_NoInventory_L_Ecpm"], game.Events.Where(e => e.StartsWith("Admob_rAd_NoInventory", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_high_load_leaves_the_show_with_the_show_call_and_the_stored_callback_and_nothing_else()
    {
        using var game = new StartedAdsGame();
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.NoFill("nothing to show"));
        Assert.Equal(1, game.Count("ZR >> Admob:rad:NoInventory:: nothing to show"));
        Assert.Equal(AdLoadingStatus.NoInventory, Tovrin_MediationHandler.rAdStatus);
        var lines = game.Lines.Count;

        // Held in a variable of the delegate type, so that Assert.Same can check that this very
        // object was stored.
        Tovrin_MediationHandler.RewardUserDelegate reward = () => { };
        game.Manager.ShowRewardedVideo(reward);
        game.RunAdverts();

        // The whole log is compared, not just the rewarded lines. The High slot is empty, so no
        // not-loaded answer follows and no new request is sent.
        Assert.Equal([ShowCall], game.Lines.Skip(lines));
        Assert.Same(reward, NotifyReward);
        Assert.Contains("Admob_rAd_ShowCall_H_Ecpm", game.Events);
        Assert.Equal(1, game.Requests(StartedAdsGame.RewardedHigh));
    }

    /// <summary>
    /// "neither" is an answer with no advert and no error: it ends as NoInventory like a refusal,
    /// but without a line or an event. The Loaded text ends in a space and is compared exactly.
    /// </summary>
    public static TheoryData<string, AdLoadingStatus, string[], string[]> LoadAnswers => new()
    {
        // The answer, the status it leaves, the lines and the events it writes.
        { "fill", AdLoadingStatus.Loaded, ["ZR >> Admob:rad:Loaded "], ["Admob_rAd_Loaded_H_Ecpm"] },
        { "no fill", AdLoadingStatus.NoInventory, ["ZR >> Admob:rad:NoInventory:: out of adverts"], ["Admob_rAd_NoInventory_H_Ecpm"] },
        { "neither", AdLoadingStatus.NoInventory, [], [] },
    };

    [Theory]
    [MemberData(nameof(LoadAnswers))]
    public void Each_load_answer_leaves_its_status_and_writes_its_own_line_and_event_and_none_moves_the_tiers_or_the_pending_mark(string answer, AdLoadingStatus status, string[] lines, string[] events)
    {
        using var game = new StartedAdsGame();
        Assert.Equal(AdLoadingStatus.Loading, Tovrin_MediationHandler.rAdStatus);
        // Taken after start-up, so the line and the event of the request itself are left out.
        var linesBefore = game.Lines.Count;
        var eventsBefore = game.Events.Count;

        game.Answer(StartedAdsGame.RewardedHigh, answer switch
        {
            "fill" => AdFate.Fill(),
            "no fill" => AdFate.NoFill("out of adverts"),
            _ => AdFate.Neither(),
        });

        Assert.Equal(status, Tovrin_MediationHandler.rAdStatus);
        Assert.Equal(lines, game.Lines.Skip(linesBefore).Where(l => l.StartsWith("ZR >> Admob:rad:", StringComparison.Ordinal)));
        Assert.Equal(events, game.Events.Skip(eventsBefore).Where(e => e.StartsWith("Admob_rAd_", StringComparison.Ordinal)));
        // Only a fill may put an advert in the slot; the other two answers leave it null.
        Assert.Equal(answer == "fill", game.Manager.rewardBasedVideoHighEcpm is not null);
        Assert.Equal((true, false, false), Tiers);
        // Start-up set the mark and even a successful load leaves it set, so it must not be read
        // as "a request is under way".
        Assert.True(game.Manager.isRewardedLoadedCallBackPending);
    }

    [Fact]
    public void A_failed_low_load_reports_low_no_inventory()
    {
        using var game = new StartedAdsGame();
        // Sets the flags by hand to reach Low without two failed shows. One flag must go off as
        // the other goes on, because exactly one tier is meant to be in use.
        RewardVideo_High_ECPM = false;
        RewardVideo_Low_Ecpm = true;
        // The start-up request has to be settled first: a load is refused while the status is
        // still Loading.
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.NoFill());

        game.Manager.LoadRewardedVideo();
        Assert.Equal(1, game.Count("ZR >> Admob:rad:LoadRequest_L_Ecpm"));
        game.Answer(StartedAdsGame.RewardedLow, AdFate.NoFill());

        Assert.Equal("Admob_rAd_NoInventory_L_Ecpm", game.Events[^1]);
    }

    [Fact]
    public void Removed_adverts_and_a_small_device_change_nothing_for_rewarded_video()
    {
        // The preference goes in through beforeStart because the game reads it on starting. The
        // next two assertions confirm that the adverts-removed state took hold, so the payment
        // below is not won by default.
        using var game = new StartedAdsGame(memoryMB: 1024, beforeStart: host => host.Prefs.SetInt("RemoveAds", 1));
        Assert.False(PreferenceManager.GetAdsStatus());
        Assert.Equal(AdType.NOAds, Tovrin_MediationHandler.adsStatus);

        game.Answer(StartedAdsGame.RewardedHigh, AdFate.Fill());
        var paid = 0;
        game.Manager.ShowRewardedVideo(() => paid++);
        game.RunAdverts();

        Assert.Equal(1, paid);
    }

    [Fact]
    public void Before_the_service_has_started_a_show_starts_it_even_on_the_menu_and_keeps_no_callback_while_a_load_never_does()
    {
        // The service's own entry reports not ready: the manager is left uninitialised with no start pending.
        using var game = new AdsGame(ads: AdsPolicy.Fill with { Adapters = [new(AdsPolicy.ServiceClassName, AdapterState.NotReady, "not yet")] });
        game.Host.Step(2);
        var manager = game.Manager;
        Assert.False(manager.isAdmobInitialized);
        Assert.False(manager.isAdmobInitCallPending);
        Assert.Equal(0, game.Host.Runtime.Scenes.ActiveBuildIndex);
        // Start-up has already tried to start the service, so later checks compare with this count
        // and not with zero.
        var starts = game.Services.Ads.InitializeCalls;

        manager.LoadRewardedVideo();
        Assert.Equal(starts, game.Services.Ads.InitializeCalls);
        Assert.False(manager.isRewardedLoadedCallBackPending);

        manager.ShowRewardedVideo(() => { });
        Assert.Equal(starts + 1, game.Services.Ads.InitializeCalls);
        Assert.True(manager.isAdmobInitCallPending);
        // The show that starts the service does not keep its callback, so this press can never be
        // paid later.
        Assert.Null(NotifyReward);

        // While that start is pending, and offline once it has answered, a show starts nothing.
        manager.ShowRewardedVideo(() => { });
        Assert.Equal(starts + 1, game.Services.Ads.InitializeCalls);
        // Lets the second start answer, again not ready. With the pending mark clear, being
        // offline is the only thing left to stop the next show.
        game.Host.Step(2);
        Assert.False(manager.isAdmobInitCallPending);
        game.Device.Reachability = Reachability.NotReachable;
        manager.ShowRewardedVideo(() => { });
        Assert.Equal(starts + 1, game.Services.Ads.InitializeCalls);

        Assert.DoesNotContain(game.Lines, l => l.StartsWith("ZR >> Admob:rad:", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Services.Ads.Activity, a => a.Format == AdFormat.Rewarded);
        Assert.Null(NotifyReward);
    }

    /// <summary>
    /// One advert is moved through three slots for three tiers, nine cases in all. It must count as
    /// ready in the three where slot and tier agree, so an advert in slot 0 is not ready while tier
    /// 1 is in use.
    /// </summary>
    [Fact]
    public void Readiness_looks_only_at_the_slot_of_the_tier_in_use()
    {
        using var game = new StartedAdsGame();
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.Fill());
        var ad = game.Manager.rewardBasedVideoHighEcpm!;

        for (var slot = 0; slot < 3; slot++)
        {
            for (var tier = 0; tier < 3; tier++)
            {
                game.Manager.rewardBasedVideoHighEcpm = slot == 0 ? ad : null;
                game.Manager.rewardBasedVideoMediumEcpm = slot == 1 ? ad : null;
                game.Manager.rewardBasedVideoLowEcpm = slot == 2 ? ad : null;
                RewardVideo_High_ECPM = tier == 0;
                RewardVideo_Medium_Ecpm = tier == 1;
                RewardVideo_Low_Ecpm = tier == 2;

                // Reads as (slot == tier) == IsRewardedAdReady(): the answer must be true on a
                // match and false otherwise.
                Assert.True(slot == tier == game.Manager.IsRewardedAdReady(), $"advert in slot {slot}, tier {tier} in use");
            }
        }
    }

    /// <summary>
    /// Takes the three reasons for refusal one at a time, with the request count staying at 1
    /// throughout.
    /// </summary>
    [Fact]
    public void A_load_is_refused_while_one_is_under_way_while_an_advert_is_ready_and_while_offline()
    {
        using var game = new StartedAdsGame();
        Assert.Equal(AdLoadingStatus.Loading, Tovrin_MediationHandler.rAdStatus);
        game.Manager.LoadRewardedVideo();
        Assert.Equal(1, game.Requests(StartedAdsGame.RewardedHigh));

        game.Answer(StartedAdsGame.RewardedHigh, AdFate.Fill());
        Assert.True(game.Manager.IsRewardedAdReady());
        game.Manager.LoadRewardedVideo();
        Assert.Equal(1, game.Requests(StartedAdsGame.RewardedHigh));

        // The ready advert is used up; offline, the next load is still refused, and writes nothing.
        game.Manager.ShowRewardedVideo(() => { });
        game.RunAdverts();
        Assert.False(game.Manager.IsRewardedAdReady());
        game.Host.Device.Reachability = Reachability.NotReachable;
        var lines = game.Lines.Count;
        game.Manager.LoadRewardedVideo();
        Assert.Equal(1, game.Requests(StartedAdsGame.RewardedHigh));
        Assert.Empty(game.Lines.Skip(lines));

        game.Host.Device.Reachability = Reachability.ViaLocalAreaNetwork;
        game.Manager.LoadRewardedVideo();
        // Being back online is the only change since the refusal, so the count going from 1 to 2
        // shows that the connection alone had stopped the load.
        Assert.Equal(2, game.Requests(StartedAdsGame.RewardedHigh));
    }

    [Fact]
    public void Each_request_leaves_one_hand_over_to_the_next_tier_and_takes_back_the_one_that_led_to_it()
    {
        // HandOvers counts the handlers waiting to request Medium and Low. Through the test the
        // pair goes (1, 0), (0, 1), (0, 1), (1, 0). Handlers that were not taken back would add up
        // over the rounds, and one failure could then raise several requests.
        using var game = new StartedAdsGame();
        (int ToMedium, int ToLow) HandOvers() => (RewardVideoMediumECPM.Count, RewardVideoLowECPM.Count);
        // Works only when a request for this unit is waiting and its tier is in use, so the calls
        // have to go High, Medium, Low.
        void FailToShow(string unitId)
        {
            game.Answer(unitId, AdFate.FillThenFailToPresent());
            game.Manager.ShowRewardedVideo(() => { });
            game.RunAdverts();
        }

        // The start-up's High request.
        Assert.Equal((1, 0), HandOvers());

        // High fails to show: the Medium request it raises takes its own hand-over and leaves one to Low.
        FailToShow(StartedAdsGame.RewardedHigh);
        Assert.Equal(1, game.Requests(StartedAdsGame.RewardedMedium));
        Assert.Equal((0, 1), HandOvers());

        // Medium fails: the Low request touches neither.
        FailToShow(StartedAdsGame.RewardedMedium);
        Assert.Equal(1, game.Requests(StartedAdsGame.RewardedLow));
        Assert.Equal((0, 1), HandOvers());

        // Low fails, the tiers are back at High, and the next High request takes the hand-over to Low back.
        FailToShow(StartedAdsGame.RewardedLow);
        // High still holds its failed advert, so this show cannot play anything and requests High
        // again.
        game.Manager.ShowRewardedVideo(() => { });
        game.Host.Step();
        Assert.Equal(2, game.Requests(StartedAdsGame.RewardedHigh));
        Assert.Equal((1, 0), HandOvers());
    }

    public static TheoryData<int, bool, string[]> ShowsWithNothingToShow => new()
    {
        // Tier in use (0 High, 1 Medium, 2 Low), whether its slot holds a used advert (else it is empty), the lines written.
        { 0, false, [ShowCall] },
        { 0, true, [ShowCall, NotLoaded] },
        { 1, false, ["ZR >> Admob:rad:ShowCall_M_Ecpm"] },
        { 1, true, ["ZR >> Admob:rad:ShowCall_M_Ecpm"] },
        { 2, false, ["ZR >> Admob:rad:ShowCall_L_Ecpm"] },
        { 2, true, ["ZR >> Admob:rad:ShowCall_L_Ecpm"] },
    };

    /// <summary>
    /// Compares an empty slot with a used advert on each tier. Only High tells the two apart;
    /// Medium and Low write their show call and stop. In all six cases the callback is stored and
    /// no request goes out.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShowsWithNothingToShow))]
    public void A_show_with_nothing_showable_keeps_the_callback_and_only_the_high_tier_answers_not_loaded(int tier, bool used, string[] lines)
    {
        using var game = new StartedAdsGame();
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.Fill());
        game.ToLevel();
        game.Manager.ShowRewardedVideo(() => { });
        game.RunAdverts();
        Assert.False(ForeGroundedAD);
        // A real video is played first to get an advert that exists but can no longer be shown.
        // The same object is then placed in whichever slot the row names.
        var spent = game.Manager.rewardBasedVideoHighEcpm!;
        Assert.False(spent.CanShow());

        game.Manager.rewardBasedVideoHighEcpm = tier == 0 && used ? spent : null;
        game.Manager.rewardBasedVideoMediumEcpm = tier == 1 && used ? spent : null;
        game.Manager.rewardBasedVideoLowEcpm = tier == 2 && used ? spent : null;
        RewardVideo_High_ECPM = tier == 0;
        RewardVideo_Medium_Ecpm = tier == 1;
        RewardVideo_Low_Ecpm = tier == 2;
        var before = game.Lines.Count;
        var events = game.Events.Count;
        Tovrin_MediationHandler.RewardUserDelegate reward = () => { };

        game.Manager.ShowRewardedVideo(reward);
        game.RunAdverts();

        Assert.Equal(lines, game.Lines.Skip(before).Where(l => l.StartsWith("ZR >> Admob:rad:", StringComparison.Ordinal)));
        // The array is indexed by tier, so tier 1 expects ShowCall_M_Ecpm and nothing else.
        Assert.Equal([new[] { "Admob_rAd_ShowCall_H_Ecpm", "Admob_rAd_ShowCall_M_Ecpm", "Admob_rAd_ShowCall_L_Ecpm" }[tier]], game.Events.Skip(events));
        Assert.Same(reward, NotifyReward);
        Assert.Equal(1, game.Requests(StartedAdsGame.RewardedHigh));
        // The one opening is the video played during the set-up.
        Assert.Equal(1, game.Opened(AdFormat.Rewarded));
        // A show that puts nothing on screen must leave the mark clear, or the next return to the
        // game would be taken for a return from an advert.
        Assert.False(ForeGroundedAD);
    }

    /// <summary>
    /// With the three flags off, the show passes over the step that stores the callback and writes
    /// the show call, yet still reaches the not-loaded answer and its load. That load sets the
    /// pending mark without finding a tier to request.
    /// </summary>
    [Fact]
    public void With_no_tier_in_use_a_show_keeps_the_earlier_callback_answers_not_loaded_and_its_load_sends_nothing_but_marks_itself_pending()
    {
        using var game = new StartedAdsGame();
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.NoFill());
        Tovrin_MediationHandler.RewardUserDelegate earlier = () => { };
        // A known callback is put in first, so the test can tell "left alone" from "cleared" or
        // "replaced".
        NotifyReward = earlier;
        // Start-up leaves the mark set; it is cleared here so that the load can be seen setting
        // it.
        game.Manager.isRewardedLoadedCallBackPending = false;
        RewardVideo_High_ECPM = false;
        var lines = game.Lines.Count;
        var events = game.Events.Count;

        game.Manager.ShowRewardedVideo(() => { });
        game.Host.Step();

        Assert.Equal([NotLoaded], game.Lines.Skip(lines));
        Assert.Empty(game.Events.Skip(events));
        Assert.Same(earlier, NotifyReward);
        Assert.True(game.Manager.isRewardedLoadedCallBackPending);
        Assert.Equal(AdLoadingStatus.NoInventory, Tovrin_MediationHandler.rAdStatus);
        Assert.Equal(1, game.Requests(StartedAdsGame.RewardedHigh));
        Assert.DoesNotContain(game.Ads.PendingLoads, p => p.Format == AdFormat.Rewarded);
    }

    /// <summary>
    /// The texts follow no single pattern and are compared exactly: High's WillDisplay and Medium's
    /// Closed have no suffix, and Low's Displayed line ends in a lower-case "ecpm".
    /// </summary>
    public static TheoryData<int, string[], string[]> VideosPerTier => new()
    {
        // The tier the video plays on, its lines and its events from the show to the close.
        {
            0,
            [ShowCall, "ZR >> Admob:rad:WillDisplay", "ZR >> Admob:rad:Displayed_H_Ecpm", RewardHigh, "ZR >> Admob:rad:Closed_H_Ecpm"],
            ["Admob_rAd_ShowCall_H_Ecpm", "Admob_rAd_WillDisplay_H_Ecpm", "Admob_rAd_Displayed_H_Ecpm", "Admob_rAd_Reward_H_Ecpm", "Admob_rAd_Closed_H_Ecpm"]
        },
        {
            1,
            ["ZR >> Admob:rad:ShowCall_M_Ecpm", "ZR >> Admob:rad:WillDisplay_M_Ecpm", "ZR >> Admob:rad:Displayed_M_Ecpm", RewardMedium, "ZR >> Admob:rad:Closed"],
            ["Admob_rAd_ShowCall_M_Ecpm", "Admob_rAd_WillDisplay_M_Ecpm", "Admob_rAd_Displayed_M_Ecpm", "Admob_rAd_Reward_M_Ecpm", "Admob_rAd_Closed_M_Ecpm"]
        },
        {
            // The Low reward's event has no name, so it reports nothing.
            2,
            ["ZR >> Admob:rad:ShowCall_L_Ecpm", "ZR >> Admob:rad:WillDisplay_L_Ecpm", "ZR >> Admob:rad:Displayed_L_ecpm", "ZR >> give reward to user after watching rAd_L_Ecpm", "ZR >> Admob:rad:Closed_L_Ecpm"],
            ["Admob_rAd_ShowCall_L_Ecpm", "Admob_rAd_WillDisplay_L_Ecpm", "Admob_rAd_Displayed_L_Ecpm", "Admob_rAd_Closed_L_Ecpm"]
        },
    };

    [Theory]
    [MemberData(nameof(VideosPerTier))]
    public void A_video_on_any_tier_writes_its_tiers_texts_and_marks_its_own_pause_so_coming_back_from_it_shows_no_app_open_advert(int tier, string[] lines, string[] events)
    {
        using var game = new StartedAdsGame();
        // An app-open advert is made ready on purpose; without one, the check that none opened
        // would pass whatever the mark did.
        game.Answer(StartedAdsGame.AppOpenHigh, AdFate.Fill());
        game.ToLevel();
        string[] units = [StartedAdsGame.RewardedHigh, StartedAdsGame.RewardedMedium, StartedAdsGame.RewardedLow];
        // Fails the tiers above the wanted one to bring it into use: none for High, High for
        // Medium, and High then Medium for Low. Each failure leaves the next unit's request
        // waiting for its answer.
        for (var above = 0; above < tier; above++)
        {
            game.Answer(units[above], AdFate.FillThenFailToPresent());
            game.Manager.ShowRewardedVideo(() => { });
            game.RunAdverts();
        }

        // The failed shows above left the mark set; the video of the tier must set it again itself.
        ForeGroundedAD = false;
        game.Answer(units[tier], AdFate.Fill());
        var linesBefore = game.Lines.Count;
        var eventsBefore = game.Events.Count;
        game.Manager.ShowRewardedVideo(() => { });
        // The mark is already set when the show returns, before the advert's events are worked
        // off, so it is in place when the game pauses.
        Assert.True(ForeGroundedAD);
        game.RunAdverts();

        Assert.Equal(lines, game.Lines.Skip(linesBefore).Where(l => l.StartsWith("ZR >> ", StringComparison.Ordinal)));
        Assert.Equal(events, game.Events.Skip(eventsBefore).Where(e => e.StartsWith("Admob_rAd_", StringComparison.Ordinal)));
        Assert.Equal(1, game.Opened(AdFormat.Rewarded));
        Assert.Equal(0, game.Opened(AdFormat.AppOpen));
        // Coming back from the video uses the mark up, so a later return to the game is judged
        // afresh.
        Assert.False(ForeGroundedAD);
    }

    /// <summary>
    /// The advert's handlers look at the tier flags when they run, not when the show was called.
    /// Once High is off, its opening, failure and close write nothing and move nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Events_of_an_advert_whose_tier_is_no_longer_in_use_change_nothing(bool failsToShow)
    {
        using var game = new StartedAdsGame(StaysOpen(rewardAfter: 5));
        game.Answer(StartedAdsGame.RewardedHigh, failsToShow ? AdFate.FillThenFailToPresent() : AdFate.Fill());
        game.Manager.ShowRewardedVideo(() => { });
        // This line is written during the show call itself, so it comes before the flags change
        // and before the baselines below.
        Assert.Equal(1, game.Count("ZR >> Admob:rad:WillDisplay"));

        // The tiers move on before the advert's events are worked off.
        RewardVideo_High_ECPM = false;
        RewardVideo_Medium_Ecpm = true;
        var lines = game.Lines.Count;
        var events = game.Events.Count;
        game.Host.Step(2);
        game.Ads.ForceClose();
        game.RunAdverts();

        Assert.Equal(failsToShow ? 0 : 1, game.Opened(AdFormat.Rewarded));
        Assert.DoesNotContain(game.Lines.Skip(lines), l => l.StartsWith("ZR >> Admob:rad:", StringComparison.Ordinal));
        Assert.Empty(game.Events.Skip(events));
        Assert.Equal((false, true, false), Tiers);
        // Still Loaded although the advert was used or failed, because the handler that would
        // change the status was skipped.
        Assert.Equal(AdLoadingStatus.Loaded, Tovrin_MediationHandler.rAdStatus);
        // A failed High show normally requests Medium at once; here even that hand-over does not
        // happen.
        Assert.Equal(0, game.Requests(StartedAdsGame.RewardedMedium));
    }

    /// <summary>
    /// This entry point takes no callback and supplies its own, so the line it writes differs from
    /// the HUD's "Reward Completed".
    /// </summary>
    [Fact]
    public void The_unused_button_event_writes_its_own_reward_line()
    {
        using var game = new StartedAdsGame();
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.Fill());

        game.Manager.ShowRewardedVideoBtnEvent();
        game.RunAdverts();

        Assert.Equal(1, game.Count("Reward Successfully Given!"));
    }

    [Fact]
    public void The_hud_button_through_the_mouse_reaches_the_rewarded_show()
    {
        using var game = new StartedAdsGame();
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.Fill());
        game.ToLevel();
        // The reward button can be clicked only while the Complete panel is active, so the panel
        // is switched on and given a step before the click.
        UIManager.instance!.Complete.SetActive(true);
        game.Host.Step();

        Ui.Click(game.Host, "RewardButton");
        game.RunAdverts();

        Assert.Equal(1, game.Count("Reward Completed"));
    }
}
