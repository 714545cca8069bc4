using Twofold.Engine.Rendering;
using SceneSystem = Twofold.Engine.SceneGraph.Scenes;

namespace Twofold.Game.Menus;

/// <summary>
/// Finds the scene's main camera by the same rule the renderer draws through: the live camera
/// tagged "MainCamera", else the first live camera.
/// </summary>
internal static class MainCamera
{
    public const string Tag = Camera.MainTag;

    public static Camera? Find(SceneSystem scenes) => Camera.FindMain(scenes.FindObjectsOfType<Camera>());
}
