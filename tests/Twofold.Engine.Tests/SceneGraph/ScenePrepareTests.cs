using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Tests.SceneGraph;

/// <summary>
/// A scene built ahead (<see cref="Scenes.Prepare"/>) stays inert while the scene on screen goes on,
/// and its load brings it to life exactly as a build at the load would have: the same steps in the
/// same order, the same live order, kept roots kept, the runtime's state changed only then.
/// </summary>
public sealed class ScenePrepareTests
{
    private readonly EventLog _log = new();
    private int _builds;

    private Harness Scenes()
    {
        var catalog = new SceneCatalog();
        catalog.Add("cover", scene => scene.Create("Cover").Add(new Probe(_log, "cover") { Quiet = true }));
        catalog.Add("level", scene =>
        {
            _builds++;
            scene.OnLoad(() => _log.Add("level.OnLoad"));
            var hud = scene.Create("Hud");
            hud.Add(new Probe(_log, "hud"));
            var world = new SceneObject("World");
            new SceneObject("Tree", world).Add(new Probe(_log, "tree"));
            var hidden = new SceneObject("Hidden", world);
            hidden.Add(new Probe(_log, "hidden"));
            hidden.SetActive(false);
            scene.Add(world);
            // Added to a root already in the scene, after a later root: it comes to life after that root's.
            hud.Add(new Probe(_log, "late"));
            var keeper = new SceneObject("Keeper");
            keeper.KeepAcrossLoads();
            keeper.Add(new Probe(_log, "keeper") { Quiet = true });
            scene.Add(keeper);
        });
        return new Harness(catalog);
    }

    private static List<string> Live(Harness h) =>
        h.Runtime.Components.OfType<Probe>().Select(p => p.Id).ToList();

    /// <summary>What the load frame and the one after it do, and the live order after them.</summary>
    private (string[] Steps, List<string> Live) LoadLevel(bool ahead)
    {
        var h = Scenes().Frames();
        _log.Take();
        if (ahead)
        {
            h.Runtime.Scenes.Prepare(1);
            h.Frames(3);
            Assert.Equal(1, h.Runtime.Scenes.PreparedBuildIndex);
            Assert.Equal(1, _builds);

            // Nothing of it runs, is found or is kept meanwhile; the cover's scene goes on.
            Assert.Empty(_log.Take());
            Assert.Equal(["cover"], Live(h));
            Assert.DoesNotContain(h.Runtime.Scenes.FindObjectsOfType<Probe>(), p => p.Id != "cover");
            Assert.Equal("cover", h.Runtime.Scenes.ActiveName);
        }

        h.Runtime.Scenes.Load(1);
        h.Frames(2);
        Assert.Equal(1, _builds);
        Assert.Equal(-1, h.Runtime.Scenes.PreparedBuildIndex);
        var keeper = h.Runtime.Scenes.FindObjectsOfType<Probe>().Single(p => p.Id == "keeper");
        Assert.True(keeper.SceneObject.IsKept);
        Assert.DoesNotContain(keeper.SceneObject, h.Scene.Roots);
        Assert.Equal(["Hud", "World"], h.Scene.Roots.Select(r => r.Name));
        return (_log.Take(), Live(h));
    }

    [Fact]
    public void A_level_built_ahead_comes_to_life_at_its_load_as_one_built_then()
    {
        var direct = LoadLevel(ahead: false);
        _builds = 0;
        var ahead = LoadLevel(ahead: true);

        Assert.Equal(direct.Steps, ahead.Steps);
        Assert.Equal(direct.Live, ahead.Live);
        Assert.Equal(["hud", "tree", "hidden", "late", "keeper"], ahead.Live);
        Assert.DoesNotContain("hidden.Create", ahead.Steps);
        Assert.Equal("level.OnLoad", ahead.Steps[2]);
    }

    [Fact]
    public void A_load_of_another_scene_drops_the_scene_built_ahead()
    {
        var h = Scenes().Frames();
        h.Runtime.Scenes.Prepare(1);
        h.Frames();
        h.Runtime.Scenes.Load(0);
        h.Frames();
        Assert.Equal(-1, h.Runtime.Scenes.PreparedBuildIndex);
        Assert.DoesNotContain(_log.Events, e => e.StartsWith("level.", StringComparison.Ordinal));

        // A later load builds the level afresh.
        h.Runtime.Scenes.Load(1);
        h.Frames();
        Assert.Equal(2, _builds);
        Assert.Equal(["hud", "tree", "hidden", "late", "keeper"], Live(h));
    }
}
