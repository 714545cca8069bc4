using System.Numerics;
using Raylib_cs;
using Twofold.AdsSdk.Ads;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Engine.Rendering;
using Twofold.Game.Bot;
using Twofold.Game.Level;

namespace Twofold.Desktop.Tests;

/// <summary>
/// Full-screen adverts in the real window: drawn over everything, a countdown and then the close
/// button where the layout says, closed by a real click through the X server, and the game going
/// on under them afterwards. Set TWOFOLD_SCREENSHOTS to a folder to keep the pictures.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdvertWindowTests
{
    private static readonly Rgba Backdrop = new(16, 18, 30);
    private static readonly Rgba Paper = new(250, 250, 252);
    private static readonly Rgba InterstitialCard = new(22, 132, 140);

    private static readonly AdsPolicy WaitsForClose = AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 1.5 };

    [WindowFact]
    public void A_real_click_on_the_close_button_closes_the_advert_and_the_game_runs_again()
    {
        using var x = XDisplay.Open(out var problem) ?? throw new InvalidOperationException($"cannot act as the user: {problem}");
        var probe = new Probe();
        var frame = 0;
        InterstitialAd? advert = null;
        var pressedAt = -1;
        var framesWhileUp = -1;
        var closedGameFrame = -1;
        var finalGameFrame = -1;
        Rgba? closeBefore = null;
        Rgba? closeAfter = null;

        WindowHarness.Run(
            new LaunchOptions { Seconds = 20 },
            WindowHarness.Catalog(s => s.Create("Probe").Add(probe)),
            new WindowRunSettings
            {
                Hidden = false,
                TargetFps = 60,
                BeforePresent = session =>
                {
                    if (advert is { State: FullScreenAdState.Showing } shown)
                    {
                        var at = CloseButtonInside(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                        if (!shown.CanClose && shown.ShownFor > 0.5 && closeBefore is null)
                        {
                            closeBefore = PixelAt(at);
                        }
                        else if (shown.CanClose && closeAfter is null)
                        {
                            closeAfter = PixelAt(at);
                        }
                    }
                },
                AfterFrame = session =>
                {
                    frame++;
                    var ads = session.Game.Ads.Ads;
                    var runtime = session.Game.Runtime;
                    switch (frame)
                    {
                        case 1:
                            ads.Policy = WaitsForClose;
                            ads.LoadInterstitial("twofold/interstitial/high", new AdRequest(), (ad, _) => advert = ad);
                            break;
                        case 5:
                            var window = Raylib.GetWindowPosition();
                            var button = FullScreenLayout.CloseButton.Center * new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                            x.MoveTo((int)(window.X + button.X), (int)(window.Y + button.Y));
                            break;
                        case 10:
                            Assert.NotNull(advert);
                            advert!.Show();
                            break;
                    }

                    if (advert is { CanClose: true } && pressedAt < 0)
                    {
                        pressedAt = frame;
                        framesWhileUp = runtime.Time.Frame;
                        x.Button(down: true);
                    }
                    else if (pressedAt > 0 && frame == pressedAt + 4)
                    {
                        x.Button(down: false);
                    }
                    else if (pressedAt > 0 && closedGameFrame < 0 && !runtime.IsPaused)
                    {
                        closedGameFrame = runtime.Time.Frame;
                    }
                    else if (closedGameFrame > 0 && finalGameFrame < 0 && frame > pressedAt + 30)
                    {
                        finalGameFrame = runtime.Time.Frame;
                        runtime.Device.Quit();
                    }
                },
            });

        Assert.True(pressedAt > 0, "the close button came up");
        Assert.Equal(FullScreenAdState.Closed, advert!.State);
        Assert.Equal(["pause True", "pause False"], probe.AppEvents);

        // Under the advert no game frame ran; after it the game runs at every window frame again.
        Assert.Equal(framesWhileUp, closedGameFrame);
        Assert.True(finalGameFrame - closedGameFrame > 20, $"{finalGameFrame - closedGameFrame} game frames after the close");
        AssertNear(Backdrop, closeBefore!.Value);
        AssertNear(Paper, closeAfter!.Value);
    }

    [WindowFact]
    public void An_advert_that_ends_while_the_window_is_minimised_leaves_the_game_paused_until_it_is_back()
    {
        using var x = XDisplay.Open(out var problem) ?? throw new InvalidOperationException($"cannot act as the user: {problem}");
        var probe = new Probe();
        var frame = 0;
        InterstitialAd? advert = null;
        var closedAt = -1;
        var gameFrameAtClose = -1;
        var gameFrameBeforeFocus = -1;
        var pausedAway = false;
        var resumedAt = -1;

        WindowHarness.Run(
            new LaunchOptions { Seconds = 20 },
            WindowHarness.Catalog(s => s.Create("Probe").Add(probe)),
            new WindowRunSettings
            {
                Hidden = false,
                TargetFps = 60,
                AfterFrame = session =>
                {
                    frame++;
                    var ads = session.Game.Ads.Ads;
                    var runtime = session.Game.Runtime;
                    if (frame == 1)
                    {
                        ads.Policy = AdsPolicy.Fill with { AutoCloseAfter = 1, CloseButtonAfter = 0 };
                        ads.LoadInterstitial("twofold/interstitial/high", new AdRequest(), (ad, _) => advert = ad);
                    }
                    else if (frame == 5)
                    {
                        var window = Raylib.GetWindowPosition();
                        x.MoveTo((int)window.X + 270, (int)window.Y + 600);
                    }
                    else if (frame == 10)
                    {
                        advert!.Show();
                    }
                    else if (frame == 20)
                    {
                        x.SetMinimized(DesktopApp.Title, true);
                    }
                    else if (frame > 20 && closedAt < 0 && advert is { State: FullScreenAdState.Closed })
                    {
                        closedAt = frame;
                        gameFrameAtClose = runtime.Time.Frame;
                    }
                    else if (closedAt > 0 && frame == closedAt + 20)
                    {
                        pausedAway = runtime.IsPaused;
                        gameFrameBeforeFocus = runtime.Time.Frame;
                        x.SetMinimized(DesktopApp.Title, false);
                    }
                    else if (gameFrameBeforeFocus > 0 && resumedAt < 0 && !runtime.IsPaused)
                    {
                        resumedAt = frame;
                    }
                    else if (resumedAt > 0 && frame == resumedAt + 10)
                    {
                        runtime.Device.Quit();
                    }
                },
            });

        Assert.True(closedAt > 0, "the advert closed by itself");
        Assert.True(pausedAway, "the game stayed paused while the window was away");
        Assert.Equal(gameFrameAtClose, gameFrameBeforeFocus);
        Assert.True(resumedAt > 0, "the game resumed with the window");
        Assert.Equal(["pause True", "focus False", "pause False", "pause True", "pause False", "focus True"], probe.AppEvents);
    }

    [WindowFact]
    public void A_won_level_shows_the_interstitial_with_its_countdown_then_its_close_button_then_the_Complete_panel()
    {
        var shots = Environment.GetEnvironmentVariable("TWOFOLD_SCREENSHOTS") is { Length: > 0 } keep ? keep : TempDir.Create();
        Directory.CreateDirectory(shots);
        var taken = new Dictionary<string, Rgba[]>();
        var completeFrames = 0;
        var cardCentre = FullScreenLayout.Creative.Center;

        WindowHarness.Run(
            new LaunchOptions { Autoplay = BotSide.Good, Levels = 2, Seconds = 120 },
            catalog: null!,
            new WindowRunSettings
            {
                Hidden = true,
                TargetFps = 0,
                BeforePresent = session =>
                {
                    var ads = session.Game.Ads.Ads;
                    ads.Policy = WaitsForClose;
                    var inLevel = session.Game.Runtime.Scenes.ActiveBuildIndex >= 1 && UIManager.instance is { IsDestroyed: false };
                    string? name = null;
                    if (inLevel && ads.Showing is { State: FullScreenAdState.Showing } ad)
                    {
                        name = !ad.CanClose && ad.ShownFor > 0.5 ? "1-interstitial-countdown" : ad.CanClose ? "2-interstitial-close-button" : null;
                    }
                    else if (inLevel && taken.ContainsKey("2-interstitial-close-button") && UIManager.instance!.Complete.ActiveSelf && ++completeFrames == 20)
                    {
                        name = "3-complete-panel";
                    }

                    if (name is null || taken.ContainsKey(name))
                    {
                        return;
                    }

                    Assert.True(Screenshot.Save(Path.Combine(shots, name + ".png")));
                    var w = Raylib.GetScreenWidth();
                    var h = Raylib.GetScreenHeight();
                    taken[name] = [PixelAt(CloseButtonInside(w, h)), PixelAt(new Vector2(w * 0.12f, h * cardCentre.Y)), PixelAt(new Vector2(w * 0.5f, h * 0.97f))];
                    if (name.StartsWith('3'))
                    {
                        session.Game.Runtime.Device.Quit();
                    }
                },
            });

        Assert.Equal(["1-interstitial-countdown", "2-interstitial-close-button", "3-complete-panel"], taken.Keys.Order());
        var countdown = taken["1-interstitial-countdown"];
        var close = taken["2-interstitial-close-button"];
        var complete = taken["3-complete-panel"];

        // The advert covers the whole window: its backdrop at the bottom edge, its card at the side.
        AssertNear(Backdrop, countdown[0]);
        AssertNear(InterstitialCard, countdown[1]);
        AssertNear(Backdrop, countdown[2]);
        AssertNear(Paper, close[0]);
        AssertNear(InterstitialCard, close[1]);

        // Closed: the game's own picture is back.
        Assert.False(Near(Backdrop, complete[2]) || Near(InterstitialCard, complete[1]), $"the advert is still drawn: {string.Join(", ", complete)}");
    }

    /// <summary>A point on the close button clear of its text and its rounded ends.</summary>
    private static Vector2 CloseButtonInside(int width, int height)
    {
        var r = FullScreenLayout.CloseButton;
        return new Vector2((r.X + (r.Width * 0.2f)) * width, (r.Y + (r.Height * 0.2f)) * height);
    }

    private static Rgba PixelAt(Vector2 at)
    {
        var image = Screenshot.Capture();
        try
        {
            var c = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
            return new Rgba(c.R, c.G, c.B, c.A);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool Near(Rgba expected, Rgba actual, int tolerance = 4) =>
        Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;

    private static void AssertNear(Rgba expected, Rgba actual) =>
        Assert.True(Near(expected, actual), $"expected {expected}, the window has {actual}");
}
