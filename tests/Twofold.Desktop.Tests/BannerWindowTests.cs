/*
 * Runs the game in a real window through WindowHarness and judges it by pixels and rectangles. The
 * harness calls back into each test: AfterFrame is where a test acts on the session, BeforePresent
 * is where it captures the drawn picture. Callbacks store what they see in captured locals, and
 * the assertions follow once the run has ended. The first two tests use a hidden window at an
 * uncapped rate, while the click test needs a visible one that the X server's pointer can reach.
 */
using System.Numerics;
using Raylib_cs;
using Twofold.AdsSdk.Ads;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Engine.Interface;
using Twofold.Game.Ads;
using Twofold.Game.Bot;
using Twofold.Game.Scenes;

namespace Twofold.Desktop.Tests;

/// <summary>
/// The banners in the real window: the top banner over the menu and over a level (with the HUD
/// moved below it), the medium rectangle at the centre, and a click on a banner through the X
/// server. Each test leaves its pictures in <see cref="ShotFolder"/> for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BannerWindowTests
{
    /// <summary>The full banner's face colour, as the renderer paints it.</summary>
    private static readonly Color FullBannerFace = new(20, 130, 150, 255);

    private static readonly Color MediumRectangleFace = new(130, 70, 180, 255);

    private static readonly Color LandingCloseFace = new(220, 60, 70, 255);

    /// <summary>
    /// Creates the folder on each read, which does nothing when it already exists, so callers can
    /// export into it directly.
    /// </summary>
    private static string ShotFolder
    {
        get
        {
            var path = Path.Combine(Path.GetTempPath(), "twofold-desktop-tests", "banner-shots");
            Directory.CreateDirectory(path);
            return path;
        }
    }

    [WindowFact]
    public void The_top_banner_shows_over_the_menu_and_over_a_level_whose_HUD_sits_wholly_below_it()
    {
        // Filled by the callback, one entry for each scene's picture, and read after the run.
        var shots = new Dictionary<string, (Color Banner, UiRect Rect, UiRect TopBar)>();
        WindowHarness.Run(
            new LaunchOptions { Autoplay = BotSide.Good, Seconds = 12 },
            GameCatalog.Build(),
            new WindowRunSettings
            {
                Hidden = true,
                TargetFps = 0,
                BeforePresent = session =>
                {
                    var runtime = session.Game.Runtime;
                    var drawn = session.Game.Ads.Ads.Surface.Drawn;
                    // Names the picture this frame could give: the first scene after 3.3 s, the
                    // second after 9 s, otherwise null. The waits are in session time, so they
                    // hold at any frame rate.
                    var key = runtime.Scenes.ActiveBuildIndex == 0 && session.Time > 3.3 ? "menu"
                        : runtime.Scenes.ActiveBuildIndex == 1 && session.Time > 9 ? "level"
                        : null;
                    // Takes one picture per key, and only when exactly one banner is drawn, which
                    // also makes drawn[0] below valid.
                    if (key is null || shots.ContainsKey(key) || drawn.Count != 1)
                    {
                        return;
                    }

                    var rect = drawn[0].Rect;
                    // A zero rectangle stands in the menu's entry; only the level's bar is
                    // measured.
                    var topBar = UiRect.FromCenter(Vector2.Zero, Vector2.Zero);
                    if (key == "level")
                    {
                        var panel = runtime.Scenes.FindObjectsOfType<Panel>().Find(p => p.Name == "TopBar")!;
                        // Converted to window pixels through the panel's own canvas, so that it
                        // can be compared with the banner's rectangle.
                        topBar = panel.OwnerCanvas!.ToPixels(panel.Rect);
                    }

                    var image = Screenshot.Capture();
                    Raylib.ExportImage(image, Path.Combine(ShotFolder, key + ".png"));
                    // Samples the middle column four pixels under the top edge: for the expected
                    // rectangle that is x = 36 + 234 = 270, y = 4.
                    var face = Raylib.GetImageColor(image, (int)rect.Center.X, (int)rect.Y + 4);
                    Raylib.UnloadImage(image);
                    shots[key] = (face, rect, topBar);
                },
            });

        // Order sorts the keys, hence "level" first. A scene that never gave its picture fails
        // here, before the lookups below.
        Assert.Equal(["level", "menu"], shots.Keys.Order());
        foreach (var (key, shot) in shots)
        {
            // Centred in a window 540 wide: (540 - 468) / 2 = 36 on either side, against the top
            // edge.
            Assert.Equal((FullBannerFace, new UiRect(36, 0, 468, 60)), (shot.Banner, shot.Rect));
        }

        var bar = shots["level"].TopBar;
        // The banner ends at y = 60, so the bar may start there at the earliest, and it must stay
        // inside 540 by 960.
        Assert.True(bar.Y >= 60 && bar.X >= 0 && bar.Right <= 540 && bar.Bottom < 960, $"top bar at {bar}");
    }

    [WindowFact]
    public void The_medium_rectangle_shows_at_the_centre_of_the_window()
    {
        Color face = default;
        UiRect rect = default;
        WindowHarness.Run(
            new LaunchOptions { Seconds = 4 },
            GameCatalog.Build(),
            new WindowRunSettings
            {
                Hidden = true,
                TargetFps = 0,
                AfterFrame = session =>
                {
                    // The first show asks for the rectangle, a later one shows it.
                    if (Tovrin_Admob_AdsManager.Live is { isAdmobInitialized: true } manager && session.Time > 3.3 && !manager.IsMediumBannerBeingDisplayed())
                    {
                        // Reached on each frame until the manager reports the rectangle as
                        // displayed, so the same call serves as the first request and as the later
                        // show.
                        manager.ShowMediumBanner(AdPosition.Center);
                    }
                },
                BeforePresent = session =>
                {
                    var medium = session.Game.Ads.Ads.Surface.Drawn.FirstOrDefault(d => d.View.Size == AdSize.MediumRectangle);
                    // With no match the entry is a default one whose View is null. A width above
                    // zero means the picture was already taken, so later frames leave it alone.
                    if (medium.View is null || rect.Width > 0)
                    {
                        return;
                    }

                    rect = medium.Rect;
                    var image = Screenshot.Capture();
                    Raylib.ExportImage(image, Path.Combine(ShotFolder, "medium-rectangle.png"));
                    // Thirty pixels above the bottom edge in the middle column: x = 270, y = 605 -
                    // 30 = 575 for the expected rectangle.
                    face = Raylib.GetImageColor(image, (int)rect.Center.X, (int)rect.Bottom - 30);
                    Raylib.UnloadImage(image);
                },
            });

        // Centred both ways in 540 by 960: (540 - 300) / 2 = 120 and (960 - 250) / 2 = 355.
        Assert.Equal(new UiRect(120, 355, 300, 250), rect);
        Assert.Equal(MediumRectangleFace, face);
    }

    [WindowFact]
    public void A_click_on_the_banner_through_the_X_server_opens_the_landing_and_its_close_button_resumes_the_game()
    {
        var x = XDisplay.Open(out var problem) ?? throw new InvalidOperationException($"cannot act as the user: {problem}");
        using var _ = x;
        var phase = "wait";
        // Counts frames within the current phase. Each change of phase sets it back to 0, so the
        // next callback sees 1.
        var frame = 0;
        // Both stay at -1 until their step is reached, which the assertions at the end turn into a
        // failure.
        long frameAtLanding = -1, frameAfterClose = -1;
        var pausedWhileUp = false;
        var menuPressesSeen = 0;
        Color closeButton = default;
        WindowHarness.Run(
            new LaunchOptions { Seconds = 30 },
            GameCatalog.Build(),
            new WindowRunSettings
            {
                Hidden = false,
                TargetFps = 60,
                AfterFrame = session =>
                {
                    frame++;
                    var ads = session.Game.Ads.Ads;
                    var runtime = session.Game.Runtime;
                    var window = Raylib.GetWindowPosition();
                    // The X server works in screen coordinates, so the window's position is added
                    // to a point inside the window.
                    void Move(Vector2 at) => x.MoveTo((int)window.X + (int)at.X, (int)window.Y + (int)at.Y);
                    // Counts the frames in which the game's own input saw a press. Clicks on the
                    // banner and on the landing must not reach the menu beneath, so the total has
                    // to stay 0.
                    menuPressesSeen += runtime.Input.PointerPressed ? 1 : 0;
                    switch (phase)
                    {
                        // Waits for a drawn banner and more than 20 frames, then only moves the
                        // pointer. The button goes down at frame 3 of the next phase and up at
                        // frame 6, so move, press and release fall in separate frames.
                        case "wait" when ads.Surface.Drawn.Count == 1 && frame > 20:
                            Move(ads.Surface.Drawn[0].Rect.Center);
                            phase = "press";
                            frame = 0;
                            break;
                        case "press" when frame == 3:
                            x.Button(down: true);
                            break;
                        case "press" when frame == 6:
                            x.Button(down: false);
                            break;
                        case "press" when frame == 10:
                            // Stops the run at once, since the steps that follow need a landing
                            // page to close.
                            if (ads.Landing is null)
                            {
                                throw new InvalidOperationException("the click on the banner opened no landing page");
                            }

                            // The game's frame number as the landing stands open; a paused game
                            // must still show the same number later.
                            frameAtLanding = runtime.Time.Frame;
                            Move(ads.Surface.LandingCloseButton.Center);
                            phase = "close";
                            frame = 0;
                            break;
                        case "close" when frame == 3:
                            // Read before the close button is pressed: equal frame numbers show
                            // that the game did not advance while the window went on drawing.
                            pausedWhileUp = runtime.IsPaused && runtime.Time.Frame == frameAtLanding;
                            x.Button(down: true);
                            break;
                        case "close" when frame == 6:
                            x.Button(down: false);
                            break;
                        case "close" when frame == 12:
                            // Six frames after the release. If the landing is still up or the game
                            // still paused, -1 makes the final comparison fail.
                            frameAfterClose = ads.Landing is null && !runtime.IsPaused ? runtime.Time.Frame : -1;
                            runtime.Device.Quit();
                            break;
                    }
                },
                BeforePresent = session =>
                {
                    // The counter is 1 just once in this phase, before the press at frame 3, so
                    // the picture shows the landing untouched.
                    if (phase == "close" && frame == 1)
                    {
                        var close = session.Game.Ads.Ads.Surface.LandingCloseButton;
                        var image = Screenshot.Capture();
                        Raylib.ExportImage(image, Path.Combine(ShotFolder, "landing.png"));
                        // Samples left of the centre by 0.3 of the width, which is a fifth of the
                        // width in from the left edge.
                        closeButton = Raylib.GetImageColor(image, (int)(close.Center.X - (close.Width * 0.3f)), (int)close.Center.Y);
                        Raylib.UnloadImage(image);
                    }
                },
            });

        Assert.True(frameAtLanding > 0, "no landing page");
        Assert.Equal(LandingCloseFace, closeButton);
        Assert.True(pausedWhileUp, "the game ran frames under the landing page");
        Assert.True(frameAfterClose > frameAtLanding, "the game did not resume after the close button");
        Assert.Equal(0, menuPressesSeen);
    }
}
