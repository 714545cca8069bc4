using Twofold.Engine.Core;

namespace Twofold.Engine.SceneGraph;

/// <summary>
/// A loaded scene: its name, build index and root objects. A scene built ahead
/// (<see cref="Scenes.Prepare"/>) is staged until it is loaded: its objects are in place, but its
/// components come to life only at the load, in the order they were added, as if built then.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private List<Component>? _staged;
    private List<SceneObject>? _stagedKeeps;
    private List<Action>? _onLoad;

    internal Scene(Runtime runtime, string name, int buildIndex, bool staged = false)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        if (staged)
        {
            _staged = [];
            _stagedKeeps = [];
            _onLoad = [];
        }
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>True while the scene is built ahead and not loaded yet.</summary>
    public bool IsStaged => _staged is not null;

    /// <summary>
    /// Changes the runtime's own state (its render settings, say) when the scene is loaded: at once
    /// in a scene being loaded, at its load in one built ahead, so the scene on screen meanwhile
    /// keeps its own. A builder changes nothing outside its scene but through this.
    /// </summary>
    public void OnLoad(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_onLoad is null)
        {
            action();
        }
        else
        {
            _onLoad.Add(action);
        }
    }

    /// <summary>Adds a root object (with its children and components) to the scene.</summary>
    public SceneObject Add(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.IsLive)
        {
            throw new InvalidOperationException($"'{root.Name}' is already in a scene.");
        }

        if (root.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' is a child of '{root.Parent.Name}'; add its root instead.");
        }

        _roots.Add(root);
        root.Attach(Runtime, this);
        // Keep must come last: it uses the Scene set by Attach to take the root back out of
        // _roots, so unloading this scene spares it.
        if (root.IsKept)
        {
            Runtime.World.Keep(root);
        }

        return root;
    }

    /// <summary>A component added to the staged scene, kept for its load (once, in the order of adding).</summary>
    internal void Stage(Component component)
    {
        if (!component.IsStaged)
        {
            component.IsStaged = true;
            _staged!.Add(component);
        }
    }

    /// <summary>
    /// Compiles the steps of the staged components' types that no scene has run yet, so the first
    /// frames of the load do not wait for the compiler; what a step does is unchanged.
    /// </summary>
    internal void CompileSteps(HashSet<Type> compiled)
    {
        foreach (var component in _staged!)
        {
            for (var type = component.GetType(); type != typeof(Component) && type is not null && compiled.Add(type); type = type.BaseType)
            {
                AheadCompiler.Compile(type);
            }
        }
    }

    /// <summary>A root kept across loads from the staged scene, kept at its load.</summary>
    internal void StageKeep(SceneObject root)
    {
        if (!_stagedKeeps!.Contains(root))
        {
            _stagedKeeps.Add(root);
        }
    }

    /// <summary>The load of a staged scene: its changes to the runtime, then its components and kept roots, as a build at this moment would have made them.</summary>
    internal void Unstage()
    {
        var staged = _staged!;
        var keeps = _stagedKeeps!;
        var onLoad = _onLoad!;
        _staged = null;
        _stagedKeeps = null;
        _onLoad = null;
        foreach (var action in onLoad)
        {
            action();
        }

        foreach (var component in staged)
        {
            component.IsStaged = false;
            Runtime.World.Register(component);
        }

        foreach (var root in keeps)
        {
            Runtime.World.Keep(root);
        }
    }

    /// <summary>Makes a new root object in this scene.</summary>
    public SceneObject Create(string name) => Add(new SceneObject(name));

    internal void AddRoot(SceneObject root)
    {
        // Keeps each root listed once, since RemoveRoot takes out only the first match.
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    /// <summary>
    /// Only empties the list; no disable or destroy step runs here.
    /// </summary>
    internal void ClearRoots() => _roots.Clear();

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
