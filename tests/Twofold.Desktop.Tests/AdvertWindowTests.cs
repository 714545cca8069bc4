/*
 * Three tests script a real game window step by step and judge full-screen adverts by the state,
 * frame counts and pixels gathered on the way. Each builds a WindowSteps list whose lambdas write
 * into captured locals or a dictionary, hands it to WindowHarness.Run, and asserts once the run
 * has returned. The first two load an advert themselves in a scene holding just a probe; the third
 * lets the bot play until the game shows its own. Colour checks go through PixelAt and AssertNear,
 * at points given as fractions of the window so that they follow its size.
 */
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
    /// <summary>
    /// These three colours are compared with captured pixels, so they have to match what the advert
    /// draws to within the tolerance in Near.
    /// </summary>
    private static readonly Rgba Backdrop = new(16, 18, 30);
    private static readonly Rgba Paper = new(250, 250, 252);
    private static readonly Rgba InterstitialCard = new(22, 132, 140);

    /// <summary>
    /// With no automatic close, the advert stays up until something closes it. The 1.5 leaves room
    /// for the countdown samples, which are taken once ShownFor passes 0.5 and while CanClose is
    /// still false.
    /// </summary>
    private static readonly AdsPolicy WaitsForClose = AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 1.5 };

    /// <summary>
    /// The pointer is moved to the button before the advert is shown, so the later click needs no
    /// movement. The game's frame counter is read under the advert, at the resume and 30 frames
    /// later.
    /// </summary>
    [WindowFact]
    public void A_real_click_on_the_close_button_closes_the_advert_and_the_game_runs_again()
    {
        using var x = XDisplay.OpenOrFail();
        var probe = new Probe();
        InterstitialAd? advert = null;
        var framesWhileUp = -1;
        var closedGameFrame = -1;
        var finalGameFrame = -1;
        Rgba? closeBefore = null;
        Rgba? closeAfter = null;

        var steps = new WindowSteps()
            .Do("load an advert that waits for its close button", s =>
            {
                // The policy is set before the load, in the same step, so that this advert is
                // loaded under it.
                s.Game.Ads.Ads.Policy = WaitsForClose;
                s.Game.Ads.Ads.LoadInterstitial("twofold/interstitial/high", new AdRequest(), (ad, _) => advert = ad);
            })
            .MoveTo(x, "the close button", _ => FullScreenLayout.CloseButton.Center * new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            .Until("the advert loaded", _ => advert is not null)
            .Do("show it", _ => advert!.Show())
            .Until("its countdown under way", _ => advert is { State: FullScreenAdState.Showing, CanClose: false, ShownFor: > 0.5 })
            .Look("the close button's place during the countdown", _ => closeBefore = PixelAt(CloseButtonInside(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())))
            .Until("the close button up", _ => advert!.CanClose)
            .Look("the close button", _ => closeAfter = PixelAt(CloseButtonInside(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())))
            .Do("note the game's frame under the advert", s => framesWhileUp = s.Game.Runtime.Time.Frame)
            .Click(x)
            .Until("the game running again", s => !s.Game.Runtime.IsPaused)
            .Do("note the game's frame at the close", s => closedGameFrame = s.Game.Runtime.Time.Frame)
            .Frames(30)
            .Do("note the game's frame after", s => finalGameFrame = s.Game.Runtime.Time.Frame);
        WindowHarness.Run(new LaunchOptions { Seconds = 20 }, WindowHarness.Catalog(s => s.Create("Probe").Add(probe)), steps.Settings());

        // This comes before the other checks because a script that stopped early would leave both
        // frame counters at -1, and the equality below would then hold without proving anything.
        steps.AssertFinished();
        Assert.Equal(FullScreenAdState.Closed, advert!.State);
        Assert.Equal(["pause True", "pause False"], probe.AppEvents);

        // Under the advert no game frame ran; after it the game runs at every window frame again.
        Assert.Equal(framesWhileUp, closedGameFrame);
        // The script waited 30 frames, so requiring at least 21 game frames tolerates a few missed
        // ones but not a game that is still held.
        Assert.True(finalGameFrame - closedGameFrame > 20, $"{finalGameFrame - closedGameFrame} game frames after the close");
        AssertNear(Backdrop, closeBefore!.Value);
        AssertNear(Paper, closeAfter!.Value);
    }

    /// <summary>
    /// Two reasons to pause overlap here: the advert, then the minimised window. The end of the
    /// first must not let the game run while the second still holds.
    /// </summary>
    [WindowFact]
    public void An_advert_that_ends_while_the_window_is_minimised_leaves_the_game_paused_until_it_is_back()
    {
        using var x = XDisplay.OpenOrFail();
        var probe = new Probe();
        InterstitialAd? advert = null;
        var gameFrameAtClose = -1;
        var gameFrameBeforeFocus = -1;
        var pausedAway = false;

        var steps = new WindowSteps()
            .Do("load an advert that closes itself after a second", s =>
            {
                s.Game.Ads.Ads.Policy = AdsPolicy.Fill with { AutoCloseAfter = 1, CloseButtonAfter = 0 };
                s.Game.Ads.Ads.LoadInterstitial("twofold/interstitial/high", new AdRequest(), (ad, _) => advert = ad);
            })
            .MoveTo(x, "the window's middle", _ => new Vector2(270, 600))
            .Until("the advert loaded", _ => advert is not null)
            .Do("show it", _ => advert!.Show())
            .Minimise(x, minimised: true)
            .Until("the advert closed by itself", _ => advert is { State: FullScreenAdState.Closed })
            .Do("note the game's frame", s => gameFrameAtClose = s.Game.Runtime.Time.Frame)
            .Frames(20)
            .Do("look at the game while the window is minimised", s =>
            {
                // Read 20 frames after the advert closed and before the window is restored, so
                // only the minimised window can still be holding the game.
                pausedAway = s.Game.Runtime.IsPaused;
                gameFrameBeforeFocus = s.Game.Runtime.Time.Frame;
            })
            .Minimise(x, minimised: false)
            .Until("the game resumed", s => !s.Game.Runtime.IsPaused)
            .Frames(10);
        WindowHarness.Run(new LaunchOptions { Seconds = 20 }, WindowHarness.Catalog(s => s.Create("Probe").Add(probe)), steps.Settings());

        steps.AssertFinished();
        Assert.True(pausedAway, "the game stayed paused while the window was away");
        Assert.Equal(gameFrameAtClose, gameFrameBeforeFocus);
        // The whole order is checked: pause goes off and on again between the focus loss and the
        // final resume, although the frame counter did not move between the two readings, and
        // focus returns only after the last pause False.
        Assert.Equal(["pause True", "focus False", "pause False", "pause True", "pause False", "focus True"], probe.AppEvents);
    }

    [WindowFact]
    public void A_won_level_shows_the_interstitial_with_its_countdown_then_its_close_button_then_the_Complete_panel()
    {
        // An unset or empty variable falls back to a fresh temporary folder, so the pictures are
        // always written somewhere.
        var shots = Environment.GetEnvironmentVariable("TWOFOLD_SCREENSHOTS") is { Length: > 0 } keep ? keep : TempDir.Create();
        Directory.CreateDirectory(shots);
        var taken = new Dictionary<string, Rgba[]>();
        var cardCentre = FullScreenLayout.Creative.Center;
        // Build index 0 does not count as a level. The IsDestroyed test is needed because the
        // static instance can still refer to a destroyed object.
        static bool InLevel(GameSession s) => s.Game.Runtime.Scenes.ActiveBuildIndex >= 1 && UIManager.instance is { IsDestroyed: false };
        void Take(string name)
        {
            Assert.True(Screenshot.Save(Path.Combine(shots, name + ".png")));
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            // The order is fixed, as the assertions index it: 0 is the close button, 1 the card's
            // left side, 2 the bottom edge. In a 540 by 1200 window, point 2 is (270, 1164).
            taken[name] = [PixelAt(CloseButtonInside(w, h)), PixelAt(new Vector2(w * 0.12f, h * cardCentre.Y)), PixelAt(new Vector2(w * 0.5f, h * 0.97f))];
        }

        var steps = new WindowSteps()
            .Until("the interstitial's countdown in a level", s => InLevel(s) && s.Game.Ads.Ads.Showing is { State: FullScreenAdState.Showing, CanClose: false, ShownFor: > 0.5 })
            .Look("the countdown", _ => Take("1-interstitial-countdown"))
            .Until("its close button", s => InLevel(s) && s.Game.Ads.Ads.Showing is { State: FullScreenAdState.Showing, CanClose: true })
            .Look("the close button", _ => Take("2-interstitial-close-button"))
            .Until("the Complete panel", s => InLevel(s) && UIManager.instance!.Complete.ActiveSelf)
            .Frames(19)
            .Look("the Complete panel", _ => Take("3-complete-panel"));
        // The policy is passed to the run because the game loads this advert itself, leaving no
        // load step to set it in. No step clicks either, so the close has to come from outside the
        // script.
        WindowHarness.Run(
            new LaunchOptions { Autoplay = BotSide.Good, Levels = 2, Seconds = 120 },
            catalog: null!,
            steps.Settings(hidden: true),
            adsPolicy: WaitsForClose);

        steps.AssertFinished();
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
        // The layout rectangle is in fractions of the window. With X 0.8 and Width 0.1, for
        // example, the point lies at 0.82 of the width, or 442.8 in a window 540 wide.
        return new Vector2((r.X + (r.Width * 0.2f)) * width, (r.Y + (r.Height * 0.2f)) * height);
    }

    /// <summary>
    /// Each call captures the window afresh and cuts the coordinates down to whole pixels, so it
    /// reads whatever is on screen at that step.
    /// </summary>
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
            // The image's pixels are native memory that the garbage collector does not free, hence
            // the release even when reading throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Each channel is judged alone and alpha is ignored. An expected red of 22 accepts 18 to 26.
    /// </summary>
    private static bool Near(Rgba expected, Rgba actual, int tolerance = 4) =>
        Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;

    private static void AssertNear(Rgba expected, Rgba actual) =>
        Assert.True(Near(expected, actual), $"expected {expected}, the window has {actual}");
}
