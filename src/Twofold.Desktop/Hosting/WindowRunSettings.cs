namespace Twofold.Desktop.Hosting;

/// <summary>How the window is run, beyond the command line: for tests and the bench.</summary>
internal sealed record WindowRunSettings
{
    /// <summary>Open the window hidden; it still draws (screenshots work) but never takes focus.</summary>
    public bool Hidden { get; init; }

    /// <summary>Pace frames to 60 per second; the bench turns it off.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Draw text in raylib's built-in font even when the system has a TTF (to see the fallback).</summary>
    public bool BuiltInFont { get; init; }

    /// <summary>
    /// The game's frame length whatever the window's clock says, as a replay without recorded frames
    /// has it (tests run the window on game time, as fast as it goes); null takes the window's clock.
    /// </summary>
    public float? FixedStep { get; init; }

    /// <summary>
    /// Whether this frame is drawn (asked after the game's frame); null draws every frame. A frame
    /// not drawn still reads the window's events, and a due screenshot is always drawn.
    /// </summary>
    public Func<GameSession, bool>? DrawFrame { get; init; }

    /// <summary>Called after every frame with the session (tests look at the game here).</summary>
    public Action<GameSession>? AfterFrame { get; init; }

    /// <summary>Called before the frame is presented, with everything drawn (tests capture the image here).</summary>
    public Action<GameSession>? BeforePresent { get; init; }
}
