/*
 * Checks how a run ends in the reached component: contact with a goal wins, playerfail loses, and
 * both lead through timed waits to a panel and an advert request. The constructor enters a level,
 * builds a runner around the component and runs one frame, so tests begin after its start-up. They
 * then trigger an ending by overlap, Contact or playerfail, advance the fixture's clock and read
 * panels, sounds and advert calls. xUnit creates and disposes a new instance for each case, so
 * nothing carries over.
 */
using System.Numerics;
using Twofold.Engine.Physics;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level;

namespace Twofold.Game.Tests.Level;

public sealed class ReachedTests : IDisposable
{
    private readonly LevelFixture _level = new();
    private readonly reached _finish;
    private readonly SceneObject _runner;

    public ReachedTests()
    {
        _level.EnterLevel(1);
        // Entering the level makes advert calls of its own; dropping them leaves only what the
        // component under test asks for.
        _level.AdCalls.Clear();
        _runner = new SceneObject("Runner");
        _runner.Add(TriggerVolume.Sphere(0.5f));
        var body = new SceneObject("Body", _runner);
        body.Add(new Animator());
        // A second animator sits below the first, so the start-up test can tell which of the two
        // the search returns.
        new SceneObject("Hat", body).Add(new Animator());

        // The objects are spawned visible, so a hidden panel after the first frame can only be the
        // work of start-up.
        SceneObject Shown(string name) => _level.Scenes.Spawn(new SceneObject(name));
        _finish = _runner.Add(new reached
        {
            sliderholder = Shown("Meter Holder"),
            winpanel = Shown("Win"),
            losspanel = Shown("Loss"),
            pop = Shown("Pop"),
            pop1 = Shown("Pop 1"),
        });
        _level.Scenes.Spawn(_runner);
        _level.Host.Step();
    }

    public void Dispose() => _level.Dispose();

    private int Adverts => _level.AdCalls.Count(c => c.Operation == "ShowInterstitial");

    [Fact]
    public void Start_up_hides_the_panels_and_pop_ups_and_finds_the_first_animator_below()
    {
        Assert.False(_finish.pop.ActiveSelf);
        Assert.False(_finish.pop1.ActiveSelf);
        Assert.False(_finish.winpanel.ActiveSelf);
        Assert.False(_finish.losspanel.ActiveSelf);
        Assert.True(_finish.sliderholder.ActiveSelf);
        Assert.Same(_runner.Find("Body")!.GetComponent<Animator>(), _finish.a1);
    }

    [Fact]
    public void The_goal_opens_the_win_panel_after_a_celebration_even_on_an_evil_meter()
    {
        // A negative meter loses at the final door, but the goal must win whatever the meter says.
        _level.Hud.moneySlider.Value = -45f;
        _finish.a1!.SetBool("happywalk", true);
        _finish.a1.SetBool("sadwalk", true);
        var t0 = _level.Now;
        var goal = _level.Scenes.Spawn(new SceneObject("Goal") { Tag = "goal" });
        // The box is centred 0.2 away from the unmoved runner, inside its sphere's radius of 0.5,
        // so the next frame brings a real contact.
        goal.Transform.Position = new Vector3(0, 0, 0.2f);
        goal.Add(TriggerVolume.Box(Vector3.One));
        _level.Host.Step();

        Assert.False(_finish.sliderholder.ActiveSelf);
        Assert.False(_finish.a1.GetBool("happywalk"));
        Assert.False(_finish.a1.GetBool("sadwalk"));
        Assert.True(_finish.a1.GetBool("idle"));

        _level.Host.RunUntil(() => _finish.pop.ActiveSelf, 3f);
        // One decimal is enough here, because the contact is only noticed in a frame after t0 was
        // read.
        Assert.Equal(0.5, _level.Now - t0, 1);
        Assert.True(_finish.pop1.ActiveSelf);
        Assert.False(_finish.winpanel.ActiveSelf);

        _level.Host.RunUntil(() => _finish.winpanel.ActiveSelf, 3f);
        Assert.Equal(1.5, _level.Now - t0, 1);
        // The whole list is compared, so a fail sound or a second win sound would break this too.
        Assert.Equal(["levelcom"], _level.Sounds);
        Assert.Equal(1, Adverts);
        Assert.False(_finish.losspanel.ActiveSelf);

        // The HUD's own result panels are not involved.
        Assert.False(_level.Hud.Complete.ActiveSelf);
        Assert.False(_level.Host.Prefs.HasKey("Coins"));
    }

    [Theory]
    [InlineData("Goal")]
    [InlineData("GOAL")]
    [InlineData("FinalDoor")]
    [InlineData("Finish")]
    public void Only_the_exact_tag_goal_counts(string tag)
    {
        _finish.Contact(LevelFixture.Tagged(tag));
        // Two seconds outlast the 1.5 that a win takes to open its panel, so a wrongly accepted
        // tag would show.
        _level.Host.RunSeconds(2f);

        Assert.True(_finish.sliderholder.ActiveSelf);
        Assert.False(_finish.winpanel.ActiveSelf);
        Assert.Empty(_level.Sounds);
    }

    [Fact]
    public void A_fail_plays_at_once_opens_the_loss_panel_at_two_seconds_and_asks_for_an_advert_half_a_second_later()
    {
        var t0 = _level.Now;
        _finish.playerfail();
        Assert.Equal(["levelfail"], _level.Sounds);

        _level.Host.RunUntil(() => _finish.losspanel.ActiveSelf, 5f);
        // The wait starts in the direct call rather than at a contact, so three decimals hold:
        // panel at 2.0, advert at 2.5.
        Assert.Equal(2.0, _level.Now - t0, 3);
        Assert.Equal(0, Adverts);

        _level.Host.RunUntil(() => Adverts == 1, 5f);
        Assert.Equal(2.5, _level.Now - t0, 3);
    }

    [Fact]
    public void Failing_twice_plays_twice_and_asks_for_two_adverts()
    {
        _finish.playerfail();
        _finish.playerfail();
        // Three seconds cover both fail sequences, whose adverts are due 2.5 seconds after the
        // calls.
        _level.Host.RunSeconds(3f);

        Assert.Equal(["levelfail", "levelfail"], _level.Sounds);
        Assert.Equal(2, Adverts);
        Assert.True(_finish.losspanel.ActiveSelf);
    }

    [Fact]
    public void Without_a_sound_player_only_the_sounds_are_skipped()
    {
        var player = _level.Find<Twofold.Game.Audio.AudioManager>();
        _level.Host.Runtime.Destroy(player.SceneObject);
        _level.Host.Step();

        _finish.playerfail();
        _finish.Contact(LevelFixture.Tagged("goal"));
        _level.Host.RunSeconds(3f);

        Assert.True(_finish.losspanel.ActiveSelf);
        Assert.True(_finish.winpanel.ActiveSelf);
        // One advert belongs to the fail and one to the win, as the two sequences run side by
        // side.
        Assert.Equal(2, Adverts);
        Assert.Empty(_level.Sounds);
    }
}
