using Twofold.Engine.Controls;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Scenes;

namespace Twofold.Game.Menus;

/// <summary>
/// The keys that stand in for pressing buttons. Up and Down (or Tab, or the gamepad's direction pad)
/// move a focus ring among the buttons of whatever panel is on top; Space, Enter and a gamepad's A
/// press the focused button, else the panel's default one (Play on the menu, the next level on a win, a retry on a fail, Resume on
/// the pause panel), else start a level at its tap-to-start prompt, else on the level map open the
/// level its marker points at. A button under an overlay or a dialog is out of reach, as it is for
/// the pointer. Added with <see cref="BackKey"/>, on the same object, and kept across loads with it.
/// </summary>
public sealed class ConfirmKey : Component
{
    /// <summary>True in the frame a confirm key goes down.</summary>
    public static bool Pressed(Input input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.PadA);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.PadDown))
        {
            Runtime.Interface.MoveFocus(1);
        }
        else if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.PadUp))
        {
            Runtime.Interface.MoveFocus(-1);
        }

        if (!Pressed(Input))
        {
            return;
        }

        if (Runtime.Interface.ConfirmTarget() is { } button)
        {
            button.Click();
        }
        else if (!Time.IsHeld && Scenes.FindObjectOfType<TapToStartControl>() is { Waiting: true } prompt)
        {
            prompt.StartFromKey();
        }
        else if (Scenes.FindObjectOfType<LevelSelectionLogic>() is { } map && map.NextToPlay() is { } entry)
        {
            map.Open(entry);
        }
    }
}
