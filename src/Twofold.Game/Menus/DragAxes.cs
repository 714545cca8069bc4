namespace Twofold.Game.Menus;

/// <summary>Which axes a drag on the level map moves the camera along.</summary>
public enum DragAxes
{
    XY = 0,
    X = 1,
    y = 2,
}
