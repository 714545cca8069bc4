/*
 * Checks which facade calls the small banner component and the ad test panel make, then follows
 * the same paths on the real ad manager. Most tests build a small scene with OneScene, whose
 * RecordingFacade adds its calls to a list owned by the test. The test clears that list, acts, and
 * compares what was recorded through Names. The tests on the real game read the manager's log
 * lines and banner views instead. Scene loads and key presses are followed by host steps before
 * anything is asserted.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Controls;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Banners;
using Twofold.Game.Ads.TestPanel;
using Twofold.Game.Scenes;
using Twofold.Game.Tests.Menus;

namespace Twofold.Game.Tests.Ads;

public sealed class PlacementAndTestPanelTests
{
    /// <summary>A game of one scene holding a recording facade (unless left out) and whatever <paramref name="build"/> adds; a second, empty scene to unload into.</summary>
    private static GameHost OneScene(List<AdCall> calls, Action<Scene> build, bool facade = true, bool throws = false)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Screen", scene =>
        {
            // The facade goes in before build runs, so it is already in the scene when build adds
            // a component that looks for one.
            if (facade)
            {
                scene.Create("Ads").Add(new RecordingFacade(calls) { Throws = throws });
            }

            build(scene);
        });
        catalog.Add("Elsewhere", static _ => { });
        // With ThrowOnComponentError set, a component's exception is meant to reach the test,
        // which matters for the cases whose facade throws.
        var host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog, ThrowOnComponentError = true });
        // Callers use the objects captured by build, and assert on calls, as soon as this returns,
        // so the first scene has to be up by the end of this step.
        host.Step();
        return host;
    }

    /// <summary>
    /// Holds the key for one step and leaves it released for another, so a later press of the same
    /// key starts from the released state.
    /// </summary>
    private static void Press(GameHost host, Key key)
    {
        host.Input.KeyDown(key);
        host.Step();
        host.Input.KeyUp(key);
        host.Step();
    }

    /// <summary>
    /// A negative position marks a call that has none, so it prints as the bare operation name;
    /// position 1 gives "ShowSmallBanner(1)". Zero is a real position, hence the test for less than
    /// zero.
    /// </summary>
    private static string[] Names(List<AdCall> calls) => [.. calls.Select(c => c.Position < 0 ? c.Operation : $"{c.Operation}({c.Position})")];

    /// <summary>
    /// The columns are ShowSBanner, HideMBanner and the calls expected when the panel opens. With
    /// both set, the show comes before the hide. The 1 is the Bottom position that the test gives
    /// the component.
    /// </summary>
    public static TheoryData<bool, bool, string[]> EnableRules => new()
    {
        { false, false, [] },
        { true, false, ["ShowSmallBanner(1)"] },
        { false, true, ["HideMediumBannerEvent"] },
        { true, true, ["ShowSmallBanner(1)", "HideMediumBannerEvent"] },
    };

    [Theory]
    [MemberData(nameof(EnableRules))]
    public void A_panel_with_the_small_banner_component_shows_and_hides_by_its_settings_each_time_it_opens_and_closes(bool show, bool hideMedium, string[] onEnable)
    {
        var calls = new List<AdCall>();
        SceneObject? panel = null;
        using var host = OneScene(calls, scene =>
        {
            panel = scene.Create("Panel");
            // The panel is switched off before the component is added, so building the scene does
            // not count as an opening.
            panel.SetActive(false);
            panel.Add(new ShowSmallBanner { ShowSBanner = show, HideMBanner = hideMedium, SmallBannerPos = BannerPosition.Bottom });
        });
        Assert.Empty(calls);

        // The second round proves that the component acts again on a later opening, not just on
        // the first.
        for (var round = 0; round < 2; round++)
        {
            calls.Clear();
            panel!.SetActive(true);
            Assert.Equal(onEnable, Names(calls));

            calls.Clear();
            panel.SetActive(false);
            // Closing hides the small banner whatever the settings, even in the row where opening
            // made no call at all.
            Assert.Equal(["HideSmallBannerEvent"], Names(calls));
        }
    }

    /// <summary>
    /// Unloading takes the component down without anyone closing its panel, and the hide must still
    /// come. The 0 in the first assertion is the position left at its default.
    /// </summary>
    [Fact]
    public void Unloading_the_scene_hides_the_small_banner()
    {
        var calls = new List<AdCall>();
        using var host = OneScene(calls, scene => scene.Create("Screen Banner").Add(new ShowSmallBanner { ShowSBanner = true }));
        Assert.Equal(["ShowSmallBanner(0)"], Names(calls));

        // The facade stays alive across the load, as the real manager does.
        var facade = host.Runtime.Scenes.FindObjectOfType<RecordingFacade>()!;
        // Otherwise the facade would go with the old scene, and the hide could find nothing to
        // record it.
        facade.SceneObject.KeepAcrossLoads();
        calls.Clear();
        host.Runtime.Scenes.Load("Elsewhere");
        host.Step();
        Assert.Equal(["HideSmallBannerEvent"], Names(calls));
    }

    [Fact]
    public void The_small_banner_component_does_nothing_without_a_facade_and_drops_a_failing_one()
    {
        var calls = new List<AdCall>();
        SceneObject? panel = null;
        // Both hosts use this builder, and each build overwrites panel, so the second block works
        // on its own host's object and not on the disposed one.
        void Build(Scene scene) => panel = scene.Create("Panel").Add(new ShowSmallBanner { ShowSBanner = true, HideMBanner = true }).SceneObject;

        using (var host = OneScene(calls, Build, facade: false))
        {
            // Switching off and on runs both the closing and the opening path without a facade to
            // call.
            panel!.SetActive(false);
            panel.SetActive(true);
            Assert.Empty(host.Log.Entries);
        }

        using (var host = OneScene(calls, Build, throws: true))
        {
            panel!.SetActive(false);
            panel.SetActive(true);
            host.Step();
            // The facade's exceptions must end inside the component: they neither escape through
            // the step nor leave a log entry.
            Assert.Empty(host.Log.Entries);
        }
    }

    /// <summary>
    /// The component is created without a scene or a host, so only its default values are under
    /// test.
    /// </summary>
    [Fact]
    public void The_medium_banner_component_only_carries_its_settings()
    {
        var component = new ShowMediumBanner();
        Assert.Equal(BannerPosition.Center, component.MediumBannerPos);
        Assert.False(component.ShowMBanner);
    }

    /// <summary>
    /// Pairs a button's label with the call it must make, position included: 0 for the small banner
    /// and 4 for the medium one. The test without a working facade presses the same labels.
    /// </summary>
    public static TheoryData<string, string> Buttons => new()
    {
        { "SHOW IAD", "ShowInterstitial" },
        { "LOAD IAD", "LoadInterstitial" },
        { "SHOW BANNER", "ShowSmallBanner(0)" },
        { "HIDE BANNER", "HideSmallBannerEvent" },
        { "SHOW MEDIUM", "ShowMediumBanner(4)" },
        { "HIDE MEDIUM", "HideMediumBannerEvent" },
        { "SHOW REWARDED", "ShowRewardedVideo" },
        { "LOAD REWARDED", "LoadRewardedVideo" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_test_panel_button_makes_its_one_facade_call(string button, string call)
    {
        var calls = new List<AdCall>();
        using var host = OneScene(calls, TestPanelScene.Build);
        // Drops whatever the scene recorded while starting, so the comparison covers the click
        // alone.
        calls.Clear();

        Ui.Click(host, button);

        Assert.Equal([call], Names(calls));
    }

    [Fact]
    public void The_test_panels_rewarded_show_asks_for_the_next_video_when_its_reward_is_granted()
    {
        var calls = new List<AdCall>();
        using var host = OneScene(calls, TestPanelScene.Build);
        var panel = host.Runtime.Scenes.FindObjectOfType<Demoscene>()!;
        panel.SHOWRAWAD();
        var facade = host.Runtime.Scenes.FindObjectOfType<RecordingFacade>()!;
        calls.Clear();

        // The recording facade plays no video; it keeps the callback it was given, and calling
        // that here stands for the reward being granted.
        facade.LastReward!();

        Assert.Equal(["LoadRewardedVideo"], Names(calls));
    }

    [Fact]
    public void Test_panel_buttons_without_a_facade_or_with_a_failing_one_do_nothing_and_log_nothing()
    {
        foreach (var (facade, throws) in new[] { (false, false), (true, true) })
        {
            var calls = new List<AdCall>();
            using var host = OneScene(calls, TestPanelScene.Build, facade, throws);
            // A baseline count is taken because building the scene may log lines of its own; only
            // lines added by the clicks would fail the test.
            var lines = host.Log.Entries.Count;
            foreach (var row in Buttons)
            {
                Ui.Click(host, (string)row[0]);
            }

            Assert.Equal(lines, host.Log.Entries.Count);
        }
    }

    [Fact]
    public void On_the_real_game_the_panels_rewarded_video_requests_the_next_one_as_its_reward()
    {
        using var game = new StartedAdsGame();
        game.Answer(StartedAdsGame.RewardedHigh, AdFate.Fill());
        game.Host.Runtime.Scenes.Load(TestPanelScene.Name);
        game.Host.Step(2);

        Ui.Click(game.Host, "SHOW REWARDED");
        game.RunAdverts();

        Assert.Equal(1, game.Count("ZR >> give reward to user after watching rAd_H_Ecpm"));
        // Two requests: the one from start-up, answered above, and the one sent by the reward
        // callback. The second is still unanswered, which the next assertion confirms.
        Assert.Equal(2, game.Count("ZR >> Admob:rad:LoadRequest_H_Ecpm"));
        Assert.True(game.IsWaiting(StartedAdsGame.RewardedHigh));
    }

    [Fact]
    public void F10_on_the_map_opens_the_test_panel_and_esc_there_goes_back_to_the_map()
    {
        using var host = GameHost.CreateHeadless();
        var scenes = host.Runtime.Scenes;
        host.Step();

        // Not on the menu.
        host.RunSeconds(3.1f);
        Press(host, Key.F10);
        // Press has already stepped twice; the extra step gives a scene load asked for by the key
        // time to finish, so the unchanged index means that none was asked for.
        host.Step();
        Assert.Equal(0, scenes.ActiveBuildIndex);

        scenes.Load(SelectLevelScene.Name);
        host.Step(2);
        Press(host, Key.F10);
        host.Step();
        Assert.Equal(TestPanelScene.Name, scenes.ActiveName);
        Assert.NotNull(scenes.FindObjectOfType<Demoscene>());

        Press(host, Key.Escape);
        host.Step();
        Assert.Equal(SelectLevelScene.Name, scenes.ActiveName);
    }

    [Fact]
    public void The_map_shows_the_banner_at_the_bottom_and_takes_down_the_medium_rectangle_and_leaving_the_menu_or_the_map_hides_it()
    {
        var calls = new List<AdCall>();
        var catalog = new SceneCatalog();
        catalog.Add(MenuScene.Name, scene =>
        {
            // The facade is made in the menu but must outlive it, since the calls of the map and
            // of leaving the map are recorded by the same object.
            scene.Create("Ads").Add(new RecordingFacade(calls)).SceneObject.KeepAcrossLoads();
            MenuScene.Build(scene);
        });
        catalog.Add(SelectLevelScene.Name, SelectLevelScene.Build);
        catalog.Add("Level", static _ => { });
        using var host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog });
        host.Step();
        Assert.Equal(["ShowSmallBanner(0)"], Names(calls));

        calls.Clear();
        host.Runtime.Scenes.Load(SelectLevelScene.Name);
        host.Step();
        // The order matters: the menu's hide comes first, then the map's own show. The other way
        // round, leaving the menu would take down the banner that the map had just put up.
        Assert.Equal(["HideSmallBannerEvent", "ShowSmallBanner(1)", "HideMediumBannerEvent"], Names(calls));

        calls.Clear();
        host.Runtime.Scenes.Load("Level");
        host.Step();
        Assert.Equal(["HideSmallBannerEvent"], Names(calls));
    }
    [Fact]
    public void On_the_real_game_the_map_shows_the_banner_at_the_bottom_hides_the_medium_rectangle_and_takes_the_banner_down_on_leaving()
    {
        using var game = new StartedAdsGame(mode: AdsMode.Policy);
        game.Host.Runtime.Scenes.Load(SelectLevelScene.Name);
        game.Host.Step(2);

        // The medium rectangle's hide line comes even with no medium view.
        Assert.Null(game.Manager.MediumBannerHighEcpm);
        Assert.Equal(1, game.Count("ZR >> Admob:mediumBanner:Hide"));
        var view = game.Manager.SmallBanner_High_ECPM!;
        Assert.Equal(AdPosition.Bottom, view.Position);
        Assert.True(view.IsDrawn);

        // Any other scene would do for leaving the map; the test panel shows no banner until a
        // button is pressed, so the view stays hidden.
        game.Host.Runtime.Scenes.Load(TestPanelScene.Name);
        game.Host.Step(2);
        Assert.False(view.IsVisible);
    }

    /// <summary>
    /// Positions 0 and 4, which the button table expects at the facade, arrive at the real views as
    /// Top and BottomLeft.
    /// </summary>
    [Fact]
    public void On_the_real_game_the_panels_banner_buttons_show_and_hide_the_top_banner_and_the_medium_rectangle_at_the_bottom_left()
    {
        using var game = new StartedAdsGame(mode: AdsMode.Policy);
        game.Host.Runtime.Scenes.Load(TestPanelScene.Name);
        game.Host.Step(2);
        var small = game.Manager.SmallBanner_High_ECPM!;

        Ui.Click(game.Host, "SHOW BANNER");
        Assert.True(small.IsDrawn);
        Assert.Equal(AdPosition.Top, small.Position);
        Ui.Click(game.Host, "HIDE BANNER");
        Assert.False(small.IsVisible);

        // The first press asks for the medium rectangle; once it is there the next one shows it.
        Ui.Click(game.Host, "SHOW MEDIUM");
        Ui.Click(game.Host, "SHOW MEDIUM");
        // Read only after the presses, because the medium slot can be empty until a first request
        // has been answered.
        var medium = game.Manager.MediumBannerHighEcpm!;
        Assert.True(medium.IsDrawn);
        Assert.Equal(AdPosition.BottomLeft, medium.Position);
        Ui.Click(game.Host, "HIDE MEDIUM");
        Assert.False(medium.IsVisible);
    }
}
