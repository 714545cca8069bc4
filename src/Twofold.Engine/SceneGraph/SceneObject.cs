using Twofold.Engine.Core;

namespace Twofold.Engine.SceneGraph;

/// <summary>
/// A thing in a scene: a name, a tag, an active flag, a <see cref="Transform"/>, components and children.
/// An object built outside a scene is inert until it is added to one (a scene builder's
/// <see cref="Scene.Add"/> or <see cref="Scenes.Spawn"/>); from then on it is live.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private Runtime? _runtime;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            Transform.SetParent(parent.Transform);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every parent active too.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
            {
                if (!o.ActiveSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>True from the moment <see cref="Runtime.Destroy(SceneObject)"/> is asked for it.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the object belongs to a running scene (or is kept across loads).</summary>
    public bool IsLive => _runtime is not null;

    /// <summary>True when the object survives scene loads.</summary>
    public bool IsKept { get; internal set; }

    /// <summary>The scene the object was built into; null for objects kept across loads.</summary>
    public Scene? Scene { get; internal set; }

    public Runtime Runtime => _runtime
        ?? throw new InvalidOperationException($"'{Name}' is not in a running scene yet; add it to a scene before using the runtime.");

    internal Runtime? RuntimeOrNull => _runtime;

    /// <summary>Adds a configured component. On a live object it comes to life at the next fixed point of the frame.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObjectOrNull is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObjectOrNull.Name}'; make a new one for '{Name}'.");
        }

        component.SceneObjectOrNull = this;
        _components.Add(component);
        _runtime?.World.Register(component);
        return component;
    }

    public T AddComponent<T>()
        where T : Component, new() => Add(new T());

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var childList = Transform.Children;
        for (var childIndex = 0; childIndex < childList.Count; childIndex++)
        {
            var child = childList[childIndex];
            var found = child.SceneObject.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }

        var childList = Transform.Children;
        for (var childIndex = 0; childIndex < childList.Count; childIndex++)
        {
            var child = childList[childIndex];
            child.SceneObject.GetComponentsInChildren(into);
        }
    }

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    public IEnumerable<SceneObject> Children => Transform.Children.Select(t => t.SceneObject);

    /// <summary>Shows or hides the object; enable and disable steps run at once, and only on a change.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        ActiveSelf = active;
        _runtime?.World.RefreshActivation(this);
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException($"'{Name}' is a child of '{Parent.Name}'; only a root object can be kept across loads.");
        }

        IsKept = true;
        _runtime?.World.Keep(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    internal void Attach(Runtime runtime, Scene? scene)
    {
        _runtime = runtime;
        Scene = scene;
        foreach (var c in _components)
        {
            runtime.World.Register(c);
        }

        var childList = Transform.Children;
        for (var childIndex = 0; childIndex < childList.Count; childIndex++)
        {
            var child = childList[childIndex];
            if (!child.SceneObject.IsLive)
            {
                child.SceneObject.Attach(runtime, scene);
            }
        }
    }

    internal void Detach() => _runtime = null;

    private static void MarkDestroyedTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj._components)
        {
            c.IsDestroyed = true;
        }

        var childList = obj.Transform.Children;
        for (var childIndex = 0; childIndex < childList.Count; childIndex++)
        {
            var child = childList[childIndex];
            MarkDestroyedTree(child.SceneObject);
        }
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    internal void OnParentChanged(bool wasRoot)
    {
        var parent = Parent;
        if (parent is { IsDestroyed: true } && !IsDestroyed)
        {
            // A child given to a destroyed object goes with it.
            MarkDestroyedTree(this);
        }

        if (parent?.RuntimeOrNull is { } runtime && _runtime is null)
        {
            // A new child under a live object comes to life with it.
            Attach(runtime, parent.Scene);
            runtime.World.Reparented(this, wasRoot);
        }
        else if (_runtime is not null)
        {
            _runtime.World.Reparented(this, wasRoot);
            _runtime.World.RefreshActivation(this);
        }
    }
}
