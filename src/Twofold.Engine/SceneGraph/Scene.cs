/*
 * Holds the root objects of one loaded scene and brings new ones into the running world. Add lists
 * a root, then attaches its tree, which queues its components as pending. World later edits the
 * same list as objects are reparented, kept, destroyed or unloaded.
 */
using Twofold.Engine.Core;

namespace Twofold.Engine.SceneGraph;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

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
