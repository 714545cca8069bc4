namespace Twofold.Engine.Timing;

/// <summary>
/// What a sequence waits for before its next step. Waits are immutable, so one instance may be
/// yielded by many sequences; the sequence keeps the moment its wait began.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, double seconds, int frames, Func<bool>? condition)
    {
        Kind = kind;
        Amount = seconds;
        FrameCount = frames;
        Condition = condition;
    }

    public static Wait NextFrame { get; } = new(WaitKind.NextFrame, 0, 1, null);

    public WaitKind Kind { get; }

    public double Amount { get; }

    public int FrameCount { get; }

    public Func<bool>? Condition { get; }

    /// <summary>Waits scaled game time: resumes on the first frame at which at least <paramref name="seconds"/> of scaled time has passed since the wait began.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, Check(seconds), 0, null);

    /// <summary>Waits real (unscaled) time; runs on while game time is stopped.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, Check(seconds), 0, null);

    /// <summary>Resumes <paramref name="frames"/> frames later (at least one).</summary>
    public static Wait Frames(int frames) => new(WaitKind.Frames, 0, Math.Max(1, frames), null);

    /// <summary>Resumes on the first frame, from the next one on, at which the condition holds.</summary>
    public static Wait Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new Wait(WaitKind.Until, 0, 0, condition);
    }

    public override string ToString() => Kind switch
    {
        WaitKind.Seconds => $"Seconds({Amount})",
        WaitKind.RealSeconds => $"RealSeconds({Amount})",
        WaitKind.Frames => $"Frames({FrameCount})",
        _ => Kind.ToString(),
    };

    private static double Check(float seconds) =>
        float.IsNaN(seconds) ? throw new ArgumentException("A wait cannot last NaN seconds.", nameof(seconds)) : Math.Max(0, seconds);
}
