using System.Diagnostics;
using Twofold.Desktop.Platform;

namespace Twofold.Desktop.Rendering.Fonts;

/// <summary>Finds the TTF the interface is drawn in, by the <see cref="FontTable"/> of the system the game runs on.</summary>
internal static class FontLocator
{
    /// <summary>The font on this machine.</summary>
    public static FontChoice Find() =>
        Find(HostPlatformInfo.Current, Environment.GetEnvironmentVariable, DiskFontFiles.Instance, () => FontconfigMatch("sans-serif:bold"));

    /// <summary>
    /// The font that <paramref name="platform"/>'s table finds in <paramref name="files"/>; <paramref name="fontconfig"/>
    /// stands for <c>fc-match</c>, asked only where the system uses it.
    /// </summary>
    public static FontChoice Find(HostPlatform platform, Func<string, string?> environment, IFontFiles files, Func<string?> fontconfig)
    {
        var table = FontTable.For(platform, environment);
        if (table.UsesFontconfig)
        {
            var matched = fontconfig();
            return new FontChoice(matched is not null && FontTable.IsTextFont(Path.GetFileName(matched)) && files.FileExists(matched) ? matched : null, "by fc-match");
        }

        var searched = "in " + string.Join(", ", table.Folders);
        foreach (var name in table.Preferred)
        {
            foreach (var folder in table.Folders)
            {
                var path = table.Join(folder, name);
                if (files.FileExists(path))
                {
                    return new FontChoice(path, searched);
                }
            }
        }

        foreach (var folder in table.Folders)
        {
            var any = files.FileNames(folder).Where(FontTable.IsTextFont).Order(StringComparer.OrdinalIgnoreCase).FirstOrDefault();
            if (any is not null)
            {
                return new FontChoice(table.Join(folder, any), searched);
            }
        }

        return new FontChoice(null, searched);
    }

    /// <summary>The file fontconfig picks for the pattern, or null when it is not installed or finds nothing.</summary>
    private static string? FontconfigMatch(string pattern)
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
            return process.WaitForExit(3000) && process.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
