namespace Twofold.Game.Menus;

/// <summary>Where the level map's camera starts when the map opens.</summary>
public enum CameraPosition
{
    /// <summary>Where the camera was when a level was last chosen.</summary>
    SaveCurrent = 0,

    /// <summary>On the level after the last finished one.</summary>
    WithNextLevel = 1,
}
