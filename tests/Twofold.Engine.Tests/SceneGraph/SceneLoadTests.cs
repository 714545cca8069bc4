/*
 * Checks how scene loads swap one scene's objects for another's: when a requested load happens,
 * what it destroys, what outlives it, and how lookups by type see the result. Apart from the
 * catalog test, each test builds a harness over the same two scenes and runs a frame so that menu
 * is live. It then asks for loads or edits the object tree, runs more frames, and checks lookups
 * or the event log, which is emptied first where exact lines matter. Loads take effect at a frame
 * boundary, so asserts made before the next frame still see the old scene.
 */
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Tests.SceneGraph;

public sealed class SceneLoadTests
{
    private readonly EventLog _log = new();

    /// <summary>
    /// Menu gets index 0 and level index 1 from the order of the Add calls. Of the two, menu alone
    /// builds a Marker, so finding one tells that objects from menu are alive. Each builder logs a
    /// line of its own, which places the building among the probes' lifecycle lines.
    /// </summary>
    private Harness TwoScenes()
    {
        var catalog = new SceneCatalog();
        catalog.Add("menu", scene =>
        {
            _log.Add("build menu");
            var keeper = scene.Create("Keeper");
            // Keeper goes in before the probe, which puts the probe at Components[1], where a
            // later test reaches for it.
            keeper.Add(new Keeper());
            keeper.Add(new Probe(_log, "keeper") { Quiet = true });
            new SceneObject("Keeper child", keeper).Add(new Probe(_log, "kchild") { Quiet = true });
            scene.Create("Local").Add(new Probe(_log, "local") { Quiet = true });
            scene.Create("Marker").Add(new Marker());
        });
        catalog.Add("level", scene =>
        {
            _log.Add("build level");
            scene.Create("Level").Add(new Probe(_log, "level") { Quiet = true });
        });
        return new Harness(catalog);
    }

    [Theory]
    [InlineData(1)]
    [InlineData("level")]
    public void A_load_asked_for_during_a_frame_takes_effect_at_the_start_of_the_next(object target)
    {
        var h = TwoScenes().Frames();
        _log.Take();
        var scenes = h.Runtime.Scenes;

        // The theory passes the target as object, so its type picks the overload; loading by index
        // and by name must behave alike.
        if (target is int index)
        {
            scenes.Load(index);
        }
        else
        {
            scenes.Load((string)target);
        }

        // The request is recorded, but the old scene is still active and whole until the next
        // frame begins.
        Assert.Equal((0, "menu", 1), (scenes.ActiveBuildIndex, scenes.ActiveName, scenes.RequestedBuildIndex));
        Assert.NotNull(scenes.FindObjectOfType<Marker>());

        h.Frames();
        // The old scene is torn down before the new one is built. The keeper and its child log
        // nothing, because they outlive the load. LoadCount is 2 since the first load of menu
        // counts too, and -1 means that no load is pending.
        Assert.Equal(["local.Disable", "local.Destroy", "build level", "level.Create", "level.Enable", "level.Start"], _log.Take());
        Assert.Equal((1, "level", -1, 2), (scenes.ActiveBuildIndex, scenes.ActiveName, scenes.RequestedBuildIndex, scenes.LoadCount));
        Assert.Null(scenes.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Kept_objects_and_their_children_survive_loads_and_are_still_found()
    {
        var h = TwoScenes().Frames();
        var keeper = h.Runtime.Scenes.FindObjectOfType<Keeper>()!;
        _log.Take();

        // The first round replaces menu, the next two reload level over itself, and the keeper
        // must outlast both kinds.
        for (var i = 0; i < 3; i++)
        {
            h.Runtime.Scenes.Load(1);
            h.Frames();
        }

        // The log was emptied after start-up, so a second Create, a Disable or a Destroy of either
        // object would show here.
        Assert.DoesNotContain(_log.Events, e => e.StartsWith("keeper.") || e.StartsWith("kchild."));
        Assert.Same(keeper, h.Runtime.Scenes.FindObjectOfType<Keeper>());
        Assert.True(keeper.IsActiveAndEnabled);
        Assert.True(keeper.SceneObject.IsKept && keeper.SceneObject.Find("Keeper child")!.IsKept);
        // A kept object belongs to no scene, hence the null Scene and its absence from the roots.
        Assert.Null(keeper.SceneObject.Scene);
        Assert.DoesNotContain(keeper.SceneObject, h.Scene.Roots);

        // Kept objects still run their frames.
        var updates = 0;
        ((Probe)keeper.SceneObject.Components[1]).Updated = _ => updates++;
        h.Frames(2);
        Assert.Equal(2, updates);
    }

    [Fact]
    public void Reparenting_moves_an_object_between_roots_so_a_load_takes_exactly_the_scenes_objects()
    {
        var h = TwoScenes().Frames();
        var scene = h.Scene;
        var keeper = scene.Runtime.Scenes.FindObjectOfType<Keeper>()!.SceneObject;
        var local = scene.Roots.Single(r => r.Name == "Local");
        var marker = scene.Roots.Single(r => r.Name == "Marker");
        // The parent carries no probe, so its own destruction leaves no line in the log checked
        // below.
        var parent = scene.Create("parent");
        var child = new SceneObject("child", parent);
        child.Add(new Probe(_log, "child") { Quiet = true });
        h.Frames();

        // A child let go becomes a root where its parent was: in the scene, or kept.
        child.Transform.SetParent(null);
        var keptChild = keeper.Find("Keeper child")!;
        keptChild.Transform.SetParent(null);

        // A root given to a kept object is kept with it; one given to a scene object leaves the roots.
        marker.Transform.SetParent(keeper.Transform);
        local.Transform.SetParent(parent.Transform);

        Assert.Contains(child, scene.Roots);
        Assert.Same(scene, child.Scene);
        Assert.True(keptChild.IsKept && marker.IsKept);
        Assert.DoesNotContain(marker, scene.Roots);
        Assert.DoesNotContain(local, scene.Roots);
        Assert.DoesNotContain(keptChild, scene.Roots);
        _log.Take();

        h.Runtime.Scenes.Load(1);
        h.Frames();

        // Both objects are disabled before either is destroyed. The unload reaches local through
        // its new parent and child as a root of its own, while keptChild has a probe and yet logs
        // nothing.
        Assert.Equal(["child.Disable", "local.Disable", "child.Destroy", "local.Destroy"], _log.Events.Where(e => !e.StartsWith("level") && !e.StartsWith("build")));
        Assert.True(child.IsDestroyed && local.IsDestroyed);
        Assert.False(marker.IsDestroyed || keptChild.IsDestroyed);
        Assert.Same(marker.GetComponent<Marker>(), h.Runtime.Scenes.FindObjectOfType<Marker>());
    }

    [Fact]
    public void The_last_load_asked_for_in_a_frame_wins()
    {
        var h = TwoScenes().Frames();
        h.Runtime.Scenes.Load("level");
        h.Runtime.Scenes.Load("menu");
        h.Frames();
        // Index 0 shows that the later request won. A count of 2, the first load plus one, shows
        // that the request for level was dropped and not carried out first.
        Assert.Equal((0, 2), (h.Runtime.Scenes.ActiveBuildIndex, h.Runtime.Scenes.LoadCount));
    }

    [Fact]
    public void Reloading_the_active_scene_builds_it_afresh_beside_the_kept_objects()
    {
        var h = TwoScenes().Frames();
        var firstMarker = h.Runtime.Scenes.FindObjectOfType<Marker>();
        h.Runtime.Scenes.Load(0);
        h.Frames();

        var keepers = h.Runtime.Scenes.FindObjectsOfType<Keeper>();
        // One Keeper survived from the first build and the other comes from running the menu
        // builder again; a reload does not merge them.
        Assert.Equal(2, keepers.Count);
        Assert.NotSame(firstMarker, h.Runtime.Scenes.FindObjectOfType<Marker>());
        Assert.True(firstMarker!.IsDestroyed);
    }

    [Fact]
    public void Finding_by_type_skips_destroyed_and_inactive_objects_at_once()
    {
        var h = TwoScenes().Frames();
        var scenes = h.Runtime.Scenes;
        var marker = scenes.FindObjectOfType<Marker>()!;

        marker.SceneObject.SetActive(false);
        Assert.Null(scenes.FindObjectOfType<Marker>());
        marker.SceneObject.SetActive(true);
        Assert.Same(marker, scenes.FindObjectOfType<Marker>());
        // The null entry shows that the list overload appends to what it is given and does not
        // clear it. In the result the kept objects come ahead of the scene's own.
        var probes = new List<Probe> { null! };
        scenes.FindObjectsOfType(probes);
        Assert.Equal([null!, "keeper", "kchild", "local"], probes.Select(p => p?.Id));

        var keeper = scenes.FindObjectOfType<Keeper>()!;
        h.Runtime.Destroy(keeper.SceneObject);
        // A destroyed object is hidden from lookups at once, before a frame has run. The later
        // lookups check that neither a frame nor a load brings it back.
        Assert.Null(scenes.FindObjectOfType<Keeper>());
        h.Frames();
        Assert.Null(scenes.FindObjectOfType<Keeper>());
        Assert.Contains("keeper.Destroy", _log.Events);

        // A kept object that was destroyed is gone from every later scene too.
        scenes.Load(1);
        h.Frames();
        Assert.Null(scenes.FindObjectOfType<Keeper>());
    }

    [Fact]
    public void Unknown_scenes_are_refused_when_asked_for_naming_the_build_list()
    {
        var h = TwoScenes().Frames();
        var byIndex = Assert.Throws<ArgumentOutOfRangeException>(() => h.Runtime.Scenes.Load(2));
        Assert.Contains("build list has 2", byIndex.Message);
        // Names are matched by case, so Level does not find level. A refused request throws at the
        // call and leaves no load pending.
        Assert.Throws<ArgumentException>(() => h.Runtime.Scenes.Load("Level"));
        Assert.Equal(-1, h.Runtime.Scenes.RequestedBuildIndex);
    }

    [Fact]
    public void The_catalog_numbers_scenes_in_build_order_and_refuses_a_second_scene_of_a_name()
    {
        var catalog = Harness.Catalog(("menu", _ => { }), ("SelectLevel", _ => { }));
        // Two scenes already hold indexes 0 and 1, so Add returns 2. A name that differs in case
        // gives -1 from IndexOf.
        Assert.Equal(2, catalog.Add("level 1", _ => { }));
        Assert.Equal((1, "level 1", -1), (catalog.IndexOf("SelectLevel"), catalog.NameOf(2), catalog.IndexOf("selectlevel")));
        Assert.Throws<InvalidOperationException>(() => catalog.Add("menu", _ => { }));
    }

    /// <summary>Keeps its object across loads from its creation step, as the game's managers do.</summary>
    private sealed class Keeper : Component
    {
        protected internal override void OnCreate() => SceneObject.KeepAcrossLoads();
    }

    /// <summary>
    /// Has no behaviour of its own; the tests need a type to look up.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
