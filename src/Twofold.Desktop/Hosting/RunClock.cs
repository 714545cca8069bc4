namespace Twofold.Desktop.Hosting;

/// <summary>
/// The run's own clock: the sum of the frames the host gave the game, those it spent paused under a
/// full-screen advert included. The game's clocks stand still under an advert, as they should, but a
/// run's end (<c>--seconds</c>), its screenshot (<c>--at</c>) and the times of a replayed or recorded
/// script must not: the click that closes the advert is written at a time the game's clock never
/// reaches while the advert is up. Frames are counted as the game's clock counts them (a negative or
/// NaN length as 0, a long one as <see cref="FrameClamp.MaxDelta"/>, summed in double precision), so
/// with no advert in a run both clocks read the same to the last bit. The time the window is left
/// (minimised, or its focus long away) is no frame of the run: the game sleeps then, and a recording
/// keeps none of it.
/// </summary>
internal sealed class RunClock
{
    /// <summary>Seconds of the run so far.</summary>
    public double Time { get; private set; }

    /// <summary>Frames of the run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Counts a frame of <paramref name="delta"/> seconds; called just before the game runs it.</summary>
    public void Advance(float delta)
    {
        var counted = float.IsNaN(delta) || delta < 0 ? 0f : Math.Min(delta, FrameClamp.MaxDelta);
        Time += counted;
        Frames++;
    }
}
