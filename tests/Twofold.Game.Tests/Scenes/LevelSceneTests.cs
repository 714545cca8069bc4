/*
 * Opens real level scenes headlessly and checks them against the data in LevelLibrary, then checks
 * how they behave. Most tests start from Open, which returns a host already stepped once, and read
 * positions through BotPlanner.Project, which turns a world position into a distance along the
 * path and an offset across it. Tests that need the girl elsewhere set her spline distance, call
 * Place and run the host for a while before they look. The weaving test differs: it reads the
 * route an autoplay bot plans and compares early levels with late ones.
 */
using System.Numerics;
using Twofold.Engine.Physics;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Bot;
using Twofold.Game.Level;
using Twofold.Game.Scenes;
using Twofold.Game.Scenes.Data;

namespace Twofold.Game.Tests.Scenes;

public sealed class LevelSceneTests
{
    /// <summary>
    /// Counts up to LevelLibrary.LevelCount, so a level added to the library is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 1; i <= LevelLibrary.LevelCount; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>
    /// The caller owns the host and must dispose it. The one step comes first because the tests
    /// look for scene objects straight away.
    /// </summary>
    private static GameHost Open(int level)
    {
        var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = level, ThrowOnComponentError = true });
        host.Step();
        return host;
    }

    /// <summary>
    /// Starts from trigger volumes, so an object that has the tag but no TriggerVolume of its own
    /// is not found. The counts made from this therefore also prove that the things can be touched.
    /// </summary>
    private static List<SceneObject> Tagged(GameHost host, string tag) =>
        host.Runtime.Scenes.FindObjectsOfType<TriggerVolume>().Select(v => v.SceneObject).Where(o => o.Tag == tag).ToList();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_scene_holds_what_the_runner_and_its_data_require(int level)
    {
        using var host = Open(level);
        var data = LevelLibrary.Get(level);
        Assert.Equal(LevelScene.NameOf(level), host.Runtime.Scenes.ActiveName);

        var girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        Assert.Equal("Player", girl.SceneObject.Tag);
        Assert.NotNull(girl.SceneObject.GetComponent<TriggerVolume>());
        Assert.Same(data.Path, girl.spline.Path);
        // Length over walking speed is the time in seconds to walk the whole path, so a level must
        // last between 20 and 40 seconds.
        Assert.InRange(data.Path.Length / LevelRules.WalkSpeed, 20f, 40f);

        // Outfit i is animated by the i-th controller: the final door relies on the pairing.
        Animator[] controllers =
        [
            girl.PlayerNormalAnim, girl.PlayerDecentAnim, girl.PlayerGoodAnim, girl.PlayerAngleAnim,
            girl.PlayerNaughtyAnim, girl.PlayerHatefulAnim, girl.PlayerDevelAnim,
        ];
        Assert.Equal(7, girl.AllPlayers.Count);
        for (var i = 0; i < 7; i++)
        {
            Assert.Same(controllers[i], girl.AllPlayers[i].GetComponent<Animator>());
            // Only outfit 0 is showing when a level opens.
            Assert.Equal(i == 0, girl.AllPlayers[i].ActiveSelf);
        }

        // The order matters as well as the names: the grass comes first, and the skies below
        // follow the same good, evil order.
        Assert.Equal(["GrassEnv", "LavaEnv"], girl.Env.Select(e => e.Name));
        Assert.Equal([LevelLook.GoodSky, LevelLook.EvilSky], girl.skyMat);
        Assert.Same(LevelLook.GoodSky, host.Runtime.RenderSettings.Sky);
        Assert.False(girl.FinishConfetti.ActiveSelf);
        Assert.True(girl.taptostart.ActiveInHierarchy);

        var good = Tagged(host, "Good");
        var evil = Tagged(host, "Davil");
        Assert.Equal(data.Pickups.Count(p => p.Side == PickupSide.Good), good.Count);
        Assert.Equal(data.Pickups.Count(p => p.Side == PickupSide.Evil), evil.Count);
        Assert.All(good.Concat(evil), p => Assert.NotNull(p.GetComponent<ItemCollect>()));

        // Each door pair has its good half where the data says, the evil half across from it.
        var goodDoors = Tagged(host, "GoodDoor");
        var evilDoors = Tagged(host, "DavilDoor");
        Assert.Equal(data.Doors.Count, goodDoors.Count);
        Assert.Equal(data.Doors.Count, evilDoors.Count);
        foreach (var door in data.Doors)
        {
            // Doors are matched to the data by distance along the path. Single fails both when no
            // door lies within half a unit and when two do, so pairs must also stand apart.
            var g = goodDoors.Select(d => BotPlanner.Project(data.Path, d.Transform.Position)).Single(p => MathF.Abs(p.Along - door.At) < 0.5f);
            var e = evilDoors.Select(d => BotPlanner.Project(data.Path, d.Transform.Position)).Single(p => MathF.Abs(p.Along - door.At) < 0.5f);
            // A negative offset across the path is her left.
            Assert.Equal(door.GoodOnLeft, g.Across < 0);
            // The product is negative only when the two offsets have opposite signs, so this also
            // fails if a half stands exactly on the centre line.
            Assert.True(g.Across * e.Across < 0);
        }

        // The final area, with path left beyond it for the celebration.
        foreach (var tag in new[] { "FinalGoodDoor", "FinalDavilDoor", "FinalDoor" })
        {
            var gate = Assert.Single(Tagged(host, tag));
            var along = BotPlanner.Project(data.Path, gate.Transform.Position).Along;
            // What is measured is the path left after the gate. The lower bound gives one unit of
            // slack below MinCelebration.
            Assert.InRange(data.Path.Length - along, LevelRules.MinCelebration - 1, LevelRules.MaxCelebration);
        }

        var slider = UIManager.instance!.moneySlider;
        // The meter must have room for at least 50 either side of zero.
        Assert.True(slider.MinValue <= -50 && slider.MaxValue >= 50);
        Assert.False(slider.Interactable);
        Assert.Equal(data.StartCash, girl.levelCash);
    }

    public static TheoryData<int, int, int> LevelsAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        for (var i = 1; i <= LevelLibrary.LevelCount; i++)
        {
            // Each level runs in a tall window and a square one, because the wider view sees more
            // ground at the sides.
            data.Add(i, 540, 960);
            data.Add(i, 960, 960);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void Both_grounds_cover_what_the_camera_sees_below_the_horizon_at_the_start_and_the_end(int level, int width, int height)
    {
        using var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = level, ScreenWidth = width, ScreenHeight = height, ThrowOnComponentError = true });
        host.Step();
        var girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        var camera = host.Runtime.Scenes.FindObjectOfType<Camera>()!;
        var grounds = girl.Env.Select(env => env.Transform.Find("Ground")!.SceneObject.GetComponent<MeshRenderer>()!).ToList();
        Assert.Equal(2, grounds.Count);

        // Past the fog's end the ground is all fog; nearer, any gap would show the bare background.
        var reach = host.Runtime.RenderSettings.FogEnd;
        // The two ends of the path are where the ground is most likely to run out, behind her at
        // the start and ahead of her at the end.
        foreach (var along in new[] { 0f, girl.spline.Path!.Length })
        {
            girl.spline.Distance = along;
            girl.spline.Place();
            // Gives the camera time to settle at her new place before its position is read.
            host.RunSeconds(3f);
            var eye = camera.Transform.Position;
            for (var i = 0; i <= 16; i++)
            {
                // The bottom edge, then both side edges from the bottom up to the top.
                foreach (var pixel in new[] { new Vector2(width * i / 16f, height), new Vector2(0, height * i / 16f), new Vector2(width, height * i / 16f) })
                {
                    // The world point at depth 1 under the pixel, less the eye, gives the
                    // direction of sight through that pixel.
                    var ray = camera.ScreenToWorldPoint(new Vector3(pixel, 1f)) - eye;
                    // A ray that is level or rising never meets the ground, and one that is almost
                    // level would make the division below blow up.
                    if (ray.Y >= -1e-4f)
                    {
                        continue;
                    }

                    // Stretches the ray until it has dropped by the eye's height, which is where
                    // it meets height 0. With the eye at 6 and a ray falling 0.5, the factor is
                    // 12.
                    var hit = eye + (ray * (eye.Y / -ray.Y));
                    var flat = new Vector2(hit.X - eye.X, hit.Z - eye.Z);
                    if (flat.Length() > reach)
                    {
                        // Pulls a far hit back to the fog's end in the same compass direction.
                        // Subtracting eye.Y keeps the point at height 0.
                        hit = eye + new Vector3(Vector2.Normalize(flat).X * reach, -eye.Y, Vector2.Normalize(flat).Y * reach);
                    }

                    foreach (var ground in grounds)
                    {
                        // Size and Offset are used unrotated and unscaled, so the check treats
                        // each ground as a rectangle lined up with the world axes.
                        var centre = ground.Transform.Position + ground.Offset;
                        var half = ground.Size / 2;
                        Assert.True(
                            MathF.Abs(hit.X - centre.X) <= half.X && MathF.Abs(hit.Z - centre.Z) <= half.Z,
                            $"{ground.SceneObject.Parent!.Name} misses ({hit.X:0.0}, {hit.Z:0.0}) seen at pixel {pixel} with her {along:0.0} along the path");
                    }
                }
            }
        }
    }

    [Fact]
    public void Later_levels_make_the_good_line_weave_more_between_evil_things()
    {
        // How far across the good line must travel per unit along: the weaving the levels ask for.
        static float Weave(int level)
        {
            using var host = Open(level);
            var bot = AutoplayBot.Attach(host.Runtime, BotSide.Good, 1);
            // The plan does not exist when the bot is attached: its level routine makes it while
            // the host runs, so wait up to two seconds for it.
            host.RunUntil(() => bot.Routines.OfType<LevelRoutine>().Single().Plan is not null, 2f);
            var plan = bot.Routines.OfType<LevelRoutine>().Single().Plan!;
            var travel = 0f;
            for (var i = 1; i < plan.Across.Count; i++)
            {
                // Adds up sideways movement whatever its direction: offsets 0, 1, -1 give 1 + 2 =
                // 3.
                travel += MathF.Abs(plan.Across[i] - plan.Across[i - 1]);
            }

            // Dividing by the plan's length lets short early levels be compared with long late
            // ones.
            return travel / plan.End;
        }

        var early = Enumerable.Range(1, 5).Average(Weave);
        // The second argument of Range is a count, so this covers levels 16 to 20.
        var late = Enumerable.Range(16, 5).Average(Weave);
        Assert.True(late > early * 1.3, $"early levels weave {early:0.000} per unit, late ones {late:0.000}");
    }

    [Fact]
    public void The_spinning_decorations_and_pickups_turn_with_rotate()
    {
        using var host = Open(1);
        var spinners = host.Runtime.Scenes.FindObjectsOfType<rotate>();
        // The spinning part is a child of the tagged object, so the tag is looked up on the
        // parent.
        Assert.Contains(spinners, s => s.SceneObject.Parent?.Tag == "Good");
        Assert.Contains(spinners, s => s.SceneObject.Parent?.Name == "Pinwheel");
    }

    [Fact]
    public void A_door_pairs_glass_fades_once_she_is_through_and_not_before()
    {
        using var host = Open(1);
        var data = LevelLibrary.Get(1);
        var girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        var fades = host.Runtime.Scenes.FindObjectsOfType<Twofold.Game.Level.Visuals.DoorFade>();
        // There is one fade more than the data has door pairs, so the pair wanted here is picked
        // by its distance along the path.
        Assert.Equal(data.Doors.Count + 1, fades.Count);
        var first = fades.OrderBy(f => BotPlanner.Project(data.Path, f.Transform.Position).Along).First();
        var glass = new List<MeshRenderer>();
        first.SceneObject.GetComponentsInChildren(glass);
        // The search also returns the door's other renderers. Only those with the panel name fade,
        // one for each half.
        glass.RemoveAll(r => r.Name != Twofold.Game.Level.Visuals.DoorFade.PanelName);
        Assert.Equal(2, glass.Count);
        // ToList reads the values now. A lazy query would read them again at the comparison and
        // always match itself.
        var before = glass.Select(r => r.Color.A).ToList();

        girl.spline.Distance = data.Doors[0].At - 1f;
        girl.spline.Place();
        host.RunSeconds(1);
        Assert.Equal(before, glass.Select(r => r.Color.A));

        girl.spline.Distance = data.Doors[0].At + 1f;
        girl.spline.Place();
        host.RunSeconds(1);
        Assert.True(first.Passed);
        Assert.All(glass, r => Assert.Equal(first.FadedAlpha, r.Color.A));
    }

    /// <summary>
    /// Offsets are sideways from the centre line. 0 passes between the two doors, while the others
    /// reach from near the middle to well out on either side and must touch exactly one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(-0.3f, 1)]
    [InlineData(1.25f, 1)]
    [InlineData(-1.5f, 1)]
    public void Walking_through_a_door_pair_enters_one_door_at_most_and_the_centre_line_neither(float offset, int doors)
    {
        using var host = Open(1);
        var data = LevelLibrary.Get(1);
        var girl = host.Runtime.Scenes.FindObjectOfType<PlayerGirl>()!;
        // Added after the scene has opened, so it notes only contacts that begin from here on.
        var contacts = girl.SceneObject.Add(new ContactRecorder());

        girl.spline.Distance = data.Doors[0].At - 1f;
        girl.spline.MotionOffset = new Vector2(offset, 0f);
        girl.spline.FollowSpeed = LevelRules.WalkSpeed;
        girl.spline.Place();
        // Two units at walking speed take her from one unit before the doors to one unit past
        // them.
        host.RunSeconds(2f / LevelRules.WalkSpeed);

        Assert.Equal(doors, contacts.Tags.Count(t => t is "GoodDoor" or "DavilDoor"));
    }

    /// <summary>
    /// Keeps the tag of each trigger she enters, in order and with repeats, so entering both doors
    /// of a pair would count as two.
    /// </summary>
    private sealed class ContactRecorder : Component
    {
        public List<string> Tags { get; } = [];

        protected override void OnTriggerEnter(SceneObject other) => Tags.Add(other.Tag);
    }
}
