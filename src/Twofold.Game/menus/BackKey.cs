using Twofold.Engine.Controls;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

/// <summary>
/// Esc as the back button of a phone. On the menu it closes an open dialog or asks before quitting;
/// on the level map it returns to the menu. Nothing happens while a loading overlay is up, so one
/// press never starts two transitions.
/// </summary>
public sealed class BackKey : Component
{
    private StartLevel? _menu;
    private LevelSelectionLogic? _map;

    protected override void OnStart()
    {
        _menu = Scenes.FindObjectOfType<StartLevel>();
        _map = Scenes.FindObjectOfType<LevelSelectionLogic>();
    }

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        if (_menu is { IsDestroyed: false } menu)
        {
            Menu(menu);
        }
        else if (_map is { IsDestroyed: false })
        {
            if (Scenes.FindObjectOfType<loading>()?.Loading is { ActiveSelf: true })
            {
                return;
            }

            MenuSound.Click();
            Scenes.Load(0);
        }
    }

    private static void Menu(StartLevel menu)
    {
        if (menu.Loading is { ActiveSelf: true })
        {
            return;
        }

        if (menu.ExitPanel is { ActiveSelf: true })
        {
            menu.No();
        }
        else if (menu.Setting is { ActiveSelf: true })
        {
            menu.Settings_Ok();
            menu.Setting.SetActive(false);
        }
        else
        {
            menu.Exit();
        }
    }
}
