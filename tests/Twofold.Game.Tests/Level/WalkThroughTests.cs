using System.Numerics;
using Twofold.Engine.Physics;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level;

namespace Twofold.Game.Tests.Level;

/// <summary>
/// Levels played the way a player plays them: a drag starts the walk, and the girl's own trigger
/// volume meets the pickups and doors laid along the path, so every reaction comes through a real
/// contact rather than a direct call.
/// </summary>
public sealed class WalkThroughTests : IDisposable
{
    private readonly LevelFixture _level = new();

    public WalkThroughTests() => _level.EnterLevel(1);

    public void Dispose() => _level.Dispose();

    [Theory]
    // Four pickups (±12) and a door (±10) make ±22: outfit 2 on the good side, outfit 5 on the evil side.
    [InlineData("Good", "GoodDoor", true, 2)]
    [InlineData("Davil", "DavilDoor", false, 5)]
    public void Walking_through_a_line_of_pickups_and_a_door_counts_each_once_and_the_final_door_decides(
        string pickupTag, string doorTag, bool wins, int outfit)
    {
        var pickups = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var pickup = Place(pickupTag, 2f + i, new Vector3(3, 2, 0.5f));
            pickup.Add(new ItemCollect());
            pickups.Add(pickup);
        }

        Place(doorTag, 8f, new Vector3(3, 3, 0.5f));
        Place("FinalDoor", 14f, new Vector3(3, 3, 0.5f));
        _level.Host.Step();

        StartWalking();
        Assert.True(_level.Host.RunUntil(() => _level.Hud.InGame.ActiveSelf is false, 10f));

        // Overlapping a volume for several frames is one contact: each pickup and the door count once.
        var change = wins ? 22 : -22;
        Assert.Equal(change, _level.Girl.levelCash);
        Assert.Equal(change, _level.Hud.moneySlider.Value);
        Assert.All(pickups, p => Assert.True(p.IsDestroyed));
        Assert.Equal([outfit], _level.ShownOutfits());
        Assert.Same(wins ? LevelFixture.GoodSky : LevelFixture.EvilSky, _level.Host.Runtime.RenderSettings.Sky);
        Assert.Equal(wins ? 100 : int.MinValue, _level.StoredInt("Coins"));

        Assert.True(_level.Host.RunUntil(() => _level.Hud.Complete.ActiveSelf || _level.Hud.Fail.ActiveSelf, 5f));
        Assert.Equal(wins, _level.Hud.Complete.ActiveSelf);
        Assert.Equal(wins ? 1 : int.MinValue, _level.StoredInt("isFinished0"));
        Assert.Equal(wins ? 1 : 0, _level.Host.Log.Count("win..........."));
    }

    [Fact]
    public void A_sequence_ends_with_its_scene_and_never_reaches_the_next_scenes_meter()
    {
        _level.Girl.Contact(LevelFixture.Tagged("Good"));
        _level.Girl.Contact(LevelFixture.Tagged("GoodDoor"));
        _level.Host.RunSeconds(0.2f);

        // The same level again, as the restart button ends up doing.
        _level.Scenes.Load(1);
        _level.Host.Step();
        var fresh = _level.Hud;
        _level.Host.RunSeconds(1.5f);

        Assert.Same(fresh, UIManager.instance);
        Assert.Equal(0f, fresh.moneySlider.Value);
        Assert.Equal(0, _level.Girl.levelCash);
        Assert.Equal(0, _level.Host.Runtime.RunningSequences);
    }

    private SceneObject Place(string tag, float z, Vector3 size)
    {
        var o = new SceneObject(tag + " at " + z) { Tag = tag };
        o.Transform.Position = new Vector3(0, 0, z);
        o.Add(TriggerVolume.Box(size));
        return _level.Scenes.Spawn(o);
    }

    /// <summary>A small drag: the girl sets off at the walking speed, a hair to the right of the path.</summary>
    private void StartWalking()
    {
        var input = _level.Host.Input;
        var at = new Vector2(270, 480);
        input.Press(at);
        _level.Host.Step();
        input.MoveTo(at + new Vector2(2, 0));
        _level.Host.Step();
        input.Release();
        _level.Host.Step();
        Assert.Equal(4f, _level.Girl.spline.FollowSpeed);
    }
}
