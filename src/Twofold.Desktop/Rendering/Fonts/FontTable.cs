using Twofold.Desktop.Platform;

namespace Twofold.Desktop.Rendering.Fonts;

/// <summary>
/// Where one system keeps its fonts, tried in order: the preferred files in every folder first (a
/// clean sans-serif, bold where there is one), then any TTF or OTF in the folders in turn. Linux
/// asks fontconfig instead, which knows the distribution's folders and the user's choice.
/// </summary>
/// <param name="Folders">The font folders, in the order they are searched.</param>
/// <param name="Preferred">File names worth more than any other font, best first.</param>
/// <param name="UsesFontconfig">True when fontconfig's <c>fc-match</c> picks the font.</param>
/// <param name="Separator">The system's path separator, so any system's table can be built here.</param>
internal sealed record FontTable(IReadOnlyList<string> Folders, IReadOnlyList<string> Preferred, bool UsesFontconfig, char Separator)
{
    /// <summary>Fonts with pictures or symbols where letters should be; never taken as "any TTF".</summary>
    private static readonly string[] SymbolFonts =
    [
        "marlett", "symbol", "wingding", "webdings", "segmdl2", "segoeicons", "holomdl2", "seguiemj",
        "apple braille", "apple symbols", "lastresort", "keyboard", "zapfdingbats",
    ];

    public static FontTable For(HostPlatform platform, Func<string, string?> environment) => platform switch
    {
        HostPlatform.Windows => Windows(environment),
        HostPlatform.MacOS => MacOS(environment),
        _ => new FontTable([], [], UsesFontconfig: true, '/'),
    };

    /// <summary>The path of <paramref name="name"/> in <paramref name="folder"/>, joined as this system joins them.</summary>
    public string Join(string folder, string name) => folder.TrimEnd(Separator) + Separator + name;

    /// <summary>True for a font file the interface can be drawn in: a TTF or OTF that is not a symbol font.</summary>
    public static bool IsTextFont(string name) =>
        (name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && !SymbolFonts.Any(symbol => name.StartsWith(symbol, StringComparison.OrdinalIgnoreCase));

    private static FontTable Windows(Func<string, string?> environment)
    {
        var windows = NonEmpty(environment("WINDIR")) ?? NonEmpty(environment("SystemRoot")) ?? @"C:\Windows";
        var folders = new List<string> { windows.TrimEnd('\\') + @"\Fonts" };
        // Fonts a user installs without administrator rights land here (Windows 10 1809 on).
        if (NonEmpty(environment("LOCALAPPDATA")) is { } local)
        {
            folders.Add(local.TrimEnd('\\') + @"\Microsoft\Windows\Fonts");
        }

        return new FontTable(folders, ["segoeuib.ttf", "segoeui.ttf", "arialbd.ttf", "arial.ttf"], UsesFontconfig: false, '\\');
    }

    private static FontTable MacOS(Func<string, string?> environment)
    {
        // Since macOS 10.15 the fonts beyond the system's own (Arial among them) are in Supplemental.
        var folders = new List<string> { "/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts" };
        if (NonEmpty(environment("HOME")) is { } home)
        {
            folders.Add(home.TrimEnd('/') + "/Library/Fonts");
        }

        // Collections (.ttc), Helvetica's and the system font's among them, cannot be loaded: only single fonts are listed.
        return new FontTable(folders, ["Arial Bold.ttf", "Arial.ttf", "Verdana Bold.ttf", "Verdana.ttf", "Trebuchet MS Bold.ttf", "Geneva.ttf"], UsesFontconfig: false, '/');
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
