using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;

namespace Twofold.Game.Game;

/// <summary>A pickup that disappears a tenth of a second after the player (tag "Player") touches it.</summary>
public sealed class ItemCollect : Component
{
    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == "Player")
        {
            StartSequence(Collect());
        }
    }

    private IEnumerator<Wait?> Collect()
    {
        yield return Wait.Seconds(0.1f);
        Runtime.Destroy(SceneObject);
    }
}
