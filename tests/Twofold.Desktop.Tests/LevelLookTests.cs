using Raylib_cs;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Scenes;
using Twofold.Game.Scenes.Data;

namespace Twofold.Desktop.Tests;

/// <summary>A level in the real window: the meter's side shows in the sky and the ground around the path.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelLookTests
{
    [WindowTheory]
    [InlineData(0, false)]
    [InlineData(45, false)]
    [InlineData(-45, true)]
    public void The_good_side_shows_a_blue_sky_over_grass_and_the_evil_side_a_dusk_sky_over_lava_rock(int meter, bool evil)
    {
        var shot = Path.Combine(TempDir.Create(), "level.png");
        var catalog = new SceneCatalog();
        catalog.Add("Level", scene => LevelScene.Build(scene, LevelLibrary.Get(1) with { StartCash = meter }));
        WindowHarness.Run(new LaunchOptions { ScreenshotFile = shot, ScreenshotAt = 0.2, Seconds = 0.3 }, catalog);

        var image = Raylib.LoadImage(shot);
        try
        {
            // Beside the HUD's top bar the sky shows; halfway down its edge is ground beside the path.
            var sky = Raylib.GetImageColor(image, 3, 180);
            var ground = Raylib.GetImageColor(image, 3, image.Height / 2);
            if (evil)
            {
                Assert.True(sky.R > sky.B + 30 && sky.R > sky.G + 30, $"a dusk-red sky, not {sky.R},{sky.G},{sky.B}");
                Assert.True(ground.R < 110 && ground.G < 90 && ground.B < 90, $"dark rock, not {ground.R},{ground.G},{ground.B}");
            }
            else
            {
                Assert.True(sky.B > sky.R + 40, $"a blue sky, not {sky.R},{sky.G},{sky.B}");
                Assert.True(ground.G > ground.R + 30 && ground.G > ground.B + 30, $"grass, not {ground.R},{ground.G},{ground.B}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
