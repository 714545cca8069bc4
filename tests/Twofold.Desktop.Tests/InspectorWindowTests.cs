/*
 * Drives the ad inspector by queued steps. The test first builds a list of key presses, clicks,
 * waits and looks; nothing happens until WindowHarness.Run receives the steps' settings and works
 * through them in the live session. The steps share the local variables with the code after the
 * run: the pages read, the names of the pictures, the player's input source and the bot. Order
 * matters, because the panel must be closed for the bot to play and opened again to read the
 * result.
 */
using System.Numerics;
using Raylib_cs;
using Twofold.AdsSdk.Ads;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Engine.Controls;
using Twofold.Engine.Interface;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Inspector;
using Twofold.Game.Bot;

namespace Twofold.Desktop.Tests;

/// <summary>
/// The ad inspector in the real window, worked through the X server as a developer would: F12, a
/// tab, a fault, then a level won by the bot, and the fault's result read back on the inspector.
/// Set TWOFOLD_SCREENSHOTS to a folder to keep the pictures of its pages.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InspectorWindowTests
{
    /// <summary>
    /// The X keysym that goes to the server; Key passes raylib's own name for the same key beside
    /// it.
    /// </summary>
    private const uint F12 = 0xffc9;

    [WindowFact]
    public void F12_a_failed_show_fault_and_a_won_level_leave_the_failure_and_the_Medium_request_in_the_request_log()
    {
        var shots = Environment.GetEnvironmentVariable("TWOFOLD_SCREENSHOTS") is { Length: > 0 } keep ? keep : TempDir.Create();
        Directory.CreateDirectory(shots);
        using var x = XDisplay.OpenOrFail();
        var pages = new List<string>();
        var taken = new List<string>();
        IInputSource? live = null;
        AutoplayBot? bot = null;

        // Looked up anew in each step, because the session exists only while the window runs.
        InspectorPanel Inspector(GameSession s) => s.Game.Runtime.Scenes.FindObjectOfType<InspectorPanel>()!;
        var steps = new WindowSteps();
        void Key() => steps.Key(x, F12, KeyboardKey.F12);
        void Click(string button) => steps.ClickAt(x, $"the inspector's '{button}'", s =>
        {
            // A missing button throws with its name, which tells more than a click that lands
            // nowhere. The centre is worked out when the step runs, from the layout of that
            // moment.
            var b = Inspector(s).FindButton(button) ?? throw new InvalidOperationException($"no inspector button '{button}'");
            return b.OwnerCanvas!.ToPixels(b.Rect).Center;
        });
        void Shot(string name) => steps.Look(name, _ =>
        {
            Assert.True(Screenshot.Save(Path.Combine(shots, name + ".png")));
            taken.Add(name);
        });

        // Both waits matter: Live can still be null early on, and the fault set later concerns
        // presenting an ad, which needs one loaded.
        steps.MoveTo(x, "the window's lower half", _ => new Vector2(270, 750))
            .Until("the ads service started and an interstitial loaded", _ => Tovrin_Admob_AdsManager.Live is { isAdmobInitialized: true } && Tovrin_MediationHandler.iAdStatus == AdLoadingStatus.Loaded);
        Key();
        steps.Until("the inspector open", s => Inspector(s).IsOpen);
        Shot("inspector-1-start-up");
        Click("Tab Full-screen");
        Shot("inspector-2-full-screen");
        Click("Tab Banners");
        Shot("inspector-3-banners");
        Click("Tab Faults");
        Click("Fail to present");
        // The test clicks only the kind of fault, so this also pins the tab's starting choice: the
        // interstitial format and its High unit.
        steps.Until("the fault set", s => Assert.Single(s.Game.Ads.Ads.Faults.Active) == new AdFault(AdFormat.Interstitial, "twofold/interstitial/high", AdFaultKind.FailToPresent, false));
        Shot("inspector-4-faults");

        // The panel covers the menu's Play button: close it, then let the bot win a level.
        Key();
        steps.Do("the bot takes over", s =>
        {
            Assert.False(Inspector(s).IsOpen);
            // Kept before the bot attaches, since the bot takes over the input source; a later
            // step puts it back so that the keyboard and mouse work again.
            live = s.Game.Runtime.Input.Source;
            bot = AutoplayBot.Attach(s.Game.Runtime, BotSide.Good, 1);
        })
            .Until("the bot won its level", _ => bot!.Done)
            .Do("the player takes over again", s => s.Game.Runtime.Input.Source = live!)
            .Frames(5);
        Key();
        Click("Tab Requests");
        Click("Filter");
        // A single click on Filter has to lead to the interstitials; the page is read only once
        // that filter is on.
        steps.Until("the interstitial filter", s => Inspector(s).Filter == "interstitial")
            .Do("read the first page", s => pages.Add(Inspector(s).Text));
        Shot("inspector-5-requests");
        Click("Older");
        steps.Do("read the older page", s => pages.Add(Inspector(s).Text));

        // Everything queued above runs inside this call. The 240 seconds are an upper bound, and
        // AssertFinished tells whether the steps got to their end within it.
        WindowHarness.Run(
            new LaunchOptions { Seconds = 240, Consent = Twofold.AdsSdk.Consent.ConsentAnswer.Accept },
            catalog: null!,
            steps.Settings());

        steps.AssertFinished();
        Assert.True(bot!.Results.Single().Won);
        Assert.Equal(5, taken.Count);
        // The pages are joined because a line may stand on either of them, depending on how much
        // was logged.
        var log = string.Join("\n", pages);
        Assert.StartsWith("Interstitial:", pages[0]);
        Assert.Contains("inter H failed to present twofold/interstitial/high", log);
        // The log wraps long lines with a break and an indent; turning those back into one space
        // lets the message be found whole.
        Assert.Contains(AdFaults.PresentFailureMessage, log.Replace("\n          ", " ", StringComparison.Ordinal));
        Assert.Contains("inter M requested twofold/interstitial/medium", log);
    }
}
