/*
 * Checks the two pickup components, which differ in how they recognise a visitor and when they go.
 * ItemCollect compares the tag and waits a tenth of a second in a sequence, while PowerUp looks
 * for text in the name and goes at once. Meet builds a scene with a pickup and a visitor kept
 * apart; a test moves the visitor onto the pickup and steps the host so that physics reports the
 * contact. The last test runs ItemCollect in a real level beside the girl's own reaction.
 */
using System.Numerics;
using Twofold.Engine.Physics;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level;

namespace Twofold.Game.Tests.Level;

public sealed class PickupTests
{
    /// <summary>A pickup at the origin and a visitor two units away; moving the visitor onto the pickup makes contact.</summary>
    private static (GameHost Host, SceneObject Pickup, SceneObject Visitor) Meet(Component pickupComponent, string visitorName, string visitorTag)
    {
        // Both are assigned inside the build callback, which has run by the time OneScene.Start
        // returns, so the null placeholders never reach a test.
        SceneObject pickup = null!, visitor = null!;
        var host = OneScene.Start(scene =>
        {
            pickup = scene.Create("Halo");
            pickup.Add(TriggerVolume.Sphere(0.5f));
            pickup.Add(pickupComponent);
            visitor = scene.Create(visitorName);
            visitor.Tag = visitorTag;
            // Two spheres of radius 0.5 with centres two units apart leave a gap of one unit, so
            // nothing touches at the start.
            visitor.Transform.Position = new Vector3(2, 0, 0);
            visitor.Add(TriggerVolume.Sphere(0.5f));
        });
        return (host, pickup, visitor);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("player", false)]
    [InlineData("Good", false)]
    [InlineData("PlayerX", false)]
    public void ItemCollect_goes_a_tenth_of_a_second_after_an_object_tagged_Player_touches_it(string tag, bool removed)
    {
        var (host, pickup, visitor) = Meet(new ItemCollect(), "Anything", tag);
        using var _ = host;

        visitor.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.False(pickup.IsDestroyed);
        // Five more frames make about 0.083 seconds since the contact, still short of the tenth.
        host.Step(5);
        Assert.False(pickup.IsDestroyed);

        host.RunSeconds(0.1f);
        Assert.Equal(removed, pickup.IsDestroyed);
    }

    [Fact]
    public void ItemCollect_can_be_touched_again_during_its_wait_and_the_first_sequence_removes_it()
    {
        var (host, pickup, visitor) = Meet(new ItemCollect(), "Runner", "Player");
        using var _ = host;

        visitor.Transform.Position = Vector3.Zero;
        host.Step();
        // Leaving and coming back is what raises a second contact and starts a second sequence.
        visitor.Transform.Position = new Vector3(2, 0, 0);
        host.Step(2);
        visitor.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(2, host.Runtime.RunningSequences);

        host.RunUntil(() => pickup.IsDestroyed, 1f);
        Assert.True(host.Runtime.Time.Time < 0.2);
        // The second sequence began three frames after the first and would still be waiting, so a
        // count of zero shows that it ended with its object.
        host.Step();
        Assert.Equal(0, host.Runtime.RunningSequences);
    }

    [Theory]
    [InlineData("player", true)]
    [InlineData("theplayer_01", true)]
    [InlineData("Girl player", true)]
    [InlineData("Player", false)]
    [InlineData("PLAYER", false)]
    [InlineData("runner", false)]
    public void PowerUp_goes_at_once_when_the_name_holds_player_in_lower_case(string name, bool removed)
    {
        var (host, pickup, visitor) = Meet(new PowerUp(), name, "Untagged");
        using var _ = host;
        // Start-up may log lines of its own, so only those after this count belong to the contact.
        var linesBefore = host.Log.Entries.Count;

        visitor.Transform.Position = Vector3.Zero;
        host.Step();

        Assert.Equal(removed, pickup.IsDestroyed);
        var lines = host.Log.Entries.Skip(linesBefore).Select(e => e.Message).ToArray();
        Assert.Equal(removed ? ["Halo", "Destroy"] : [], lines);
    }

    [Fact]
    public void PowerUp_ignores_the_tag()
    {
        var (host, pickup, visitor) = Meet(new PowerUp(), "Girl", "Player");
        using var _ = host;

        visitor.Transform.Position = Vector3.Zero;
        host.Step(10);
        Assert.False(pickup.IsDestroyed);
    }

    [Fact]
    public void In_a_level_the_girl_walks_into_a_good_pickup_that_counts_once_and_disappears()
    {
        using var level = new LevelFixture();
        level.EnterLevel(1);
        var halo = new SceneObject("Halo") { Tag = "Good" };
        halo.Transform.Position = new Vector3(0, 0, 3);
        halo.Add(TriggerVolume.Box(new Vector3(3, 2, 0.5f)));
        halo.Add(new ItemCollect());
        level.Scenes.Spawn(halo);

        level.Girl.spline.FollowSpeed = 4f;
        // At 4 units a second she covers the three units in under a second, well inside the limit.
        level.Host.RunUntil(() => level.Girl.levelCash != 0, 2f);
        Assert.Equal(3, level.Girl.levelCash);
        Assert.True(level.Hud.plusText.ActiveSelf);

        // Covers both the pickup's removal after 0.1 seconds and the meter write after 1.0.
        level.Host.RunSeconds(1.1f);
        Assert.True(halo.IsDestroyed);
        Assert.Equal(3f, level.Hud.moneySlider.Value);
        Assert.Equal(3, level.Girl.levelCash);
    }
}
