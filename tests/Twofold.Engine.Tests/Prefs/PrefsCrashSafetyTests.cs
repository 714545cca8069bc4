using System.Diagnostics;
using Twofold.Engine.Core;
using Twofold.Engine.Prefs;

namespace Twofold.Engine.Tests.Prefs;

/// <summary>
/// Kills a process that writes preferences in a loop at seeded moments, then checks that what it
/// left is always a whole file holding at least every write it had finished: written through, and
/// written behind (where the newest writes may still be pending files when the kill comes).
/// </summary>
public sealed class PrefsCrashSafetyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_writer_killed_at_any_moment_leaves_a_whole_file(bool writeBehind)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Twofold.Engine.CrashWriter.dll");
        Assert.True(File.Exists(writer), $"{writer} is missing; it is built with the tests.");
        var random = new RandomSource(20_240_601);
        using var folder = new TempFolder();
        var previousCounter = 0;
        for (var run = 0; run < 8; run++)
        {
            var killAfter = random.Range(1, 25);
            var finished = RunAndKill(writer, folder.Path, killAfter, writeBehind);
            Assert.True(finished >= killAfter, $"the writer stopped by itself after {finished} rounds");

            var errors = new List<string>();
            var store = new JsonFilePreferenceStore(folder.Path, errors.Add);
            Assert.Empty(errors);
            Assert.Null(store.CorruptFileMovedTo);

            // Each run goes on from the file the last one left, so the counter only rises.
            var counter = store.GetInt("counter", -1);
            Assert.True(counter >= previousCounter + finished, $"run {run}: counter {counter} after {finished} finished rounds on top of {previousCounter}");
            var payload = store.GetString("payload");
            var round = int.Parse(payload[..payload.IndexOf(':', StringComparison.Ordinal)]);
            Assert.Equal(CrashWriter.Program.Payload(round), payload);
            Assert.InRange(round - counter, 0, 1);
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
            // Opening brought the newest pending file in and cleared the rest.
            Assert.Empty(Directory.GetFiles(folder.Path, "*" + JsonFilePreferenceStore.PendingSuffix));
            previousCounter = counter;
        }
    }

    /// <summary>Starts the writer on top of what the folder holds, kills it after it reports the given round, returns the last round it reported.</summary>
    private static int RunAndKill(string writer, string folder, int killAfter, bool writeBehind)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);
        if (writeBehind)
        {
            start.ArgumentList.Add("--write-behind");
        }
        using var process = Process.Start(start)!;
        var reported = 0;
        try
        {
            string? line;
            while (reported < killAfter && (line = process.StandardOutput.ReadLine()) is not null)
            {
                reported++;
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        Assert.True(reported == killAfter, $"the writer ended early: {process.StandardError.ReadToEnd()}");
        return reported;
    }
}
