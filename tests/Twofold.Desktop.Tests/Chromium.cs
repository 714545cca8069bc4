using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Twofold.Desktop.Tests;

/// <summary>
/// Debian's Chromium, headless, for tests of the pages the game writes: it loads a file with a
/// fresh profile, nothing from the network and no background services, and gives back what it
/// printed (the page's console lines among it), the page's DOM, or a screenshot.
/// </summary>
internal static partial class Chromium
{
    /// <summary>The browser on PATH (chromium, chromium-browser), or null.</summary>
    public static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in new[] { "chromium", "chromium-browser" })
            {
                var path = Path.Combine(dir, name);
                if (File.Exists(path))
                {
                    return path;
                }
            }
        }

        return null;
    }

    /// <summary>Why a browser test cannot run here, or null. Under CI a missing browser is a failure of the machine's setup, not a skip.</summary>
    public static string? SkipReason() =>
        Find() is not null || Environment.GetEnvironmentVariable("CI") == "true" ? null : "no chromium on PATH (install Debian's chromium)";

    /// <summary>Runs the browser on <paramref name="page"/> with <paramref name="extra"/> flags; returns its standard output and error.</summary>
    public static (string Out, string Error) Run(string page, params string[] extra)
    {
        var browser = Find() ?? throw new InvalidOperationException("no chromium on PATH");
        var profile = Path.Combine(Path.GetTempPath(), "twofold-chromium-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(browser)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] flags =
        [
            "--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking",
            "--disable-component-update", "--disable-sync", "--user-data-dir=" + profile,
            "--enable-logging=stderr", "--log-level=0",
        ];
        foreach (var flag in flags)
        {
            start.ArgumentList.Add(flag);
        }

        // Chromium will not start as root inside its sandbox; only then is it turned off.
        if (geteuid() == 0)
        {
            start.ArgumentList.Add("--no-sandbox");
        }

        foreach (var flag in extra)
        {
            start.ArgumentList.Add(flag);
        }

        start.ArgumentList.Add(new Uri(Path.GetFullPath(page)).AbsoluteUri);
        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(120_000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("chromium did not finish with the page in 120 s");
            }

            return (output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
        }
        finally
        {
            try
            {
                Directory.Delete(profile, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The lines the page wrote to its console (messages, errors, refused loads).</summary>
    public static IEnumerable<string> ConsoleLines(string browserError) =>
        browserError.Split('\n').Where(l => l.Contains(":CONSOLE", StringComparison.Ordinal));

    [LibraryImport("libc")]
    private static partial uint geteuid();
}
