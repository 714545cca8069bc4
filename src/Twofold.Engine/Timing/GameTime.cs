namespace Twofold.Engine.Timing;

/// <summary>
/// The game's clock. Scaled time stops when <see cref="Scale"/> is 0 or while anything holds it
/// (<see cref="Hold"/>); unscaled time always runs. Times are summed in double precision so that long
/// runs do not drift.
/// </summary>
public sealed class GameTime
{
    private float _scale = 1f;
    private int _holds;

    /// <summary>Scaled seconds since the last frame.</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds since the last frame, after the long-frame clamp.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>How fast game time runs: 1 normal, 0 stopped. Negative values are stored as 0.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsNaN(value) || value < 0 ? 0 : value;
    }

    /// <summary>
    /// True while at least one hold stands. A hold stops scaled time apart from <see cref="Scale"/>:
    /// whoever sets the scale back to 1 (a consent step, an advert closing) cannot lift a pause menu's hold.
    /// </summary>
    public bool IsHeld => _holds > 0;

    /// <summary>Stops scaled time until the matching <see cref="Release"/>; holds count, so two holders never lift each other's.</summary>
    public void Hold() => _holds++;

    /// <summary>Lifts one <see cref="Hold"/>; releasing more than was held is a fault of the caller.</summary>
    public void Release()
    {
        if (_holds == 0)
        {
            throw new InvalidOperationException("GameTime.Release was called with no hold standing; release only what you held.");
        }

        _holds--;
    }

    /// <summary>Frames run so far; the first frame is frame 1.</summary>
    public int Frame { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the game started (clamped frames count as their clamped length).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>The longest frame the game accepts; a longer gap (a stall, a minimised window) counts as this long.</summary>
    public float MaxDelta { get; set; } = 0.1f;

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0)
        {
            unscaledDelta = 0;
        }

        UnscaledDelta = Math.Min(unscaledDelta, MaxDelta);
        Delta = _holds > 0 ? 0 : UnscaledDelta * _scale;
        Time += Delta;
        UnscaledTime += UnscaledDelta;
        Frame++;
    }
}
