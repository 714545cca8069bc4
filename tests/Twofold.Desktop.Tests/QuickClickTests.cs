/*
 * Sends a mouse press and release through the X server with no frame between them and checks that
 * the button under the pointer counts one click. The AfterFrame callback drives the run by frame
 * number: it finds the target button, moves the pointer over it, clicks, then reads the count and
 * quits. The same schedule serves the consent form and the pause panel, which differ in the
 * catalog used and in how the button is found.
 */
using Raylib_cs;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level;
using Twofold.Game.Scenes;
using Twofold.Game.Scenes.Data;

namespace Twofold.Desktop.Tests;

/// <summary>
/// A click whose press and release the X server delivers between two frames (a quick tap of a
/// touchpad, a tool's click) presses the button under it: on the consent form as on the pause panel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickTests
{
    [WindowTheory]
    [InlineData("consent form")]
    [InlineData("pause panel")]
    public void A_click_within_one_frame_presses_the_button_under_it(string where)
    {
        using var x = XDisplay.OpenOrFail();
        var consent = where == "consent form";
        var catalog = consent ? GameCatalog.Build() : new SceneCatalog();
        if (!consent)
        {
            catalog.Add("Level1", scene => LevelScene.Build(scene, LevelLibrary.Get(1)));
        }

        var frame = 0;
        Button? target = null;
        // Stays at -1 if the run ends before the count is read, which sets a run that never got
        // there apart from a click that was lost (0).
        var clicks = -1;
        WindowHarness.Run(
            new LaunchOptions { Seconds = 20, Consent = consent ? Twofold.AdsSdk.Consent.ConsentAnswer.Ask : null },
            catalog,
            new WindowRunSettings
            {
                Hidden = false,
                TargetFps = 60,
                AfterFrame = session =>
                {
                    frame++;
                    var runtime = session.Game.Runtime;
                    if (!consent && frame == 5)
                    {
                        runtime.Scenes.FindObjectOfType<PauseMenu>()!.Pause();
                    }

                    // Looked up again on each frame until it exists, then kept. The form may not
                    // be up yet, and the resume button is taken only once the panel's dialog has
                    // its music label.
                    target ??= consent
                        ? session.Game.Ads.Consent.Form?.Find("Manage options")
                        : runtime.Scenes.FindObjectOfType<PauseMenu>()!.Panel.Find("Dialog/MusicLabel") is not null
                            ? runtime.Scenes.FindObjectOfType<PauseMenu>()!.Panel.Find("Dialog/ResumeButton")!.GetComponent<Button>()
                            : null;
                    if (target is null)
                    {
                        return;
                    }

                    // The canvas gives window pixels while the X pointer moves in screen
                    // coordinates, so the window's position is added below.
                    var at = target.OwnerCanvas!.ToPixels(target.Rect).Center;
                    var window = Raylib.GetWindowPosition();
                    // The ten frames between move, click and reading give the window time to see
                    // each one.
                    if (frame == 30)
                    {
                        x.MoveTo((int)(window.X + at.X), (int)(window.Y + at.Y));
                    }
                    else if (frame == 40)
                    {
                        // Down and up with no frame between them.
                        x.Button(down: true);
                        x.Button(down: false);
                    }
                    else if (frame == 50)
                    {
                        clicks = target.ClickCount;
                        runtime.Device.Quit();
                    }
                },
            });

        // Exactly one: the click is neither lost nor counted twice.
        Assert.Equal(1, clicks);
    }
}
