/*
 * Reads the machine's memory size, preferring the total in /proc/meminfo on Linux and falling back
 * to the figure the garbage collector reports on other systems, or when that file cannot be read
 * or parsed.
 */
using System.Globalization;

namespace Twofold.Desktop.Platform;

/// <summary>The machine's memory size in megabytes, as the operating system reports it.</summary>
internal static class SystemMemory
{
    public static int ReadMB()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var mb = ParseMemTotalMB(File.ReadAllText("/proc/meminfo"));
                if (mb > 0)
                {
                    return mb;
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        // Dividing and capping happen in long, so a huge total becomes int.MaxValue instead of
        // wrapping in the cast.
        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>The "MemTotal:" line of /proc/meminfo (given in kB) in MB; 0 when there is none.</summary>
    public static int ParseMemTotalMB(string meminfo)
    {
        foreach (var line in meminfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                continue;
            }

            // "MemTotal:  16384256 kB" leaves "16384256" and "kB"; the number divided by 1024
            // gives 16000, the fraction dropped.
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
            {
                return (int)Math.Min(int.MaxValue, kb / 1024);
            }

            return 0;
        }

        return 0;
    }
}
