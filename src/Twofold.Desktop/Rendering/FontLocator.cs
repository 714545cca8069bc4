/*
 * Asks the fc-match program for the font file that best fits a pattern and returns its path only
 * if that file exists and has an accepted extension; a failure caught here ends in null, not an
 * exception.
 */
using System.Diagnostics;

namespace Twofold.Desktop.Rendering;

/// <summary>Finds a TTF font on the system through fontconfig.</summary>
internal static class FontLocator
{
    /// <summary>The file fontconfig picks for the pattern, or null when it is not installed or finds nothing usable.</summary>
    public static string? Find(string pattern = "sans-serif:bold")
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000) || process.ExitCode != 0)
            {
                return null;
            }

            // A zero exit code is not enough: fontconfig answers with its nearest match, which may
            // be in a format other than these two.
            return IsUsable(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match cannot be found, so a system
            // without it ends here.
            return null;
        }
    }

    private static bool IsUsable(string path) =>
        path.Length > 0
        && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
