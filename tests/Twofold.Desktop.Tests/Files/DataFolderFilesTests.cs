using System.Diagnostics;
using Twofold.AdsSdk.Consent;
using Twofold.Desktop.Platform;
using Twofold.Engine.Prefs;

namespace Twofold.Desktop.Tests.Files;

/// <summary>
/// Whatever stands in place of one of the data folder's files (a pipe, a device, a folder, a huge
/// file, bytes that would steer a terminal, what an interrupted write left), the game opens the
/// folder at once, says so in one line naming the file, and goes on with that file's own answer.
/// </summary>
public sealed class DataFolderFilesTests
{
    /// <summary>How each file's owner opens it, and the lines it reports.</summary>
    private static readonly Dictionary<string, Func<string, List<string>>> Owners = new()
    {
        [JsonFilePreferenceStore.FileName] = dir => Lines(report => _ = new JsonFilePreferenceStore(dir, report)),
        [ConsentStore.FileName] = dir => Lines(report => _ = new ConsentStore(dir, report)),
        [WindowPlacement.FileName] = dir => Lines(report => WindowPlacement.Load(dir, report)),
        [FileLogSink.FileName] = dir => Lines(report => new FileLogSink(dir, report).Dispose()),
        [DataFolderLock.FileName] = dir => Lines(report =>
        {
            using var held = DataFolderLock.TryTake(dir);
            if (held?.Refusal is { } refusal)
            {
                report($"{held.Path}: {refusal}");
            }
        }),
    };

    public static TheoryData<string, string, string?> StandIns => new()
    {
        // file, what stands in its place, the words of the one line (null: no line)
        { JsonFilePreferenceStore.FileName, "pipe", "it is a pipe" },
        { ConsentStore.FileName, "pipe", "it is a pipe" },
        { WindowPlacement.FileName, "pipe", "it is a pipe" },
        { FileLogSink.FileName, "pipe", "it is a pipe" },
        { DataFolderLock.FileName, "pipe", "it is a pipe" },
        { JsonFilePreferenceStore.FileName, "link to /dev/zero", "it is a device" },
        { ConsentStore.FileName, "link to /dev/zero", "it is a device" },
        { WindowPlacement.FileName, "link to /dev/zero", "it is a device" },
        { FileLogSink.FileName, "link to /dev/full", "it is a device" },
        { DataFolderLock.FileName, "link to /dev/zero", "it is a link" },
        { DataFolderLock.FileName, "link to nowhere", "it is a link" },
        { DataFolderLock.FileName, "folder", "it is a folder" },
        { FileLogSink.FileName, "folder", "it is a folder" },
        { JsonFilePreferenceStore.FileName, "1.5 GB", "it is 1.5 GB, more than the 16 MB" },
        { ConsentStore.FileName, "1.5 GB", "it is 1.5 GB, more than the 64 KB" },
        { WindowPlacement.FileName, "1.5 GB", "it is 1.5 GB, more than the 64 KB" },
        { JsonFilePreferenceStore.FileName, "terminal bytes", "is corrupt" },
        { ConsentStore.FileName, "terminal bytes", "is damaged" },
        { WindowPlacement.FileName, "terminal bytes", "ignored" },
        { JsonFilePreferenceStore.FileName, "interrupted write", null },
        { ConsentStore.FileName, "interrupted write", null },
        { WindowPlacement.FileName, "interrupted write", null },
    };

    [Theory]
    [MemberData(nameof(StandIns))]
    public async Task What_stands_in_place_of_a_file_is_named_in_one_line_and_never_hangs_the_start(string file, string standIn, string? words)
    {
        var dir = TempDir.Create();
        var path = Path.Combine(dir, file);
        var outside = Path.Combine(TempDir.Create(), "outside");
        var temporary = $"{path}.0123456789abcdef{AtomicFile.TempSuffix}";
        switch (standIn)
        {
            case "pipe":
                Run("mkfifo", path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/full":
                File.CreateSymbolicLink(path, "/dev/full");
                break;
            case "link to nowhere":
                File.CreateSymbolicLink(path, outside);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "1.5 GB":
                using (var huge = File.Create(path))
                {
                    huge.SetLength(3L << 29); // sparse: no disk is spent
                }

                break;
            case "terminal bytes":
                File.WriteAllText(path, "\u001b]0;owned\u0007\u001b[2J");
                break;
            case "interrupted write":
                File.WriteAllText(temporary, "{\"version\":");
                break;
        }

        // A start that hangs on the file fails the test instead of hanging it.
        var lines = await Task.Run(() => Owners[file](dir)).WaitAsync(TimeSpan.FromSeconds(20));

        if (words is null)
        {
            Assert.Empty(lines);
        }
        else
        {
            var line = Assert.Single(lines);
            Assert.Contains(file, line);
            Assert.Contains(words, line);
            Assert.DoesNotContain(line, char.IsControl);
        }

        Assert.False(File.Exists(temporary), "what an interrupted write left is swept");
        Assert.False(Path.Exists(outside), "nothing is made outside the data folder");
    }

    private static List<string> Lines(Action<Action<string>> open)
    {
        var lines = new List<string>();
        try
        {
            open(lines.Add);
        }
        catch (IOException e)
        {
            // The log is the one file whose owner throws: the session prints the line.
            lines.Add(e.Message.Contains(FileLogSink.FileName, StringComparison.Ordinal) ? e.Message : $"{FileLogSink.FileName}: {e.Message}");
        }

        return lines;
    }

    private static void Run(string tool, params string[] args)
    {
        using var process = Process.Start(tool, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
