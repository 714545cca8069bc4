/*
 * Plays scripted sessions of the whole game and judges the banners by rectangle and by pixel
 * colour. Each test builds a WindowSteps script whose lambdas copy what they see into the test's
 * locals; WindowHarness.Run plays it, and the locals are asserted on only after AssertFinished has
 * shown that the script ran to its end. The first two tests ask for a hidden window and send no X
 * input, while the third drives the pointer through XDisplay. Expected rectangles are in pixels of
 * a 540 by 960 window.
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

    private static string ShotFolder
    {
        get
        {
            // The path is the same on each run, so new pictures overwrite the old ones; creating
            // the folder on every read lets callers export without preparing it.
            var path = Path.Combine(Path.GetTempPath(), "twofold-desktop-tests", "banner-shots");
            Directory.CreateDirectory(path);
            return path;
        }
    }

    [WindowFact]
    public void The_top_banner_shows_over_the_menu_and_over_a_level_whose_HUD_sits_wholly_below_it()
    {
        var shots = new Dictionary<string, (Color Banner, UiRect Rect, UiRect TopBar)>();
        // Call it only after a wait for a drawn banner: Drawn[0] fails on an empty list.
        void Take(GameSession session, string key)
        {
            var runtime = session.Game.Runtime;
            var rect = session.Game.Ads.Ads.Surface.Drawn[0].Rect;
            var topBar = UiRect.FromCenter(Vector2.Zero, Vector2.Zero);
            if (key == "level")
            {
                var panel = runtime.Scenes.FindObjectsOfType<Panel>().Find(p => p.Name == "TopBar")!;
                topBar = panel.OwnerCanvas!.ToPixels(panel.Rect);
            }

            var image = Screenshot.Capture();
            Raylib.ExportImage(image, Path.Combine(ShotFolder, key + ".png"));
            // For the banner at (36, 0, 468, 60) this samples (270, 4), near the top edge of the
            // face. The colour is read before UnloadImage frees the pixels.
            var face = Raylib.GetImageColor(image, (int)rect.Center.X, (int)rect.Y + 4);
            Raylib.UnloadImage(image);
            shots[key] = (face, rect, topBar);
        }

        // No step here leaves the menu: the Autoplay option has to bring the game to scene 1, and
        // the 12 seconds must leave room for the second wait, which cannot pass before time 9.
        var steps = new WindowSteps()
            .Until("the banner over the menu", s => s.Game.Runtime.Scenes.ActiveBuildIndex == 0 && s.Time > 3.3 && s.Game.Ads.Ads.Surface.Drawn.Count == 1)
            .Look("the menu", s => Take(s, "menu"))
            .Until("the banner over the level", s => s.Game.Runtime.Scenes.ActiveBuildIndex == 1 && s.Time > 9 && s.Game.Ads.Ads.Surface.Drawn.Count == 1)
            .Look("the level", s => Take(s, "level"));
        WindowHarness.Run(new LaunchOptions { Autoplay = BotSide.Good, Seconds = 12 }, GameCatalog.Build(), steps.Settings(hidden: true));

        steps.AssertFinished();
        Assert.Equal(["level", "menu"], shots.Keys.Order());
        foreach (var (key, shot) in shots)
        {
            Assert.Equal((FullBannerFace, new UiRect(36, 0, 468, 60)), (shot.Banner, shot.Rect));
        }

        // The banner covers y from 0 to 60, so a bar starting at exactly 60 touches it and still
        // passes.
        var bar = shots["level"].TopBar;
        Assert.True(bar.Y >= 60 && bar.X >= 0 && bar.Right <= 540 && bar.Bottom < 960, $"top bar at {bar}");
    }

    [WindowFact]
    public void The_medium_rectangle_shows_at_the_centre_of_the_window()
    {
        Color face = default;
        UiRect rect = default;
        // With no medium rectangle drawn, FirstOrDefault gives a default placement, whose View is
        // null; the wait below relies on that.
        static BannerPlacement Medium(GameSession s) => s.Game.Ads.Ads.Surface.Drawn.FirstOrDefault(d => d.View.Size == AdSize.MediumRectangle);

        // The first show asks for the rectangle, a later one shows it.
        var steps = new WindowSteps()
            .Until("the rectangle shown", s =>
            {
                // This wait also acts: it repeats the request on each check until the manager
                // reports the rectangle displayed.
                if (Tovrin_Admob_AdsManager.Live is { isAdmobInitialized: true } manager && s.Time > 3.3 && !manager.IsMediumBannerBeingDisplayed())
                {
                    manager.ShowMediumBanner(AdPosition.Center);
                }

                return Medium(s).View is not null;
            })
            .Look("the rectangle", s =>
            {
                rect = Medium(s).Rect;
                var image = Screenshot.Capture();
                Raylib.ExportImage(image, Path.Combine(ShotFolder, "medium-rectangle.png"));
                face = Raylib.GetImageColor(image, (int)rect.Center.X, (int)rect.Bottom - 30);
                Raylib.UnloadImage(image);
            });
        WindowHarness.Run(new LaunchOptions { Seconds = 4 }, GameCatalog.Build(), steps.Settings(hidden: true));

        steps.AssertFinished();
        // Centred: 120 + 300 / 2 = 270 and 355 + 250 / 2 = 480, half of 540 by 960.
        Assert.Equal(new UiRect(120, 355, 300, 250), rect);
        Assert.Equal(MediumRectangleFace, face);
    }

    [WindowFact]
    public void A_click_on_the_banner_through_the_X_server_opens_the_landing_and_its_close_button_resumes_the_game()
    {
        using var x = XDisplay.OpenOrFail();
        long frameAtLanding = -1, frameAfterClose = -1;
        // True only if the game is paused and its frame number is still the one noted when the
        // landing page appeared, after the screenshot and the pointer's move.
        var pausedWhileUp = false;
        // Counts the frames in which the game's own input saw a press. Both clicks must be kept
        // from it, so the total stays 0 though the button is pressed twice.
        var menuPressesSeen = 0;
        Color closeButton = default;
        var steps = new WindowSteps()
            .EachFrame(s => menuPressesSeen += s.Game.Runtime.Input.PointerPressed ? 1 : 0)
            .Until("the banner drawn", s => s.Game.Ads.Ads.Surface.Drawn.Count == 1)
            .Frames(20)
            .MoveTo(x, "the banner", s => s.Game.Ads.Ads.Surface.Drawn[0].Rect.Center)
            .Click(x)
            .Until("the landing page", s => s.Game.Ads.Ads.Landing is not null)
            .Do("note the game's frame", s => frameAtLanding = s.Game.Runtime.Time.Frame)
            .Look("the landing page", s =>
            {
                var close = s.Game.Ads.Ads.Surface.LandingCloseButton;
                var image = Screenshot.Capture();
                Raylib.ExportImage(image, Path.Combine(ShotFolder, "landing.png"));
                // Samples left of the centre by 0.3 of the width, still inside the button, whose
                // edge is at 0.5.
                closeButton = Raylib.GetImageColor(image, (int)(close.Center.X - (close.Width * 0.3f)), (int)close.Center.Y);
                Raylib.UnloadImage(image);
            })
            .MoveTo(x, "the landing's close button", s => s.Game.Ads.Ads.Surface.LandingCloseButton.Center)
            .Do("look at the game under the landing page", s => pausedWhileUp = s.Game.Runtime.IsPaused && s.Game.Runtime.Time.Frame == frameAtLanding)
            .Click(x)
            .Until("the landing page closed and the game running", s => s.Game.Ads.Ads.Landing is null && !s.Game.Runtime.IsPaused)
            .Frames(5)
            .Do("note the game's frame", s => frameAfterClose = s.Game.Runtime.Time.Frame);
        WindowHarness.Run(new LaunchOptions { Seconds = 30 }, GameCatalog.Build(), steps.Settings());

        steps.AssertFinished();
        Assert.True(frameAtLanding > 0, "no landing page");
        Assert.Equal(LandingCloseFace, closeButton);
        Assert.True(pausedWhileUp, "the game ran frames under the landing page");
        Assert.True(frameAfterClose > frameAtLanding, "the game did not resume after the close button");
        Assert.Equal(0, menuPressesSeen);
    }
}
