/*
 * Checks that an object marked with KeepAcrossLoads survives a scene load, whether it is marked
 * before it joins a scene or from its own OnCreate. Afterwards it must be live, yet belong to no
 * scene.
 */
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Tests.SceneGraph;

public sealed class KeepAcrossLoadsTests
{
    private sealed class KeepsItself : Component
    {
        protected internal override void OnCreate() => SceneObject.KeepAcrossLoads();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_kept_before_or_during_its_creation_outlives_every_load(bool fromCreation)
    {
        SceneObject? kept = null;
        var h = new Harness(Harness.Catalog(
            ("first", s =>
            {
                var o = new SceneObject("kept");
                if (fromCreation)
                {
                    o.Add(new KeepsItself());
                }
                else
                {
                    // Marked while it has no scene yet; the other case marks it only once OnCreate
                    // runs.
                    o.KeepAcrossLoads();
                }

                kept = s.Add(o);
                s.Create("plain");
            }
        ),
            ("second", s => s.Create("other"))));
        h.Frames();

        // Load only files a request, so a frame must follow to carry it out.
        h.Runtime.Scenes.Load(1);
        h.Frames();
        h.Runtime.Scenes.Load(0);
        h.Frames();
        h.Runtime.Scenes.Load(1);
        h.Frames();

        Assert.NotNull(kept);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.IsLive);
        Assert.Null(kept.Scene);
        Assert.DoesNotContain(kept, h.Scene.Roots);
    }
}
