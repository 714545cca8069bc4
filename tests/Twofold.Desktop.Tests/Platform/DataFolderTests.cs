/*
 * Tests where the game keeps its data on each system and that the folder gets created. Locate
 * works out a path from the override, the platform, the environment and the special folders, while
 * Resolve also creates it on disk. Environment and special folders are passed in as functions, so
 * one machine can test the rules of all three systems. Tests that touch the disk work below a
 * temporary folder.
 */
using Twofold.Desktop.Platform;

namespace Twofold.Desktop.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _temp = Directory.CreateTempSubdirectory("twofold-data-").FullName;

    /// <summary>
    /// On Linux XDG_DATA_HOME counts only when it is an absolute path; null, empty or relative
    /// falls back to .local/share under HOME, or under the user profile when HOME is missing. The
    /// other two systems ignore it.
    /// </summary>
    [Theory]
    [InlineData(HostPlatform.Linux, "/xdg/data", "/home/ann", "/xdg/data/twofold")]
    [InlineData(HostPlatform.Linux, null, "/home/ann", "/home/ann/.local/share/twofold")]
    [InlineData(HostPlatform.Linux, "", "/home/ann", "/home/ann/.local/share/twofold")]
    [InlineData(HostPlatform.Linux, "relative/data", "/home/ann", "/home/ann/.local/share/twofold")]
    [InlineData(HostPlatform.Linux, null, null, "/profile/.local/share/twofold")]
    [InlineData(HostPlatform.MacOS, "/xdg/data", "/Users/ann", "/Users/ann/Library/Application Support/Twofold")]
    [InlineData(HostPlatform.Windows, "/xdg/data", "/home/ann", "/roaming/Twofold")]
    public void EachSystemHasItsOwnFolder(HostPlatform platform, string? xdgDataHome, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        var path = DataFolder.Locate(null, platform, name => env.GetValueOrDefault(name), Special);

        // Both sides get the running system's separator, so the rows can be written with slashes.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void TheOverrideWinsAndIsMadeAbsolute()
    {
        var path = DataFolder.Locate("some/where", HostPlatform.Linux, _ => "/xdg", Special);

        Assert.Equal(Path.GetFullPath("some/where"), path);
    }

    [Fact]
    public void ResolveCreatesTheFolderFromTheEnvironment()
    {
        var xdg = Path.Combine(_temp, "xdg");
        var path = DataFolder.Resolve(null, HostPlatform.Linux, name => name == "XDG_DATA_HOME" ? xdg : null, Special);

        Assert.Equal(Path.Combine(xdg, "twofold"), path);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void ResolveCreatesAMissingOverrideFolderWithItsParents()
    {
        var wanted = Path.Combine(_temp, "a", "b", "prefs");

        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
        // Resolving a second time shows that an existing folder is no error.
        Assert.Equal(wanted, DataFolder.Resolve(wanted));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsNamedInTheError()
    {
        // A plain file stands where a parent folder is needed, so creation fails whatever rights
        // the user has.
        var blocker = Path.Combine(_temp, "file");
        File.WriteAllText(blocker, "not a folder");
        var wanted = Path.Combine(blocker, "prefs");

        var error = Assert.Throws<IOException>(() => DataFolder.Resolve(wanted));
        Assert.Contains(wanted, error.Message);
        Assert.Contains("--prefs-dir", error.Message);
    }

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    /// <summary>
    /// Stands in for the system's folder lookup. Any other folder throws, so a rule that starts
    /// asking for one fails the test.
    /// </summary>
    private static string Special(Environment.SpecialFolder folder) => folder switch
    {
        Environment.SpecialFolder.ApplicationData => "/roaming",
        Environment.SpecialFolder.UserProfile => "/profile",
        _ => throw new ArgumentOutOfRangeException(nameof(folder)),
    };
}
