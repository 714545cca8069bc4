using System.Numerics;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Bot;
using Twofold.Game.Level;
using Twofold.Game.Level.Visuals;
using Twofold.Game.Menus;
using Twofold.Game.Scenes.Data;

namespace Twofold.Game.Tests.Scenes;

/// <summary>
/// Nothing of a door pair or the final gate (their posts and poles, the gate's pillars and arch) may
/// stand between the following camera and any part of her, or fill the camera's view from close by,
/// as she walks through every door of every level on either side; the floor past the gate stays whole.
/// </summary>
public sealed class CameraClearanceTests
{
    /// <summary>Closer than this a part is a wall in front of the lens.</summary>
    private const float Filling = 0.8f;

    /// <summary>The most of the view a solid part of a door she is through may cover (the complaint was a third).</summary>
    private const float MostOfView = 1f / 5f;

    /// <summary>
    /// Lines across the walk: through the middle of either half, along either edge, close by the
    /// middle post (her wing brushing it), and down the centre line past the post.
    /// </summary>
    private static readonly float[] Lines = [-1.4f, -0.95f, -0.6f, 0f, 0.6f, 0.95f, 1.4f];

    /// <summary>Half her width with her wings: a thin pole crossing her side hides her as much as one crossing her middle.</summary>
    private const float HalfWidth = 0.45f;

    /// <summary>The parts a door pair and the gate must keep out of the way, whatever else they carry.</summary>
    private static readonly string[] Posts = ["OuterPost", "MiddlePost", "Beam", "LeftPillar", "RightPillar", "Arch"];

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 1; i <= LevelLibrary.LevelCount; i++)
        {
            data.Add(i);
        }

        return data;
    }

    public static TheoryData<int, BotSide> Sides()
    {
        var data = new TheoryData<int, BotSide>();
        for (var i = 1; i <= LevelLibrary.LevelCount; i++)
        {
            data.Add(i, BotSide.Good);
            data.Add(i, BotSide.Evil);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public async Task No_part_of_a_door_or_the_gate_stands_between_the_camera_and_her(int level)
    {
        // Each line is a game of its own (on its own runtime, reached through its own flow): they walk side by side.
        var found = await Task.WhenAll(Lines.Select(across => Task.Run(() => WalkLine(level, across))));
        var problems = found.SelectMany(p => p).ToList();
        Assert.True(problems.Count == 0, $"{problems.Count} frames with a door part in the camera's way, the first: {string.Join("\n", problems.Take(12))}");
    }

    /// <summary>Walks the whole path of <paramref name="level"/> on one line across it, and returns what the camera met.</summary>
    private static List<string> WalkLine(int level, float across)
    {
        var problems = new List<string>();
        using var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = level, ThrowOnComponentError = true });
        host.Step();
        var girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        var watch = new Watch(host, level, $"line {across}", problems);

        // Walk the whole path on this line; nothing else steers her.
        girl.spline.MotionOffset = new Vector2(across, 0);
        girl.spline.FollowSpeed = 4f;
        var end = girl.spline.Path!.Length;
        for (var frame = 0; frame < 60 * 60 && girl.spline.Distance < end; frame++)
        {
            host.Step();
            watch.Check();
        }

        Assert.True(girl.spline.Distance >= end, $"level {level} on line {across} ended at {girl.spline.Distance} of {end}");
        return problems;
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void Played_for_either_side_no_door_gate_or_finish_post_crosses_in_front_of_her(int level, BotSide side)
    {
        // The bot steers as a player does, across the path between pickups and into its doors.
        var problems = new List<string>();
        using var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = level });
        var bot = AutoplayBot.Attach(host.Runtime, side, 1);
        host.Step();
        var watch = new Watch(host, level, side.ToString(), problems);
        host.Stepped += _ => watch.Check();
        Assert.True(BotRunner.Run(host, bot, BotRunner.TimeLimitFor(1)), $"level {level} gave no result");
        Assert.True(problems.Count == 0, $"{problems.Count} frames with a door part in the camera's way, the first: {string.Join("\n", problems.Take(12))}");
    }

    /// <summary>Looks at one level's doors from the camera every frame and notes each part in front of her and each hole in the floor.</summary>
    private sealed class Watch
    {
        private readonly List<(Transform Door, MeshRenderer Part, Matrix4x4 ToLocal, Vector3 Half)> _parts = [];
        private readonly List<MeshRenderer> _floor;
        private readonly PlayerGirl _girl;
        private readonly Camera _lens;
        private readonly int _level;
        private readonly string _how;
        private readonly List<string> _problems;

        public Watch(GameHost host, int level, string how, List<string> problems)
        {
            (_level, _how, _problems) = (level, how, problems);
            _girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
            _lens = MainCamera.Find(host.Runtime.Scenes)!;
            var doors = host.Runtime.Scenes.FindObjectsOfType<ViewClearance>();
            foreach (var door in doors)
            {
                var all = new List<MeshRenderer>();
                door.SceneObject.GetComponentsInChildren(all);
                foreach (var r in all)
                {
                    var (toLocal, half) = ViewClearance.BoxOf(r);
                    _parts.Add((door.Transform, r, toLocal, half));
                }
            }

            Assert.Equal(LevelLibrary.Get(level).Doors.Count + 1, doors.Count);
            foreach (var post in Posts)
            {
                Assert.Contains(_parts, p => p.Part.Name == post);
            }

            _floor = _parts.Where(p => p.Part.Name.StartsWith("Check", StringComparison.Ordinal)).Select(p => p.Part).ToList();
            Assert.Equal(24, _floor.Count);
        }

        public void Check()
        {
            if (_girl.IsDestroyed)
            {
                return;
            }

            var eye = _lens.Transform.Position;
            var feet = _girl.Transform.Position;
            var side = _girl.Transform.Right * HalfWidth;
            var along = _girl.spline.Distance;
            if (_floor.Find(tile => !tile.IsActiveAndEnabled || tile.Color.A != 255) is { } gap)
            {
                _problems.Add(FormattableString.Invariant($"level {_level}, {_how}: floor tile {gap.Name} faded (alpha {gap.Color.A}) at {along:0.00} along"));
            }

            foreach (var (door, part, toLocal, half) in _parts)
            {
                if (!part.IsActiveAndEnabled || Vector3.Distance(eye, part.Transform.Position) > 14f)
                {
                    continue;
                }

                // Glass stays see-through; anything else in the way must be (nearly) gone.
                var glass = part.Name == DoorFade.PanelName;
                if (part.Color.A <= (glass ? 110 : 25))
                {
                    continue;
                }

                // Ahead of her a door is there to be seen; once she is through, it has no business filling the view.
                var through = Vector3.Dot(feet - door.Position, door.Forward) > 0f;
                if (!glass && through && ViewClearance.Coverage(_lens, ViewClearance.ModelOf(part), part.Size / 2) is var covered && covered > MostOfView)
                {
                    _problems.Add(FormattableString.Invariant(
                        $"level {_level}, {_how}: {door.SceneObject.Name}/{part.SceneObject.Parent?.Name}/{part.Name} (alpha {part.Color.A}) covers {covered:P0} of the view at {along:0.00} along"));
                    continue;
                }

                foreach (var height in ViewClearance.SightHeights)
                {
                    var point = feet + new Vector3(0, height, 0);
                    if (ViewClearance.InTheWay(toLocal, half, eye, point, 0f, Filling)
                        || ViewClearance.InTheWay(toLocal, half, eye, point - side, 0f, Filling)
                        || ViewClearance.InTheWay(toLocal, half, eye, point + side, 0f, Filling))
                    {
                        _problems.Add(FormattableString.Invariant(
                            $"level {_level}, {_how}: {door.SceneObject.Name}/{part.SceneObject.Parent?.Name}/{part.Name} (alpha {part.Color.A}) in the way at {along:0.00} along, camera {eye}"));
                        break;
                    }
                }
            }
        }
    }

    [Theory]
    // what, the unit cube's centre, the share of a square 60 degree view it covers
    [InlineData("a cube two ahead", 0f, 2f, 0.3333f)]
    [InlineData("a cube ten ahead", 0f, 10f, 0.00831f)]
    [InlineData("a cube off to the side", 30f, 10f, 0f)]
    [InlineData("a cube behind", 0f, -3f, 0f)]
    [InlineData("a cube round the lens", 0f, 0f, 1f)]
    public void A_boxs_share_of_the_view_is_that_of_its_corners_on_the_screen(string what, float x, float z, float share)
    {
        Camera lens = null!;
        using var host = Twofold.Game.Tests.Level.OneScene.Start(scene => lens = scene.Create("Lens").Add(new Camera { FieldOfView = 60f, Near = 0.3f }));
        host.Runtime.Screen.Resize(600, 600);

        var covered = ViewClearance.Coverage(lens, Matrix4x4.CreateTranslation(x, 0, z), new Vector3(0.5f));

        Assert.True(MathF.Abs(share - covered) < 1e-3f, $"{what}: {covered}");
    }

    public static TheoryData<string, Vector3, Vector3, float, float, bool> Sightlines() => new()
    {
        // what, eye, target, margin, near, in the way (the box spans ±0.5 around the origin)
        { "straight through", new(0, 0, -5), new(0, 0, 5), 0f, 0f, true },
        { "passing beside", new(0.8f, 0, -5), new(0.8f, 0, 5), 0f, 0f, false },
        { "passing beside, within the margin", new(0.8f, 0, -5), new(0.8f, 0, 5), 0.35f, 0f, true },
        { "stopping short", new(0, 0, -5), new(0, 0, -1), 0f, 0f, false },
        { "starting beyond", new(0, 0, 2), new(0, 0, 5), 0f, 0f, false },
        { "corner to corner", new(-2, -2, -2), new(2, 2, 2), 0f, 0f, true },
        { "over the top", new(-3, 0.6f, 0), new(3, 0.6f, 0), 0f, 0f, false },
        { "eye close beside", new(1.2f, 0, 0), new(1.2f, 0, 9), 0f, 0.8f, true },
        { "eye far beside", new(1.4f, 0, 0), new(1.4f, 0, 9), 0f, 0.8f, false },
        { "eye inside", new(0.1f, 0.1f, 0.1f), new(9, 9, 9), 0f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Sightlines))]
    public void A_part_is_in_the_way_when_the_line_to_her_crosses_it_or_the_eye_is_close(string what, Vector3 eye, Vector3 target, float margin, float near, bool expected)
    {
        Assert.True(expected == ViewClearance.InTheWay(Matrix4x4.Identity, new Vector3(0.5f), eye, target, margin, near), what);

        // Turned and moved, the same box gives the same answers.
        var place = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(10, 2, -4);
        Matrix4x4.Invert(place, out var toLocal);
        Assert.True(expected == ViewClearance.InTheWay(toLocal, new Vector3(0.5f), Vector3.Transform(eye, place), Vector3.Transform(target, place), margin, near), what);
    }
}
