/*
 * Checks how a window placement is saved to a folder, loaded back and judged against the screens
 * present. Load reports trouble through a callback, here the Add method of a list, so a test can
 * tell a silent null (no file) from a null with one warning (a damaged file). Folder and list are
 * fresh for each test because xUnit builds a new instance each time.
 */
using Twofold.Desktop.Platform;

namespace Twofold.Desktop.Tests.Platform;

public sealed class WindowPlacementTests
{
    private readonly string _folder = TempDir.Create();
    private readonly List<string> _warnings = [];

    [Fact]
    public void A_saved_placement_reads_back_and_leaves_no_temporary_file()
    {
        var placement = new WindowPlacement(-120, 40, 700, 1000, FullScreen: true);
        placement.Save(_folder, _warnings.Add);

        Assert.Equal(placement, WindowPlacement.Load(_folder, _warnings.Add));
        // The whole folder listing is compared, so a temporary file left behind by Save would show
        // up as an extra name.
        Assert.Equal([WindowPlacement.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void No_file_is_no_placement_and_no_warning()
    {
        Assert.Null(WindowPlacement.Load(_folder, _warnings.Add));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// Each row spoils one thing: text cut short, a wrong root or version, a missing height, a
    /// wrong type, a fraction, a width too small.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"x\":10,\"y\":10,\"width\":540", "")]
    [InlineData("[1,2,3]", "version 1")]
    [InlineData("{\"version\":2,\"x\":10,\"y\":10,\"width\":540,\"height\":960,\"fullScreen\":false}", "version 1")]
    [InlineData("{\"version\":1,\"x\":10,\"y\":10,\"width\":540,\"fullScreen\":false}", "")]
    [InlineData("{\"version\":1,\"x\":\"left\",\"y\":10,\"width\":540,\"height\":960,\"fullScreen\":false}", "")]
    [InlineData("{\"version\":1,\"x\":10,\"y\":10,\"width\":540.5,\"height\":960,\"fullScreen\":false}", "")]
    [InlineData("{\"version\":1,\"x\":10,\"y\":10,\"width\":20,\"height\":960,\"fullScreen\":false}", "smaller than")]
    [InlineData("{\"version\":1,\"x\":10,\"y\":10,\"width\":540,\"height\":960,\"fullScreen\":1}", "")]
    public void A_damaged_file_is_ignored_with_one_warning_naming_it(string text, string reason)
    {
        File.WriteAllText(Path.Combine(_folder, WindowPlacement.FileName), text);

        Assert.Null(WindowPlacement.Load(_folder, _warnings.Add));

        var warning = Assert.Single(_warnings);
        Assert.StartsWith($"Window placement {Path.Combine(_folder, WindowPlacement.FileName)} ignored: ", warning);
        Assert.Contains(reason, warning);
    }

    /// <summary>
    /// A grip is 64 pixels. At x = -476 the 540 wide window ends at 64 and counts; at -500 it ends
    /// at 40 and does not. On the right screen, which ends at 2080, x = 2016 leaves 64 pixels and
    /// 2017 only 63. A window at y = -796 ends at 164, above that screen's top at 200.
    /// </summary>
    [Theory]
    // x, y, on the 1280 x 1024 screen at (0, 0) or the 800 x 600 one to its right at (1280, 200)
    [InlineData(100, 100, true)]
    [InlineData(1300, 250, true)]
    [InlineData(-476, 100, true)]
    [InlineData(-500, 100, false)]
    [InlineData(1280 + 800 - 64, 300, true)]
    [InlineData(1280 + 800 - 63, 300, false)]
    [InlineData(1500, 100 - 960 + 64, false)]
    [InlineData(100, 5000, false)]
    [InlineData(1400, 1024 - 60, false)]
    public void A_place_counts_only_with_a_grip_of_the_window_on_some_screen(int x, int y, bool on)
    {
        (int, int, int, int)[] screens = [(0, 0, 1280, 1024), (1280, 200, 800, 600)];

        Assert.Equal(on, new WindowPlacement(x, y, 540, 960, FullScreen: false).IsOnScreen(screens));
    }
}
