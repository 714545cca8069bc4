namespace Twofold.Desktop.Platform;

/// <summary>
/// Where the prefs file and the log live: the user's data folder of each system, or the folder
/// given with <c>--prefs-dir</c>. The folder is created when it is missing.
/// </summary>
public static class DataFolder
{
    public const string LinuxName = "twofold";
    public const string Name = "Twofold";

    /// <summary>The full path of the data folder, created if missing.</summary>
    /// <exception cref="IOException">The folder cannot be created; the message names it.</exception>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, HostPlatformInfo.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    internal static string Resolve(
        string? overrideDir,
        HostPlatform platform,
        Func<string, string?> environment,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        var path = Locate(overrideDir, platform, environment, specialFolder);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder {path} cannot be created: {e.Message} Choose another one with --prefs-dir.", e);
        }

        return path;
    }

    internal static string Locate(
        string? overrideDir,
        HostPlatform platform,
        Func<string, string?> environment,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        switch (platform)
        {
            case HostPlatform.Windows:
                return Path.Combine(specialFolder(Environment.SpecialFolder.ApplicationData), Name);
            case HostPlatform.MacOS:
                return Path.Combine(Home(environment, specialFolder), "Library", "Application Support", Name);
            default:
                // The base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? Path.Combine(xdg, LinuxName)
                    : Path.Combine(Home(environment, specialFolder), ".local", "share", LinuxName);
        }
    }

    private static string Home(Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? specialFolder(Environment.SpecialFolder.UserProfile) : home;
    }
}
