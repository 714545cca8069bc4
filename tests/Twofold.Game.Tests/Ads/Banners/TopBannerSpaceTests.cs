using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Interface;
using Twofold.Game.Ads.Banners;

namespace Twofold.Game.Tests.Ads.Banners;

/// <summary>The menu and the HUD stand where they will stand under the top banner from their first frame.</summary>
public sealed class TopBannerSpaceTests
{
    /// <summary>Every drawn widget of every canvas: where it stands in the layout, and where that lands on the window in pixels.</summary>
    private static Dictionary<Widget, (UiRect Layout, UiRect Pixels)> Layout(GameHost host)
    {
        var all = new Dictionary<Widget, (UiRect, UiRect)>();
        var widgets = new List<Widget>();
        foreach (var canvas in host.Runtime.Interface.Canvases)
        {
            widgets.Clear();
            host.Runtime.Interface.CollectWidgets(canvas, widgets);
            foreach (var w in widgets.Where(w => w.SceneObject.ActiveInHierarchy))
            {
                all[w] = (w.Rect, canvas.ToPixels(w.Rect));
            }
        }

        return all;
    }

    private static bool TopBannerDrawn(GameHost host) =>
        host.Ads.Ads.Surface.Drawn.Any(d => d.View.Position == AdPosition.Top);

    [Theory]
    // the scene opened on the second frame (0: stay on the menu), window width, height
    [InlineData(0, 540, 960)]
    [InlineData(0, 1280, 720)]
    [InlineData(1, 540, 960)]
    [InlineData(1, 2400, 500)]
    public void The_menu_and_the_hud_do_not_move_when_the_top_banner_arrives(int scene, int width, int height)
    {
        // The banner takes a while to fill, as it does on a real network.
        var slow = AdsPolicy.Fill with { MinLatency = 1.5, MaxLatency = 1.5 };
        using var host = GameHost.CreateHeadless(new GameHostOptions
        {
            ThrowOnComponentError = true,
            ScreenWidth = width,
            ScreenHeight = height,
            AdServices = new AdServicesOptions { AdsPolicy = slow },
        });
        host.Step();
        if (scene != 0)
        {
            host.Runtime.Scenes.Load(scene);
            host.Step();
        }

        Assert.False(TopBannerDrawn(host), "the banner came at once: nothing to compare");
        var before = Layout(host);
        var mapping = host.Runtime.Interface.Canvases.Select(c => (c.Name, c.Scale, c.Offset)).ToList();
        Assert.True(host.RunUntil(() => TopBannerDrawn(host), 10f), "no top banner came");
        host.Step();

        // Widgets that move of themselves (the menu's drifting shapes) are left out: the rest stand where they stood.
        var after = Layout(host);
        var still = before.Where(b => after.TryGetValue(b.Key, out var a) && a.Layout == b.Value.Layout).ToList();
        Assert.True(still.Count >= 8, $"only {still.Count} widgets to compare");
        Assert.All(still, b => Assert.Equal(b.Value.Pixels, after[b.Key].Pixels));
        Assert.Equal(mapping, host.Runtime.Interface.Canvases.Select(c => (c.Name, c.Scale, c.Offset)));
        Assert.True(host.Ads.Ads.Surface.TopInset > 0);

        // The strip kept is the banner's own: the interface starts right below it.
        var kept = TopBannerSpace.Height * MathF.Min(width / Canvas.ReferenceWidth, height / Canvas.ReferenceHeight);
        Assert.Equal(host.Ads.Ads.Surface.TopInset, kept, 2);
    }

    [Fact]
    public void Without_adverts_the_strip_goes_back_to_the_interface()
    {
        using var host = GameHost.CreateHeadless(new GameHostOptions { ThrowOnComponentError = true });
        host.Step();
        Assert.Equal(TopBannerSpace.Height, host.Runtime.Interface.ReservedTop);

        host.Prefs.SetInt("RemoveAds", 1);
        host.Step();
        Assert.Equal(0f, host.Runtime.Interface.ReservedTop);

        // The map shows its banner at the bottom: it keeps no strip at the top.
        host.Prefs.SetInt("RemoveAds", 0);
        host.Runtime.Scenes.Load(Twofold.Game.Scenes.SelectLevelScene.Name);
        host.Step(2);
        Assert.Equal(0f, host.Runtime.Interface.ReservedTop);
    }
}
