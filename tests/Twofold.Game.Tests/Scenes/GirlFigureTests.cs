/*
 * Checks the girl's figure: which pose her parameters, outfit and path lead to, how poses move her
 * limbs, and which marks each outfit wears. The pose tests put her in a one-scene headless game,
 * set booleans on the Animator, step the host and read GirlPose.Current, so a step has to come
 * between setting a parameter and asserting. The limb test calls Apply itself to sample a pose at
 * a chosen time. The tests of marks need no game: they search a freshly built figure by child path
 * or compare the numbers in OutfitLooks, so renaming a child object breaks them.
 */
using System.Numerics;
using Twofold.Engine.Paths;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level.Visuals;
using Twofold.Game.Scenes;

namespace Twofold.Game.Tests.Scenes;

public sealed class GirlFigureTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which is why each test wraps it in a
    /// using block.
    /// </summary>
    private static (GameHost Host, SceneObject Girl) Stage(int outfit, PathFollower? mover = null)
    {
        SceneObject? girl = null;
        var catalog = new SceneCatalog();
        // The figure is handed out through the captured variable, which stays null until the scene
        // has been built.
        catalog.Add("stage", scene => girl = scene.Add(GirlFigure.Build(null, outfit, mover)));
        var host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog, ThrowOnComponentError = true });
        // This step also gives the figure its opening pose; the outfit test reads Current straight
        // after Stage without stepping again.
        host.Step();
        return (host, girl!);
    }

    /// <summary>
    /// An empty set leaves outfit 0 idle. The rows rank dance above sad and sad above idle, while
    /// happywalk beats sadwalk although sadwalk is set later, so strength decides and not the order
    /// of setting.
    /// </summary>
    public static TheoryData<string[], GirlPoseKind> Parameters => new()
    {
        { [], GirlPoseKind.Idle },
        { ["simplewalk"], GirlPoseKind.Walk },
        { ["happywalk"], GirlPoseKind.HappyWalk },
        { ["sadwalk"], GirlPoseKind.SadWalk },
        { ["simplewalk", "idle"], GirlPoseKind.Idle },
        { ["happywalk", "sadwalk"], GirlPoseKind.HappyWalk },
        { ["happywalk", "sad"], GirlPoseKind.Sad },
        { ["idle", "sad"], GirlPoseKind.Sad },
        { ["sad", "dance"], GirlPoseKind.Dance },
        { ["simplewalk", "idle", "dance"], GirlPoseKind.Dance },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void The_strongest_parameter_set_picks_the_pose(string[] set, GirlPoseKind expected)
    {
        var (host, girl) = Stage(0);
        using (host)
        {
            var animator = girl.GetComponent<Animator>()!;
            foreach (var name in set)
            {
                animator.SetBool(name, true);
            }

            host.Step();
            Assert.Equal(expected, girl.GetComponent<GirlPose>()!.Current);
        }
    }

    [Fact]
    public void Good_outfits_walk_happily_and_evil_ones_sadly_until_a_parameter_says_otherwise()
    {
        // Outfit 0 is neutral, 1 to 3 are good and the rest evil, so the change falls between 3
        // (HappyWalk) and 4 (SadWalk). No parameter is set here, so the outfit alone decides.
        for (var outfit = 0; outfit < OutfitLooks.Count; outfit++)
        {
            var (host, girl) = Stage(outfit);
            using (host)
            {
                var expected = outfit switch
                {
                    0 => GirlPoseKind.Idle,
                    <= 3 => GirlPoseKind.HappyWalk,
                    _ => GirlPoseKind.SadWalk,
                };
                Assert.Equal(expected, girl.GetComponent<GirlPose>()!.Current);
            }
        }
    }

    [Fact]
    public void The_pose_follows_parameters_set_cleared_and_set_again_frame_by_frame()
    {
        var (host, girl) = Stage(0);
        using (host)
        {
            var animator = girl.GetComponent<Animator>()!;
            var pose = girl.GetComponent<GirlPose>()!;
            (string Name, bool Value, GirlPoseKind Then)[] steps =
            [
                ("simplewalk", true, GirlPoseKind.Walk),
                ("dance", true, GirlPoseKind.Dance),
                ("dance", true, GirlPoseKind.Dance),
                ("dance", false, GirlPoseKind.Walk),
                ("sadwalk", true, GirlPoseKind.SadWalk),
                ("sadwalk", false, GirlPoseKind.Walk),
                ("simplewalk", false, GirlPoseKind.Idle),
            ];
            // The rows build on each other because a parameter keeps its value until it is
            // cleared. Clearing dance returns to Walk, not Idle, since simplewalk is still set
            // from the first row; the repeated dance row shows that setting it twice changes
            // nothing.
            foreach (var (name, value, then) in steps)
            {
                animator.SetBool(name, value);
                host.Step();
                Assert.True(then == pose.Current, $"{name} = {value}: {pose.Current}");
            }
        }
    }

    [Fact]
    public void A_walk_turns_to_idle_once_her_path_has_run_out()
    {
        // At 10 units a second the path of 1 unit lasts about a tenth of a second: long enough to
        // see her walk after the second step, and long over after the half second below.
        var mover = new PathFollower { Path = new LevelPath([Vector3.Zero, new Vector3(0, 0, 1)]), FollowSpeed = 10 };
        SceneObject? girl = null;
        var catalog = new SceneCatalog();
        // Stage builds the figure without a parent, so this test makes its own scene, with the
        // mover on the parent and the figure below it.
        catalog.Add("stage", scene =>
        {
            var root = scene.Create("Player");
            root.Add(mover);
            girl = GirlFigure.Build(root, 0, mover);
        });
        using var host = GameHost.CreateHeadless(new GameHostOptions { Catalog = catalog });
        host.Step();
        girl!.GetComponent<Animator>()!.SetBool("simplewalk", true);
        host.Step();
        Assert.Equal(GirlPoseKind.Walk, girl.GetComponent<GirlPose>()!.Current);
        host.RunSeconds(0.5f);
        Assert.True(mover.ReachedEnd);
        // The simplewalk parameter is still true here, so Idle can only come from the path having
        // ended.
        Assert.Equal(GirlPoseKind.Idle, girl.GetComponent<GirlPose>()!.Current);
    }

    [Fact]
    public void Poses_move_her_limbs()
    {
        var (host, girl) = Stage(0);
        using (host)
        {
            var animator = girl.GetComponent<Animator>()!;
            // Reads the world height anew on each call, so it reflects the pose applied last.
            float HandHeight(string arm) => girl.Find($"Hips/Body/{arm}/Hand")!.Transform.Position.Y;
            var headTop = girl.Find("Hips/Body/Head")!.Transform;
            // Taken before any parameter is set, as the baseline for the sad pose at the end.
            var standingHand = HandHeight("LeftArm");

            // Walking swings the legs in turn: a quarter period later each leg has moved the other way.
            animator.SetBool("simplewalk", true);
            host.Step();
            var left = girl.Find("Hips/LeftLeg")!.Transform;
            var right = girl.Find("Hips/RightLeg")!.Transform;
            var pose = girl.GetComponent<GirlPose>()!;
            // Applying the pose directly fixes the moment sampled. Don't step the host between
            // here and the checks: a step picks the pose from the parameters again.
            pose.Apply(GirlPoseKind.Walk, MathF.PI / 20f);
            // The Z part of a leg's up axis is zero when it hangs straight, and its sign tells
            // which way it leans, so a negative product means opposite leans.
            var leftFoot = left.Up.Z;
            var rightFoot = right.Up.Z;
            Assert.True(leftFoot * rightFoot < 0, "the legs swing against each other");
            pose.Apply(GirlPoseKind.Walk, 3 * MathF.PI / 20f);
            Assert.True(left.Up.Z * leftFoot < 0, "the left leg has swung the other way");

            // Dancing puts both hands above her head; being sad drops her head forward.
            pose.Apply(GirlPoseKind.Dance, 0.3f);
            Assert.True(HandHeight("LeftArm") > headTop.Position.Y && HandHeight("RightArm") > headTop.Position.Y);
            pose.Apply(GirlPoseKind.Sad, 0.3f);
            // Up has length 1, so a Z above 0.4 means the head is tilted by more than about 23
            // degrees.
            Assert.True(headTop.Up.Z > 0.4f, "her head hangs forward");
            Assert.True(HandHeight("LeftArm") <= standingHand + 0.05f);
        }
    }

    /// <summary>
    /// Good outfits gain the halo at 1 and wings at 2; evil ones gain horns at 4 and the tail at 5.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool> Marks => new()
    {
        // outfit, halo, wings, horns, tail
        { 0, false, false, false, false },
        { 1, true, false, false, false },
        { 2, true, true, false, false },
        { 3, true, true, false, false },
        { 4, false, false, true, false },
        { 5, false, false, true, true },
        { 6, false, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void Each_outfit_wears_its_sides_marks(int outfit, bool halo, bool wings, bool horns, bool tail)
    {
        var girl = GirlFigure.Build(null, outfit);
        // A mark that isn't worn is a missing child, not a hidden one, so looking for null is
        // enough.
        Assert.Equal(halo, girl.Find("Hips/Body/Head/Halo") is not null);
        Assert.Equal(wings, girl.Find("Hips/Body/LeftWing") is not null && girl.Find("Hips/Body/RightWing") is not null);
        Assert.Equal(horns, girl.Find("Hips/Body/Head/LeftHorn") is not null && girl.Find("Hips/Body/Head/RightHorn") is not null);
        Assert.Equal(tail, girl.Find("Hips/Tail") is not null);
    }

    [Fact]
    public void Marks_grow_with_the_meter_on_each_side()
    {
        // Each line compares a side's last outfit with the first one that wears the mark, as with
        // wings, which begin at 2.
        Assert.True(OutfitLooks.Get(3).Wings > OutfitLooks.Get(2).Wings);
        Assert.True(OutfitLooks.Get(3).Halo > OutfitLooks.Get(1).Halo);
        Assert.True(OutfitLooks.Get(6).Horns > OutfitLooks.Get(4).Horns);
        Assert.True(OutfitLooks.Get(6).Tail > OutfitLooks.Get(5).Tail);
        // Outfits run from 0 to 6, so 7 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => OutfitLooks.Get(7));
    }
}
