/*
 * Follows the adaptive banner through its three price tiers, High, Medium and Low, as requests are
 * filled, fail, are repeated, go offline or are clicked. BannerGame plays the ads service: Answer
 * settles a waiting request, Deliver sends a result to a given view, and Mark makes Lines and
 * Reported start afresh. The manager asks for the tier whose static flag is set and moves to the
 * next when it fails. Two hand-over collections, one for Medium and one for Low, hold an entry for
 * the tier that comes next. The second class checks when a load or show starts the ads service
 * itself.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Analytics;
using static Twofold.Game.Tests.Ads.Banners.BannerGame;
using M = Twofold.Game.Ads.Tovrin_Admob_AdsManager;

namespace Twofold.Game.Tests.Ads.Banners;

public sealed class AdaptiveBannerTests : IDisposable
{
    private readonly BannerGame _game = new();

    public AdaptiveBannerTests()
    {
        // The small banner's start-up request shares the adaptive banner's unit ids: settle it first.
        _game.Answer(High, fill: true);
        // A small banner on display makes an adaptive show do nothing, so it has to be hidden
        // before these tests can show theirs.
        Manager.HideSmallBannerEvent();
        _game.Mark();
    }

    public void Dispose() => _game.Dispose();

    private M Manager => _game.Manager;

    /// <summary>
    /// In High, Medium, Low order. The states expected below have exactly one set: the tier that
    /// the next request asks for. They are static, so they belong to the manager type and not to
    /// one instance.
    /// </summary>
    private static (bool, bool, bool) Flags => (M.smallAdaptiveBanner_High_Ecpm, M.SmallAdaptiveBanner_Medium_Ecpm, M.SmallAdaptiveBanner_Low_Ecpm);

    [Fact]
    public void While_a_small_banner_is_displayed_an_adaptive_show_does_nothing_at_all()
    {
        // Puts a small banner on display. The mark after it drops the lines of this call, so
        // anything seen later comes from the adaptive show.
        Manager.ShowSmallBanner(0);
        _game.Mark();

        Manager.ShowSmallAdaptiveBanner(0);

        Assert.Empty(_game.Lines);
        Assert.Empty(_game.Reported);
        Assert.Empty(_game.Requests);
    }

    [Fact]
    public void A_show_before_any_view_asks_for_High_whose_view_stays_hidden_until_a_show_finds_it_loaded()
    {
        Manager.ShowSmallAdaptiveBanner(AdPosition.Top);

        // One call writes three lines but reports two events, because finding the ad not loaded
        // has no event of its own.
        Assert.Equal(["ZR >> Admob:smallAdaptiveBanner:ShowCall_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:AdNotLoaded", "ZR >> Admob:smallAdaptiveBanner:LoadRequest_H_Ecpm"], _game.Lines);
        Assert.Equal(Events(AdmobGAEvents.ShowSmallAdaptiveBanner_H_Ecpm, AdmobGAEvents.LoadSmallAdaptiveBanner_H_Ecpm), _game.Reported);
        var view = Manager.SmallAdaptiveBannerhighEcpm!;
        // The view is created hidden at the top left, whatever position the show asked for. The
        // position asked for is applied when a later show finds the ad loaded.
        Assert.Equal((AdSizeKind.AnchoredAdaptive, M.AdaptiveBannerWidth, AdPosition.TopLeft, false), (view.Size.Kind, view.Size.Width, view.Position, view.IsVisible));
        // Asking for High already puts the entry for Medium in its hand-over, ready for a failure.
        // The request flag stays set until the answer comes.
        Assert.True(M.SmallAdaptivebannerMediumEcpm.Count == 1 && Manager.isSmallAdaptiveBannerLoadRquest);

        _game.Answer(High, fill: true);
        // A fill ends the request but does not draw the banner, even though a show started it.
        Assert.False(view.IsDrawn);
        Assert.False(Manager.isSmallAdaptiveBannerLoadRquest);
        _game.Mark();

        Manager.ShowSmallAdaptiveBanner(AdPosition.Top);
        Assert.Equal(["ZR >> Admob:smallAdaptiveBanner:ShowCall_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:WillDisplay_H_Ecpm"], _game.Lines);
        Assert.Equal((true, AdPosition.Top), (view.IsDrawn, view.Position));
        // The adaptive banner sets this too, although the flag is not named for it.
        Assert.True(Manager.IsSBannerBeingDisplayed);

        _game.Mark();
        Manager.HideSmallAdaptiveBanner();
        Assert.Equal(["ZR >> Admob:smallAdaptiveBanner:Hide"], _game.Lines);
        Assert.False(view.IsVisible);
    }

    [Fact]
    public void Two_requests_in_a_row_leave_exactly_one_High_view_and_one_hand_over()
    {
        Manager.LoadSmallAdaptiveBanner();
        var first = Manager.SmallAdaptiveBannerhighEcpm!;
        // The first request is still unanswered here. The second replaces its view, and the
        // hand-over must hold one entry afterwards, not two.
        Manager.LoadSmallAdaptiveBanner();

        Assert.True(first.IsDestroyed);
        // Filtered by kind, because the small banner from start-up can still be among the
        // service's views.
        Assert.Equal([Manager.SmallAdaptiveBannerhighEcpm], _game.Ads.Banners.Where(b => b.Size.Kind == AdSizeKind.AnchoredAdaptive));
        Assert.Equal(1, M.SmallAdaptivebannerMediumEcpm.Count);
    }

    [Fact]
    public void When_all_three_fail_after_one_request_the_flags_return_to_High_and_nothing_more_is_asked()
    {
        Manager.LoadSmallAdaptiveBanner();
        // Each failure makes the manager ask for the next tier by itself, so the answers must be
        // given in this order.
        _game.Answer(High, fill: false);
        _game.Answer(Medium, fill: false);
        _game.Answer(Low, fill: false);

        // The error text after ":: " is cut off, keeping the marker itself (hence the 3), so the
        // lines compare without depending on its wording.
        Assert.Equal(
            ["ZR >> Admob:smallAdaptiveBanner:LoadRequest_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:NoInventory_H_Ecpm :: ", "ZR >> Admob:smallAdaptiveBanner:LoadRequest_M_Ecpm",
                "ZR >> Admob:smallAdaptiveBanner:NoInventory_M_Ecpm :: ", "ZR >> Admob:smallAdaptiveBanner:LoadRequest_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:NoInventory_L_Ecpm :: "],
            _game.Lines.Select(l => l.Contains(":: ", StringComparison.Ordinal) ? l[..(l.IndexOf(":: ", StringComparison.Ordinal) + 3)] : l));
        Assert.Equal((true, false, false), Flags);
        Assert.False(Manager.isSmallAdaptiveBannerLoadRquest);
        Assert.Equal(AdLoadingStatus.NoInventory, Tovrin_MediationHandler.smallAdaptiveBannerStatus);
        // Half a second of game time passes to show that no request follows on a delay either.
        _game.Host.RunSeconds(0.5f);
        Assert.Empty(_game.Requests);
    }

    [Fact]
    public void After_all_three_fail_the_next_show_finds_High_not_loaded_and_asks_for_it_again_in_place_of_the_old_view()
    {
        Manager.LoadSmallAdaptiveBanner();
        _game.Answer(High, fill: false);
        _game.Answer(Medium, fill: false);
        _game.Answer(Low, fill: false);
        var oldHigh = Manager.SmallAdaptiveBannerhighEcpm!;
        // Asking for a tier does not use up its entry: after the whole round both hand-overs still
        // hold one.
        Assert.Equal((1, 1), (M.SmallAdaptivebannerMediumEcpm.Count, M.SmallAdaptivebannerLowEcpm.Count));
        _game.Mark();

        Manager.ShowSmallAdaptiveBanner(AdPosition.Top);

        Assert.Equal(["ZR >> Admob:smallAdaptiveBanner:ShowCall_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:AdNotLoaded", "ZR >> Admob:smallAdaptiveBanner:LoadRequest_H_Ecpm"], _game.Lines);
        Assert.True(oldHigh.IsDestroyed);
        Assert.NotSame(oldHigh, Manager.SmallAdaptiveBannerhighEcpm);
        Assert.Equal([High], _game.Requests);
        // The new High request starts a fresh round: one entry for Medium, and the Low entry left
        // from the last round is gone.
        Assert.Equal((1, 0), (M.SmallAdaptivebannerMediumEcpm.Count, M.SmallAdaptivebannerLowEcpm.Count));
        Assert.True(Manager.isSmallAdaptiveBannerLoadRquest);
        // The show ended in a request, so nothing counts as displayed.
        Assert.False(Manager.IsSBannerBeingDisplayed);
    }

    [Fact]
    public void Two_Medium_requests_in_a_row_leave_one_Medium_view_and_one_entry_in_the_Low_hand_over()
    {
        Manager.LoadSmallAdaptiveBanner();
        _game.Answer(High, fill: false);
        var first = Manager.SmallAdaptiveBannerMediumEcpm!;

        // High has failed, so the tier in use is Medium and this load repeats the Medium request,
        // not the High one.
        Manager.LoadSmallAdaptiveBanner();

        Assert.True(first.IsDestroyed);
        Assert.Equal([Manager.SmallAdaptiveBannerMediumEcpm!], _game.Alive(Medium));
        // The repeated request must not add a second entry for Low.
        Assert.Equal(1, M.SmallAdaptivebannerLowEcpm.Count);
    }

    [Fact]
    public void A_loaded_High_view_that_fails_later_rebuilds_the_banner_and_asks_for_Medium()
    {
        Manager.LoadSmallAdaptiveBanner();
        _game.Answer(High, fill: true);
        Manager.ShowSmallAdaptiveBanner(0);
        var high = Manager.SmallAdaptiveBannerhighEcpm!;
        _game.Mark();

        // No request is waiting once the view has loaded, so the failure is sent to the view
        // itself, as when a refresh finds no ad.
        _game.Deliver(high, fill: false, "refresh failed");
        _game.Host.Step();

        // The Hide line appears because the banner was on display. The next test fails a view that
        // was never shown and gets no such line.
        Assert.Equal(
            ["ZR >> Admob:smallAdaptiveBanner:NoInventory_H_Ecpm :: " + new LoadAdError(AdErrorCodes.NoFill, "refresh failed"), "ZR >> Admob:smallAdaptiveBanner:Hide",
                "ZR >> Admob:smallAdaptiveBanner:LoadRequest_M_Ecpm"],
            _game.Lines);
        Assert.Equal((false, true, false), Flags);
        Assert.True(high.IsDestroyed);
        // The manager must let go of the destroyed view as well, so that a later show does not use
        // it.
        Assert.Null(Manager.SmallAdaptiveBannerhighEcpm);
        Assert.Equal([Medium], _game.Requests);
        Assert.False(Manager.IsSmallAdaptiveBannerReady());
    }

    // The Medium row's High hand-over still held the entry that asked for Medium: the rebuild empties it.
    public static TheoryData<int, string, string, (bool, bool, bool), (int, int)> LaterFailures => new()
    {
        { 1, "ZR >> Admob:smallAdaptiveBanner:NoInventory_M_Ecpm :: ", Low, (false, false, true), (0, 0) },
        { 2, "ZR >> Admob:smallAdaptiveBanner:NoInventory_L_Ecpm :: ", High, (true, false, false), (1, 0) },
    };

    /// <summary>
    /// Tier 1 is Medium and 2 is Low. When Medium fails late, the banner is rebuilt for Low and
    /// both hand-overs end empty. When Low fails late, the flags return to High, and asking for
    /// High puts one entry back for Medium, hence (1, 0).
    /// </summary>
    [Theory]
    [MemberData(nameof(LaterFailures))]
    public void A_loaded_Medium_or_Low_view_that_fails_later_rebuilds_the_banner_for_the_tier_now_in_use(int tier, string noInventory, string asked, (bool, bool, bool) flags, (int, int) handOvers)
    {
        Manager.LoadSmallAdaptiveBanner();
        _game.Answer(High, fill: false);
        // Low is asked for only after Medium has failed too.
        if (tier == 2)
        {
            _game.Answer(Medium, fill: false);
        }

        _game.Answer(tier == 1 ? Medium : Low, fill: true);
        var loaded = tier == 1 ? Manager.SmallAdaptiveBannerMediumEcpm! : Manager.SmallAdaptiveBannerLowEcpm!;
        Assert.False(Manager.isSmallAdaptiveBannerLoadRquest);
        _game.Mark();

        var error = new LoadAdError(AdErrorCodes.NoFill, "refresh failed");
        _game.Deliver(loaded, fill: false, "refresh failed");
        _game.Host.Step();

        Assert.Equal(noInventory + error, _game.Lines[0]);
        Assert.Equal(asked == Low ? "ZR >> Admob:smallAdaptiveBanner:LoadRequest_L_Ecpm" : "ZR >> Admob:smallAdaptiveBanner:LoadRequest_H_Ecpm", _game.Lines[^1]);
        // Two lines and no more: the failure and the new request. The view was not shown, so there
        // is nothing to hide.
        Assert.Equal(2, _game.Lines.Count);
        Assert.Equal(flags, Flags);
        Assert.Equal(handOvers, (M.SmallAdaptivebannerMediumEcpm.Count, M.SmallAdaptivebannerLowEcpm.Count));
        Assert.True(loaded.IsDestroyed);
        Assert.Equal([asked], _game.Requests);
        // Counts adaptive views of every tier, so the views of the tiers that failed earlier must
        // be gone as well.
        Assert.Single(_game.Ads.Banners, b => b.Size.Kind == AdSizeKind.AnchoredAdaptive);
    }

    [Fact]
    public void An_offline_request_writes_its_line_and_forgets_the_High_view_without_leaving_it_on_screen()
    {
        Manager.LoadSmallAdaptiveBanner();
        _game.Answer(High, fill: true);
        var high = Manager.SmallAdaptiveBannerhighEcpm!;
        // Shown on the view directly, past the manager, so that it is on screen when the request
        // forgets it.
        high.Show();
        // Both loaded flags are reset by hand, so the request meets no loaded banner while the
        // High view still exists.
        M.isSmallBannerLoaded = false;
        Manager.isSmallAdaptiveBannerLoaded = false;
        _game.Host.Device.Reachability = Twofold.Engine.Devices.Reachability.NotReachable;
        _game.Mark();

        Manager.LoadSmallAdaptiveBanner();

        Assert.Equal(["ZR >> Admob: smallAdaptiveBanner:LoadRequest_NoInternet"], _game.Lines);
        Assert.Null(Manager.SmallAdaptiveBannerhighEcpm);
        Assert.True(high.IsDestroyed);
        // Dropping the reference alone would leave the view on screen with nothing able to hide
        // it.
        Assert.DoesNotContain(_game.Ads.Surface.Drawn, d => d.View == high);
        Assert.True(M.SmallAdaptivebannerMediumEcpm.IsEmpty && M.SmallAdaptivebannerLowEcpm.IsEmpty);
    }

    [Fact]
    public void An_offline_request_while_one_is_pending_empties_both_hand_overs_and_leaves_the_request_flag_set()
    {
        Manager.LoadSmallAdaptiveBanner();
        _game.Answer(High, fill: false);
        var high = Manager.SmallAdaptiveBannerhighEcpm!;
        var medium = Manager.SmallAdaptiveBannerMediumEcpm!;
        Assert.Equal((1, 1), (M.SmallAdaptivebannerMediumEcpm.Count, M.SmallAdaptivebannerLowEcpm.Count));
        _game.Host.Device.Reachability = Twofold.Engine.Devices.Reachability.NotReachable;
        _game.Mark();

        Manager.LoadSmallAdaptiveBanner();

        Assert.Equal(["ZR >> Admob: smallAdaptiveBanner:LoadRequest_NoInternet"], _game.Lines);
        Assert.Empty(_game.Reported);
        Assert.True(M.SmallAdaptivebannerMediumEcpm.IsEmpty && M.SmallAdaptivebannerLowEcpm.IsEmpty);
        // The Medium request made before going offline is still waiting, so the flag stays set and
        // its view is kept. Only the High view, which has already failed, is destroyed.
        Assert.True(Manager.isSmallAdaptiveBannerLoadRquest);
        Assert.Null(Manager.SmallAdaptiveBannerhighEcpm);
        Assert.True(high.IsDestroyed);
        Assert.Same(medium, Manager.SmallAdaptiveBannerMediumEcpm);
        Assert.Equal([Medium], _game.Requests);
    }

    [Fact]
    public void A_click_opens_the_landing_over_the_paused_game_and_the_Medium_close_reports_the_High_event()
    {
        Manager.LoadSmallAdaptiveBanner();
        _game.Answer(High, fill: false);
        _game.Answer(Medium, fill: true);
        Manager.ShowSmallAdaptiveBanner(0);
        var view = Manager.SmallAdaptiveBannerMediumEcpm!;
        _game.Mark();

        Assert.True(view.Click());
        // Taken after the click: ten further steps must not move the game's frame count, which
        // shows the pause holds and is not just a flag.
        var frame = _game.Host.Runtime.Time.Frame;
        _game.Host.Step(10);
        Assert.True(_game.Host.Runtime.IsPaused);
        Assert.Equal(frame, _game.Host.Runtime.Time.Frame);
        Assert.Equal(view, _game.Ads.Landing);

        _game.Ads.CloseLanding();
        // The game runs again only after the landing is closed, and the lines and events are read
        // after these steps.
        _game.Host.Step(2);

        Assert.False(_game.Host.Runtime.IsPaused);
        Assert.Null(_game.Ads.Landing);
        Assert.Equal(["ZR >> Admob:smallAdaptiveBanner:Clicked", "ZR >> Admob:smallAdaptiveBanner:Displayed_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Closed"], _game.Lines);
        Assert.Equal(
            Events(AdmobGAEvents.SmallAdaptiveBannerClicked, AdmobGAEvents.SmallAdaptiveBannerDisplayed_M_Ecpm, AdmobGAEvents.SmallAdaptiveBannerClosed_H_Ecpm),
            _game.Reported);
    }
}

/// <summary>The adaptive banner before the ads service has started: it starts it itself, but never from the menu scene.</summary>
public sealed class AdaptiveLateInitTests
{
    [Fact]
    public void A_load_or_show_starts_the_service_in_a_level_but_not_on_the_menu()
    {
        // An adapter that reports not ready leaves the manager uninitialized, which is the state
        // these calls need.
        var notReady = AdsPolicy.Fill with { Adapters = [new(AdsPolicy.ServiceClassName, AdapterState.NotReady, "Ads service")] };
        using var game = new BannerGame(notReady);
        Assert.False(game.Manager.isAdmobInitialized);
        // Start-up may have made calls of its own, so the checks below count from here.
        var starts = game.Ads.InitializeCalls;

        game.Manager.LoadSmallAdaptiveBanner();
        game.Manager.ShowSmallAdaptiveBanner(0);
        Assert.Equal(starts, game.Ads.InitializeCalls);

        game.Host.Runtime.Scenes.Load(1);
        // The scene change takes effect in a step, so the load that follows runs in the level.
        game.Host.Step();
        game.Manager.LoadSmallAdaptiveBanner();
        Assert.Equal(starts + 1, game.Ads.InitializeCalls);
        Assert.True(game.Manager.isAdmobInitCallPending);

        // A start is pending: the next call waits for it.
        game.Manager.ShowSmallAdaptiveBanner(0);
        Assert.Equal(starts + 1, game.Ads.InitializeCalls);
        // The calls that started the service or waited for it did not ask for a banner as well.
        Assert.Empty(game.Requests);
    }

    /// <summary>
    /// The last number covers the load and the show together. Without a started service it is 1 and
    /// not 2, because the show finds the start already pending. Having ads removed does not prevent
    /// the start.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, int> InLevelCases => new()
    {
        // why, started already, ads removed, online, starts asked for by a load and a show
        { "offline", false, false, false, 0 },
        { "ads removed, not started", false, true, true, 1 },
        { "ads removed, started", true, true, true, 0 },
    };

    [Theory]
    [MemberData(nameof(InLevelCases))]
    public void In_a_level_the_service_is_started_only_when_it_has_not_started_and_the_device_is_online(string why, bool started, bool adsRemoved, bool online, int expectedStarts)
    {
        var notReady = AdsPolicy.Fill with { Adapters = [new(AdsPolicy.ServiceClassName, AdapterState.NotReady, "Ads service")] };
        // A null policy leaves BannerGame on its default, under which the service has started by
        // itself, as the next line confirms.
        using var game = new BannerGame(started ? null : notReady, adsRemoved);
        Assert.Equal(started, game.Manager.isAdmobInitialized);
        game.Host.Runtime.Scenes.Load(1);
        game.Host.Step();
        // Set after the level has loaded and before the count is taken, so going offline affects
        // just the two calls under test.
        game.Host.Device.Reachability = online ? Twofold.Engine.Devices.Reachability.ViaLocalAreaNetwork : Twofold.Engine.Devices.Reachability.NotReachable;
        var starts = game.Ads.InitializeCalls;
        game.Mark();

        game.Manager.LoadSmallAdaptiveBanner();
        game.Manager.ShowSmallAdaptiveBanner(0);

        Assert.True(starts + expectedStarts == game.Ads.InitializeCalls, why);
        // Holds for every row: offline, with the service starting, or with ads removed, neither
        // call writes an adaptive banner line or asks for an ad.
        Assert.DoesNotContain(game.Lines, l => l.Contains("smallAdaptiveBanner", StringComparison.Ordinal));
        Assert.Empty(game.Requests);
    }
}
