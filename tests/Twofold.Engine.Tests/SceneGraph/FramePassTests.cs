/*
 * Checks the per-step component lists that the world keeps for update, late update and gui. A
 * component belongs in a list when its type, or a base type other than Component, overrides that
 * step. The small component types at the end differ in what they override, and the tests compare
 * the lists themselves or the order of calls written to the shared log.
 */
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Tests.SceneGraph;

public sealed class FramePassTests
{
    private readonly EventLog _log = new();

    [Fact]
    public void Each_pass_holds_exactly_the_types_that_override_its_step_through_any_base()
    {
        var h = new Harness(scene =>
        {
            var o = scene.Create("o");
            o.Add(new Idle());
            o.Add(new Updates(_log, "u"));
            o.Add(new InheritsUpdate(_log, "i"));
            o.Add(new LateOnly(_log, "l"));
            o.Add(new GuiOnly(_log, "g"));
        });
        h.Frames();
        var world = h.Runtime.World;

        // InheritsUpdate overrides only OnCreate itself and is listed through its base Updates.
        // Idle is in none of the three lists, yet counts among the five live components.
        Assert.Equal(["Updates", "InheritsUpdate"], world.Updaters.Select(c => c.GetType().Name));
        Assert.Equal(["LateOnly"], world.LateUpdaters.Select(c => c.GetType().Name));
        Assert.Equal(["GuiOnly"], world.GuiUsers.Select(c => c.GetType().Name));
        Assert.Equal(5, world.Live.Count);
    }

    [Fact]
    public void Passes_keep_the_order_components_came_to_life_in_across_types_and_later_additions()
    {
        SceneObject o = null!;
        var h = new Harness(scene =>
        {
            o = scene.Create("o");
            o.Add(new Updates(_log, "a"));
            o.Add(new Idle());
            o.Add(new InheritsUpdate(_log, "b"));
            o.Add(new Updates(_log, "c"));
        });
        h.Frames();
        // Added after the first frame, so the next frame lets it start and its log is thrown away;
        // the third frame then shows the settled order.
        o.Add(new InheritsUpdate(_log, "d"));
        h.Frames();
        _log.Take();

        h.Frames();
        // The order is not grouped by type: b sits between a and c although those two share a
        // type.
        Assert.Equal(["a.Update", "b.Update", "c.Update", "d.Update"], _log.Take());
    }

    [Fact]
    public void The_pass_lists_follow_the_lifecycle_rules_disabled_unstarted_and_destroyed_components_are_skipped_and_dropped()
    {
        SceneObject o = null!;
        Updates off = null!, gone = null!;
        var h = new Harness(scene =>
        {
            o = scene.Create("o");
            o.Add(new Updates(_log, "kept"));
            off = o.Add(new Updates(_log, "off"));
            gone = o.Add(new Updates(_log, "gone"));
        });
        h.Frames();
        off.Enabled = false;
        h.Runtime.Destroy(gone);
        _log.Take();

        h.Frames();
        Assert.Equal(["kept.Update"], _log.Take());
        // The disabled component keeps its entry and is passed over, while the destroyed one has
        // left the list. That is why re-enabling brings it back behind "kept".
        Assert.Equal(2, h.Runtime.World.Updaters.Count);

        off.Enabled = true;
        h.Frames();
        Assert.Equal(["kept.Update", "off.Update"], _log.Take());
    }

    private sealed class Idle : Component
    {
        protected internal override void OnStart()
        {
        }
    }

    private class Updates(EventLog log, string id) : Component
    {
        protected internal override void OnUpdate() => log.Add($"{id}.Update");
    }

    private sealed class InheritsUpdate(EventLog log, string id) : Updates(log, id)
    {
        protected internal override void OnCreate()
        {
        }
    }

    private sealed class LateOnly(EventLog log, string id) : Component
    {
        protected internal override void OnLateUpdate() => log.Add($"{id}.LateUpdate");
    }

    private sealed class GuiOnly(EventLog log, string id) : Component
    {
        protected internal override void OnGui(Gui gui) => log.Add($"{id}.Gui");
    }
}
