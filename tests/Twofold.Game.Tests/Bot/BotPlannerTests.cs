using System.Numerics;
using Twofold.Engine.Paths;
using Twofold.Game.Bot;

namespace Twofold.Game.Tests.Bot;

public sealed class BotPlannerTests
{
    private const float Reach = 0.35f;

    private static BotTarget Ball(float along, float across, bool wanted) => new(along, across, 0.3f, 0.3f, wanted, false);

    private static BotTarget Door(float along, float across, bool wanted) => new(along, across, 0.15f, 1.025f, wanted, true);

    /// <summary>The closest the planned line comes to a thing, in the round for a ball and across for a door.</summary>
    private static float Clearance(BotPlan plan, BotTarget t)
    {
        var best = float.MaxValue;
        for (var a = t.Along - 2f; a <= t.Along + 2f; a += 0.05f)
        {
            var dx = MathF.Abs(plan.At(a) - t.Across);
            var da = MathF.Abs(a - t.Along);
            best = t.IsDoor
                ? da <= t.HalfAlong + Reach ? MathF.Min(best, dx - t.HalfAcross) : best
                : MathF.Min(best, MathF.Sqrt((dx * dx) + (da * da)) - t.HalfAcross);
        }

        return best;
    }

    public static TheoryData<BotTarget[]> Layouts => new()
    {
        // one of each side across a row, either way round
        { [Ball(10, 1f, true), Ball(10, -1f, false)] },
        { [Ball(10, -1f, true), Ball(10, 1f, false)] },
        // evil waits where the good line ran: she must change sides in time
        { [Ball(10, 1.1f, true), Ball(10, -1.1f, false), Ball(12.2f, 1.1f, false), Ball(12.2f, -1.1f, true)] },
        // a wall of three with one gap
        { [Ball(10, -1.2f, false), Ball(10, 0f, true), Ball(10, 1.2f, false)] },
        // a zigzag with an unwanted ball on the crossing line
        { [Ball(10, 1.2f, true), Ball(10, -1.2f, false), Ball(11.3f, 0f, false), Ball(12.6f, -1.2f, true), Ball(12.6f, 1.2f, false)] },
        // a door pair, the wanted one on the left, just after a pickup on the right
        { [Ball(8, 1f, true), Ball(8, -1f, false), Door(11, -1.075f, true), Door(11, 1.075f, false)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_plan_touches_every_wanted_thing_and_keeps_clear_of_the_rest(BotTarget[] layout)
    {
        var plan = BotPlanner.Plan(layout, Reach, 1.5f);
        Assert.True(plan.Score > 0);
        foreach (var t in layout)
        {
            var clearance = Clearance(plan, t);
            if (t.Wanted)
            {
                Assert.True(clearance < Reach - 0.05f, $"{t} missed by {clearance:0.00}");
            }
            else
            {
                Assert.True(clearance > Reach, $"{t} touched ({clearance:0.00})");
            }
        }

        Assert.All(plan.Across, x => Assert.InRange(x, -1.5f, 1.5f));
        Assert.Equal(0f, plan.At(0));
    }

    [Fact]
    public void Through_a_wanted_door_she_passes_its_middle_not_its_edge()
    {
        var plan = BotPlanner.Plan([Door(10, 1.075f, true), Door(10, -1.075f, false)], Reach, 1.5f);
        Assert.InRange(plan.At(10), 0.575f, 1.5f);
    }

    [Fact]
    public void Between_planned_points_the_offset_is_interpolated_and_held_past_the_end()
    {
        var plan = new BotPlan(0.5f, [0f, 1f, 1f], 0);
        Assert.Equal(0.5f, plan.At(0.25f), 4);
        Assert.Equal(1f, plan.At(0.75f), 4);
        Assert.Equal(1f, plan.At(50f));
        Assert.Equal(0f, plan.At(-3f));
        Assert.Equal(1f, plan.End);
    }

    [Fact]
    public void A_point_is_placed_along_the_path_and_across_it_to_the_right()
    {
        var path = new LevelPath([Vector3.Zero, new Vector3(0, 0, 10), new Vector3(10, 0, 10)]);
        var (along, across) = BotPlanner.Project(path, new Vector3(1, 0, 4));
        Assert.Equal(4f, along, 3);
        Assert.Equal(1f, across, 3);

        // After the turn to +x, her right is -z.
        (along, across) = BotPlanner.Project(path, new Vector3(5, 2, 9));
        Assert.Equal(15f, along, 3);
        Assert.Equal(1f, across, 3);
    }
}
