using Twofold.Engine.Interface;
using Twofold.Engine.Paths;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Level;

/// <summary>
/// The HUD's progress bar: how far along the path she is toward the final door, 0 at the start and
/// full at the door, with the level's title at its start (the level counter above it counts levels
/// played, so a number here could disagree with it). It follows her distance every frame, so it
/// moves as smoothly as she walks; writing a float allocates nothing.
/// </summary>
public sealed class LevelProgress : Component
{
    public Slider Bar = null!;

    /// <summary>The label at the bar's start that names the level.</summary>
    public Label LevelName = null!;

    /// <summary>The level's title, as its data gives it.</summary>
    public string Title = string.Empty;

    public PathFollower Runner = null!;

    /// <summary>Distance along the path of the final door.</summary>
    public float DoorAt;

    /// <summary>The fraction of the way to the final door, 0 to 1.</summary>
    public static float Fraction(float distance, float doorAt) =>
        doorAt > 0 ? Math.Clamp(distance / doorAt, 0f, 1f) : 1f;

    protected override void OnStart()
    {
        LevelName.Text = Title;
        Bar.Value = Fraction(Runner.Distance, DoorAt);
    }

    protected override void OnLateUpdate() => Bar.Value = Fraction(Runner.Distance, DoorAt);
}
