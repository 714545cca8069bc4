using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Level;

/// <summary>
/// The level's pause panel: while it is open the game's time stands still through a hold of its
/// own on the clock, which the consent step and the adverts (they only ever set the time scale, or
/// pause the application around themselves) cannot lift. Resume closes it; Restart and Home close
/// it and then do what the HUD's restart and home buttons do, waits and advert included. Losing
/// the window's focus opens it, so a player coming back finds the level paused, not running.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The panel shown over the level while paused.</summary>
    public SceneObject Panel = null!;

    /// <summary>The HUD whose restart and home the panel's buttons use.</summary>
    public UIManager Hud = null!;

    private bool _holding;

    public bool IsOpen => _holding;

    /// <summary>Opens the panel and stops game time; nothing if it is already open.</summary>
    public void Pause()
    {
        if (Open())
        {
            LevelSounds.Play("click");
        }
    }

    /// <summary>Closes the panel; game time runs on exactly where it stood.</summary>
    public void Resume()
    {
        if (!_holding)
        {
            return;
        }

        Close();
        LevelSounds.Play("click");
    }

    public void Toggle()
    {
        if (_holding)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    /// <summary>The HUD's restart, after the panel has closed so that its waits can run.</summary>
    public void Restart()
    {
        Close();
        Hud.InGameRestartLevel();
    }

    /// <summary>The HUD's home, after the panel has closed so that its waits can run.</summary>
    public void Home()
    {
        Close();
        Hud.Home();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // Silent: the window that lost its focus is not the one the player is listening to.
        if (!focused)
        {
            Open();
        }
    }

    // A hold left standing by a panel that went away would stop the next scene's time for good.
    protected override void OnDisable() => Close();

    protected override void OnDestroy() => Close();

    private bool Open()
    {
        if (_holding || IsDestroyed)
        {
            return false;
        }

        _holding = true;
        Time.Hold();
        Panel.SetActive(true);
        return true;
    }

    private void Close()
    {
        if (!_holding)
        {
            return;
        }

        _holding = false;
        Time.Release();
        if (!Panel.IsDestroyed)
        {
            Panel.SetActive(false);
        }
    }
}
