/*
 * Checks frame timing from three sides: the figures drawn from a list of times, the text file a
 * run leaves, and the one-line readout. The summary and the file get fixed times, so their results
 * are compared exactly. One headless run through Program.Run then shows that the file is really
 * produced by the command line; its times depend on the machine, so only the shape of its lines is
 * matched.
 */
using Twofold.Desktop.Hosting;
using Twofold.Game.Scenes.Data;

namespace Twofold.Desktop.Tests;

public sealed class FrameStatsTests
{
    // Frames, median, p95, p99, worst.
    public static TheoryData<double[], double[]> Summaries => new()
    {
        { [], [0, 0, 0, 0, 0] },
        { [16.7], [1, 16.7, 16.7, 16.7, 16.7] },
        // Nearest rank: the median of four is the second, p95 and p99 the last.
        { [20, 10, 40, 30], [4, 20, 40, 40, 40] },
        // A hundred frames of 16 with five slow ones: p95 is still 16, p99 catches the slow ones.
        { [.. Enumerable.Repeat(16.0, 95), 30, 31, 32, 33, 90], [100, 16, 16, 33, 90] },
    };

    [Theory]
    [MemberData(nameof(Summaries))]
    public void A_stretch_of_frames_sums_up_to_its_median_p95_p99_and_worst(double[] times, double[] expected)
    {
        // Passes a copy, so the case's own array stays as given even if the summary sorts what it
        // gets.
        var s = FrameTimeSummary.Of(times.ToArray());
        Assert.Equal(expected, new double[] { s.Frames, s.Median, s.P95, s.P99, s.Worst });
    }

    [Fact]
    public void The_stats_file_has_the_start_and_one_line_per_level_played_and_none_for_the_menu_or_map()
    {
        var path = Path.Combine(TempDir.Create(), "stats.txt");
        // The block must end before the file is read: no later scene closes level 4's stretch, so
        // its line has to be there once the file is disposed.
        using (var stats = new FrameStatsFile(path, line => Assert.Fail(line)))
        {
            stats.Add(0, "Menu", 120);
            stats.Add(0, "Menu", 16);
            stats.Add(21, "SelectLevel", 16);
            stats.Add(21, "SelectLevel", 25);
            for (var i = 0; i < 10; i++)
            {
                stats.Add(3, "Level3", i == 9 ? 40 : 17);
            }

            stats.Add(21, "SelectLevel", 16);
            // Level 4's only frame takes 18 ms, yet its load figure is 40.0, because that figure
            // reaches back past the map's 16 to the last frame of level 3.
            stats.Add(4, "Level4", 18);
        }

        Assert.Equal(
            [
                "start: first frames 120.0, 16.0, 16.0, 25.0, 17.0 ms",
                "level 3: 10 frames, median 17.0 ms, p95 40.0 ms, p99 40.0 ms, worst 40.0 ms, around its load 40.0 ms",
                "level 4: 1 frames, median 18.0 ms, p95 18.0 ms, p99 18.0 ms, worst 18.0 ms, around its load 40.0 ms",
            ],
            File.ReadAllLines(path));
    }

    [Fact]
    public void A_headless_run_writes_what_each_level_took_the_machine()
    {
        var dir = TempDir.Create();
        var path = Path.Combine(dir, "stats.txt");
        using (new ConsoleCapture())
        {
            Assert.Equal(0, Program.Run(["--headless", "--autoplay", "good", "--levels", "1", "--prefs-dir", dir, "--frame-stats", path], LevelLibrary.CheckAll));
        }

        var lines = File.ReadAllLines(path);
        Assert.StartsWith("start: first frames ", lines[0]);
        Assert.Matches(@"^level 1: \d+ frames, median [\d.]+ ms", lines[1]);
    }

    [Fact]
    public void The_readout_counts_the_last_second_only_and_writes_its_line_in_place()
    {
        var readout = new FrameReadout();
        for (var i = 1; i <= 120; i++)
        {
            // Two seconds at 60 fps with one slow frame in the first second.
            readout.Add(i / 60.0, i == 30 ? 80 : 16.7);
        }

        // At 2.0 s the last second holds frames 61 to 120. The frame at exactly 1.0 s is already
        // out, and so is the 80 ms one at 0.5 s.
        Assert.Equal((60, 16.7, 16.7), readout.LastSecond());
        readout.Add(121 / 60.0, 50);
        // The 16.7 is a median: the mean of 59 frames of 16.7 and one of 50 would print as 17.3.
        Assert.Equal("60 fps  16.7 ms (worst 50.0)  1234 tris", readout.Text(1234).ToString());
    }
}
