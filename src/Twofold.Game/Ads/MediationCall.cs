using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Ads;

/// <summary>
/// How the game calls the advertising facade: find the single live instance now, call it if there
/// is one, and drop whatever goes wrong, so an advert problem never interrupts play.
/// </summary>
public static class MediationCall
{
    /// <param name="caller">The component making the call; the facade is looked up among the scenes of its runtime.</param>
    /// <param name="call">What to do with the facade once it is found.</param>
    public static void Invoke(Component caller, Action<Tovrin_MediationHandler> call)
    {
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(call);
        try
        {
            var facade = caller.Scenes.FindObjectOfType<Tovrin_MediationHandler>();
            if (facade is not null)
            {
                call(facade);
            }
        }
        catch (Exception)
        {
            // Deliberately dropped: no advert is better than a stopped screen.
        }
    }
}
