namespace Twofold.Desktop.Platform;

/// <summary>The platform this process runs on; any other Unix is treated like Linux.</summary>
internal static class HostPlatformInfo
{
    public static HostPlatform Current =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows
        : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
        : HostPlatform.Linux;
}
