/*
 * Runs the game headless until its first banner is drawn, then loads scene 1 and checks that the
 * same banner is still up and that the HUD's top bar starts at or below the banner's bottom edge.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Interface;
using Twofold.Game.Ads;
using Twofold.Game.Tests.Menus;

namespace Twofold.Game.Tests.Ads.Banners;

/// <summary>The whole game: the menu's and the levels' top banner, and the interface kept clear of it.</summary>
public sealed class GameBannerTests
{
    [Fact]
    public void The_top_banner_loads_on_the_menu_stays_across_loads_and_the_HUD_top_bar_sits_wholly_below_it()
    {
        using var host = GameHost.CreateHeadless();
        // The limit of 2 makes a banner that never draws fail here instead of being waited for
        // without end.
        Assert.True(host.RunUntil(() => host.Ads.Ads.Surface.Drawn.Count == 1, 2f));
        var banner = Assert.Single(host.Ads.Ads.Surface.Drawn);
        Assert.Equal(("twofold/banner/high", AdPosition.Top), (banner.View.UnitId, banner.View.Position));

        host.Runtime.Scenes.Load(1);
        host.Step(3);

        Assert.Equal(banner, Assert.Single(host.Ads.Ads.Surface.Drawn));
        Assert.True(Tovrin_Admob_AdsManager.Live!.IsSBannerBeingDisplayed);
        var topBar = Ui.Find<Panel>(host, "TopBar");
        // The panel's rect is converted to pixels so that it can be compared with the banner's.
        var onScreen = topBar.OwnerCanvas!.ToPixels(topBar.Rect);
        Assert.True(onScreen.Y >= banner.Rect.Bottom, $"top bar at {onScreen.Y}, banner down to {banner.Rect.Bottom}");
        Assert.True(onScreen.X >= 0 && onScreen.Right <= 540);
        Assert.Equal(banner.Rect.Bottom, host.Runtime.Interface.TopInset);
    }
}
