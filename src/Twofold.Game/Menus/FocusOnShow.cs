using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

/// <summary>
/// Rings a dialog's default answer each time the dialog is shown, so the player sees what Enter
/// does before pressing anything, and Tab and the arrows go on from the ring.
/// </summary>
public sealed class FocusOnShow : Component
{
    public Button Button = null!;

    protected override void OnEnable() => Runtime.Interface.Focus(Button);

    protected override void OnDisable()
    {
        if (Runtime.Interface.Focused == Button)
        {
            Runtime.Interface.Focus(null);
        }
    }
}
