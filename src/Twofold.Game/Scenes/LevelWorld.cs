using System.Numerics;
using Twofold.Engine.Core;
using Twofold.Engine.Paths;
using Twofold.Engine.Physics;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level;
using Twofold.Game.Level.Visuals;
using Twofold.Game.Scenes.Data;
using static Twofold.Engine.Rendering.PrimitiveShape;

namespace Twofold.Game.Scenes;

/// <summary>
/// The world of a level, from its data: the pale path, the pickups and door pairs along it, the
/// final gate, and the two environments (grass under the good sky, lava under the evil one) with
/// their spinning decorations. Scenery is placed from the level's seed, so a level always looks the same.
/// </summary>
public static class LevelWorld
{
    /// <summary>Height of the pickups' and the girl's trigger centres above the path.</summary>
    public const float ContactHeight = 0.8f;

    public const float PickupRadius = 0.3f;

    /// <summary>
    /// The post between the two halves of a door pair, wider than the girl's contact sphere so that a
    /// door is chosen, not straddled: walking the centre line enters neither half, never both.
    /// </summary>
    public const float DoorGap = (2 * LevelScene.GirlRadius) + 0.1f;

    /// <summary>How far the ground reaches beyond the path's extent on every side, farther than the fog's end.</summary>
    public const float GroundMargin = 150f;

    /// <summary>What the world gives the rest of the level.</summary>
    public sealed record Parts(SceneObject Grass, SceneObject Lava, SceneObject Path, IReadOnlyList<DoorFade> Doors);

    public static Parts Build(Scene scene, LevelData data)
    {
        var path = data.Path;
        var track = scene.Add(BuildPath(path));
        var grass = scene.Add(BuildGrass(data));
        var lava = scene.Add(BuildLava(data));
        lava.SetActive(false);

        var items = scene.Add(new SceneObject("Pickups"));
        for (var i = 0; i < data.Pickups.Count; i++)
        {
            var p = data.Pickups[i];
            var (at, right, forward) = Frame(path, p.At);
            var pickup = BuildPickup(p.Side, i);
            pickup.Transform.SetParent(items.Transform);
            pickup.Transform.Position = at + (right * p.X);
            pickup.Transform.Rotation = Transform.LookRotation(forward, Vector3.UnitY);
        }

        for (var i = 0; i < data.Doors.Count; i++)
        {
            var d = data.Doors[i];
            var pair = BuildDoorPair($"DoorPair{i + 1}", d.GoodOnLeft, "GoodDoor", "DavilDoor", 2.6f);
            Place(pair, path, d.At);
            scene.Add(pair);
        }

        var gate = BuildFinalGate(data.Final.GoodOnLeft);
        Place(gate, path, data.Final.At);
        scene.Add(gate);

        var start = new SceneObject("StartLine");
        Shapes.Draw(start, Cube, new Vector3(LevelRules.PathHalfWidth * 2, 0.02f, 0.35f), Rgba.White, new Vector3(0, 0.07f, 0));
        Place(start, path, 1.2f);
        scene.Add(start);
        var fades = new List<DoorFade>();
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<DoorFade>() is { } fade)
            {
                fades.Add(fade);
            }
        }

        return new Parts(grass, lava, track, fades);
    }

    /// <summary>The point on the path at a distance along it, with its right and forward directions.</summary>
    public static (Vector3 Point, Vector3 Right, Vector3 Forward) Frame(LevelPath path, float at)
    {
        var (point, forward) = path.Sample(at);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        return (point, right, forward);
    }

    private static void Place(SceneObject o, LevelPath path, float at)
    {
        var (point, _, forward) = Frame(path, at);
        o.Transform.Position = point;
        o.Transform.Rotation = Transform.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>The paved strip, merged into long straight pieces where the path runs straight.</summary>
    public static SceneObject BuildPath(LevelPath path)
    {
        var root = new SceneObject("Path");
        var points = path.Points;

        // Paving behind the start too, so that she does not stand at the edge of the world.
        var back = Vector3.Normalize(points[0] - points[1]);
        var pad = Shapes.Node(root, "StartPad", points[0] + (back * 5f));
        pad.Transform.LocalRotation = Transform.LookRotation(-back, Vector3.UnitY);
        Shapes.Draw(pad, Cube, new Vector3(LevelRules.PathHalfWidth * 2, 0.06f, 10.2f), LevelLook.Path, new Vector3(0, 0.03f, 0));
        Shapes.Draw(pad, Cube, new Vector3((LevelRules.PathHalfWidth * 2) + 0.5f, 0.04f, 10.5f), LevelLook.PathEdge, new Vector3(0, 0.015f, 0));
        var start = 0;
        var piece = 0;
        for (var i = 1; i < points.Count; i++)
        {
            var last = i == points.Count - 1;
            var dir = Vector3.Normalize(points[i] - points[start]);
            var straight = !last && Vector3.Dot(dir, Vector3.Normalize(points[i + 1] - points[i])) > 0.9985f && Vector3.Distance(points[start], points[i + 1]) < 10f;
            if (straight)
            {
                continue;
            }

            var a = points[start];
            var b = points[i];
            var length = Vector3.Distance(a, b);
            var o = Shapes.Node(root, $"Paving{piece++}", (a + b) / 2);
            o.Transform.LocalRotation = Transform.LookRotation(b - a, Vector3.UnitY);
            var width = LevelRules.PathHalfWidth * 2;
            Shapes.Draw(o, Cube, new Vector3(width, 0.06f, length + 0.35f), LevelLook.Path, new Vector3(0, 0.03f, 0));
            Shapes.Draw(o, Cube, new Vector3(width + 0.5f, 0.04f, length + 0.6f), LevelLook.PathEdge, new Vector3(0, 0.015f, 0));
            start = i;
        }

        return root;
    }

    /// <summary>A good or evil pickup: a tagged trigger that <see cref="ItemCollect"/> removes once she touches it, spinning about the vertical.</summary>
    public static SceneObject BuildPickup(PickupSide side, int index)
    {
        var good = side == PickupSide.Good;
        var root = new SceneObject(good ? $"Good{index}" : $"Davil{index}") { Tag = good ? "Good" : "Davil" };
        root.Add(new TriggerVolume { Shape = TriggerShape.Sphere, Radius = PickupRadius, Center = new Vector3(0, ContactHeight, 0) });
        root.Add(new ItemCollect());
        Shapes.Add(root, "Shadow", Cylinder, new Vector3(0.55f, 0.01f, 0.55f), new Rgba(0, 0, 0, 70), new Vector3(0, 0.07f, 0));

        // Turned so that its own z axis points up: rotate spins about z.
        var spinner = Shapes.Node(root, "Spinner", new Vector3(0, ContactHeight, 0), new Vector3(-90, 0, 0));
        spinner.Add(new rotate());
        if (good)
        {
            Shapes.Add(spinner, "Ring", Torus, new Vector3(0.52f, 0.1f, 0.52f), LevelLook.GoodGold, Vector3.Zero, emission: 0.45f);
            Shapes.Add(spinner, "Heart", Sphere, new Vector3(0.26f, 0.1f, 0.26f), LevelLook.GoodWhite, Vector3.Zero, emission: 0.5f);
            Shapes.Add(spinner, "LeftWing", Sphere, new Vector3(0.3f, 0.05f, 0.16f), LevelLook.GoodBlue, new Vector3(-0.36f, 0, 0.05f), new Vector3(0, 20, 0), 0.4f);
            Shapes.Add(spinner, "RightWing", Sphere, new Vector3(0.3f, 0.05f, 0.16f), LevelLook.GoodBlue, new Vector3(0.36f, 0, 0.05f), new Vector3(0, -20, 0), 0.4f);
        }
        else
        {
            Shapes.Add(spinner, "Orb", Sphere, new Vector3(0.42f, 0.42f, 0.42f), LevelLook.EvilCrimson, Vector3.Zero, emission: 0.25f);
            Shapes.Add(spinner, "LeftHorn", Cone, new Vector3(0.1f, 0.24f, 0.1f), LevelLook.EvilBlack, new Vector3(-0.13f, 0, 0.24f), new Vector3(90, 0, 25));
            Shapes.Add(spinner, "RightHorn", Cone, new Vector3(0.1f, 0.24f, 0.1f), LevelLook.EvilBlack, new Vector3(0.13f, 0, 0.24f), new Vector3(90, 0, -25));
            Shapes.Add(spinner, "Band", Torus, new Vector3(0.5f, 0.06f, 0.5f), LevelLook.EvilBlack, Vector3.Zero);
        }

        return root;
    }

    /// <summary>
    /// Two doors side by side across the path, the good one on the left or the right. Each half is
    /// a tagged trigger over its half of the paving, with a small gap between them.
    /// </summary>
    public static SceneObject BuildDoorPair(string name, bool goodOnLeft, string goodTag, string evilTag, float height)
    {
        var root = new SceneObject(name);
        var half = LevelRules.PathHalfWidth;
        var width = half - (DoorGap / 2);
        var goodX = (goodOnLeft ? -1 : 1) * (half + (DoorGap / 2)) / 2;
        Half(root, goodTag, goodX, width, height, good: true);
        Half(root, evilTag, -goodX, width, height, good: false);

        root.Add(new DoorFade());
        root.Add(new ViewClearance());
        var frame = new Rgba(70, 70, 80);
        Shapes.Add(root, "MiddlePost", Cube, new Vector3(DoorGap, height + 0.2f, 0.2f), frame, new Vector3(0, (height + 0.2f) / 2, 0));
        return root;
    }

    private static void Half(SceneObject root, string tag, float x, float width, float height, bool good)
    {
        var o = Shapes.Node(root, tag, new Vector3(x, 0, 0));
        o.Tag = tag;
        o.Add(new TriggerVolume { Shape = TriggerShape.Box, Size = new Vector3(width, height, 0.3f), Center = new Vector3(0, height / 2, 0) });
        var side = x < 0 ? -1 : 1;
        var panel = good ? LevelLook.GoodBlue.WithAlpha(90) : LevelLook.EvilCrimson.WithAlpha(100);
        var trim = good ? LevelLook.GoodWhite : LevelLook.EvilBlack;

        // Doors are glass she walks through; the tall final gate hangs a banner instead, so that
        // the camera following her through it is not looking through a wall.
        var glass = height <= 3f ? height - 0.25f : 1.2f;
        Shapes.Add(o, DoorFade.PanelName, Cube, new Vector3(width - 0.2f, glass, 0.06f), panel, new Vector3(0, height - 0.12f - (glass / 2), 0), emission: 0.35f);
        Shapes.Add(o, "OuterPost", Cube, new Vector3(0.2f, height + 0.2f, 0.24f), trim, new Vector3(side * width / 2, (height + 0.2f) / 2, 0));
        Shapes.Add(o, "Beam", Cube, new Vector3(width + 0.2f, 0.24f, 0.26f), trim, new Vector3(0, height, 0));
        if (good)
        {
            Shapes.Add(o, "Halo", Torus, new Vector3(0.7f, 0.1f, 0.7f), LevelLook.GoodGold, new Vector3(0, height + 0.45f, 0), new Vector3(-90, 0, 0), 0.6f);
        }
        else
        {
            Shapes.Add(o, "LeftHorn", Cone, new Vector3(0.22f, 0.6f, 0.22f), LevelLook.EvilCrimson, new Vector3(-0.45f, height + 0.4f, 0), new Vector3(0, 0, 20));
            Shapes.Add(o, "RightHorn", Cone, new Vector3(0.22f, 0.6f, 0.22f), LevelLook.EvilCrimson, new Vector3(0.45f, height + 0.4f, 0), new Vector3(0, 0, -20));
        }
    }

    /// <summary>
    /// The final area: a tall gate whose halves are the final good and evil doors, and right behind
    /// them the full-width "FinalDoor" where the meter decides the level.
    /// </summary>
    public static SceneObject BuildFinalGate(bool goodOnLeft)
    {
        var root = BuildDoorPair("FinalGate", goodOnLeft, "FinalGoodDoor", "FinalDavilDoor", 4.2f);
        var decision = Shapes.Node(root, "FinalDoor", new Vector3(0, 0, 0.6f));
        decision.Tag = "FinalDoor";
        var width = (LevelRules.PathHalfWidth * 2) + 0.4f;
        decision.Add(new TriggerVolume { Shape = TriggerShape.Box, Size = new Vector3(width, 4f, 0.3f), Center = new Vector3(0, 2f, 0) });

        var gold = LevelLook.GoodGold;
        Shapes.Add(root, "Arch", Cube, new Vector3(width + 1.2f, 0.5f, 0.5f), gold, new Vector3(0, 5.2f, 0.3f), emission: 0.2f);
        Shapes.Add(root, "LeftPillar", Cylinder, new Vector3(0.5f, 5.4f, 0.5f), Rgba.White, new Vector3(-(width / 2) - 0.35f, 2.7f, 0.3f));
        Shapes.Add(root, "RightPillar", Cylinder, new Vector3(0.5f, 5.4f, 0.5f), Rgba.White, new Vector3((width / 2) + 0.35f, 2.7f, 0.3f));
        Shapes.Add(root, "Star", Sphere, new Vector3(0.6f, 0.6f, 0.6f), gold, new Vector3(0, 5.9f, 0.3f), emission: 0.7f);

        // A chequered floor past the gate where she celebrates.
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 6; col++)
            {
                var dark = (row + col) % 2 == 0;
                Shapes.Add(root, $"Check{row}_{col}", Cube, new Vector3(0.7f, 0.02f, 0.7f), dark ? new Rgba(40, 40, 48) : Rgba.White,
                    new Vector3(-1.75f + (col * 0.7f), 0.075f, 1.4f + (row * 0.7f)));
            }
        }

        return root;
    }

    private static SceneObject BuildGrass(LevelData data)
    {
        var env = new SceneObject("GrassEnv");
        var random = new RandomSource((ulong)data.Seed);
        Ground(env, data.Path, LevelLook.Grass);
        var path = data.Path;
        foreach (var (p, side) in Scatter(random, path, (int)(path.Length / 2.2f), 4.2f, 20f))
        {
            var kind = random.Range(0, 10);
            if (kind < 6)
            {
                Tree(env, random, p);
            }
            else if (kind < 8)
            {
                var bush = Shapes.Node(env, "Bush", p);
                Shapes.Draw(bush, Sphere, new Vector3(1.2f, 0.8f, 1.1f), LevelLook.GrassDark, new Vector3(0, 0.35f, 0));
                Shapes.Draw(bush, Sphere, new Vector3(0.2f, 0.2f, 0.2f), new Rgba(255, 120, 160), new Vector3(0.3f, 0.7f, 0.2f));
            }
            else
            {
                Flowers(env, random, p);
            }
        }

        foreach (var (p, _) in Scatter(random, path, Math.Max(4, (int)(path.Length / 22f)), 3.4f, 5f))
        {
            Pinwheel(env, random, p);
        }

        for (var i = 0; i < 10; i++)
        {
            var (point, right, _) = Frame(path, random.Range(0f, path.Length));
            var c = point + (right * random.Range(-40f, 40f)) + new Vector3(0, random.Range(16f, 26f), random.Range(10f, 30f));
            var cloud = Shapes.Node(env, "Cloud", c);
            for (var k = 0; k < 3; k++)
            {
                var s = random.Range(2.5f, 4.5f);
                Shapes.Draw(cloud, Sphere, new Vector3(s * 1.6f, s, s), Rgba.White, new Vector3((k - 1) * 2.2f, random.Range(-0.5f, 0.5f), 0), 0.6f);
            }
        }

        return env;
    }

    private static SceneObject BuildLava(LevelData data)
    {
        var env = new SceneObject("LavaEnv");
        var random = new RandomSource((ulong)data.Seed ^ 0x5eed);
        Ground(env, data.Path, LevelLook.Basalt);
        var path = data.Path;
        foreach (var (p, side) in Scatter(random, path, (int)(path.Length / 2.4f), 4.2f, 20f))
        {
            var kind = random.Range(0, 10);
            if (kind < 4)
            {
                var pool = Shapes.Node(env, "LavaPool", p);
                var s = random.Range(1.5f, 3.5f);
                Shapes.Draw(pool, Cylinder, new Vector3(s, 0.04f, s * random.Range(0.7f, 1.2f)), LevelLook.Lava, new Vector3(0, 0.03f, 0), 0.9f);
                Shapes.Draw(pool, Cylinder, new Vector3(s + 0.4f, 0.03f, (s + 0.4f) * 0.95f), new Rgba(90, 30, 20), new Vector3(0, 0.015f, 0));
            }
            else if (kind < 8)
            {
                var rock = Shapes.Node(env, "Rock", p, new Vector3(random.Range(-15f, 15f), random.Range(0f, 360f), random.Range(-15f, 15f)));
                var s = random.Range(0.6f, 1.8f);
                Shapes.Draw(rock, Cube, new Vector3(s, s * random.Range(0.6f, 1.4f), s), new Rgba(70, 52, 52), new Vector3(0, s * 0.35f, 0));
            }
            else
            {
                DeadTree(env, random, p);
            }
        }

        foreach (var (p, _) in Scatter(random, path, Math.Max(4, (int)(path.Length / 22f)), 3.4f, 5f))
        {
            FireWheel(env, p);
        }

        return env;
    }

    private static void Ground(SceneObject env, LevelPath path, Rgba color)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in path.Points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        // The camera sees ground out to the fog's end, ahead of her at the finish, beside her on a
        // bend and behind her at the start: the ground reaches past all of it, so nowhere below the
        // horizon shows the bare background.
        var margin = GroundMargin;
        var center = (min + max) / 2;
        var ground = Shapes.Node(env, "Ground", new Vector3(center.X, -0.05f, center.Z));
        Shapes.Draw(ground, Cube, new Vector3(max.X - min.X + (2 * margin), 0.1f, max.Z - min.Z + (2 * margin)), color);
    }

    /// <summary>
    /// Points beside the path, between <paramref name="near"/> and <paramref name="far"/> from its
    /// centre line, that keep clear of the whole path (bends included); with the side (-1 left, 1 right).
    /// </summary>
    private static List<(Vector3 Point, int Side)> Scatter(RandomSource random, LevelPath path, int count, float near, float far)
    {
        var found = new List<(Vector3, int)>();
        for (var tries = 0; tries < count * 4 && found.Count < count; tries++)
        {
            var (point, right, _) = Frame(path, random.Range(-8f, path.Length + 24f));
            var side = random.Range(0, 2) == 0 ? -1 : 1;
            var p = point + (right * side * random.Range(near, far));
            if (DistanceToPath(path, p) >= near - 0.2f)
            {
                found.Add((new Vector3(p.X, 0, p.Z), side));
            }
        }

        return found;
    }

    private static float DistanceToPath(LevelPath path, Vector3 p)
    {
        var best = float.MaxValue;
        var points = path.Points;
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var ab = points[i] - a;
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0, 1);
            var d = Vector3.Distance(p, a + (ab * t));
            best = MathF.Min(best, d);
        }

        return best;
    }

    private static void Tree(SceneObject env, RandomSource random, Vector3 p)
    {
        var s = random.Range(0.8f, 1.5f);
        var tree = Shapes.Node(env, "Tree", p, new Vector3(0, random.Range(0f, 360f), 0));
        Shapes.Draw(tree, Cylinder, new Vector3(0.3f * s, 1.6f * s, 0.3f * s), new Rgba(120, 80, 48), new Vector3(0, 0.8f * s, 0));
        var leaves = random.Range(0, 2) == 0 ? LevelLook.GrassDark : new Rgba(60, 160, 80);
        if (random.Range(0, 2) == 0)
        {
            Shapes.Draw(tree, Sphere, new Vector3(1.8f * s, 1.7f * s, 1.8f * s), leaves, new Vector3(0, 2.2f * s, 0));
        }
        else
        {
            Shapes.Draw(tree, Cone, new Vector3(1.7f * s, 2.6f * s, 1.7f * s), leaves, new Vector3(0, 2.6f * s, 0));
        }
    }

    private static void Flowers(SceneObject env, RandomSource random, Vector3 p)
    {
        Rgba[] colors = [new(255, 230, 80), new(255, 130, 170), Rgba.White, new(170, 140, 255)];
        var bed = Shapes.Node(env, "Flowers", p);
        for (var i = 0; i < 4; i++)
        {
            var at = new Vector3(random.Range(-0.7f, 0.7f), 0.25f, random.Range(-0.7f, 0.7f));
            Shapes.Draw(bed, Sphere, new Vector3(0.22f, 0.14f, 0.22f), colors[random.Range(0, colors.Length)], at, 0.15f);
        }
    }

    private static void DeadTree(SceneObject env, RandomSource random, Vector3 p)
    {
        var s = random.Range(0.8f, 1.4f);
        var tree = Shapes.Node(env, "DeadTree", p, new Vector3(0, random.Range(0f, 360f), 0));
        var bark = new Rgba(30, 22, 22);
        Shapes.Draw(tree, Cylinder, new Vector3(0.22f * s, 2.4f * s, 0.22f * s), bark, new Vector3(0, 1.2f * s, 0));
        Shapes.Add(tree, "Branch", Cylinder, new Vector3(0.1f * s, 1.1f * s, 0.1f * s), bark, new Vector3(0.3f * s, 1.9f * s, 0), new Vector3(0, 0, -45));
        Shapes.Add(tree, "Branch", Cylinder, new Vector3(0.08f * s, 0.9f * s, 0.08f * s), bark, new Vector3(-0.25f * s, 1.5f * s, 0), new Vector3(0, 0, 50));
    }

    /// <summary>A pinwheel on a post, facing down the path toward her; its blades spin with <see cref="rotate"/>.</summary>
    private static void Pinwheel(SceneObject env, RandomSource random, Vector3 p)
    {
        var post = Shapes.Node(env, "Pinwheel", p);
        Shapes.Draw(post, Cylinder, new Vector3(0.1f, 2.4f, 0.1f), Rgba.White, new Vector3(0, 1.2f, 0));
        var spinner = Shapes.Node(post, "Blades", new Vector3(0, 2.4f, 0));
        spinner.Add(new rotate());
        Rgba[] colors = [new(255, 90, 110), new(255, 210, 60), new(90, 190, 255), new(120, 220, 120)];
        var offset = random.Range(0, colors.Length);
        for (var i = 0; i < 4; i++)
        {
            var blade = Shapes.Node(spinner, "Blade", Vector3.Zero, new Vector3(0, 0, i * 90));
            Shapes.Draw(blade, Cube, new Vector3(0.28f, 0.7f, 0.04f), colors[(i + offset) % colors.Length], new Vector3(0.1f, 0.38f, 0), 0.2f);
        }

        Shapes.Add(spinner, "Hub", Sphere, new Vector3(0.16f, 0.16f, 0.16f), Rgba.White, Vector3.Zero);
    }

    /// <summary>A wheel of fire on a black post; it spins with <see cref="rotate"/>.</summary>
    private static void FireWheel(SceneObject env, Vector3 p)
    {
        var post = Shapes.Node(env, "FireWheel", p);
        Shapes.Draw(post, Cylinder, new Vector3(0.16f, 2.2f, 0.16f), LevelLook.EvilBlack, new Vector3(0, 1.1f, 0));
        var spinner = Shapes.Node(post, "Wheel", new Vector3(0, 2.4f, 0));
        spinner.Add(new rotate());
        for (var i = 0; i < 3; i++)
        {
            var spoke = Shapes.Node(spinner, "Spoke", Vector3.Zero, new Vector3(0, 0, i * 120));
            Shapes.Draw(spoke, Cube, new Vector3(0.12f, 0.9f, 0.06f), LevelLook.EvilBlack, new Vector3(0, 0.45f, 0));
            Shapes.Draw(spoke, Sphere, new Vector3(0.28f, 0.28f, 0.28f), LevelLook.Lava, new Vector3(0, 0.9f, 0), 1f);
        }

        Shapes.Add(spinner, "Rim", Torus, new Vector3(1.8f, 0.1f, 1.8f), LevelLook.EvilCrimson, Vector3.Zero, new Vector3(90, 0, 0), 0.5f);
    }
}
