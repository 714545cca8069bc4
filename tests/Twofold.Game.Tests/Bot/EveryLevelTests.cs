using Twofold.Game.Bot;
using Twofold.Game.Scenes.Data;
using Xunit.Abstractions;

namespace Twofold.Game.Tests.Bot;

/// <summary>Every level can be won by steering for the good side and lost by steering for the evil side.</summary>
public sealed class EveryLevelTests(ITestOutputHelper output)
{
    public static TheoryData<int, BotSide> Cases()
    {
        var data = new TheoryData<int, BotSide>();
        for (var level = 1; level <= LevelLibrary.LevelCount; level++)
        {
            data.Add(level, BotSide.Good);
            data.Add(level, BotSide.Evil);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_is_won_for_good_and_lost_for_evil(int level, BotSide side)
    {
        using var host = GameHost.CreateHeadless(new GameHostOptions { FirstScene = level });
        var bot = AutoplayBot.Attach(host.Runtime, side, 1);
        Assert.True(BotRunner.Run(host, bot, BotRunner.TimeLimitFor(1)), $"level {level} gave no result");
        var result = bot.Results.Single();
        output.WriteLine(result.Line);
        Assert.Equal(level, result.Level);
        Assert.Equal(side == BotSide.Good, result.Won);
        var plan = bot.Routines.OfType<LevelRoutine>().Single().Plan!;
        Assert.True(plan.Score >= 0, $"the {side} line through level {level} cannot keep clear of the other side");

        // She kept clear of the other side: every one of its pickups is still there.
        var data = LevelLibrary.Get(level);
        var other = side == BotSide.Good ? PickupSide.Evil : PickupSide.Good;
        var tag = other == PickupSide.Good ? "Good" : "Davil";
        var left = host.Runtime.Scenes.FindObjectsOfType<Twofold.Engine.Physics.TriggerVolume>().Count(v => v.SceneObject.Tag == tag);
        Assert.Equal(data.Pickups.Count(p => p.Side == other), left);
    }
}
