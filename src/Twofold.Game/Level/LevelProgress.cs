using System.Globalization;
using Twofold.Engine.Interface;
using Twofold.Engine.Paths;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Level;

/// <summary>
/// The HUD's progress bar: how far along the path she is toward the final door, 0 at the start and
/// full at the door, with the level number at its start. It follows her distance every frame, so it
/// moves as smoothly as she walks; writing a float allocates nothing.
/// </summary>
public sealed class LevelProgress : Component
{
    public Slider Bar = null!;

    public Label Number = null!;

    public PathFollower Runner = null!;

    /// <summary>Distance along the path of the final door.</summary>
    public float DoorAt;

    /// <summary>The fraction of the way to the final door, 0 to 1.</summary>
    public static float Fraction(float distance, float doorAt) =>
        doorAt > 0 ? Math.Clamp(distance / doorAt, 0f, 1f) : 1f;

    protected override void OnStart()
    {
        // The HUD has read the level number in its own start step, which ran first.
        if (UIManager.instance is { } hud)
        {
            Number.Text = hud.LevelNumber.ToString(CultureInfo.InvariantCulture);
        }

        Bar.Value = Fraction(Runner.Distance, DoorAt);
    }

    protected override void OnLateUpdate() => Bar.Value = Fraction(Runner.Distance, DoorAt);
}
