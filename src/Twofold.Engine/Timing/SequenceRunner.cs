using Twofold.Engine.Core;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Timing;

/// <summary>
/// Resumes every running sequence once a frame, after the update step. A wait that began in
/// frame k is first checked in frame k + 1, so no sequence runs two steps in one frame.
/// </summary>
internal sealed class SequenceRunner
{
    // Summed frame steps are not exact (30 x 1/60 is a hair under 0.5), so "at least s" allows this slack.
    internal const double Tolerance = 1e-6;

    private readonly Runtime _runtime;
    private readonly List<Sequence> _running = [];
    private readonly Stack<Sequence> _spare = new();

    public SequenceRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    public Sequence Start(Component owner, IEnumerator<Wait?> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var sequence = new Sequence(owner, steps);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Error($"A sequence of {owner} cannot start: its object is inactive or destroyed.");
            sequence.IsDone = true;
            steps.Dispose();
            return sequence;
        }

        owner.OwnSequences.Add(sequence);
        _running.Add(sequence);
        Step(sequence);
        return sequence;
    }

    /// <summary>
    /// Runs <paramref name="step"/> once <paramref name="wait"/> is over, under the rules of a sequence
    /// that yields that wait and then runs the step (owned, ended by destruction or deactivation).
    /// Its sequence comes from a pool and goes back when done, so a contact that schedules its
    /// reaction allocates nothing.
    /// </summary>
    public void Schedule(Component owner, Wait wait, Action step)
    {
        ArgumentNullException.ThrowIfNull(wait);
        ArgumentNullException.ThrowIfNull(step);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Error($"A sequence of {owner} cannot start: its object is inactive or destroyed.");
            return;
        }

        Sequence sequence;
        if (_spare.Count > 0)
        {
            sequence = _spare.Pop();
            sequence.Reuse(owner);
        }
        else
        {
            sequence = new Sequence(owner, new DelayedStep()) { IsPooled = true };
        }

        // Not entered in the owner's own list (whose first entry would allocate): StopAll finds
        // scheduled calls among the running ones instead, of which there are only ever a few.
        ((DelayedStep)sequence.Steps).Arm(wait, step);
        _running.Add(sequence);
        Step(sequence);
    }

    public void Stop(Sequence sequence)
    {
        if (sequence.IsDone)
        {
            return;
        }

        sequence.IsDone = true;
        sequence.Owner.OwnSequences.Remove(sequence);
        if (!sequence.IsRunningStep)
        {
            sequence.Steps.Dispose();
        }
    }

    public void StopAll(Component owner)
    {
        var own = owner.OwnSequences;
        for (var i = own.Count - 1; i >= 0; i--)
        {
            Stop(own[i]);
        }

        for (var i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsPooled && !s.IsDone && s.Owner == owner)
            {
                Stop(s);
            }
        }
    }

    /// <summary>Resumes sequences whose wait is over. Sequences started during this pass wait for the next.</summary>
    public void Resume()
    {
        var time = _runtime.Time;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.IsDone || !IsOverGuarded(s, time))
            {
                continue;
            }

            Step(s);
        }

        // Drop the finished ones, keeping the order; scheduled calls' sequences go back to the pool.
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (!s.IsDone)
            {
                _running[kept++] = s;
            }
            else if (s.IsPooled)
            {
                _spare.Push(s);
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>A wait's condition is game code too: if it throws, the sequence ends with an error line.</summary>
    private bool IsOverGuarded(Sequence s, GameTime time)
    {
        try
        {
            return IsOver(s, time);
        }
        catch (Exception ex)
        {
            Stop(s);
            _runtime.ReportError(s.Owner, "a sequence's wait condition", ex);
            return false;
        }
    }

    private static bool IsOver(Sequence s, GameTime time)
    {
        var wait = s.Current;
        if (wait is null)
        {
            return time.Frame > s.WaitStartFrame;
        }

        return wait.Kind switch
        {
            WaitKind.NextFrame => time.Frame > s.WaitStartFrame,
            WaitKind.Seconds => time.Frame > s.WaitStartFrame && time.Time - s.WaitStartTime + Tolerance >= wait.Amount,
            WaitKind.RealSeconds => time.Frame > s.WaitStartFrame && time.UnscaledTime - s.WaitStartUnscaled + Tolerance >= wait.Amount,
            WaitKind.Frames => time.Frame - s.WaitStartFrame >= wait.FrameCount,
            WaitKind.Until => time.Frame > s.WaitStartFrame && wait.Condition!(),
            _ => true,
        };
    }

    private void Step(Sequence s)
    {
        bool more;
        s.IsRunningStep = true;
        try
        {
            more = s.Steps.MoveNext();
        }
        catch (Exception ex)
        {
            more = false;
            _runtime.ReportError(s.Owner, "a sequence step", ex);
        }
        finally
        {
            s.IsRunningStep = false;
        }

        if (s.IsDone)
        {
            // Stopped from inside its own step: the enumerator can be disposed now that it has returned.
            s.Steps.Dispose();
            return;
        }

        if (!more)
        {
            Stop(s);
            return;
        }

        var time = _runtime.Time;
        s.Current = s.Steps.Current;
        s.WaitStartTime = time.Time;
        s.WaitStartUnscaled = time.UnscaledTime;
        s.WaitStartFrame = time.Frame;
    }
}
