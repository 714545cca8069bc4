using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

#pragma warning disable CS8981 // the component keeps its given lower-case name

/// <summary>Holds a scene's loading overlay: hidden at start, shown by the level map while a level loads.</summary>
public sealed class loading : Component
{
    // Kept for scenes that name it; nothing sets or reads it.
    public static loading? _load { get => GameState.Current.Loading; set => GameState.Current.Loading = value; }

    public SceneObject? Loading;

    protected override void OnStart() => Loading?.SetActive(false);
}
