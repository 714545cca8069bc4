using System.Diagnostics;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Platform;
using Twofold.Engine.Prefs;
using Twofold.Game.Scenes.Data;

namespace Twofold.Desktop.Tests.Files;

/// <summary>
/// The files a run writes are checked before it begins: none may be (by what file it is, not how it
/// is spelled) an input, a data folder's file or another output, nor a pipe or a device, nor in a
/// folder that is not there. A refusal is one line and exit code 2, and nothing of the run happens.
/// </summary>
public sealed class OutputPathTests
{
    public static TheoryData<string[], string> BadOutputs => new()
    {
        // D is the data folder, S the replayed script (both made by the test); the words of the line
        { ["--ads-report", "D/prefs.json"], "is the data folder's prefs.json" },
        { ["--ads-report", "D/linked-folder/./consent.json"], "is the data folder's consent.json" },
        { ["--record", "D/hardlink-to-prefs.json"], "is the data folder's prefs.json" },
        { ["--frame-stats", "D/twofold.log"], "is the data folder's twofold.log" },
        { ["--ads-report", "D/window.json"], "is the data folder's window.json" },
        { ["--record", "D/link-to-script", "--replay", "S"], "is the script --replay plays" },
        { ["--ads-report", "S", "--replay", "S"], "is the script --replay plays" },
        { ["--ads-report", "D/out.json", "--record", "D/link-to-out.json"], "is the file --record writes" },
        { ["--ads-report", "D/fifo"], "it is a pipe" },
        { ["--frame-stats", "/dev/full"], "it is a device" },
        { ["--record", "/dev/null"], "it is a device" },
        { ["--ads-report", "D/no-such-folder/report.json"], "its folder does not exist" },
        { ["--ads-report", "D/no-such-folder/\u001b[31mred.json"], "its folder does not exist" },
        { ["--ads-report", "D"], "it is a folder" },
    };

    [Theory]
    [MemberData(nameof(BadOutputs))]
    public void A_bad_output_is_refused_in_one_line_before_the_run(string[] given, string words)
    {
        var dir = TempDir.Create();
        var script = Path.Combine(TempDir.Create(), "script.txt");
        File.WriteAllText(script, "0.5 tap 0.5 0.5\n");
        const string progress = "{\"version\":1,\"ints\":{\"Coins\":700}}";
        var prefs = Path.Combine(dir, JsonFilePreferenceStore.FileName);
        File.WriteAllText(prefs, progress);
        File.WriteAllText(Path.Combine(dir, FileLogSink.FileName), "[info] an earlier run\n");
        Link("ln", prefs, Path.Combine(dir, "hardlink-to-prefs.json"));
        File.CreateSymbolicLink(Path.Combine(dir, "link-to-script"), script);
        File.CreateSymbolicLink(Path.Combine(dir, "link-to-out.json"), Path.Combine(dir, "out.json"));
        Link("mkfifo", Path.Combine(dir, "fifo"));
        Directory.CreateSymbolicLink(Path.Combine(dir, "linked-folder"), dir);

        string[] args = [.. given.Select(a => a.Replace("D", dir, StringComparison.Ordinal).Replace("S", script, StringComparison.Ordinal))];
        if (!args.Contains("--replay"))
        {
            args = [.. args, "--autoplay", "good", "--levels", "1"];
        }

        int code;
        string[] errors;
        using (var console = new ConsoleCapture())
        {
            code = Program.Run([.. args, "--headless", "--prefs-dir", dir], LevelLibrary.CheckAll);
            errors = console.ErrorLines;
        }

        Assert.Equal(CommandLine.UsageExitCode, code);
        var line = Assert.Single(errors);
        Assert.Contains(words, line);
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Equal(progress, File.ReadAllText(prefs));
        Assert.Equal("0.5 tap 0.5 0.5\n", File.ReadAllText(script));
        Assert.Equal("[info] an earlier run\n", File.ReadAllText(Path.Combine(dir, FileLogSink.FileName)));
        Assert.False(File.Exists(Path.Combine(dir, "out.json")), "nothing of the run is written");
    }

    private static void Link(string tool, params string[] args)
    {
        using var process = Process.Start(tool, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
