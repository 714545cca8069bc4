/*
 * Launches the menu with the consent still to be asked and answers the form with the X server's
 * pointer. The AfterFrame callback is a small state machine over two locals: frame counts
 * callbacks, and clickedAt holds the frame in which the pointer was placed. It notes each stage as
 * it is reached, from the form seen to the answer given and the overlay gone, then quits the game.
 * If a stage never comes, the run ends at its 12 seconds and the matching assertion names it.
 */
using Raylib_cs;
using Twofold.AdsSdk.Consent;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Game.Ads;
using Twofold.Game.Menus;
using Twofold.Game.Scenes;

namespace Twofold.Desktop.Tests;

/// <summary>The consent form of a first launch in the real window, answered by the X server's pointer.</summary>
[Collection(WindowCollection.Name)]
public sealed class ConsentWindowTests
{
    [WindowFact]
    public void A_first_launch_shows_the_form_over_the_still_menu_and_a_real_click_on_consent_lets_it_go_on()
    {
        var x = XDisplay.Open(out var problem) ?? throw new InvalidOperationException($"cannot act as the user: {problem}");
        using var _ = x;
        var frame = 0;
        var clickedAt = -1;
        float scaleWithForm = -1;
        var formSeen = false;
        var answered = false;
        var overlayGone = false;
        var advertsStarted = false;

        WindowHarness.Run(
            new LaunchOptions { Seconds = 12, Consent = ConsentAnswer.Ask },
            GameCatalog.Build(),
            new WindowRunSettings
            {
                Hidden = false,
                TargetFps = 60,
                AfterFrame = session =>
                {
                    frame++;
                    var consent = session.Game.Ads.Consent;
                    var runtime = session.Game.Runtime;
                    // The form must be up and more than 40 frames gone by; a negative clickedAt
                    // lets this branch run only once.
                    if (consent.Form is { } form && clickedAt < 0 && frame > 40)
                    {
                        formSeen = true;
                        // Taken while the form is open, when game time must stand still at scale
                        // 0.
                        scaleWithForm = runtime.Time.Scale;
                        var button = form.Find("Consent")!;
                        var at = button.OwnerCanvas!.ToPixels(button.Rect).Center;
                        var window = Raylib.GetWindowPosition();
                        x.MoveTo((int)(window.X + at.X), (int)(window.Y + at.Y));
                        // The later steps count from here: placed at frame 41, the button goes
                        // down at 46 and up at 51, and the answer is looked for from 54.
                        clickedAt = frame;
                    }
                    else if (clickedAt > 0 && frame == clickedAt + 5)
                    {
                        x.Button(down: true);
                    }
                    else if (clickedAt > 0 && frame == clickedAt + 10)
                    {
                        x.Button(down: false);
                    }
                    else if (clickedAt > 0 && frame > clickedAt + 12 && consent.Form is null && !answered)
                    {
                        // Tried again on each frame until it holds, as the answer and the time
                        // scale need not both be ready in the first one.
                        answered = consent.Answer is { Consented: true } && runtime.Time.Scale == 1f;
                    }

                    // Stands apart from the chain above, so the overlay may end in the same frame
                    // as the answer or many frames later.
                    if (answered && !StartLevel.MenuInstance!.Loading.ActiveSelf)
                    {
                        overlayGone = true;
                        advertsStarted = Tovrin_Admob_AdsManager.Live?.isAdmobInitialized ?? false;
                        runtime.Device.Quit();
                    }
                },
            });

        Assert.True(formSeen, "the consent form came up");
        Assert.Equal(0f, scaleWithForm);
        Assert.True(answered, "the click on Consent answered the form and let game time run");
        Assert.True(overlayGone, "the menu's start overlay ended after the answer");
        Assert.True(advertsStarted, "the consent started the ads service");
    }
}
