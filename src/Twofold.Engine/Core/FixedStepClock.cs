namespace Twofold.Engine.Core;

/// <summary>Every frame lasts the same step: the headless harness's clock (1/60 s by default).</summary>
public sealed class FixedStepClock : IFrameClock
{
    public FixedStepClock(float step = 1f / 60f)
    {
        if (!(step > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(step), "A frame step must be positive.");
        }

        Step = step;
    }

    public float Step { get; }

    public float NextDelta() => Step;
}
