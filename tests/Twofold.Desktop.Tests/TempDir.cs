namespace Twofold.Desktop.Tests;

internal static class TempDir
{
    /// <summary>A fresh empty folder under the system's temporary folder.</summary>
    public static string Create()
    {
        var path = Path.Combine(Path.GetTempPath(), "twofold-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
