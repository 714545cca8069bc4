using System.Diagnostics;

namespace Twofold.Desktop.Platform;

/// <summary>
/// Which links the game may hand to the system, and how: the link travels as one argument of the
/// system opener (or as the Windows shell's target), never inside a shell command line.
/// </summary>
internal static class LinkOpener
{
    private static readonly string[] AllowedSchemes = ["http", "https", "market"];

    /// <summary>
    /// True for an absolute http, https or market link. Surrounding white space and control characters
    /// are refused too, because the opener would read such a link differently from what we checked.
    /// </summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Trim().Length != url.Length || url.Any(char.IsControl))
        {
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }

        if (Array.IndexOf(AllowedSchemes, uri.Scheme) < 0)
        {
            return false;
        }

        // A web link without a host is not a page anyone can open; a store link names its page in the path.
        return uri.Scheme == "market" || uri.Host.Length > 0;
    }

    /// <summary>The process that opens <paramref name="url"/> with the platform's own opener.</summary>
    public static ProcessStartInfo StartInfoFor(string url, HostPlatform platform)
    {
        if (platform == HostPlatform.Windows)
        {
            // The shell resolves the link to the registered browser or store; no command line is built.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(platform == HostPlatform.MacOS ? "open" : "xdg-open")
        {
            UseShellExecute = false,
        };
        info.ArgumentList.Add(url);
        return info;
    }
}
