/*
 * Generates the level files as JSON text, one for each title. For each level, LevelGen.Make lays
 * out a path, places the final door a fixed distance before its end, and has Fill walk the stretch
 * between, adding door pairs and the pickup patterns made by Beat. Difficulty comes from one
 * value, t, which rises from 0 to 1 over the levels. All chance comes from one Random seeded by
 * the level number, so adding, removing or reordering a draw changes everything drawn after it in
 * that level.
 */
#:project ../../src/Twofold.Game/Twofold.Game.csproj

// Writes the twenty level data files. Deterministic: the same code writes the same files.
// Run from the repository root: dotnet run tools/levelgen/levelgen.cs -- src/Twofold.Game/Scenes/Levels
using System.Globalization;
using System.Numerics;
using System.Text;
using Twofold.Engine.Paths;
using Twofold.Game.Scenes.Data;

var outDir = args.Length > 0 ? args[0] : "src/Twofold.Game/Scenes/Levels";
Directory.CreateDirectory(outDir);
string[] titles =
[
    "First Steps", "Two Ways", "Meadow Walk", "Open Doors", "Little Choices",
    "Crossroads", "Switchback", "Halo Hill", "Ember Lane", "Fork in the Road",
    "Zigzag", "Temptation", "Narrow Gate", "Thorns", "Winding Way",
    "Crowded Path", "Trial of Halos", "Hellfire Row", "Last Temptation", "Twofold",
];

for (var n = 1; n <= 20; n++)
{
    var text = LevelGen.Make(n, titles[n - 1]);
    var file = LevelLibrary.FileName(n);
    // Parsing comes before writing, so text that makes the reader throw never replaces an existing
    // file. The parsed data also feeds the summary line.
    var data = LevelDataReader.Parse(file, text);
    File.WriteAllText(Path.Combine(outDir, file), text);
    var good = data.Pickups.Count(p => p.Side == PickupSide.Good);
    Console.WriteLine($"{file}: length {data.Path.Length:0.0}, final at {data.Final.At:0.0}, {data.Pickups.Count} pickups ({good} good), {data.Doors.Count} door pairs");
}

internal static class LevelGen
{
    /// <summary>
    /// Length of path kept behind the final door.
    /// </summary>
    private const float Celebration = 16f;

    public static string Make(int n, string title)
    {
        // 0 for level 1, 1 for level 20, and about 0.47 for level 10.
        var t = (n - 1) / 19f;
        var seed = 1000 + (n * 37);
        var rng = new Random(seed);
        // From 88 units on the first level to 146 on the last.
        var targetLength = 88f + (58f * t);
        var points = MakePath(rng, t, targetLength);
        // Smooths the same rounded points that are written out, so distances along this curve hold
        // for a curve built from the file in the same way.
        var path = new LevelPath(LevelGeometry.Smooth(points));
        var finalAt = MathF.Round(path.Length - Celebration, 1);
        var items = new List<Item>();
        var doors = new List<(float At, bool GoodLeft)>();
        Fill(rng, n, t, finalAt, items, doors);

        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"format\": 1,\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"level\": {n},\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"title\": \"{title}\",\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"seed\": {seed},\n");
        sb.Append("  \"path\": [");
        sb.Append(string.Join(", ", points.Select(p => $"[{F(p.X)}, {F(p.Y)}]")));
        sb.Append("],\n");
        sb.Append("  \"pickups\": [\n");
        // Beat adds items pattern by pattern, so they are sorted here by distance and then from
        // left to right.
        sb.Append(string.Join(",\n", items.OrderBy(i => i.At).ThenBy(i => i.X).Select(i => $"    {{ \"at\": {F(i.At)}, \"x\": {F(i.X)}, \"side\": \"{(i.Good ? "good" : "evil")}\" }}")));
        sb.Append("\n  ],\n");
        sb.Append("  \"doors\": [\n");
        sb.Append(string.Join(",\n", doors.Select(d => $"    {{ \"at\": {F(d.At)}, \"good\": \"{(d.GoodLeft ? "left" : "right")}\" }}")));
        sb.Append("\n  ],\n");
        // The side of the final door is the last draw, made after Fill has finished with rng.
        sb.Append(CultureInfo.InvariantCulture, $"  \"final\": {{ \"at\": {F(finalAt)}, \"good\": \"{(rng.Next(2) == 0 ? "left" : "right")}\" }}\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    private static List<Vector2> MakePath(Random rng, float t, float targetLength)
    {
        // A straight run-up, then gentle bends that grow wider on later levels.
        var points = new List<Vector2> { new(0, 0), new(0, 12) };
        // The bends swing about 1.5 units to each side on level 1 and 8.5 on level 20.
        var amplitude = 1.5f + (7f * t);
        var phase = (float)(rng.NextDouble() * Math.PI * 2);
        var z = 12f;
        var k = 0;
        while (true)
        {
            // Each new point lies 15 to 19 units further on, so the path never turns back on
            // itself.
            z += 15f + (float)(rng.NextDouble() * 4);
            k++;
            // A sine wave gives the regular swing, and the second term shifts each point by up to
            // a fifth of the amplitude so that bends differ.
            var x = (amplitude * MathF.Sin(phase + (k * 1.1f))) + ((float)(rng.NextDouble() - 0.5) * amplitude * 0.4f);
            points.Add(new Vector2(MathF.Round(x, 1), MathF.Round(z, 1)));
            // The whole curve is measured again for each new point, because the smoothed length is
            // not the sum of the straight legs.
            var length = new LevelPath(LevelGeometry.Smooth(points)).Length;
            if (length >= targetLength)
            {
                // Trim the last leg so the walk has the length aimed for.
                var last = points[^1];
                var prev = points[^2];
                var over = length - targetLength;
                var leg = Vector2.Distance(prev, last);
                // Keeps the share of the leg that is not surplus: a leg of 18 with 6 over is cut
                // to 12/18, about 0.67. The floor of 0.3 stops the last two points from nearly
                // meeting, at the price of a slightly longer path. The length is only close to the
                // target, as the curve is not measured again.
                var cut = Math.Clamp((leg - over) / leg, 0.3f, 1f);
                var end = prev + ((last - prev) * cut);
                points[^1] = new Vector2(MathF.Round(end.X, 1), MathF.Round(end.Y, 1));
                return points;
            }
        }
    }

    /// <summary>
    /// Moves a cursor, a, from the run-up to just before the final door. Each turn places either
    /// the next door pair, if it is due, or one pattern, and then moves the cursor on by a gap.
    /// </summary>
    private static void Fill(Random rng, int n, float t, float finalAt, List<Item> items, List<(float, bool)> doors)
    {
        var start = 10f;
        var end = finalAt - 7f;
        // Two door pairs on the first level, rising to five on the last.
        var doorCount = 2 + (int)MathF.Round(3 * t);
        var doorAt = new List<float>();
        for (var d = 0; d < doorCount; d++)
        {
            // Doors spread evenly, the last well before the final gate.
            var f = (d + 0.75f) / (doorCount + 0.25f);
            doorAt.Add(MathF.Round(start + ((end - start) * f), 1));
        }

        // The space between patterns shrinks from 7 units to 3.8 as levels advance.
        var gap = 7f - (3.2f * t);
        var a = start;
        var nextDoor = 0;
        while (a < end)
        {
            if (nextDoor < doorAt.Count && a + 2f >= doorAt[nextDoor])
            {
                // A gap can carry the cursor past a planned door, so the door moves back to stay
                // 1.6 behind it. With a planned door at 31 and a pattern that ended at 28, a gap
                // of 7 puts the cursor at 35 and the door at 36.6.
                var at = MathF.Max(doorAt[nextDoor], a + 1.6f);
                // This ends the filling altogether: a door pushed past the end is dropped, along
                // with whatever would have followed it.
                if (at > end)
                {
                    break;
                }

                var goodLeft = rng.Next(2) == 0;
                doors.Add((at, goodLeft));
                nextDoor++;
                a = at + 2f;

                // Later levels tempt the good line right behind its door, and the evil line behind its own.
                if (t > 0.3f && rng.NextDouble() < t && a + 1f < end)
                {
                    // Left is negative. Evil goes on the good door's side and good on the evil
                    // door's side.
                    var side = goodLeft ? -1f : 1f;
                    items.Add(new Item(a + 0.6f, side * 1.0f, false));
                    items.Add(new Item(a + 0.6f, -side * 1.0f, true));
                    a += 0.6f;
                }

                a += gap * 0.7f;
                continue;
            }

            // A pattern must stop two units before the next door, or at the end once all doors are
            // placed.
            var limit = nextDoor < doorAt.Count ? MathF.Min(end, doorAt[nextDoor] - 2f) : end;
            a = Beat(rng, n, t, a, limit, items) + gap;
        }
    }

    /// <summary>Places one pattern starting at <paramref name="a"/>; returns where it ends.</summary>
    private static float Beat(Random rng, int n, float t, float a, float limit, List<Item> items)
    {
        var s = rng.Next(2) == 0 ? -1f : 1f;
        // Weights need not add up to 1, as Pick scales by their sum. A weight of 0 holds a pattern
        // back until its level, and the plain pair falls from 1.2 to 0.3 as the others take over.
        var kinds = new (string Name, float Weight)[]
        {
            ("pair", 1.2f - (0.9f * t)),
            ("lane", n <= 2 ? 1.0f : 0.7f - (0.4f * t)),
            ("row", n < 3 ? 0 : 0.3f + (0.6f * t)),
            ("switch", n < 5 ? 0 : 0.2f + (0.9f * t)),
            ("zigzag", n < 8 ? 0 : 0.7f * t),
            ("gauntlet", n < 12 ? 0 : 0.8f * t),
        };
        var kind = Pick(rng, kinds);
        var step = 1.7f - (0.5f * t);
        // Space left before the limit after a pattern of the given length. When a guard below
        // fails, the switch falls to its default, so a pattern that does not fit becomes a plain
        // pair.
        float Room(float span) => limit - a - span;

        switch (kind)
        {
            case "lane" when Room(2 * step) > 0:
                // Three of a kind in each lane: the easy streak.
                for (var i = 0; i < 3; i++)
                {
                    items.Add(new Item(a + (i * step), s * 1.0f, true));
                    items.Add(new Item(a + (i * step), -s * 1.0f, false));
                }

                return a + (2 * step);
            case "row" when Room(0) > 0:
            {
                // Three across: early on two good and one evil, later one good between two evil.
                var goodCount = t < 0.45f ? 2 : 1;
                var lanes = new[] { -1.2f, 0f, 1.2f };
                var goodLane = rng.Next(3);
                for (var i = 0; i < 3; i++)
                {
                    // With one good item, goodLane is its lane; with two, it is the lane of the
                    // lone evil one. The change comes at level 10, where t first passes 0.45.
                    var good = goodCount == 1 ? i == goodLane : i != goodLane;
                    items.Add(new Item(a, lanes[i], good));
                }

                return a;
            }

            case "switch" when Room(2 * step) > 0:
            {
                // The good line must change sides: evil waits where it ran.
                var d = MathF.Max(2.0f, 3.4f - (1.4f * t));
                items.Add(new Item(a, s * 1.1f, true));
                items.Add(new Item(a, -s * 1.1f, false));
                // The same two lanes again with the kinds swapped, so staying in lane after a good
                // item leads to an evil one.
                items.Add(new Item(a + d, s * 1.1f, false));
                items.Add(new Item(a + d, -s * 1.1f, true));
                return a + d;
            }

            case "zigzag" when Room(4 * step) > 0:
            {
                // Good weaves from side to side with evil on the straight line between.
                var d = MathF.Max(2.6f, 3.6f - t);
                for (var i = 0; i < 3; i++)
                {
                    var side = (i % 2 == 0 ? s : -s) * 1.2f;
                    items.Add(new Item(a + (i * d), side, true));
                    items.Add(new Item(a + (i * d), -side, false));
                    if (i < 2)
                    {
                        // The item on the centre line is good or evil with equal chance, and sits
                        // halfway between two of the three rows.
                        items.Add(new Item(a + (i * d) + (d / 2), 0f, rng.NextDouble() < 0.5 ? false : true));
                    }
                }

                return a + (2 * d);
            }

            case "gauntlet" when Room(3 * step) > 0:
            {
                // A wall of one side with a single gap that moves: a tight corridor for the other.
                var gapLane = rng.Next(3);
                var lanes = new[] { -1.2f, 0f, 1.2f };
                var wallGood = rng.Next(2) == 0;
                for (var r = 0; r < 2; r++)
                {
                    // The gap moves one lane to the right in the second wall and wraps from the
                    // right edge to the left.
                    var lane = (gapLane + r) % 3;
                    for (var i = 0; i < 3; i++)
                    {
                        // The gap is not empty: it holds an item of the other kind, so each wall
                        // has three items.
                        items.Add(new Item(a + (r * 2.6f), lanes[i], i == lane ? !wallGood : wallGood));
                    }
                }

                return a + 2.6f;
            }

            default:
                if (Room(0) <= 0)
                {
                    return limit;
                }

                items.Add(new Item(a, s * 1.0f, true));
                items.Add(new Item(a, -s * 1.0f, false));
                return a;
        }
    }

    /// <summary>
    /// Draws a name with a chance in proportion to its weight, by taking weights off a random
    /// amount until it runs out. With pair 1.2 and lane 1.0, a draw of 1.5 leaves 0.3 after pair
    /// and goes below zero at lane.
    /// </summary>
    private static string Pick(Random rng, (string Name, float Weight)[] kinds)
    {
        var total = kinds.Sum(k => k.Weight);
        var r = rng.NextDouble() * total;
        foreach (var (name, weight) in kinds)
        {
            r -= weight;
            if (r <= 0 && weight > 0)
            {
                return name;
            }
        }

        // Reached only if rounding leaves a trace of r after the last weight.
        return kinds[0].Name;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point on any machine, as JSON needs.
    /// Trailing zeros go: 12.50 becomes 12.5 and 3.00 becomes 3.
    /// </summary>
    private static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// At is the distance along the path and X the offset across it, negative to the left.
    /// </summary>
    private sealed record Item(float At, float X, bool Good);
}
