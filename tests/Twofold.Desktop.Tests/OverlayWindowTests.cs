using Raylib_cs;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Platform;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level;
using Twofold.Game.Menus;
using Twofold.Game.Scenes;
using Twofold.Game.Scenes.Data;

namespace Twofold.Desktop.Tests;

/// <summary>
/// The dims, the loading cover and the dialogs' backdrops darken the whole window at every size and
/// in full screen, not only the interface's 9:16 area: its outer columns and rows fall as far as its
/// middle does. A case larger than the X server's screen is scaled to fit it, keeping its shape
/// (run under `xvfb-run -s "-screen 0 2560x2048x24"` for the sizes as written). The pictures are
/// left in <see cref="ShotFolder"/> for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OverlayWindowTests
{
    private static string ShotFolder
    {
        get
        {
            var path = Path.Combine(Path.GetTempPath(), "twofold-desktop-tests", "overlay-shots");
            Directory.CreateDirectory(path);
            return path;
        }
    }

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var overlay in new[] { "pause", "loading", "quit" })
        {
            // 0 x 0: full screen on the X server's screen.
            foreach (var (w, h) in new[] { (540, 960), (1280, 720), (2400, 500), (540, 1900), (0, 0) })
            {
                data.Add(overlay, w, h);
            }
        }

        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void An_overlay_darkens_the_whole_window_as_much_as_its_middle(string overlay, int width, int height)
    {
        var fullScreen = width == 0;
        var dir = TempDir.Create();

        // The window opens no larger than the screen: on a smaller one the case keeps its shape.
        using (var x = XDisplay.OpenOrFail())
        {
            var (screenWidth, screenHeight) = x.ScreenSize;
            var fit = MathF.Min(1f, MathF.Min(screenWidth / (float)Math.Max(1, width), screenHeight / (float)Math.Max(1, height)));
            (width, height) = ((int)MathF.Floor(width * fit), (int)MathF.Floor(height * fit));
        }

        if (fullScreen)
        {
            new WindowPlacement(0, 0, 540, 960, FullScreen: true).Save(dir, _ => { });
        }

        var catalog = new SceneCatalog();
        if (overlay == "quit")
        {
            catalog.Add(MenuScene.Name, MenuScene.Build);
        }
        else
        {
            catalog.Add("Level1", scene => LevelScene.Build(scene, LevelLibrary.Get(1)));
        }

        double? openedAt = null;
        (double Outer, double Middle)? before = null, after = null;
        var size = (0, 0);
        WindowHarness.Run(
            // Without adverts: no banner over the top rows, no consent form over the menu.
            new LaunchOptions { Seconds = 8, PrefsDirectory = dir, MemoryMB = 512, Consent = Twofold.AdsSdk.Consent.ConsentAnswer.Accept },
            catalog,
            new WindowRunSettings
            {
                Hidden = !fullScreen,
                TargetFps = fullScreen ? 60 : 0,
                // Full screen takes the window manager's time to settle, so that window runs on its real
                // clock and draws every frame; a window of its own size runs on the game's step and
                // draws only the two pictures looked at.
                FixedStep = fullScreen ? null : WindowSteps.Step,
                DrawFrame = fullScreen ? null : session => LookNow(session, openedAt, after),
                AfterFrame = session =>
                {
                    var runtime = session.Game.Runtime;
                    if (before is null)
                    {
                        // The menu's start-up cover would hide what the quit question goes over.
                        StartLevel.MenuInstance?.Loading.SetActive(false);
                        return;
                    }

                    if (openedAt is null)
                    {
                        openedAt = session.Time;
                        switch (overlay)
                        {
                            case "pause":
                                runtime.Scenes.FindObjectOfType<PauseMenu>()!.Pause();
                                break;
                            case "loading":
                                UIManager.instance!.loading.SetActive(true);
                                break;
                            default:
                                StartLevel.MenuInstance!.ExitPanel.SetActive(true);
                                break;
                        }
                    }
                    else if (after is not null)
                    {
                        runtime.Device.Quit();
                    }
                },
                BeforePresent = session =>
                {
                    if (!LookNow(session, openedAt, after))
                    {
                        return;
                    }

                    var image = Screenshot.Capture();
                    var look = Brightness(image);
                    size = (image.Width, image.Height);
                    var name = $"{overlay}-{(fullScreen ? "full" : $"{width}x{height}")}-{(before is null ? "before" : "after")}.png";
                    Raylib.ExportImage(image, Path.Combine(ShotFolder, name));
                    Raylib.UnloadImage(image);
                    if (before is null)
                    {
                        before = look;
                    }
                    else if (openedAt is not null)
                    {
                        after = look;
                    }
                },
            },
            fullScreen ? 540 : width,
            fullScreen ? 960 : height);

        Assert.NotNull(after);
        if (!fullScreen)
        {
            Assert.Equal((width, height), size);
        }

        var outer = after!.Value.Outer / before!.Value.Outer;
        var middle = after.Value.Middle / before.Value.Middle;
        Assert.True(outer < 0.6, $"{overlay} at {size}: the window's edges kept {outer:P0} of their brightness");
        Assert.True(outer <= middle + 0.1, $"{overlay} at {size}: the edges kept {outer:P0} of their brightness, the middle {middle:P0}");
    }

    /// <summary>Past the first frames (the window settles into full screen), and past the pop-in.</summary>
    private static bool LookNow(GameSession session, double? openedAt, (double, double)? after) =>
        session.Game.Runtime.Time.Frame >= 20 && (openedAt is not { } t || session.Time >= t + 0.4) && after is null;

    /// <summary>Mean brightness of the outer 5 % of columns and rows on every side, and of the middle third.</summary>
    private static unsafe (double Outer, double Middle) Brightness(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        try
        {
            int w = image.Width, h = image.Height;
            int bandX = Math.Max(2, w / 20), bandY = Math.Max(2, h / 20);
            double outer = 0, middle = 0;
            long outerCount = 0, middleCount = 0;
            for (var y = 0; y < h; y += 2)
            {
                for (var x = 0; x < w; x += 2)
                {
                    var c = colors[(y * w) + x];
                    var luma = (0.2126 * c.R) + (0.7152 * c.G) + (0.0722 * c.B);
                    if (x < bandX || x >= w - bandX || y < bandY || y >= h - bandY)
                    {
                        outer += luma;
                        outerCount++;
                    }
                    else if (x >= w / 3 && x < 2 * w / 3 && y >= h / 3 && y < 2 * h / 3)
                    {
                        middle += luma;
                        middleCount++;
                    }
                }
            }

            return (outer / outerCount, middle / middleCount);
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }
}
