using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Rendering;

/// <summary>An animation controller: named boolean parameters that poses are chosen from.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = [];

    /// <summary>The controller's name, for logs and tools.</summary>
    public string Controller { get; set; } = "Animator";

    /// <summary>Seconds of scaled time this animator has been running, for poses that move.</summary>
    public float Clock { get; private set; }

    public IReadOnlyDictionary<string, bool> Parameters => _bools;

    /// <summary>
    /// Moves whenever a parameter is set to a new value or first set: whatever is worked out from
    /// the parameters (the pose they pick) stays good while this stays the same.
    /// </summary>
    public long Version { get; private set; }

    public void SetBool(string name, bool value)
    {
        if (!_bools.TryGetValue(name, out var old) || old != value)
        {
            _bools[name] = value;
            Version++;
        }
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    protected internal override void OnUpdate() => Clock += Time.Delta;
}
