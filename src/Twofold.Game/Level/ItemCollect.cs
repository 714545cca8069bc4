using Twofold.Engine.SceneGraph;
using Twofold.Engine.Timing;

namespace Twofold.Game.Level;

/// <summary>A pickup that disappears a tenth of a second after the player (tag "Player") touches it.</summary>
public sealed class ItemCollect : Component
{
    private static readonly Wait CollectDelay = Wait.Seconds(0.1f);

    // Made once with the pickup, so a touch in play allocates nothing.
    private readonly Action _collect;

    public ItemCollect() => _collect = Collect;

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == "Player")
        {
            Schedule(CollectDelay, _collect);
        }
    }

    private void Collect() => Runtime.Destroy(SceneObject);
}
