/*
 * Checks what the game's start-up refuses, what it survives and what it leaves behind. Most tests
 * call the entry points inside the test process and judge by the exit code, the captured console
 * lines and the files in a fresh data folder. Where a second process, a kill or a signal matters,
 * StartGame runs the game as a child that replays from a named pipe. The order there is fixed:
 * RunTool makes the pipe, StartGame launches the child, and OpenForWriting returns once the child
 * has opened its end, which is the moment the tests act on.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Hosting;
using Twofold.Desktop.Platform;
using Twofold.Engine.Prefs;
using Twofold.Game.Bot;
using Twofold.Game.Scenes.Data;

namespace Twofold.Desktop.Tests;

/// <summary>The executable's start-up: a broken level and a second copy on one data folder stop it before any game runs.</summary>
public sealed class StartupTests
{
    [Fact]
    public void A_broken_level_stops_the_start_with_one_line_on_standard_error_and_in_the_log()
    {
        var dir = TempDir.Create();
        int code;
        string[] errors;
        string[] printed;
        using (var console = new ConsoleCapture())
        {
            // The second argument is the level check that Program.Run performs, here reading
            // through BrokenLevel07, so the fault exists only in the text handed over and no level
            // file changes on disk.
            code = Program.Run(["--headless", "--autoplay", "good", "--levels", "1", "--prefs-dir", dir], () => LevelLibrary.CheckAll(BrokenLevel07));
            errors = console.ErrorLines;
            printed = console.OutLines;
        }

        // The index counts from zero, so this is the fourth pickup, and 2.1 lies outside the limit
        // of 1.5. Both outputs are compared whole, differing only in their prefix.
        const string fault = "level07.json: pickups[3].x: is 2.1; she reaches only -1.5 to 1.5";
        Assert.Equal(Startup.FaultExitCode, code);
        Assert.Equal([$"twofold: {fault}"], errors);
        Assert.Empty(printed);
        Assert.Equal([$"[error] {fault}"], File.ReadAllLines(Path.Combine(dir, FileLogSink.FileName)));
        // A run that wins a level leaves its coins in this file, so its absence shows the check
        // came before the game.
        Assert.False(File.Exists(Path.Combine(dir, JsonFilePreferenceStore.FileName)), "no game may run");
    }

    [Fact]
    public void A_second_copy_on_a_held_data_folder_says_so_in_one_line_and_exits_without_touching_it()
    {
        var dir = TempDir.Create();
        string[] args = ["--headless", "--autoplay", "good", "--levels", "1", "--prefs-dir", dir];
        // The test itself plays the first copy: the lock must refuse a second taker even within
        // one process.
        using (var first = DataFolderLock.TryTake(dir))
        {
            Assert.True(first!.Held);
            using var console = new ConsoleCapture();
            Assert.Equal(Startup.FaultExitCode, Program.Run(args, LevelLibrary.CheckAll));
            var line = Assert.Single(console.ErrorLines);
            Assert.Contains("already running", line);
            Assert.Contains(dir, line);
            Assert.Empty(console.OutLines);
        }

        // Looked at before the next run, which does write preferences and would hide a trace left
        // by the refused one.
        Assert.False(File.Exists(Path.Combine(dir, JsonFilePreferenceStore.FileName)));

        // Once the first copy is gone the folder is free again.
        using (new ConsoleCapture())
        {
            Assert.Equal(0, Program.Run(args, LevelLibrary.CheckAll));
        }

        // One won level is worth 100 coins; more would mean the refused run had earned some too.
        Assert.Equal(100, new JsonFilePreferenceStore(dir).GetInt("Coins"));
        using var again = DataFolderLock.TryTake(dir);
        Assert.True(again!.Held, "the run let go of its lock");
    }

    [Fact]
    public void Two_processes_on_one_folder_the_second_refused_the_first_keeping_its_progress_and_a_killed_one_freeing_it()
    {
        // The test needs mkfifo, so on Windows it returns at once and counts as passed, not
        // skipped.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var scratch = TempDir.Create();
        var dir = TempDir.Create();
        var winning = Path.Combine(scratch, "win.txt");
        using (new ConsoleCapture())
        {
            // Records a winning run to replay later. Its preferences go to the scratch folder, so
            // the coins found in the shared folder can come only from the replay.
            Assert.Equal(0, HeadlessRunner.Run(new LaunchOptions { Headless = true, Autoplay = BotSide.Good, Levels = 1, PrefsDirectory = scratch, RecordFile = winning }, new SessionServices()));
        }

        // A copy replaying from a pipe has taken the folder by the time it opens the pipe, and waits
        // there until the test writes the script: the second copy is started while the first surely runs.
        var pipe = Path.Combine(scratch, "script.fifo");
        RunTool("mkfifo", pipe);
        using (var first = StartGame("--headless", "--replay", pipe, "--prefs-dir", dir))
        {
            using (var script = OpenForWriting(pipe, first))
            {
                using var console = new ConsoleCapture();
                // The one-second limit bounds this run should it wrongly be let in.
                Assert.Equal(Startup.FaultExitCode, Program.Run(["--headless", "--seconds", "1", "--prefs-dir", dir], LevelLibrary.CheckAll));
                Assert.Contains("already running", Assert.Single(console.ErrorLines));
                // The script is sent only after the refusal has been checked. Leaving the block
                // then closes the pipe, and that end of file tells the first copy its script is
                // complete; waiting for its exit any earlier would hang.
                script.Write(File.ReadAllBytes(winning));
            }

            first.WaitForExit();
            Assert.True(first.ExitCode == 0, first.StandardError.ReadToEnd());
        }

        // The first copy's win must have been saved in full, although a second copy tried the
        // folder meanwhile.
        var prefs = new JsonFilePreferenceStore(dir);
        Assert.Equal(100, prefs.GetInt("Coins"));
        Assert.Equal(1, prefs.GetInt("isFinished0"));

        // The same pipe serves again, since a named pipe keeps no data once both ends are closed.
        using (var killed = StartGame("--headless", "--replay", pipe, "--prefs-dir", dir))
        {
            using var script = OpenForWriting(pipe, killed);
            // The child holds the folder by now and is stuck reading. Kill gives it no chance to
            // clean up, so only the operating system can release the lock.
            killed.Kill();
            killed.WaitForExit();
        }

        using var free = DataFolderLock.TryTake(dir);
        Assert.True(free!.Held, "a killed copy leaves no lock behind");
    }

    [Fact]
    public void A_log_that_cannot_be_written_costs_one_line_and_the_run_and_its_progress_go_on()
    {
        var dir = TempDir.Create();
        // On Linux this device opens normally and fails each write as if the disk were full, so
        // the fault appears at writing and not at opening.
        File.CreateSymbolicLink(Path.Combine(dir, FileLogSink.FileName), "/dev/full");
        int code;
        string[] errors;
        string[] printed;
        using (var console = new ConsoleCapture())
        {
            code = Program.Run(["--headless", "--autoplay", "good", "--levels", "3", "--prefs-dir", dir], LevelLibrary.CheckAll);
            errors = console.ErrorLines;
            printed = console.OutLines;
        }

        Assert.Equal(0, code);
        Assert.Equal(["level 1: win, meter 50", "level 2: win, meter 50", "level 3: win, meter 50"], printed);
        Assert.Contains(FileLogSink.FileName, Assert.Single(errors));
        // Three wins at 100 coins each: progress is saved although the log is lost.
        Assert.Equal(300, new JsonFilePreferenceStore(dir).GetInt("Coins"));
    }

    [Fact]
    public void A_start_sweeps_what_killed_writes_left_of_every_file_written_whole()
    {
        var dir = TempDir.Create();
        // Builds names such as prefs.json.5f3c2a followed by the temporary suffix, one for each of
        // three files, and fills them with JSON cut off in the middle, as an interrupted write
        // would.
        string[] left = [.. new[] { "prefs.json", "consent.json", "window.json" }.Select(f => Path.Combine(dir, $"{f}.5f3c2a{AtomicFile.TempSuffix}"))];
        foreach (var temporary in left)
        {
            File.WriteAllText(temporary, "{\"version\":");
        }

        using (new ConsoleCapture())
        {
            Assert.Equal(0, Program.Run(["--headless", "--seconds", "0.1", "--prefs-dir", dir], LevelLibrary.CheckAll));
        }

        Assert.All(left, temporary => Assert.False(File.Exists(temporary), temporary));
    }

    [Fact]
    public void A_polite_kill_ends_a_start_that_waits_on_its_script()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var dir = TempDir.Create();
        var pipe = Path.Combine(dir, "script.fifo");
        RunTool("mkfifo", pipe);
        using var game = StartGame("--headless", "--replay", pipe, "--prefs-dir", dir);
        using (OpenForWriting(pipe, game))
        {
            // The game reads its script and nothing comes: no frame has run that a signal could end at.
            RunTool("kill", "-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The wait stays inside the using block so that the pipe remains open. Closing it
            // would give the game an end of file, and it might then exit by itself and hide an
            // ignored signal.
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the first SIGTERM was swallowed");
        }
    }

    /// <summary>
    /// Each case puts terminal escape sequences where the program is likely to quote them back: an
    /// option's name, its value, a file's path or a script's line. SCRIPT is a marker, because the
    /// real path is known only once the test has made its folder.
    /// </summary>
    public static TheoryData<string, string[]> HostileCommandLines => new()
    {
        { "an unknown option", ["--\u001b]0;owned\u0007"] },
        { "a bad value", ["--seconds", "\u001b[2J\u001bc"] },
        { "a replay that is not there", ["--headless", "--replay", "/nonexistent/\u001b[2J.txt"] },
        { "a bad script line", ["--headless", "--replay", "SCRIPT"] },
    };

    [Theory]
    [MemberData(nameof(HostileCommandLines))]
    public void A_refused_command_line_is_echoed_without_its_control_characters(string why, string[] args)
    {
        var dir = TempDir.Create();
        var script = Path.Combine(dir, "run.txt");
        // The first line is well formed, so the refusal must come from the second, whose command
        // is wrapped in colour codes.
        File.WriteAllText(script, "0.5 tap 0.5 0.5\n1 \u001b[31mpress\u001b[0m 0.5 0.5\n");
        args = [.. args.Select(a => a == "SCRIPT" ? script : a), "--prefs-dir", dir];

        using var console = new ConsoleCapture();
        Assert.Equal(CommandLine.UsageExitCode, Program.Run(args, LevelLibrary.CheckAll));

        var line = Assert.Single(console.ErrorLines);
        // The escape character and the bell both count as control characters, so one left in the
        // message fails the test.
        Assert.True(!line.Any(char.IsControl), $"{why}: {line}");
    }

    [Fact]
    public void Error_lines_reach_standard_error_when_the_log_file_cannot_be_written()
    {
        var dir = TempDir.Create();
        // A folder in the log file's place, so the log cannot be opened (even by root), and a damaged prefs file to report.
        Directory.CreateDirectory(Path.Combine(dir, FileLogSink.FileName));
        File.WriteAllText(Path.Combine(dir, JsonFilePreferenceStore.FileName), "{ damaged");

        string[] errors;
        using (var console = new ConsoleCapture())
        {
            // Neither fault stops the run: it still returns 0 and only reports them.
            Assert.Equal(0, HeadlessRunner.Run(new LaunchOptions { Headless = true, Seconds = 0.1, PrefsDirectory = dir }, new SessionServices()));
            errors = console.ErrorLines;
        }

        // The order matters: the log's own failure is reported first, and the preferences error
        // then reaches standard error because no log can take it.
        Assert.Equal(2, errors.Length);
        Assert.StartsWith($"twofold: the log file '{Path.Combine(dir, FileLogSink.FileName)}' cannot be written (it is a folder", errors[0]);
        Assert.StartsWith("twofold: The preferences file ", errors[1]);
        Assert.Contains("is corrupt", errors[1]);
    }

    /// <summary>The window's checks, made while its window opens, refuse what the headless start refuses, with the same line and code, and hold the folder only when they pass.</summary>
    [Theory]
    [InlineData("held", 1, "twofold: the game is already running with the data folder ")]
    [InlineData("broken level", 1, "twofold: level07.json: pickups[3].x: is 2.1")]
    [InlineData("file for folder", 2, "twofold: bad value for --prefs-dir: ")]
    [InlineData("fine", 0, null)]
    public async Task The_window_checks_on_a_worker_refuse_as_the_headless_start_does(string fault, int exitCode, string? line)
    {
        var dir = TempDir.Create();
        var prefsDir = fault == "file for folder" ? Path.Combine(dir, "taken") : dir;
        if (fault == "file for folder")
        {
            File.WriteAllText(prefsDir, "not a folder");
        }

        // Held until the method ends, so it covers the awaited check. In the other cases it is
        // null, which a using declaration accepts.
        using var other = fault == "held" ? DataFolderLock.TryTake(dir) : null;
        var error = new StringWriter();
        Action levels = fault == "broken level" ? () => LevelLibrary.CheckAll(BrokenLevel07) : LevelLibrary.CheckAll;

        var check = await Startup.PrepareAside(new LaunchOptions { PrefsDirectory = prefsDir }, levels, error);

        Assert.Equal(exitCode, check.ExitCode);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (line is null)
        {
            Assert.Empty(lines);
            // A passed check hands its lock to the caller, who must dispose it. While it is held,
            // another attempt on the folder gets null.
            using (check.Lock)
            {
                Assert.True(check.Lock!.Held);
                Assert.Null(DataFolderLock.TryTake(dir));
            }
        }
        else
        {
            // A refused start returns no lock, so the caller has nothing to release.
            Assert.Null(check.Lock);
            Assert.StartsWith(line, Assert.Single(lines));
        }
    }

    /// <summary>
    /// Serves as the level check's file reader: other files pass through unchanged, while
    /// level07.json gets x = 2.1 on its fourth pickup. That level must therefore keep at least four
    /// pickups.
    /// </summary>
    private static string BrokenLevel07(string file)
    {
        var text = LevelLibrary.ReadText(file);
        if (file != "level07.json")
        {
            return text;
        }

        var level = JsonNode.Parse(text)!;
        level["pickups"]![3]!["x"] = 2.1;
        return level.ToJsonString();
    }

    /// <summary>
    /// Runs the built game from the test's output folder. Arguments are added one by one, so a path
    /// with spaces needs no quoting. The caller disposes the process.
    /// </summary>
    private static Process StartGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Twofold.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start)!;
    }

    /// <summary>Opens the pipe as its writer, which returns once the game opened it to read; fails if the game ends first.</summary>
    private static FileStream OpenForWriting(string pipe, Process game)
    {
        // Opening a named pipe to write blocks until someone opens it to read, so it runs on a
        // worker and races the game's exit. WaitAny returns the position of the task that
        // finished, and 1 means the game ended first.
        var open = Task.Run(() => new FileStream(pipe, FileMode.Open, FileAccess.Write));
        var ended = game.WaitForExitAsync();
        if (Task.WaitAny(open, ended) == 1)
        {
            // Let the blocked open go by opening the pipe's other end.
            using (new FileStream(pipe, FileMode.Open, FileAccess.Read))
            {
                open.Result.Dispose();
            }

            Assert.Fail($"the game ended before it read its script: {game.StandardError.ReadToEnd()}");
        }

        return open.Result;
    }

    /// <summary>
    /// A non-zero exit fails the test here, before it can wait on a pipe that was never made.
    /// </summary>
    private static void RunTool(string tool, params string[] args)
    {
        using var process = Process.Start(tool, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
