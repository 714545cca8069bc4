using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Twofold.Desktop.Platform;

/// <summary>
/// Which links the game may hand to the system, and how: the link travels as one argument of the
/// system opener (or as the Windows shell's target), never inside a shell command line.
/// </summary>
internal static partial class LinkOpener
{
    private static readonly string[] AllowedSchemes = ["http", "https", "market"];

    /// <summary>
    /// True for an absolute http or https link with a host, or a store link of the one shape the game
    /// makes (<c>market://details?id=</c> and an application identifier). Surrounding white space and
    /// control characters are refused too, because the opener would read such a link differently from
    /// what we checked.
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

        // A web link without a host is not a page anyone can open. Store links are handed to whatever
        // the system has registered for them, so only the form the rate button builds goes through.
        return uri.Scheme == "market" ? StoreLink().IsMatch(url) : uri.Host.Length > 0;
    }

    [GeneratedRegex(@"^market://details\?id=[A-Za-z0-9_]+(\.[A-Za-z0-9_]+)*$", RegexOptions.CultureInvariant)]
    private static partial Regex StoreLink();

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
