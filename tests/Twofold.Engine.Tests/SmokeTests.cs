/*
 * Runs one component through a real Runtime for 40 ticks of a sixtieth of a second and checks that
 * its callbacks and its sequence come in the right order. The component records each callback, and
 * its start callback launches the sequence.
 */
using Twofold.Engine.Core;
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;

namespace Twofold.Engine.Tests;

public sealed class SmokeTests
{
    private sealed class Recorder : Component
    {
        public List<string> Events { get; } = [];

        protected internal override void OnCreate() => Events.Add("create");

        protected internal override void OnEnable() => Events.Add("enable");

        protected internal override void OnStart()
        {
            Events.Add("start");
            // StartSequence runs the first step before it returns, so s0 is logged ahead of the
            // first update.
            StartSequence(Steps());
        }

        protected internal override void OnUpdate() => Events.Add("update");

        private IEnumerator<Wait?> Steps()
        {
            Events.Add("s0");
            yield return Wait.Seconds(0.5f);
            Events.Add($"s1@{Time.Frame}");
        }
    }

    [Fact]
    public void A_scene_runs_its_lifecycle_and_sequences()
    {
        var catalog = new SceneCatalog();
        Recorder? r = null;
        catalog.Add("one", s => r = s.Create("thing").Add(new Recorder()));
        var runtime = new Runtime(new RuntimeOptions { Catalog = catalog });
        for (var i = 0; i < 40; i++)
        {
            runtime.Tick(1f / 60f);
        }

        Assert.NotNull(r);
        Assert.Equal(["create", "enable", "start", "s0", "update"], r!.Events.Take(5));
        // The half second begun in frame 1 takes 30 frames, so the step resumes in frame 31.
        Assert.Contains("s1@31", r.Events);
    }
}
