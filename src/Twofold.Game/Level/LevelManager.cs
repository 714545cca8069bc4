using Twofold.Engine.Paths;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Level;

/// <summary>Holds level content for the scene's authors; the game itself reads none of it.</summary>
public sealed class LevelManager : Component
{
    public List<SceneObject> Levels = [];

    public List<LevelPath> Splines = [];

    public bool TestMode;

    public int LevelToPlay;

    public LevelPath? SplineForThisLevel;
}
