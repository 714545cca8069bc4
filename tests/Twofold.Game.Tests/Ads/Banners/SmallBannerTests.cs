/*
 * Follows the small banner from its start-up request through fallback, show, hide, click and late
 * events. A High failure moves the tier to Medium and a Medium failure to Low; before the first
 * fill, the failure also sends the next tier's request. SmallBannerMediumECPM holds the pending
 * hand-overs from High to Medium: a request adds one, and a fill empties it. Tests script the ad
 * service through Answer, Deliver and Raise, then compare the lines and events recorded since the
 * last Mark. The final tests move delivery to a worker thread and check that the manager reacts on
 * the main thread.
 */
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Core;
using Twofold.Engine.Prefs;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Analytics;
using static Twofold.Game.Tests.Ads.Banners.BannerGame;

namespace Twofold.Game.Tests.Ads.Banners;

public sealed class SmallBannerTests : IDisposable
{
    private readonly BannerGame _game = new();

    public void Dispose() => _game.Dispose();

    private Tovrin_Admob_AdsManager Manager => _game.Manager;

    /// <summary>
    /// The small view is created visible, unlike the medium one, so the fill alone draws it and no
    /// show is needed.
    /// </summary>
    [Fact]
    public void Start_up_asks_for_the_High_tier_once_and_its_view_appears_at_the_top_as_soon_as_it_loads()
    {
        Assert.Equal([High], _game.Requests);
        Assert.Contains("ZR >> Admob:smallBanner:LoadRequest_H_Ecpm", _game.Host.Log.Entries.Select(e => e.Message));
        var view = Manager.SmallBanner_High_ECPM!;
        Assert.Equal((AdSize.FullBanner, AdPosition.Top, true), (view.Size, view.Position, view.IsVisible));
        Assert.Empty(_game.Ads.Surface.Drawn);

        _game.Mark();
        _game.Answer(High, fill: true);

        Assert.Equal(["ZR >> Admob:smallBanner:Loaded_H_Ecpm"], _game.Lines);
        Assert.Equal(Events(AdmobGAEvents.SmallBannerLoaded_H_Ecpm), _game.Reported);
        Assert.Equal(AdLoadingStatus.Loaded, Tovrin_MediationHandler.smallBannerStatus);
        Assert.True(Manager.IsSmallBannerReady());
        // The fill drops the hand-over to Medium, which is why a failure after a successful load
        // sends no new request by itself.
        Assert.True(Tovrin_Admob_AdsManager.SmallBannerMediumECPM.IsEmpty);
        Assert.Equal(view, Assert.Single(_game.Ads.Surface.Drawn).View);
    }

    [Fact]
    public void A_show_before_any_view_writes_its_call_and_missing_view_lines_then_asks_for_the_High_tier()
    {
        // Starting with ads removed suppresses the start-up request, so no view exists. The
        // preference is then set back to 0, since otherwise the show below would just hide. The
        // checks must go through this game and not the field's.
        using var game = new BannerGame(adsRemoved: true);
        Assert.Empty(game.Requests);
        game.Host.Prefs.SetInt("RemoveAds", 0);
        game.Mark();

        game.Manager.ShowSmallBanner(0);

        Assert.Equal(
            ["ZR >> Admob:smallBanner:ShowCall_H_Ecpm", "ZR >> SmallBanner_High_Ecpm Null", "ZR >> Admob:smallBanner:LoadRequest_H_Ecpm"],
            game.Lines);
        Assert.Equal(Events(AdmobGAEvents.ShowSmallBanner_H_Ecpm, AdmobGAEvents.LoadSmallBanner_H_Ecpm), game.Reported);
        Assert.Equal([High], game.Requests);
        Assert.False(game.Manager.IsSBannerBeingDisplayed);
    }

    /// <summary>
    /// Once the tier has moved, a show works on the Medium view even while its load is pending.
    /// Requests still holds that one Medium load, so the show has not asked again, and code 1
    /// places the view at Bottom.
    /// </summary>
    [Fact]
    public void A_High_failure_asks_for_Medium_in_the_same_job_and_a_later_show_displays_the_Medium_view_loaded_or_not()
    {
        _game.Mark();
        _game.Answer(High, fill: false);

        Assert.Equal(
            ["ZR >> Admob:smallBanner:NoInventory_H_Ecpm :: " + new LoadAdError(AdErrorCodes.NoFill, "No fill."), "ZR >> Admob:smallBanner:LoadRequest_M_Ecpm"],
            _game.Lines);
        Assert.Equal(Events(AdmobGAEvents.SmallBannerNoInventory_H_Ecpm, AdmobGAEvents.LoadSmallBanner_M_Ecpm), _game.Reported);
        Assert.Equal([Medium], _game.Requests);
        Assert.Equal((false, true, false), (Tovrin_Admob_AdsManager.SmallBanner_High_Ecpm, Tovrin_Admob_AdsManager.SmallBanner_Medium_Ecpm, Tovrin_Admob_AdsManager.SmallBanner_LowEcpm));
        Assert.Equal(AdLoadingStatus.NoInventory, Tovrin_MediationHandler.smallBannerStatus);

        _game.Mark();
        Manager.ShowSmallBanner(1);
        Assert.Equal(["ZR >> Admob:smallBanner:ShowCall_M_Ecpm", "ZR >> Admob:smallBanner:WillDisplay_M_Ecpm"], _game.Lines);
        var medium = Manager.SmallBanner_Medium_ECPM!;
        Assert.Equal((true, false, AdPosition.Bottom), (medium.IsVisible, medium.IsLoaded, medium.Position));
        Assert.False(Manager.SmallBanner_High_ECPM!.IsVisible);
        Assert.Equal([Medium], _game.Requests);
    }

    /// <summary>
    /// Low is the end of the chain: its failure leaves its flag true, so later shows keep using its
    /// view although it never loaded.
    /// </summary>
    [Fact]
    public void When_all_three_tiers_fail_the_Low_view_is_shown_from_then_on_and_no_fourth_request_is_made()
    {
        _game.Mark();
        _game.Answer(High, fill: false);
        _game.Answer(Medium, fill: false);
        _game.Answer(Low, fill: false, message: "Nothing for Low.");

        Assert.Equal(
            ["ZR >> Admob:smallBanner:NoInventory_H_Ecpm :: ", "ZR >> Admob:smallBanner:NoInventory_M_Ecpm :: ", "ZR >> Admob:smallBanner:NoInventory_L_Ecpm :: "],
            _game.Lines.Where(l => l.Contains("NoInventory", StringComparison.Ordinal)).Select(l => l[..(l.IndexOf("::", StringComparison.Ordinal) + 3)]));
        // The message given to Answer must come out at the end of the error text in the log line.
        Assert.EndsWith("\"Message\": \"Nothing for Low.\" }", _game.Lines.Last(), StringComparison.Ordinal);
        Assert.Equal(
            Events(AdmobGAEvents.SmallBannerNoInventory_H_Ecpm, AdmobGAEvents.SmallBannerNoInventory_M_Ecpm, AdmobGAEvents.SmallBannerNoInventory_L_Ecpm),
            _game.Reported.Where(e => e.Contains("NoInv", StringComparison.OrdinalIgnoreCase) || e.Contains("Fail", StringComparison.OrdinalIgnoreCase)));
        Assert.True(Tovrin_Admob_AdsManager.SmallBanner_LowEcpm);

        for (var i = 0; i < 2; i++)
        {
            _game.Mark();
            Manager.ShowSmallBanner(0);
            // The second round first hides what the first one displayed, which adds a Hide line.
            // The filter drops it so that both rounds compare equal.
            Assert.Equal(["ZR >> Admob:smallBanner:ShowCall_L_Ecpm", "ZR >> Admob:smallBanner:WillDisplay_L_Ecpm"], _game.Lines.Where(l => !l.EndsWith(":Hide", StringComparison.Ordinal)));
        }

        Assert.True(Manager.SmallBanner_Low_ECPM!.IsVisible);
        Assert.Empty(_game.Requests);
        _game.Host.RunSeconds(1);
        // The count covers the whole run, so the three are the start-up High request and the two
        // fallbacks.
        Assert.Equal(3, _game.Ads.Activity.Count(a => a.Format == AdFormat.Banner && a.Kind == AdActivityKind.Requested));
    }

    /// <summary>
    /// After the High failure, Medium is the tier in use, and events from the old High view must be
    /// ignored. If its late fill counted, the banner would report ready while the Medium load is
    /// still pending.
    /// </summary>
    [Fact]
    public void Late_events_of_the_High_view_after_the_tier_moved_to_Medium_change_nothing_and_write_nothing()
    {
        var high = Manager.SmallBanner_High_ECPM!;
        _game.Answer(High, fill: false);
        _game.Mark();

        _game.Deliver(high, fill: true);
        // Stepping here gives the late fill its chance to be handled before the failure follows.
        _game.Host.Step();
        _game.Deliver(high, fill: false, "late");
        BannerGame.Raise(high, "opened");
        BannerGame.Raise(high, "closed");
        _game.Host.Step();

        Assert.Empty(_game.Lines);
        Assert.Empty(_game.Reported);
        Assert.Equal(AdLoadingStatus.NoInventory, Tovrin_MediationHandler.smallBannerStatus);
        Assert.False(Manager.IsSmallBannerReady());
        Assert.Equal([Medium], _game.Requests);
    }

    /// <summary>
    /// The first fill has ended the hand-over, so this failure moves the tier to Medium without
    /// asking for it. The next show finds no Medium view, writes the Null line and sends the
    /// request; until that is answered nothing counts as displayed.
    /// </summary>
    [Fact]
    public void A_loaded_view_that_fails_later_moves_the_tier_down_and_nothing_is_asked_until_a_show_finds_no_view()
    {
        _game.Answer(High, fill: true);
        var high = Manager.SmallBanner_High_ECPM!;
        _game.Mark();

        _game.Deliver(high, fill: false, "refresh failed");
        _game.Host.Step();

        Assert.Equal(["ZR >> Admob:smallBanner:NoInventory_H_Ecpm :: " + new LoadAdError(AdErrorCodes.NoFill, "refresh failed")], _game.Lines);
        Assert.Equal((false, true, false), (Tovrin_Admob_AdsManager.SmallBanner_High_Ecpm, Tovrin_Admob_AdsManager.SmallBanner_Medium_Ecpm, Tovrin_Admob_AdsManager.SmallBanner_LowEcpm));
        Assert.False(Manager.IsSmallBannerReady());
        Assert.Empty(_game.Requests);
        // Half a second without a request rules out a delayed retry.
        _game.Host.RunSeconds(0.5f);
        Assert.Empty(_game.Requests);

        _game.Mark();
        Manager.ShowSmallBanner(0);

        Assert.Equal(["ZR >> Admob:smallBanner:ShowCall_M_Ecpm", "ZR >> SmallBanner_Medium_Ecpm Null", "ZR >> Admob:smallBanner:LoadRequest_M_Ecpm"], _game.Lines);
        Assert.Equal([Medium], _game.Requests);
        Assert.False(high.IsVisible);
        Assert.False(Manager.IsSBannerBeingDisplayed);
    }

    /// <summary>
    /// A load on a ready banner returns without even a log line, so a second call cannot replace
    /// the view that is on screen.
    /// </summary>
    [Fact]
    public void A_ready_banner_refuses_loads_and_a_show_displays_it_at_the_position_asked()
    {
        _game.Answer(High, fill: true);
        _game.Mark();

        Manager.LoadSmallBanner();
        Assert.Empty(_game.Lines);
        Assert.Empty(_game.Requests);

        Manager.ShowSmallBanner(AdPosition.BottomRight);
        var view = Manager.SmallBanner_High_ECPM!;
        Assert.Equal((true, AdPosition.BottomRight), (view.IsDrawn, view.Position));
        Assert.True(Manager.IsSBannerBeingDisplayed);
    }

    /// <summary>
    /// Each row applies one condition that blocks the banner. The text is used just as the failure
    /// message, and the action runs after a banner is displayed, so there is something to hide.
    /// </summary>
    public static TheoryData<string, Action<Tovrin_Admob_AdsManager, GameHost>> HideOnlyCases => new()
    {
        { "ads removed", (_, host) => host.Prefs.SetInt("RemoveAds", 1) },
        { "banners not initialised", (m, _) => m.isAdmobBannerInitialized = false },
    };

    [Theory]
    [MemberData(nameof(HideOnlyCases))]
    public void With_ads_removed_or_banners_not_initialised_a_show_only_hides(string why, Action<Tovrin_Admob_AdsManager, GameHost> setUp)
    {
        _game.Answer(High, fill: false);
        _game.Answer(Medium, fill: true);
        Manager.ShowSmallBanner(0);
        setUp(Manager, _game.Host);
        _game.Mark();

        Manager.ShowSmallBanner(0);
        Manager.LoadSmallBanner();
        // Clearing the loaded flag checks that the last show is also refused when no banner counts
        // as ready, and does not turn into a request.
        Tovrin_Admob_AdsManager.isSmallBannerLoaded = false;
        Manager.ShowSmallBanner(0);

        // This also holds for an empty list, so it rules out other lines but does not demand a
        // Hide line; the view and flag checks below prove the hiding.
        Assert.True(_game.Lines.TrueForAll(l => l == "ZR >> Admob:smallBanner:Hide"), why);
        Assert.Empty(_game.Reported);
        Assert.Empty(_game.Requests);
        Assert.False(Manager.SmallBanner_Medium_ECPM!.IsVisible);
        Assert.False(Manager.IsSBannerBeingDisplayed);
    }

    /// <summary>
    /// A view drawn by its own fill does not count as displayed, because the flag is set by a show.
    /// The first hide therefore writes nothing yet still hides the view, and the hide after a real
    /// show writes its line.
    /// </summary>
    [Fact]
    public void A_hide_with_nothing_displayed_writes_no_line_but_hides_the_views()
    {
        _game.Answer(High, fill: true);
        Assert.True(Manager.SmallBanner_High_ECPM!.IsDrawn);
        _game.Mark();

        Manager.HideSmallBannerEvent();
        Assert.Empty(_game.Lines);
        Assert.False(Manager.SmallBanner_High_ECPM.IsVisible);

        Manager.ShowSmallBanner(0);
        _game.Mark();
        Manager.hideSmallBanner();
        Assert.Equal(["ZR >> Admob:smallBanner:Hide"], _game.Lines);
        Assert.False(Manager.IsSBannerBeingDisplayed);
    }

    /// <summary>
    /// The first show writes no Hide line, since nothing counts as displayed yet; the second writes
    /// one before its own ShowCall. TopLeft puts the rect at (0, 0), which proves that the later
    /// position is in effect.
    /// </summary>
    [Fact]
    public void Two_shows_in_a_row_each_hide_then_show_and_the_second_position_wins()
    {
        _game.Answer(High, fill: true);
        _game.Mark();

        Manager.ShowSmallBanner(AdPosition.Bottom);
        Manager.ShowSmallBanner(AdPosition.TopLeft);

        Assert.Equal(
            ["ZR >> Admob:smallBanner:ShowCall_H_Ecpm", "ZR >> Admob:smallBanner:WillDisplay_H_Ecpm", "ZR >> Admob:smallBanner:Hide",
                "ZR >> Admob:smallBanner:ShowCall_H_Ecpm", "ZR >> Admob:smallBanner:WillDisplay_H_Ecpm"],
            _game.Lines);
        var drawn = Assert.Single(_game.Ads.Surface.Drawn);
        Assert.Equal(AdPosition.TopLeft, drawn.View.Position);
        Assert.Equal((0f, 0f), (drawn.Rect.X, drawn.Rect.Y));
    }

    /// <summary>
    /// The start-up load is still unanswered when the second one is made. The new view replaces and
    /// destroys the first, but the first request's hand-over stays, so the list counts two.
    /// </summary>
    [Fact]
    public void Two_High_requests_before_either_answers_leave_one_High_view_and_the_forgotten_one_says_nothing()
    {
        var first = Manager.SmallBanner_High_ECPM!;
        Manager.LoadSmallBanner();
        var second = Manager.SmallBanner_High_ECPM!;

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal([second], _game.Alive(High));
        Assert.Equal(2, Tovrin_Admob_AdsManager.SmallBannerMediumECPM.Count);

        // The forgotten view's answer comes first and is lost with it; the live view's failure then runs both subscriptions.
        _game.Mark();
        _game.Answer(High, fill: true);
        Assert.Empty(_game.Lines);
        Assert.False(Manager.IsSmallBannerReady());

        _game.Answer(High, fill: false);
        // One failure runs both hand-overs and so sends two Medium requests. The second Medium
        // view replaces the first, which leaves two banners in all: one High and one Medium.
        Assert.Equal(2, _game.Lines.Count(l => l == "ZR >> Admob:smallBanner:LoadRequest_M_Ecpm"));
        Assert.Single(_game.Alive(Medium));
        Assert.Equal(2, _game.Ads.Banners.Count);
        // Two loads are pending, one of them for the replaced view, so both are answered before
        // checking that a single Medium view is drawn.
        _game.Answer(Medium, fill: true);
        _game.Answer(Medium, fill: true);
        Assert.Equal(Manager.SmallBanner_Medium_ECPM, Assert.Single(_game.Ads.Surface.Drawn).View);
    }

    [Fact]
    public void A_failure_without_an_error_object_writes_an_empty_text_and_still_hands_over()
    {
        var high = Manager.SmallBanner_High_ECPM!;
        _game.Mark();

        // A null message stands for a failure that carries no error. The line then ends right
        // after ":: ", and the Medium request must still follow.
        _game.Deliver(high, fill: false, message: null);
        _game.Host.Step();

        Assert.Equal(["ZR >> Admob:smallBanner:NoInventory_H_Ecpm :: ", "ZR >> Admob:smallBanner:LoadRequest_M_Ecpm"], _game.Lines);
    }

    /// <summary>
    /// The failure arrives on a worker thread, but flags, status and the next request may change
    /// only when the main thread steps. Delivery and step are called separately here so that the
    /// state between them can be checked.
    /// </summary>
    [Fact]
    public void A_failure_delivered_on_the_services_thread_is_worked_off_on_the_main_thread_with_the_next_request()
    {
        using var game = new BannerGame(delivery: DeliveryThread.Worker);
        var main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // Reports could come from a worker thread, so the list is guarded by a lock.
        void Record(string _)
        {
            lock (threads)
            {
                threads.Add(Environment.CurrentManagedThreadId);
            }
        }

        Constant.DesignEventReported += Record;
        try
        {
            game.Mark();
            game.Ads.PendingLoads.Single(p => p.UnitId == High).Fail("No fill.");

            // Delivered on the worker between frames: the manager has not been touched yet.
            game.Host.Ads.DeliverDue();
            Assert.Empty(game.Lines);
            Assert.Equal(AdLoadingStatus.NotLoaded, Tovrin_MediationHandler.smallBannerStatus);
            Assert.True(Tovrin_Admob_AdsManager.SmallBanner_High_Ecpm);

            game.Host.Step();
            Assert.Equal(["ZR >> Admob:smallBanner:NoInventory_H_Ecpm :: " + new LoadAdError(AdErrorCodes.NoFill, "No fill."), "ZR >> Admob:smallBanner:LoadRequest_M_Ecpm"], game.Lines);
            Assert.Equal([Medium], game.Requests);
            // Two events are expected, the High failure and the Medium request, and both must be
            // reported on the thread that runs the test.
            Assert.Equal([main, main], threads);
        }
        finally
        {
            // The event is static and outlives this test, so the handler must be removed even when
            // an assertion fails.
            Constant.DesignEventReported -= Record;
        }
    }

    /// <summary>
    /// Repeats the worker-thread check for two other kinds. The adaptive row expects the same
    /// Medium unit as the small banner, while the medium row has a unit of its own.
    /// </summary>
    [Theory]
    [InlineData("adaptive", "ZR >> Admob:smallAdaptiveBanner:NoInventory_H_Ecpm :: ", "ZR >> Admob:smallAdaptiveBanner:LoadRequest_M_Ecpm", Medium)]
    [InlineData("medium", "ZR >> Admob:mediumBanner:NoInventory_H_Ecpm :: ", "ZR >> Admob:mediumBanner:LoadRequest_M_Ecpm", MediumRectMedium)]
    public void The_other_kinds_work_off_a_failure_from_the_services_thread_on_the_main_thread_too(string kind, string noInventory, string nextRequest, string nextUnit)
    {
        using var game = new BannerGame(delivery: DeliveryThread.Worker);
        // The start-up request has to be answered first, or the check below for a single pending
        // request would find two.
        game.Answer(High, fill: true);
        game.Manager.HideSmallBannerEvent();
        if (kind == "adaptive")
        {
            game.Manager.LoadSmallAdaptiveBanner();
        }
        else
        {
            game.Manager.LoadMediumBanner();
        }

        var unit = Assert.Single(game.Requests);
        game.Mark();
        game.Ads.PendingLoads.Single(p => p.UnitId == unit).Fail("No fill.");

        game.Host.Ads.DeliverDue();
        Assert.Empty(game.Lines);

        game.Host.Step();
        Assert.Equal([noInventory + new LoadAdError(AdErrorCodes.NoFill, "No fill."), nextRequest], game.Lines);
        Assert.Equal([nextUnit], game.Requests);
    }

    /// <summary>
    /// A click opens the advert's landing page and CloseLanding closes it; each is handled in the
    /// step that follows. The extra step at the end would reveal a line or event written twice.
    /// </summary>
    [Fact]
    public void Opened_and_closed_write_their_lines_once_and_end_the_hand_over()
    {
        _game.Answer(High, fill: true);
        var view = Manager.SmallBanner_High_ECPM!;
        _game.Mark();

        Assert.True(view.Click());
        _game.Host.Step();
        Assert.True(_game.Ads.CloseLanding());
        _game.Host.Step();
        _game.Host.Step();

        Assert.Equal(["ZR >> Admob:smallBanner:Displayed_H_Ecpm", "ZR >> Admob:smallBanner:Closed_H_Ecpm"], _game.Lines);
        Assert.Equal(Events(AdmobGAEvents.SmallBannerDisplayed_H_Ecpm, AdmobGAEvents.SmallBannerClosed_H_Ecpm), _game.Reported);
    }
}
