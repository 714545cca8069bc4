using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Icon;
using Twofold.Desktop.Input;
using Twofold.Desktop.Platform;
using Twofold.Desktop.Rendering;
using Twofold.Desktop.Rendering.Fonts;
using Twofold.Engine.Logging;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// The game in a window: 540 x 960 portrait by default, resizable, F11 for full screen, 60 frames a
/// second. Esc reaches the game instead of closing the window; closing the window ends the run.
/// Each frame: the window's focus and size reach the game, the game runs one frame, the world and
/// the interface are drawn (and over them the banners and the full-screen advert on screen, if
/// any), and a screenshot is taken when one is due. The window opens where, as big as, and as
/// full-screen as it was left (<see cref="WindowPlacement"/>). F3 shows the frame-time readout;
/// <c>--frame-stats</c> writes each level's frame times when it ends.
/// </summary>
internal static class DesktopApp
{
    public const string Title = "Twofold";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The largest window opened before the screens are known (a display refuses or chokes on far larger).</summary>
    private const int OpenLimit = 4096;

    /// <summary>Runs until the window closes or the run is over; returns the exit code.</summary>
    public static int Run(LaunchOptions options, SessionServices services, WindowRunSettings? settings = null)
    {
        settings ??= new WindowRunSettings();
        var problem = DisplayProbe.Problem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"twofold: {Printable.Of(problem)}");
            return 1;
        }

        var phases = new StartupPhases();

        // The game writes its own lines for what matters (no sound device, the font in use).
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The loop goes on while the window is minimised, so the game hears it leave and come back.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        // Hidden until the start's checks pass: a start they refuse shows no window.
        if (settings.Hidden || services.StartAside is not null)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);

        // The font's glyphs are rasterised while the window opens; only its texture waits for the window.
        var font = Task.Run(() =>
        {
            var choice = settings.BuiltInFont ? FontChoice.BuiltIn : FontLocator.Find();
            return (Choice: choice, Atlas: TextPainter.PrepareAtlas(choice.Path));
        });
        var icon = WindowIcon.Prepare();
        var windowLines = new List<string>();
        var windowFolder = WindowFolder(options);
        var damaged = false;
        // The start's checks sweep the folder once they hold it.
        var remembered = windowFolder is null ? null : WindowPlacement.Load(windowFolder, windowLines.Add, out damaged, sweep: services.StartAside is null);
        var width = remembered?.Width ?? (services.ScreenWidth > 0 ? services.ScreenWidth : DefaultWidth);
        var height = remembered?.Height ?? (services.ScreenHeight > 0 ? services.ScreenHeight : DefaultHeight);

        // From here on the window thread is in raylib's hands until the window is open.
        var checks = services.StartAside?.Invoke();
        // The screens are known only once a window is open, and a window larger than the display
        // takes crashes it: open within a size any display takes, then fit the screens.
        Raylib.InitWindow(Math.Min(width, OpenLimit), Math.Min(height, OpenLimit), Title);
        phases.End("window");
        try
        {
            if (checks is not null)
            {
                var exitCode = checks.GetAwaiter().GetResult().ExitCode;
                phases.End("checks wait");
                if (exitCode != 0)
                {
                    return exitCode;
                }
            }

            // Opened hidden for the checks (and raylib keeps its configuration flags from one window to the next in a process).
            if (!settings.Hidden && Raylib.IsWindowHidden())
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                phases.End("show");
            }

            var screens = Screens();
            var (fitWidth, fitHeight) = WindowPlacement.FitSize(width, height, screens);
            if (remembered is not null)
            {
                var fitted = remembered.Fit(screens);
                if (fitted != remembered)
                {
                    windowLines.Add($"Window placement {remembered} is larger than the screen: the window opens at {fitted.Width} x {fitted.Height}");
                    damaged = true;
                }

                Restore(fitted, screens, windowLines);
            }
            else if ((fitWidth, fitHeight) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            {
                Raylib.SetWindowSize(fitWidth, fitHeight);
            }

            icon.Wait();
            WindowIcon.Set();
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            if (screens.Count > 0)
            {
                // The player's own resizing stops at the largest screen too.
                Raylib.SetWindowMaxSize(screens.Max(static s => s.Width), screens.Max(static s => s.Height));
            }
            if (settings.TargetFps > 0)
            {
                Raylib.SetTargetFPS(settings.TargetFps);
            }

            // A bad file is written anew at the close, whatever the run.
            var keepPlacement = (!settings.Hidden && options.ReplayFile is null) || damaged;
            var placement = new PlacementTracker(windowFolder is not null && keepPlacement ? windowFolder : null, windowLines);
            return Loop(options, services with { ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight() }, settings, font, placement, screens, phases);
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
                font.Result.Atlas?.Dispose();
            }

            // raylib would carry the full-screen flag over to the next window of the process, which then
            // could not be made full screen; the placement file has already been written.
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            Raylib.CloseWindow();
        }
    }

    /// <summary>The data folder for the window file, or null when it cannot be had (the session reports why).</summary>
    private static string? WindowFolder(LaunchOptions options)
    {
        try
        {
            return DataFolder.Resolve(options.PrefsDirectory);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Every connected screen's place and size.</summary>
    private static List<(int X, int Y, int Width, int Height)> Screens()
    {
        var screens = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var (w, h) = (Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (w > 0 && h > 0)
            {
                screens.Add(((int)at.X, (int)at.Y, w, h));
            }
        }

        return screens;
    }

    /// <summary>Puts the new window where and as it was left (its size already fitted to the screens); a place off every screen falls back to the centre.</summary>
    private static void Restore(WindowPlacement remembered, List<(int X, int Y, int Width, int Height)> screens, List<string> lines)
    {
        if ((remembered.Width, remembered.Height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(remembered.Width, remembered.Height);
            if (screens.Count > 0)
            {
                var s = screens[0];
                Raylib.SetWindowPosition(s.X + ((s.Width - remembered.Width) / 2), s.Y + ((s.Height - remembered.Height) / 2));
            }
        }

        if (remembered.IsOnScreen(screens))
        {
            Raylib.SetWindowPosition(remembered.X, remembered.Y);
        }
        else
        {
            lines.Add($"Window placement {remembered} is off every screen: the window opens centred");
        }

        if (remembered.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Gives the window a size a script asked for, within the screens; a larger one is brought down with a warning.</summary>
    private static void ResizeWindow(int width, int height, List<(int X, int Y, int Width, int Height)> screens, Log log)
    {
        var (w, h) = WindowPlacement.FitSize(width, height, screens);
        if ((w, h) != (width, height))
        {
            log.Warning($"The window cannot be {width} x {height}, larger than the screen: it is {w} x {h}");
        }

        Raylib.SetWindowSize(w, h);
    }

    private static int Loop(LaunchOptions options, SessionServices services, WindowRunSettings settings, Task<(FontChoice Choice, FontAtlas? Atlas)> font, PlacementTracker placement, List<(int X, int Y, int Width, int Height)> screens, StartupPhases phases)
    {
        using var live = new RaylibInputSource();
        using var session = GameSession.Start(options, live, services);
        var runtime = session.Game.Runtime;
        placement.Report(runtime.Log);
        // Only a replay, which brings its own window size, resizes the window it opened with.
        if (runtime.Screen.Width != services.ScreenWidth || runtime.Screen.Height != services.ScreenHeight)
        {
            ResizeWindow(runtime.Screen.Width, runtime.Screen.Height, screens, runtime.Log);
        }

        phases.End("game");
        using var world = new SceneRenderer();
        phases.End("shaders and meshes");
        var fontChoice = font.Result.Choice;
        using var atlas = font.Result.Atlas;
        phases.End("font wait");
        using var ui = new InterfaceRenderer(new TextPainter(atlas));
        phases.End("font texture");
        var banners = new BannerRenderer(ui.Text);
        var bannerClicks = new BannerClicks();
        var adverts = new FullScreenAdRenderer(ui.Text);
        runtime.Log.Info(fontChoice.LogLine(loaded: ui.Text.FontPath is not null));

        // raylib learns where the cursor is only from the window's events: without this poll the first
        // frame sees it at (0, 0) and the second frame a jump to where it really rests, a bogus movement.
        Raylib.PollInputEvents();
        var screenshotDue = options.ScreenshotFile is not null;
        var exitCode = 0;
        var firstFrame = true;
        var readout = new FrameReadout();
        using var stats = FrameStatsFile.Open(options.FrameStatsFile, runtime.Log);
        var clock = Stopwatch.StartNew();
        var frameStart = clock.Elapsed.TotalMilliseconds;
        StopSignal.Arm();
        while (!Raylib.WindowShouldClose())
        {
            // The window's own keys come through the press queue as the game's do, so no tap is lost.
            live.TakeKeyPresses();
            if (live.WasPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            if (live.WasPressed(KeyboardKey.F3))
            {
                readout.Visible = !readout.Visible;
            }

            // A hidden window never has focus; only a visible one can lose it.
            var minimized = false;
            if (!settings.Hidden)
            {
                minimized = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
                session.WindowState(Raylib.IsWindowFocused(), minimized);
            }

            if (session.ApplyReplayEvents() is { } size)
            {
                ResizeWindow(size.Width, size.Height, screens, runtime.Log);
            }

            // The size hint stops the player's resizing under a window manager; without one, this does.
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)
                && WindowPlacement.FitSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), screens) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            {
                ResizeWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), screens, runtime.Log);
            }

            session.WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (session.ShouldStop(headless: false))
            {
                break;
            }

            // Outside the game's frame: a banner's landing page pauses the game, which then runs none.
            if (!session.IsReplay)
            {
                bannerClicks.Route(session.Game.Ads.Ads, Raylib.GetMousePosition(), Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
            }

            session.Frame(settings.FixedStep ?? Raylib.GetFrameTime());

            var shotNow = screenshotDue && session.Time >= (options.ScreenshotAt ?? 0) - 1e-9;
            if (!shotNow && settings.DrawFrame is { } wanted && !wanted(session))
            {
                // Not looked at: the window's events are still read, so real input reaches the next frame.
                Raylib.PollInputEvents();
                EndFrame();
                continue;
            }

            Raylib.BeginDrawing();
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            // Nobody sees a minimised window: its frames only keep time.
            if (width > 0 && height > 0 && !minimized)
            {
                world.Draw(runtime, width, height);
                ui.Draw(runtime);
                banners.Draw(session.Game.Ads.Ads);
                adverts.Draw(session.Game.Ads.Ads, width, height);
                readout.Draw(ui.Text, world.TrianglesDrawn, session.Game.Ads.Ads.Surface.TopInset);
            }

            if (shotNow)
            {
                screenshotDue = false;
                if (Screenshot.Save(options.ScreenshotFile!))
                {
                    runtime.Log.Info($"Screenshot saved: {Printable.Of(options.ScreenshotFile)}");
                }
                else
                {
                    Console.Error.WriteLine($"twofold: cannot write the screenshot {Printable.Of(options.ScreenshotFile)}");
                    exitCode = 1;
                }
            }

            settings.BeforePresent?.Invoke(session);
            Raylib.EndDrawing();
            if (firstFrame)
            {
                firstFrame = false;
                phases.End("first frame");
                runtime.Log.Info(phases.Line());
                runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame {StartupPhases.SinceProcessStart():0} ms after start"));
            }

            EndFrame();
        }

        void EndFrame()
        {
            // A frame lasts from one frame's start to the next's, the wait for the frame rate included.
            var now = clock.Elapsed.TotalMilliseconds;
            readout.Add(now / 1000.0, now - frameStart);
            stats?.Add(runtime.Scenes.ActiveBuildIndex, runtime.Scenes.ActiveName, now - frameStart);
            frameStart = now;
            placement.Note();
            settings.AfterFrame?.Invoke(session);
        }

        placement.Save(runtime.Log);
        if (!session.WriteAdsReport())
        {
            exitCode = 1;
        }

        if (screenshotDue)
        {
            Console.Error.WriteLine($"twofold: the run ended before the screenshot at {options.ScreenshotAt ?? 0} s");
            exitCode = 1;
        }

        return exitCode;
    }
}
