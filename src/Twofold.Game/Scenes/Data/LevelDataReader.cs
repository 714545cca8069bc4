/*
 * Turns the JSON text of one level into a LevelData, or throws at the first fault found. Parse
 * handles the syntax and owns the document; Read then takes the fields in an order that matters,
 * because the path's length limits the final gate, and the gate's place limits pickups and doors.
 * The nested Reader fetches typed values and builds full field names for the messages, while the
 * limits themselves come from LevelRules. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Twofold.Engine.Logging;
using Twofold.Engine.Paths;

namespace Twofold.Game.Scenes.Data;

/// <summary>
/// Reads and checks a level data file. Every fault is a <see cref="LevelDataException"/> that
/// names the file and the field ("pickups[3].x"), so a bad edit is found at once, not mid-level.
/// </summary>
public static partial class LevelDataReader
{
    /// <summary>
    /// The names allowed at the top level. Object refuses any other, so a new field must be listed
    /// here as well as read in Read. Being listed does not make a field required: startCash may be
    /// left out.
    /// </summary>
    private static readonly string[] RootFields = ["format", "level", "title", "seed", "startCash", "path", "pickups", "doors", "final"];
    private static readonly string[] PickupFields = ["at", "x", "side"];
    /// <summary>
    /// Shared by the door pairs and the final gate, which have the same two fields.
    /// </summary>
    private static readonly string[] DoorFields = ["at", "good"];

    public const int Format = 1;

    public static LevelData Parse(string file, string json)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            // Comments in a level file are skipped, but a trailing comma is a syntax error.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line ? $"line {line + 1}" : string.Empty;
            throw new LevelDataException(file, where, $"not valid JSON ({ex.Message})", ex);
        }

        // Every JsonElement reads from the document's memory, so all reading must end before it is
        // disposed. The returned LevelData holds only numbers, strings and lists built from them,
        // and outlives it.
        using (doc)
        {
            return Read(new Reader(file), doc.RootElement);
        }
    }

    private static LevelData Read(Reader r, JsonElement root)
    {
        r.Object(root, string.Empty, RootFields);
        var format = r.Int(root, "format");
        if (format != Format)
        {
            r.Fail("format", $"is {format}; this game reads format {Format}");
        }

        var number = r.Int(root, "level");
        if (number is < 1 or > 20)
        {
            r.Fail("level", $"is {number}; levels are numbered 1 to 20");
        }

        // The number in the name is compared only when the name has the levelNN.json form:
        // "level07.json" gives "07", parsed to 7, and must match the field. A file with any other
        // name skips this check.
        if (FileNumber().Match(r.File) is { Success: true } m
            && int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) != number)
        {
            r.Fail("level", $"is {number} but the file is named for level {m.Groups[1].Value}");
        }

        var title = r.String(root, "title");
        if (string.IsNullOrWhiteSpace(title))
        {
            r.Fail("title", "is empty");
        }

        var seed = r.Int(root, "seed");
        // The only optional field: when absent the meter starts at 0. When present it must be a
        // whole number, so an explicit null is refused.
        var startCash = root.TryGetProperty("startCash", out _) ? r.Int(root, "startCash") : 0;
        if (startCash is < LevelRules.MinStartCash or > LevelRules.MaxStartCash)
        {
            r.Fail("startCash", $"is {startCash}; the meter runs from {LevelRules.MinStartCash} to {LevelRules.MaxStartCash}");
        }

        // The points are judged (place, spacing, turns, and the length they already add up to) before
        // they are smoothed: the smoothing samples every unit of the line, so a few points far apart
        // would cost memory and time in proportion to their distance before any check could refuse them.
        var points = ReadPoints(r, root);
        // The length is measured again on the smoothed line, because curves make it longer than
        // the straight legs that ReadPoints added up. This is also the only place where a path
        // that is too short is refused.
        var path = new LevelPath(LevelGeometry.Smooth(points));
        if (path.Length is < LevelRules.MinLength or > LevelRules.MaxLength)
        {
            r.Fail("path", $"is {F(path.Length)} units long; a level's walk is {F(LevelRules.MinLength)} to {F(LevelRules.MaxLength)} units (20 to 40 seconds)");
        }

        // Read before the pickups and doors, since final.At is the far limit for both.
        var final = ReadFinal(r, root, path.Length);
        var pickups = ReadPickups(r, root, final.At);
        var doors = ReadDoors(r, root, final.At);
        CheckClearances(r, pickups, doors);

        return new LevelData
        {
            File = r.File,
            Number = number,
            Title = title,
            Seed = seed,
            StartCash = startCash,
            Points = points,
            Path = path,
            Pickups = pickups,
            Doors = doors,
            Final = final,
        };
    }

    /// <summary>
    /// Checks each point against the one or two before it as it is read, and stops at the first
    /// fault, so the list never grows past the longest allowed walk.
    /// </summary>
    private static List<Vector2> ReadPoints(Reader r, JsonElement root)
    {
        var array = r.Array(root, "path");
        if (array.GetArrayLength() < 2)
        {
            r.Fail("path", $"has {array.GetArrayLength()} points; a path needs at least 2");
        }

        var points = new List<Vector2>();
        var i = 0;
        var polyline = 0f;
        foreach (var item in array.EnumerateArray())
        {
            var field = $"path[{i}]";
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2)
            {
                r.Fail(field, "must be a pair of numbers [x, z]");
            }

            var x = Coordinate(r, item[0], $"{field}[0]");
            var z = Coordinate(r, item[1], $"{field}[1]");
            var p = new Vector2(x, z);
            // The first point has no predecessor and skips this. The minimum spacing also keeps
            // the leg from having zero length, which Normalize below could not turn into a
            // direction.
            if (points.Count > 0 && Vector2.Distance(points[^1], p) < LevelRules.MinPointSpacing)
            {
                r.Fail(field, $"is {F(Vector2.Distance(points[^1], p))} units from the point before it; points must be at least {F(LevelRules.MinPointSpacing)} apart");
            }

            if (points.Count > 1)
            {
                // Compares the direction of the last leg with that of the new one. For (0,0),
                // (0,10), (10,10) these are (0,1) and (1,0), the dot product is 0 and the turn 90
                // degrees, over the limit of 60. The clamp matters because rounding can push the
                // dot product slightly past 1, where Acos gives NaN, and NaN would pass the
                // comparison below.
                var a = Vector2.Normalize(points[^1] - points[^2]);
                var b = Vector2.Normalize(p - points[^1]);
                var turn = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
                if (turn > LevelRules.MaxTurnDegrees)
                {
                    // The bend sits at the previous point, not at the one just read, hence i - 1.
                    r.Fail($"path[{i - 1}]", $"turns by {F(turn)} degrees; the sharpest allowed turn is {F(LevelRules.MaxTurnDegrees)}");
                }
            }

            // The smoothed line passes through every point, so it is at least as long as the straight
            // legs between them: a path already too long here is too long to walk.
            polyline += points.Count > 0 ? Vector2.Distance(points[^1], p) : 0f;
            if (polyline > LevelRules.MaxLength)
            {
                r.Fail("path", $"is more than {F(polyline)} units long by path[{i}]; a level's walk is {F(LevelRules.MinLength)} to {F(LevelRules.MaxLength)} units (20 to 40 seconds)");
            }

            points.Add(p);
            i++;
        }

        return points;
    }

    private static float Coordinate(Reader r, JsonElement e, string field)
    {
        var v = r.Number(e, field);
        if (MathF.Abs(v) > LevelRules.MaxCoordinate)
        {
            r.Fail(field, $"is {F(v)}; a level's points lie within {F(LevelRules.MaxCoordinate)} units of the origin");
        }

        return v;
    }

    /// <summary>
    /// The gate is limited by what remains after it, not by its own distance. On a path of 100
    /// units, a gate at 80 leaves 20 and passes, while one at 95 leaves 5, under the minimum of 12.
    /// </summary>
    private static FinalData ReadFinal(Reader r, JsonElement root, float length)
    {
        var final = r.Child(root, "final");
        r.Object(final, "final", DoorFields);
        var at = r.Number(final, "final", "at");
        var beyond = length - at;
        if (beyond < LevelRules.MinCelebration || beyond > LevelRules.MaxCelebration)
        {
            r.Fail("final.at", $"is {F(at)} on a path of {F(length)}, leaving {F(beyond)} units beyond the gate; leave {F(LevelRules.MinCelebration)} to {F(LevelRules.MaxCelebration)} for the celebration");
        }

        return new FinalData(at, r.LeftRight(final, "final", "good"));
    }

    private static List<PickupData> ReadPickups(Reader r, JsonElement root, float finalAt)
    {
        var list = new List<PickupData>();
        var i = 0;
        foreach (var item in r.Array(root, "pickups").EnumerateArray())
        {
            var field = $"pickups[{i}]";
            r.Object(item, field, PickupFields);
            var at = r.Number(item, field, "at");
            CheckAlong(r, $"{field}.at", at, finalAt);
            var x = r.Number(item, field, "x");
            if (MathF.Abs(x) > LevelRules.SideLimit)
            {
                r.Fail($"{field}.x", $"is {F(x)}; she reaches only {F(-LevelRules.SideLimit)} to {F(LevelRules.SideLimit)}");
            }

            // The match is exact and case-sensitive, so "Good" is refused.
            var side = r.String(item, field, "side") switch
            {
                "good" => PickupSide.Good,
                "evil" => PickupSide.Evil,
                var other => throw r.Error($"{field}.side", $"is \"{Printable.Of(other)}\"; use \"good\" or \"evil\""),
            };

            // Compares with every earlier pickup rather than just the last, so the file may list
            // them in any order; the result keeps the file's order. Both distances must be under
            // 0.9 to count as an overlap: two pickups at the same distance along the path pass
            // when they stand 1 unit apart across it.
            for (var j = 0; j < list.Count; j++)
            {
                if (MathF.Abs(list[j].At - at) < LevelRules.PickupSpacing && MathF.Abs(list[j].X - x) < LevelRules.PickupSpacing)
                {
                    r.Fail(field, $"overlaps pickups[{j}]; pickups need {F(LevelRules.PickupSpacing)} units between them along or across the path");
                }
            }

            list.Add(new PickupData(at, x, side));
            i++;
        }

        return list;
    }

    private static List<DoorData> ReadDoors(Reader r, JsonElement root, float finalAt)
    {
        var list = new List<DoorData>();
        var i = 0;
        foreach (var item in r.Array(root, "doors").EnumerateArray())
        {
            var field = $"doors[{i}]";
            r.Object(item, field, DoorFields);
            var at = r.Number(item, field, "at");
            CheckAlong(r, $"{field}.at", at, finalAt);
            // Checked against every earlier pair, as the file need not be sorted. Pairs at 20 and
            // 25 are refused, those at 20 and 26 are accepted.
            for (var j = 0; j < list.Count; j++)
            {
                if (MathF.Abs(list[j].At - at) < LevelRules.DoorSpacing)
                {
                    r.Fail($"{field}.at", $"is {F(MathF.Abs(list[j].At - at))} units from doors[{j}]; door pairs need {F(LevelRules.DoorSpacing)} between them");
                }
            }

            list.Add(new DoorData(at, r.LeftRight(item, field, "good")));
            i++;
        }

        return list;
    }

    /// <summary>
    /// Both ends of the allowed stretch are included: with the final gate at 100, anything from 6
    /// to 95 passes.
    /// </summary>
    private static void CheckAlong(Reader r, string field, float at, float finalAt)
    {
        if (at < LevelRules.StartClear)
        {
            r.Fail(field, $"is {F(at)}; keep the first {F(LevelRules.StartClear)} units clear for the start");
        }

        if (at > finalAt - LevelRules.MeterCatchUp)
        {
            r.Fail(field, $"is {F(at)}, too close to the final gate at {F(finalAt)}; the meter needs {F(LevelRules.MeterCatchUp)} units to catch up");
        }
    }

    /// <summary>
    /// Only the distance along the path counts, because a door pair spans the path and a sideways
    /// offset gives no room. With doors at 30, a pickup at 31 is refused and one at 31.5 passes.
    /// The final gate needs no check here: CheckAlong already keeps pickups 5 units before it, more
    /// than the 1.5 asked for here.
    /// </summary>
    private static void CheckClearances(Reader r, List<PickupData> pickups, List<DoorData> doors)
    {
        for (var i = 0; i < pickups.Count; i++)
        {
            for (var j = 0; j < doors.Count; j++)
            {
                if (MathF.Abs(pickups[i].At - doors[j].At) < LevelRules.DoorClearance)
                {
                    r.Fail($"pickups[{i}].at", $"is {F(pickups[i].At)}, inside doors[{j}] at {F(doors[j].At)}; keep {F(LevelRules.DoorClearance)} units clear of a door pair");
                }
            }
        }
    }

    /// <summary>
    /// Formats numbers for messages with at most two decimals and a point whatever the machine's
    /// culture: 2 gives "2", 7.126 gives "7.13".
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^level(\d+)\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex FileNumber();

    /// <summary>Typed access to the document that fails with the field's full name.</summary>
    private sealed class Reader(string file)
    {
        public string File { get; } = file;

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers can write "throw"
        /// themselves where the compiler must see that control ends, as in a switch arm.
        /// </summary>
        public LevelDataException Error(string field, string problem) => new(File, field, problem);

        /// <summary>
        /// Never returns, but the compiler does not know that, so code after a call must still
        /// compile as if it did.
        /// </summary>
        public void Fail(string field, string problem) => throw Error(field, problem);

        /// <summary>
        /// Tests the kind first, since enumerating anything but an object throws. It refuses
        /// unknown names only; a missing field is found when it is read. A repeated name passes,
        /// and the lookups then take its last value.
        /// </summary>
        public void Object(JsonElement e, string field, string[] known)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                Fail(field, $"must be an object, not {Kind(e)}");
            }

            foreach (var p in e.EnumerateObject())
            {
                string name;
                try
                {
                    name = p.Name;
                }
                catch (InvalidOperationException)
                {
                    // The name escapes half of a surrogate pair; it is named as the file writes it.
                    throw Error(Join(field, RawName(p)), "is not a field of this format (its name is not text: it holds half of a surrogate pair)");
                }

                // An exact comparison, so "Title" is unknown. The System prefix is needed because
                // this class has its own Array method.
                if (System.Array.IndexOf(known, name) < 0)
                {
                    Fail(Join(field, Printable.Of(name)), $"is not a field of this format (known: {string.Join(", ", known)})");
                }
            }
        }

        /// <summary>
        /// Reports the bare name as the field, so it suits only properties of the root. A property
        /// whose value is null counts as present and is left to the caller's kind check.
        /// </summary>
        public JsonElement Child(JsonElement parent, string name)
        {
            if (!parent.TryGetProperty(name, out var e))
            {
                Fail(name, "is missing");
            }

            return e;
        }

        public JsonElement Array(JsonElement parent, string name)
        {
            var e = Child(parent, name);
            if (e.ValueKind != JsonValueKind.Array)
            {
                Fail(name, $"must be an array, not {Kind(e)}");
            }

            return e;
        }

        public int Int(JsonElement parent, string name)
        {
            var e = Child(parent, name);
            // The kind is tested first because TryGetInt32 throws on a value that is not a number.
            // It returns false for a fraction such as 2.5 or a value outside the int range such as
            // 3000000000.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out _))
            {
                Fail(name, $"must be a whole number, not {Kind(e)}");
            }

            return e.GetInt32();
        }

        public string String(JsonElement parent, string name) => String(parent, string.Empty, name);

        public string String(JsonElement parent, string prefix, string name)
        {
            var field = Join(prefix, name);
            if (!parent.TryGetProperty(name, out var e))
            {
                Fail(field, "is missing");
            }

            if (e.ValueKind != JsonValueKind.String)
            {
                Fail(field, $"must be text, not {Kind(e)}");
            }

            if (TryText(e) is not { } text)
            {
                throw Error(field, $"is {Printable.Of(e.GetRawText())}, which is not text: it holds half of a surrogate pair");
            }

            return text;
        }

        public float Number(JsonElement parent, string prefix, string name)
        {
            var field = Join(prefix, name);
            if (!parent.TryGetProperty(name, out var e))
            {
                Fail(field, "is missing");
            }

            return Number(e, field);
        }

        /// <summary>
        /// Reads as a double and checks the size before narrowing, so the float returned is finite
        /// and at most a million either way. Callers apply their own tighter ranges.
        /// </summary>
        public float Number(JsonElement e, string field)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > 1e6)
            {
                Fail(field, $"must be a number, not {Kind(e)}");
            }

            return (float)e.GetDouble();
        }

        /// <summary>
        /// True means left, which is what GoodOnLeft holds in both DoorData and FinalData.
        /// </summary>
        public bool LeftRight(JsonElement parent, string prefix, string name) => String(parent, prefix, name) switch
        {
            "left" => true,
            "right" => false,
            var other => throw Error(Join(prefix, name), $"is \"{Printable.Of(other)}\"; use \"left\" or \"right\""),
        };

        /// <summary>
        /// Gives "pickups[3].x" for the prefix "pickups[3]" and the name "x", and just "title" when
        /// the prefix is empty.
        /// </summary>
        private static string Join(string prefix, string name) => prefix.Length == 0 ? name : $"{prefix}.{name}";

        /// <summary>The text of a string value, or null when it escapes half of a surrogate pair, which no .NET string can hold.</summary>
        private static string? TryText(JsonElement e)
        {
            try
            {
                // GetString returns null only for a JSON null. Mapping that to empty text leaves a
                // null result with one meaning, the broken escape.
                return e.GetString() ?? string.Empty;
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        /// <summary>A property's name as written in the file, escapes and all (the text up to the name's closing quote).</summary>
        private static string RawName(JsonProperty p)
        {
            var raw = p.ToString();
            // Starts at 1 to pass the opening quote. A backslash skips the character after it too,
            // so an escaped quote does not end the name: for "a\"b" the index goes 1, 2, 4, 5 and
            // the result is a\"b. That double step can overrun the text, hence the Min below.
            var end = 1;
            while (end < raw.Length && raw[end] != '"')
            {
                end += raw[end] == '\\' ? 2 : 1;
            }

            return Printable.Of(raw[1..Math.Min(end, raw.Length)]);
        }

        /// <summary>
        /// Words the value found for "must be ..., not ..." messages. Numbers appear as the file
        /// writes them, and text that cannot be decoded falls back to its raw form, so reporting
        /// one fault does not raise another.
        /// </summary>
        private static string Kind(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => TryText(e) is { } text ? $"the text \"{Printable.Of(text)}\"" : $"the text {Printable.Of(e.GetRawText())}",
            JsonValueKind.Number => $"the number {e.GetRawText()}",
            JsonValueKind.True or JsonValueKind.False => $"the value {e.GetRawText()}",
            JsonValueKind.Null => "null",
            _ => "nothing",
        };
    }
}
