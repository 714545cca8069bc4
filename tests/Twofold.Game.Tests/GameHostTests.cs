/*
 * Checks the host that owns the runtime, the clock and the services. The tests create a host,
 * advance it with Step, RunSeconds or RunUntil, and read the runtime's state. A new host also
 * becomes the ambient Runtime.Current, which is shared state, so hosts are disposed at the end of
 * a test.
 */
using Twofold.Engine.Core;
using Twofold.Engine.Logging;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Scenes;

namespace Twofold.Game.Tests;

public sealed class GameHostTests
{
    [Fact]
    public void Frames_advance_by_the_fixed_step_and_the_menu_loads_first()
    {
        using var host = GameHost.CreateHeadless(new GameHostOptions { Step = 0.05f });

        host.Step();
        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal(GameCatalog.MenuScene, host.Runtime.Scenes.ActiveName);

        host.RunSeconds(1f);
        // One step by hand plus 1 s / 0.05 s = 20 steps makes 21, and 21 x 0.05 = 1.05 s of
        // unscaled time.
        Assert.Equal(21, host.Steps);
        Assert.Equal(1.05, host.Runtime.Time.UnscaledTime, 4);
    }

    [Fact]
    public void A_new_host_becomes_the_ambient_runtime_and_disposing_it_clears_that()
    {
        var first = GameHost.CreateHeadless();
        Assert.Same(first.Runtime, Runtime.Current);

        using var second = GameHost.CreateHeadless();
        Assert.Same(second.Runtime, Runtime.Current);

        // The first host no longer holds the ambient slot, so disposing it must leave the second
        // one's runtime in place.
        first.Dispose();
        Assert.Same(second.Runtime, Runtime.Current);
        second.Dispose();
        Assert.Null(Runtime.Current);
    }

    [Fact]
    public void No_frame_runs_while_paused()
    {
        using var host = GameHost.CreateHeadless();
        host.Step(3);
        var paused = 0f;
        // Stepped is raised for paused steps too, so ten of them add up to ten step lengths while
        // the frame count stays at 3.
        host.Stepped += dt => paused += host.Runtime.IsPaused ? dt : 0;

        host.SetPaused(true);
        host.Step(10);
        Assert.Equal(3, host.Runtime.Time.Frame);
        Assert.Equal(10 * host.StepLength, paused, 5);

        host.SetPaused(false);
        host.Step();
        Assert.Equal(4, host.Runtime.Time.Frame);
    }

    [Fact]
    public void The_host_uses_the_services_it_is_given_and_headless_ones_for_the_rest()
    {
        var sink = new MemoryLogSink();
        var catalog = new SceneCatalog();
        catalog.Add("only", s => s.Create("thing"));
        using var host = GameHost.Create(new GameHostOptions { Catalog = catalog, LogSinks = [sink], MemoryMB = 512 });

        host.Runtime.Log.Warning("hello");
        Assert.True(sink.Contains("hello"));
        // Host.Log gives access to a built-in memory sink. When the caller supplies the sinks
        // there is none, and reading the property throws.
        Assert.Throws<InvalidOperationException>(() => host.Log);
        Assert.Equal(512, host.Device.SystemMemoryMB);

        host.Step();
        Assert.Equal("only", host.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void RunUntil_stops_when_the_condition_holds()
    {
        using var host = GameHost.CreateHeadless();
        Assert.True(host.RunUntil(() => host.Runtime.Time.Frame >= 5));
        Assert.Equal(5, host.Steps);
        // A condition that never holds ends at the time limit and returns false instead of looping
        // on.
        Assert.False(host.RunUntil(() => false, maxSeconds: 0.1f));
    }

    [Fact]
    public void Prefs_in_a_folder_outlive_the_game_and_a_corrupt_file_is_reported()
    {
        using var dir = new TempDir();
        // The block disposes the first host before the second opens the same folder, so the value
        // has to come from disk.
        using (var first = GameHost.CreateHeadless(new GameHostOptions { PrefsDirectory = dir.Path }))
        {
            first.Prefs.SetInt("Coins", 110);
        }

        using (var second = GameHost.CreateHeadless(new GameHostOptions { PrefsDirectory = dir.Path }))
        {
            Assert.Equal(110, second.Prefs.GetInt("Coins"));
            Assert.Empty(second.Log.Messages(LogLevel.Error));
        }

        // An unreadable file counts as an empty store: Coins falls back to 0, one error is logged,
        // and creating the host does not throw.
        File.WriteAllText(dir.File("prefs.json"), "{ not json");
        using var third = GameHost.CreateHeadless(new GameHostOptions { PrefsDirectory = dir.Path });
        Assert.Equal(0, third.Prefs.GetInt("Coins"));
        Assert.Single(third.Log.Messages(LogLevel.Error));
    }
}
