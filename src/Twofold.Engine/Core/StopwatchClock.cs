using System.Diagnostics;

namespace Twofold.Engine.Core;

/// <summary>Real elapsed time between calls, for hosts that run in real time.</summary>
public sealed class StopwatchClock : IFrameClock
{
    private long _last = Stopwatch.GetTimestamp();

    public float NextDelta()
    {
        var now = Stopwatch.GetTimestamp();
        var delta = (float)Stopwatch.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        return delta;
    }
}
