/*
 * Tests the three finish buttons in a catalog of eight scenes that are empty except for the one
 * holding FinishLevel. The buttons are checked through the recorded GUI commands and through
 * pointer input at screen positions. A completed press stores the level's result and stars, then
 * loads the configured next scene.
 */
using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Menus;

namespace Twofold.Game.Tests.Menus;

public sealed class FinishLevelTests
{
    private const int FinishScene = 4;
    private const int NextScene = 6;

    private static GameHost Host(int screenHeight = 960)
    {
        var catalog = new SceneCatalog();
        for (var i = 0; i < 8; i++)
        {
            // The lambda runs when its scene loads, after the loop has ended. Capturing i itself
            // would give 8 in all of them, and no scene would get the buttons.
            var index = i;
            catalog.Add("Scene " + i, s =>
            {
                if (index == FinishScene)
                {
                    s.Create("Finish Buttons").Add(new FinishLevel { nextLevelIndex = NextScene });
                }
            });
        }

        var host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog, FirstScene = FinishScene, ScreenHeight = screenHeight });
        host.Step();
        return host;
    }

    /// <summary>
    /// Tops lie 105 pixels apart around half the height: 960 / 2 = 480, so 375, 480 and 585. Height
    /// 961 gives the same numbers because the half is rounded down.
    /// </summary>
    [Theory]
    [InlineData(960, 375f, 480f, 585f)]
    [InlineData(961, 375f, 480f, 585f)]
    [InlineData(700, 245f, 350f, 455f)]
    public void Three_full_width_buttons_sit_around_the_middle_of_the_screen(int height, float top1, float top2, float top3)
    {
        using var host = Host(height);

        var buttons = host.Runtime.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Button).ToList();
        Assert.Equal(["Finish Level With 1 Star", "Finish Level With 2 Stars", "Finish Level With 3 Stars"], buttons.Select(b => b.Text));
        Assert.Equal([top1, top2, top3], buttons.Select(b => b.Rect.Y));
        Assert.All(buttons, b => Assert.Equal(new UiRect(0, b.Rect.Y, 540, 100), b.Rect));
    }

    /// <summary>
    /// The y values are button centres, top plus 50: 375 + 50 = 425 for one star.
    /// </summary>
    [Theory]
    [InlineData(1, 425f)]
    [InlineData(2, 530f)]
    [InlineData(3, 635f)]
    public void A_button_saves_the_result_of_the_level_playing_in_the_scene_and_loads_the_next_scene(int stars, float y)
    {
        using var host = Host();

        host.Input.Press(new Vector2(270f, y));
        host.Step();
        host.Input.Release();
        host.Step();

        // Build index 4 plays the map's level index 3.
        Assert.Equal(1, host.Prefs.GetInt("isFinished3"));
        Assert.Equal(stars, host.Prefs.GetInt("startsCount3"));
        Assert.False(host.Prefs.HasKey("isFinished4"));
        host.Step();
        Assert.Equal(NextScene, host.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_press_between_the_buttons_or_one_that_slides_off_saves_nothing()
    {
        using var host = Host();

        // The first button ends at 475 and the second starts at 480, so 478 falls in the gap.
        host.Input.Press(new Vector2(270f, 478f));
        host.Step();
        host.Input.Release();
        host.Step();

        host.Input.Press(new Vector2(270f, 530f));
        host.Step();
        // The press begins on the second button, but 900 is below the last one, which ends at 685.
        // Letting go there must not count as a click.
        host.Input.MoveTo(new Vector2(270f, 900f));
        host.Step();
        host.Input.Release();
        host.Step(2);

        Assert.False(host.Prefs.HasKey("isFinished3"));
        Assert.Equal(FinishScene, host.Runtime.Scenes.ActiveBuildIndex);
    }
}
