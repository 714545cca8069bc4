/*
 * Asks for a window larger than the monitor in three ways, through the stored placement, a replay
 * script and a resize sent by the X server, and checks that the result fits. Run plays an empty
 * scene in the real window loop and returns the sizes measured at the last frame. The tests then
 * read the log and the stored placement from the data folder, which is why each makes its own and
 * passes it in.
 */
using Raylib_cs;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Platform;

namespace Twofold.Desktop.Tests;

/// <summary>No window opens larger than the screens, whatever <c>window.json</c> or a script asks for.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSizeTests
{
    /// <summary>
    /// The numbers go from the largest int down to one that is merely too big. NaN is not valid
    /// JSON, so that case covers a file that cannot be parsed.
    /// </summary>
    [WindowTheory]
    [InlineData("2147483647", "2147483647", "is larger than the screen")]
    [InlineData("40000", "40000", "is larger than the screen")]
    [InlineData("NaN", "NaN", "ignored")]
    public void An_absurd_stored_size_opens_a_window_that_fits_with_one_warning_and_the_file_is_sound_after(string width, string height, string words)
    {
        var dir = TempDir.Create();
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), $"{{\"version\":1,\"x\":0,\"y\":0,\"width\":{width},\"height\":{height},\"fullScreen\":false}}");
        var seen = Run(new LaunchOptions { Seconds = 0.1, PrefsDirectory = dir });

        // The lower bound matters as well: a window shrunk to nothing would also fit the screen.
        Assert.InRange(seen.Window.Width, WindowPlacement.MinWidth, seen.Monitor.Width);
        Assert.InRange(seen.Window.Height, WindowPlacement.MinHeight, seen.Monitor.Height);
        // Width and height are both too large, yet a single warning must cover them.
        var warning = Assert.Single(File.ReadAllLines(Path.Combine(dir, FileLogSink.FileName)), l => l.StartsWith("[warning] Window placement", StringComparison.Ordinal));
        Assert.Contains(words, warning);

        var warnings = new List<string>();
        // Loading again without a warning shows that the run replaced the bad file, and the sizes
        // must equal those of the window it ended with.
        var stored = WindowPlacement.Load(dir, warnings.Add);
        Assert.Empty(warnings);
        Assert.Equal((seen.Window.Width, seen.Window.Height), (stored!.Width, stored.Height));
    }

    [WindowFact]
    public void A_script_asking_for_a_window_larger_than_the_screen_gets_one_that_fits_with_a_warning()
    {
        var dir = TempDir.Create();
        // The first request applies from the start and the second at 0.05 seconds, inside the
        // 0.1-second run, so both the opening size and a later resize are tried.
        var script = WindowHarness.Script("screen 40000 40000", "0.05 resize 2147483647 30000");
        var seen = Run(new LaunchOptions { ReplayFile = script, Seconds = 0.1, PrefsDirectory = dir });

        Assert.InRange(seen.Window.Width, WindowPlacement.MinWidth, seen.Monitor.Width);
        Assert.InRange(seen.Window.Height, WindowPlacement.MinHeight, seen.Monitor.Height);
        var warnings = File.ReadAllLines(Path.Combine(dir, FileLogSink.FileName)).Where(l => l.Contains("larger than the screen", StringComparison.Ordinal)).ToList();
        // One warning for each request, in the order they were made.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("The window cannot be 40000 x 40000", warnings[0]);
        Assert.Contains("The window cannot be 2147483647 x 30000", warnings[1]);
    }

    [WindowFact]
    public void The_player_cannot_make_the_window_larger_than_the_screen()
    {
        using var x = XDisplay.OpenOrFail();
        var dir = TempDir.Create();
        var frame = 0;
        var gameSizes = new List<(int Width, int Height)>();
        // The window is shown because the resize goes through the X server. The counter equals 5
        // only once, so one request is sent, and the rest of the half second lets its effect
        // arrive.
        var seen = Run(new LaunchOptions { Seconds = 0.5, PrefsDirectory = dir }, hidden: false, session =>
        {
            if (++frame == 5)
            {
                Assert.True(x.MoveResize(DesktopApp.Title, 0, 0, 5000, 5000), "the game's window is not on the X server");
            }

            gameSizes.Add((session.Game.Runtime.Screen.Width, session.Game.Runtime.Screen.Height));
        });

        Assert.InRange(seen.Window.Width, WindowPlacement.MinWidth, seen.Monitor.Width);
        Assert.InRange(seen.Window.Height, WindowPlacement.MinHeight, seen.Monitor.Height);
        // Checks the size the game saw on every frame, so even a brief oversize fails, which the
        // last frame alone would miss.
        Assert.All(gameSizes, size => Assert.True(size.Width <= seen.Monitor.Width && size.Height <= seen.Monitor.Height, $"the game saw {size}"));
        Assert.Contains(File.ReadAllLines(Path.Combine(dir, FileLogSink.FileName)), l => l.Contains("The window cannot be 5000 x 5000", StringComparison.Ordinal));
        var stored = WindowPlacement.Load(dir, _ => { });
        Assert.True(stored!.Width <= seen.Monitor.Width && stored.Height <= seen.Monitor.Height, $"stored {stored}");
    }

    /// <summary>The window's size at the run's last frame, and the monitor's.</summary>
    private static ((int Width, int Height) Window, (int Width, int Height) Monitor) Run(LaunchOptions options, bool hidden = true, Action<GameSession>? afterFrame = null)
    {
        var seen = default(((int, int), (int, int)));
        WindowHarness.Run(options, WindowHarness.Catalog(_ => { }), new WindowRunSettings
        {
            Hidden = hidden,
            TargetFps = hidden ? 0 : 60,
            AfterFrame = session =>
            {
                // The caller's hook runs before the measuring. Each frame overwrites the result,
                // so the last one stands, and raylib is asked here while the window is still open.
                afterFrame?.Invoke(session);
                var monitor = Raylib.GetCurrentMonitor();
                seen = ((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
            },
        });
        return seen;
    }
}
