using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Menus;

/// <summary>One level on the map: its marker, its star display, its index and its state.</summary>
public sealed class LevelList
{
    /// <summary>The level's marker; its picture shows locked or unlocked and its box is the tap target.</summary>
    public SceneObject? LevelObject;

    /// <summary>The level's star display.</summary>
    public SceneObject? Stats;

    /// <summary>The index the stored results use; the level plays in the scene with build index LevelIndex + 1.</summary>
    public int LevelIndex;

    public bool unlocked;

    public bool isFinished;

    public int starsCount;

    public LevelSettings levelSettings = new();

    // Display flags of the scene editor; nothing reads them while the game runs.
    public bool expandLevelList = true;

    public bool expandLevelSettings = true;
}
