using Twofold.Engine.Core;

namespace Twofold.Engine.SceneGraph;

/// <summary>
/// Loading scenes and finding things in them. A load takes effect at the start of the next
/// frame; the last request of a frame wins. A scene can be built ahead (<see cref="Prepare"/>), so
/// that its load does no more than bring it to life.
/// </summary>
public sealed class Scenes
{
    private readonly Runtime _runtime;
    private int _prepareRequested = -1;
    private Scene? _prepared;
    private readonly HashSet<Type> _compiled = [];
    private static int s_foundSlots;

    // The last answer of each type's lookup and the hierarchy version it was found at (-1: none yet).
    private (object? Found, long Version)[] _found = [];

    internal Scenes(Runtime runtime, SceneCatalog catalog)
    {
        _runtime = runtime;
        Catalog = catalog;
    }

    public SceneCatalog Catalog { get; }

    /// <summary>The scene now running, or null before the first frame.</summary>
    public Scene? Active { get; private set; }

    /// <summary>The active scene's build index, or -1 before the first frame.</summary>
    public int ActiveBuildIndex => Active?.BuildIndex ?? -1;

    public string ActiveName => Active?.Name ?? string.Empty;

    /// <summary>The build index of a load asked for and not yet applied, else -1.</summary>
    public int RequestedBuildIndex { get; private set; } = -1;

    /// <summary>How many scene loads have been applied.</summary>
    public int LoadCount { get; private set; }

    public void Load(int buildIndex)
    {
        _ = Catalog.NameOf(buildIndex);
        RequestedBuildIndex = buildIndex;
    }

    /// <summary>
    /// Builds the scene of this build index ahead, at the start of the next frame, while the scene
    /// on screen goes on (behind a loading cover, say): nothing of it comes to life, runs or is found
    /// until a load of the same index uses it, which then costs no build. A load of another scene, or
    /// another scene prepared, drops it. The builder changes the runtime's own state only through
    /// <see cref="Scene.OnLoad"/>, and reads what it reads at the time of preparing.
    /// </summary>
    public void Prepare(int buildIndex)
    {
        _ = Catalog.NameOf(buildIndex);
        _prepareRequested = buildIndex;
    }

    /// <summary>The build index of the scene built ahead and waiting for its load, else -1.</summary>
    public int PreparedBuildIndex => _prepared?.BuildIndex ?? -1;

    public void Load(string name)
    {
        var index = Catalog.IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        }

        RequestedBuildIndex = index;
    }

    /// <summary>Adds a freshly built object to the active scene; it comes to life at the next fixed point.</summary>
    public SceneObject Spawn(SceneObject root)
    {
        var scene = Active ?? throw new InvalidOperationException($"No scene is running to receive '{root.Name}'.");
        return scene.Add(root);
    }

    /// <summary>
    /// The single live component of a type on an active object, among loaded scenes and kept objects
    /// (components added this frame included); destroyed ones are never found. Allocates nothing, so
    /// game code may look up at each call.
    /// </summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        // What is found changes only with the hierarchy (a component added or destroyed, an object
        // shown, hidden or moved), not with a component's own switch: while that stands still, the
        // last answer holds.
        var version = _runtime.World.HierarchyVersion;
        var slot = FoundSlot<T>.Index;
        if (slot >= _found.Length)
        {
            var had = _found.Length;
            Array.Resize(ref _found, Math.Max(slot + 1, had * 2));
            _found.AsSpan(had).Fill((null, -1));
        }

        ref var last = ref _found[slot];
        if (last.Version == version)
        {
            return (T?)last.Found;
        }

        var found = Find<T>(_runtime.World.Live) ?? Find<T>(_runtime.World.Pending);
        last = (found, version);
        return found;
    }

    /// <summary>Every live component of a type on an active object.</summary>
    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found);
        return found;
    }

    /// <summary>Adds every live component of a type on an active object to <paramref name="into"/> (which is not cleared).</summary>
    public void FindObjectsOfType<T>(List<T> into)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        Collect(_runtime.World.Live, into);
        Collect(_runtime.World.Pending, into);
    }

    /// <summary>The place of each looked-up type in <see cref="_found"/>, the same for every game.</summary>
    private static class FoundSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_foundSlots) - 1;
    }

    private static T? Find<T>(IReadOnlyList<Component> components)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && IsFindable(c))
            {
                return t;
            }
        }

        return null;
    }

    private static void Collect<T>(IReadOnlyList<Component> components, List<T> into)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && IsFindable(c))
            {
                into.Add(t);
            }
        }
    }

    private static bool IsFindable(Component c) => !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    internal void ApplyRequestedLoad()
    {
        if (RequestedBuildIndex < 0)
        {
            return;
        }

        var index = RequestedBuildIndex;
        RequestedBuildIndex = -1;
        if (Active is not null)
        {
            _runtime.World.UnloadScene(Active);
        }

        var prepared = _prepared;
        _prepared = null;
        if (prepared?.BuildIndex == index)
        {
            Active = prepared;
            LoadCount++;
            prepared.Unstage();
        }
        else
        {
            var scene = new Scene(_runtime, Catalog.NameOf(index), index);
            Active = scene;
            LoadCount++;
            Catalog.BuilderOf(index)(scene);
        }

        _runtime.World.FlushPending();
    }

    internal void ApplyRequestedPrepare()
    {
        if (_prepareRequested < 0)
        {
            return;
        }

        var index = _prepareRequested;
        _prepareRequested = -1;
        if (_prepared?.BuildIndex == index)
        {
            return;
        }

        var scene = new Scene(_runtime, Catalog.NameOf(index), index, staged: true);
        _prepared = null;
        Catalog.BuilderOf(index)(scene);
        scene.CompileSteps(_compiled);
        _prepared = scene;
    }
}
