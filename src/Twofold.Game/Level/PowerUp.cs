using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Level;

/// <summary>A pickup that disappears at once when an object whose name contains "player" touches it.</summary>
public sealed class PowerUp : Component
{
    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.Name.Contains("player", StringComparison.Ordinal))
        {
            Log.Info(SceneObject.Name);
            Log.Info("Destroy");
            Runtime.Destroy(SceneObject);
        }
    }
}
