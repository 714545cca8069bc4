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

    [WindowFact]
    public void A_glance_away_from_a_level_only_pauses_it_and_minimising_it_shows_an_app_open_advert_on_the_return()
    {
        var x = XDisplay.Open(out var problem) ?? throw new InvalidOperationException($"cannot act as the user: {problem}");
        using var _ = x;
        var frame = 0;
        var inLevelAt = -1;
        var shownAt = -1;
        var gameFramesWhileShown = -1;
        var closedAt = -1;
        var requestsAtClose = -1;
        var glanceEnded = false;
        var panelAfterGlance = false;
        var minimizedSeen = false;
        var shot = ShotPath("app-open-after-minimise.png");
        var shotTaken = false;
        Rgba? backdrop = null;
        Rgba? card = null;
        AdsService? ads = null;

        WindowHarness.Run(
            new LaunchOptions { Seconds = 30, Ads = AdsChoice.Real },
            GameCatalog.Build(),
            new WindowRunSettings
            {
                Hidden = false,
                TargetFps = 60,
                BeforePresent = session =>
                {
                    if (shownAt > 0 && frame == shownAt + 20 && !shotTaken)
                    {
                        shotTaken = Screenshot.Save(shot);
                        (backdrop, card) = OverlayColours();
                    }
                },
                AfterFrame = session =>
                {
                    frame++;
                    var runtime = session.Game.Runtime;
                    ads = session.Game.Ads.Ads;
                    if (frame == 5)
                    {
                        var window = Raylib.GetWindowPosition();
                        x.MoveTo((int)window.X + 270, (int)window.Y + 300);
                    }

                    if (inLevelAt < 0 && frame > 30 && Tovrin_AppOpen_AdManager.Instance.ad is not null)
                    {
                        runtime.Scenes.Load(1);
                        inLevelAt = frame;
                    }
                    else if (inLevelAt > 0 && frame == inLevelAt + 30)
                    {
                        x.FocusNothing();
                    }
                    else if (inLevelAt > 0 && frame == inLevelAt + 50)
                    {
                        x.FocusUnderPointer();
                    }
                    else if (inLevelAt > 0 && frame == inLevelAt + 80)
                    {
                        // The glance is over: the focus is back, the level waits under its pause panel, and no advert came.
                        glanceEnded = runtime.IsFocused && ads.Showing is null && shownAt < 0;
                        panelAfterGlance = runtime.Scenes.FindObjectOfType<PauseMenu>() is { IsOpen: true };
                        Assert.True(x.SetMinimized(DesktopApp.Title, true), "the window is there to minimise");
                    }
                    else if (inLevelAt > 0 && frame == inLevelAt + 100)
                    {
                        minimizedSeen = session.PausedByWindow && runtime.IsPaused;
                        x.SetMinimized(DesktopApp.Title, false);
                    }
                    else if (shownAt < 0 && ads.Showing is AppOpenAd)
                    {
                        shownAt = frame;
                        gameFramesWhileShown = runtime.Time.Frame;
                    }
                    else if (shownAt > 0 && closedAt < 0 && frame == shownAt + 40)
                    {
                        // The game has stood still under the advert; the player closes it.
                        gameFramesWhileShown = runtime.Time.Frame - gameFramesWhileShown;
                        requestsAtClose = ads.Activity.Count(a => a.Format == AdFormat.AppOpen && a.Kind == AdActivityKind.Requested);
                        ads.ForceClose();
                        closedAt = frame;
                    }
                    else if (closedAt > 0 && frame == closedAt + 30)
                    {
                        runtime.Device.Quit();
                    }
                },
            });

        Assert.True(inLevelAt > 0, "an app-open advert loaded and the level came up");
        Assert.True(glanceEnded, "a glance away and back showed no advert");
        Assert.True(panelAfterGlance, "the glance opened the pause panel");
        Assert.True(minimizedSeen, "the minimised window paused the game");
        Assert.True(shownAt > inLevelAt + 100, "coming back to the minimised level showed an app-open advert");
        Assert.Equal(0, gameFramesWhileShown);
        Assert.True(closedAt > 0, "the advert was closed");
        Assert.True(shotTaken, "the picture of the advert was taken");
        Assert.Equal(OverlayBackdrop, backdrop);
        Assert.Equal(AppOpenCard, card);
        Assert.Equal(1, ads!.Activity.Count(a => a.Format == AdFormat.AppOpen && a.Kind == AdActivityKind.Opened));

        // Its close asked for the next one, at the High tier.
        var requests = ads.Activity.Where(a => a.Format == AdFormat.AppOpen && a.Kind == AdActivityKind.Requested).ToList();
        Assert.True(requests.Count > requestsAtClose);
        Assert.Equal(Tovrin_AppOpen_AdManager.DefaultHighEcpmId, requests[requestsAtClose].UnitId);
    }
    [WindowFact]
    public void F10_on_the_map_opens_the_test_panel_in_the_window_and_esc_goes_back()
    {
        const uint F10 = 0xffc7;
        const uint Escape = 0xff1b;
        var x = XDisplay.Open(out var problem) ?? throw new InvalidOperationException($"cannot act as the user: {problem}");
        using var _ = x;
        var frame = 0;
        var mapAt = -1;
        var panelAt = -1;
        var backAt = -1;
        Rgba? rewardedFace = null;
        var shot = ShotPath("test-panel.png");

        WindowHarness.Run(
            new LaunchOptions { Seconds = 30 },
            GameCatalog.Build(),
            new WindowRunSettings
            {
                Hidden = false,
                TargetFps = 60,
                BeforePresent = session =>
                {
                    if (panelAt > 0 && frame == panelAt + 10 && rewardedFace is null)
                    {
                        var button = session.Game.Runtime.Scenes.FindObjectsOfType<Button>().Find(b => b.Name == "SHOW REWARDED")!;
                        var centre = button.OwnerCanvas!.ToPixels(button.Rect).Center;
                        var image = Screenshot.Capture();
                        var c = Raylib.GetImageColor(image, (int)centre.X - 90, (int)centre.Y + 25);
                        Raylib.UnloadImage(image);
                        rewardedFace = new Rgba(c.R, c.G, c.B, c.A);
                        Screenshot.Save(shot);
                    }
                },
                AfterFrame = session =>
                {
                    frame++;
                    var scenes = session.Game.Runtime.Scenes;
                    if (frame == 5)
                    {
                        var window = Raylib.GetWindowPosition();
                        x.MoveTo((int)window.X + 270, (int)window.Y + 300);
                    }

                    // Every key that goes down comes up four frames later, whatever the game did meanwhile.
                    if (mapAt > 0 && frame == mapAt + 24)
                    {
                        x.Key(F10, down: false);
                    }

                    if (panelAt > 0 && frame == panelAt + 24)
                    {
                        x.Key(Escape, down: false);
                    }

                    if (mapAt < 0 && frame > 30)
                    {
                        scenes.Load(SelectLevelScene.Name);
                        mapAt = frame;
                    }
                    else if (mapAt > 0 && frame == mapAt + 20)
                    {
                        x.Key(F10, down: true);
                    }
                    else if (panelAt < 0 && scenes.ActiveName == TestPanelScene.Name)
                    {
                        panelAt = frame;
                    }
                    else if (panelAt > 0 && frame == panelAt + 20)
                    {
                        x.Key(Escape, down: true);
                    }
                    else if (panelAt > 0 && backAt < 0 && frame > panelAt + 24 && scenes.ActiveName == SelectLevelScene.Name)
                    {
                        backAt = frame;
                        session.Game.Runtime.Device.Quit();
                    }
                },
            });

        Assert.True(panelAt > 0, "F10 on the map opened the test panel");
        Assert.Equal(new Rgba(214, 58, 84), rewardedFace);
        Assert.True(backAt > 0, "Esc on the test panel went back to the map");
    }
    [WindowFact]
    public void The_result_panels_video_button_clicked_in_the_window_plays_the_video_over_the_paused_game_and_pays_when_it_ends()
    {
        var x = XDisplay.Open(out var problem) ?? throw new InvalidOperationException($"cannot act as the user: {problem}");
        using var _ = x;
        var log = new MemoryLogSink();
        var frame = 0;
        var panelAt = -1;
        var shownAt = -1;
        var closedAt = -1;
        var countdownShot = ShotPath("rewarded-countdown.png");
        var shotTaken = false;
        var gameFramesWhileShown = -1;
        double countdownAtShot = -1;
        Rgba? backdrop = null;
        Rgba? card = null;
        var closeClickAt = -1;

        RunWindow(
            new SessionServices
            {
                Catalog = GameCatalog.Build(),
                LogSinks = [log],
                AdsPolicy = AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 3, RewardAfter = 3 },
            },
            new WindowRunSettings
            {
                Hidden = false,
                TargetFps = 60,
                BeforePresent = session =>
                {
                    if (shownAt > 0 && frame == shownAt + 60 && session.Game.Ads.Ads.Showing is RewardedAd ad)
                    {
                        countdownAtShot = ad.RewardCountdown;
                        shotTaken = Screenshot.Save(countdownShot);
                        (backdrop, card) = OverlayColours();
                    }
                },
                AfterFrame = session =>
                {
                    frame++;
                    var runtime = session.Game.Runtime;
                    var ads = session.Game.Ads.Ads;
                    var window = Raylib.GetWindowPosition();
                    if (panelAt < 0 && frame > 30 && Tovrin_MediationHandler.rAdStatus == AdLoadingStatus.Loaded)
                    {
                        runtime.Scenes.Load(1);
                        panelAt = frame;
                    }
                    else if (panelAt > 0 && frame == panelAt + 10)
                    {
                        UIManager.instance!.Complete.SetActive(true);
                    }
                    else if (panelAt > 0 && frame == panelAt + 15)
                    {
                        var button = runtime.Scenes.FindObjectsOfType<Button>().Find(b => b.Name == "RewardButton")!;
                        var at = button.OwnerCanvas!.ToPixels(button.Rect).Center;
                        x.MoveTo((int)(window.X + at.X), (int)(window.Y + at.Y));
                    }
                    else if (panelAt > 0 && frame == panelAt + 20)
                    {
                        x.Button(down: true);
                    }
                    else if (panelAt > 0 && frame == panelAt + 25)
                    {
                        x.Button(down: false);
                    }
                    else if (shownAt < 0 && ads.Showing is RewardedAd)
                    {
                        shownAt = frame;
                        gameFramesWhileShown = runtime.Time.Frame;
                    }
                    else if (shownAt > 0 && closeClickAt < 0 && ads.Showing is RewardedAd { CanClose: true })
                    {
                        // The player presses the overlay's close button once it is up.
                        gameFramesWhileShown = runtime.Time.Frame - gameFramesWhileShown;
                        var close = FullScreenLayout.CloseButton.Center;
                        x.MoveTo((int)(window.X + (close.X * runtime.Screen.Width)), (int)(window.Y + (close.Y * runtime.Screen.Height)));
                        closeClickAt = frame;
                    }
                    else if (closeClickAt > 0 && frame == closeClickAt + 5)
                    {
                        x.Button(down: true);
                    }
                    else if (closeClickAt > 0 && frame == closeClickAt + 10)
                    {
                        x.Button(down: false);
                    }
                    else if (closeClickAt > 0 && closedAt < 0 && ads.Showing is null)
                    {
                        closedAt = frame;
                    }
                    else if (closedAt > 0 && frame == closedAt + 20)
                    {
                        runtime.Device.Quit();
                    }
                },
            });

        Assert.True(shownAt > 0, "the click on the button showed the video");
        Assert.True(shotTaken, "the picture of the countdown was taken");
        Assert.InRange(countdownAtShot, 1.5, 2.1);
        Assert.Equal(OverlayBackdrop, backdrop);
        Assert.Equal(RewardedCard, card);
        Assert.True(closedAt > 0, "the click on the overlay's close button closed the video");
        Assert.Equal(0, gameFramesWhileShown);
        var lines = log.Entries.Select(e => e.Message).ToList();
        Assert.Single(lines, "ZR >> Admob:rad:Displayed_H_Ecpm");
        Assert.Single(lines, "Reward Completed");
    }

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
                var c = Raylib.GetImageColor(image, (int)(x * image.Width), (int)(y * image.Height));
                return new Rgba(c.R, c.G, c.B, c.A);
            }

            return (At(image, 0.5f, 0.95f), At(image, 0.11f, 0.47f));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void RunWindow(SessionServices services, WindowRunSettings settings)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Assert.Fail($"CI=true but no window can be opened: {problem}");
        }

        Assert.Equal(0, DesktopApp.Run(new LaunchOptions { Seconds = 30, PrefsDirectory = TempDir.Create() }, services, settings));
    }
}
