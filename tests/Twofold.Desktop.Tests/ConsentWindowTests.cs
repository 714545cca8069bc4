/*
 * Runs the game with the consent choice left open and follows one answer through: the form
 * appears, game time stands at scale 0, an X pointer click on Consent removes the form, time
 * returns to scale 1, and then the start overlay goes and the ads service is found initialised.
 * The script records each stage in a local, and the assertions read them after the run.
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
        using var x = XDisplay.OpenOrFail();
        // Starts at -1 so that the expected 0 can only come from a reading taken with the form up.
        float scaleWithForm = -1;
        var formSeen = false;
        var answered = false;
        var overlayGone = false;
        var advertsStarted = false;

        var steps = new WindowSteps()
            .Until("the consent form", s => s.Game.Ads.Consent.Form is not null)
            .Frames(40)
            .Do("look at the menu under the form", s =>
            {
                // Checked again because 40 frames have passed since the form was first seen.
                formSeen = s.Game.Ads.Consent.Form is not null;
                scaleWithForm = s.Game.Runtime.Time.Scale;
            })
            .ClickAt(x, "Consent", s =>
            {
                var button = s.Game.Ads.Consent.Form!.Find("Consent")!;
                return button.OwnerCanvas!.ToPixels(button.Rect).Center;
            })
            .Until("the form answered", s => s.Game.Ads.Consent.Form is null)
            .Do("look at the answer", s => answered = s.Game.Ads.Consent.Answer is { Consented: true } && s.Game.Runtime.Time.Scale == 1f)
            .Until("the menu's start overlay gone", _ => !StartLevel.MenuInstance!.Loading.ActiveSelf)
            .Do("look at the ads service", _ =>
            {
                // Reaching this step is the proof: the wait before it passes only once the overlay
                // is inactive.
                overlayGone = true;
                advertsStarted = Tovrin_Admob_AdsManager.Live?.isAdmobInitialized ?? false;
            });
        WindowHarness.Run(new LaunchOptions { Seconds = 12, Consent = ConsentAnswer.Ask }, GameCatalog.Build(), steps.Settings());

        steps.AssertFinished();
        Assert.True(formSeen, "the consent form came up");
        Assert.Equal(0f, scaleWithForm);
        Assert.True(answered, "the click on Consent answered the form and let game time run");
        Assert.True(overlayGone, "the menu's start overlay ended after the answer");
        Assert.True(advertsStarted, "the consent started the ads service");
    }
}
