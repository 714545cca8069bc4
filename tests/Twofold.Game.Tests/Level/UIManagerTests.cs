/*
 * Checks the level HUD from start-up labels to the buttons that leave a level. Each test builds
 * its own LevelFixture, usually enters a level with a chosen menu index, presses a button by
 * calling the HUD's method and advances the clock past its wait. Results are read from stored
 * preferences, the scene list, the log, and recorded sounds and advert calls. Next level loads
 * after two seconds; restart and home ask for an advert at two and load at four. Since a load
 * replaces the HUD, tests read level.Hud again rather than keep it.
 */
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;
using Twofold.Game.Menus;
using Twofold.Game.Tests.Ads;

namespace Twofold.Game.Tests.Level;

public sealed class UIManagerTests
{
    [Fact]
    public void A_fresh_install_shows_level_one_and_no_coins_and_stores_the_level_number_at_once()
    {
        using var level = new LevelFixture();
        level.EnterLevel(1);

        Assert.Equal("Level 1", level.Hud.LevelnumberText.Text);
        Assert.Equal("0", level.Hud.CoinsText.Text);
        Assert.Equal(1, level.StoredInt("LevelNumber"));
        Assert.Equal(1, level.Hud.LevelNumber);
        Assert.False(level.Hud.loading.ActiveSelf);
        // Coins and "level" stay unset until something earns or changes them; the "0" on the label
        // is only the fallback for a missing key.
        Assert.False(level.Host.Prefs.HasKey("Coins"));
        Assert.False(level.Host.Prefs.HasKey("level"));
        var banner = Assert.Single(level.AdCalls);
        // The expected call borrows the recorded time, so only the operation and its argument are
        // really checked.
        Assert.Equal(new AdCall("ShowSmallBanner", 0, banner.Time), banner);
    }

    [Fact]
    public void The_labels_show_the_stored_values_and_a_win_shows_from_the_next_scene_on()
    {
        using var level = new LevelFixture();
        level.Host.Prefs.SetInt("LevelNumber", 37);
        level.Host.Prefs.SetInt("Coins", 420);
        level.EnterLevel(5);
        Assert.Equal("Level 37", level.Hud.LevelnumberText.Text);
        Assert.Equal("420", level.Hud.CoinsText.Text);

        // A meter above zero makes the final door a win, worth 100 coins.
        level.Hud.moneySlider.Value = 10f;
        level.Girl.Contact(LevelFixture.Tagged("FinalDoor"));
        level.Host.RunSeconds(1f);
        // The label is filled at start-up only, so it keeps 420 although the win has been counted;
        // the reloaded scene then shows 420 + 100 = 520.
        Assert.Equal("420", level.Hud.CoinsText.Text);

        level.Hud.restartlevel();
        level.Host.RunSeconds(4.1f);
        Assert.Equal("520", level.Hud.CoinsText.Text);
    }

    /// <summary>
    /// The menu index after the press picks the branch. Up to 19 the next scene is the build index
    /// plus one: 19 gives scene 20 and "level" 20. From 20 on the scene is random and "level"
    /// becomes the index plus one: in the last row 25 rises to 26 and 27 is stored, even though the
    /// level being played is only 3.
    /// </summary>
    [Theory]
    // build index, menu index before, menu index after, "level" after the first step, "level" at the end, scene loaded (0: random 1 to 19)
    [InlineData(1, 0, 1, 1, 2, 2)]
    [InlineData(19, 18, 19, 19, 20, 20)]
    [InlineData(20, 19, 20, 20, 21, 0)]
    [InlineData(3, 25, 26, 26, 27, 0)]
    public void Next_level_raises_the_level_index_and_loads_after_two_seconds(
        int buildIndex, int indexBefore, int indexAfter, int levelAfterClick, int levelAtEnd, int scene)
    {
        using var level = new LevelFixture();
        level.EnterLevel(buildIndex, indexBefore);
        var t0 = level.Now;
        level.AdCalls.Clear();

        level.Hud.nextlevel();
        Assert.Equal(indexAfter, StartLevel.MenuInstance!.savedLevel);
        Assert.Equal(levelAfterClick, level.StoredInt("level"));
        Assert.True(level.Hud.loading.ActiveSelf);
        Assert.Equal(["click"], level.Sounds);

        // A next level known at the press is built while the cover is up; a random one at its load.
        level.Host.Step();
        Assert.Equal(scene == 0 ? -1 : scene, level.Scenes.PreparedBuildIndex);
        // Stops one frame short of two seconds to prove that nothing loads or counts early; the
        // 1e-6 absorbs rounding in the summed frame times.
        level.Host.RunUntil(() => level.Now - t0 + 1e-6 >= 2.0 - (1 / 60.0));
        Assert.Equal(buildIndex, level.Scenes.ActiveBuildIndex);
        Assert.Equal(1, level.StoredInt("LevelNumber"));

        // The frame that ends the wait stores the new values; the scene is checked only after one
        // more frame.
        level.Host.Step();
        Assert.Equal(levelAtEnd, level.StoredInt("level"));
        Assert.Equal(2, level.StoredInt("LevelNumber"));
        level.Host.Step();
        if (scene == 0)
        {
            Assert.InRange(level.Scenes.ActiveBuildIndex, 1, 19);
        }
        else
        {
            Assert.Equal(scene, level.Scenes.ActiveBuildIndex);
        }

        // The prepared scene has been used up by the load, so none may be left waiting.
        Assert.Equal(-1, level.Scenes.PreparedBuildIndex);
        Assert.Equal("Level 2", level.Hud.LevelnumberText.Text);
        // Unlike restart and home, moving on asks for no interstitial.
        Assert.DoesNotContain(level.AdCalls, c => c.Operation == "ShowInterstitial");
    }

    [Fact]
    public void The_random_next_level_comes_from_the_seeded_source_so_a_replay_repeats_it()
    {
        static List<int> Play(ulong seed)
        {
            using var level = new LevelFixture(seed: seed);
            var scenes = new List<int>();
            // Starting at index 19 makes the very first press reach 20, so all twelve scenes are
            // random draws.
            level.EnterLevel(20, 19);
            for (var i = 0; i < 12; i++)
            {
                level.Hud.nextlevel();
                level.Host.RunSeconds(2.1f);
                scenes.Add(level.Scenes.ActiveBuildIndex);
            }

            // Each press raises the menu's index (19 + 12 = 31) and stores one more than it.
            Assert.Equal(32, level.StoredInt("level"));
            // The level number starts at 1 and gains one per press, so twelve presses give 13.
            Assert.Equal(13, level.StoredInt("LevelNumber"));
            return scenes;
        }

        var first = Play(7);
        Assert.Equal(first, Play(7));
        Assert.All(first, s => Assert.InRange(s, 1, 19));
        // Guards against a source that repeats one value, which would pass the replay and range
        // checks.
        Assert.True(first.Distinct().Count() > 3);
    }

    [Fact]
    public void From_the_twentieth_level_on_every_level_from_1_to_19_comes_up_and_no_other()
    {
        // Frames as long as the clock allows: only the waits matter here, and a press takes about twenty.
        using var level = new LevelFixture(step: 0.1f);
        level.EnterLevel(20, 19);
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            level.Hud.nextlevel();
            // The 2.2 seconds cover the two-second wait plus the frames the load needs, at 0.1
            // seconds a frame.
            level.Host.RunSeconds(2.2f);
            seen.Add(level.Scenes.ActiveBuildIndex);
        }

        // Comparing the sorted set with 1 to 19 catches a missing level as well as a foreign one.
        // With even draws, a given level is missed 400 times running with a chance of (18/19)^400,
        // about 4 in ten billion.
        Assert.Equal(Enumerable.Range(1, 19), seen.Order());
    }

    /// <summary>
    /// Both waits run to their end, so the index goes from 0 to 2 and the level number from 1 to 3.
    /// The scene still advances by one, from 1 to 2, because it is counted from the build index and
    /// not from the menu index.
    /// </summary>
    [Fact]
    public void Repeated_next_presses_are_not_guarded_each_raises_the_index_and_the_level_number()
    {
        using var level = new LevelFixture();
        level.EnterLevel(1, 0);

        level.Hud.nextlevel();
        level.Hud.nextlevel();
        Assert.Equal(2, StartLevel.MenuInstance!.savedLevel);
        level.Host.RunSeconds(2.1f);

        Assert.Equal(2, level.Scenes.ActiveBuildIndex);
        Assert.Equal(3, level.StoredInt("LevelNumber"));
        Assert.Equal(2, level.StoredInt("level"));
    }

    /// <summary>
    /// Buttons are given by name because the HUD whose methods they stand for exists only once the
    /// test has built its level. The number is the build index expected at the end: 6 is the same
    /// level again, 0 the menu.
    /// </summary>
    public static TheoryData<string, int> RestartAndHome => new()
    {
        { "restart", 6 },
        { "in-game restart", 6 },
        { "home", 0 },
    };

    [Theory]
    [MemberData(nameof(RestartAndHome))]
    public void Restart_and_home_store_nothing_and_ask_for_an_advert_between_their_waits(string button, int scene)
    {
        using var level = new LevelFixture();
        level.Host.Prefs.SetInt("Coins", 70);
        level.Host.Prefs.SetInt("level", 5);
        level.EnterLevel(6, 5);
        // A copy is needed, as comparing the live store with itself at the end would always
        // succeed.
        var stored = new Dictionary<string, object>(((MemoryPreferenceStore)level.Host.Prefs).Values);
        level.AdCalls.Clear();
        var t0 = level.Now;

        Action press = button switch
        {
            "restart" => level.Hud.restartlevel,
            "in-game restart" => level.Hud.InGameRestartLevel,
            _ => level.Hud.Home,
        };
        press();
        Assert.True(level.Hud.loading.ActiveSelf);
        Assert.Equal(["click"], level.Sounds);
        level.Host.Step();
        // The level comes back built while the cover is up; the menu is built at its load.
        Assert.Equal(scene == 0 ? -1 : scene, level.Scenes.PreparedBuildIndex);

        level.Host.RunUntil(() => level.Now - t0 + 1e-6 >= 2.0);
        var advert = Assert.Single(level.AdCalls);
        Assert.Equal("ShowInterstitial", advert.Operation);
        Assert.Equal(2.0, advert.Time - t0, 3);

        // Restart loads the build index that is already active, so only the load counter reveals
        // when the load happens.
        var loadsBefore = level.Scenes.LoadCount;
        level.Host.RunUntil(() => level.Now - t0 + 1e-6 >= 4.0 - (1 / 60.0));
        Assert.Equal(loadsBefore, level.Scenes.LoadCount);
        level.Host.Step(2);
        Assert.Equal(loadsBefore + 1, level.Scenes.LoadCount);
        Assert.Equal(scene, level.Scenes.ActiveBuildIndex);

        Assert.Equal(stored, ((MemoryPreferenceStore)level.Host.Prefs).Values);
        // Home has loaded the menu scene by now, so the kept index is checked only for the two
        // restarts.
        if (scene != 0)
        {
            Assert.Equal(5, StartLevel.MenuInstance!.savedLevel);
        }
    }

    [Fact]
    public void A_rewarded_video_only_writes_its_log_line()
    {
        using var level = new LevelFixture();
        level.Host.Prefs.SetInt("Coins", 30);
        level.EnterLevel(2);

        level.Hud.ShowRewardedVideo();
        Assert.Contains(level.AdCalls, c => c.Operation == "ShowRewardedVideo");
        Assert.DoesNotContain("Reward Completed", level.LogLines);

        // Plays the ads side by invoking the stored callback, since the log line must come from
        // the finished reward and not from the button press.
        level.Facade.LastReward!();
        Assert.Equal(1, level.Host.Log.Count("Reward Completed"));
        Assert.Equal(30, level.StoredInt("Coins"));
    }

    [Fact]
    public void Without_an_ads_facade_start_up_restart_home_and_the_rewarded_button_carry_on()
    {
        using var level = new LevelFixture(withFacade: false);
        level.EnterLevel(2);

        level.Hud.ShowRewardedVideo();
        level.Hud.Ads();
        level.Hud.Vibrations();
        level.Hud.restartlevel();
        // Restart and home each need four seconds, two before the advert request and two after,
        // even when there is no facade to ask.
        level.Host.RunSeconds(4.1f);
        Assert.Equal(2, level.Scenes.ActiveBuildIndex);

        level.Hud.Home();
        level.Host.RunSeconds(4.1f);
        Assert.Equal(0, level.Scenes.ActiveBuildIndex);
        Assert.Empty(level.Host.Log.Messages(LogLevel.Error));
        Assert.Empty(level.Host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_facade_that_throws_never_stops_the_hud()
    {
        using var level = new LevelFixture();
        level.EnterLevel(2);
        // Set after the level is entered, so start-up runs normally and the failures hit the
        // rewarded video, the result and the way home.
        level.Facade.Throws = true;

        level.Hud.ShowRewardedVideo();
        level.Hud.moneySlider.Value = 15f;
        level.Girl.Contact(LevelFixture.Tagged("FinalDoor"));
        level.Host.RunSeconds(5.1f);
        Assert.True(level.Hud.Complete.ActiveSelf);

        level.Hud.Home();
        level.Host.RunSeconds(4.1f);
        Assert.Equal(0, level.Scenes.ActiveBuildIndex);
        Assert.Empty(level.Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_last_hud_created_is_the_instance()
    {
        using var level = new LevelFixture();
        level.EnterLevel(2);
        var first = level.Hud;
        // A direct load skips the buttons and their waits; the frame after it lets the new scene's
        // HUD take over as the instance.
        level.Scenes.Load(3);
        level.Host.Step();

        Assert.NotSame(first, level.Hud);
        Assert.Same(level.Find<Twofold.Game.Level.UIManager>(), level.Hud);
    }

    [Fact]
    public void A_level_opened_without_the_menu_still_shows_its_result_and_moves_on()
    {
        // Starting in scene 3 means the menu never ran, so there is no menu index to raise or to
        // mark as finished.
        using var level = new LevelFixture(firstScene: 3);
        Assert.Null(StartLevel.MenuInstance);

        level.Hud.moneySlider.Value = 10f;
        level.Girl.Contact(LevelFixture.Tagged("FinalDoor"));
        level.Host.RunSeconds(5.1f);
        Assert.True(level.Hud.Complete.ActiveSelf);
        Assert.Equal(100, level.StoredInt("Coins"));
        Assert.DoesNotContain(((MemoryPreferenceStore)level.Host.Prefs).Values.Keys, k => k.StartsWith("isFinished", StringComparison.Ordinal));

        level.Hud.nextlevel();
        level.Host.RunSeconds(2.1f);
        // Without a menu index the build index alone decides: 3 + 1 = 4, both as the scene and as
        // the stored "level".
        Assert.Equal(4, level.Scenes.ActiveBuildIndex);
        Assert.Equal(4, level.StoredInt("level"));
        Assert.Empty(level.Host.Log.Messages(LogLevel.Error));
        // The missing menu is reported as a warning, twice over the whole run, and not as an
        // error.
        Assert.Equal(2, level.Host.Log.Messages(LogLevel.Warning).Count());
    }
}
