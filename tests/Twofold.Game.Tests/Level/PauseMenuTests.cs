/*
 * Checks that the pause panel freezes a level completely and that leaving it changes nothing else.
 * The main method is comparison: Run and Trace play the same level with and without a pause, turn
 * every frame into a line of text, and require equal lists. Because Frame prints the spline
 * distance in round-trip form, even a tiny drift shows up. Other tests cover focus loss, the
 * pointer path through the real HUD, the volume sliders and blocked input. Open hands back a
 * fixture that the caller must dispose.
 */
using System.Numerics;
using Twofold.Game.Level;

namespace Twofold.Game.Tests.Level;

public sealed class PauseMenuTests
{
    private static (LevelFixture Level, PauseMenu Pause) Open(int buildIndex = 3)
    {
        var level = new LevelFixture();
        level.EnterLevel(buildIndex);
        // Lets the level settle for half a second, so each run starts its comparison from the same
        // point.
        level.Host.RunSeconds(0.5f);
        return (level, level.Find<PauseMenu>());
    }

    /// <summary>What the level shows each frame: enough to tell two runs apart.</summary>
    private static string Frame(LevelFixture level) => FormattableString.Invariant(
        $"{level.Scenes.ActiveBuildIndex} cash {level.Girl.levelCash} meter {level.Hud.moneySlider.Value} plus {level.Hud.plusText.ActiveSelf} plus10 {level.Hud.plus10Text.ActiveSelf} sparkle {level.Girl.GoodParticle.IsPlaying} at {level.Girl.spline.Distance:R} loading {level.Hud.loading.ActiveSelf} sounds {level.Sounds.Count} ads {level.AdCalls.Count}");

    /// <summary>Meets a pickup and a door, lets <paramref name="before"/> frames run, then holds the game for <paramref name="held"/> frames through <paramref name="hold"/>.</summary>
    private static List<string> Run(int before, int held, Action<LevelFixture, PauseMenu>? hold, Action<LevelFixture, PauseMenu>? release)
    {
        var (level, pause) = Open();
        using var _ = level;
        // Makes her move without a drag, so the distance differs from frame to frame and a clock
        // that leaked during the pause would be seen.
        level.Girl.spline.FollowSpeed = 4f;
        level.Girl.Contact(LevelFixture.Tagged("Good"));
        level.Girl.Contact(LevelFixture.Tagged("GoodDoor"));
        var frames = new List<string>();
        // Callers use 12 or 20 frames, about 0.2 or 0.33 seconds, so the hold falls before the
        // door's meter write at 0.5 and both sequences are still waiting.
        for (var i = 0; i < before; i++)
        {
            level.Host.Step();
            frames.Add(Frame(level));
        }

        if (hold is not null)
        {
            hold(level, pause);
            // Taken after the hold, so the click of opening the panel is already counted and the
            // frames that follow must match it exactly.
            var still = Frame(level);
            for (var i = 0; i < held; i++)
            {
                level.Host.Step();
                Assert.Equal(still, Frame(level));
            }

            // A caller that passes hold must pass release as well; only the plain run leaves both
            // null.
            release!(level, pause);
        }

        // Ninety frames are about 1.5 seconds, enough for the pickup's last step at one second,
        // when the meter shows 13.
        for (var i = 0; i < 90; i++)
        {
            level.Host.Step();
            frames.Add(Frame(level));
        }

        return frames;
    }

    [Fact]
    public void The_pause_stops_game_time_and_the_meter_sequences_and_resume_goes_on_exactly_where_they_stood()
    {
        var plain = Run(12, 0, null, null);
        var paused = Run(12, 300, (_, pause) => pause.Pause(), (_, pause) => pause.Resume());

        // The pause panel's two clicks are the only difference.
        Assert.Equal(plain, paused.Select(f => f.Replace("sounds 2", "sounds 0", StringComparison.Ordinal)));
        // Guards against an empty comparison: the runs must really reach the meter write of 3 +
        // 10.
        Assert.Contains(plain, f => f.Contains("meter 13", StringComparison.Ordinal));
    }

    [Fact]
    public void No_consent_step_or_advert_lifts_the_pause()
    {
        var plain = Run(20, 0, null, null);
        var held = Run(
            20,
            240,
            (level, pause) =>
            {
                pause.Pause();

                // A consent step holds the clock with the scale and lets it go; an advert pauses the application around itself.
                level.Host.Runtime.Time.Scale = 0f;
                level.Host.Step(10);
                level.Host.Runtime.Time.Scale = 1f;
                level.Host.Runtime.SetPaused(true);
                level.Host.Step(10);
                level.Host.Runtime.SetPaused(false);
                Assert.True(pause.IsOpen);
                // Restoring the scale to 1 and ending the application pause each undo only their
                // own hold. The panel's hold is separate, so the clock stays stopped until Resume.
                Assert.True(level.Host.Runtime.Time.IsHeld);
            },
            (_, pause) => pause.Resume());

        Assert.Equal(plain, held.Select(f => f.Replace("sounds 2", "sounds 0", StringComparison.Ordinal)));
    }

    [Fact]
    public void Losing_the_focus_in_a_level_opens_the_pause_panel_and_getting_it_back_leaves_it_open()
    {
        var (level, pause) = Open();
        using var _ = level;

        level.Host.SetFocused(false);
        Assert.True(pause.IsOpen);
        level.Host.SetFocused(true);
        level.Host.RunSeconds(2f);

        Assert.True(pause.IsOpen);
        Assert.True(pause.Panel.ActiveSelf);
        Assert.True(level.Host.Runtime.Time.IsHeld);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Restart_and_home_from_the_pause_panel_do_what_the_huds_buttons_do(bool home)
    {
        static List<string> Trace(bool fromPause, bool home)
        {
            var (level, pause) = Open(5);
            using var _ = level;
            // Drops the advert calls made while entering the level, so the trace holds only those
            // that the button causes.
            level.AdCalls.Clear();
            var baseline = level.Sounds.Count;
            if (fromPause)
            {
                pause.Pause();
                level.Host.Step(30);
                // Moves the baseline past the sound of opening the panel, leaving the sounds from
                // the button press onwards to compare with the HUD's.
                baseline = level.Sounds.Count;
                Action go = home ? pause.Home : pause.Restart;
                go();
                Assert.False(pause.IsOpen);
                Assert.False(level.Host.Runtime.Time.IsHeld);
            }
            else
            {
                Action go = home ? level.Hud.Home : level.Hud.InGameRestartLevel;
                go();
            }

            // Advert times are printed relative to this moment, so whatever happened before the
            // press cannot shift them between the two traces.
            var start = level.Now;
            var trace = new List<string>();
            // About 4.3 seconds at sixty frames a second, long enough for the scene change that
            // follows the loading panel.
            for (var i = 0; i < 260; i++)
            {
                level.Host.Step();
                var ads = string.Join(",", level.AdCalls.Select(c => FormattableString.Invariant($"{c.Operation}@{c.Time - start:0.000}")));
                trace.Add($"{level.Scenes.ActiveBuildIndex} loading {level.Hud.loading.ActiveSelf} {string.Join(",", level.Sounds.Skip(baseline))} {ads}");
            }

            return trace;
        }

        var fromHud = Trace(fromPause: false, home);
        Assert.Equal(fromHud, Trace(fromPause: true, home));
        // Each line begins with the active build index, so its first character is enough while the
        // index has one digit: 0 for the menu, 5 for the restarted level.
        Assert.Equal(home ? "0" : "5", fromHud[^1][..1]);
        Assert.Contains(fromHud, t => t.Contains("ShowInterstitial@2.0", StringComparison.Ordinal));
    }

    [Fact]
    public void The_huds_pause_button_and_the_panels_buttons_work_with_the_pointer()
    {
        using var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = 2, ThrowOnComponentError = true });
        host.Step();
        var pause = host.Runtime.Scenes.FindObjectOfType<PauseMenu>()!;
        // Looks the button up by its path under the HUD and taps its centre, so layout and hit
        // testing are exercised too. The two steps let the tap be processed before anything is
        // asserted.
        void Click(string path)
        {
            var button = UIManager.instance!.SceneObject.Find(path)!.GetComponent<Twofold.Engine.Interface.Button>()!;
            host.Input.Tap(Twofold.Game.Bot.BotHand.CentreOf(button));
            host.Step(2);
        }

        Click("InGame/TopBar/" + Twofold.Game.Scenes.LevelHud.PauseButtonName);
        Assert.True(pause.IsOpen);
        Click(Twofold.Game.Scenes.LevelHud.PausePanelName + "/Dialog/ResumeButton");
        Assert.False(pause.IsOpen);

        // Resume closed the panel, so it has to be opened again before its home button can be
        // tapped.
        Click("InGame/TopBar/" + Twofold.Game.Scenes.LevelHud.PauseButtonName);
        Click(Twofold.Game.Scenes.LevelHud.PausePanelName + "/Dialog/HomeButton");
        Assert.False(pause.IsOpen);
        Assert.True(UIManager.instance!.loading.ActiveSelf);
        host.RunSeconds(4.1f);
        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void The_pause_panels_volumes_are_the_settings_stored_ones()
    {
        using var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = 1, ThrowOnComponentError = true });
        // These preferences are written before the first step here, so the sliders can pick them
        // up when the scene starts.
        host.Prefs.SetInt("FirstPlay", 1);
        host.Prefs.SetFloat("BackgroundPref", 0.4f);
        host.Prefs.SetFloat("SoundEffectsPref", 0.6f);
        host.Step(2);
        var panel = host.Runtime.Scenes.FindObjectOfType<PauseMenu>()!.Panel;
        var music = panel.Find("Dialog/MusicSlider")!.GetComponent<Twofold.Engine.Interface.Slider>()!;
        var effects = panel.Find("Dialog/EffectsSlider")!.GetComponent<Twofold.Engine.Interface.Slider>()!;
        Assert.Equal(0.4f, music.Value);
        Assert.Equal(0.6f, effects.Value);

        // Moving one slider stores its own preference straight away and must leave the other at
        // 0.6.
        music.Value = 0.25f;
        Assert.Equal(0.25f, host.Prefs.GetFloat("BackgroundPref"));
        Assert.Equal(0.6f, host.Prefs.GetFloat("SoundEffectsPref"));
    }

    [Fact]
    public void A_paused_level_takes_no_steering_and_no_tap_to_start()
    {
        using var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = 1, ThrowOnComponentError = true });
        host.Step();
        var girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        var pause = host.Runtime.Scenes.FindObjectOfType<PauseMenu>()!;
        pause.Pause();

        // A drag over the pause panel (its volume sliders) and the steering keys.
        host.Input.Press(new Vector2(100, 800));
        host.Step();
        host.Input.MoveTo(new Vector2(400, 800));
        host.Input.KeyDown(Twofold.Engine.Controls.Key.Right);
        host.Step(10);
        host.Input.Release();
        host.Input.KeyUp(Twofold.Engine.Controls.Key.Right);
        host.Step();

        Assert.Equal(Vector2.Zero, girl.spline.MotionOffset);
        Assert.Equal(0f, girl.spline.FollowSpeed);
        Assert.True(girl.taptostart.ActiveSelf);
    }
}
