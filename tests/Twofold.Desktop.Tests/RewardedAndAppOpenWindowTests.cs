/*
 * Plays adverts in a real window and checks when they appear, what they look like and that the
 * game stands still beneath them. A test first describes its run as a chain of WindowSteps, mixing
 * input sent through the X display with looks at the session; nothing happens until the chain's
 * settings are run. The steps store what they see in local variables, and the assertions read
 * those after the window has closed. AssertFinished comes first, because the values mean nothing
 * if the chain stopped halfway.
 */
using System.Numerics;
using Raylib_cs;
using Twofold.AdsSdk.Ads;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Engine.Interface;
using Twofold.Engine.Logging;
using Twofold.Engine.Rendering;
using Twofold.Game.Ads;
using Twofold.Game.Level;
using Twofold.Game.Scenes;

namespace Twofold.Desktop.Tests;

/// <summary>Adverts in the real window: an app-open advert on coming back to a level, the result panel's rewarded video, and the ad test panel.</summary>
[Collection(WindowCollection.Name)]
public sealed class RewardedAndAppOpenWindowTests
{
    /// <summary>Where a test leaves the pictures it took, for a person to look at.</summary>
    internal static string ShotPath(string name) =>
        Path.Combine(Environment.GetEnvironmentVariable("TWOFOLD_TEST_SHOTS") is { Length: > 0 } dir ? dir : TempDir.Create(), name);

    /// <summary>
    /// Goes through both ways of leaving a level, first a loss of focus alone and then minimising.
    /// Only the second may bring an app-open advert, and only once the window is being restored.
    /// </summary>
    [WindowFact]
    public void A_glance_away_from_a_level_only_pauses_it_and_minimising_it_shows_an_app_open_advert_on_the_return()
    {
        using var x = XDisplay.OpenOrFail();
        // Starts at -1 so that a step that never ran cannot pass for the expected 0.
        var gameFramesWhileShown = -1;
        var requestsAtClose = -1;
        var glanceEnded = false;
        var panelAfterGlance = false;
        var minimizedSeen = false;
        var shot = ShotPath("app-open-after-minimise.png");
        var shotTaken = false;
        Rgba? backdrop = null;
        Rgba? card = null;
        AdsService? ads = null;

        // Set by a check that runs each frame and never cleared, so an advert that flashes up
        // briefly before the restore is caught as well.
        var shownEarly = false;
        var restoring = false;
        // The chain is built before the session exists, so ads is still null here. The first Do
        // step fills it in, and the check that runs from the first frame therefore uses a
        // null-conditional access.
        var steps = new WindowSteps()
            .EachFrame(_ => shownEarly |= !restoring && ads?.Showing is AppOpenAd)
            .Do("note the ads service", s => ads = s.Game.Ads.Ads)
            .MoveTo(x, "the window's upper half", _ => new Vector2(270, 300))
            .Frames(30)
            .Until("an app-open advert loaded", _ => Tovrin_AppOpen_AdManager.Instance.ad is not null)
            .Do("go to level 1", s => s.Game.Runtime.Scenes.Load(1))
            .Frames(30)
            .FocusAway(x)
            .Frames(20)
            .FocusBack(x)
            .Frames(30)
            .Do("look at the level after the glance", s =>
            {
                // The glance is over: the focus is back, the level waits under its pause panel, and no advert came.
                glanceEnded = s.Game.Runtime.IsFocused && ads!.Showing is null && !shownEarly;
                // False both when the menu is closed and when the scene has none.
                panelAfterGlance = s.Game.Runtime.Scenes.FindObjectOfType<PauseMenu>() is { IsOpen: true };
            })
            .Minimise(x, minimised: true)
            .Frames(20)
            .Do("look at the game while minimised", s => minimizedSeen = s.PausedByWindow && s.Game.Runtime.IsPaused)
            .Do("note the restore", _ => restoring = true)
            .Minimise(x, minimised: false)
            .Until("the app-open advert up", _ => ads!.Showing is AppOpenAd)
            .Do("note the game's frame", s => gameFramesWhileShown = s.Game.Runtime.Time.Frame)
            .Frames(20)
            .Look("the advert", _ =>
            {
                // Picture and colours are both taken inside a Look step, while the advert is on
                // the screen.
                shotTaken = Screenshot.Save(shot);
                (backdrop, card) = OverlayColours();
            })
            .Frames(20)
            .Do("the player closes it", s =>
            {
                // The game has stood still under the advert.
                gameFramesWhileShown = s.Game.Runtime.Time.Frame - gameFramesWhileShown;
                // Counted before the advert is closed, so requests made by the close come after
                // this number in the activity list.
                requestsAtClose = ads!.Activity.Count(a => a.Format == AdFormat.AppOpen && a.Kind == AdActivityKind.Requested);
                ads.ForceClose();
            })
            .Frames(30);
        WindowHarness.Run(new LaunchOptions { Seconds = 30, Ads = AdsChoice.Real }, GameCatalog.Build(), steps.Settings());

        steps.AssertFinished();
        Assert.True(glanceEnded, "a glance away and back showed no advert");
        Assert.True(panelAfterGlance, "the glance opened the pause panel");
        Assert.True(minimizedSeen, "the minimised window paused the game");
        Assert.False(shownEarly, "an app-open advert came before the minimised window was back");
        // The variable first held the frame number when the advert came up, then the difference at
        // the close: 500 and again 500 give 0.
        Assert.Equal(0, gameFramesWhileShown);
        Assert.True(shotTaken, "the picture of the advert was taken");
        Assert.Equal(OverlayBackdrop, backdrop);
        Assert.Equal(AppOpenCard, card);
        Assert.Equal(1, ads!.Activity.Count(a => a.Format == AdFormat.AppOpen && a.Kind == AdActivityKind.Opened));

        // Its close asked for the next one, at the High tier.
        var requests = ads.Activity.Where(a => a.Format == AdFormat.AppOpen && a.Kind == AdActivityKind.Requested).ToList();
        // Checked before indexing, since the next line needs at least one request after the close.
        // With 2 noted at the close, index 2 is the first one that followed.
        Assert.True(requests.Count > requestsAtClose);
        Assert.Equal(Tovrin_AppOpen_AdManager.DefaultHighEcpmId, requests[requestsAtClose].UnitId);
    }
    /// <summary>
    /// Sends real key events to the window and follows the scene's name from the map to the test
    /// panel and back.
    /// </summary>
    [WindowFact]
    public void F10_on_the_map_opens_the_test_panel_in_the_window_and_esc_goes_back()
    {
        // X11 keysyms, handed to the Key step together with raylib's code for the same key.
        const uint F10 = 0xffc7;
        const uint Escape = 0xff1b;
        using var x = XDisplay.OpenOrFail();
        Rgba? rewardedFace = null;
        var shot = ShotPath("test-panel.png");

        var steps = new WindowSteps()
            .MoveTo(x, "the window's upper half", _ => new Vector2(270, 300))
            .Frames(30)
            .Do("go to the map", s => s.Game.Runtime.Scenes.Load(SelectLevelScene.Name))
            .Frames(20)
            .Key(x, F10, KeyboardKey.F10)
            .Until("the test panel", s => s.Game.Runtime.Scenes.ActiveName == TestPanelScene.Name)
            .Frames(10)
            .Look("the test panel", s =>
            {
                var button = s.Game.Runtime.Scenes.FindObjectsOfType<Button>().Find(b => b.Name == "SHOW REWARDED")!;
                // The button's rectangle is in canvas units, so it is converted to window pixels
                // before the picture is sampled.
                var centre = button.OwnerCanvas!.ToPixels(button.Rect).Center;
                var image = Screenshot.Capture();
                // Reads a point 90 pixels left of the centre and 25 below it. It has to lie on the
                // button's face, so a button narrower than 180 or lower than 50 pixels would break
                // the test.
                var c = Raylib.GetImageColor(image, (int)centre.X - 90, (int)centre.Y + 25);
                Raylib.UnloadImage(image);
                rewardedFace = new Rgba(c.R, c.G, c.B, c.A);
                Screenshot.Save(shot);
            })
            .Frames(10)
            .Key(x, Escape, KeyboardKey.Escape)
            .Until("back on the map", s => s.Game.Runtime.Scenes.ActiveName == SelectLevelScene.Name);
        WindowHarness.Run(new LaunchOptions { Seconds = 30 }, GameCatalog.Build(), steps.Settings());

        steps.AssertFinished();
        Assert.Equal(new Rgba(214, 58, 84), rewardedFace);
    }
    /// <summary>
    /// Follows the rewarded video from the click on the panel's button to the click on its close
    /// button, then checks the picture, the still game and the log.
    /// </summary>
    [WindowFact]
    public void The_result_panels_video_button_clicked_in_the_window_plays_the_video_over_the_paused_game_and_pays_when_it_ends()
    {
        using var x = XDisplay.OpenOrFail();
        var log = new MemoryLogSink();
        var countdownShot = ShotPath("rewarded-countdown.png");
        var shotTaken = false;
        var gameFramesWhileShown = -1;
        // Lies outside the range checked below, so a countdown that was never read fails.
        double countdownAtShot = -1;
        Rgba? backdrop = null;
        Rgba? card = null;

        var steps = new WindowSteps()
            .Frames(30)
            .Until("a rewarded video loaded", _ => Tovrin_MediationHandler.rAdStatus == AdLoadingStatus.Loaded)
            .Do("go to level 1", s => s.Game.Runtime.Scenes.Load(1))
            .Frames(10)
            .Do("open the result panel", _ => UIManager.instance!.Complete.SetActive(true))
            .Frames(5)
            .ClickAt(x, "WATCH VIDEO", s =>
            {
                var button = s.Game.Runtime.Scenes.FindObjectsOfType<Button>().Find(b => b.Name == "RewardButton")!;
                return button.OwnerCanvas!.ToPixels(button.Rect).Center;
            })
            .Until("the video up", s => s.Game.Ads.Ads.Showing is RewardedAd)
            .Do("note the game's frame", s => gameFramesWhileShown = s.Game.Runtime.Time.Frame)
            .Frames(59)
            .Look("the countdown", s =>
            {
                // The cast relies on the Until step before it, which waited for a rewarded video
                // to be showing.
                countdownAtShot = ((RewardedAd)s.Game.Ads.Ads.Showing!).RewardCountdown;
                shotTaken = Screenshot.Save(countdownShot);
                (backdrop, card) = OverlayColours();
            })
            .Until("its close button", s => s.Game.Ads.Ads.Showing is RewardedAd { CanClose: true })
            .Do("note the game's frames under the video", s => gameFramesWhileShown = s.Game.Runtime.Time.Frame - gameFramesWhileShown)
            .ClickAt(x, "the overlay's close button", s => FullScreenLayout.CloseButton.Center * new Vector2(s.Game.Runtime.Screen.Width, s.Game.Runtime.Screen.Height))
            .Until("the video closed", s => s.Game.Ads.Ads.Showing is null)
            .Frames(20);
        // Runs through its own helper because it needs a log sink and an adverts policy. Without
        // automatic closing the video stays until the close button is clicked, and 3 seconds leave
        // time to photograph the countdown.
        RunWindow(
            new SessionServices
            {
                Catalog = GameCatalog.Build(),
                LogSinks = [log],
                AdsPolicy = AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 3, RewardAfter = 3 },
            },
            steps.Settings());

        steps.AssertFinished();
        Assert.True(shotTaken, "the picture of the countdown was taken");
        // About 60 frames pass before the look, one second at 60 frames a second, so some 2 of the
        // 3 seconds remain. The range allows for an uneven clock.
        Assert.InRange(countdownAtShot, 1.5, 2.1);
        Assert.Equal(OverlayBackdrop, backdrop);
        Assert.Equal(RewardedCard, card);
        Assert.Equal(0, gameFramesWhileShown);
        var lines = log.Entries.Select(e => e.Message).ToList();
        // Single fails on none and on two alike, so the video was reported as displayed once and
        // the reward as completed once.
        Assert.Single(lines, "ZR >> Admob:rad:Displayed_H_Ecpm");
        Assert.Single(lines, "Reward Completed");
    }

    /// <summary>
    /// Compared exactly with pixels of the captured frame, so a change to the overlay's colours has
    /// to be made here too. The two card colours differ, which tells the formats apart.
    /// </summary>
    private static readonly Rgba OverlayBackdrop = new(16, 18, 30);
    private static readonly Rgba RewardedCard = new(196, 128, 24);
    private static readonly Rgba AppOpenCard = new(110, 72, 176);

    /// <summary>The drawn frame's colour near the bottom edge (the advert's backdrop) and at the left of its card, clear of its texts.</summary>
    private static (Rgba Backdrop, Rgba Card) OverlayColours()
    {
        var image = Screenshot.Capture();
        try
        {
            static Rgba At(Image image, float x, float y)
            {
                // Positions are fractions of the picture's size. At 540 by 960 the backdrop is
                // read at (270, 912) and the card at (59, 451).
                var c = Raylib.GetImageColor(image, (int)(x * image.Width), (int)(y * image.Height));
                return new Rgba(c.R, c.G, c.B, c.A);
            }

            return (At(image, 0.5f, 0.95f), At(image, 0.11f, 0.47f));
        }
        finally
        {
            // The image is native memory, so it is released even if reading a pixel throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Runs the app with the services given and fails if no window can be opened or the exit code
    /// is not 0. A new preferences folder for each run keeps saved progress from one test out of
    /// the next.
    /// </summary>
    private static void RunWindow(SessionServices services, WindowRunSettings settings)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Assert.Fail($"CI=true but no window can be opened: {problem}");
        }

        Assert.Equal(0, DesktopApp.Run(new LaunchOptions { Seconds = 30, PrefsDirectory = TempDir.Create() }, services, settings));
    }
}
