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

    public Component Owner { get; private set; }

    /// <summary>True once the sequence has run its last step or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator<Wait?> Steps { get; }

    /// <summary>A scheduled call's sequence: nobody holds it, so once done it goes back to the pool.</summary>
    internal bool IsPooled { get; init; }

    internal Wait? Current { get; set; }

    internal double WaitStartTime { get; set; }

    internal double WaitStartUnscaled { get; set; }

    internal int WaitStartFrame { get; set; }

    internal bool IsRunningStep { get; set; }

    /// <summary>Makes a pooled sequence new again for another owner.</summary>
    internal void Reuse(Component owner)
    {
        Owner = owner;
        IsDone = false;
        Current = null;
        IsRunningStep = false;
    }
}
