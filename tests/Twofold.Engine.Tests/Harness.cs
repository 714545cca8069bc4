/*
 * Wraps a runtime for tests: it supplies the catalog, captures the log in memory and steps time by
 * a constant amount. Frames ticks the runtime and then runs its interface pass, and Scene becomes
 * available once a frame has loaded the first scene.
 */
using Twofold.Engine.Core;
using Twofold.Engine.Logging;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Tests;

/// <summary>A runtime over a one-scene (or given) build list, stepped with a fixed frame length.</summary>
public sealed class Harness
{
    public Harness(Action<Scene> build, float step = 1f / 60f, bool throwOnError = true)
        : this(Catalog(("main", build)), step, throwOnError)
    {
    }

    public Harness(SceneCatalog catalog, float step = 1f / 60f, bool throwOnError = true, RuntimeOptions? options = null)
    {
        Step = step;
        // Only the input source, audio and seed are taken from the caller's options; other
        // settings placed there are ignored. The seed defaults to 1, so tests repeat. LogSink is
        // already set here because property initializers run before the constructor body.
        Runtime = new Runtime(new RuntimeOptions
        {
            Catalog = catalog,
            LogSinks = [LogSink],
            ThrowOnComponentError = throwOnError,
            InputSource = options?.InputSource,
            Audio = options?.Audio,
            Seed = options?.Seed ?? 1,
        });
    }

    public float Step { get; }

    public Runtime Runtime { get; }

    public MemoryLogSink LogSink { get; } = new();

    public Scene Scene => Runtime.Scenes.Active ?? throw new InvalidOperationException("No frame has run yet.");

    public static SceneCatalog Catalog(params (string Name, Action<Scene> Build)[] scenes)
    {
        var catalog = new SceneCatalog();
        foreach (var (name, build) in scenes)
        {
            catalog.Add(name, build);
        }

        return catalog;
    }

    /// <summary>Runs frames, each followed by the immediate-mode interface as a host would.</summary>
    public Harness Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Tick(Step);
            Runtime.RunGui();
        }

        return this;
    }
}
