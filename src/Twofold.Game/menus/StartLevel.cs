using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

/// <summary>
/// The main menu. Its static <see cref="MenuInstance"/> carries the current level index
/// <see cref="savedLevel"/> from the menu through the level map into play; the reference and the
/// index stay readable after the menu scene is gone.
/// </summary>
public sealed class StartLevel : Component
{
    /// <summary>The menu that registered first and is still alive (or, once its scene is gone, the last one that was).</summary>
    public static StartLevel? MenuInstance;

    public SceneObject Menu = null!;

    public SceneObject Setting = null!;

    public SceneObject ExitPanel = null!;

    public SceneObject Loading = null!;

    public Label totalCoins = null!;

    /// <summary>
    /// The current level index: set from the stored "level" when play is pressed, overwritten by the
    /// level map with the chosen level, raised by the next-level step, read when a win is saved.
    /// </summary>
    public int savedLevel;

    protected override void OnCreate()
    {
        if (MenuInstance is null || MenuInstance.IsDestroyed)
        {
            MenuInstance = this;
        }
        else if (MenuInstance != this)
        {
            // The older menu stays registered; a second one removes itself.
            Runtime.Destroy(SceneObject);
        }
    }
}
