/*
 * Runs the title menu in a headless host and checks its labels, panels, timed button sequences and
 * scene changes. A test writes any preferences first, then calls Open to run a frame, and only
 * after that reads Menu, which goes through the static StartLevel.MenuInstance. Buttons are driven
 * by calling the menu's methods, by key taps or by clicks on named widgets. Since the sequences
 * wait on game time, a test runs the host to just before a deadline, checks that nothing has
 * happened, and then steps just past it.
 */
using Twofold.Engine.Controls;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Menus;
using Twofold.Game.Scenes;

namespace Twofold.Game.Tests.Menus;

/// <summary>
/// xUnit creates a new instance of this class for each test case, so every case gets its own host
/// and Dispose closes it.
/// </summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Read afresh at each use, so it follows a menu that takes over after a reload. The static
    /// outlives its scene: once the map has loaded it still returns the destroyed menu.
    /// </summary>
    private StartLevel Menu => StartLevel.MenuInstance!;

    private int MapIndex => _host.Runtime.Scenes.Catalog.IndexOf(SelectLevelScene.Name);

    private void Open(int frames = 1) => _host.Step(frames);

    /// <summary>
    /// Holds the key down for one frame and up for the next, so that the same key twice in a row,
    /// such as Tab and Tab, counts as two presses.
    /// </summary>
    private void Tap(Key key)
    {
        _host.Input.KeyDown(key);
        _host.Step();
        _host.Input.KeyUp(key);
        _host.Step();
    }

    [Fact]
    public void On_a_fresh_install_the_menu_shows_ten_coins_behind_a_three_second_overlay()
    {
        Open();

        Assert.Equal("10", Menu.totalCoins.Text);
        // The ten is a default for display only; opening the menu does not store it.
        Assert.False(_host.Prefs.HasKey("Coins"));
        Assert.True(Menu.Menu.ActiveSelf);
        Assert.False(Menu.ExitPanel.ActiveSelf);
        Assert.False(Menu.Setting.ActiveSelf);
        Assert.True(Menu.Loading.ActiveSelf);

        // The overlay lasts 3 s: it is still up after 2.9 s and gone after 3.05 s.
        _host.RunSeconds(2.9f);
        Assert.True(Menu.Loading.ActiveSelf);
        _host.RunSeconds(0.15f);
        Assert.False(Menu.Loading.ActiveSelf);
    }

    [Fact]
    public void The_coin_label_shows_the_stored_total_as_it_was_when_the_menu_opened()
    {
        _host.Prefs.SetInt("Coins", 250);
        Open();
        // A change made while the menu is open must not reach the label, which is filled once on
        // opening.
        _host.Prefs.SetInt("Coins", 350);
        _host.RunSeconds(1f);

        Assert.Equal("250", Menu.totalCoins.Text);
    }

    /// <summary>
    /// Without a stored level Play falls back to 1, while a stored 0 is a real level index and must
    /// not be replaced by that default.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    public void Play_takes_the_stored_level_writes_it_back_and_opens_the_map_after_a_second_and_a_half(int? stored, int expected)
    {
        if (stored is { } s)
        {
            _host.Prefs.SetInt("level", s);
        }

        Open();
        // Lets the opening overlay run out, so that the overlay seen after Play is the one Play
        // itself raised.
        _host.RunSeconds(3.1f);
        // A marker value no level has. It is still there after 1.45 s, which shows that the level
        // is read at the end of the wait and not at the click.
        Menu.savedLevel = -5;
        Menu.Play();
        Assert.True(Menu.Loading.ActiveSelf);

        _host.RunSeconds(1.45f);
        Assert.Equal(-5, Menu.savedLevel);
        // For the case with no stored level the key is still missing here, so the write back also
        // belongs to the end of the wait.
        Assert.Equal(stored is not null, _host.Prefs.HasKey("level"));
        Assert.Equal(0, _host.Runtime.Scenes.ActiveBuildIndex);

        _host.RunSeconds(0.1f);
        Assert.Equal(expected, Menu.savedLevel);
        Assert.Equal(expected, _host.Prefs.GetInt("level"));
        Assert.Equal(MapIndex, _host.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal("SelectLevel", _host.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void The_current_level_index_stays_readable_after_the_menu_is_gone()
    {
        _host.Prefs.SetInt("level", 4);
        Open();
        // Keeps the object itself, because the static is what is being tested: after the scene
        // change both must still be the same, destroyed, menu.
        var menu = Menu;
        menu.Play();
        _host.RunSeconds(1.6f);

        Assert.Equal("SelectLevel", _host.Runtime.Scenes.ActiveName);
        Assert.True(menu.IsDestroyed);
        Assert.Same(menu, StartLevel.MenuInstance);
        Assert.Equal(4, StartLevel.MenuInstance!.savedLevel);
    }

    [Fact]
    public void While_game_time_stands_still_no_overlay_hides_and_no_button_sequence_advances()
    {
        // After the first frame: the consent step of a first launch sets the time scale back to 1 when it ends.
        Open();
        _host.Runtime.Time.Scale = 0f;
        Menu.Play();
        Menu.Exit();
        Menu.Settings();
        _host.RunSeconds(10f);

        Assert.True(Menu.Loading.ActiveSelf);
        Assert.False(Menu.ExitPanel.ActiveSelf);
        Assert.False(Menu.Setting.ActiveSelf);
        Assert.Equal(0, _host.Runtime.Scenes.ActiveBuildIndex);
        Assert.False(_host.Prefs.HasKey("level"));

        // All three sequences are pending now. Play has the shortest wait, 1.5 s against 3 s for
        // Settings and 4 s for Exit, so the map opens before either panel would show.
        _host.Runtime.Time.Scale = 1f;
        _host.RunSeconds(1.6f);
        Assert.Equal("SelectLevel", _host.Runtime.Scenes.ActiveName);
        Assert.Equal(1, _host.Prefs.GetInt("level"));
    }

    [Fact]
    public void Quit_shows_the_overlay_for_four_seconds_then_the_confirmation_and_no_closes_it()
    {
        Open();
        _host.RunSeconds(3.1f);
        Menu.Exit();
        Assert.True(Menu.Loading.ActiveSelf);

        _host.RunSeconds(3.9f);
        Assert.True(Menu.Loading.ActiveSelf);
        Assert.False(Menu.ExitPanel.ActiveSelf);

        _host.RunSeconds(0.15f);
        Assert.False(Menu.Loading.ActiveSelf);
        Assert.True(Menu.ExitPanel.ActiveSelf);

        Menu.No();
        Assert.False(Menu.ExitPanel.ActiveSelf);
        Assert.True(Menu.Menu.ActiveSelf);
        Assert.False(_host.Device.QuitRequested);

        // Asks again after a No, which shows that the sequence can be run more than once.
        Menu.Exit();
        _host.RunSeconds(4.1f);
        Menu.Yes();
        Assert.True(_host.Device.QuitRequested);
    }

    [Theory]
    // keys pressed on the quit question, the button the focus ring is on after them, and what Enter then does
    [InlineData(new Key[0], "No", false)]
    [InlineData(new[] { Key.Tab }, "Yes", true)]
    [InlineData(new[] { Key.Tab, Key.Tab }, "No", false)]
    [InlineData(new[] { Key.Up }, "Yes", true)]
    [InlineData(new[] { Key.Down, Key.Up }, "No", false)]
    public void The_quit_question_opens_with_its_ring_on_no_and_the_keys_go_on_from_there(Key[] keys, string ringed, bool quits)
    {
        Open();
        _host.RunSeconds(3.1f);
        Menu.Exit();
        _host.RunSeconds(4.1f);
        Assert.True(Menu.ExitPanel.ActiveSelf);
        foreach (var key in keys)
        {
            Tap(key);
        }

        Assert.Equal(ringed, _host.Runtime.Interface.Focused?.Name);
        Tap(Key.Enter);
        // One flag serves both checks: Yes requests the quit and leaves the panel up, No requests
        // nothing and closes it.
        Assert.Equal(quits, _host.Device.QuitRequested);
        Assert.Equal(quits, Menu.ExitPanel.ActiveSelf);
    }

    [Fact]
    public void Settings_opens_after_three_seconds_and_its_ok_operation_alone_leaves_it_open()
    {
        Open();
        Menu.Settings();
        _host.RunSeconds(2.95f);
        Assert.False(Menu.Setting.ActiveSelf);
        _host.RunSeconds(0.1f);
        Assert.True(Menu.Setting.ActiveSelf);
        Assert.False(Menu.Loading.ActiveSelf);

        Menu.Settings_Ok();
        Assert.True(Menu.Setting.ActiveSelf);

        // The panel's own ok button is wired to close it as well.
        Ui.Click(_host, Ui.Find<Button>(_host, "Ok"));
        Assert.False(Menu.Setting.ActiveSelf);
    }

    [Fact]
    public void Rate_opens_this_games_store_page_and_more_opens_the_developer_page()
    {
        _host.Device.ApplicationId = "org.example.twofold";
        Open();

        Menu.Rate();
        Menu.More();

        Assert.Equal(["market://details?id=org.example.twofold", MenuScene.DeveloperPage], _host.Device.OpenedUrls);
    }

    [Fact]
    public void A_second_menu_created_while_the_first_is_alive_removes_its_own_object()
    {
        Open();
        var first = Menu;
        var second = new StartLevel();
        var holder = _host.Runtime.Scenes.Spawn(new SceneObject("Second Menu"));
        // Shares the object with the second menu, to show that the whole object is removed and not
        // just the surplus component.
        var bystander = holder.Add(new Twofold.Game.Menus.loading());
        holder.Add(second);
        _host.Step();

        Assert.Same(first, StartLevel.MenuInstance);
        Assert.True(holder.IsDestroyed);
        Assert.True(bystander.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Empty(_host.Log.Messages(Twofold.Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void A_menu_opened_again_after_the_old_one_was_unloaded_takes_over()
    {
        Open();
        var first = Menu;
        _host.Runtime.Scenes.Load(0);
        _host.Step();

        // A destroyed menu does not count as alive, so here the newcomer replaces it instead of
        // removing itself.
        Assert.NotSame(first, StartLevel.MenuInstance);
        Assert.False(StartLevel.MenuInstance!.IsDestroyed);
    }

    [Fact]
    public void The_scene_buttons_reach_the_menu_operations()
    {
        Open();
        // The clicks start once the opening overlay has gone.
        _host.RunSeconds(3.1f);

        Ui.Click(_host, "Quit");
        _host.RunSeconds(4.1f);
        Assert.True(Menu.ExitPanel.ActiveSelf);
        Ui.Click(_host, "No");
        Assert.False(Menu.ExitPanel.ActiveSelf);

        Ui.Click(_host, "Rate");
        Ui.Click(_host, "More");
        Assert.Equal(2, _host.Device.OpenedUrls.Count);

        Ui.Click(_host, "Play");
        _host.RunSeconds(1.6f);
        Assert.Equal("SelectLevel", _host.Runtime.Scenes.ActiveName);
    }
}
