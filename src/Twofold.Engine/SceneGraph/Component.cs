using Twofold.Engine.Audio;
using Twofold.Engine.Controls;
using Twofold.Engine.Core;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;
using Twofold.Engine.Timing;

namespace Twofold.Engine.SceneGraph;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Its steps, in the order the runtime calls them:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when it first comes to life on an active object;</item>
/// <item><see cref="OnEnable"/> each time it becomes active and enabled;</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame in which it is active and enabled;</item>
/// <item>every frame: <see cref="OnTriggerEnter"/>, <see cref="OnUpdate"/>, sequences, <see cref="OnLateUpdate"/>, <see cref="OnGui"/>;</item>
/// <item><see cref="OnApplicationPause"/> and <see cref="OnApplicationFocus"/> between frames;</item>
/// <item><see cref="OnDisable"/> each time it stops being active and enabled (also before it is destroyed);</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which it was destroyed.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private readonly List<Sequence> _sequences = [];

    public SceneObject SceneObject => SceneObjectOrNull
        ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object yet.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>The component's own switch; steps run only while it and its object are active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (SceneObjectOrNull?.RuntimeOrNull is { } runtime)
            {
                runtime.World.StructureChanged();
                runtime.World.RefreshComponent(this);
            }
        }
    }

    /// <summary>Enabled, on an active object, and alive.</summary>
    public bool IsActiveAndEnabled => IsEnabledEffective;

    public bool IsDestroyed { get; internal set; }

    public Runtime Runtime => SceneObject.Runtime;

    public GameTime Time => Runtime.Time;

    public Input Input => Runtime.Input;

    public Scenes Scenes => Runtime.Scenes;

    public Log Log => Runtime.Log;

    public RandomSource Random => Runtime.Random;

    public IPreferenceStore Prefs => Runtime.Prefs;

    public IDevice Device => Runtime.Device;

    public IAudioOutput Audio => Runtime.Audio;

    internal SceneObject? SceneObjectOrNull { get; set; }

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledEffective { get; set; }

    internal bool IsRegistered { get; set; }

    /// <summary>Waiting in a scene built ahead (see <see cref="Scenes.Prepare"/>) for its load.</summary>
    internal bool IsStaged { get; set; }

    internal bool IsQueuedForTeardown { get; set; }

    /// <summary>When the component came to life, counted over the runtime; teardown runs from the highest.</summary>
    internal long LiveOrder { get; set; }

    internal List<Sequence> OwnSequences => _sequences;

    /// <summary>
    /// Starts a timed sequence owned by this component. Its first step runs now; it then resumes
    /// when each yielded <see cref="Wait"/> is over (null waits one frame). It ends with its last
    /// step, when stopped, or when this component is destroyed or its object deactivated.
    /// </summary>
    public Sequence StartSequence(IEnumerator<Wait?> steps) => Runtime.Sequences.Start(this, steps);

    /// <summary>
    /// Runs <paramref name="step"/> once <paramref name="wait"/> is over: the same as a sequence that
    /// yields the wait and then runs the step, ended the same ways, but it allocates nothing (pass a
    /// cached wait and a delegate made once), so it suits reactions to contacts in play.
    /// </summary>
    public void Schedule(Wait wait, Action step) => Runtime.Sequences.Schedule(this, wait, step);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null && sequence.Owner == this)
        {
            Runtime.Sequences.Stop(sequence);
        }
    }

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnTriggerEnter(SceneObject other)
    {
    }

    protected internal virtual void OnGui(Interface.Gui gui)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObjectOrNull?.Name ?? "nothing"}'";
}
