/*
 * Drives the medium-rectangle and smart banners through a BannerGame and checks log lines,
 * analytics events, requests and view state. The manager keeps a static flag per tier (High,
 * Medium, Low), and the one that is true decides which view a show works on. Tests reach a tier
 * either by failing the requests before it or by setting the flags by hand. Mark starts a fresh
 * window of lines and events, while Requests holds the loads still waiting for an answer. A second
 * class checks that out-of-range position codes are refused.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Analytics;
using static Twofold.Game.Tests.Ads.Banners.BannerGame;
using M = Twofold.Game.Ads.Tovrin_Admob_AdsManager;

namespace Twofold.Game.Tests.Ads.Banners;

public sealed class MediumAndSmartBannerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own game,
    /// which Dispose ends.
    /// </summary>
    private readonly BannerGame _game = new();

    public MediumAndSmartBannerTests()
    {
        // The game asks for the small banner's High tier at start-up. Answering it here leaves
        // nothing pending, so later checks on Requests see just what the kind under test asked
        // for.
        _game.Answer(High, fill: true);
        _game.Mark();
    }

    public void Dispose() => _game.Dispose();

    private M Manager => _game.Manager;

    /// <summary>
    /// A medium view is created hidden, so a fill alone makes it ready without drawing it. The
    /// first show finds no view and merely asks for one; it takes a second show to make the view
    /// visible and set the displayed flag.
    /// </summary>
    [Fact]
    public void A_medium_show_before_any_view_asks_for_High_whose_centred_view_stays_hidden_until_the_next_show()
    {
        Manager.ShowMediumBanner(AdPosition.Center);

        Assert.Equal(["ZR >> Admob:mediumBanner:ShowCall_H_Ecpm", "ZR >> MediumBanner_High_Ecpm Null", "ZR >> Admob:mediumBanner:LoadRequest_H_Ecpm"], _game.Lines);
        Assert.Equal(Events(AdmobGAEvents.ShowMediumBanner_H_Ecpm, AdmobGAEvents.LoadMediumBanner_H_Ecpm), _game.Reported);
        var view = Manager.MediumBannerHighEcpm!;
        Assert.Equal((AdSize.MediumRectangle, AdPosition.Center, false), (view.Size, view.Position, view.IsVisible));
        Assert.False(Manager.IsMediumBannerBeingDisplayed());

        _game.Answer(MediumRectHigh, fill: true);
        Assert.True(Manager.IsMediumBannerReady());
        Assert.False(view.IsDrawn);
        _game.Mark();

        Manager.ShowMediumBanner(AdPosition.Center);
        Assert.Equal(["ZR >> Admob:mediumBanner:ShowCall_H_Ecpm", "ZR >> Admob:mediumBanner:WillDisplay_H_Ecpm"], _game.Lines);
        Assert.True(view.IsDrawn);
        Assert.True(Manager.IsMediumBannerBeingDisplayed());

        _game.Mark();
        Manager.hideMediumBanner();
        Assert.Equal(["ZR >> Admob:mediumBanner:Hide"], _game.Lines);
        Assert.False(view.IsVisible);
        Assert.False(Manager.IsMediumBannerBeingDisplayed());
    }

    [Fact]
    public void A_medium_hide_with_no_view_still_writes_its_line_and_leaves_the_displayed_flag_alone()
    {
        // The flag is set by hand with no view behind it. It stays true after the hide, whereas a
        // hide with a view, as in the test above, clears it.
        Manager.isMBannerBeingDisplayed = true;
        Manager.HideMediumBannerEvent();

        Assert.Equal(["ZR >> Admob:mediumBanner:Hide"], _game.Lines);
        Assert.True(Manager.IsMediumBannerBeingDisplayed());
    }

    /// <summary>
    /// The status differs from the small banner's: there a High failure leaves NoInventory, here
    /// NotLoaded. The Medium request is already pending when the single Answer call returns, with
    /// no further step needed.
    /// </summary>
    [Fact]
    public void A_medium_High_failure_leaves_the_status_NotLoaded_and_asks_for_Medium_in_the_same_job()
    {
        Manager.LoadMediumBanner();
        _game.Answer(MediumRectHigh, fill: false);

        Assert.Equal(["ZR >> Admob:mediumBanner:LoadRequest_H_Ecpm", "ZR >> Admob:mediumBanner:NoInventory_H_Ecpm :: " + new LoadAdError(AdErrorCodes.NoFill, "No fill."),
            "ZR >> Admob:mediumBanner:LoadRequest_M_Ecpm"], _game.Lines);
        Assert.Equal(AdLoadingStatus.NotLoaded, Tovrin_MediationHandler.mediumBannerStatus);
        Assert.Equal([MediumRectMedium], _game.Requests);
        Assert.Equal((false, true, false), (M.MediumBanner_High_Ecpm, M.MediumBanner_Medium_Ecpm, M.MediumBanner_Low_Ecpm));
    }

    /// <summary>
    /// Covers two ways for Low to fail. With false its first request fails; with true it loads and
    /// a later refresh fails. Both must end with Low in use, the banner not ready and nothing
    /// pending.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_medium_chain_ends_on_Low_and_a_show_then_displays_the_Low_view_at_the_position_asked(bool lowLoadsFirst)
    {
        Manager.LoadMediumBanner();
        _game.Answer(MediumRectHigh, fill: false);
        _game.Answer(MediumRectMedium, fill: false);
        _game.Answer("twofold/medium-rectangle/low", fill: lowLoadsFirst);
        var low = Manager.MediumBannerLowEcpm!;
        if (lowLoadsFirst)
        {
            Assert.True(Manager.IsMediumBannerReady());
            // Deliver hands an outcome straight to the view instead of answering a pending
            // request; the step after it lets the manager handle the event.
            _game.Deliver(low, fill: false, "refresh failed");
            _game.Host.Step();
        }

        // Each line is cut just after its ":: " marker, because the error text behind it differs
        // between the two cases.
        Assert.Equal(
            ["ZR >> Admob:mediumBanner:NoInventory_H_Ecpm :: ", "ZR >> Admob:mediumBanner:NoInventory_M_Ecpm :: ", "ZR >> Admob:mediumBanner:NoInventory_L_Ecpm :: "],
            _game.Lines.Where(l => l.Contains("NoInventory", StringComparison.Ordinal)).Select(l => l[..(l.IndexOf(":: ", StringComparison.Ordinal) + 3)]));
        Assert.Equal((false, false, true), (M.MediumBanner_High_Ecpm, M.MediumBanner_Medium_Ecpm, M.MediumBanner_Low_Ecpm));
        Assert.Equal(AdLoadingStatus.NotLoaded, Tovrin_MediationHandler.mediumBannerStatus);
        Assert.False(Manager.IsMediumBannerReady());
        // Letting time pass shows that no retry is started on its own after the last tier.
        _game.Host.RunSeconds(0.5f);
        Assert.Empty(_game.Requests);
        _game.Mark();

        Manager.ShowMediumBanner(AdPosition.BottomLeft);

        Assert.Equal(["ZR >> Admob:mediumBanner:ShowCall_L_Ecpm", "ZR >> Admob:mediumBanner:WillDisplay_L_Ecpm"], _game.Lines);
        Assert.Equal((true, AdPosition.BottomLeft), (low.IsVisible, low.Position));
        // Visible and drawn are separate. A view that loaded once still has something to draw
        // after the failed refresh, while one that never loaded is visible but draws nothing.
        Assert.Equal(lowLoadsFirst, low.IsDrawn);
        Assert.Empty(_game.Requests);
        // The three tiers' requests, and the service's refresh of the Low view when it failed later.
        Assert.Equal(lowLoadsFirst ? 4 : 3, _game.Ads.Activity.Count(a => a.UnitId.Contains("medium-rectangle", StringComparison.Ordinal) && a.Kind == AdActivityKind.Requested));
    }

    /// <summary>
    /// Low is put in use by hand, so no view exists yet. For a missing view Low writes AdNotLoaded,
    /// where High writes its Null line; both then send a request.
    /// </summary>
    [Fact]
    public void The_medium_Low_tier_without_a_view_says_it_has_no_advert_and_asks_for_one()
    {
        (M.MediumBanner_High_Ecpm, M.MediumBanner_Low_Ecpm) = (false, true);
        Manager.ShowMediumBanner(AdPosition.BottomLeft);
        Assert.Equal(["ZR >> Admob:mediumBanner:ShowCall_L_Ecpm", "ZR >> Admob:mediumBanner:AdNotLoaded", "ZR >> Admob:mediumBanner:LoadRequest_L_Ecpm"], _game.Lines);
    }

    /// <summary>
    /// Unlike the medium kind, the smart kind on High does not ask for a missing view, so Requests
    /// stays empty.
    /// </summary>
    [Fact]
    public void A_smart_show_with_High_in_use_and_no_view_writes_its_call_line_and_nothing_more()
    {
        Manager.ShowSmallSmartBanner(0);

        Assert.Equal(["ZR >> Admob:smallSmartBanner:ShowCall_H_Ecpm"], _game.Lines);
        Assert.Equal(Events(AdmobGAEvents.ShowSmallSmartBanner_H_Ecpm), _game.Reported);
        Assert.Empty(_game.Requests);
        Assert.False(Manager.IsSmallSmartBannerReady());

        // The count stays at the one ShowCall line, since a smart hide without a view writes
        // nothing.
        Manager.HideSmallSmartBannerEvent();
        Assert.Single(_game.Lines);
    }

    /// <summary>
    /// The first show creates a hidden view at Top and asks for its advert. The second finds that
    /// view and makes it visible at Bottom although it has not loaded, so it is drawn as soon as
    /// the fill arrives.
    /// </summary>
    [Fact]
    public void With_Low_in_use_a_smart_show_asks_for_a_view_and_the_next_shows_it_at_the_position_asked_loaded_or_not()
    {
        (M.SmallSmartBanner_High_Ecpm, M.SmallSmartBanner_Low_Ecpm) = (false, true);

        Manager.ShowSmallSmartBanner(AdPosition.Top);
        Assert.Equal(["ZR >> Admob:smallSmartBanner:ShowCall_L_Ecpm", "ZR >> Admob:smallSmartBanner:AdNotLoaded", "ZR >> Admob:smallSmartBanner:LoadRequest_L_Ecpm"], _game.Lines);
        var low = Manager.SmallSmartBannerLowEcpm!;
        Assert.Equal((AdSizeKind.Smart, AdPosition.Top, false), (low.Size.Kind, low.Position, low.IsVisible));
        _game.Mark();

        Manager.ShowSmallSmartBanner(AdPosition.Bottom);
        Assert.Equal(["ZR >> Admob:smallSmartBanner:ShowCall_L_Ecpm", "ZR >> Admob:smallSmartBanner:WillDisplay_L_Ecpm"], _game.Lines);
        Assert.Equal((true, false, AdPosition.Bottom), (low.IsVisible, low.IsLoaded, low.Position));

        _game.Answer(Low, fill: true);
        var drawn = Assert.Single(_game.Ads.Surface.Drawn, d => d.View == low);
        // The rect's bottom edge must meet the screen's, compared to three decimals.
        Assert.Equal(_game.Ads.Surface.ScreenHeight, drawn.Rect.Bottom, 3);
    }

    /// <summary>
    /// Needs two smart views on screen at once, which the test builds by moving the tier flags by
    /// hand between shows.
    /// </summary>
    [Fact]
    public void A_smart_hide_hides_only_the_view_of_the_tier_in_use()
    {
        (M.SmallSmartBanner_High_Ecpm, M.SmallSmartBanner_Medium_Ecpm) = (false, true);
        Manager.LoadSmallSmartBanner();
        _game.Answer(Medium, fill: true);
        Manager.ShowSmallSmartBanner(0);
        var medium = Manager.SmallSmartBannermediumEcpm!;
        // With the loaded flag cleared and the tier moved to Low, the next show asks for a Low
        // view while the Medium one stays drawn. The show after the fill then displays Low.
        Manager.isSmallSmartBannerLoaded = false;
        (M.SmallSmartBanner_Medium_Ecpm, M.SmallSmartBanner_Low_Ecpm) = (false, true);
        Manager.ShowSmallSmartBanner(0);
        _game.Answer(Low, fill: true);
        Manager.ShowSmallSmartBanner(0);
        var low = Manager.SmallSmartBannerLowEcpm!;
        Assert.True(medium.IsDrawn && low.IsDrawn);
        Assert.Equal(_game.Ads.Surface.ScreenWidth, _game.Ads.Surface.RectOf(low).Width, 3);
        _game.Mark();

        Manager.HideSmallSmartBannerEvent();

        Assert.Equal(["ZR >> Admob:smallSmartBanner:Hide"], _game.Lines);
        Assert.False(low.IsVisible);
        Assert.True(medium.IsDrawn);
    }
}

/// <summary>A show with a position code outside 0..6 is refused with its kind's error line before anything moves.</summary>
public sealed class BannerPositionTests
{
    /// <summary>
    /// The text does double duty: it is the expected start of the error line and it selects the
    /// show method in the test. A row with a new text needs its own switch arm, or it would run the
    /// smart show. The codes 7 and -1 lie just outside the two ends of the range.
    /// </summary>
    public static TheoryData<string, int> Cases => new()
    {
        { "Small Banner Error: ", 7 },
        { "Small Banner Error: ", -1 },
        { "Small Adaptive Banner Error: ", 7 },
        { "Medium Banner Error: ", 99 },
        { "Small Smart Banner Error: ", -5 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_invalid_position_is_refused_with_the_kinds_error_line_and_nothing_changes(string errorLine, int position)
    {
        using var game = new BannerGame();
        game.Answer(High, fill: true);
        // A banner is put on screen first, so that a refused call has a visible state it could
        // wrongly disturb.
        game.Manager.ShowSmallBanner(AdPosition.Bottom);
        var shown = game.Manager.SmallBanner_High_ECPM!;
        game.Mark();

        Action<int> show = errorLine switch
        {
            "Small Banner Error: " => game.Manager.ShowSmallBanner,
            "Small Adaptive Banner Error: " => game.Manager.ShowSmallAdaptiveBanner,
            "Medium Banner Error: " => game.Manager.ShowMediumBanner,
            _ => game.Manager.ShowSmallSmartBanner,
        };
        show(position);
        game.Host.Step();

        var line = Assert.Single(game.Lines);
        Assert.StartsWith(errorLine, line, StringComparison.Ordinal);
        Assert.Contains(position.ToString(System.Globalization.CultureInfo.InvariantCulture), line, StringComparison.Ordinal);
        // The expected text comes from the exception the view itself throws for the same code, so
        // the test follows that message instead of copying it. The throwing call must also leave
        // the position at Bottom, which is checked below.
        Assert.Equal(errorLine + Assert.Throws<ArgumentOutOfRangeException>(() => shown.SetPosition(position)).Message, line);
        Assert.Empty(game.Reported);
        Assert.Empty(game.Requests);
        Assert.Equal((true, AdPosition.Bottom), (shown.IsDrawn, shown.Position));
        Assert.True(game.Manager.IsSBannerBeingDisplayed);
    }
}
