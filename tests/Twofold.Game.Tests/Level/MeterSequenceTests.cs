/*
 * Times what follows a contact: the running total levelCash changes at once, while the pop-up, the
 * sparkles and the meter follow in a timed sequence on the game clock. Tests call Girl.Contact
 * with a tagged object, advance with RunTo to the frame before a step is due and then to the step
 * itself, and compare the HUD on both sides. The final door reads the meter, not levelCash, so
 * later tests check that unfinished pickups are ignored and then follow the result timeline
 * through sound, advert, stored progress and panel.
 */
using Twofold.Game.Level;

namespace Twofold.Game.Tests.Level;

public sealed class MeterSequenceTests : IDisposable
{
    private readonly LevelFixture _level = new();

    /// <summary>
    /// The test framework builds a new instance for each test case, so each one starts in a freshly
    /// entered level with the total and the meter at zero.
    /// </summary>
    public MeterSequenceTests() => _level.EnterLevel(1);

    public void Dispose() => _level.Dispose();

    private PlayerGirl Girl => _level.Girl;

    private UIManager Hud => _level.Hud;

    private void Contact(string tag) => Girl.Contact(LevelFixture.Tagged(tag));

    /// <summary>Runs until <paramref name="seconds"/> of game time have passed since <paramref name="since"/>.</summary>
    private void RunTo(double since, double seconds) =>
        _level.Host.RunUntil(() => _level.Now - since + 1e-6 >= seconds, 60f);

    [Fact]
    public void A_good_pickup_flashes_its_pop_up_and_sparkles_and_reaches_the_meter_after_a_second()
    {
        var t0 = _level.Now;
        Contact("Good");
        Assert.Equal(3, Girl.levelCash);
        Assert.True(Hud.plusText.ActiveSelf);
        Assert.True(Girl.GoodParticle.IsPlaying);
        Assert.Equal(0f, Hud.moneySlider.Value);

        // Stopping a sixtieth of a second early proves the step is not taken too soon. RunTo adds
        // 1e-6 to the elapsed time, so rounding in the summed frame times cannot cost an extra
        // frame at the exact moment.
        RunTo(t0, 0.5 - (1 / 60.0));
        Assert.True(Hud.plusText.ActiveSelf);
        RunTo(t0, 0.5);
        Assert.False(Hud.plusText.ActiveSelf);
        Assert.True(Girl.GoodParticle.IsPlaying);

        RunTo(t0, 1.0 - (1 / 60.0));
        Assert.Equal(0f, Hud.moneySlider.Value);
        RunTo(t0, 1.0);
        Assert.Equal(3f, Hud.moneySlider.Value);
        Assert.False(Girl.GoodParticle.IsPlaying);
    }

    /// <summary>
    /// The last column is the time of the meter write: doors write at 0.5 seconds, together with
    /// hiding their pop-up, while pickups hide it at 0.5 and write at 1.0.
    /// </summary>
    [Theory]
    [InlineData("Good", 3, "+3", 1.0)]
    [InlineData("Davil", -3, "-3", 1.0)]
    [InlineData("GoodDoor", 10, "+10", 0.5)]
    [InlineData("DavilDoor", -10, "-10", 0.5)]
    public void Each_pickup_and_door_changes_the_total_at_once_and_the_meter_at_its_last_step(string tag, int change, string popUp, double meterAfter)
    {
        var shown = Hud.SceneObject.Find(popUp)!;
        var t0 = _level.Now;
        Contact(tag);

        Assert.Equal(change, Girl.levelCash);
        Assert.True(shown.ActiveSelf);

        RunTo(t0, meterAfter - (1 / 60.0));
        Assert.Equal(0f, Hud.moneySlider.Value);
        RunTo(t0, meterAfter);
        Assert.Equal(change, Hud.moneySlider.Value);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void The_evil_pickup_plays_the_evil_sparkles()
    {
        Contact("Davil");
        Assert.True(Girl.DavilParticle.IsPlaying);
        Assert.False(Girl.GoodParticle.IsPlaying);
        _level.Host.RunSeconds(1f);
        Assert.False(Girl.DavilParticle.IsPlaying);
    }

    [Theory]
    // tag, its step, its pop-up, when a sequence hides its pop-up, when it writes the meter
    [InlineData("Good", 3, "+3", 0.5, 1.0)]
    [InlineData("Davil", -3, "-3", 0.5, 1.0)]
    [InlineData("GoodDoor", 10, "+10", 0.5, 0.5)]
    [InlineData("DavilDoor", -10, "-10", 0.5, 0.5)]
    public void Overlapping_sequences_share_the_pop_up_and_the_meter_catches_up_with_every_step_started(
        string tag, int step, string popUp, double hideAt, double meterAt)
    {
        var shown = Hud.SceneObject.Find(popUp)!;
        // Doors play no sparkles, so their particle is null and the later check falls back to
        // false.
        var particle = tag switch { "Good" => Girl.GoodParticle, "Davil" => Girl.DavilParticle, _ => null };
        var t0 = _level.Now;
        Contact(tag);
        RunTo(t0, 0.3);
        Contact(tag);
        Assert.Equal(2 * step, Girl.levelCash);
        Assert.True(shown.ActiveSelf);

        // The first sequence hides the pop-up the second has just shown.
        RunTo(t0, hideAt);
        Assert.False(shown.ActiveSelf);

        // The first sequence writes the whole total, not its own step, and stops the shared sparkles.
        RunTo(t0, meterAt);
        Assert.Equal(2 * step, Hud.moneySlider.Value);
        Assert.False(particle?.IsPlaying ?? false);

        // The second contact came at 0.3, so its own last step falls here. It writes the same
        // total again: two good pickups leave 6, not 9.
        RunTo(t0, meterAt + 0.3);
        Assert.Equal(2 * step, Hud.moneySlider.Value);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void A_good_and_an_evil_pickup_overlapping_keep_their_own_pop_ups_and_sparkles()
    {
        // The door's sequence ends at 0.5, so after 0.6 seconds the meter already stands at 10 and
        // only the two pickups overlap from here on.
        Contact("GoodDoor");
        _level.Host.RunSeconds(0.6f);
        var t0 = _level.Now;
        Contact("Good");
        RunTo(t0, 0.3);
        Contact("Davil");
        Assert.Equal(10, Girl.levelCash);
        Assert.True(Hud.plusText.ActiveSelf);
        Assert.True(Hud.minusText.ActiveSelf);

        RunTo(t0, 0.5);
        Assert.False(Hud.plusText.ActiveSelf);
        Assert.True(Hud.minusText.ActiveSelf);

        // The good sequence ends first and writes the total both have made (10 + 3 - 3), not 13.
        RunTo(t0, 1.0);
        Assert.Equal(10f, Hud.moneySlider.Value);
        Assert.False(Girl.GoodParticle.IsPlaying);
        Assert.True(Girl.DavilParticle.IsPlaying);

        // The evil pickup began 0.3 seconds after the good one, so its sparkles end at 1.3.
        RunTo(t0, 1.3);
        Assert.False(Girl.DavilParticle.IsPlaying);
    }

    [Fact]
    public void The_meter_stays_within_the_slider_range_while_the_total_runs_on()
    {
        // Seven doors at -10 bring the total to -70, past the slider's lower end of -50. Only the
        // meter is limited; levelCash keeps the full sum.
        for (var i = 0; i < 7; i++)
        {
            Contact("DavilDoor");
        }

        _level.Host.RunSeconds(0.6f);
        Assert.Equal(-70, Girl.levelCash);
        Assert.Equal(-50f, Hud.moneySlider.Value);
    }

    /// <summary>
    /// With 3 per pickup and 10 per door, the rows put the meter at 12, 9, 10 - 3 = 7 and 6 + 10 =
    /// 16. A win needs at least 10.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, true)]
    [InlineData(3, 0, 0, false)]
    [InlineData(0, 1, 1, false)]
    [InlineData(2, 1, 0, true)]
    public void Finished_pickups_and_doors_decide_the_final_door(int goodPickups, int goodDoors, int evilPickups, bool wins)
    {
        for (var i = 0; i < goodPickups; i++)
        {
            Contact("Good");
        }

        for (var i = 0; i < goodDoors; i++)
        {
            Contact("GoodDoor");
        }

        for (var i = 0; i < evilPickups; i++)
        {
            Contact("Davil");
        }

        // Outlasts the one-second pickup sequence, so everything met so far has reached the meter
        // before the door reads it.
        _level.Host.RunSeconds(1.1f);
        Contact("FinalDoor");

        // The Coins key serves as the sign of a win, because a fail on fresh preferences stores
        // nothing under it.
        Assert.Equal(wins, _level.Host.Prefs.HasKey("Coins"));
    }

    /// <summary>
    /// Each gap ends before that tag's meter write: 0.2 is short of the door's 0.5, and 0.9 is
    /// short of the pickup's 1.0.
    /// </summary>
    [Theory]
    [InlineData("GoodDoor", 0.2)]
    [InlineData("Good", 0.9)]
    public void A_pickup_whose_sequence_has_not_finished_does_not_count_at_the_final_door(string tag, double gap)
    {
        // Three finished good pickups: 9 on the meter, one short of a win.
        for (var i = 0; i < 3; i++)
        {
            Contact("Good");
        }

        _level.Host.RunSeconds(1.1f);
        var t0 = _level.Now;
        Contact(tag);
        RunTo(t0, gap);
        Contact("FinalDoor");

        // The total is already 19 with the door or 12 with the pickup, enough to win if the final
        // door read levelCash instead of the meter, which still shows 9.
        Assert.True(Girl.levelCash >= 12);
        Assert.False(_level.Host.Prefs.HasKey("Coins"));
        Assert.DoesNotContain("win...........", _level.LogLines);
        _level.Host.RunSeconds(5.1f);
        Assert.True(Hud.Fail.ActiveSelf);
        Assert.False(Hud.Complete.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_timeline_loading_from_two_to_five_seconds_advert_at_four_panel_at_five(bool win)
    {
        StartLevelIndex(7);
        // Setting the slider directly fixes the outcome without any pickup: 10 is the lowest
        // winning value and 0 fails.
        Hud.moneySlider.Value = win ? 10f : 0f;
        var t0 = _level.Now;
        Contact("FinalDoor");
        var panel = win ? Hud.Complete : Hud.Fail;
        var other = win ? Hud.Fail : Hud.Complete;

        RunTo(t0, 2.0 - (1 / 60.0));
        Assert.True(Hud.InGame.ActiveSelf);
        Assert.False(Hud.loading.ActiveSelf);
        Assert.Empty(_level.Sounds);

        RunTo(t0, 2.0);
        Assert.False(Hud.InGame.ActiveSelf);
        Assert.True(Hud.loading.ActiveSelf);
        Assert.Equal([win ? "win" : "fail"], _level.Sounds);

        RunTo(t0, 4.0 - (1 / 60.0));
        Assert.DoesNotContain(_level.AdCalls, c => c.Operation == "ShowInterstitial");
        Assert.False(_level.Host.Prefs.HasKey("isFinished7"));

        RunTo(t0, 4.0);
        var advert = Assert.Single(_level.AdCalls, c => c.Operation == "ShowInterstitial");
        Assert.Equal(4.0, advert.Time - t0, 3);
        // The fail case expects int.MinValue rather than 0, so even a stored zero would break the
        // test.
        Assert.Equal(win ? 1 : int.MinValue, _level.StoredInt("isFinished7"));
        Assert.Equal(win ? 3 : int.MinValue, _level.StoredInt("startsCount7"));

        RunTo(t0, 5.0 - (1 / 60.0));
        Assert.True(Hud.loading.ActiveSelf);
        Assert.False(panel.ActiveSelf);

        RunTo(t0, 5.0);
        Assert.False(Hud.loading.ActiveSelf);
        Assert.True(panel.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.False(Hud.InGame.ActiveSelf);
    }

    [Fact]
    public void A_win_never_lowers_a_stored_star_count_and_saves_under_the_menus_level_index()
    {
        StartLevelIndex(4);
        // A win stores 3 stars when there is no earlier count, so a stored 5 tells keeping the
        // higher count apart from overwriting it.
        _level.Host.Prefs.SetInt("startsCount4", 5);
        Hud.moneySlider.Value = 30f;
        Contact("FinalDoor");
        _level.Host.RunSeconds(4.1f);

        Assert.Equal(1, _level.StoredInt("isFinished4"));
        Assert.Equal(5, _level.StoredInt("startsCount4"));
        Assert.False(_level.Host.Prefs.HasKey("isFinished0"));
    }

    /// <summary>
    /// The scene is build index 1 whatever the argument, so a key such as isFinished7 can only take
    /// its number from the menu's savedLevel.
    /// </summary>
    private void StartLevelIndex(int index) => _level.EnterLevel(1, savedLevel: index);
}
