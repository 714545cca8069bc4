/*
 * Drives the ad inspector in a visible window by sending key and mouse events through the X
 * server, and checks what its request log says after a forced ad failure. The test first fills a
 * queue of steps without running them; WindowHarness.Run then works through the queue from its
 * AfterFrame callback. Steps share the local variables wait, shotDue, live and bot, which is sound
 * because only the step at the head of the queue runs. The assertions at the end read the pages
 * and pictures the steps collected.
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
    /// An X11 keysym, not a Raylib key code, because the key press goes through the X server.
    /// </summary>
    private const uint F12 = 0xffc9;

    [WindowFact]
    public void F12_a_failed_show_fault_and_a_won_level_leave_the_failure_and_the_Medium_request_in_the_request_log()
    {
        var shots = Environment.GetEnvironmentVariable("TWOFOLD_SCREENSHOTS") is { Length: > 0 } keep ? keep : TempDir.Create();
        Directory.CreateDirectory(shots);
        using var x = XDisplay.OpenOrFail();
        var steps = new Queue<Func<GameSession, bool>>();
        var pages = new List<string>();
        string? shotDue = null;
        var taken = new List<string>();
        IInputSource? live = null;
        AutoplayBot? bot = null;
        var wait = 0;

        // Looks the panel up anew on each call, as a step may run long after it was queued.
        InspectorPanel Inspector(GameSession s) => s.Game.Runtime.Scenes.FindObjectOfType<InspectorPanel>()!;

        // Each step runs once a frame until it says it is done; a step that only acts says so at once.
        void Then(Func<GameSession, bool> step) => steps.Enqueue(step);
        // Acts on the step's first frame, then holds the queue for framesAfter more frames. With
        // 3, wait is set to 4 and drops to 3 at once, reaching 0 three frames later; with 0 the
        // step is done in the same frame. It leaves wait at 0, which the next Act relies on.
        void Act(Action<GameSession> act, int framesAfter = 3) => Then(s =>
        {
            if (wait == 0)
            {
                act(s);
                wait = framesAfter + 1;
            }

            return --wait == 0;
        });
        // Press and release are separate steps with frames between them, so the game's per-frame
        // input sees the key down before it goes up.
        void Key(uint keysym)
        {
            Act(_ => x.Key(keysym, down: true));
            Act(_ => x.Key(keysym, down: false), framesAfter: 4);
        }

        void Click(string button)
        {
            Act(s =>
            {
                // The button is searched for when the step runs, since its tab may not have been
                // open when the step was queued. Its centre is in window pixels, so the window's
                // position is added to get the screen position the X pointer needs.
                var b = Inspector(s).FindButton(button) ?? throw new InvalidOperationException($"no inspector button '{button}'");
                var at = b.OwnerCanvas!.ToPixels(b.Rect).Center + Raylib.GetWindowPosition();
                x.MoveTo((int)at.X, (int)at.Y);
            });
            Act(_ => x.Button(down: true));
            Act(_ => x.Button(down: false), framesAfter: 4);
        }

        // Only asks for a picture; BeforePresent takes it in a following frame, and the two frames
        // of waiting keep the next step from changing the page first.
        void Shot(string name) => Act(_ => shotDue = name, framesAfter: 2);

        Act(s => x.MoveTo((int)Raylib.GetWindowPosition().X + 270, (int)Raylib.GetWindowPosition().Y + 1500 / 2));
        // Waits for a loaded ad, so that the fault set later strikes the showing of an ad and not
        // its loading.
        Then(_ => Tovrin_Admob_AdsManager.Live is { isAdmobInitialized: true } && Tovrin_MediationHandler.iAdStatus == AdLoadingStatus.Loaded);
        Key(F12);
        Then(s => Inspector(s).IsOpen);
        Shot("inspector-1-start-up");
        Click("Tab Full-screen");
        Shot("inspector-2-full-screen");
        Click("Tab Banners");
        Shot("inspector-3-banners");
        Click("Tab Faults");
        Click("Fail to present");
        // Assert.Single fails the test unless exactly one fault is active; a single fault with
        // other values makes the step wait.
        Then(s => Assert.Single(s.Game.Ads.Ads.Faults.Active) == new AdFault(AdFormat.Interstitial, "twofold/interstitial/high", AdFaultKind.FailToPresent, false));
        Shot("inspector-4-faults");

        // The panel covers the menu's Play button: close it, then let the bot win a level.
        Key(F12);
        Act(s =>
        {
            Assert.False(Inspector(s).IsOpen);
            // Remembers the live input before the bot is attached, because the X server's keys and
            // clicks are needed again once the bot is done.
            live = s.Game.Runtime.Input.Source;
            bot = AutoplayBot.Attach(s.Game.Runtime, BotSide.Good, 1);
        });
        Then(_ => bot!.Done);
        // Without the live source back in place, the F12 and the clicks that follow would not
        // reach the game.
        Act(s => s.Game.Runtime.Input.Source = live!, framesAfter: 5);
        Key(F12);
        Click("Tab Requests");
        Click("Filter");
        Then(s => Inspector(s).Filter == "interstitial");
        // Keeps this page's text before "Older" turns to the next one; the two are searched
        // together, so an entry may be on either.
        Act(s => pages.Add(Inspector(s).Text), framesAfter: 0);
        Shot("inspector-5-requests");
        Click("Older");
        Act(s => pages.Add(Inspector(s).Text), framesAfter: 0);
        // Ends the run as soon as the last step is done, instead of waiting for the 240-second
        // limit.
        Act(s => s.Game.Runtime.Device.Quit(), framesAfter: 0);

        WindowHarness.Run(
            new LaunchOptions { Seconds = 240, Consent = Twofold.AdsSdk.Consent.ConsentAnswer.Accept },
            catalog: null!,
            new WindowRunSettings
            {
                Hidden = false,
                TargetFps = 0,
                BeforePresent = _ =>
                {
                    if (shotDue is { } name)
                    {
                        // Cleared before saving, so one request gives one picture.
                        shotDue = null;
                        Assert.True(Screenshot.Save(Path.Combine(shots, name + ".png")));
                        taken.Add(name);
                    }
                },
                AfterFrame = session =>
                {
                    // Steps that finish at once run together in one frame. The first that is not
                    // done stays at the head, since Peek does not remove it, and is tried again
                    // after the next frame.
                    while (steps.Count > 0 && steps.Peek()(session))
                    {
                        steps.Dequeue();
                    }
                },
            });

        // A run that hit its time limit would leave steps behind, so an empty queue shows that
        // each one was completed.
        Assert.Empty(steps);
        Assert.True(bot!.Results.Single().Won);
        Assert.Equal(5, taken.Count);
        var log = string.Join("\n", pages);
        Assert.StartsWith("Interstitial:", pages[0]);
        Assert.Contains("inter H failed to present twofold/interstitial/high", log);
        // The inspector wraps long messages onto indented lines; joining them again lets the full
        // text be found.
        Assert.Contains(AdFaults.PresentFailureMessage, log.Replace("\n          ", " ", StringComparison.Ordinal));
        Assert.Contains("inter M requested twofold/interstitial/medium", log);
    }
}
