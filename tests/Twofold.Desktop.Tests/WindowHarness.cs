using Twofold.AdsSdk.Ads;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Engine.SceneGraph;

namespace Twofold.Desktop.Tests;

/// <summary>Runs the real window loop over a test's scenes and options.</summary>
internal static class WindowHarness
{
    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why window tests cannot run here, or null when they can (or must, under CI).</summary>
    public static string? SkipReason()
    {
        if (OnCi)
        {
            return null;
        }

        var problem = DisplayProbe.Problem();
        return problem is null ? null : $"needs a window: {problem}";
    }

    /// <summary>
    /// Runs the window until the options end it; fails the test when no window can be opened. Without
    /// settings the window is hidden and the game runs on the fixed step, drawing only a due screenshot.
    /// </summary>
    public static void Run(LaunchOptions options, SceneCatalog catalog, WindowRunSettings? settings = null, int width = 540, int height = 960, AdsPolicy? adsPolicy = null)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Assert.Fail($"CI=true but no window can be opened: {problem}");
        }

        options.PrefsDirectory ??= TempDir.Create();
        var services = new SessionServices { Catalog = catalog, ScreenWidth = width, ScreenHeight = height, AdsPolicy = adsPolicy };
        var code = DesktopApp.Run(options, services, settings ?? new WindowRunSettings { Hidden = true, TargetFps = 0, FixedStep = WindowSteps.Step, DrawFrame = _ => false });
        Assert.Equal(0, code);
    }

    public static SceneCatalog Catalog(Action<Scene> build)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Test", build);
        return catalog;
    }

    /// <summary>Writes an input script to a temporary file and returns its path.</summary>
    public static string Script(params string[] lines)
    {
        var path = Path.Combine(TempDir.Create(), "input.txt");
        File.WriteAllLines(path, lines);
        return path;
    }
}
