using Twofold.Engine.SceneGraph;
using Twofold.Game.Level;

namespace Twofold.Game.Scenes;

/// <summary>
/// The level's tap-to-start control: the first press anywhere calls the girl's
/// <see cref="PlayerGirl.TapToContinue"/>. It listens to the pointer itself rather than being a
/// button, because her own steering hides the prompt on that same press, before a button could
/// see its release. The confirm key starts the level through <see cref="StartFromKey"/>.
/// </summary>
public sealed class TapToStartControl : Component
{
    public PlayerGirl Girl = null!;

    public bool Tapped { get; private set; }

    /// <summary>The prompt is up and waiting for the player.</summary>
    public bool Waiting => !Tapped && Girl.taptostart.ActiveSelf;

    /// <summary>
    /// Space, Enter or a gamepad's A at the prompt: the level starts and she walks at once, since a
    /// keyboard has no first drag to set her going.
    /// </summary>
    public void StartFromKey()
    {
        Tapped = true;
        Girl.TapToContinue();
        Girl.StartWalking();
    }

    protected override void OnUpdate()
    {
        // A paused level takes no taps: the pause panel is pressed with the same pointer.
        if (!Tapped && !Time.IsHeld && Input.PointerPressed)
        {
            Tapped = true;
            Girl.TapToContinue();
        }
    }
}
