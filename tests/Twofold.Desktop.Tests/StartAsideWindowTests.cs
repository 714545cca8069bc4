using Raylib_cs;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Platform;
using Twofold.Engine.Prefs;

namespace Twofold.Desktop.Tests;

/// <summary>
/// The executable's window start: its work on other threads begins before the window opens, the
/// window stays hidden until the start's checks pass, and a start they refuse ends with their code
/// before any frame and without touching what another copy may be writing in the folder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StartAsideWindowTests
{
    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_refused_start_ends_with_the_checks_code_before_any_frame_and_sweeps_nothing(int exitCode)
    {
        var dir = TempDir.Create();
        // What another copy's write of the window file, under way, has on the disk.
        var writing = Path.Combine(dir, $"{WindowPlacement.FileName}.5f3c2a{AtomicFile.TempSuffix}");
        File.WriteAllText(writing, "{\"version\":");
        bool? windowOpenWhenStarted = null;
        var frames = 0;

        var code = DesktopApp.Run(
            new LaunchOptions { PrefsDirectory = dir, Seconds = 1 },
            new SessionServices
            {
                Catalog = WindowHarness.Catalog(_ => { }),
                StartAside = () =>
                {
                    windowOpenWhenStarted = Raylib.IsWindowReady();
                    return Task.Run(() => new StartCheck(exitCode, null));
                },
            },
            new WindowRunSettings { TargetFps = 0, FixedStep = WindowSteps.Step, AfterFrame = _ => frames++ });

        Assert.Equal(exitCode, code);
        Assert.False(windowOpenWhenStarted, "the work aside starts before the window opens");
        Assert.Equal(0, frames);
        Assert.True(File.Exists(writing), "a refused start swept another copy's write");
    }

    [WindowFact]
    public void A_start_whose_checks_pass_shows_its_window_and_plays()
    {
        var dir = TempDir.Create();
        var hiddenAtFirstFrame = new List<bool>();

        var code = DesktopApp.Run(
            new LaunchOptions { PrefsDirectory = dir, Seconds = 0.1 },
            new SessionServices
            {
                Catalog = WindowHarness.Catalog(_ => { }),
                StartAside = () => Task.Run(() => new StartCheck(0, null)),
            },
            new WindowRunSettings { TargetFps = 0, FixedStep = WindowSteps.Step, AfterFrame = _ => hiddenAtFirstFrame.Add(Raylib.IsWindowHidden()) });

        Assert.Equal(0, code);
        Assert.NotEmpty(hiddenAtFirstFrame);
        Assert.DoesNotContain(true, hiddenAtFirstFrame);
    }
}
