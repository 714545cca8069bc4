/*
 * Drives the ads manager's start-up through a headless game: the memory gate, the consent step,
 * two service starts and the reading of the adapter report. Each test sets the simulated services,
 * steps frames or runs seconds, then reads log lines, design events, stored preferences and
 * manager flags. Order matters throughout: consent is gathered before the service starts, and only
 * the second start's report sets the manager's flags. Later tests cover withdrawn consent, the
 * watchdog, worker-thread callbacks and test ids.
 */
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.AdsSdk.Core;
using Twofold.Engine.Devices;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads;
using Twofold.Game.Menus;

namespace Twofold.Game.Tests.Ads;

public sealed class AdsManagerStartupTests
{
    private const string Greater = "ZR >> System Memory is greater than 1024, Showing Ads";
    private const string LessOrEqual = "ZR >> System Memory is less than or equal to 1024, Not Showing Ads";

    /// <summary>
    /// Both limits belong to the lower side. 1024 MB still means no adverts and quality 0, while
    /// 1025 gives adverts and quality 1; 4096 keeps quality 1 and 4097 moves to 2.
    /// </summary>
    [Theory]
    [InlineData(512, false, 0)]
    [InlineData(1024, false, 0)]
    [InlineData(1025, true, 1)]
    [InlineData(4096, true, 1)]
    [InlineData(4097, true, 2)]
    public void The_memory_gate_switches_adverts_and_the_quality_level_at_its_boundaries(int memoryMB, bool ads, int quality)
    {
        using var game = new AdsGame(memoryMB: memoryMB);
        game.Host.Step();

        // Index 0 also demands that the gate's verdict is the first advert line written, ahead of
        // the consent lines.
        Assert.Equal(ads ? Greater : LessOrEqual, game.AdLines[0]);
        Assert.DoesNotContain(ads ? LessOrEqual : Greater, game.AdLines);
        Assert.Equal(ads ? AdType.Ads : AdType.NOAds, Tovrin_MediationHandler.adsStatus);
        Assert.Equal(quality, game.Host.Runtime.Quality.Level);
        Assert.Equal(SleepTimeout.NeverSleep, game.Device.ScreenSleepTimeout);
    }

    /// <summary>
    /// Game time is held by a time scale of 0 while the host goes on stepping. The first launch has
    /// no stored status and must wait for the form; the second starts with status 1 and must keep
    /// scale 1 in each sampled frame.
    /// </summary>
    [Fact]
    public void A_first_launch_stops_game_time_until_the_player_answers_the_form_and_a_later_launch_never_does()
    {
        using var first = new AdsGame(consent: new ConsentPolicy { Answer = ConsentAnswer.Ask });
        // The first frame began before the start step stopped the clock; no later frame adds game time.
        first.Host.Step(5);
        Assert.NotNull(first.Services.Consent.Form);
        Assert.Equal(0f, first.Scale);
        // One frame at 60 frames a second has been counted, although five were stepped.
        Assert.Equal(1f / 60f, first.Host.Runtime.Time.Time, 6);

        // These are seconds of host running, not of game time: the clock still reads 1/60
        // afterwards and the form is still up.
        first.Host.RunSeconds(20f);
        Assert.NotNull(first.Services.Consent.Form);
        Assert.Equal(1f / 60f, first.Host.Runtime.Time.Time, 6);
        Assert.True(StartLevel.MenuInstance!.Loading.ActiveSelf, "the start overlay waits while time stands still");

        // The answer alone is not enough for the assertions below; the manager's follow-up is
        // looked for only after one more step.
        Assert.True(first.Services.Consent.AnswerForm(ConsentChoice.Consent));
        first.Host.Step();
        Assert.Equal(1f, first.Scale);
        Assert.Equal(1, first.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
        Assert.True(first.Manager.isAdmobInitialized);
        // The overlay's wait runs on game time, so it can end only now that the scale is back at
        // 1.
        first.Host.RunSeconds(3.1f);
        Assert.False(StartLevel.MenuInstance!.Loading.ActiveSelf);

        // The silent service can never release the clock here, so a scale of 1 must come from the
        // stored status. Sampling each of the 120 frames, two seconds' worth, also catches a stop
        // that lasts a single frame.
        using var later = new AdsGame(consent: new ConsentPolicy { Answer = ConsentAnswer.Silent }, storedPrivacyStatus: 1);
        var scales = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            later.Host.Step();
            scales.Add(later.Scale);
        }

        Assert.All(scales, s => Assert.Equal(1f, s));
    }

    /// <summary>
    /// With the accepting policy the clock is stopped and released within the first step, so two
    /// steps still add up to 2/60 of a second.
    /// </summary>
    [Fact]
    public void The_default_answer_costs_a_first_launch_no_frame_of_game_time()
    {
        using var game = new AdsGame();
        game.Host.Step();
        Assert.Equal(1f, game.Scale);
        game.Host.Step();
        Assert.Equal(2f / 60f, game.Host.Runtime.Time.Time, 5);
    }

    /// <summary>
    /// The columns are the reason, the policy and the seconds to wait. The first two failures are
    /// reported by the service, so 0.1 s is enough; silence ends only with the watchdog, so that
    /// row waits for its full time plus the same margin.
    /// </summary>
    public static TheoryData<string, ConsentPolicy, float> Failures() => new()
    {
        { "the information update fails", new ConsentPolicy { Answer = ConsentAnswer.Error }, 0.1f },
        { "the form fails", new ConsentPolicy { FormFails = true }, 0.1f },
        { "the service never answers", new ConsentPolicy { Answer = ConsentAnswer.Silent }, Tovrin_Admob_AdsManager.ConsentWatchdogSeconds + 0.1f },
    };

    /// <summary>
    /// The three failures must end alike: time runs, one error is logged, the status key stays
    /// absent and the service is not started. Leaving the key absent matters because a stored
    /// status would let the next launch skip the wait.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_consent_step_lets_time_run_stores_nothing_and_starts_no_adverts(string because, ConsentPolicy consent, float after)
    {
        using var game = new AdsGame(consent: consent);
        game.Host.Step();
        game.Host.RunSeconds(after);

        // Assert.True takes a message, so a failing row names its reason.
        Assert.True(game.Scale == 1f, because);
        Assert.Single(game.ErrorLines);
        Assert.False(game.Prefs.HasKey("PrivacyPolicyAgreeStatus"));
        Assert.Equal(0, game.Services.Ads.InitializeCalls);
        Assert.False(game.Manager.isAdmobInitialized);
        Assert.DoesNotContain("ZR >> UMP:ConsetGathered", game.AdLines);
        Assert.False(game.Manager.IsConsentStepRunning);
        // Ends this game before the next one is built on the same preference store. The using
        // declaration disposes it again at the end of the method, so a second Dispose must be
        // harmless.
        game.Dispose();

        // Nothing was stored, so the next launch stands time still again until its own consent step ends.
        using var next = new AdsGame(consent: new ConsentPolicy { Answer = ConsentAnswer.Ask }, prefs: game.Prefs);
        // Two steps are enough for the start-up to stop the clock and put up the form, which
        // nobody answers.
        next.Host.Step(2);
        Assert.Equal(0f, next.Scale);
    }

    /// <summary>
    /// The two games differ only in whether a form is showing. Silence is cut off at the time
    /// limit, while an unanswered form may stay up for three times that long without an error.
    /// </summary>
    [Fact]
    public void The_watchdog_waits_as_long_as_a_form_is_up_and_gives_up_only_on_a_silent_service()
    {
        using var silent = new AdsGame(consent: new ConsentPolicy { Answer = ConsentAnswer.Silent });
        // The two runs bracket the limit: half a second before it the clock is still stopped, half
        // a second after it the clock runs.
        silent.Host.RunSeconds(Tovrin_Admob_AdsManager.ConsentWatchdogSeconds - 0.5f);
        Assert.Equal(0f, silent.Scale);
        silent.Host.RunSeconds(1f);
        Assert.Equal(1f, silent.Scale);

        using var asking = new AdsGame(consent: new ConsentPolicy { Answer = ConsentAnswer.Ask });
        asking.Host.RunSeconds(Tovrin_Admob_AdsManager.ConsentWatchdogSeconds * 3);
        Assert.Equal(0f, asking.Scale);
        Assert.NotNull(asking.Services.Consent.Form);
        Assert.Empty(asking.ErrorLines);
    }

    /// <summary>
    /// The stored status records that consent was gathered, not that it was granted: a declined
    /// form still writes 1, yet the service gets no start call.
    /// </summary>
    [Fact]
    public void Consent_gathered_without_permission_for_adverts_stores_the_status_and_starts_nothing()
    {
        using var game = new AdsGame(consent: new ConsentPolicy { Answer = ConsentAnswer.Decline });
        game.Host.Step(2);

        Assert.Contains("ZR >> UMP:ConsetGathered", game.AdLines);
        Assert.Equal(1, game.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
        Assert.Equal(0, game.Services.Ads.InitializeCalls);
        Assert.False(game.Manager.isAdmobInitialized);
    }

    /// <summary>
    /// Follows one undisturbed start-up from the memory gate to the last adapter line. Two starts
    /// are counted, yet the attempt line appears once, because only the second start goes through
    /// the path that writes it.
    /// </summary>
    [Fact]
    public void The_whole_start_up_writes_its_lines_in_order_and_starts_the_service_twice()
    {
        using var game = new AdsGame();
        game.Host.Step(2);

        // The first loads begin while the report is still being read, so their lines fall between
        // the start-up's own. The filter drops the app-open lines and every other Admob line
        // except the attempt and the success, leaving a sequence that can be compared exactly.
        Assert.Equal(
        [
            Greater,
            "ZR >> UMP:Requesting",
            "ZR >> UMP:LoadingAndShowingForm",
            "ZR >> UMP:ConsetGathered",
            "ZR >> Admob:AttemptingInit",
            "ZR >> Adapter: " + AdsPolicy.ServiceClassName + " is initialized.",
            "ZR >> Admob:Initialized",
            "ZR >> Adapter: " + AdsPolicy.ExampleAdapterClassName + " is initialized.",
        ], game.AdLines.Where(l => !l.StartsWith("ZR >> AppOpen:", StringComparison.Ordinal) && (!l.StartsWith("ZR >> Admob:", StringComparison.Ordinal) || l is "ZR >> Admob:AttemptingInit" or "ZR >> Admob:Initialized")));

        // The consent path starts the service once, Init() again; only the second report is read.
        Assert.Equal(2, game.Services.Ads.InitializeCalls);
        Assert.Single(game.AdLines, "ZR >> Admob:AttemptingInit");
        // "Admob_Initialized" comes twice because it is reported per ready adapter, and the
        // default report has two: the service's own entry and the example adapter.
        Assert.Equal(["Admob_Initializing", "Admob_Initialized", "Admob_Initialized"], StartUpEvents(game).Take(3));
        Assert.True(game.Manager.isAdmobInitialized);
        Assert.False(game.Manager.isAdmobInitCallPending);
        Assert.Equal(1, game.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
    }

    /// <summary>
    /// The columns are the reason, the report, then the expected initialised flag, banner flag,
    /// own-entry flag and leading events. Entries are handled in order and a later one can overrule
    /// an earlier one: the example adapter turns the banner flag on, and an own entry after it
    /// turns the flag off again, so swapping the first two rows' entries changes true to false.
    /// </summary>
    public static TheoryData<string, AdapterReportEntry[], bool, bool, bool, string[]> Reports() => new()
    {
        {
            "own entry ready, then the example adapter",
            [new(AdsPolicy.ServiceClassName, AdapterState.Ready, "own"), new(AdsPolicy.ExampleAdapterClassName, AdapterState.Ready, "example")],
            true, true, true, ["Admob_Initializing", "Admob_Initialized", "Admob_Initialized"]
        },
        {
            "the example adapter first: the own entry's report wins",
            [new(AdsPolicy.ExampleAdapterClassName, AdapterState.Ready, "example"), new(AdsPolicy.ServiceClassName, AdapterState.Ready, "own")],
            true, false, true, ["Admob_Initializing", "Admob_Initialized", "Admob_Initialized"]
        },
        {
            "the example adapter alone: initialised with banners, but no first loads and still pending",
            [new(AdsPolicy.ExampleAdapterClassName, AdapterState.Ready, "example")],
            true, true, false, ["Admob_Initializing", "Admob_Initialized"]
        },
        {
            "own entry not ready",
            [new(AdsPolicy.ServiceClassName, AdapterState.NotReady, "Timeout")],
            false, false, false, ["Admob_Initializing", "Admob_Adapters_NotInitialized"]
        },
        {
            "an unknown adapter ready",
            [new("Some.Other.Adapter", AdapterState.Ready, "other")],
            false, false, false, ["Admob_Initializing", "Admob_Initialized"]
        },
    };

    /// <summary>
    /// Runs one adapter report through the whole start-up and checks which flags it leaves. A ready
    /// entry of an unknown class still reports an event but sets neither flag, so an event alone
    /// does not mean the manager is initialised.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reports))]
    public void The_adapter_report_decides_initialisation_and_banners_in_its_own_order(string because, AdapterReportEntry[] adapters, bool initialised, bool banners, bool ownEntryReady, string[] events)
    {
        using var game = new AdsGame(ads: AdsPolicy.Fill with { Adapters = adapters });
        game.Host.Step(2);

        Assert.True(initialised == game.Manager.isAdmobInitialized, because);
        Assert.Equal(banners, game.Manager.isAdmobBannerInitialized);
        // Only the leading events are compared, as many as the row lists.
        Assert.Equal(events, StartUpEvents(game).Take(events.Length));
        Assert.Equal(ownEntryReady, game.AdLines.Contains("ZR >> Admob:Initialized"));
        // The high interstitial request stands for the first loads, which depend on the own entry
        // being ready and not on the initialised flag: the example adapter alone sets that flag
        // but loads nothing.
        Assert.Equal(ownEntryReady, game.AdLines.Contains("ZR >> Admob:iad:LoadRequest_H_Ecpm"));
        // The pending flag is cleared by a ready own entry or by an entry that is not ready. It
        // therefore stays set for the example adapter alone and for the unknown adapter, where
        // neither occurs.
        Assert.Equal(!ownEntryReady && adapters.All(a => a.State == AdapterState.Ready), game.Manager.isAdmobInitCallPending);
        if (adapters[0].State == AdapterState.NotReady)
        {
            // The entry's description, here "Timeout", is written first and its class name follows
            // "Name=".
            Assert.Contains("ZR >> Adapter: Timeout not ready.Name=" + AdsPolicy.ServiceClassName, game.AdLines);
            Assert.False(game.Manager.isAdmobInitCallPending);
        }
    }

    /// <summary>
    /// Both entries are read offline, so each takes its offline event in place of the usual one,
    /// and the ready own entry no longer initialises the manager.
    /// </summary>
    [Fact]
    public void Offline_reports_go_to_their_own_events_and_leave_the_manager_uninitialised()
    {
        // The service takes a second to start; the network goes away meanwhile.
        using var game = new AdsGame(ads: AdsPolicy.Fill with
        {
            InitLatency = 1,
            Adapters = [new(AdsPolicy.ServiceClassName, AdapterState.Ready, "own"), new("Broken", AdapterState.NotReady, "no network")],
        });
        game.Host.Step();
        // The latency applies to each of the two starts. After 1.05 s the first has finished and
        // the second is under way, which the initialising event confirms; cutting the network any
        // earlier would end the start-up before the second start.
        game.Host.RunSeconds(1.05f);
        Assert.Contains("Admob_Initializing", game.DesignEvents);
        game.Device.Reachability = Reachability.NotReachable;
        game.Host.RunSeconds(1.05f);

        // Skipping the initialising event and comparing the whole rest proves that no online event
        // slipped in.
        Assert.Equal(["Admob_Init_WithOutInternet", "Adapter_Not_Ready_No_Internet"], game.DesignEvents.Skip(1));
        Assert.False(game.Manager.isAdmobInitialized);
        Assert.False(game.Manager.isAdmobInitCallPending);
    }

    /// <summary>
    /// The flag says who cuts the network: true means the test does so before the report arrives,
    /// false means the log sink does so while the report is read. In the second row the broken
    /// entry still gets the online event, and the own entry after it gets the offline one.
    /// </summary>
    public static TheoryData<string, AdapterReportEntry[], bool, string[]> OfflineReports() => new()
    {
        {
            "the own entry alone, ready while offline",
            [new(AdsPolicy.ServiceClassName, AdapterState.Ready, "own")],
            true, ["Admob_Init_WithOutInternet"]
        },
        {
            "the network goes away between two entries: the second reads it afresh",
            [new("Broken", AdapterState.NotReady, "no network"), new(AdsPolicy.ServiceClassName, AdapterState.Ready, "own")],
            false, ["Admob_Adapters_NotInitialized", "Admob_Init_WithOutInternet"]
        },
    };

    /// <summary>
    /// A ready own entry read offline must clear the pending flag without setting the initialised
    /// one. If either stayed set, the later LateInit would be refused and the service could not
    /// start once the network is back.
    /// </summary>
    [Theory]
    [MemberData(nameof(OfflineReports))]
    public void An_own_entry_reported_ready_while_offline_leaves_the_manager_not_started_so_a_later_start_may_try_again(string because, AdapterReportEntry[] adapters, bool offlineAtReport, string[] events)
    {
        // The first entry's line is written while the report is being read; the network goes with it.
        var sink = new ActionSink();
        using var game = new AdsGame(ads: AdsPolicy.Fill with { InitLatency = 1, Adapters = adapters }, sinks: [sink]);
        // Set only after the game is built, because the handler needs the game's device; until
        // then the sink drops its lines.
        sink.OnLine = line =>
        {
            if (line.StartsWith("ZR >> Adapter: ", StringComparison.Ordinal))
            {
                game.Device.Reachability = Reachability.NotReachable;
            }
        };
        game.Host.Step();
        game.Host.RunSeconds(1.05f);
        // The second start has been asked for but its report is not in yet, so the network can
        // still be changed ahead of it.
        Assert.Equal(["Admob_Initializing"], game.DesignEvents);
        if (offlineAtReport)
        {
            game.Device.Reachability = Reachability.NotReachable;
        }

        game.Host.RunSeconds(1.05f);

        Assert.True(events.SequenceEqual(game.DesignEvents.Skip(1)), because);
        Assert.False(game.Manager.isAdmobInitialized);
        Assert.False(game.Manager.isAdmobInitCallPending);
        // Counted just before the retry, so the check proves that LateInit itself makes exactly
        // one start call, without a frame in between.
        var starts = game.Services.Ads.InitializeCalls;
        game.Device.Reachability = Reachability.ViaLocalAreaNetwork;
        game.Manager.LateInit();
        Assert.Equal(starts + 1, game.Services.Ads.InitializeCalls);
    }

    /// <summary>
    /// The network goes away during the first of the two starts. Its completion then reports the
    /// missing network and does not go on to the second start, so the count stays at 1 and nothing
    /// is left pending.
    /// </summary>
    [Fact]
    public void Offline_when_the_consent_path_start_completes_reports_user_without_internet_and_starts_nothing_more()
    {
        using var game = new AdsGame(ads: AdsPolicy.Fill with { InitLatency = 1 });
        game.Host.Step();
        Assert.Equal(1, game.Services.Ads.InitializeCalls);
        game.Device.Reachability = Reachability.NotReachable;
        game.Host.RunSeconds(1.1f);

        Assert.Equal(["User_Without_Internet"], game.DesignEvents);
        Assert.Equal(1, game.Services.Ads.InitializeCalls);
        Assert.False(game.Manager.isAdmobInitCallPending);

        // The first interstitial show made once the device is online again starts the service.
        game.Device.Reachability = Reachability.ViaCarrierDataNetwork;
        game.Manager.ShowInterstitial();
        Assert.True(game.Manager.isAdmobInitCallPending);
        Assert.Equal(2, game.Services.Ads.InitializeCalls);
        // Neither call may start the service again while the start made by the first show is
        // pending, so the count stays at 2.
        game.Manager.ShowInterstitial();
        game.Manager.LateInit();
        Assert.Equal(2, game.Services.Ads.InitializeCalls);
        game.Host.RunSeconds(1.1f);
        Assert.True(game.Manager.isAdmobInitialized);
    }

    /// <summary>
    /// Three round trips rebuild the menu scene, which must neither leave a second manager behind
    /// nor repeat the consent request or the service starts.
    /// </summary>
    [Fact]
    public void Going_home_builds_the_menu_again_but_one_manager_serves_the_whole_run()
    {
        using var game = new AdsGame();
        game.Host.Step(2);
        var manager = game.Manager;
        var initialisations = game.Services.Ads.InitializeCalls;

        for (var i = 0; i < 3; i++)
        {
            game.Host.Runtime.Scenes.Load("SelectLevel");
            game.Host.Step(2);
            game.Host.Runtime.Scenes.Load(0);
            game.Host.Step(2);
        }

        Assert.Single(game.Host.Runtime.Scenes.FindObjectsOfType<Tovrin_Admob_AdsManager>());
        Assert.Same(manager, game.Manager);
        // Looking up the handler type finds the same object, because the manager is itself a
        // mediation handler; a separate handler would split the state.
        Assert.Same(manager, game.Host.Runtime.Scenes.FindObjectOfType<Tovrin_MediationHandler>());
        Assert.Equal(initialisations, game.Services.Ads.InitializeCalls);
        Assert.Single(game.AdLines, "ZR >> UMP:Requesting");
    }

    /// <summary>
    /// Runs the same start-up with callbacks pumped on the game's thread and with callbacks on a
    /// worker, then compares the results. Equal line and event lists show that order is kept too,
    /// not just the final flags.
    /// </summary>
    [Fact]
    public void Callbacks_on_the_services_worker_thread_end_the_start_up_in_the_same_state()
    {
        // Plays one start-up and returns what the two runs are compared on. The thread checks are
        // made inside, while the game is alive.
        static (List<string> Lines, List<string> Events, bool Init, bool Banner, float Scale, int Status) Run(DeliveryThread thread)
        {
            using var game = new AdsGame(ads: AdsPolicy.Fill with { InitLatency = 0.25, MinLatency = 0.1, MaxLatency = 0.4 }, thread: thread);
            // The thread that steps the host counts as the game's thread.
            var mainThread = Environment.CurrentManagedThreadId;
            var answersOffMain = 0;
            var gameWorkOffMain = 0;
            Constant.DesignEventReported += _ =>
            {
                if (Environment.CurrentManagedThreadId != mainThread)
                {
                    // The handlers may run on another thread than the one reading the counters, so
                    // the increments are interlocked.
                    Interlocked.Increment(ref gameWorkOffMain);
                }
            };
            game.Host.RunSeconds(2f);
            // An extra start whose only purpose is to see on which thread the service calls back.
            // Without it, a worker setting that had no effect would pass unnoticed.
            game.Services.Ads.Initialize(_ =>
            {
                if (Environment.CurrentManagedThreadId != mainThread)
                {
                    Interlocked.Increment(ref answersOffMain);
                }
            });
            // Longer than the 0.25 s start latency, so the extra callback has time to arrive.
            game.Host.RunSeconds(0.5f);

            // The service answers on its own thread; the manager's steps still run on the game's.
            Assert.Equal(thread == DeliveryThread.Worker, answersOffMain > 0);
            Assert.Equal(0, gameWorkOffMain);
            return (game.Lines.ToList(), game.DesignEvents, game.Manager.isAdmobInitialized, game.Manager.isAdmobBannerInitialized, game.Scale, game.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
        }

        var pumped = Run(DeliveryThread.Pump);
        var worker = Run(DeliveryThread.Worker);
        // The whole log is compared, so a step that ran in a different order on the worker setting
        // would show here.
        Assert.Equal(pumped.Lines, worker.Lines);
        Assert.Equal(pumped.Events, worker.Events);
        Assert.Equal((pumped.Init, pumped.Banner, pumped.Scale, pumped.Status), (worker.Init, worker.Banner, worker.Scale, worker.Status));
        Assert.True(worker.Init);
    }

    /// <summary>
    /// After a completed consent step, withdrawing clears the service's answer at once, and the
    /// next step puts up a new form. The scale stays 1 while that form is up, unlike on a first
    /// launch, so a withdrawal does not freeze the game.
    /// </summary>
    [Fact]
    public void Withdrawing_consent_forgets_the_answer_and_asks_again()
    {
        using var game = new AdsGame(consent: new ConsentPolicy { Answer = ConsentAnswer.Ask });
        game.Host.Step();
        game.Services.Consent.AnswerForm(ConsentChoice.Consent);
        game.Host.Step();
        Assert.NotNull(game.Services.Consent.Answer);

        game.Manager.WithdrawConsent();
        Assert.Null(game.Services.Consent.Answer);
        game.Host.Step();
        Assert.NotNull(game.Services.Consent.Form);
        Assert.Equal(1f, game.Scale);
        Assert.Equal(2, game.AdLines.Count(l => l == "ZR >> UMP:Requesting"));
    }

    /// <summary>
    /// Withdrawing does not cancel a consent step that is already waiting; it adds a second one.
    /// Both wait on the form, and one answer completes both.
    /// </summary>
    [Fact]
    public void Withdrawing_consent_while_the_first_form_is_up_lets_both_consent_steps_finish_on_the_one_answer()
    {
        using var game = new AdsGame(consent: new ConsentPolicy { Answer = ConsentAnswer.Ask });
        game.Host.Step();
        Assert.NotNull(game.Services.Consent.Form);

        game.Manager.WithdrawConsent();
        game.Host.Step();
        Assert.True(game.Manager.IsConsentStepRunning);
        game.Services.Consent.AnswerForm(ConsentChoice.Consent);
        game.Host.Step(2);

        // Each step gathers consent and starts the service on its own; the second start-up repeats the first loads.
        Assert.Equal(2, game.AdLines.Count(l => l == "ZR >> UMP:ConsetGathered"));
        // Two consent steps, each with its consent-path start and the one that follows it, make
        // four calls.
        Assert.Equal(4, game.Services.Ads.InitializeCalls);
        Assert.Equal(2, game.AdLines.Count(l => l == "ZR >> Admob:Initialized"));
        Assert.False(game.Manager.IsConsentStepRunning);
        Assert.Equal(1f, game.Scale);
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>
    /// Shows that the running flag and the watchdog cover the waiting steps separately: one step
    /// ending must not mark the other as finished or stop it from being timed.
    /// </summary>
    [Fact]
    public void A_step_still_waiting_after_the_other_ended_is_watched_on_its_own()
    {
        using var game = new AdsGame(consent: new ConsentPolicy { Answer = ConsentAnswer.Ask });
        game.Host.Step();
        // Changed while the first form is already up, so that form can still be answered and only
        // the second request meets silence.
        game.Services.Consent.Policy = new ConsentPolicy { Answer = ConsentAnswer.Silent };
        game.Manager.WithdrawConsent();
        game.Host.Step();

        // The first step ends with the player's answer; the second never hears from the service.
        game.Services.Consent.AnswerForm(ConsentChoice.Consent);
        game.Host.Step(2);
        Assert.Single(game.AdLines, "ZR >> UMP:ConsetGathered");
        Assert.True(game.Manager.IsConsentStepRunning);
        Assert.Empty(game.ErrorLines);

        // The remaining step has no form up, so its silence runs into the limit and logs the
        // single error.
        game.Host.RunSeconds(Tovrin_Admob_AdsManager.ConsentWatchdogSeconds + 0.1f);
        Assert.False(game.Manager.IsConsentStepRunning);
        Assert.Single(game.ErrorLines);
    }

    /// <summary>
    /// Two steps wait on a service that answers only after the limit. Giving up must end both, and
    /// an answer arriving afterwards must not load a form, store the status or start the service.
    /// </summary>
    [Fact]
    public void The_watchdog_gives_up_every_step_still_waiting_and_drops_their_late_answers()
    {
        // Answers that come long after the watchdog's time.
        var late = new ConsentPolicy { Answer = ConsentAnswer.Accept, Latency = Tovrin_Admob_AdsManager.ConsentWatchdogSeconds + 5 };
        using var game = new AdsGame(consent: late);
        game.Host.Step();
        game.Host.RunSeconds(1f);
        // The second step begins about a second after the first, so the two do not share a
        // starting time.
        game.Manager.WithdrawConsent();

        game.Host.RunSeconds(Tovrin_Admob_AdsManager.ConsentWatchdogSeconds + 0.1f);
        Assert.False(game.Manager.IsConsentStepRunning);
        Assert.Equal(1f, game.Scale);
        // One error line is expected in total, although two steps were waiting.
        Assert.Single(game.ErrorLines);

        // Lets the late answers come due, 5 s after the limit counted from each request. The
        // checks below prove something only while two watchdog periods are longer than that
        // margin.
        game.Host.RunSeconds(Tovrin_Admob_AdsManager.ConsentWatchdogSeconds * 2);
        Assert.DoesNotContain("ZR >> UMP:LoadingAndShowingForm", game.AdLines);
        Assert.Equal(0, game.Services.Ads.InitializeCalls);
        Assert.False(game.Prefs.HasKey("PrivacyPolicyAgreeStatus"));
    }

    /// <summary>
    /// The same calls are made with the static analytics flag unset and then set. Only the second
    /// round may write "event Is::" lines, one for each of the three level events.
    /// </summary>
    [Fact]
    public void Gameplay_events_write_their_lines_only_while_the_analytics_flag_is_set()
    {
        using var game = new AdsGame();
        game.Host.Step();
        var manager = game.Manager;
        manager.MissionOrLevelCompletedEventLog("Story", 4);
        manager.DesignEvent("a:b");
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("event Is::", StringComparison.Ordinal));

        Constant.firebaseInitialized = true;
        manager.MissionOrLevelStartedEventLog("Story", 4);
        manager.MissionOrLevelFailEventLog("Story", 4);
        manager.MissionOrLevelCompletedEventLog("Story", 4);
        manager.DesignEvent("a:b");
        Assert.Equal(
            ["event Is:: LevelStarted_Story_Level_4", "event Is:: LevelFail_Story_Level_4", "event Is:: LevelComplete_Story_Level_4"],
            game.Lines.Where(l => l.StartsWith("event Is::", StringComparison.Ordinal)));
        // A colon in a design event's name is reported as an underscore, so "a:b" arrives as
        // "a_b".
        Assert.Equal("a_b", game.DesignEvents[^1]);
    }

    /// <summary>
    /// Uses its own scene catalog, because the test flag and both id records must be on the manager
    /// before it starts.
    /// </summary>
    [Fact]
    public void With_test_adverts_enabled_the_test_ids_are_the_active_record()
    {
        var catalog = new SceneCatalog();
        Tovrin_Admob_AdsManager? manager = null;
        // The variable is filled when the scene is built, which is why it is read only after the
        // host has stepped.
        catalog.Add("Menu", scene => manager = scene.Create("Ads").Add(new Tovrin_Admob_AdsManager
        {
            enableTestAds = true,
            AndroidAdmob_ID = AdsSetup.Ids("prod"),
            TestAdmob_ID = AdsSetup.Ids("test"),
            consentTestDeviceId = AdsSetup.TestDeviceId,
        }));
        using var host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog });
        host.Step();

        // The active record is the very test record, not a copy with equal ids.
        Assert.Same(manager!.TestAdmob_ID, manager.ADMOB_ID);
        Assert.Equal("test/interstitial/high", manager.ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM);

        // The first loads went out with the test ids, and so does every later one.
        manager.LoadMediumBanner();
        host.Step(2);
        // App-open requests are left out, so this test says nothing about their ids.
        var requested = host.Ads.Ads.Activity
            .Where(a => a.Kind == AdActivityKind.Requested && a.Format != AdFormat.AppOpen)
            .Select(a => a.UnitId).ToList();
        Assert.Contains("test/interstitial/high", requested);
        Assert.Contains("test/banner/high", requested);
        Assert.Contains("test/medium-rectangle/high", requested);
        Assert.All(requested, id => Assert.StartsWith("test/", id, StringComparison.Ordinal));
    }

    /// <summary>Hands every line to a test as it is written.</summary>
    private sealed class ActionSink : Twofold.Engine.Logging.ILogSink
    {
        /// <summary>
        /// While this is null, lines are dropped, so a test can build its game before it decides
        /// what to watch for.
        /// </summary>
        public Action<string>? OnLine { get; set; }

        /// <summary>
        /// The handler runs inside the log call, so whatever it changes is seen by the code that
        /// follows that line.
        /// </summary>
        public void Write(Twofold.Engine.Logging.LogLevel level, string message) => OnLine?.Invoke(message);
    }

    /// <summary>The start-up's own events, without those of the first loads it starts in between.</summary>
    private static IEnumerable<string> StartUpEvents(AdsGame game) =>
        game.DesignEvents.Where(e => e is "Admob_Initializing" or "Admob_Initialized" or "Admob_Adapters_NotInitialized"
            or "Adapter_Not_Ready_No_Internet" or "Admob_Init_WithOutInternet");
}
