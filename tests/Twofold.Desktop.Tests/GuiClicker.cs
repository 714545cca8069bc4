/*
 * Each OnGui pass submits the button again at the current Rect, and Clicks grows when that very
 * call reports a click.
 */
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Desktop.Tests;

/// <summary>One immediate-mode button, counting its clicks.</summary>
internal sealed class GuiClicker : Component
{
    public UiRect Rect { get; set; }

    public int Clicks { get; private set; }

    protected override void OnGui(Gui gui)
    {
        if (gui.Button(Rect, "Gui"))
        {
            Clicks++;
        }
    }
}
