using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

/// <summary>A button that opens a configured link.</summary>
public sealed class URLButton : Component
{
    public string url = string.Empty;

    public void Click()
    {
        if (url.Length > 0)
        {
            Device.OpenUrl(url);
        }
    }
}
