using Twofold.Game;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// Turns what the window does into the game's focus and pause, telling a glance away from leaving.
/// A minimised (or hidden) window, or one whose focus has been away for <see cref="LongAbsenceSeconds"/>
/// of the run's frames, has left the game: the game is paused, and coming back resumes it (which
/// may show an app-open advert). A quicker switch away is a focus change only: the game hears it
/// (the level's pause panel opens, the sound holds) and goes on getting frames, and on return it
/// hears the focus come back and nothing more.
/// The absence is counted in the frames the game is given, so a replay of the same frames and
/// window events decides exactly as the recorded run did.
/// </summary>
internal sealed class WindowLifecycle(GameHost game)
{
    /// <summary>How long the focus may be away before the game counts as left.</summary>
    public const double LongAbsenceSeconds = 30;

    private bool _focused = true;
    private bool _minimized;
    private double _away;
    private bool _leaveWanted;
    private bool _pausedHere;

    /// <summary>The game is paused because the window was left; it gets no frames until the return.</summary>
    public bool PausesGame => _pausedHere;

    /// <summary>The window's focus, as last told.</summary>
    public bool Focused => _focused;

    /// <summary>The window is minimised or hidden, as last told.</summary>
    public bool Minimized => _minimized;

    /// <summary>Seconds of frames since the focus went, while the window is still shown and not yet left.</summary>
    public double AwaySeconds => _away;

    public void Focus(bool focused)
    {
        if (focused == _focused)
        {
            return;
        }

        _focused = focused;
        if (!focused)
        {
            _away = 0;
            LoseGameFocus();
        }
        else if (!_minimized)
        {
            ComeBack();
        }
    }

    public void Minimize(bool minimized)
    {
        if (minimized == _minimized)
        {
            return;
        }

        _minimized = minimized;
        if (minimized)
        {
            LoseGameFocus();
            Leave();
        }
        else if (_focused)
        {
            ComeBack();
        }
    }

    /// <summary>A frame of <paramref name="seconds"/> was given to the game (or to an advert over it).</summary>
    public void Advance(double seconds)
    {
        if (_focused || _minimized || _leaveWanted)
        {
            return;
        }

        _away += seconds;
        if (_away >= LongAbsenceSeconds - 1e-9)
        {
            Leave();
        }
    }

    /// <summary>Before each frame: a leave that waited for the game's own pause (a full-screen advert) to end takes hold.</summary>
    public void BeforeFrame() => PauseIfWanted();

    private void LoseGameFocus()
    {
        if (game.Runtime.IsFocused)
        {
            game.SetFocused(false);
        }
    }

    private void Leave()
    {
        _leaveWanted = true;
        PauseIfWanted();
    }

    // A pause the game is already in (a full-screen advert) is left for the game to end; if it ends
    // while the window is still away, the next frame pauses the game for the window instead.
    private void PauseIfWanted()
    {
        if (_leaveWanted && !_pausedHere && !game.Runtime.IsPaused)
        {
            _pausedHere = true;
            game.SetPaused(true);
        }
    }

    // A phone reports the resume before the focus, so the resume's rules (the app-open advert) come first.
    private void ComeBack()
    {
        _leaveWanted = false;
        _away = 0;
        if (_pausedHere)
        {
            _pausedHere = false;
            game.SetPaused(false);
        }

        if (!game.Runtime.IsFocused)
        {
            game.SetFocused(true);
        }
    }
}
