/*
 * Exercises FileLogSink against real files in a temporary folder, and once against a stream that
 * runs out of room. The tests write through the sink, directly or by way of a Log, then compare
 * the text left in the current and the previous file. They cover immediate writing, appending
 * across runs, rolling over at the size cap, giving up on a failed write, and writes after
 * Dispose. ReadLines reads the current file, even while a sink still holds it open.
 */
using Twofold.Desktop.Platform;
using Twofold.Engine.Logging;

namespace Twofold.Desktop.Tests.Platform;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's log; Dispose removes
    /// the folder afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("twofold-log-").FullName;

    [Fact]
    public void EveryLineIsInTheFileAsSoonAsItIsWritten()
    {
        using var sink = new FileLogSink(_folder);
        var log = new Log();
        log.AddSink(sink);

        log.Info("started");
        log.Warning("no sound device");
        log.Error("Corrupt preference file for currentCamPos");

        // Read while the sink is still open: nothing may wait in a buffer for a crash to lose.
        Assert.Equal(
            ["[info] started", "[warning] no sound device", "[error] Corrupt preference file for currentCamPos"],
            ReadLines());
        Assert.Equal(Path.Combine(_folder, "twofold.log"), sink.Path);
    }

    [Fact]
    public void ALaterRunAppendsAndAFullLogBecomesThePreviousOne()
    {
        using (var first = new FileLogSink(_folder))
        {
            first.Write(LogLevel.Info, "first run");
        }

        using (var second = new FileLogSink(_folder))
        {
            second.Write(LogLevel.Info, "second run");
        }

        Assert.Equal(["[info] first run", "[info] second run"], ReadLines());

        // The filler alone is as long as the cap, so with the two earlier lines the file is over
        // it before the third sink opens.
        File.AppendAllText(Path.Combine(_folder, "twofold.log"), new string('x', (int)FileLogSink.DefaultMaxBytes));
        using (var third = new FileLogSink(_folder))
        {
            third.Write(LogLevel.Info, "third run");
        }

        Assert.Equal(["[info] third run"], ReadLines());
        Assert.StartsWith("[info] first run", File.ReadAllText(Path.Combine(_folder, "twofold.log.1")));
    }

    [Fact]
    public void ALongRunKeepsEveryLineInTwoFilesUnderTwiceTheCap()
    {
        // A line such as "[info] Steer: offset 4999" takes 26 bytes with its newline, so 5000
        // lines overflow 4096 bytes many times. A rollover happens when the next line no longer
        // fits, which leaves the previous file less than one line short of the cap, inside the 64
        // bytes allowed below.
        const long cap = 4096;
        using (var sink = new FileLogSink(_folder, line => Assert.Fail(line), cap))
        {
            for (var i = 0; i < 5000; i++)
            {
                sink.Write(LogLevel.Info, $"Steer: offset {i}");
            }
        }

        var previous = File.ReadAllLines(Path.Combine(_folder, FileLogSink.PreviousFileName));
        var current = ReadLines();
        Assert.InRange(new FileInfo(Path.Combine(_folder, FileLogSink.PreviousFileName)).Length, cap - 64, cap);
        Assert.InRange(new FileInfo(Path.Combine(_folder, FileLogSink.FileName)).Length, 1, cap);
        Assert.Equal("[info] Steer: offset 4999", current[^1]);

        // Not a line lost where one file ends and the next begins.
        var all = previous.Concat(current).ToArray();
        // Older lines went with the files that were replaced, so the run of numbers is checked
        // from the first survivor up to 4999.
        var first = int.Parse(all[0]["[info] Steer: offset ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Enumerable.Range(first, 5000 - first).Select(i => $"[info] Steer: offset {i}"), all);
    }

    [Fact]
    public void AFullDiskIsReportedOnceAndTheLogIsDroppedWhileTheGameGoesOn()
    {
        var reports = new List<string>();
        // "[info] Steer: offset 0" is 23 bytes with its newline: four lines fill 92 of the 100
        // bytes and the fifth does not fit.
        var disk = new FullAfter(100);
        using var sink = new FileLogSink(_folder, reports.Add, FileLogSink.DefaultMaxBytes, _ => disk);
        var log = new Log();
        log.AddSink(sink);

        for (var i = 0; i < 50; i++)
        {
            log.Info($"Steer: offset {i}");
        }

        var report = Assert.Single(reports);
        Assert.Equal($"the log file '{sink.Path}' cannot be written (No space left on device); the game goes on without it", report);
        Assert.True(sink.Dropped);
        // One failure for 50 messages shows that the sink stopped trying the disk after the first
        // refusal.
        Assert.Equal(1, disk.Failures);
    }

    [Fact]
    public void WritingAfterDisposeIsHarmless()
    {
        var sink = new FileLogSink(_folder);
        sink.Dispose();
        sink.Write(LogLevel.Error, "late");
        sink.Dispose();

        // ReadLines throws if the file is missing, so this also shows that opening the sink
        // created it.
        Assert.Empty(ReadLines());
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string[] ReadLines()
    {
        // Sharing for writing is required because a sink may still have the file open for writing.
        using var stream = new FileStream(Path.Combine(_folder, "twofold.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>A disk with room for so many bytes; every write past them fails.</summary>
    private sealed class FullAfter(int room) : MemoryStream
    {
        public int Failures { get; private set; }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Checked before anything is stored, so a refused write leaves no partial bytes and
            // Length stays as it was.
            if (Length + buffer.Length > room)
            {
                Failures++;
                throw new IOException("No space left on device");
            }

            base.Write(buffer);
        }
    }
}
