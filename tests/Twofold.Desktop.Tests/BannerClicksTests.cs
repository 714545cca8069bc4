/*
 * Drives a headless game with one banner loaded and feeds pointer positions and button states to
 * the click router. Tests go through Frame, which routes and then steps the game, or call Route
 * alone to see its effect before a step. What they check is whether a landing page is open and
 * whether the runtime is paused.
 */
using System.Numerics;
using Twofold.AdsSdk.Ads;
using Twofold.Desktop.Input;
using Twofold.Game;

namespace Twofold.Desktop.Tests;

/// <summary>The window's clicks on a banner and on its landing page's close button, without a window.</summary>
public sealed class BannerClicksTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is ready when the banner is
    /// created through it.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = -1 });
    private readonly BannerClicks _clicks = new();
    private readonly BannerView _banner;

    public BannerClicksTests()
    {
        _banner = Ads.CreateBanner("twofold/banner/high", AdSize.FullBanner, AdPosition.Bottom);
        _banner.Load(new AdRequest());
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private AdsService Ads => _host.Ads.Ads;

    private Vector2 BannerCentre => Ads.Surface.RectOf(_banner).Center;

    private Vector2 Close => Ads.Surface.LandingCloseButton.Center;

    /// <summary>One frame of the loop: the clicks are routed, then the game's step runs.</summary>
    private void Frame(Vector2 at, bool pressed = false, bool released = false)
    {
        _clicks.Route(Ads, at, pressed, released);
        _host.Step();
    }

    [Fact]
    public void A_press_on_the_banner_opens_its_landing_before_the_frame_and_a_press_elsewhere_does_not()
    {
        Frame(new Vector2(270, 300), pressed: true);
        Assert.Null(Ads.Landing);

        // No step follows, so the landing and the pause must come from the routing itself.
        _clicks.Route(Ads, BannerCentre, pressed: true, released: false);
        Assert.Equal(_banner, Ads.Landing);
        Assert.True(_host.Runtime.IsPaused);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_landing_closes_only_on_a_release_over_its_close_button_after_a_press_on_it(bool pressOnClose, bool releaseOnClose, bool closes)
    {
        Frame(BannerCentre, pressed: true);
        // Lets go of the opening press first, so the next press is a separate click.
        Frame(BannerCentre, released: true);
        Assert.NotNull(Ads.Landing);

        var away = new Vector2(270, 480);
        Frame(pressOnClose ? Close : away, pressed: true);
        // The press alone must leave the page open, even on the close button.
        Assert.NotNull(Ads.Landing);
        Frame(releaseOnClose ? Close : away, released: true);

        Assert.Equal(closes, Ads.Landing is null);
        // The pause lasts as long as the landing: closing it resumes the game.
        Assert.Equal(!closes, _host.Runtime.IsPaused);
    }
}
