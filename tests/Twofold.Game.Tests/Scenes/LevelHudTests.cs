/*
 * Tests the interface shown during a level, and the girl's answer to touch and to the final gate,
 * in a headless game that starts directly in a level. Open must come first, since the tests reach
 * the panels through UIManager.instance and the girl through the running scene. Input goes in as
 * real taps and drags at pixel positions, followed by steps or seconds of play, and the results
 * are read from panels, widgets and the active build index. Where a result panel is needed, the
 * test switches it on by hand instead of playing the level to its end.
 */
using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Game.Bot;
using Twofold.Game.Level;
using Twofold.Game.Level.Visuals;
using Twofold.Game.Scenes;

namespace Twofold.Game.Tests.Scenes;

public sealed class LevelHudTests
{
    /// <summary>
    /// The level is also the build index of the scene, so Open(5) starts with ActiveBuildIndex at
    /// 5. The caller disposes the host.
    /// </summary>
    private static GameHost Open(int level = 1)
    {
        var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = level, ThrowOnComponentError = true });
        host.Step();
        return host;
    }

    /// <summary>
    /// The path starts below the interface's own object, as in "Complete/NextButton".
    /// </summary>
    private static void TapButton(GameHost host, string path)
    {
        var button = UIManager.instance!.SceneObject.Find(path)!.GetComponent<Button>()!;
        // A button under a hidden panel fails here with its path, instead of as a puzzling missing
        // result later.
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{path} is not on the screen");
        host.Input.Tap(BotHand.CentreOf(button));
        host.Step(2);
    }

    [Fact]
    public void The_hud_starts_with_the_level_and_coins_and_only_the_in_game_panel_up()
    {
        using var host = Open(3);
        var ui = UIManager.instance!;
        // Scene 3 is open, yet the label reads 1: its number does not follow the build index.
        Assert.Equal("Level 1", ui.LevelnumberText.Text);
        Assert.Equal("0", ui.CoinsText.Text);
        Assert.True(ui.InGame.ActiveSelf);
        Assert.All([ui.Complete, ui.Fail, ui.loading, ui.plusText, ui.minusText, ui.plus10Text, ui.minus10Text], o => Assert.False(o.ActiveSelf));

        // The meter runs from evil red through grey to good blue.
        var meter = ui.moneySlider;
        // The colour is read right after the value is set, with no step between. Both sides are
        // checked by bounds on red and blue, and only zero has to match the middle colour exactly.
        meter.Value = -50;
        Assert.True(meter.FillColor.R > 180 && meter.FillColor.B < 80);
        meter.Value = 0;
        Assert.Equal(LevelHud.MeterColors[1], meter.FillColor);
        meter.Value = 50;
        Assert.True(meter.FillColor.B > 200 && meter.FillColor.R < 100);
    }

    [Fact]
    public void The_top_bars_controls_and_labels_and_the_progress_bar_do_not_overlap()
    {
        using var host = Open(20);
        var top = UIManager.instance!.InGame.Find("TopBar")!;
        var rects = new List<(string Name, UiRect Rect)>();
        foreach (var name in new[] { "RestartButton", LevelHud.PauseButtonName, "LevelText", "CoinIcon", "CoinsText", "EvilLabel", "moneySlider", "GoodLabel" })
        {
            rects.Add((name, top.Find(name)!.GetComponent<Widget>()!.Rect));
        }

        // The progress bar hangs beside the top bar under InGame, not inside it, so it is looked
        // up separately.
        rects.Add(("Progress", UIManager.instance!.InGame.Find("Progress")!.GetComponent<Widget>()!.Rect));
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no widget with itself: 36 pairs for
            // the nine rectangles.
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].Rect, rects[j].Rect);
                // The comparisons are strict, so widgets that only share an edge, one ending at
                // 100 and the next starting at 100, do not overlap.
                var overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"{rects[i].Name} {a} overlaps {rects[j].Name} {b}");
            }
        }
    }

    [Theory]
    [InlineData(-100f)]
    [InlineData(-10f)]
    [InlineData(0f)]
    [InlineData(10f)]
    [InlineData(100f)]
    public void The_meters_knob_stays_clear_of_its_end_labels_at_every_value(float value)
    {
        using var host = Open();
        var ui = UIManager.instance!;
        var top = ui.InGame.Find("TopBar")!;
        ui.moneySlider.Value = value;
        var knob = ui.moneySlider.HandleRect;
        // Without a visible knob, the overlap checks below would prove nothing.
        Assert.True(ui.moneySlider.ShowHandle);
        foreach (var name in new[] { "EvilLabel", "GoodLabel" })
        {
            var label = top.Find(name)!.GetComponent<Label>()!.Rect;
            var overlap = knob.X < label.Right && label.X < knob.Right && knob.Y < label.Bottom && label.Y < knob.Bottom;
            Assert.False(overlap, $"at {value} the knob {knob} covers {name} {label}");
        }

        // At the ends it stands at the ends: the meter still reads full.
        if (Math.Abs(value) >= LevelHud.MeterMax)
        {
            var track = ui.moneySlider.Track;
            // The knob's centre, not its edge, reaches the end of the track, so half of it sticks
            // out towards the label. The 2 is the number of decimals compared.
            Assert.Equal(value < 0 ? track.X : track.Right, knob.Center.X, 2);
        }
    }

    /// <summary>
    /// From level 5, next leads to 6, restart to 5 again and home to the menu at 0.
    /// </summary>
    public static TheoryData<string, string, float, int> Buttons => new()
    {
        // panel shown, button, seconds until the load, build index loaded (from level 5)
        { "Complete", "Complete/NextButton", 2f, 6 },
        { "Complete", "Complete/RestartButton", 4f, 5 },
        { "Complete", "Complete/HomeButton", 4f, 0 },
        { "Fail", "Fail/NextButton", 2f, 6 },
        { "Fail", "Fail/RestartButton", 4f, 5 },
        { "Fail", "Fail/HomeButton", 4f, 0 },
        { "InGame", "InGame/TopBar/RestartButton", 4f, 5 },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_tap_on_a_panel_button_leads_where_it_says(string panel, string button, float wait, int loaded)
    {
        using var host = Open(5);
        var ui = UIManager.instance!;
        if (panel != "InGame")
        {
            // Swaps the panels as the end of a level would; TapButton refuses a button whose panel
            // is hidden. The InGame row needs no swap.
            ui.InGame.SetActive(false);
            ui.SceneObject.Find(panel)!.SetActive(true);
        }

        TapButton(host, button);
        Assert.True(ui.loading.ActiveSelf);
        // Brackets the load within 0.2 seconds either side: for a wait of 2, level 5 is still
        // active after 1.8 seconds and the new scene after 2.2.
        host.RunSeconds(wait - 0.2f);
        Assert.Equal(5, host.Runtime.Scenes.ActiveBuildIndex);
        host.RunSeconds(0.4f);
        Assert.Equal(loaded, host.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void The_rewarded_button_asks_for_a_video_without_trouble_when_there_are_no_adverts()
    {
        using var host = Open();
        var ui = UIManager.instance!;
        ui.InGame.SetActive(false);
        ui.Complete.SetActive(true);
        TapButton(host, "Complete/RewardButton");
        // With no advert to show, the tap must neither log an error nor leave level 1.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == Twofold.Engine.Logging.LogLevel.Error);
        Assert.Equal(1, host.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_tap_starts_her_walk_in_place_and_the_first_drag_sets_her_going()
    {
        using var host = Open();
        var girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        var pose = girl.AllPlayers[0].GetComponent<GirlPose>()!;
        Assert.Equal(GirlPoseKind.Idle, pose.Current);

        host.Input.Tap(new Vector2(270, 700));
        host.Step(3);
        Assert.False(girl.taptostart.ActiveSelf);
        Assert.True(girl.PlayerNormalAnim.GetBool("simplewalk"));
        Assert.Equal(GirlPoseKind.Walk, pose.Current);
        host.RunSeconds(1);
        // The tap changes only her pose: a second later she hasn't moved along the path at all.
        Assert.Equal(0f, girl.spline.Distance);

        host.Input.Press(new Vector2(270, 700));
        // The step between press and move lets the game see the finger at 270 first, so the 20
        // pixels count as a drag.
        host.Step();
        host.Input.MoveTo(new Vector2(290, 700));
        host.Step();
        host.Input.Release();
        host.RunSeconds(1);
        // She keeps going after the release and covers about 4 units in one second; the range
        // leaves room for the frames around the drag.
        Assert.InRange(girl.spline.Distance, 3.8f, 4.2f);
    }

    [Fact]
    public void The_final_good_door_shows_the_confetti_above_her()
    {
        using var host = Open();
        var girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        // Single throws unless exactly one trigger volume carries the tag, so a level with none or
        // two fails here.
        var gate = host.Runtime.Scenes.FindObjectsOfType<Twofold.Engine.Physics.TriggerVolume>().Single(v => v.SceneObject.Tag == "FinalGoodDoor").SceneObject;
        // Reports the contact directly, which spares walking the whole path to the gate.
        girl.Contact(gate);
        host.Step();
        var confetti = girl.FinishConfetti.GetComponent<ParticleEffect>()!;
        Assert.True(confetti.IsPlaying);
        Assert.True(confetti.Particles.Length > 0);
        Assert.True(girl.FinishConfetti.Transform.Position.Y > 2f);
    }
}
