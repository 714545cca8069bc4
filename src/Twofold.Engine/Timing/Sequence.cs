using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Timing;

/// <summary>A running timed sequence, owned by the component that started it.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait?> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }

    /// <summary>True once the sequence has run its last step or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator<Wait?> Steps { get; }

    internal Wait? Current { get; set; }

    internal double WaitStartTime { get; set; }

    internal double WaitStartUnscaled { get; set; }

    internal int WaitStartFrame { get; set; }

    internal bool IsRunningStep { get; set; }
}
