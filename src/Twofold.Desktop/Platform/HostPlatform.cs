namespace Twofold.Desktop.Platform;

/// <summary>The desktop systems whose conventions (data folder, link opener) the game follows.</summary>
public enum HostPlatform
{
    Linux,
    Windows,
    MacOS,
}
