using Twofold.Game.Ads;
using SceneSystem = Twofold.Engine.SceneGraph.Scenes;

namespace Twofold.Game.Menus;

/// <summary>
/// The menus' calls into the advertising layer: look up the live facade at the moment of the call,
/// do nothing without one, and never let an advert problem stop a screen.
/// </summary>
internal static class AdCalls
{
    /// <summary>The ads SDK's code for a banner at the top of the screen.</summary>
    public const int Top = 0;

    public static void ShowInterstitial(SceneSystem scenes)
    {
        try
        {
            scenes.FindObjectOfType<Tovrin_MediationHandler>()?.ShowInterstitial();
        }
        catch (Exception)
        {
            // An advert that fails must not stop the level from loading.
        }
    }

    public static void ShowTopBanner(SceneSystem scenes)
    {
        try
        {
            scenes.FindObjectOfType<Tovrin_MediationHandler>()?.ShowSmallBanner(Top);
        }
        catch (Exception)
        {
            // No banner is better than a broken menu.
        }
    }
}
