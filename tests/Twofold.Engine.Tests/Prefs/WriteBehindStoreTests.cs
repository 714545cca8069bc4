using Twofold.Engine.Prefs;

namespace Twofold.Engine.Tests.Prefs;

/// <summary>
/// A store that writes behind: its writes reach <c>prefs.json</c> in order once flushed, what a crash
/// left pending is read at the next start (newest whole file first), and a file that cannot be
/// brought in is kept, not lost. The crash itself is <see cref="PrefsCrashSafetyTests"/>'.
/// </summary>
public sealed class WriteBehindStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string Prefs(int coins) => $"{{\"version\":1,\"ints\":{{\"Coins\":{coins}}}}}";

    private string Pending(long number) => _folder.File($"{JsonFilePreferenceStore.FileName}.{number:D10}{JsonFilePreferenceStore.PendingSuffix}");

    [Fact]
    public void Every_write_reaches_the_file_in_order_and_closing_leaves_only_the_file()
    {
        var store = new JsonFilePreferenceStore(_folder.Path, writeBehind: true);
        Parallel.For(0, 4, t =>
        {
            for (var i = 0; i < 50; i++)
            {
                store.SetInt($"t{t}", i);
                store.SetString("last", $"{t}:{i}");
            }
        });
        store.SetString("last", "end");
        store.Flush();

        var flushed = new JsonFilePreferenceStore(_folder.Path);
        Assert.Equal([49, 49, 49, 49], Enumerable.Range(0, 4).Select(t => flushed.GetInt($"t{t}", -1)));
        Assert.Equal("end", flushed.GetString("last"));
        Assert.Equal([store.FilePath], Directory.GetFiles(_folder.Path));

        // After closing, a write goes to disk at once.
        store.Close();
        store.SetInt("Coins", 7);
        Assert.Equal(7, new JsonFilePreferenceStore(_folder.Path).GetInt("Coins"));
        Assert.Equal([store.FilePath], Directory.GetFiles(_folder.Path));
    }

    public static TheoryData<string, (long Number, string Text)[], int> LeftByACrash => new()
    {
        { "one whole pending file is newer than the file", [(3, Prefs(30))], 30 },
        { "the newest whole one wins, whatever the order on disk", [(12, Prefs(120)), (9, Prefs(90)), (10, Prefs(100))], 120 },
        { "one cut short by a power cut is left out", [(4, Prefs(40)), (5, Prefs(50)[..20])], 40 },
        { "an empty one too", [(4, Prefs(40)), (5, "")], 40 },
        { "none whole: the file stands", [(6, "{\"version\":1,\"ints\":{\"Coi")], 1 },
    };

    [Theory]
    [MemberData(nameof(LeftByACrash))]
    public void Pending_files_a_crash_left_are_read_at_the_next_start(string why, (long Number, string Text)[] pending, int coins)
    {
        File.WriteAllText(_folder.File(JsonFilePreferenceStore.FileName), Prefs(1));
        foreach (var (number, text) in pending)
        {
            File.WriteAllText(Pending(number), text);
        }

        var errors = new List<string>();
        var store = new JsonFilePreferenceStore(_folder.Path, errors.Add, writeBehind: true);

        Assert.True(coins == store.GetInt("Coins"), why);
        Assert.Empty(errors);
        Assert.Null(store.CorruptFileMovedTo);
        // Brought in at once: the file holds it, and nothing else is left.
        Assert.Equal([store.FilePath], Directory.GetFiles(_folder.Path));
        Assert.Equal(coins, new JsonFilePreferenceStore(_folder.Path).GetInt("Coins"));

        // The next writes count on from the highest number found, so a newer write is never taken for an older one.
        store.SetInt("Coins", coins + 1);
        store.Flush();
        Assert.Equal(coins + 1, new JsonFilePreferenceStore(_folder.Path).GetInt("Coins"));
    }

    [Fact]
    public void A_write_that_cannot_be_brought_in_stays_pending_is_read_at_the_next_start_and_goes_in_once_it_can()
    {
        var store = new JsonFilePreferenceStore(_folder.Path, writeBehind: true);
        store.SetInt("Coins", 1);
        store.Flush();

        // A folder where the file should be makes the rename fail, even for root.
        File.Delete(store.FilePath);
        Directory.CreateDirectory(store.FilePath);
        store.SetInt("Coins", 2);
        var ex = Assert.Throws<IOException>(store.Flush);
        Assert.Contains(store.FilePath, ex.Message);
        Assert.Equal(2, store.GetInt("Coins"));
        Assert.Single(Directory.GetFiles(_folder.Path, "*" + JsonFilePreferenceStore.PendingSuffix));

        Directory.Delete(store.FilePath);
        store.SetInt("level", 3);
        store.Close();
        var reopened = new JsonFilePreferenceStore(_folder.Path);
        Assert.Equal((2, 3), (reopened.GetInt("Coins"), reopened.GetInt("level")));
        Assert.Equal([store.FilePath], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void A_pending_file_that_cannot_be_written_fails_the_write_at_once_and_keeps_the_value()
    {
        var store = new JsonFilePreferenceStore(_folder.Path, writeBehind: true);
        store.SetInt("Coins", 1);
        store.Flush();

        // The next pending file's name is taken by a folder, so it cannot be created.
        Directory.CreateDirectory(Pending(2));
        var ex = Assert.Throws<IOException>(() => store.SetInt("Coins", 2));
        Assert.Contains(store.FilePath, ex.Message);
        Assert.Equal(2, store.GetInt("Coins"));

        // The same value again is not skipped: the file is still behind.
        store.SetInt("Coins", 2);
        store.Close();
        Assert.Equal(2, new JsonFilePreferenceStore(_folder.Path).GetInt("Coins"));
    }
}
