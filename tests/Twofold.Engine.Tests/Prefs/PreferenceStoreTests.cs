/*
 * Checks the preference stores: typed values under string keys, and for the file-backed store how
 * they survive restarts, damaged files and failed writes. Each test has its own temporary folder,
 * removed by Dispose. A restart is played by opening a second JsonFilePreferenceStore on the same
 * folder, which knows only what the first one wrote. Problems found on opening reach the test
 * through an error callback or a log.
 */
using System.Diagnostics;
using System.Text.Json;
using Twofold.Engine.Prefs;

namespace Twofold.Engine.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Tests that take these names run against both stores, so the rules they check are those of
    /// the interface. Open turns the name into a store.
    /// </summary>
    public static TheoryData<string> Stores => ["memory", "file"];

    /// <summary>
    /// Values that a careless text format would change: fractions with no exact decimal form,
    /// negative zero, the smallest and largest magnitudes, and the float just below 1. 16,777,217
    /// is one past 2^24 and already rounds to 16,777,216 as a literal.
    /// </summary>
    private static readonly float[] Floats =
    [
        0.125f, 0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16_777_217f,
        BitConverter.Int32BitsToSingle(0x3F7FFFFF),
    ];

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The memory store starts empty on each call, while file stores opened in one test share a
    /// folder and so see each other's saved values.
    /// </summary>
    private IPreferenceStore Open(string kind) => kind == "memory"
        ? new MemoryPreferenceStore()
        : new JsonFilePreferenceStore(_folder.Path);

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_and_keys_of_another_kind_give_the_callers_default(string kind)
    {
        var store = Open(kind);
        store.SetInt("Coins", 100);
        store.SetFloat("BackgroundPref", 0.125f);
        store.SetString("currentCamPos", "AAAAwD8AAADAAAAAAA==");

        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0, store.GetInt("missing"));
        // An int is not converted when read as a float: the caller gets -1, not 100. The same
        // holds for the other mixed reads below.
        Assert.Equal(-1f, store.GetFloat("Coins", -1f));
        Assert.Equal(-1, store.GetInt("BackgroundPref", -1));
        Assert.Equal("none", store.GetString("Coins", "none"));
        Assert.Equal(3, store.GetInt("currentCamPos", 3));
        Assert.True(store.HasKey("Coins") && store.HasKey("BackgroundPref") && store.HasKey("currentCamPos"));
        // Keys are case-sensitive.
        Assert.False(store.HasKey("coins"));

        // Writing a key as another kind replaces it: one key holds one value.
        store.SetString("Coins", "many");
        Assert.Equal(5, store.GetInt("Coins", 5));
        Assert.Equal("many", store.GetString("Coins"));
    }

    [Fact]
    public void The_three_kinds_survive_a_restart_bit_for_bit()
    {
        var ints = new[] { 0, 1, -1, int.MaxValue, int.MinValue };
        var texts = new[] { string.Empty, "AAAAwD8AAADAAAAAAA==", "quote \" backslash \\ newline \n tab \t", "日本語 ✓ 😀" };
        var floats = Floats;
        var store = new JsonFilePreferenceStore(_folder.Path);
        for (var i = 0; i < ints.Length; i++)
        {
            store.SetInt($"i{i}", ints[i]);
        }

        for (var i = 0; i < floats.Length; i++)
        {
            store.SetFloat($"f{i}", floats[i]);
        }

        for (var i = 0; i < texts.Length; i++)
        {
            store.SetString($"s{i}", texts[i]);
        }

        var reopened = new JsonFilePreferenceStore(_folder.Path);
        // The fallback 42 is not among the stored numbers, nor "absent" among the texts, so a lost
        // key cannot pass for a stored one.
        Assert.Equal(ints, ints.Select((_, i) => reopened.GetInt($"i{i}", 42)));
        // Compared as bits, because -0f equals 0f as a number and a lost sign would go unnoticed.
        Assert.Equal(
            floats.Select(BitConverter.SingleToInt32Bits),
            floats.Select((_, i) => BitConverter.SingleToInt32Bits(reopened.GetFloat($"f{i}", 42f))));
        Assert.Equal(texts, texts.Select((_, i) => reopened.GetString($"s{i}", "absent")));
    }

    [Fact]
    public void The_file_keeps_each_kind_in_its_own_section()
    {
        var store = new JsonFilePreferenceStore(_folder.Path);
        store.SetInt("Coins", 100);
        store.SetFloat("BackgroundPref", 0.125f);
        store.SetString("currentCamPos", "AAAAwD8AAADAAAAAAA==");
        store.SetInt("level", 1);
        // The key was an int a line earlier. Writing it as a float must take it out of the ints
        // section, so that it appears only under floats below.
        store.SetFloat("level", 2f);

        using var doc = JsonDocument.Parse(File.ReadAllBytes(store.FilePath));
        var root = doc.RootElement;
        Assert.Equal(["version", "ints", "floats", "strings"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        Assert.Equal("{\"Coins\":100}", Compact(root.GetProperty("ints")));
        Assert.Equal("{\"BackgroundPref\":0.125,\"level\":2}", Compact(root.GetProperty("floats")));
        Assert.Equal("{\"currentCamPos\":\"AAAAwD8AAADAAAAAAA==\"}", Compact(root.GetProperty("strings")));
        // Nothing else may remain in the folder, such as a temporary file from one of the five
        // writes.
        Assert.Equal([store.FilePath], Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// Each row has a first write and a change to the same key. Negative zero counts as a change
    /// from zero, so stored floats have to be compared by their bits, and a new kind counts as a
    /// change as well.
    /// </summary>
    public static TheoryData<Action<IPreferenceStore>, Action<IPreferenceStore>> Rewrites => new()
    {
        { s => s.SetInt("Coins", 100), s => s.SetInt("Coins", 101) },
        { s => s.SetFloat("BackgroundPref", 0.125f), s => s.SetFloat("BackgroundPref", 0.25f) },
        { s => s.SetFloat("SoundEffectsPref", 0f), s => s.SetFloat("SoundEffectsPref", -0f) },
        { s => s.SetFloat("SoundEffectsPref", float.Epsilon), s => s.SetInt("SoundEffectsPref", 0) },
        { s => s.SetString("currentCamPos", "AAAAwD8AAADAAAAAAA=="), s => s.SetString("currentCamPos", "AA==") },
    };

    [Theory]
    [MemberData(nameof(Rewrites))]
    public void Storing_the_value_a_key_holds_writes_no_file_and_any_other_value_does(Action<IPreferenceStore> write, Action<IPreferenceStore> change)
    {
        var store = new JsonFilePreferenceStore(_folder.Path);
        write(store);
        // The store still holds its values in memory, so deleting the file makes a write visible:
        // if the file is back, something was written.
        File.Delete(store.FilePath);

        write(store);
        Assert.False(File.Exists(store.FilePath));

        change(store);
        Assert.True(File.Exists(store.FilePath));
    }

    [Fact]
    public void Stored_texts_appear_in_the_file_as_they_are()
    {
        var store = new JsonFilePreferenceStore(_folder.Path);
        // The encoded vector (0.1, 1, -2) and Base64's other odd letter: neither becomes a \u escape.
        store.SetString("currentCamPos", "AM3MzD0AAIA/AAAAwA==");
        store.SetString("other", "+/+/");
        store.SetString("name", "Zoë & <co>");

        // The raw text is searched, not the parsed value, since an escaped form would read back
        // the same. The default encoder of System.Text.Json would escape the plus sign, the
        // ampersand, the angle brackets and the ë.
        var text = File.ReadAllText(store.FilePath);
        Assert.Contains("\"currentCamPos\": \"AM3MzD0AAIA/AAAAwA==\"", text);
        Assert.Contains("\"other\": \"+/+/\"", text);
        Assert.Contains("\"name\": \"Zoë & <co>\"", text);
        Assert.Equal("Zoë & <co>", new JsonFilePreferenceStore(_folder.Path).GetString("name"));
    }

    [Fact]
    public void Deleting_keys_is_written_through()
    {
        var store = new JsonFilePreferenceStore(_folder.Path);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.DeleteKey("a");
        // A new store is opened for each check, because the one that deleted the key would answer
        // from memory even if the file had not changed.
        Assert.False(new JsonFilePreferenceStore(_folder.Path).HasKey("a"));
        Assert.True(new JsonFilePreferenceStore(_folder.Path).HasKey("b"));
        store.DeleteAll();
        Assert.False(new JsonFilePreferenceStore(_folder.Path).HasKey("b"));
    }

    /// <summary>
    /// Reading is all or nothing: one bad value condemns the whole file. The rows cover broken or
    /// trailing text, a wrong root, a missing or unknown version, numbers that are not ints or do
    /// not fit (4294967296 is 2^32, and 1e39 exceeds the float range of about 3.4e38), sections or
    /// values of the wrong type, and non-finite floats written as strings.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"version\":1,\"ints\":{\"Coins\":10}")]
    [InlineData("{\"version\":1,\"ints\":{\"Coins\":10}} trailing")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Coins\":10}}")]
    [InlineData("{\"version\":2,\"ints\":{\"Coins\":10}}")]
    [InlineData("{\"version\":1,\"ints\":{\"Coins\":10.5}}")]
    [InlineData("{\"version\":1,\"ints\":{\"Coins\":4294967296}}")]
    [InlineData("{\"version\":1,\"ints\":[]}")]
    [InlineData("{\"version\":1,\"floats\":{\"a\":\"fast\"}}")]
    [InlineData("{\"version\":1,\"floats\":{\"a\":1e39}}")]
    [InlineData("{\"version\":1,\"floats\":{\"BackgroundPref\":\"NaN\"}}")]
    [InlineData("{\"version\":1,\"floats\":{\"BackgroundPref\":\"Infinity\"}}")]
    [InlineData("{\"version\":1,\"floats\":{\"SoundEffectsPref\":\"-Infinity\"}}")]
    [InlineData("{\"version\":1,\"strings\":{\"a\":3}}")]
    public void A_corrupt_file_is_moved_aside_reported_and_the_game_starts_from_defaults(string content)
    {
        var path = _folder.File(JsonFilePreferenceStore.FileName);
        File.WriteAllText(path, content);
        var errors = new List<string>();

        var store = new JsonFilePreferenceStore(_folder.Path, errors.Add);

        Assert.Equal(10, store.GetInt("Coins", 10));
        // Several rows hold 10 for Coins themselves, the same as the default above, so only this
        // line shows that nothing was taken over from the damaged file.
        Assert.False(store.HasKey("Coins"));
        // The one file left is the moved one, so the original name is free for the next write.
        var moved = Assert.Single(Directory.GetFiles(_folder.Path));
        Assert.Equal(moved, store.CorruptFileMovedTo);
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{6}Z$", moved);
        Assert.Equal(content, File.ReadAllText(moved));
        var error = Assert.Single(errors);
        Assert.Contains("corrupt", error);
        Assert.Contains(moved, error);

        store.SetInt("Coins", 20);
        Assert.Equal(20, new JsonFilePreferenceStore(_folder.Path, errors.Add).GetInt("Coins"));
        // The second opening found a good file and added no error.
        Assert.Single(errors);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_moved_aside_so_the_next_write_does_not_replace_it()
    {
        const string progress = "{\"version\":1,\"ints\":{\"Coins\":500}}";
        var path = _folder.File(JsonFilePreferenceStore.FileName);
        File.WriteAllText(path, progress);
        var errors = new List<string>();
        JsonFilePreferenceStore store;
        // Another process holding the file exclusively makes every read fail (as a bad sector would).
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Opened while the lock is held, so the read in the constructor fails. The lock is
            // released before the checks, which need to read the file.
            store = new JsonFilePreferenceStore(_folder.Path, errors.Add);
        }

        Assert.Equal(0, store.GetInt("Coins"));
        // This property is for files with bad content. A file that could not be read may be
        // perfectly good, so it gets another suffix and is named only in the error.
        Assert.Null(store.CorruptFileMovedTo);
        var moved = Assert.Single(Directory.GetFiles(_folder.Path));
        Assert.Matches(@"prefs\.json\.unreadable-\d{8}T\d{6}Z$", moved);
        var error = Assert.Single(errors);
        Assert.Contains("could not be read", error);
        Assert.Contains(moved, error);

        store.SetInt("Coins", 10);
        // The old progress must still be whole after a new file has been written under the usual
        // name.
        Assert.Equal(progress, File.ReadAllText(moved));
        Assert.Equal(10, new JsonFilePreferenceStore(_folder.Path).GetInt("Coins"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to /dev/null")]
    [InlineData("folder")]
    public void Anything_but_a_regular_file_is_moved_aside_unread_and_the_game_starts_from_defaults(string kind)
    {
        // Pipes and device links as used here exist only on Linux; elsewhere the test ends without
        // checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = _folder.File(JsonFilePreferenceStore.FileName);
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    // The pipe has to exist before the store is opened.
                    mkfifo.WaitForExit();
                }

                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // The link's target is the rest of the case name, such as "/dev/zero".
                File.CreateSymbolicLink(path, kind["link to ".Length..]);
                break;
        }

        var errors = new List<string>();
        // The kind of file has to be checked before it is read: opening a pipe that has no writer
        // would block, and /dev/zero has no end. /dev/null would read as empty and be taken for a
        // corrupt file.
        var store = new JsonFilePreferenceStore(_folder.Path, errors.Add);

        Assert.Equal(10, store.GetInt("Coins", 10));
        if (kind == "folder")
        {
            // A folder is no file at all: there is nothing to read or report, and it stays where it is.
            Assert.Empty(errors);
            Assert.True(Directory.Exists(path));
            return;
        }

        // Lists entries of all kinds, since what was moved is a pipe or a link and not an ordinary
        // file.
        var moved = Assert.Single(Directory.GetFileSystemEntries(_folder.Path));
        Assert.Matches(@"prefs\.json\.unreadable-\d{8}T\d{6}Z$", moved);
        var error = Assert.Single(errors);
        Assert.Contains("not a regular file", error);
        Assert.Contains(moved, error);

        store.SetInt("Coins", 20);
        Assert.Equal(20, new JsonFilePreferenceStore(_folder.Path).GetInt("Coins"));
    }

    /// <summary>
    /// JSON has no number for these values, and a file that holds them as strings counts as
    /// corrupt. The memory store refuses them too, so that both behave alike.
    /// </summary>
    public static TheoryData<string, float> NonFiniteFloats => new()
    {
        { "memory", float.NaN },
        { "file", float.NaN },
        { "file", float.PositiveInfinity },
        { "memory", float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(NonFiniteFloats))]
    public void A_float_that_is_not_a_finite_number_is_refused_and_nothing_is_stored(string kind, float value)
    {
        var store = Open(kind);
        store.SetFloat("BackgroundPref", 0.5f);

        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("BackgroundPref", value));

        Assert.Contains("BackgroundPref", ex.Message);
        // The refusal comes before anything is changed: the earlier value stays in memory and, for
        // the file store, on disk.
        Assert.Equal(0.5f, store.GetFloat("BackgroundPref"));
        if (kind == "file")
        {
            Assert.Equal(0.5f, new JsonFilePreferenceStore(_folder.Path).GetFloat("BackgroundPref"));
        }
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        var path = _folder.File(JsonFilePreferenceStore.FileName);
        File.WriteAllText(path, "first");
        // The moved file's time stamp counts whole seconds, so two openings in quick succession
        // ask for the same name and the second has to find another.
        var first = new JsonFilePreferenceStore(_folder.Path).CorruptFileMovedTo!;
        File.WriteAllText(path, "second");
        var second = new JsonFilePreferenceStore(_folder.Path).CorruptFileMovedTo!;

        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void A_log_receives_the_corrupt_file_as_an_error_line()
    {
        File.WriteAllText(_folder.File(JsonFilePreferenceStore.FileName), "{");
        var log = new Logging.Log();
        var sink = new Logging.MemoryLogSink();
        log.AddSink(sink);

        // Uses the constructor that takes a log in place of a callback. A lone brace is enough to
        // count as corrupt.
        _ = new JsonFilePreferenceStore(_folder.Path, log);

        Assert.Equal(Logging.LogLevel.Error, Assert.Single(sink.Entries).Level);
    }

    /// <summary>
    /// Only the version is required. A missing section counts as empty, the order of sections is
    /// free, and a leading byte order mark is skipped.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1}")]
    [InlineData("\uFEFF{\"version\":1,\"ints\":{\"Coins\":3}}")]
    [InlineData("{ \"strings\": {\"a\": \"b\"}, \"version\": 1, \"ints\": {\"Coins\": 3} }")]
    public void A_file_with_sections_left_out_in_any_order_or_with_a_byte_order_mark_is_read(string content)
    {
        File.WriteAllText(_folder.File(JsonFilePreferenceStore.FileName), content);
        var errors = new List<string>();
        var store = new JsonFilePreferenceStore(_folder.Path, errors.Add);
        Assert.Empty(errors);
        Assert.Null(store.CorruptFileMovedTo);
        Assert.Equal(content.Contains("Coins") ? 3 : 0, store.GetInt("Coins"));
    }

    [Fact]
    public void A_failed_write_throws_keeps_the_value_and_leaves_no_temporary_file()
    {
        var store = new JsonFilePreferenceStore(_folder.Path);
        store.SetInt("Coins", 1);

        // A folder where the file should be makes the rename fail, even for root.
        File.Delete(store.FilePath);
        Directory.CreateDirectory(store.FilePath);
        var ex = Assert.Throws<IOException>(() => store.SetInt("Coins", 2));
        Assert.Contains(store.FilePath, ex.Message);
        // The value is kept in memory even though the write failed, so the game can go on with it
        // while the caller learns of the failure from the exception.
        Assert.Equal(2, store.GetInt("Coins"));
        // GetFiles leaves out folders, so the one blocking the path is not counted; a temporary
        // file left over from the failed write would be.
        Assert.Empty(Directory.GetFiles(_folder.Path));

        Directory.Delete(store.FilePath);
        // The same value again is not skipped: the file is still behind.
        store.SetInt("Coins", 2);
        Assert.Equal(2, new JsonFilePreferenceStore(_folder.Path).GetInt("Coins"));
        // A later write of another key saves the complete set, so both values are in the file.
        store.SetInt("level", 3);
        var reopened = new JsonFilePreferenceStore(_folder.Path);
        Assert.Equal((2, 3), (reopened.GetInt("Coins"), reopened.GetInt("level")));
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_are_cleared_and_ignored()
    {
        var store = new JsonFilePreferenceStore(_folder.Path);
        store.SetInt("Coins", 5);
        // Named as the store's file name, a token and ".tmp". Its content breaks off in the
        // middle, as after a crash during a write.
        var stale = _folder.File($"{JsonFilePreferenceStore.FileName}.0123456789abcdef.tmp");
        File.WriteAllText(stale, "{\"version\":1,\"ints\":{\"Coins\":");

        // Opening the store reads the real file and removes the leftover; the value 5 shows that
        // the broken text was not used.
        Assert.Equal(5, new JsonFilePreferenceStore(_folder.Path).GetInt("Coins"));
        Assert.False(File.Exists(stale));
    }

    [Fact]
    public void Writers_on_several_threads_all_reach_the_file()
    {
        var store = new JsonFilePreferenceStore(_folder.Path);
        // Each worker writes 25 int keys of its own and rewrites one string key 25 times, all
        // through one store. Every write saves the file, so two overlapping saves could drop a key
        // or put an older state on disk last.
        Parallel.For(0, 4, t =>
        {
            for (var i = 0; i < 25; i++)
            {
                store.SetInt($"t{t}.{i}", (t * 100) + i);
                store.SetString($"s{t}", $"{t}:{i}");
            }
        });

        var reopened = new JsonFilePreferenceStore(_folder.Path);
        for (var t = 0; t < 4; t++)
        {
            // The fallback of -1 is not among the written values, which run from 0 to 324, so a
            // lost write shows.
            Assert.Equal(Enumerable.Range(0, 25).Select(i => (t * 100) + i), Enumerable.Range(0, 25).Select(i => reopened.GetInt($"t{t}.{i}", -1)));
            // A worker's own writes are in order, so its last text, with i = 24, must be the one
            // that remains.
            Assert.Equal($"{t}:24", reopened.GetString($"s{t}"));
        }

        Assert.Equal([store.FilePath], Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// Serialising again drops the file's line breaks and indentation, so a section can be compared
    /// with a one-line string.
    /// </summary>
    private static string Compact(JsonElement e) => JsonSerializer.Serialize(e);
}
