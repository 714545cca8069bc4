/*
 * Checks what the back, start and F9 keys do on the menu, on the map and inside a level. Tests
 * send keys through the host's input, frame by frame, then let enough time pass for delayed panels
 * or loads to appear. A host made by CreateHeadless brings its own BackKey, while tests built on a
 * level or map fixture must spawn one first. Several tests wait longer than the thing they rule
 * out would take, so a late reaction would be caught.
 */
using Twofold.Engine.Controls;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level;
using Twofold.Game.Menus;
using Twofold.Game.Scenes;
using Twofold.Game.Tests.Level;

namespace Twofold.Game.Tests.Menus;

public sealed class BackKeyTests
{
    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so that the next call counts as a
    /// new press and not as the same key still held.
    /// </summary>
    private static void Press(GameHost host, Key key)
    {
        host.Input.KeyDown(key);
        host.Step();
        host.Input.KeyUp(key);
        host.Step();
    }

    [Fact]
    public void On_the_menu_back_asks_before_quitting_and_a_second_back_closes_the_question()
    {
        using var host = GameHost.CreateHeadless();
        host.Step();
        var menu = StartLevel.MenuInstance!;

        // Nothing while the start overlay is up.
        Press(host, Key.Escape);
        // The exit question opens with a delay of up to about four seconds, so 4.5 are needed to
        // show that the early press was ignored and not just slow. They also let the start overlay
        // go.
        host.RunSeconds(4.5f);
        Assert.False(menu.ExitPanel.ActiveSelf);

        Press(host, Key.Escape);
        host.RunSeconds(4.1f);
        Assert.True(menu.ExitPanel.ActiveSelf);

        Press(host, Key.Escape);
        // Closing has no delay, so it is checked straight after the press.
        Assert.False(menu.ExitPanel.ActiveSelf);
        Assert.False(host.Device.QuitRequested);
    }

    [Fact]
    public void On_the_menu_back_closes_the_settings_panel()
    {
        using var host = GameHost.CreateHeadless();
        host.Step();
        var menu = StartLevel.MenuInstance!;
        menu.Settings();
        host.RunSeconds(3.1f);
        Assert.True(menu.Setting.ActiveSelf);

        Press(host, Key.Escape);
        // Outlasts the delay of the exit question, proving that one press closes the settings
        // without also asking to quit.
        host.RunSeconds(5f);

        Assert.False(menu.Setting.ActiveSelf);
        Assert.False(menu.ExitPanel.ActiveSelf);
    }

    [Fact]
    public void On_the_map_back_returns_to_the_menu_and_the_keys_stay_one_for_the_run()
    {
        using var host = GameHost.CreateHeadless();
        host.Step();
        StartLevel.MenuInstance!.Play();
        host.RunSeconds(1.6f);
        Assert.Equal(SelectLevelScene.Name, host.Runtime.Scenes.ActiveName);

        Press(host, Key.Escape);
        host.Step();

        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);
        // The menu scene is entered a second time here; a second BackKey would make a single press
        // act twice, for instance opening and closing a panel at once.
        Assert.Single(host.Runtime.Scenes.FindObjectsOfType<BackKey>());
    }

    [Fact]
    public void On_the_map_back_does_nothing_while_a_level_is_loading()
    {
        using var map = new MapFixture(entries: 2);
        map.OpenMap();
        map.Runtime.Scenes.Spawn(new SceneObject("Keys")).Add(new BackKey());
        map.Press(map.ScreenPointOf(0), 3);

        Press(map.Host, Key.Escape);
        map.Host.RunSeconds(3.1f);

        // Had the key been obeyed, the menu at index 0 would be active instead of the chosen
        // level.
        Assert.Equal(1, map.Runtime.Scenes.ActiveBuildIndex);
    }

    /// <summary>
    /// The last pair mixes the keys, showing that the panel can be closed by a different key than
    /// the one that opened it.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.PadB, Key.PadB)]
    [InlineData(Key.PadStart, Key.PadStart)]
    [InlineData(Key.Escape, Key.PadStart)]
    public void In_a_level_back_or_start_opens_the_pause_panel_and_a_second_press_closes_it(Key open, Key close)
    {
        using var level = new LevelFixture();
        // The keys are spawned before the level is entered, so they must outlive the scene change
        // to answer in it.
        level.Scenes.Spawn(new SceneObject("Keys")).Add(new BackKey());
        level.Host.Step();
        level.EnterLevel(3);
        level.Host.RunSeconds(0.5f);
        var pause = level.Find<PauseMenu>();

        Press(level.Host, open);
        Assert.True(pause.IsOpen);
        Assert.True(pause.Panel.ActiveSelf);
        // Going home takes four seconds and asks for an advert after two, so five seconds in the
        // same level without an interstitial show that back only pauses.
        level.Host.RunSeconds(5f);
        Assert.Equal(3, level.Scenes.ActiveBuildIndex);

        Press(level.Host, close);
        Assert.False(pause.IsOpen);
        Assert.False(pause.Panel.ActiveSelf);
        Assert.DoesNotContain(level.AdCalls, c => c.Operation == "ShowInterstitial");
    }

    [Fact]
    public void In_a_level_back_does_nothing_while_the_loading_overlay_is_up_but_still_closes_an_open_pause()
    {
        using var level = new LevelFixture();
        level.Scenes.Spawn(new SceneObject("Keys")).Add(new BackKey());
        level.Host.Step();
        level.EnterLevel(3);
        var pause = level.Find<PauseMenu>();

        // The overlay is switched by hand, which tests the rule without a real load replacing the
        // scene midway.
        level.Hud.loading.SetActive(true);
        Press(level.Host, Key.Escape);
        Assert.False(pause.IsOpen);

        // The overlay has to be down for this press, or the pause panel could not open and there
        // would be nothing to close.
        level.Hud.loading.SetActive(false);
        Press(level.Host, Key.Escape);
        level.Hud.loading.SetActive(true);
        Press(level.Host, Key.Escape);
        Assert.False(pause.IsOpen);
    }

    [Fact]
    public void The_gamepads_B_is_back_on_the_menu_too()
    {
        using var host = GameHost.CreateHeadless();
        host.Step();
        // The start overlay swallows the key, so it must be gone before the press.
        host.RunSeconds(3.5f);

        Press(host, Key.PadB);
        host.RunSeconds(4.1f);

        Assert.True(StartLevel.MenuInstance!.ExitPanel.ActiveSelf);
    }

    [Fact]
    public void In_a_level_F9_shows_and_hides_the_finish_buttons_which_lead_to_the_next_level()
    {
        using var level = new LevelFixture();
        level.Scenes.Spawn(new SceneObject("Keys")).Add(new BackKey());
        level.Host.Step();
        level.EnterLevel(3);

        Press(level.Host, Key.F9);
        var finish = level.Find<FinishLevel>();
        // For build index 3 the next level is 3 + 1 = 4, while the level's own index counts from
        // zero and is 2.
        Assert.Equal(4, finish.nextLevelIndex);
        Assert.Equal(2, finish.LevelIndex);

        Press(level.Host, Key.F9);
        Assert.Null(level.Scenes.FindObjectOfType<FinishLevel>());
    }

    [Fact]
    public void F9_outside_a_level_does_nothing()
    {
        using var host = GameHost.CreateHeadless();
        // One frame brings up the menu, a scene without a level to finish.
        host.Step();

        Press(host, Key.F9);

        Assert.Null(host.Runtime.Scenes.FindObjectOfType<FinishLevel>());
    }
}
