using System.Globalization;
using System.Text.Json;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;

namespace Twofold.AdsSdk.Consent;

/// <summary>
/// Where the consent service keeps the player's answer: <c>consent.json</c> in the game's data
/// folder (beside <c>prefs.json</c>), or memory when there is no folder. Every write goes to a
/// temporary file, is flushed to disk and renamed over the old one, so a crash leaves the old or the
/// new answer, never half of one, and what an interrupted write left behind is swept at start. A
/// damaged file (also one that is not a regular file, or larger than <see cref="MaxBytes"/>) is moved
/// aside with an error line and the player is asked again.
/// </summary>
public sealed class ConsentStore
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "consent.json";
    private const int FormatVersion = 1;

    /// <summary>The largest file read: an answer is about 130 bytes.</summary>
    public const long MaxBytes = 64 * 1024;

    private readonly Action<string> _reportError;
    private ConsentRecord? _record;

    /// <param name="directory">The data folder; null keeps the answer in memory.</param>
    /// <param name="reportError">Receives an error line (a damaged file, a failed write).</param>
    public ConsentStore(string? directory, Action<string> reportError)
    {
        _reportError = reportError ?? throw new ArgumentNullException(nameof(reportError));
        FilePath = directory is null ? null : Path.Combine(directory, FileName);
        if (directory is not null)
        {
            DataFile.SweepTemporaryFiles(directory, FileName);
        }

        _record = Read();
    }

    /// <summary>The file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The stored answer, or null.</summary>
    public ConsentRecord? Record => _record;

    /// <summary>Keeps <paramref name="record"/> (null forgets the answer and deletes the file); a failed write is an error line.</summary>
    public void Save(ConsentRecord? record)
    {
        _record = record;
        if (FilePath is null)
        {
            return;
        }

        try
        {
            if (record is null)
            {
                File.Delete(FilePath);
                return;
            }

            var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
            {
                w.WriteStartObject();
                w.WriteNumber("version", FormatVersion);
                w.WriteBoolean("consented", record.Consented);
                w.WriteBoolean("personalisedAds", record.PersonalisedAds);
                w.WriteBoolean("measurement", record.Measurement);
                w.WriteString("answeredUtc", record.AnsweredUtc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }

            buffer.WriteByte((byte)'\n');
            AtomicFile.Write(FilePath, buffer.ToArray());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _reportError($"The consent answer could not be saved to '{Printable.Of(FilePath)}': {Printable.Of(ex.Message)}");
        }
    }

    private ConsentRecord? Read()
    {
        if (FilePath is null)
        {
            return null;
        }

        try
        {
            if (DataFile.ReadAll(FilePath, MaxBytes) is not { } bytes)
            {
                return null;
            }

            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var v) || !v.TryGetInt32(out var version) || version != FormatVersion)
            {
                throw new FormatException($"it is not version {FormatVersion}");
            }

            return new ConsentRecord(
                Flag(root, "consented"),
                Flag(root, "personalisedAds"),
                Flag(root, "measurement"),
                root.TryGetProperty("answeredUtc", out var at) && at.ValueKind == JsonValueKind.String
                    && DateTime.TryParse(at.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)
                    ? when
                    : throw new FormatException("answeredUtc is not a time"));
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            MoveAside(ex.Message);
            return null;
        }
    }

    private static bool Flag(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw new FormatException($"{name} is not true or false");

    private void MoveAside(string reason)
    {
        try
        {
            var target = AtomicFile.MoveAside(FilePath!, "corrupt");
            _reportError($"The consent file '{Printable.Of(FilePath)}' is damaged ({Printable.Of(reason)}); it was moved to '{Printable.Of(target)}' and the player is asked again.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _reportError($"The consent file '{Printable.Of(FilePath)}' is damaged ({Printable.Of(reason)}) and could not be moved aside ({Printable.Of(ex.Message)}); the player is asked again.");
        }
    }
}
