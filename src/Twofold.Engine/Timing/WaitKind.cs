namespace Twofold.Engine.Timing;

/// <summary>What a <see cref="Wait"/> waits for.</summary>
public enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    Frames,
    Until,
}
