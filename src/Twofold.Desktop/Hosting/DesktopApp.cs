using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Input;
using Twofold.Desktop.Rendering;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// The game in a window: 540 x 960 portrait by default, resizable, F11 for full screen, 60 frames a
/// second. Esc reaches the game instead of closing the window; closing the window ends the run.
/// Each frame: the window's focus and size reach the game, the game runs one frame, the world and
/// the interface are drawn, and a screenshot is taken when one is due. F3 shows the frame-time
/// readout; <c>--frame-stats</c> writes each level's frame times when it ends.
/// </summary>
internal static class DesktopApp
{
    public const string Title = "Twofold";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Runs until the window closes or the run is over; returns the exit code.</summary>
    public static int Run(LaunchOptions options, SessionServices services, WindowRunSettings? settings = null)
    {
        settings ??= new WindowRunSettings();
        var problem = DisplayProbe.Problem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"twofold: {problem}");
            return 1;
        }

        // The game writes its own lines for what matters (no sound device, the font in use).
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);

        // The font's glyphs are rasterised while the window opens; only its texture waits for the window.
        var font = Task.Run(() => TextPainter.PrepareAtlas(settings.BuiltInFont ? null : FontLocator.Find()));
        Raylib.InitWindow(services.ScreenWidth > 0 ? services.ScreenWidth : DefaultWidth, services.ScreenHeight > 0 ? services.ScreenHeight : DefaultHeight, Title);
        try
        {
            // raylib keeps its configuration flags from one window to the next in a process.
            if (!settings.Hidden && Raylib.IsWindowHidden())
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }

            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(120, 200);
            if (settings.TargetFps > 0)
            {
                Raylib.SetTargetFPS(settings.TargetFps);
            }

            return Loop(options, services with { ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight() }, settings, font);
        }
        catch (GraphicsUnavailableException e)
        {
            Console.Error.WriteLine($"twofold: {e.Message}");
            return 1;
        }
        finally
        {
            if (font.IsCompletedSuccessfully)
            {
                // Already handed to the interface unless the run ended before it got that far.
                font.Result?.Dispose();
            }

            Raylib.CloseWindow();
        }
    }

    private static int Loop(LaunchOptions options, SessionServices services, WindowRunSettings settings, Task<FontAtlas?> font)
    {
        using var session = GameSession.Start(options, new RaylibInputSource(), services);
        var runtime = session.Game.Runtime;
        if (runtime.Screen.Width != Raylib.GetScreenWidth() || runtime.Screen.Height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(runtime.Screen.Width, runtime.Screen.Height);
        }

        using var world = new SceneRenderer();
        using var atlas = font.Result;
        using var ui = new InterfaceRenderer(new TextPainter(atlas));
        runtime.Log.Info(ui.Text.FontPath is null ? "Interface font: built-in (no TTF found)" : $"Interface font: {ui.Text.FontPath}");

        // raylib learns where the cursor is only from the window's events: without this poll the first
        // frame sees it at (0, 0) and the second frame a jump to where it really rests, a bogus movement.
        Raylib.PollInputEvents();
        var screenshotDue = options.ScreenshotFile is not null;
        var exitCode = 0;
        var firstFrame = true;
        var readout = new FrameReadout();
        using var stats = OpenFrameStats(options.FrameStatsFile);
        var clock = Stopwatch.StartNew();
        var frameStart = clock.Elapsed.TotalMilliseconds;
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F3))
            {
                readout.Visible = !readout.Visible;
            }

            // A hidden window never has focus; only a visible one can lose it.
            if (!settings.Hidden)
            {
                session.WindowFocus(Raylib.IsWindowFocused());
            }

            if (session.ApplyReplayEvents() is { } size)
            {
                Raylib.SetWindowSize(size.Width, size.Height);
            }

            session.WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (session.ShouldStop(headless: false))
            {
                break;
            }

            session.Frame(Raylib.GetFrameTime());

            Raylib.BeginDrawing();
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            if (width > 0 && height > 0)
            {
                world.Draw(runtime, width, height);
                ui.Draw(runtime);
                readout.Draw(ui.Text, world.TrianglesDrawn);
            }

            if (screenshotDue && session.Time >= (options.ScreenshotAt ?? 0) - 1e-9)
            {
                screenshotDue = false;
                if (Screenshot.Save(options.ScreenshotFile!))
                {
                    runtime.Log.Info($"Screenshot saved: {options.ScreenshotFile}");
                }
                else
                {
                    Console.Error.WriteLine($"twofold: cannot write the screenshot {options.ScreenshotFile}");
                    exitCode = 1;
                }
            }

            settings.BeforePresent?.Invoke(session);
            Raylib.EndDrawing();

            // A frame lasts from one frame's start to the next's, the wait for the frame rate included.
            var now = clock.Elapsed.TotalMilliseconds;
            readout.Add(now / 1000.0, now - frameStart);
            stats?.Add(runtime.Scenes.ActiveBuildIndex, runtime.Scenes.ActiveName, now - frameStart);
            frameStart = now;
            if (firstFrame)
            {
                firstFrame = false;
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame {sinceStart.TotalMilliseconds:0} ms after start"));
            }

            settings.AfterFrame?.Invoke(session);
        }

        if (screenshotDue)
        {
            Console.Error.WriteLine($"twofold: the run ended before the screenshot at {options.ScreenshotAt ?? 0} s");
            exitCode = 1;
        }

        return exitCode;
    }

    private static FrameStatsFile? OpenFrameStats(string? path)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            return new FrameStatsFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"bad value for --frame-stats: cannot write '{path}' ({e.Message})", e);
        }
    }
}
