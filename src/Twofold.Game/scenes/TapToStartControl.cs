using Twofold.Engine.SceneGraph;
using Twofold.Game.Game;

namespace Twofold.Game.Scenes;

/// <summary>
/// The level's tap-to-start control: the first press anywhere calls the girl's
/// <see cref="PlayerGirl.TapToContinue"/>. It listens to the pointer itself rather than being a
/// button, because her own steering hides the prompt on that same press, before a button could
/// see its release.
/// </summary>
public sealed class TapToStartControl : Component
{
    public PlayerGirl Girl = null!;

    public bool Tapped { get; private set; }

    protected override void OnUpdate()
    {
        if (!Tapped && Input.PointerPressed)
        {
            Tapped = true;
            Girl.TapToContinue();
        }
    }
}
