/*
 * Checks the level map end to end: what it reads from the preference store when it opens, what a
 * press on it starts, and where its camera begins. A test builds a MapFixture, writes saved
 * results or a camera position if it needs them, calls OpenMap, and then reads entries, sprites,
 * overlay and active scene. Saved values have to be in the store before OpenMap, because the map
 * takes its state from there while opening. The map is build index 0 and entry i plays in build
 * index i + 1, so an active index of 0 means that no level has loaded.
 */
using System.Numerics;
using Twofold.Game.Menus;
using Twofold.Game.Prefs;

namespace Twofold.Game.Tests.Menus;

public sealed class LevelMapTests
{
    /// <summary>
    /// Nothing is saved here, so the flags set by the scene decide alone. The gap at entry 1 shows
    /// that an open entry does not unlock its neighbour; that takes a finished one.
    /// </summary>
    [Fact]
    public void On_a_fresh_install_only_the_entries_the_scene_opens_are_unlocked()
    {
        using var map = new MapFixture(entries: 4, unlockedAtStart: i => i is 0 or 2);
        map.OpenMap();

        foreach (var i in new[] { 0, 2 })
        {
            Assert.True(map.Entry(i).unlocked);
            Assert.Same(MapFixture.Unlocked, map.MarkerSprite(i));
            Assert.True(map.StatsShown(i));
        }

        foreach (var i in new[] { 1, 3 })
        {
            Assert.False(map.Entry(i).unlocked);
            Assert.Same(MapFixture.Locked, map.MarkerSprite(i));
            Assert.False(map.StatsShown(i));
        }
    }

    [Fact]
    public void A_saved_three_star_result_shows_its_stars_and_opens_the_next_entry()
    {
        using var map = new MapFixture(entries: 4);
        // Data is static and is handed no store, so the fixture that sets up the host comes first.
        Data.SaveData(0, true, 3);
        map.OpenMap();

        Assert.True(map.Entry(0).isFinished);
        Assert.Equal(3, map.Entry(0).starsCount);
        Assert.Same(MapFixture.ThreeStars, map.StatsSprite(0));

        Assert.True(map.Entry(1).unlocked);
        Assert.Same(MapFixture.Unlocked, map.MarkerSprite(1));
        Assert.True(map.StatsShown(1));
        Assert.Same(MapFixture.NoStars, map.StatsSprite(1));

        Assert.False(map.Entry(2).unlocked);
        Assert.Same(MapFixture.Locked, map.MarkerSprite(2));
    }

    /// <summary>
    /// Counts 1, 2 and 3 each pick a picture; 0, 4 and -1 pick none, so the NoStars sprite set by
    /// the scene stays. Unlocking looks at the finished flag and not at the count, so entry 1 opens
    /// even with -1 stars.
    /// </summary>
    [Theory]
    [InlineData(1, "OneStar")]
    [InlineData(2, "TwoStars")]
    [InlineData(3, "ThreeStars")]
    [InlineData(0, "NoStars")]
    [InlineData(4, "NoStars")]
    [InlineData(-1, "NoStars")]
    public void The_star_picture_follows_the_stored_count_and_any_finished_entry_opens_the_next(int stars, string picture)
    {
        using var map = new MapFixture(entries: 3);
        map.Host.Prefs.SetInt("isFinished0", 1);
        map.Host.Prefs.SetInt("startsCount0", stars);
        map.OpenMap();

        Assert.Equal(picture, map.StatsSprite(0)!.Name);
        Assert.True(map.Entry(1).unlocked);
        Assert.Same(MapFixture.Unlocked, map.MarkerSprite(1));
        Assert.False(map.Entry(2).unlocked);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_star_count_whose_picture_the_scene_left_out_shows_no_picture(int stars)
    {
        // The count picks the picture even when it is missing; only other counts keep the scene's.
        using var map = new MapFixture(entries: 2, configureEntry: e =>
        {
            e.levelSettings.OneStar = null;
            e.levelSettings.TwoStars = null;
            e.levelSettings.ThreeStars = null;
        });
        Data.SaveData(0, true, stars);
        map.OpenMap();

        Assert.Null(map.StatsSprite(0));
        Assert.True(map.Entry(1).unlocked);
    }

    /// <summary>
    /// The flag counts as finished at exactly 1, so a stored 2 is worth no more than 0. Without the
    /// flag the stored 3 stars go unused as well.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Only_a_stored_one_counts_as_finished(int stored)
    {
        using var map = new MapFixture(entries: 2);
        map.Host.Prefs.SetInt("isFinished0", stored);
        map.Host.Prefs.SetInt("startsCount0", 3);
        map.OpenMap();

        Assert.False(map.Entry(0).isFinished);
        Assert.Same(MapFixture.NoStars, map.StatsSprite(0));
        Assert.False(map.Entry(1).unlocked);
    }

    [Fact]
    public void Finished_entries_unlock_a_chain_in_one_pass_and_a_finished_last_entry_opens_nothing_further()
    {
        using var map = new MapFixture(entries: 4, unlockedAtStart: _ => false);
        Data.SaveData(0, true, 1);
        Data.SaveData(1, true, 2);
        Data.SaveData(3, true, 3);
        map.OpenMap();

        // Entry 0 is finished yet stays locked, because no entry comes before it to open it. It
        // opens 1, and 1 opens 2; entry 2 is unfinished, so 3 stays shut. Entry 3 is finished but
        // has no index 4 to open, so the pass must not reach past the list.
        Assert.Equal(new[] { false, true, true, false }, map.Logic.levelList.Select(e => e.unlocked));
        Assert.Same(MapFixture.TwoStars, map.StatsSprite(1));

        // Entry 3 is finished but nothing opened it, so it stays locked with its stars hidden.
        Assert.Same(MapFixture.Locked, map.MarkerSprite(3));
        Assert.False(map.StatsShown(3));
        Assert.Same(MapFixture.ThreeStars, map.StatsSprite(3));
    }

    [Fact]
    public void The_map_is_rebuilt_from_the_store_each_time_it_opens()
    {
        using var map = new MapFixture(entries: 3);
        map.OpenMap();
        Assert.False(map.Entry(1).unlocked);

        Data.SaveData(0, true, 2);
        // Loading the scene again builds new entries, and map.Entry looks up the logic on each
        // call, so the asserts below read the reopened map.
        map.OpenMap();

        Assert.True(map.Entry(1).unlocked);
        Assert.Same(MapFixture.TwoStars, map.StatsSprite(0));
    }

    /// <summary>
    /// At the fixture's 60 frames a second the limit of 0.25 s is 15 frames: 14 frames last about
    /// 0.233 s and make a tap, 16 last about 0.267 s and make a pan. 15 sits on the limit, where
    /// rounding of the summed frame times could decide, and is not among the cases.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(6, true)]
    [InlineData(14, true)]
    [InlineData(16, false)]
    [InlineData(18, false)]
    public void A_press_shorter_than_a_quarter_second_starts_the_level_and_a_longer_one_is_a_pan(int heldFrames, bool starts)
    {
        using var map = new MapFixture(entries: 3);
        Data.SaveData(0, true, 3);
        map.OpenMap();
        // 7 is no entry of this map, so finding it unchanged after a long press shows that nothing
        // was chosen.
        map.Menu.savedLevel = 7;

        map.Press(map.ScreenPointOf(1), heldFrames);

        Assert.Equal(starts, map.Overlay.ActiveSelf);
        Assert.Equal(starts ? 1 : 7, map.Menu.savedLevel);
        Assert.Equal(starts, map.Host.Prefs.HasKey("currentCamPos"));
        // The held time is cleared by the release of taps and pans alike; otherwise it would count
        // towards the next press.
        Assert.Equal(0f, map.Logic.TouchTime);

        map.Host.RunSeconds(3.1f);
        Assert.Equal(starts ? 2 : 0, map.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_tap_loads_the_level_three_seconds_later()
    {
        using var map = new MapFixture(entries: 3);
        map.OpenMap();
        var clicks = map.Clicks;

        map.Press(map.ScreenPointOf(0), 6);
        var releasedAt = map.Runtime.Time.Time;
        Assert.True(map.Overlay.ActiveSelf);
        Assert.Equal(clicks + 1, map.Clicks);

        map.Host.RunSeconds(2.95f);
        Assert.Equal(0, map.Runtime.Scenes.ActiveBuildIndex);
        var interstitial = Assert.Single(map.AdCalls, c => c.Operation == "ShowInterstitial");
        // The advert is due 1.5 s after the release, halfway to the level; the margin leaves room
        // for about one frame of 1/60 s.
        Assert.InRange(interstitial.Time - releasedAt, 1.49, 1.52);

        map.Host.RunSeconds(0.1f);
        Assert.Equal(1, map.Runtime.Scenes.ActiveBuildIndex);
    }

    /// <summary>
    /// The overlay appears with the release itself, while the advert and the load wait on game
    /// time. At scale 0 ten seconds of frames bring neither, and the requested index of -1 shows
    /// that no load was even asked for.
    /// </summary>
    [Fact]
    public void While_game_time_stands_still_a_chosen_level_waits_behind_the_overlay()
    {
        using var map = new MapFixture(entries: 2);
        map.OpenMap();
        map.Runtime.Time.Scale = 0f;

        map.Press(map.ScreenPointOf(0), 6);
        Assert.True(map.Overlay.ActiveSelf);
        map.Host.RunSeconds(10f);
        Assert.DoesNotContain(map.AdCalls, c => c.Operation == "ShowInterstitial");
        Assert.Equal(0, map.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(-1, map.Runtime.Scenes.RequestedBuildIndex);

        // Both waits count game time from where it stood: 1.5 s to the advert, 1.5 s more to the level.
        map.Runtime.Time.Scale = 1f;
        var resumedAt = map.Runtime.Time.Time;
        map.Host.RunSeconds(2.95f);
        var interstitial = Assert.Single(map.AdCalls, c => c.Operation == "ShowInterstitial");
        Assert.InRange(interstitial.Time - resumedAt, 1.49, 1.52);
        Assert.Equal(0, map.Runtime.Scenes.ActiveBuildIndex);

        map.Host.RunSeconds(0.1f);
        Assert.Equal(1, map.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_tap_on_a_locked_entry_or_beside_every_entry_does_nothing()
    {
        using var map = new MapFixture(entries: 3);
        map.OpenMap();

        map.Press(map.ScreenPointOf(1), 3);
        map.Press(map.ScreenPointOf(0) + new Vector2(0f, 150f), 3);
        map.Host.RunSeconds(3.5f);

        Assert.False(map.Overlay.ActiveSelf);
        Assert.DoesNotContain(map.AdCalls, c => c.Operation == "ShowInterstitial");
        Assert.Equal(0, map.Runtime.Scenes.ActiveBuildIndex);
        Assert.False(map.Host.Prefs.HasKey("currentCamPos"));
        Assert.Equal(0, map.Menu.savedLevel);
    }

    /// <summary>
    /// Markers are 2 units wide, so entry 0 covers x from -1 to 1 and the moved entry 1 covers -0.5
    /// to 1.5; the tapped point lies in both. The tap does not stop at its first hit: each entry
    /// starts its own sequence with its own advert. savedLevel keeps the index written last, and
    /// the scene that ends up active is build index 2, which belongs to entry 1.
    /// </summary>
    [Fact]
    public void A_tap_on_overlapping_open_entries_starts_every_one_and_the_last_in_list_order_wins()
    {
        using var map = new MapFixture(entries: 3, unlockedAtStart: _ => true);
        map.OpenMap();
        map.Entry(1).LevelObject!.Transform.Position = new Vector3(0.5f, 0f, 0f);

        map.Press(map.ScreenPointOf(0) + new Vector2(20f, 0f), 3);

        Assert.Equal(1, map.Menu.savedLevel);
        Assert.Equal(2, map.Runtime.RunningSequences);
        map.Host.RunSeconds(2f);
        Assert.Equal(2, map.AdCalls.Count(c => c.Operation == "ShowInterstitial"));
        map.Host.RunSeconds(1.1f);
        Assert.Equal(2, map.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Short_presses_add_up_only_until_the_next_release()
    {
        using var map = new MapFixture(entries: 2);
        map.OpenMap();

        // A long pan first, then a short tap: the pan's time is cleared by its release.
        map.Press(map.ScreenPointOf(0), 30);
        Assert.False(map.Overlay.ActiveSelf);
        // If the 30 frames of the pan were kept, these 5 would bring the total to 35, far over the
        // limit of 15, and the tap would start nothing.
        map.Press(map.ScreenPointOf(0), 5);
        Assert.True(map.Overlay.ActiveSelf);
    }

    [Fact]
    public void A_hold_cut_short_by_a_lost_focus_starts_nothing_and_leaves_the_next_tap_a_tap()
    {
        using var map = new MapFixture(entries: 2);
        map.OpenMap();
        var at = map.ScreenPointOf(0);

        // The hold is driven by hand because map.Press cannot cancel a touch halfway. The release
        // that follows the cancel must not pass for a short press, nor may the 20 held frames be
        // carried into the next one.
        map.Host.Input.Press(at);
        map.Host.Step(20);
        map.Runtime.Input.CancelTouch();
        map.Host.Step(3);
        map.Host.Input.Release();
        map.Host.Step();
        Assert.False(map.Overlay.ActiveSelf);
        Assert.Equal(0f, map.Logic.TouchTime);

        map.Press(at, 3);
        Assert.True(map.Overlay.ActiveSelf);
    }

    [Fact]
    public void With_SaveCurrent_the_camera_comes_back_where_it_was_when_a_level_was_chosen()
    {
        using var map = new MapFixture(entries: 3);
        Data.SaveData(0, true, 3);
        map.OpenMap();

        // Pan the map, then choose entry 1 where it now shows.
        map.Camera.Transform.Position = new Vector3(2.5f, 1.25f, MapFixture.CameraZ);
        // ScreenPointOf projects through the camera as it stands now, so it has to be called after
        // the camera has moved.
        map.Press(map.ScreenPointOf(1), 4);
        Assert.Equal(new Vector3(2.5f, 1.25f, MapFixture.CameraZ), PrefsX.GetVector3("currentCamPos"));

        map.Host.RunSeconds(3.1f);
        Assert.Equal(2, map.Runtime.Scenes.ActiveBuildIndex);
        map.OpenMap();

        Assert.Equal(new Vector3(2.5f, 1.25f, MapFixture.CameraZ), map.Camera.Transform.Position);
    }

    [Fact]
    public void The_stored_z_is_ignored_and_the_camera_keeps_its_own()
    {
        using var map = new MapFixture(entries: 2);
        // Only x and y are taken from this value; the 42 differs from the camera's own -10 so that
        // a copied z would show.
        PrefsX.SetVector3("currentCamPos", new Vector3(-4f, 3f, 42f));
        map.OpenMap();

        Assert.Equal(new Vector3(-4f, 3f, MapFixture.CameraZ), map.Camera.Transform.Position);
    }

    [Theory]
    [InlineData("not a vector")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    public void An_unreadable_or_zero_stored_position_leaves_the_camera_where_the_scene_put_it(string stored)
    {
        using var map = new MapFixture(entries: 2);
        map.Host.Prefs.SetString("currentCamPos", stored);
        map.OpenMap();

        Assert.Equal(new Vector3(0f, 0f, MapFixture.CameraZ), map.Camera.Transform.Position);
    }

    [Fact]
    public void With_WithNextLevel_the_camera_starts_on_the_entry_after_the_last_finished_one()
    {
        using var map = new MapFixture(entries: 5, configureCamera: c => c.cameraPosition = CameraPosition.WithNextLevel);
        PrefsX.SetVector3("currentCamPos", new Vector3(-4f, 3f, 0f));
        // The gap at entry 2 matters: a search that stopped at the first unfinished entry would
        // give x = 6 instead of 4 * 3 = 12.
        Data.SaveData(0, true, 3);
        Data.SaveData(1, true, 1);
        Data.SaveData(3, true, 2);
        map.OpenMap();

        // Entry 3 is the last finished one in list order, so the camera starts on entry 4.
        Assert.Equal(new Vector3(4 * MapFixture.Spacing, 0f, MapFixture.CameraZ), map.Camera.Transform.Position);
    }

    /// <summary>
    /// With no finished entry there is no next one to centre on, and this mode does not fall back
    /// on the stored position either.
    /// </summary>
    [Fact]
    public void With_WithNextLevel_and_nothing_finished_the_camera_stays_where_the_scene_put_it()
    {
        using var map = new MapFixture(entries: 3, configureCamera: c => c.cameraPosition = CameraPosition.WithNextLevel);
        PrefsX.SetVector3("currentCamPos", new Vector3(-4f, 3f, 0f));
        map.OpenMap();

        Assert.Equal(new Vector3(0f, 0f, MapFixture.CameraZ), map.Camera.Transform.Position);
    }
}
