using System.Runtime.InteropServices;
using Twofold.Engine.Core;
using Twofold.Engine.Rendering;

namespace Twofold.Engine.SceneGraph;

/// <summary>
/// The live components of the runtime, in the order they came to life. New components wait in
/// a pending list until the next fixed point of the frame; destroyed objects are marked at once
/// and torn down at the end of the frame. Every per-frame pass walks the list by index over the
/// count it had when the pass began, so nothing a step does can disturb the pass. The update,
/// late-update and gui passes walk their own lists: the live components whose type overrides that
/// step, kept in the live order (a subsequence of it), so a pass costs what its users cost.
/// <see cref="HierarchyVersion"/> moves with every change to what lookups find, so a lookup may
/// keep its last answer while it stands.
/// </summary>
internal sealed class World
{
    private readonly Runtime _runtime;
    private readonly List<Component> _live = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _guiUsers = [];
    private readonly List<Component> _cameras = [];
    private readonly List<Component> _lights = [];
    private readonly List<Component> _drawables = [];
    private readonly List<Component> _pending = [];
    private readonly List<Component> _flushing = [];
    private readonly List<Component> _toStart = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _teardown = [];
    private readonly List<SceneObject> _kept = [];
    private readonly List<SceneObject> _resolving = [];
    private readonly List<Component> _tearing = [];

    private const int MaxUnloadRounds = 16;

    public World(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Counts changes to what is active, enabled, alive or parented where: anything worked out from
    /// the hierarchy (an interface's hit-test order) stays good while this stays the same.
    /// </summary>
    public long StructureVersion { get; private set; }

    /// <summary>
    /// Counts changes to what is alive, active or parented where (not to a component's own switch):
    /// a lookup by type or a widget's parent stays good while this stays the same. Every change it
    /// counts moves <see cref="StructureVersion"/> too.
    /// </summary>
    public long HierarchyVersion { get; private set; }

    /// <summary>A component was switched on or off.</summary>
    public void StructureChanged() => StructureVersion++;

    private void HierarchyChanged()
    {
        StructureVersion++;
        HierarchyVersion++;
    }

    public IReadOnlyList<Component> Live => _live;

    /// <summary>Live components whose type overrides <see cref="Component.OnUpdate"/>, in live order.</summary>
    public List<Component> Updaters => _updaters;

    /// <summary>Live components whose type overrides <see cref="Component.OnLateUpdate"/>, in live order.</summary>
    public List<Component> LateUpdaters => _lateUpdaters;

    /// <summary>Live components whose type overrides <see cref="Component.OnGui"/>, in live order.</summary>
    public List<Component> GuiUsers => _guiUsers;

    /// <summary>Live cameras, in live order (a renderer's to pick from).</summary>
    public List<Component> Cameras => _cameras;

    /// <summary>Live lights, in live order.</summary>
    public List<Component> Lights => _lights;

    /// <summary>Live mesh renderers and particle effects, in live order: what a renderer draws.</summary>
    public List<Component> Drawables => _drawables;

    public IReadOnlyList<SceneObject> Kept => _kept;

    /// <summary>Components registered and waiting for the next fixed point of the frame.</summary>
    public IReadOnlyList<Component> Pending => _pending;

    public void Register(Component component)
    {
        if (component.IsRegistered)
        {
            return;
        }

        // A scene built ahead keeps its components until its load.
        if (component.SceneObject.Scene is { IsStaged: true } staged)
        {
            staged.Stage(component);
            return;
        }

        component.IsRegistered = true;

        // The object's components changed now, not only when this one comes to life.
        HierarchyChanged();
        if (component.SceneObject.IsDestroyed)
        {
            // Added to an object already destroyed (say from its own OnDestroy): it never comes to life.
            component.IsDestroyed = true;
            return;
        }

        _pending.Add(component);
    }

    public void Keep(SceneObject root)
    {
        if (root.Scene is { IsStaged: true } staged)
        {
            staged.StageKeep(root);
            return;
        }

        if (!_kept.Contains(root))
        {
            _kept.Add(root);
        }

        // Leave the scene's roots before the scene is forgotten, or unloading that scene destroys the object.
        root.Scene?.RemoveRoot(root);
        SetKept(root);
    }

    /// <summary>
    /// Keeps the roots true after a live object changed parent: a root given a parent leaves its
    /// scene's roots (or the kept list) and takes its new parent's scene; an object let go becomes a
    /// root where it was, in its scene or among the kept objects.
    /// </summary>
    public void Reparented(SceneObject obj, bool wasRoot)
    {
        HierarchyChanged();
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.Parent is { } parent)
        {
            if (wasRoot)
            {
                obj.Scene?.RemoveRoot(obj);
                _kept.Remove(obj);
            }

            SetSceneTree(obj, parent.Scene, parent.IsKept);
        }
        else if (!wasRoot)
        {
            if (obj.IsKept)
            {
                _kept.Add(obj);
            }
            else
            {
                obj.Scene?.AddRoot(obj);
            }
        }
    }

    /// <summary>Brings pending components to life: every creation step first, then every enable step.</summary>
    public void FlushPending()
    {
        while (_pending.Count > 0)
        {
            HierarchyChanged();
            _flushing.AddRange(_pending);
            _pending.Clear();
            foreach (var c in _flushing)
            {
                if (c.IsDestroyed)
                {
                    continue;
                }

                AddLive(c);
                if (c.SceneObject.ActiveInHierarchy)
                {
                    Create(c);
                }
            }

            foreach (var c in _flushing)
            {
                if (!c.IsDestroyed && c.IsCreated)
                {
                    RefreshComponent(c);
                }
            }

            _flushing.Clear();
        }
    }

    public void RunStarts()
    {
        var count = _toStart.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _toStart[i];
            if (c.IsStarted || c.IsDestroyed || !c.IsEnabledEffective)
            {
                continue;
            }

            c.IsStarted = true;
            _runtime.Invoke(c, static c => c.OnStart(), "OnStart");
        }

        _toStart.RemoveAll(static c => c.IsStarted || c.IsDestroyed);
    }

    /// <summary>Recomputes enable state for an object and its descendants after a change of active flags.</summary>
    public void RefreshActivation(SceneObject obj)
    {
        HierarchyChanged();
        if (obj.IsDestroyed)
        {
            return;
        }

        // By index: an enable step may add components or children to the object being walked.
        var active = obj.ActiveInHierarchy;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsRegistered || c.IsDestroyed || _pending.Contains(c))
            {
                continue;
            }

            if (active && !c.IsCreated)
            {
                Create(c);
            }

            RefreshComponent(c);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshActivation(children[i].SceneObject);
        }
    }

    /// <summary>Fires enable or disable when the component's effective state changed.</summary>
    public void RefreshComponent(Component c)
    {
        if (!c.IsCreated || c.IsDestroyed)
        {
            return;
        }

        var activeObject = c.SceneObject.ActiveInHierarchy;
        var effective = c.Enabled && activeObject;
        if (!activeObject)
        {
            // Sequences belong to the active object: deactivating it ends them.
            _runtime.Sequences.StopAll(c);
        }

        if (effective == c.IsEnabledEffective)
        {
            return;
        }

        c.IsEnabledEffective = effective;
        if (effective)
        {
            if (!c.IsStarted)
            {
                _toStart.Add(c);
            }

            _runtime.Invoke(c, static c => c.OnEnable(), "OnEnable");
        }
        else
        {
            _runtime.Invoke(c, static c => c.OnDisable(), "OnDisable");
        }
    }

    public void MarkDestroyed(SceneObject obj)
    {
        HierarchyChanged();
        if (obj.IsDestroyed)
        {
            return;
        }

        MarkTree(obj);
        _destroyQueue.Add(obj);
    }

    public void MarkDestroyed(Component c)
    {
        HierarchyChanged();
        if (c.IsDestroyed)
        {
            return;
        }

        c.IsDestroyed = true;
        _runtime.Sequences.StopAll(c);
        c.IsQueuedForTeardown = true;
        _teardown.Add(c);
    }

    /// <summary>
    /// Tears down what was destroyed this frame: disable steps, then destroy steps, newest first.
    /// Those steps may destroy more; that is torn down in further rounds before this returns.
    /// </summary>
    public void ResolveDestroyed()
    {
        while (_destroyQueue.Count > 0 || _teardown.Count > 0)
        {
            HierarchyChanged();
            _resolving.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            _tearing.AddRange(_teardown);
            _teardown.Clear();
            foreach (var obj in _resolving)
            {
                CollectTree(obj, _tearing);
            }

            Teardown(_tearing);
            foreach (var obj in _resolving)
            {
                obj.Transform.SetParentSilently(null);
                obj.Scene?.RemoveRoot(obj);
                _kept.Remove(obj);
                DetachTree(obj);
            }

            _resolving.Clear();
            _tearing.Clear();
        }
    }

    /// <summary>Destroys every object of the scene (kept objects are not in it), newest first.</summary>
    public void UnloadScene(Scene scene)
    {
        // Teardown steps may spawn into the closing scene; go round until it is empty.
        for (var round = 0; scene.Roots.Count > 0; round++)
        {
            if (round == MaxUnloadRounds)
            {
                _runtime.Log.Error($"Scene '{scene.Name}' kept spawning objects while it was unloaded; {scene.Roots.Count} were dropped.");
                scene.ClearRoots();
                break;
            }

            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (root.IsDestroyed)
                {
                    // Already marked (perhaps already queued: a second entry in the queue is harmless).
                    _destroyQueue.Add(root);
                }
                else
                {
                    MarkDestroyed(root);
                }
            }

            ResolveDestroyed();
        }
    }

    private void Teardown(List<Component> components)
    {
        // Order by when they came to life, newest first: teardown mirrors setup.
        components.Sort(static (a, b) => b.LiveOrder.CompareTo(a.LiveOrder));
        foreach (var c in components)
        {
            if (c.IsEnabledEffective)
            {
                c.IsEnabledEffective = false;
                _runtime.Invoke(c, static c => c.OnDisable(), "OnDisable");
            }
        }

        foreach (var c in components)
        {
            if (c.IsCreated)
            {
                _runtime.Invoke(c, static c => c.OnDestroy(), "OnDestroy");
            }
        }

        foreach (var c in components)
        {
            c.SceneObjectOrNull?.RemoveComponentInternal(c);
        }

        // A level holds a thousand or more components, and a pickup taken tears down a handful: each
        // list is swept only when something torn down may be in it.
        var passes = FramePasses.None;
        bool drawn = false, cameras = false, lights = false;
        foreach (var c in components)
        {
            passes |= PassTable.For(c.GetType());
            drawn |= c is MeshRenderer or ParticleEffect;
            cameras |= c is Camera;
            lights |= c is Light;
        }

        DropDestroyed(_live);
        if ((passes & FramePasses.Update) != 0)
        {
            DropDestroyed(_updaters);
        }

        if ((passes & FramePasses.LateUpdate) != 0)
        {
            DropDestroyed(_lateUpdaters);
        }

        if ((passes & FramePasses.Gui) != 0)
        {
            DropDestroyed(_guiUsers);
        }

        if (drawn)
        {
            DropDestroyed(_drawables);
        }

        if (cameras)
        {
            DropDestroyed(_cameras);
        }

        if (lights)
        {
            DropDestroyed(_lights);
        }

        DropDestroyed(_pending);
    }

    /// <summary>Removes the destroyed components from a list, keeping the others' order.</summary>
    private static void DropDestroyed(List<Component> list)
    {
        var items = CollectionsMarshal.AsSpan(list);
        var kept = 0;
        for (var i = 0; i < items.Length; i++)
        {
            if (!items[i].IsDestroyed)
            {
                items[kept++] = items[i];
            }
        }

        if (kept < items.Length)
        {
            list.RemoveRange(kept, items.Length - kept);
        }
    }

    private void AddLive(Component c)
    {
        // A step of a component flushed before this one may have looked for it (and not found it).
        HierarchyChanged();
        _live.Add(c);
        var passes = PassTable.For(c.GetType());
        if ((passes & FramePasses.Update) != 0)
        {
            _updaters.Add(c);
        }

        if ((passes & FramePasses.LateUpdate) != 0)
        {
            _lateUpdaters.Add(c);
        }

        if ((passes & FramePasses.Gui) != 0)
        {
            _guiUsers.Add(c);
        }

        switch (c)
        {
            case MeshRenderer or ParticleEffect:
                _drawables.Add(c);
                break;
            case Camera:
                _cameras.Add(c);
                break;
            case Light:
                _lights.Add(c);
                break;
        }
    }

    private void Create(Component c)
    {
        c.IsCreated = true;
        c.LiveOrder = _runtime.NextLiveOrder();
        _runtime.Invoke(c, static c => c.OnCreate(), "OnCreate");
    }

    private void MarkTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var cList = obj.Components;
        for (var cIndex = 0; cIndex < cList.Count; cIndex++)
        {
            var c = cList[cIndex];
            if (!c.IsDestroyed)
            {
                c.IsDestroyed = true;
                _runtime.Sequences.StopAll(c);
            }
        }

        var childList = obj.Transform.Children;
        for (var childIndex = 0; childIndex < childList.Count; childIndex++)
        {
            var child = childList[childIndex];
            MarkTree(child.SceneObject);
        }
    }

    private static void CollectTree(SceneObject obj, List<Component> into)
    {
        var cList = obj.Components;
        for (var cIndex = 0; cIndex < cList.Count; cIndex++)
        {
            var c = cList[cIndex];
            if (!c.IsQueuedForTeardown)
            {
                c.IsQueuedForTeardown = true;
                into.Add(c);
            }
        }

        var childList = obj.Transform.Children;
        for (var childIndex = 0; childIndex < childList.Count; childIndex++)
        {
            var child = childList[childIndex];
            CollectTree(child.SceneObject, into);
        }
    }

    private static void DetachTree(SceneObject obj)
    {
        obj.Detach();
        var childList = obj.Transform.Children;
        for (var childIndex = 0; childIndex < childList.Count; childIndex++)
        {
            var child = childList[childIndex];
            DetachTree(child.SceneObject);
        }
    }

    private static void SetSceneTree(SceneObject obj, Scene? scene, bool kept)
    {
        obj.Scene = scene;
        obj.IsKept = kept;
        var childList = obj.Transform.Children;
        for (var childIndex = 0; childIndex < childList.Count; childIndex++)
        {
            var child = childList[childIndex];
            SetSceneTree(child.SceneObject, scene, kept);
        }
    }

    private static void SetKept(SceneObject obj)
    {
        obj.IsKept = true;
        obj.Scene = null;
        var childList = obj.Transform.Children;
        for (var childIndex = 0; childIndex < childList.Count; childIndex++)
        {
            var child = childList[childIndex];
            SetKept(child.SceneObject);
        }
    }
}
