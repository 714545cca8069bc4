using Twofold.Engine.Controls;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads.Banners;
using Twofold.Game.Ads.TestPanel;
using Twofold.Game.Level;
using Twofold.Game.Scenes;

namespace Twofold.Game.Menus;

/// <summary>
/// The desktop's keys for what a phone does with its back button, for the whole run: the first one
/// created keeps itself across scene loads and a later one removes itself.
/// <list type="bullet">
/// <item>Esc on the main menu closes an open dialog, else asks before quitting.</item>
/// <item>Esc on the level map goes back to the main menu.</item>
/// <item>Esc in a level opens the pause panel, and closes it again.</item>
/// <item>F9 in a level (a developer key) shows or hides the buttons that finish it with one to three stars.</item>
/// <item>F10 on the level map (a developer key) opens the ad test panel; Esc there goes back to the map.</item>
/// </list>
/// A gamepad's B is Esc, and its Start opens and closes the pause panel. Nothing happens while a
/// loading overlay is up, so one press never starts two transitions (an open pause panel still closes).
/// </summary>
public sealed class BackKey : Component
{
    public const Key Back = Key.Escape;
    public const Key PadBack = Key.PadB;
    public const Key PadPause = Key.PadStart;
    public const Key FinishButtons = Key.F9;
    public const Key TestPanel = Key.F10;
    public const string FinishButtonsObjectName = "Finish Level Buttons";

    /// <summary>Adds the keys (back and confirm) to a scene; only the first scene of a run that does so keeps them.</summary>
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.Create("Back Key");
        o.Add(new BackKey());
        o.Add(new ConfirmKey());
    }

    protected override void OnCreate()
    {
        foreach (var other in Scenes.FindObjectsOfType<BackKey>())
        {
            if (other != this)
            {
                Runtime.Destroy(SceneObject);
                return;
            }
        }

        SceneObject.KeepAcrossLoads();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Back) || Input.GetKeyDown(PadBack))
        {
            OnBack();
        }
        else if (Input.GetKeyDown(PadPause))
        {
            TogglePause();
        }
        else if (Input.GetKeyDown(FinishButtons))
        {
            ToggleFinishButtons();
        }
        else if (Input.GetKeyDown(TestPanel))
        {
            OpenTestPanel();
        }
    }

    private void OnBack()
    {
        if (Scenes.FindObjectOfType<StartLevel>() is { } menu)
        {
            Menu(menu);
        }
        else if (Scenes.FindObjectOfType<LevelSelectionLogic>() is not null)
        {
            if (Scenes.FindObjectOfType<loading>()?.Loading is { ActiveSelf: true })
            {
                return;
            }

            MenuSound.Click();
            Scenes.Load(0);
        }
        else if (Scenes.FindObjectOfType<Demoscene>() is not null)
        {
            MenuSound.Click();
            Scenes.Load(SelectLevelScene.Name);
        }
        else
        {
            TogglePause();
        }
    }

    private void TogglePause()
    {
        if (LiveHud() is not { } hud || Scenes.FindObjectOfType<PauseMenu>() is not { } pause)
        {
            return;
        }

        if (pause.IsOpen || !hud.loading.ActiveSelf)
        {
            pause.Toggle();
        }
    }

    private void OpenTestPanel()
    {
        if (Scenes.FindObjectOfType<LevelSelectionLogic>() is null
            || Scenes.FindObjectOfType<loading>()?.Loading is { ActiveSelf: true })
        {
            return;
        }

        MenuSound.Click();
        Scenes.Load(TestPanelScene.Name);
    }

    private static void Menu(StartLevel menu)
    {
        if (menu.Loading.ActiveSelf)
        {
            return;
        }

        if (menu.ExitPanel.ActiveSelf)
        {
            menu.No();
        }
        else if (menu.Setting.ActiveSelf)
        {
            menu.Settings_Ok();
            menu.Setting.SetActive(false);
        }
        else
        {
            menu.Exit();
        }
    }

    private void ToggleFinishButtons()
    {
        if (LiveHud() is null)
        {
            return;
        }

        if (Scenes.FindObjectOfType<FinishLevel>() is { } shown)
        {
            Runtime.Destroy(shown.SceneObject);
            return;
        }

        // The last level goes on to the map, where the new stars show.
        var next = Scenes.ActiveBuildIndex + 1;
        if (next >= Scenes.Catalog.Count || Scenes.Catalog.NameOf(next) == SelectLevelScene.Name)
        {
            next = Scenes.Catalog.IndexOf(SelectLevelScene.Name);
        }

        var o = new SceneObject(FinishButtonsObjectName);
        o.Add(new FinishLevel { nextLevelIndex = next < 0 ? 0 : next });
        Scenes.Spawn(o);
    }

    private static UIManager? LiveHud() => UIManager.instance is { IsDestroyed: false } hud ? hud : null;
}
