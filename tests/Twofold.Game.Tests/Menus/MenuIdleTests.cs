/*
 * Checks the idle movement of the title screen and the placing of its girl figure. Each test
 * builds its own headless host, runs at least one frame so that the scene's objects exist, and
 * compares positions before and after. The girl is a figure seen by a camera while the labels are
 * interface widgets, so the placing test brings both to screen pixels first.
 */
using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Game.Level.Visuals;
using Twofold.Game.Menus;

namespace Twofold.Game.Tests.Menus;

/// <summary>The title screen idles: the title bobs, the background drifts and the girl stands between the title and Play.</summary>
public sealed class MenuIdleTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_title_bobs_and_the_background_drifts_on_real_time_even_while_game_time_stands_still(float timeScale)
    {
        using var host = GameHost.CreateHeadless();
        host.Step();
        host.Runtime.Time.Scale = timeScale;
        var title = Ui.Find<Label>(host, "Title");
        var spark = Ui.Find<Picture>(host, "Spark3");
        var girl = host.Runtime.Scenes.FindObjectOfType<MenuGirl>()!.SceneObject.GetComponentInChildren<GirlPose>()!.SceneObject.Transform;
        // Taken after the time scale is set, so only movement under that scale is compared.
        var (titleAt, sparkAt, turn) = (title.Rect, spark.Rect, girl.Rotation);

        host.RunSeconds(1.5f);

        Assert.True(Math.Abs(title.Rect.Y - titleAt.Y) > 5, $"the title stood at {title.Rect.Y}");
        // The title may start at one end of its swing and be seen at the other, so it can be up to
        // twice BobHeight away.
        Assert.InRange(Math.Abs(title.Rect.Y - titleAt.Y), 0, 2 * MenuIdle.BobHeight);
        Assert.True(Vector2.Distance(spark.Rect.Center, sparkAt.Center) > 5, "the spark stood still");
        Assert.NotEqual(turn, girl.Rotation);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(540, 1900)]
    public void The_girl_stands_between_the_subtitle_and_play_at_any_window_size(int width, int height)
    {
        using var host = GameHost.CreateHeadless(new GameHostOptions { ScreenWidth = width, ScreenHeight = height });
        host.RunSeconds(0.5f);
        var menuGirl = host.Runtime.Scenes.FindObjectOfType<MenuGirl>()!;
        var figure = menuGirl.pose.SceneObject;
        var camera = menuGirl.camera;
        var feet = camera.WorldToScreenPoint(figure.Transform.Position);
        var head = camera.WorldToScreenPoint(figure.Transform.Position + new Vector3(0, 1.7f, 0));
        var subtitle = Ui.Find<Label>(host, "Subtitle");
        var play = Ui.Find<Button>(host, "Play");
        var subtitleBottom = subtitle.OwnerCanvas!.ToPixels(subtitle.Rect).Bottom;
        var playTop = play.OwnerCanvas!.ToPixels(play.Rect).Y;

        Assert.True(figure.ActiveInHierarchy);
        // Pixels grow downward, so the order from the top is subtitle, head, feet, Play, each with
        // a larger Y. The head is taken as 1.7 units above the feet.
        Assert.InRange(head.Y, subtitleBottom, playTop);
        Assert.InRange(feet.Y, head.Y + 20, playTop + 1);
        Assert.InRange(feet.X, (width / 2f) - 2, (width / 2f) + 2);
        Assert.Equal(Projection.Orthographic, camera.Projection);
    }

    [Fact]
    public void The_girl_goes_with_the_main_panel()
    {
        using var host = GameHost.CreateHeadless();
        host.Step();
        var menuGirl = host.Runtime.Scenes.FindObjectOfType<MenuGirl>()!;

        // Only the main panel is switched; the figure must follow within one frame, both ways.
        StartLevel.MenuInstance!.Menu.SetActive(false);
        host.Step();
        Assert.False(menuGirl.pose.SceneObject.ActiveSelf);

        StartLevel.MenuInstance.Menu.SetActive(true);
        host.Step();
        Assert.True(menuGirl.pose.SceneObject.ActiveSelf);
    }
}
