using Raylib_cs;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Platform;

namespace Twofold.Desktop.Tests;

/// <summary>No window opens larger than the screens, whatever <c>window.json</c> or a script asks for.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSizeTests
{
    [WindowTheory]
    [InlineData("2147483647", "2147483647", "is larger than the screen")]
    [InlineData("40000", "40000", "is larger than the screen")]
    [InlineData("NaN", "NaN", "ignored")]
    public void An_absurd_stored_size_opens_a_window_that_fits_with_one_warning_and_the_file_is_sound_after(string width, string height, string words)
    {
        var dir = TempDir.Create();
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), $"{{\"version\":1,\"x\":0,\"y\":0,\"width\":{width},\"height\":{height},\"fullScreen\":false}}");
        var seen = Run(new LaunchOptions { Seconds = 0.1, PrefsDirectory = dir });

        Assert.InRange(seen.Window.Width, WindowPlacement.MinWidth, seen.Monitor.Width);
        Assert.InRange(seen.Window.Height, WindowPlacement.MinHeight, seen.Monitor.Height);
        var warning = Assert.Single(File.ReadAllLines(Path.Combine(dir, FileLogSink.FileName)), l => l.StartsWith("[warning] Window placement", StringComparison.Ordinal));
        Assert.Contains(words, warning);

        var warnings = new List<string>();
        var stored = WindowPlacement.Load(dir, warnings.Add);
        Assert.Empty(warnings);
        Assert.Equal((seen.Window.Width, seen.Window.Height), (stored!.Width, stored.Height));
    }

    [WindowFact]
    public void A_script_asking_for_a_window_larger_than_the_screen_gets_one_that_fits_with_a_warning()
    {
        var dir = TempDir.Create();
        var script = WindowHarness.Script("screen 40000 40000", "0.05 resize 2147483647 30000");
        var seen = Run(new LaunchOptions { ReplayFile = script, Seconds = 0.1, PrefsDirectory = dir });

        Assert.InRange(seen.Window.Width, WindowPlacement.MinWidth, seen.Monitor.Width);
        Assert.InRange(seen.Window.Height, WindowPlacement.MinHeight, seen.Monitor.Height);
        var warnings = File.ReadAllLines(Path.Combine(dir, FileLogSink.FileName)).Where(l => l.Contains("larger than the screen", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("The window cannot be 40000 x 40000", warnings[0]);
        Assert.Contains("The window cannot be 2147483647 x 30000", warnings[1]);
    }

    /// <summary>The window's size at the run's last frame, and the monitor's.</summary>
    private static ((int Width, int Height) Window, (int Width, int Height) Monitor) Run(LaunchOptions options)
    {
        var seen = default(((int, int), (int, int)));
        WindowHarness.Run(options, WindowHarness.Catalog(_ => { }), new WindowRunSettings
        {
            Hidden = true,
            TargetFps = 0,
            AfterFrame = _ =>
            {
                var monitor = Raylib.GetCurrentMonitor();
                seen = ((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
            },
        });
        return seen;
    }
}
