using Twofold.Engine.Rendering;
using SceneSystem = Twofold.Engine.SceneGraph.Scenes;

namespace Twofold.Game.Menus;

/// <summary>Finds the scene's main camera: the live camera tagged "MainCamera", else the first one marked main.</summary>
internal static class MainCamera
{
    public const string Tag = "MainCamera";

    public static Camera? Find(SceneSystem scenes)
    {
        Camera? fallback = null;
        foreach (var camera in scenes.FindObjectsOfType<Camera>())
        {
            if (camera.SceneObject.CompareTag(Tag))
            {
                return camera;
            }

            if (fallback is null && camera.IsMain)
            {
                fallback = camera;
            }
        }

        return fallback;
    }
}
