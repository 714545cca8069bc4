/*
 * Checks that LevelDataReader.Parse turns level JSON into LevelData and refuses bad input with a
 * LevelDataException that names the file and the field. Nearly all cases start from the one valid
 * text: a row spoils it either as a JSON tree or, for faults a tree cannot hold, by replacing part
 * of the text. Each row is meant to bring out one named field, so a change to the valid text or to
 * the order of the reader's checks can shift which field is reported. The last test reads the
 * built-in levels through LevelLibrary.
 */
using System.Text.Json.Nodes;
using Twofold.Game.Scenes.Data;

namespace Twofold.Game.Tests.Scenes;

public class LevelDataReaderTests
{
    // A straight 100-unit walk: the gate at 84 leaves 16 for the celebration.
    private const string Valid = """
        {
          "format": 1, "level": 3, "title": "Test", "seed": 5,
          "path": [[0, 0], [0, 50], [0, 100]],
          "pickups": [
            { "at": 10, "x": -1, "side": "good" },
            { "at": 10, "x": 1, "side": "evil" },
            { "at": 20, "x": 0, "side": "good" }
          ],
          "doors": [ { "at": 40, "good": "left" }, { "at": 50, "good": "right" } ],
          "final": { "at": 84, "good": "right" }
        }
        """;

    [Fact]
    public void A_valid_file_reads_into_its_level()
    {
        var level = LevelDataReader.Parse("level03.json", Valid);

        Assert.Equal(3, level.Number);
        Assert.Equal(100f, level.Path.Length, 2);
        Assert.Equal(new PickupData(10, 1, PickupSide.Evil), level.Pickups[1]);
        // The flag is true when the good half is on the left.
        Assert.Equal([new DoorData(40, true), new DoorData(50, false)], level.Doors);
        Assert.Equal(new FinalData(84, false), level.Final);
        // The text has no startCash, so the field is optional and counts as 0.
        Assert.Equal(0, level.StartCash);
    }

    /// <summary>
    /// Each row holds a label for the failure message, an edit to the parsed tree and the field
    /// that must be blamed. Distances relate to the valid text: a pickup at 81 is 3 short of the
    /// gate at 84, one at 49 is 1 from the door at 50, and a gate at 95 leaves only 5 of the 100
    /// units. The 60-unit path also ends before the gate, yet "path" is the field expected.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BadFiles => new()
    {
        { "format", o => o["format"] = 2, "format" },
        { "level out of range", o => o["level"] = 21, "level" },
        { "level not the file's", o => o["level"] = 4, "level" },
        { "level as text", o => o["level"] = "3", "level" },
        { "title missing", o => o.Remove("title"), "title" },
        { "unknown field", o => o["colour"] = "red", "colour" },
        { "start cash beyond the meter", o => o["startCash"] = 80, "startCash" },
        { "path too short", o => o["path"] = Points([0, 0], [0, 60]), "path" },
        { "path too long", o => o["path"] = Points([0, 0], [0, 100], [0, 200]), "path" },
        { "point not a pair", o => o["path"]![1] = new JsonArray(0), "path[1]" },
        { "point coordinate as text", o => o["path"]![2]![1] = "far", "path[2][1]" },
        { "points on top of each other", o => o["path"] = Points([0, 0], [0, 1], [0, 100]), "path[1]" },
        { "hairpin", o => o["path"] = Points([0, 0], [0, 50], [10, 10], [20, 60]), "path[1]" },
        { "pickup beyond her reach", o => o["pickups"]![0]!["x"] = -1.6, "pickups[0].x" },
        { "pickup at the start", o => o["pickups"]![2]!["at"] = 3, "pickups[2].at" },
        { "pickup too near the gate to count", o => o["pickups"]![2]!["at"] = 81, "pickups[2].at" },
        { "pickup side misspelt", o => o["pickups"]![1]!["side"] = "Evil", "pickups[1].side" },
        { "pickup field misspelt", o => o["pickups"]![1]!["sdie"] = "evil", "pickups[1].sdie" },
        { "pickup missing its place", o => ((JsonObject)o["pickups"]![0]!).Remove("at"), "pickups[0].at" },
        { "pickups overlapping", o => o["pickups"]![2] = Pickup(10.5f, -0.5f, "evil"), "pickups[2]" },
        { "pickup inside a door", o => o["pickups"]![2]!["at"] = 49, "pickups[2].at" },
        { "doors too close", o => o["doors"]![1]!["at"] = 44, "doors[1].at" },
        { "door side not left or right", o => o["doors"]![0]!["good"] = "middle", "doors[0].good" },
        { "gate missing", o => o.Remove("final"), "final" },
        { "gate leaving no celebration", o => o["final"]!["at"] = 95, "final.at" },
        { "pickups not a list", o => o["pickups"] = "none", "pickups" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_naming_the_file_and_the_field(string why, Action<JsonObject> spoil, string field)
    {
        // Parsed afresh for each row, so one row's edit cannot reach another.
        var node = JsonNode.Parse(Valid)!.AsObject();
        spoil(node);

        var ex = Assert.Throws<LevelDataException>(() => LevelDataReader.Parse("level03.json", node.ToJsonString()));

        Assert.True(ex.Field == field, $"{why}: expected field {field}, got {ex.Field} ({ex.Message})");
        Assert.StartsWith($"level03.json: {field}: ", ex.Message);
    }

    // Faults the JSON model cannot spell: the file's own text is changed instead.
    public static TheoryData<string, string, string, string> BadTexts => new()
    {
        { "title half a surrogate pair", "\"title\": \"Test\"", "\"title\": \"\\ud800\"", "title" },
        { "side half a surrogate pair", "\"side\": \"evil\"", "\"side\": \"ev\\udc00il\"", "pickups[1].side" },
        { "field name half a surrogate pair", "\"seed\": 5", "\"seed\": 5, \"s\\ud800\": 1", "s\\ud800" },
        { "point far from any level", "[0, 50]", "[1000000, 50]", "path[1][0]" },
        { "points far apart in a small file", "[[0, 0], [0, 50], [0, 100]]", "[[0, 0], [0, 999], [-999, 999], [-999, 0], [0, 0]]", "path" },
        { "side with an escape sequence", "\"side\": \"evil\"", "\"side\": \"\\u001b]0;owned\\u0007\\u001b[2J\"", "pickups[1].side" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_bad_text_is_refused_naming_the_file_and_the_field_in_printable_words(string why, string find, string replace, string field)
    {
        // Replace returns the text unchanged when it finds nothing, so this catches a row that no
        // longer matches the valid text.
        Assert.Contains(find, Valid);
        var text = Valid.Replace(find, replace, StringComparison.Ordinal);

        var ex = Assert.Throws<LevelDataException>(() => LevelDataReader.Parse("level03.json", text));

        Assert.True(ex.Field == field, $"{why}: expected field {field}, got {ex.Field} ({ex.Message})");
        Assert.StartsWith($"level03.json: {field}: ", ex.Message);
        // The message may quote the bad value, and control characters in it must not come through
        // raw.
        Assert.DoesNotContain(ex.Message, char.IsControl);
    }

    [Fact]
    public void Broken_json_names_the_file_and_the_line()
    {
        // The value is missing on the third line. Text that cannot be parsed has no field to
        // blame, so Field carries the line, counted from 1.
        var ex = Assert.Throws<LevelDataException>(() => LevelDataReader.Parse("level03.json", "{\n  \"format\": 1,\n  \"level\": }"));

        Assert.Equal("level03.json", ex.File);
        Assert.Equal("line 3", ex.Field);
    }

    [Fact]
    public void Every_built_in_level_reads_and_grows_harder()
    {
        var levels = Enumerable.Range(1, LevelLibrary.LevelCount).Select(LevelLibrary.Get).ToList();

        Assert.All(levels, l => Assert.InRange(l.Path.Length, LevelRules.MinLength, LevelRules.MaxLength));
        Assert.All(levels, l => Assert.Equal(LevelLibrary.FileName(l.Number), l.File));

        // Later levels pack their pickups closer: more of them per unit walked.
        static float Density(LevelData l) => l.Pickups.Count / l.Final.At;
        Assert.True(Density(levels[^1]) > 2 * Density(levels[0]), $"{Density(levels[0])} -> {Density(levels[^1])}");
    }

    /// <summary>
    /// Builds new nodes on each call, since a JSON node can have only one parent.
    /// </summary>
    private static JsonArray Points(params int[][] points) => [.. points.Select(p => (JsonNode)new JsonArray(p[0], p[1]))];

    private static JsonObject Pickup(float at, float x, string side) => new() { ["at"] = at, ["x"] = x, ["side"] = side };
}
