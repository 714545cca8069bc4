/*
 * Checks the girl's behaviour in a level: how the meter picks her outfit and surroundings, how
 * dragging moves and steers her, and what each contact tag and the final door set off. Most tests
 * write the meter slider directly, or drag through the host's input, then step the host so her
 * per-frame code reads the change. Coins and level results go through the preferences, so a test
 * that needs a starting total stores it and enters a level again, because TotalCoin is loaded at
 * start-up.
 */
using System.Globalization;
using System.Numerics;
using Twofold.Game.Level;

namespace Twofold.Game.Tests.Level;

public sealed class PlayerGirlTests : IDisposable
{
    private readonly LevelFixture _level = new();

    public PlayerGirlTests() => _level.EnterLevel(1);

    public void Dispose() => _level.Dispose();

    private PlayerGirl Girl => _level.Girl;

    [Fact]
    public void Start_up_stands_her_still_with_the_in_game_panel_the_good_sky_and_no_sparkles()
    {
        // Stored before the level is entered again, since the constructor's level has already read
        // its total.
        _level.Host.Prefs.SetInt("Coins", 250);
        _level.EnterLevel(2);

        Assert.Equal(0f, Girl.spline.FollowSpeed);
        Assert.False(Girl.GoodParticle.IsPlaying);
        Assert.False(Girl.DavilParticle.IsPlaying);
        Assert.True(_level.Hud.InGame.ActiveSelf);
        Assert.False(_level.Hud.Complete.ActiveSelf);
        Assert.False(_level.Hud.Fail.ActiveSelf);
        Assert.Equal(250, Girl.TotalCoin);
        Assert.Same(LevelFixture.GoodSky, _level.Host.Runtime.RenderSettings.Sky);
        Assert.True(Girl.Env[0].ActiveSelf);
        Assert.False(Girl.Env[1].ActiveSelf);
        Assert.Equal([0], _level.ShownOutfits());
    }

    /// <summary>
    /// Meter value, outfit index, and whether the evil surroundings show. The two sides are not
    /// mirror images: 20 still belongs to the first good outfit, but -20 already belongs to the
    /// second evil one, while 40 and -40 both stay in the middle band.
    /// </summary>
    public static TheoryData<float, int, bool> Bands => new()
    {
        { 10f, 1, false },
        { 20f, 1, false },
        { 20.5f, 2, false },
        { 40f, 2, false },
        { 40.5f, 3, false },
        { 50f, 3, false },
        { -10f, 4, true },
        { -20f, 5, true },
        { -40f, 5, true },
        { -40.5f, 6, true },
        { -50f, 6, true },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_meter_band_picks_one_outfit_with_its_sky_and_environment(float meter, int outfit, bool evil)
    {
        _level.Hud.moneySlider.Value = meter;
        _level.Host.Step();

        Assert.Equal([outfit], _level.ShownOutfits());
        Assert.Same(evil ? LevelFixture.EvilSky : LevelFixture.GoodSky, _level.Host.Runtime.RenderSettings.Sky);
        Assert.Equal(!evil, Girl.Env[0].ActiveSelf);
        Assert.Equal(evil, Girl.Env[1].ActiveSelf);
    }

    /// <summary>
    /// Values between -10 and 10 belong to no band, so they change nothing: after 12, a fall to
    /// -9.5 keeps outfit 1 and the good sky. Outfit 0 shows only until the first band is reached.
    /// </summary>
    [Theory]
    [InlineData(12f, 5f, 1, false)]
    [InlineData(12f, -9.5f, 1, false)]
    [InlineData(-15f, 9f, 4, true)]
    public void Between_the_bands_the_last_band_stays_and_the_neutral_outfit_never_returns(float first, float then, int outfit, bool evil)
    {
        _level.Hud.moneySlider.Value = first;
        _level.Host.Step();
        _level.Hud.moneySlider.Value = then;
        _level.Host.Step(3);

        Assert.Equal([outfit], _level.ShownOutfits());
        Assert.Same(evil ? LevelFixture.EvilSky : LevelFixture.GoodSky, _level.Host.Runtime.RenderSettings.Sky);
        Assert.Equal(evil, Girl.Env[1].ActiveSelf);
    }

    [Fact]
    public void The_bands_read_the_meter_not_the_running_total()
    {
        // A meter of 45 would select outfit 3, but the slider is still at 0, so the neutral outfit
        // stays.
        Girl.levelCash = 45;
        _level.Host.Step(2);

        Assert.Equal([0], _level.ShownOutfits());
    }

    [Fact]
    public void A_tap_starts_the_walk_animation_but_only_a_drag_moves_her()
    {
        Girl.TapToContinue();
        _level.Host.Step(30);

        Assert.False(Girl.taptostart.ActiveSelf);
        Assert.True(Girl.PlayerNormalAnim.GetBool("simplewalk"));
        Assert.Equal(0f, Girl.spline.FollowSpeed);
        Assert.Equal(0f, Girl.spline.Distance);

        Drag(10f);
        Assert.Equal(4f, Girl.spline.FollowSpeed);
        // Sixty frames at 4 units a second give about 4 units; the limit of 3.9 leaves room for a
        // frame of difference.
        _level.Host.Step(60);
        Assert.True(Girl.spline.Distance > 3.9f);
    }

    [Fact]
    public void A_touch_held_still_hides_the_prompt_and_changes_nothing_else()
    {
        var input = _level.Host.Input;
        input.Press(new Vector2(270, 480));
        _level.Host.Step(20);

        Assert.False(Girl.taptostart.ActiveSelf);
        Assert.False(Girl.PlayerNormalAnim.GetBool("simplewalk"));
        Assert.Equal(0f, Girl.spline.FollowSpeed);
        Assert.Equal(Vector2.Zero, Girl.spline.MotionOffset);
    }

    [Fact]
    public void Steering_accumulates_and_stops_at_one_and_a_half_either_side()
    {
        // 10 pixels on the default axis scale is 1 x 3 degrees, in radians; the drag alone starts the walk.
        Drag(10f);
        // The constant converts degrees to radians: 1 x 3 x 0.0174532924 = 0.05236, and a second
        // equal drag doubles it.
        Assert.Equal(0.05236f, Girl.spline.MotionOffset.X, 4);
        Assert.True(Girl.PlayerNormalAnim.GetBool("simplewalk"));
        Assert.Single(_level.LogLines, (1f * 3f * 0.0174532924f).ToString(CultureInfo.InvariantCulture));

        Drag(10f);
        Assert.Equal(0.10472f, Girl.spline.MotionOffset.X, 4);

        // With the two drags before it, the loop would add up to 42 x 0.05236, about 2.2, so the
        // offset has to stop at its limit.
        for (var i = 0; i < 40; i++)
        {
            Drag(10f);
        }

        Assert.Equal(1.5f, Girl.spline.MotionOffset.X);
        Assert.Equal(0f, Girl.spline.MotionOffset.Y);
    }

    [Fact]
    public void One_frame_never_steps_more_than_one_and_a_half()
    {
        // 1000 pixels in one frame is about 5.2 units of step, limited to 1.5.
        Drag(1000f);
        Assert.Equal(1.5f, Girl.spline.MotionOffset.X);

        // The step is limited before it is added: 1.5 - 1.5 = 0. If only the offset were limited,
        // 1.5 - 5.2 would end at -1.5 instead.
        Drag(-1000f);
        Assert.Equal(0f, Girl.spline.MotionOffset.X, 5);

        Drag(-1000f);
        Assert.Equal(-1.5f, Girl.spline.MotionOffset.X);

        // The step is logged as computed, before it is limited.
        Assert.Contains((-100f * 3f * 0.0174532924f).ToString(CultureInfo.InvariantCulture), _level.LogLines);
    }

    [Fact]
    public void Each_tag_starts_its_own_reaction_and_other_tags_do_nothing()
    {
        // The totals run 3, 3 - 3 = 0, 10 and 10 - 10 = 0, so each reaction shows up separately in
        // levelCash.
        Girl.Contact(LevelFixture.Tagged("Good"));
        Assert.Equal(3, Girl.levelCash);
        Girl.Contact(LevelFixture.Tagged("Davil"));
        Assert.Equal(0, Girl.levelCash);
        Girl.Contact(LevelFixture.Tagged("GoodDoor"));
        Assert.Equal(10, Girl.levelCash);
        Girl.Contact(LevelFixture.Tagged("DavilDoor"));
        Assert.Equal(0, Girl.levelCash);

        // The lower-case "good" shows that tags are compared with their case.
        foreach (var tag in new[] { "FinalDavilDoor", "Finish", "good", "Player", "Untagged" })
        {
            Girl.Contact(LevelFixture.Tagged(tag));
        }

        Assert.Equal(0, Girl.levelCash);
        Assert.False(Girl.FinishConfetti.ActiveSelf);
        Assert.False(_level.Host.Prefs.HasKey("Coins"));

        // This tag only sets off the confetti; it decides nothing, so no coins are stored.
        Girl.Contact(LevelFixture.Tagged("FinalGoodDoor"));
        Assert.True(Girl.FinishConfetti.ActiveSelf);
        Assert.False(_level.Host.Prefs.HasKey("Coins"));
    }

    /// <summary>
    /// The threshold is exactly 10 and the meter is not rounded, so 9.9 fails.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(9f, false)]
    [InlineData(9.9f, false)]
    [InlineData(-30f, false)]
    [InlineData(50f, true)]
    public void The_final_door_wins_at_ten_or_more_on_the_meter(float meter, bool wins)
    {
        _level.Host.Prefs.SetInt("Coins", 40);
        // Entering a level again loads the 40 coins; a win then adds 100 and a fail leaves them as
        // they are.
        _level.EnterLevel(3);
        _level.Hud.moneySlider.Value = meter;

        Girl.Contact(LevelFixture.Tagged("FinalDoor"));

        // The coins are stored at the decision, before any panel.
        Assert.Equal(wins ? 140 : 40, _level.StoredInt("Coins"));
        Assert.Equal(wins ? 140 : 40, Girl.TotalCoin);
        Assert.Equal(wins, _level.LogLines.Contains("win..........."));
        Assert.Equal(wins, Girl.FinishConfetti.ActiveSelf);
        Assert.Equal(wins, Girl.PlayerGoodAnim.GetBool("dance"));
        Assert.Equal(wins, Girl.PlayerAngleAnim.GetBool("dance"));
        Assert.Equal(wins, Girl.PlayerDecentAnim.GetBool("dance"));
        // The normal figure is set to idle on either result, while the others are told to dance or
        // be sad.
        Assert.True(Girl.PlayerNormalAnim.GetBool("idle"));
        Assert.Equal(!wins, Girl.PlayerNaughtyAnim.GetBool("sad"));
        Assert.Equal(!wins, Girl.PlayerHatefulAnim.GetBool("sad"));
        Assert.Equal(!wins, Girl.PlayerDevelAnim.GetBool("sad"));

        _level.Host.RunSeconds(5.1f);
        Assert.Equal(wins, _level.Hud.Complete.ActiveSelf);
        Assert.Equal(!wins, _level.Hud.Fail.ActiveSelf);
    }

    /// <summary>
    /// A win adds 100 and stops at int.MaxValue: MaxValue - 101 gives MaxValue - 1, and MaxValue -
    /// 99 would pass the end and is held there. A negative total counts as 0, so -5 ends at 100,
    /// not 95.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 99, int.MaxValue)]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(int.MaxValue - 101, int.MaxValue - 1)]
    [InlineData(-5, 100)]
    [InlineData(int.MinValue, 100)]
    public void A_win_adds_its_coins_without_wrapping_and_counts_a_negative_total_as_none(int stored, int afterWin)
    {
        _level.Host.Prefs.SetInt("Coins", stored);
        _level.EnterLevel(3);
        _level.Hud.moneySlider.Value = 20f;

        Girl.Contact(LevelFixture.Tagged("FinalDoor"));

        Assert.Equal(afterWin, _level.StoredInt("Coins"));
        Assert.Equal(afterWin, Girl.TotalCoin);
    }

    [Fact]
    public void A_fail_on_a_fresh_install_stores_no_coins()
    {
        // The meter is still 0, so this is a fail, and it must not write even an unchanged total.
        Girl.Contact(LevelFixture.Tagged("FinalDoor"));
        _level.Host.RunSeconds(6f);

        Assert.False(_level.Host.Prefs.HasKey("Coins"));
        Assert.False(_level.Host.Prefs.HasKey("isFinished0"));
        Assert.True(_level.Hud.Fail.ActiveSelf);
    }

    [Fact]
    public void A_second_final_door_after_a_win_decides_again()
    {
        _level.Hud.moneySlider.Value = 12f;
        Girl.Contact(LevelFixture.Tagged("FinalDoor"));
        _level.Host.RunSeconds(1f);
        // The first result is still in its waiting time. The second contact starts another one
        // beside it, so the coins rise by 100 twice and the sound and advert each come twice.
        Girl.Contact(LevelFixture.Tagged("FinalDoor"));

        Assert.Equal(200, _level.StoredInt("Coins"));
        Assert.Equal(2, _level.LogLines.Count(l => l == "win..........."));

        // The second timeline shows its panel five seconds after its own contact, so this wait
        // lets both finish.
        _level.Host.RunSeconds(6.1f);
        Assert.Equal(2, _level.Sounds.Count(s => s == "win"));
        Assert.Equal(2, _level.AdCalls.Count(c => c.Operation == "ShowInterstitial"));
        Assert.True(_level.Hud.Complete.ActiveSelf);
    }

    [Fact]
    public void After_the_decision_she_walks_on_and_still_steers()
    {
        // The drag sets the follow speed to 4, which the final door must leave alone.
        Drag(10f);
        _level.Hud.moneySlider.Value = 20f;
        Girl.Contact(LevelFixture.Tagged("FinalDoor"));
        _level.Host.RunSeconds(6f);
        var before = Girl.spline.Distance;

        Drag(100f);
        _level.Host.Step(10);

        Assert.Equal(4f, Girl.spline.FollowSpeed);
        Assert.True(Girl.spline.Distance > before);
        Assert.True(Girl.spline.MotionOffset.X > 0.5f);
    }

    [Fact]
    public void Every_frame_of_a_moving_touch_logs_its_step_and_a_still_frame_logs_nothing()
    {
        var input = _level.Host.Input;
        var at = new Vector2(270, 480);
        input.Press(at);
        _level.Host.Step();
        // Counted after the press has had its frame, so only the lines from moving and holding
        // still are compared.
        var linesBefore = _level.LogLines.Count;
        for (var i = 1; i <= 3; i++)
        {
            // Positions are absolute, so each frame moves 20 pixels further left: a step of -2 x 3
            // degrees, or -0.10472 radians. Three of them make -0.31416.
            input.MoveTo(at + new Vector2(-20 * i, 0));
            _level.Host.Step();
        }

        _level.Host.Step(5);
        input.Release();
        _level.Host.Step();

        var step = (-2f * 3f * 0.0174532924f).ToString(CultureInfo.InvariantCulture);
        Assert.Equal([step, step, step], _level.LogLines.Skip(linesBefore));
        Assert.Equal(-0.31416f, Girl.spline.MotionOffset.X, 4);
    }

    /// <summary>Presses, moves the finger by <paramref name="dx"/> pixels in one frame, and lets go.</summary>
    private void Drag(float dx)
    {
        // Each stage needs a step of its own: the press gives the move a position to be measured
        // from, the move is read as one frame's change, and the release ends the touch so the next
        // drag starts afresh.
        var input = _level.Host.Input;
        var at = new Vector2(270, 480);
        input.Press(at);
        _level.Host.Step();
        input.MoveTo(at + new Vector2(dx, 0));
        _level.Host.Step();
        input.Release();
        _level.Host.Step();
    }
}
