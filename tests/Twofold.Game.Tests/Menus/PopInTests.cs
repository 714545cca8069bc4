/*
 * Checks the pop-in scale curve by itself through PopIn.ScaleAt, and then as it acts on panels and
 * stars in a running level scene. The curve is a function of the seconds since showing, so the
 * first tests need no host. The last one steps a host frame by frame and reads the widgets'
 * scales.
 */
using Twofold.Engine.Interface;
using Twofold.Game.Level;
using Twofold.Game.Menus;
using Twofold.Game.Scenes;

namespace Twofold.Game.Tests.Menus;

/// <summary>Panels pop in and the win panel's stars land one after another, on the game's own clock.</summary>
public sealed class PopInTests
{
    /// <summary>
    /// A negative age means the turn has not come yet, and scale 0 keeps the widget from being seen
    /// until then.
    /// </summary>
    [Theory]
    // seconds since shown, the panel's scale (from 0.82 over 0.15 s, past full size and back)
    [InlineData(-0.01f, 0f)]
    [InlineData(0f, 0.82f)]
    [InlineData(0.15f, 1f)]
    [InlineData(1f, 1f)]
    public void A_panel_grows_from_a_little_small_to_its_size_in_a_sixth_of_a_second(float age, float scale)
    {
        var pop = new PopIn();
        Assert.Equal(scale, pop.ScaleAt(age), 3);
    }

    [Fact]
    public void A_panel_overshoots_a_touch_and_a_star_only_ever_shrinks_onto_its_place()
    {
        var pop = new PopIn();
        var star = new PopIn { Duration = 0.22f, From = 2.4f, Lands = true };
        var panelPeak = 0f;
        // Starts above any scale, so the first sample passes and each later one is held against
        // the one before.
        var last = float.MaxValue;
        for (var t = 0f; t <= 0.3f; t += 0.005f)
        {
            panelPeak = MathF.Max(panelPeak, pop.ScaleAt(t));
            var s = star.ScaleAt(t);
            Assert.True(s <= last && s >= 1f, $"the star at {t} s is at {s}");
            last = s;
        }

        Assert.InRange(panelPeak, 1.01f, 1.1f);
    }

    [Fact]
    public void The_win_panels_stars_land_one_after_another_and_the_pause_panel_pops_while_time_stands_still()
    {
        using var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = 1, ThrowOnComponentError = true });
        host.Step();
        var ui = UIManager.instance!;
        ui.InGame.SetActive(false);
        ui.Complete.SetActive(true);
        var stars = Enumerable.Range(1, 3).Select(i => ui.Complete.Find($"Star{i}")!.GetComponent<Picture>()!).ToArray();
        var panel = ui.Complete.GetComponent<Panel>()!;
        Assert.True(panel.Scale < 1f);
        Assert.All(stars, s => Assert.Equal(0f, s.Scale));

        // Each star lands StarInterval after the one before; none is drawn before its turn.
        var landed = new float?[3];
        // 90 frames are 1.5 s. For each star the first frame at exactly full size is kept as its
        // landing time.
        for (var frame = 1; frame <= 90; frame++)
        {
            host.Step();
            for (var i = 0; i < 3; i++)
            {
                if (landed[i] is null && stars[i].Scale == 1f)
                {
                    landed[i] = frame / 60f;
                }
            }
        }

        Assert.Equal(1f, panel.Scale);
        Assert.All(landed, t => Assert.NotNull(t));
        for (var i = 0; i < 3; i++)
        {
            // A star shrinks for about 0.22 s once its turn comes; the range around that allows
            // for whole frames.
            Assert.InRange(landed[i]!.Value, LevelHud.StarDelay + (i * LevelHud.StarInterval) + 0.2f, LevelHud.StarDelay + (i * LevelHud.StarInterval) + 0.26f);
        }

        ui.Complete.SetActive(false);
        var pause = host.Runtime.Scenes.FindObjectOfType<PauseMenu>()!;
        var dialog = pause.Panel.Find("Dialog")!.GetComponent<Panel>()!;
        var time = host.Runtime.Time.Time;
        pause.Pause();
        // Three frames are 0.05 s, inside the 0.15 s pop; the ten after them carry it past the
        // end. Game time must read the same throughout.
        host.Step(3);
        Assert.InRange(dialog.Scale, 0.82f, 1.2f);
        Assert.NotEqual(1f, dialog.Scale);
        host.Step(10);
        Assert.Equal(1f, dialog.Scale);
        Assert.Equal(time, host.Runtime.Time.Time);
    }
}
