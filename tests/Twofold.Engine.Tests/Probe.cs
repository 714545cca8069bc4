using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Tests;

/// <summary>
/// A component that writes each of its steps into an <see cref="EventLog"/> as "id.Step" and can be
/// given extra work per step, so a test can make things happen at exact points of the frame.
/// </summary>
public sealed class Probe(EventLog log, string id) : Component
{
    public string Id { get; } = id;

    /// <summary>Leave update, late update and gui out of the log (for tests about other steps).</summary>
    public bool Quiet { get; set; }

    public Action<Probe>? Created { get; set; }

    public Action<Probe>? Started { get; set; }

    public Action<Probe>? Updated { get; set; }

    public Action<Probe>? LateUpdated { get; set; }

    public Action<Probe>? Disabled { get; set; }

    public Action<Probe>? Destroyed { get; set; }

    public List<SceneObject> Entered { get; } = [];

    protected internal override void OnCreate()
    {
        log.Add($"{Id}.Create");
        Created?.Invoke(this);
    }

    protected internal override void OnEnable() => log.Add($"{Id}.Enable");

    protected internal override void OnStart()
    {
        log.Add($"{Id}.Start");
        Started?.Invoke(this);
    }

    protected internal override void OnTriggerEnter(SceneObject other)
    {
        Entered.Add(other);
        log.Add($"{Id}.Enter({other.Name})");
    }

    protected internal override void OnUpdate()
    {
        if (!Quiet)
        {
            log.Add($"{Id}.Update");
        }

        Updated?.Invoke(this);
    }

    protected internal override void OnLateUpdate()
    {
        if (!Quiet)
        {
            log.Add($"{Id}.LateUpdate");
        }

        LateUpdated?.Invoke(this);
    }

    protected internal override void OnGui(Gui gui)
    {
        if (!Quiet)
        {
            log.Add($"{Id}.Gui");
        }
    }

    protected internal override void OnApplicationPause(bool paused) => log.Add($"{Id}.Pause({paused})");

    protected internal override void OnApplicationFocus(bool focused) => log.Add($"{Id}.Focus({focused})");

    protected internal override void OnDisable()
    {
        log.Add($"{Id}.Disable");
        Disabled?.Invoke(this);
    }

    protected internal override void OnDestroy()
    {
        log.Add($"{Id}.Destroy");
        Destroyed?.Invoke(this);
    }
}
