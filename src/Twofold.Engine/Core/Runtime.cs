using System.Collections.Concurrent;
using Twofold.Engine.Audio;
using Twofold.Engine.Controls;
using Twofold.Engine.Devices;
using Twofold.Engine.Interface;
using Twofold.Engine.Logging;
using Twofold.Engine.Physics;
using Twofold.Engine.Prefs;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;

namespace Twofold.Engine.Core;

/// <summary>
/// The running game: its scenes, clock, input, randomness, services, and the frame loop.
/// <see cref="Tick"/> runs one frame, in this order:
/// 1 apply a requested scene load, then build a scene asked for ahead; 2 start steps; 3 sample input and let the interface answer it;
/// 4 trigger contacts; 5 update; 6 resume sequences; 7 late update; 8 frame jobs (the ads service's
/// main-thread work); 9 tear down what was destroyed. Between passes, components added during the
/// pass come to life (creation, then enable). The host then draws and calls <see cref="RunGui"/>.
/// </summary>
public sealed class Runtime
{
    private static readonly AsyncLocal<Runtime?> CurrentRuntime = new();
    private static int s_stateSlotCount;
    private readonly ConcurrentDictionary<Type, object> _states = new();
    private object?[] _stateSlots = [];
    private readonly List<Action> _frameJobs = [];
    private readonly bool _throwOnError;
    private long _liveOrder;
    private bool _inFrame;

    public Runtime(RuntimeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _throwOnError = options.ThrowOnComponentError;
        Log = new Log();
        foreach (var sink in options.LogSinks)
        {
            Log.AddSink(sink);
        }

        Time = new GameTime();
        Random = new RandomSource(options.Seed);
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Input = new Input(options.InputSource ?? new ScriptedInputSource(), Screen);
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Device = options.Device ?? new HeadlessDevice();
        Audio = options.Audio ?? new HeadlessAudioOutput();
        RenderSettings = new RenderSettings();
        Quality = new Quality();
        World = new World(this);
        Sequences = new SequenceRunner(this);
        Triggers = new TriggerSystem(this);
        Interface = new InterfaceSystem(this);
        Gui = new Gui(this);
        Scenes = new Scenes(this, options.Catalog);
        if (options.FirstScene >= 0 && options.Catalog.Count > 0)
        {
            Scenes.Load(options.FirstScene);
        }
    }

    /// <summary>
    /// The runtime the game's static helpers use. Set by whoever creates the runtime (the host or the
    /// test harness); components reach their own runtime through their object instead. It flows
    /// with the thread and async context that set it (and the threads and tasks started from
    /// there), so two games driven side by side on two threads each see their own.
    /// </summary>
    public static Runtime? Current
    {
        get => CurrentRuntime.Value;
        set => CurrentRuntime.Value = value;
    }

    public GameTime Time { get; }

    /// <summary>
    /// The one <typeparamref name="T"/> of this runtime, made on first use: the state a game keeps
    /// for the whole run (its singletons, its advertising state) lives here rather than in statics,
    /// so it goes with the runtime and no other game sees it.
    /// </summary>
    public T State<T>()
        where T : class, new()
    {
        // Asked for several times a frame: each type has its own slot, read without hashing or locks.
        var slot = StateSlot<T>.Index;
        var slots = Volatile.Read(ref _stateSlots);
        if (slot < slots.Length && slots[slot] is T known)
        {
            return known;
        }

        var state = (T)_states.GetOrAdd(typeof(T), static _ => new T());
        lock (_states)
        {
            var grown = _stateSlots;
            if (slot >= grown.Length)
            {
                Array.Resize(ref grown, Math.Max(slot + 1, grown.Length * 2));
            }
            else
            {
                grown = (object?[])grown.Clone();
            }

            grown[slot] = state;
            Volatile.Write(ref _stateSlots, grown);
        }

        return state;
    }

    /// <summary>The place of each state type in <see cref="_stateSlots"/>, the same for every runtime.</summary>
    private static class StateSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_stateSlotCount) - 1;
    }

    public RandomSource Random { get; }

    public Screen Screen { get; }

    public Input Input { get; }

    public IPreferenceStore Prefs { get; }

    public IDevice Device { get; }

    public IAudioOutput Audio { get; }

    public Log Log { get; }

    public RenderSettings RenderSettings { get; }

    public Quality Quality { get; }

    public Scenes Scenes { get; }

    public TriggerSystem Triggers { get; }

    public InterfaceSystem Interface { get; }

    public Gui Gui { get; }

    /// <summary>True between an application pause and its resume; the host runs no frame meanwhile.</summary>
    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    /// <summary>Every live component, in the order they came to life (for renderers and tools).</summary>
    public IReadOnlyList<Component> Components => World.Live;

    // What a renderer reads, kept as components come and go, each list in the order of Components
    // (of which it is a part): a renderer walks these instead of every component.

    /// <summary>The live cameras, in the order of <see cref="Components"/>.</summary>
    public IReadOnlyList<Component> Cameras => World.Cameras;

    /// <summary>The live lights, in the order of <see cref="Components"/>.</summary>
    public IReadOnlyList<Component> Lights => World.Lights;

    /// <summary>The live mesh renderers and particle effects, in the order of <see cref="Components"/>: what a renderer draws.</summary>
    public IReadOnlyList<Component> Drawables => World.Drawables;

    public int RunningSequences => Sequences.Count;

    internal World World { get; }

    internal SequenceRunner Sequences { get; }

    /// <summary>Runs one frame of the given real length.</summary>
    public void Tick(float unscaledDelta)
    {
        if (_inFrame)
        {
            throw new InvalidOperationException("Runtime.Tick was called from inside a frame; only the host runs frames, one at a time.");
        }

        _inFrame = true;
        try
        {
            RunFrame(unscaledDelta);
        }
        finally
        {
            _inFrame = false;
        }
    }

    private void RunFrame(float unscaledDelta)
    {
        Time.Advance(unscaledDelta);
        Audio.Advance(Time.UnscaledDelta);

        Scenes.ApplyRequestedLoad();
        World.FlushPending();
        Scenes.ApplyRequestedPrepare();

        World.RunStarts();
        World.FlushPending();

        Input.Sample(Time.UnscaledTime);
        Interface.Process();
        World.FlushPending();

        Triggers.Step();
        World.FlushPending();

        var updaters = World.Updaters;
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c.IsStarted && c.IsEnabledEffective && !c.IsDestroyed)
            {
                // Called straight, not through Invoke's delegate: this and the late pass are most of a frame's calls.
                try
                {
                    c.OnUpdate();
                }
                catch (Exception ex) when (!_throwOnError)
                {
                    ReportError(c, "OnUpdate", ex);
                }
            }
        }

        World.FlushPending();

        Sequences.Resume();
        World.FlushPending();

        var lateUpdaters = World.LateUpdaters;
        count = lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = lateUpdaters[i];
            if (c.IsStarted && c.IsEnabledEffective && !c.IsDestroyed)
            {
                try
                {
                    c.OnLateUpdate();
                }
                catch (Exception ex) when (!_throwOnError)
                {
                    ReportError(c, "OnLateUpdate", ex);
                }
            }
        }

        World.FlushPending();

        for (var i = 0; i < _frameJobs.Count; i++)
        {
            try
            {
                _frameJobs[i]();
            }
            catch (Exception ex) when (!_throwOnError)
            {
                Log.Error($"A frame job failed: {ex}");
            }
        }

        World.FlushPending();
        World.ResolveDestroyed();
    }

    /// <summary>Runs the immediate-mode interface for this frame: every active component's <c>OnGui</c>.</summary>
    public void RunGui()
    {
        Gui.BeginFrame();
        var users = World.GuiUsers;
        var count = users.Count;
        for (var i = 0; i < count; i++)
        {
            var c = users[i];
            if (c.IsStarted && c.IsEnabledEffective && !c.IsDestroyed)
            {
                Invoke(c, static (c, gui) => c.OnGui(gui), Gui, "OnGui");
            }
        }

        Gui.EndFrame();
        World.FlushPending();
    }

    /// <summary>The application was paused (true) or resumed (false): a minimised window, a full-screen advert.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Broadcast(static (c, p) => c.OnApplicationPause(p), paused, "OnApplicationPause");
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        Broadcast(static (c, f) => c.OnApplicationFocus(f), focused, "OnApplicationFocus");
    }

    /// <summary>Adds work that runs once a frame after late update (the ads service's main-thread jobs).</summary>
    public void AddFrameJob(Action job) => _frameJobs.Add(job);

    public void RemoveFrameJob(Action job) => _frameJobs.Remove(job);

    /// <summary>Destroys an object and its children: at once it is never found and its sequences end; its steps run at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.IsLive)
        {
            obj.IsDestroyed = true;
            return;
        }

        World.MarkDestroyed(obj);
    }

    public void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObjectOrNull?.IsLive != true)
        {
            component.IsDestroyed = true;
            return;
        }

        World.MarkDestroyed(component);
    }

    internal long NextLiveOrder() => ++_liveOrder;

    internal void Invoke(Component c, Action<Component> step, string name)
    {
        try
        {
            step(c);
        }
        catch (Exception ex) when (!_throwOnError)
        {
            ReportError(c, name, ex);
        }
    }

    internal void Invoke<TArg>(Component c, Action<Component, TArg> step, TArg arg, string name)
    {
        try
        {
            step(c, arg);
        }
        catch (Exception ex) when (!_throwOnError)
        {
            ReportError(c, name, ex);
        }
    }

    internal void ReportError(Component c, string where, Exception ex)
    {
        if (_throwOnError)
        {
            throw new InvalidOperationException($"{c} failed in {where}: {ex.Message}", ex);
        }

        Log.Error($"{c} failed in {where}: {ex}");
    }

    private void Broadcast(Action<Component, bool> step, bool value, string name)
    {
        var live = World.Live;
        var count = live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = live[i];
            if (c.IsEnabledEffective && !c.IsDestroyed)
            {
                Invoke(c, step, value, name);
            }
        }

        World.FlushPending();
    }
}
