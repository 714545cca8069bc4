/*
 * Checks where the ads service places banners on the window, which banner takes a click, and how a
 * click's landing page pauses the game. Tests create a view, load it and step the host, then read
 * the service's Surface for rectangles and hit tests. The step matters: load answers and changes
 * to the top inset are read only after one. The host is shared by the helpers within a test and
 * disposed after it.
 */
using System.Numerics;
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Interface;

namespace Twofold.AdsSdk.Tests.Ads;

/// <summary>Where the service draws its banners on the window, and what a click on one does.</summary>
public sealed class BannerSurfaceTests : IDisposable
{
    // The ads service alone, filling every request at once.
    private readonly Services _host = new();

    public void Dispose() => _host.Dispose();

    private AdsService Ads => _host.Ads;

    /// <summary>
    /// Returns the view after one step, by which time the default policy has filled the request and
    /// the surface can draw it.
    /// </summary>
    private BannerView Loaded(AdSize size, int position, string unitId = "twofold/banner/high")
    {
        var view = Ads.CreateBanner(unitId, size, position);
        view.Load(new AdRequest());
        _host.Step();
        return view;
    }

    [Theory]
    [InlineData(AdPosition.Top, 36, 0)]
    [InlineData(AdPosition.Bottom, 36, 900)]
    [InlineData(AdPosition.TopLeft, 0, 0)]
    [InlineData(AdPosition.TopRight, 72, 0)]
    [InlineData(AdPosition.BottomLeft, 0, 900)]
    [InlineData(AdPosition.BottomRight, 72, 900)]
    [InlineData(AdPosition.Center, 36, 450)]
    public void A_full_banner_fits_the_540_pixel_window_at_each_of_the_seven_anchors(int position, float x, float y)
    {
        var view = Loaded(AdSize.FullBanner, position);
        // In a window of 540 by 960, a banner of 468 by 60 is centred at x = (540 - 468) / 2 = 36
        // and sits right at 540 - 468 = 72. Its bottom y is 960 - 60 = 900 and its middle y is
        // (960 - 60) / 2 = 450.
        Assert.Equal(new UiRect(x, y, 468, 60), Assert.Single(Ads.Surface.Drawn).Rect);
        Assert.Equal(view, Ads.Surface.HitTest(new UiRect(x, y, 468, 60).Center));
    }

    [Fact]
    public void Banners_scale_with_the_interface_and_each_kind_has_its_size()
    {
        (_host.Host.ScreenWidth, _host.Host.ScreenHeight) = (1080, 1920);
        var full = Loaded(AdSize.FullBanner, AdPosition.Top);
        var medium = Loaded(AdSize.MediumRectangle, AdPosition.Center, "twofold/medium-rectangle/low");
        var smart = Loaded(AdSize.SmartBanner, AdPosition.Bottom);
        var adaptive = Loaded(Ads.AnchoredAdaptiveBannerSize(320), AdPosition.TopLeft);

        // At 1080 by 1920 the scale is 2, so 468 by 60 becomes 936 by 120 with x = (1080 - 936) /
        // 2 = 72. The smart banner instead takes the whole width, and only its height of 50
        // doubles.
        Assert.Equal(new UiRect(72, 0, 936, 120), Ads.Surface.RectOf(full));
        Assert.Equal(new UiRect(240, 710, 600, 500), Ads.Surface.RectOf(medium));
        Assert.Equal(new UiRect(0, 1820, 1080, 100), Ads.Surface.RectOf(smart));
        Assert.Equal(new UiRect(0, 0, 640, 100), Ads.Surface.RectOf(adaptive));
        // The expected tier matches the last segment of the unit id; the smart and adaptive views
        // use the helper's default id, which ends in "high".
        Assert.Equal(
            [("Full banner", "High"), ("Medium rectangle", "Low"), ("Smart banner", "High"), ("Adaptive banner", "High")],
            Ads.Surface.Drawn.Select(d => (d.View.Kind, d.View.Tier)));

        (_host.Host.ScreenWidth, _host.Host.ScreenHeight) = (1280, 720);
        Assert.True(Ads.AnchoredAdaptiveBannerSize(320).Height > 50, "a wide window gets a taller adaptive banner");
    }

    [Fact]
    public void Only_a_loaded_visible_live_view_is_drawn_and_a_destroyed_one_raises_nothing()
    {
        var unloaded = Ads.CreateBanner("twofold/banner/medium", AdSize.FullBanner, AdPosition.Top);
        var hidden = Loaded(AdSize.FullBanner, AdPosition.Bottom);
        hidden.Hide();
        var destroyed = Ads.CreateBanner("twofold/banner/low", AdSize.FullBanner, AdPosition.Center);
        var raised = 0;
        destroyed.Loaded += () => raised++;
        destroyed.LoadFailed += _ => raised++;
        destroyed.Load(new AdRequest());
        // Destroying the view after the load but before the step leaves an answer pending, which
        // must then raise neither event.
        destroyed.Destroy();
        _host.Step();

        // A view counts as visible before it has loaded, so visibility alone does not get it
        // drawn.
        Assert.True(unloaded.IsVisible);
        Assert.Empty(Ads.Surface.Drawn);
        Assert.Equal(0, raised);
        Assert.False(destroyed.Click() || hidden.Click() || unloaded.Click());
        Assert.Null(Ads.Landing);
    }

    [Fact]
    public void A_second_load_on_a_view_answers_once_and_the_newest_drawn_banner_takes_the_click_where_two_overlap()
    {
        var under = Loaded(AdSize.MediumRectangle, AdPosition.Center, "twofold/medium-rectangle/high");
        var over = Ads.CreateBanner("twofold/banner/high", AdSize.FullBanner, AdPosition.Center);
        var loaded = 0;
        over.Loaded += () => loaded++;
        over.Load(new AdRequest());
        // The second load is made while the first is still pending, and the two together raise
        // Loaded once.
        over.Load(new AdRequest());
        _host.Step(3);

        Assert.Equal(1, loaded);
        Assert.Equal([under, over], Ads.Surface.Drawn.Select(d => d.View));
        // The rectangle spans y 355 to 605 and the banner y 450 to 510, so both cover 480 and the
        // later one wins. At 380 only the rectangle is hit.
        Assert.Equal(over, Ads.Surface.HitTest(new Vector2(270, 480)));
        Assert.Equal(under, Ads.Surface.HitTest(new Vector2(270, 480 - 100)));
    }

    [Fact]
    public void No_landing_opens_over_a_full_screen_advert_and_a_view_destroyed_under_its_landing_reports_no_close()
    {
        var view = Loaded(AdSize.FullBanner, AdPosition.Top);
        var closed = 0;
        view.Closed += () => closed++;
        // With no automatic close the advert is still showing when the banner is clicked, and
        // ForceClose has to end it.
        Ads.Policy = AdsPolicy.Fill with { AutoCloseAfter = null };
        InterstitialAd? advert = null;
        Ads.LoadInterstitial("twofold/interstitial/high", new AdRequest(), (ad, _) => advert = ad);
        _host.Step();
        advert!.Show();
        _host.Step();
        Assert.Same(advert, Ads.Showing);

        Assert.False(view.Click());
        Assert.Null(Ads.Landing);

        Assert.True(Ads.ForceClose());
        _host.Step(2);
        Assert.False(_host.Host.IsPaused);
        Assert.True(view.Click());
        // Destroying the view takes its landing away and resumes the game, but Closed is not
        // raised.
        view.Destroy();
        _host.Step(2);

        Assert.Null(Ads.Landing);
        Assert.False(_host.Host.IsPaused);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void A_banner_at_the_top_keeps_the_interface_below_it_while_it_is_drawn()
    {
        var top = Loaded(AdSize.FullBanner, AdPosition.Top);
        Assert.Equal(60f, _host.Host.TopInset);

        top.SetPosition(AdPosition.Bottom);
        _host.Step();
        // The inset follows the anchor at the next step, so a banner moved to the bottom reserves
        // nothing at the top.
        Assert.Equal(0f, _host.Host.TopInset);

        top.SetPosition(AdPosition.TopRight);
        // A hidden banner reserves no space even at a top anchor.
        top.Hide();
        _host.Step();
        Assert.Equal(0f, _host.Host.TopInset);
    }

    [Fact]
    public void A_click_opens_the_landing_which_pauses_the_game_until_its_close_button()
    {
        var view = Loaded(AdSize.FullBanner, AdPosition.Top);
        var events = new List<string>();
        view.Clicked += () => events.Add("clicked");
        view.Opened += () => events.Add("opened");
        view.Closed += () => events.Add("closed");

        Assert.True(view.Click());
        Assert.True(_host.Host.IsPaused);
        // A second click is refused while the landing is open, so the events are raised once.
        Assert.False(view.Click());
        var close = Ads.Surface.LandingCloseButton;
        Assert.True(close.Right <= Ads.Surface.ScreenWidth && close.Y >= 0 && close.Width > 40);

        var frame = _host.Host.Frame;
        _host.Step(5);
        // Stepping the host while paused does not advance its frame count.
        Assert.Equal(frame, _host.Host.Frame);
        Assert.True(Ads.CloseLanding());
        _host.Step();
        _host.Step();

        Assert.False(_host.Host.IsPaused);
        // Two steps follow the close but the frame count rises by one, so resuming costs a step.
        Assert.Equal(frame + 1, _host.Host.Frame);
        Assert.Equal(["clicked", "opened", "closed"], events);
        Assert.False(Ads.CloseLanding());
    }
}
