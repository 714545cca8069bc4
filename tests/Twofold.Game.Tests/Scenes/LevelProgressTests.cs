/*
 * Opens whole levels in a headless host and reads the progress bar back, checking its value,
 * range, label and place on screen. Each test steps the host once before it looks for the scene's
 * PlayerGirl and LevelProgress. Moving the girl along her spline changes nothing by itself: the
 * bar is read only after another step has let the scene update.
 */
using Twofold.Game.Level;
using Twofold.Game.Scenes.Data;

namespace Twofold.Game.Tests.Scenes;

public sealed class LevelProgressTests
{
    [Theory]
    // level, fraction of the way to the final door, bar
    [InlineData(1, 0f, 0f)]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(1, 1f, 1f)]
    [InlineData(7, 0.25f, 0.25f)]
    [InlineData(20, 0.5f, 0.5f)]
    [InlineData(20, 1f, 1f)]
    public void The_progress_bar_shows_how_far_she_is_toward_the_final_door(int number, float along, float bar)
    {
        using var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = number, ThrowOnComponentError = true });
        host.Step();
        var girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        var progress = host.Runtime.Scenes.FindObjectOfType<LevelProgress>()!;
        var door = LevelLibrary.Get(number).Final.At;
        Assert.Equal(door, progress.DoorAt);

        // The fraction is of the door's distance, not of the whole path, so the bar is full at the
        // door although the path runs on behind it.
        girl.spline.Distance = door * along;
        host.Step();

        Assert.Equal(bar, progress.Bar.Value, 4);
        Assert.Equal(0f, progress.Bar.MinValue);
        Assert.Equal(1f, progress.Bar.MaxValue);
        Assert.False(progress.Bar.Interactable);
    }

    [Fact]
    public void The_bar_names_the_level_by_its_title_and_moves_smoothly_as_she_walks_and_stays_full_past_the_door()
    {
        using var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = 2, ThrowOnComponentError = true });
        // Set before the first step so the counter can show it. 23 differs from the opened level
        // 2, which proves that the two labels have separate sources.
        host.Prefs.SetInt("LevelNumber", 23);
        host.Step();
        var girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        var progress = host.Runtime.Scenes.FindObjectOfType<LevelProgress>()!;

        // The counter says how many levels were played; the bar says which one this is, with no number to disagree.
        Assert.Equal("Level 23", UIManager.instance!.LevelnumberText.Text);
        Assert.Equal(LevelLibrary.Get(2).Title, progress.LevelName.Text);
        Assert.Equal(0f, progress.Bar.Value);

        // At her walking speed the bar never jumps: one frame moves it by 4/60 of a unit over the door's distance.
        girl.spline.FollowSpeed = 4f;
        var step = 4f / 60f / progress.DoorAt;
        var last = progress.Bar.Value;
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            // The lower bound is above zero, so this also fails if the bar stalls for a single
            // frame. The one percent either way absorbs float rounding.
            Assert.InRange(progress.Bar.Value - last, step * 0.99f, step * 1.01f);
            last = progress.Bar.Value;
        }

        // The end of the path lies beyond the door, where the plain ratio would exceed 1, so this
        // checks the upper clamp.
        girl.spline.Distance = girl.spline.Path!.Length;
        host.Step();
        Assert.Equal(1f, progress.Bar.Value);
        Assert.Equal(0.5f, LevelProgress.Fraction(5f, 10f));
        // A door at distance 0 counts as reached, so the result is a full bar and not an infinite
        // one.
        Assert.Equal(1f, LevelProgress.Fraction(5f, 0f));
    }

    [Fact]
    public void The_bar_sits_under_the_meter()
    {
        using var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = 1, ThrowOnComponentError = true });
        host.Step();
        var meter = UIManager.instance!.moneySlider.Rect;
        var bar = host.Runtime.Scenes.FindObjectOfType<LevelProgress>()!.Bar.Rect;

        // Screen Y grows downward, so a larger Y than the meter's bottom means below it.
        Assert.True(bar.Y > meter.Bottom, $"bar at {bar}, meter at {meter}");
        Assert.True(bar.Height < meter.Height);
        Assert.InRange(bar.Center.X, meter.X, meter.Right);
    }
}
