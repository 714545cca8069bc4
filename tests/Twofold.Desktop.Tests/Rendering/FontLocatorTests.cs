/*
 * Pins down which font file FontLocator picks on Windows, macOS and Linux, and the log line that
 * reports the choice. The tests reach no real disk, environment or fontconfig: Find is given a
 * lookup for variables, a FakeFontFiles holding a fixed list of paths, and a callback standing for
 * the fontconfig query. The result is a FontChoice, whose Path is null when no font suits and
 * whose LogLine words the outcome.
 */
using Twofold.Desktop.Platform;
using Twofold.Desktop.Rendering.Fonts;

namespace Twofold.Desktop.Tests.Rendering;

public sealed class FontLocatorTests
{
    /// <summary>
    /// The values are nullable so that GetValueOrDefault can be passed as the lookup: a name not
    /// listed gives null, as an unset variable does.
    /// </summary>
    private static readonly Dictionary<string, string?> WindowsEnvironment = new()
    {
        ["WINDIR"] = @"C:\Windows",
        ["LOCALAPPDATA"] = @"C:\Users\ann\AppData\Local",
    };

    private static readonly Dictionary<string, string?> MacEnvironment = new() { ["HOME"] = "/Users/ann" };

    /// <summary>Each system's folders, as they may be found on a player's machine, and the font the game takes.</summary>
    [Theory]
    // Windows: Segoe UI (its bold first), then Arial, then any text font, the system's folder before the user's.
    [InlineData(HostPlatform.Windows, @"C:\Windows\Fonts\arial.ttf|C:\Windows\Fonts\segoeui.ttf|C:\Windows\Fonts\segoeuib.ttf", @"C:\Windows\Fonts\segoeuib.ttf")]
    [InlineData(HostPlatform.Windows, @"C:\Windows\Fonts\arial.ttf|C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\segoeui.ttf")]
    [InlineData(HostPlatform.Windows, @"C:\Windows\Fonts\tahoma.ttf|C:\Windows\Fonts\arialbd.ttf|C:\Users\ann\AppData\Local\Microsoft\Windows\Fonts\segoeui.ttf", @"C:\Users\ann\AppData\Local\Microsoft\Windows\Fonts\segoeui.ttf")]
    [InlineData(HostPlatform.Windows, @"C:\Windows\Fonts\tahoma.ttf|C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\arial.ttf")]
    [InlineData(HostPlatform.Windows, @"C:\Windows\Fonts\marlett.ttf|C:\Windows\Fonts\WINGDING.TTF|C:\Windows\Fonts\Tahoma.TTF|C:\Windows\Fonts\verdana.ttf|C:\Windows\Fonts\sserife.fon", @"C:\Windows\Fonts\Tahoma.TTF")]
    [InlineData(HostPlatform.Windows, @"C:\Windows\Fonts\marlett.ttf|C:\Windows\Fonts\sserife.fon|C:\Users\ann\AppData\Local\Microsoft\Windows\Fonts\DejaVuSans.ttf", @"C:\Users\ann\AppData\Local\Microsoft\Windows\Fonts\DejaVuSans.ttf")]
    [InlineData(HostPlatform.Windows, @"C:\Windows\Fonts\marlett.ttf|C:\Windows\Fonts\sserife.fon", null)]
    [InlineData(HostPlatform.Windows, "", null)]
    // macOS: Arial wherever it is (Supplemental since 10.15), then any text font, the system's folders before the user's.
    [InlineData(HostPlatform.MacOS, "/System/Library/Fonts/Geneva.ttf|/System/Library/Fonts/Supplemental/Arial Bold.ttf|/Library/Fonts/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf")]
    [InlineData(HostPlatform.MacOS, "/System/Library/Fonts/Geneva.ttf|/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial.ttf")]
    [InlineData(HostPlatform.MacOS, "/System/Library/Fonts/Apple Braille.ttf|/System/Library/Fonts/Helvetica.ttc|/System/Library/Fonts/Monaco.ttf", "/System/Library/Fonts/Monaco.ttf")]
    [InlineData(HostPlatform.MacOS, "/System/Library/Fonts/Helvetica.ttc|/Users/ann/Library/Fonts/Inter.otf", "/Users/ann/Library/Fonts/Inter.otf")]
    [InlineData(HostPlatform.MacOS, "/System/Library/Fonts/Helvetica.ttc|/System/Library/Fonts/LastResort.otf", null)]
    public void EachSystemsTableIsTriedInOrder(HostPlatform platform, string files, string? expected)
    {
        // The rows hold Windows and macOS only, so whatever is not Windows gets the Mac variables.
        var environment = platform == HostPlatform.Windows ? WindowsEnvironment : MacEnvironment;
        var fontconfigAsked = false;

        // Removing empty entries turns the row with an empty list into no files at all, instead of
        // one file with an empty name.
        var choice = FontLocator.Find(platform, environment.GetValueOrDefault, new FakeFontFiles(files.Split('|', StringSplitOptions.RemoveEmptyEntries)), () =>
        {
            fontconfigAsked = true;
            return null;
        });

        Assert.Equal(expected, choice.Path);
        // Holds for the rows that expect null as well: even when no font is found, these two
        // systems do not fall back on fontconfig.
        Assert.False(fontconfigAsked);
    }

    [Theory]
    [InlineData("WINDIR", @"D:\Win", @"D:\Win\Fonts\arial.ttf")]
    [InlineData("SystemRoot", @"E:\System\", @"E:\System\Fonts\arial.ttf")]
    [InlineData("none", "", @"C:\Windows\Fonts\arial.ttf")]
    public void WindowsFindsItsFolderThroughTheEnvironment(string variable, string value, string expected)
    {
        // The font exists in all three folders, so only the folder taken from the environment
        // decides the result.
        var files = new FakeFontFiles(@"D:\Win\Fonts\arial.ttf", @"E:\System\Fonts\arial.ttf", @"C:\Windows\Fonts\arial.ttf");

        // Just one variable is set per row. The name "none" leaves the others unset and shows the
        // fallback to C:\Windows, and the SystemRoot row shows that a trailing backslash is not
        // doubled in the path.
        var choice = FontLocator.Find(HostPlatform.Windows, name => name == variable ? value : null, files, () => null);

        Assert.Equal(expected, choice.Path);
    }

    /// <summary>
    /// A match is taken only if it is a usable font that exists. The rows reject a bitmap font that
    /// is there, a path that is gone, and no match at all.
    /// </summary>
    [Theory]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", true, "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")]
    [InlineData("/usr/share/fonts/X11/misc/6x13.pcf.gz", true, null)]
    [InlineData("/gone/DejaVuSans-Bold.ttf", false, null)]
    [InlineData(null, false, null)]
    public void LinuxTakesWhatFontconfigMatches(string? matched, bool exists, string? expected)
    {
        var files = new FakeFontFiles(exists && matched is not null ? [matched] : []);

        var choice = FontLocator.Find(HostPlatform.Linux, _ => null, files, () => matched);

        Assert.Equal(expected, choice.Path);
        // The same text is expected whether or not a font was found, as the log line needs it for
        // the failing case.
        Assert.Equal("by fc-match", choice.Searched);
    }

    [Fact]
    public void TheLogLineSaysWhichFontOrWhereNoneWasFound()
    {
        var none = FontLocator.Find(HostPlatform.Windows, WindowsEnvironment.GetValueOrDefault, new FakeFontFiles(), () => null);
        // Built by hand, since LogLine needs only the choice and whether loading worked. The same
        // value then gives both the loaded and the unreadable wording.
        var found = new FontChoice(@"C:\Windows\Fonts\arial.ttf", @"in C:\Windows\Fonts");

        // With no path the line lists the folders searched, the system's before the user's,
        // separated by a comma.
        Assert.Equal(@"Interface font: built-in (no TTF found in C:\Windows\Fonts, C:\Users\ann\AppData\Local\Microsoft\Windows\Fonts)", none.LogLine(loaded: false));
        Assert.Equal("Interface font: built-in (no TTF found by fc-match)", FontLocator.Find(HostPlatform.Linux, _ => null, new FakeFontFiles(), () => null).LogLine(loaded: false));
        Assert.Equal(@"Interface font: C:\Windows\Fonts\arial.ttf", found.LogLine(loaded: true));
        Assert.Equal(@"Interface font: built-in (C:\Windows\Fonts\arial.ttf cannot be read)", found.LogLine(loaded: false));
    }

    /// <summary>A file system that holds only the given files, named with any system's separators.</summary>
    private sealed class FakeFontFiles(params string[] paths) : IFontFiles
    {
        /// <summary>
        /// Compares the whole path, case included, so Tahoma.TTF and tahoma.ttf are different files
        /// here.
        /// </summary>
        public bool FileExists(string path) => paths.Contains(path);

        /// <summary>
        /// Lists only the files directly in the folder. For /System/Library/Fonts it gives
        /// Geneva.ttf but leaves out Supplemental/Arial Bold.ttf, which has a further separator.
        /// The length check comes first, so the index after the folder's name is in range. The
        /// folder must come without a trailing separator, or nothing matches.
        /// </summary>
        public IEnumerable<string> FileNames(string folder) =>
            paths.Where(p => p.Length > folder.Length + 1 && p.StartsWith(folder, StringComparison.Ordinal) && p[folder.Length] is '/' or '\\' && p.IndexOfAny(['/', '\\'], folder.Length + 1) < 0)
                .Select(p => p[(folder.Length + 1)..]);
    }
}
