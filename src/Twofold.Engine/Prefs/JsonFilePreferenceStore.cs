using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Twofold.Engine.Logging;

namespace Twofold.Engine.Prefs;

/// <summary>
/// Preferences kept in one JSON file, <c>prefs.json</c>, with a typed section per kind so an int is
/// never read back as a float: <c>{"version":1,"ints":{...},"floats":{...},"strings":{...}}</c>.
/// Every write goes to disk at once and atomically: the whole file is written to a temporary file in
/// the same folder, flushed to disk and renamed over the old one, so a crash at any moment leaves the
/// old file or the new one, never half of one. A file that cannot be understood is moved aside as
/// <c>prefs.json.corrupt-&lt;UTC time&gt;</c>, reported as an error line, and the store starts empty;
/// one that cannot be read at all (also a pipe or a device in its place) is moved aside the same way as
/// <c>prefs.json.unreadable-&lt;UTC time&gt;</c>, so the first write cannot replace the only copy of the
/// player's progress. Floats are finite: a NaN or an infinity is refused when written, and in a file
/// it is a damaged value like any other.
/// A write that fails keeps the value in memory and throws <see cref="IOException"/>; the next
/// write that succeeds stores everything. Writing the value a key already holds touches no file:
/// callers often store a value again unchanged, and every write is a flush to disk. Safe to use from
/// more than one thread.
/// <para>
/// Written behind (<c>writeBehind</c>), a write keeps the frame clear of the disk's wait: it writes
/// the whole new file as <c>prefs.json.&lt;n&gt;.pending</c> and returns, and a thread of the store's
/// own flushes the newest pending file to disk and renames it over <c>prefs.json</c>, in order.
/// A pending file is in the system's hands as soon as the write returns, so a crash of the game
/// loses nothing: the next start reads the newest whole pending file (one cut short by a power cut
/// is left out) and brings it in. <see cref="Flush"/> and <see cref="Close"/> wait for the thread.
/// </para>
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";
    public const int FormatVersion = 1;

    /// <summary>
    /// The largest file read; a larger one is kept aside unread. Progress is a few kilobytes, growing by
    /// about 50 bytes a level played past the last one (each stores its own finished flag and stars),
    /// so this is some 300,000 levels.
    /// </summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>A write-behind store's files not yet brought in end so: <c>prefs.json.&lt;n&gt;.pending</c>, n counting up.</summary>
    public const string PendingSuffix = ".pending";


    // The file is never embedded in a web page, so texts are kept as they are: a Base64 value keeps
    // its "+" and "/" and a player reading the file sees the stored text, not \u002B escapes.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Action<string> _reportError;
    private readonly Lock _lock = new();

    // False after a write that failed: the file is behind memory until the next write that succeeds.
    private bool _fileIsCurrent = true;

    // Written behind: the thread that brings pending files in, and the number of the last one.
    private PendingWriter? _writer;
    private long _pendingNumber;

    /// <summary>Opens (or starts) the store in <paramref name="directory"/>, which is created if missing.</summary>
    /// <param name="directory">The folder that holds <c>prefs.json</c>.</param>
    /// <param name="reportError">Receives the error line when the file was corrupt; null drops it.</param>
    /// <param name="writeBehind">Writes return once the new file is written, before it is flushed to disk (see the class).</param>
    public JsonFilePreferenceStore(string directory, Action<string>? reportError = null, bool writeBehind = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        _reportError = reportError ?? (static _ => { });
        System.IO.Directory.CreateDirectory(Directory);
        RemoveStaleTempFiles();
        if (!RecoverPending())
        {
            Load();
        }

        if (writeBehind)
        {
            _writer = new PendingWriter(FilePath);
        }
    }

    /// <summary>Opens the store and reports a corrupt file as an error line of <paramref name="log"/>.</summary>
    public JsonFilePreferenceStore(string directory, Log log)
        : this(directory, (log ?? throw new ArgumentNullException(nameof(log))).Error)
    {
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>Where a corrupt file found at start was moved, or null when none was.</summary>
    public string? CorruptFileMovedTo { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock)
        {
            return _ints.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock)
        {
            return _floats.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock)
        {
            return _strings.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Store(_ints, key, value, EqualityComparer<int>.Default);

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is NaN or infinite; no volume or setting is.</exception>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"The preference \"{key}\" cannot store {value}: stored floats are finite numbers. Clamp or replace the value before storing it.");
        }

        Store(_floats, key, value, SameFloatBits);
    }

    public void SetString(string key, string value) => Store(_strings, key, value ?? string.Empty, StringComparer.Ordinal);

    // 0 and -0 differ on disk, so floats compare by their bits.
    private static readonly IEqualityComparer<float> SameFloatBits = EqualityComparer<float>.Create(
        (a, b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b),
        f => BitConverter.SingleToInt32Bits(f));

    private void Store<T>(Dictionary<string, T> section, string key, T value, IEqualityComparer<T> same)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            // Storing what the file already holds writes nothing.
            if (_fileIsCurrent && section.TryGetValue(key, out var old) && same.Equals(old, value))
            {
                return;
            }

            // A key lives in one section only, so an int is never read back as a float.
            _ints.Remove(key);
            _floats.Remove(key);
            _strings.Remove(key);
            section[key] = value;
            Save();
        }
    }

    public bool HasKey(string key)
    {
        lock (_lock)
        {
            return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key))
            {
                Save();
            }
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            Save();
        }
    }

    /// <summary>The file's text for the current values (keys sorted, so the file diffs cleanly).</summary>
    private static byte[] Serialize(
        IReadOnlyDictionary<string, int> ints,
        IReadOnlyDictionary<string, float> floats,
        IReadOnlyDictionary<string, string> strings)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var key in ints.Keys.Order(StringComparer.Ordinal))
            {
                w.WriteNumber(key, ints[key]);
            }

            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var key in floats.Keys.Order(StringComparer.Ordinal))
            {
                // Shortest text that parses back to the same float, bit for bit.
                w.WriteNumber(key, floats[key]);
            }

            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var key in strings.Keys.Order(StringComparer.Ordinal))
            {
                w.WriteString(key, strings[key]);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Waits until <c>prefs.json</c> holds every write (at once for a store that does not write behind).
    /// </summary>
    /// <exception cref="IOException">The newest write could not be brought in; it stays pending and is read at the next start.</exception>
    public void Flush()
    {
        try
        {
            _writer?.Flush();
        }
        catch (IOException ex)
        {
            throw new IOException($"The preferences could not be saved to '{FilePath}': {ex.Message}", ex);
        }
    }

    /// <summary>Brings every write in (see <see cref="Flush"/>) and stops the store's thread; later writes go to disk at once.</summary>
    /// <exception cref="IOException">The newest write could not be brought in; it stays pending and is read at the next start.</exception>
    public void Close()
    {
        PendingWriter? writer;
        lock (_lock)
        {
            writer = _writer;
            _writer = null;
        }

        try
        {
            writer?.Close();
        }
        catch (IOException ex)
        {
            throw new IOException($"The preferences could not be saved to '{FilePath}': {ex.Message}", ex);
        }
    }

    private void Save()
    {
        var bytes = Serialize(_ints, _floats, _strings);
        try
        {
            if (_writer is { } writer)
            {
                var pending = PendingPath(++_pendingNumber);
                AtomicFile.WriteNew(pending, bytes);
                writer.Enqueue(pending);
            }
            else
            {
                AtomicFile.Write(FilePath, bytes);
            }

            _fileIsCurrent = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _fileIsCurrent = false;
            throw new IOException($"The preferences could not be saved to '{FilePath}': {ex.Message}", ex);
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            // A folder in its place is no file at all: nothing to read, report or move aside.
            if (DataFile.Status(FilePath) is { Type: FileType.Directory })
            {
                return;
            }

            // Neither a pipe (which would block the first read forever) nor a device (which may never
            // end) is read, nor a file too large to be the player's progress.
            if (DataFile.ReadAll(FilePath, MaxBytes) is not { } read)
            {
                return;
            }

            bytes = read;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file may be fine once the disk or the permissions are, but left in place the first
            // write would rename a file of defaults over it: keep it beside, untouched, instead.
            MoveAside("unreadable", "could not be read", ex.Message);
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            CorruptFileMovedTo = MoveAside("corrupt", "is corrupt", ex.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        var memory = bytes.AsMemory();
        if (memory.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            memory = memory[Encoding.UTF8.Preamble.Length..];
        }

        using var document = JsonDocument.Parse(memory);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }

        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var v) || v != FormatVersion)
        {
            throw new FormatException($"it is not version {FormatVersion}");
        }

        foreach (var (key, value) in Section(root, "ints"))
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i))
            {
                throw new FormatException($"ints.{key} is not a 32-bit integer");
            }

            _ints[key] = i;
        }

        foreach (var (key, value) in Section(root, "floats"))
        {
            // NaN and the infinities are not numbers JSON can hold, nor values a volume can be: a file
            // holding one (as text, or as a number too large for a float) is damaged like any other.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var f) || !float.IsFinite(f))
            {
                throw new FormatException($"floats.{key} is not a finite 32-bit float");
            }

            _ints.Remove(key);
            _floats[key] = f;
        }

        foreach (var (key, value) in Section(root, "strings"))
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                throw new FormatException($"strings.{key} is not text");
            }

            _ints.Remove(key);
            _floats.Remove(key);
            _strings[key] = value.GetString()!;
        }
    }

    private static IEnumerable<(string Key, JsonElement Value)> Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            yield break;
        }

        if (section.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{name} is not an object");
        }

        foreach (var property in section.EnumerateObject())
        {
            yield return (property.Name, property.Value);
        }
    }

    /// <summary>Renames the file to <c>prefs.json.&lt;label&gt;-&lt;UTC time&gt;</c> and reports it; returns the new path, or null when it could not be moved.</summary>
    private string? MoveAside(string label, string what, string reason)
    {
        // The folder's name and the parser's reason come from outside the game and are echoed.
        var file = Printable.Of(FilePath);
        try
        {
            var target = AtomicFile.MoveAside(FilePath, label);
            _reportError($"The preferences file '{file}' {what} ({Printable.Of(reason)}); it was moved to '{Printable.Of(target)}' and the game starts from defaults.");
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _reportError($"The preferences file '{file}' {what} ({Printable.Of(reason)}) and could not be moved aside ({Printable.Of(ex.Message)}); the game starts from defaults.");
            return null;
        }
    }

    // Left behind only by a process that died between creating and renaming its temporary file.
    private void RemoveStaleTempFiles() => DataFile.SweepTemporaryFiles(Directory, FileName);

    private string PendingPath(long number) => $"{FilePath}.{number.ToString("D10", CultureInfo.InvariantCulture)}{PendingSuffix}";

    /// <summary>
    /// Reads the newest whole pending file a write-behind store left (a crash came before it was
    /// brought in) and brings it in; older ones, and any cut short, go. False when there was none to read.
    /// </summary>
    private bool RecoverPending()
    {
        var pending = new List<(long Number, string Path)>();
        try
        {
            foreach (var path in System.IO.Directory.EnumerateFiles(Directory, $"{FileName}.*{PendingSuffix}"))
            {
                var middle = Path.GetFileName(path).AsSpan()[(FileName.Length + 1)..^PendingSuffix.Length];
                if (long.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                {
                    pending.Add((number, path));
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        pending.Sort((a, b) => b.Number.CompareTo(a.Number));
        _pendingNumber = pending.Count > 0 ? pending[0].Number : 0;
        string? found = null;
        foreach (var (_, path) in pending)
        {
            if (found is null && TryParseFile(path))
            {
                found = path;
            }
            else
            {
                AtomicFile.TryDelete(path);
            }
        }

        if (found is null)
        {
            return false;
        }

        try
        {
            AtomicFile.Commit(found, FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // It stays pending, read again at the next start; this run's first write stores everything.
            _fileIsCurrent = false;
        }

        return true;
    }

    /// <summary>Reads a whole file into the store; false (and the store empty) when it cannot be read or understood.</summary>
    private bool TryParseFile(string path)
    {
        try
        {
            if (DataFile.ReadAll(path, MaxBytes) is { } bytes)
            {
                Parse(bytes);
                return true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
        }

        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        return false;
    }
}
