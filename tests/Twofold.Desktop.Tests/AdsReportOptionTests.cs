/*
 * Checks the ads report from the command-line option to the finished file. Two tests call
 * HeadlessRunner in this process, one for a full run and one for a path that cannot be written;
 * the last starts the game as a process of its own, because it has to be ended by a signal. Each
 * run gets its own preferences folder, where the game also writes twofold.log. That log is used as
 * a second record to compare with the report, and as the sign that the child process is ready.
 */
using System.Diagnostics;
using System.Text.Json;
using Twofold.AdsSdk.Ads;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Game.Bot;

namespace Twofold.Desktop.Tests;

/// <summary><c>--ads-report FILE</c>: the advertising layer's report of a run, written when the run ends however it ends.</summary>
public sealed class AdsReportOptionTests
{
    [Fact]
    public void The_option_is_read_and_listed()
    {
        Assert.Equal("r.json", CommandLine.Parse(["--headless", "--ads-report", "r.json"]).Options!.AdsReportFile);
        Assert.Contains("--ads-report FILE", CommandLine.HelpText());
        Assert.Contains("bad value ' ' for --ads-report", CommandLine.Parse(["--ads-report", " "]).Error);
    }

    [Fact]
    public void A_headless_run_writes_the_whole_request_log_and_every_design_event_when_it_ends()
    {
        var dir = TempDir.Create();
        var report = Path.Combine(dir, "report.json");
        // Filled from the session by the callback below, so the report is compared with the
        // service's own log and not with fixed numbers.
        IReadOnlyList<AdActivity> activity = [];
        var code = Quietly(() => HeadlessRunner.Run(
            new LaunchOptions { Headless = true, Autoplay = BotSide.Good, Levels = 3, Ads = AdsChoice.Flaky, PrefsDirectory = dir, AdsReportFile = report },
            new SessionServices(),
            session => activity = session.Game.Ads.Ads.Activity));

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var startup = root.GetProperty("state").GetProperty("startup");
        Assert.True(startup.GetProperty("isAdmobInitialized").GetBoolean());
        Assert.Equal(8, root.GetProperty("state").GetProperty("formats").GetArrayLength());

        var requests = root.GetProperty("requests").EnumerateArray().ToList();
        Assert.Equal(activity.Count, requests.Count);
        // Compared in order, so an entry that is missing, repeated or out of place fails the test.
        Assert.Equal(activity.Select(a => a.UnitId), requests.Select(r => r.GetProperty("unitId").GetString()));

        var events = root.GetProperty("designEvents").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToList();
        Assert.Contains("Admob_Initializing", events);

        // Each step of the interstitial writes its log line and reports its event: the two lists tell the same story.
        var lines = File.ReadAllLines(Path.Combine(dir, "twofold.log"));
        (string Line, string Event)[] steps =
        [
            ("ZR >> Admob:iad:LoadRequest_", "Admob_iAd_Request_"),
            ("ZR >> Admob:iad:ShowCall_", "Admob_iAd_ShowCall_"),
            ("ZR >> Admob:iad:WillDisplay", "Admob_iAd_WillDisplay_"),
            ("ZR >> Admob:iad:Displayed_", "Admob_iAd_Displayed_"),
            ("ZR >> Admob:iad:Closed_", "Admob_iAd_Closed_"),
        ];
        foreach (var (line, name) in steps)
        {
            // Compares counts per step: a log line without its event, or an event without its
            // line, makes them differ.
            Assert.Equal(lines.Count(l => l.Contains(line, StringComparison.Ordinal)), events.Count(e => e.StartsWith(name, StringComparison.Ordinal)));
        }

        // Equal counts would also pass at zero against zero, so this lower bound proves that the
        // three levels really asked for interstitials.
        Assert.True(events.Count(e => e.StartsWith("Admob_iAd_ShowCall_", StringComparison.Ordinal)) >= 3, "every result asked for an interstitial");
        // Ties the game's events to the service's log: each interstitial request reported as an
        // event must have its "requested" entry.
        Assert.Equal(
            events.Count(e => e.StartsWith("Admob_iAd_Request_", StringComparison.Ordinal)),
            requests.Count(r => r.GetProperty("format").GetString() == "interstitial" && r.GetProperty("what").GetString() == "requested"));
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_one_error_line_and_exit_code_1()
    {
        var dir = TempDir.Create();
        int code;
        string errors;
        using (var console = new ConsoleCapture())
        {
            // The folder in the report's path does not exist, so the write at the end of this one
            // second run fails.
            code = HeadlessRunner.Run(
                new LaunchOptions { Headless = true, Seconds = 1, PrefsDirectory = dir, AdsReportFile = Path.Combine(dir, "no-such-folder", "r.json") },
                new SessionServices());
            errors = console.Error;
        }

        Assert.Equal(1, code);
        // The run may print nothing else to the error stream, or Single fails.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("twofold: cannot write the ads report ", line);
    }

    [Fact]
    public void Ctrl_c_ends_a_headless_run_and_the_report_is_still_written()
    {
        var dir = TempDir.Create();
        var report = Path.Combine(dir, "report.json");
        var game = Path.Combine(AppContext.BaseDirectory, "Twofold.dll");
        // No time or level limit is passed, so the test relies on the signal to end the run.
        using var process = Process.Start(new ProcessStartInfo("dotnet", [game, "--headless", "--prefs-dir", dir, "--ads-report", report])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        try
        {
            // The run has started once the game's log shows the ads service started.
            var log = Path.Combine(dir, "twofold.log");
            var started = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("ZR >> Admob:Initialized", StringComparison.Ordinal)))
            {
                // Reports an early exit at once with the game's own error output, where the loop
                // would otherwise wait out its 60 seconds.
                if (process.HasExited)
                {
                    Assert.Fail("the game ended by itself: " + process.StandardError.ReadToEnd());
                }

                Assert.True(started.Elapsed < TimeSpan.FromSeconds(60), "the game never started its ads service");
                Thread.Sleep(50);
            }

            // A shell's background job starts with Ctrl+C ignored, and so does everything it starts,
            // the game included (as a background job should): there the polite kill stands in for it.
            var signal = IgnoresInterrupt(process.Id) ? "TERM" : "INT";
            // Sent with the system's kill command because Process.Kill would end the game by
            // force, with no chance to write its report.
            using (var kill = Process.Start("kill", ["-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            // Exit code 0 and a readable report together show that the run ended in order; a game
            // time above zero shows that it had been playing.
            Assert.True(process.WaitForExit(30_000), "Ctrl+C did not end the run");
            Assert.Equal(0, process.ExitCode);
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            Assert.True(json.RootElement.GetProperty("gameTime").GetDouble() > 0);
        }
        finally
        {
            // Reached with the game still running when a check above failed; without this the
            // child would outlive the test.
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
    }

    /// <summary>True when the process ignores SIGINT (its bit in the kernel's mask of ignored signals).</summary>
    private static bool IgnoresInterrupt(int pid)
    {
        // Needs the Linux /proc file system. The line holds a hexadecimal mask after its label.
        var ignored = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(static l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // Signal n has bit n - 1, so SIGINT, number 2, is bit 1 with the value 2. A mask ending in
        // 6 gives 6 & 2 = 2, ignored; one ending in 1000 gives 0, not ignored. Without a SigIgn
        // line the answer is false.
        return ignored is not null
            && (ulong.Parse(ignored["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture) & (1UL << 1)) != 0;
    }

    /// <summary>
    /// Keeps the run's console output out of the test's own and passes on the exit code; the
    /// captured text is dropped.
    /// </summary>
    private static int Quietly(Func<int> run)
    {
        using var console = new ConsoleCapture();
        return run();
    }
}
