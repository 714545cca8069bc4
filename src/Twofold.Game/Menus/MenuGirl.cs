using System.Numerics;
using Twofold.Engine.Interface;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Level.Visuals;

namespace Twofold.Game.Menus;

/// <summary>
/// The girl on the title screen, in her neutral look, standing idle between the title and the
/// Play button and turning gently from side to side. Every frame she is placed where a point of
/// the menu's canvas lies and sized with it, through the menu's orthographic camera, so she keeps
/// her place in the layout at any window size. She shows while the main panel does, and moves on
/// real time like the rest of the menu's idling.
/// </summary>
public sealed class MenuGirl : Component
{
    /// <summary>Her height on the canvas, in reference units (she is about 1.7 world units tall).</summary>
    public const float HeightOnCanvas = 330f;

    private const float WorldHeight = 1.75f;

    /// <summary>The canvas whose layout she stands in.</summary>
    public Canvas canvas = null!;

    /// <summary>Where her feet stand, in the canvas's reference units from its centre.</summary>
    public Vector2 feetAt;

    /// <summary>The camera that draws her.</summary>
    public Camera camera = null!;

    /// <summary>Her figure's pose, moved here instead of by her animator's clock.</summary>
    public GirlPose pose = null!;

    /// <summary>The panel she belongs to: she is shown while it is.</summary>
    public SceneObject panel = null!;

    protected override void OnStart()
    {
        pose.Enabled = false;
        Place();
    }

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        var figure = pose.SceneObject;
        var shown = panel.ActiveInHierarchy;
        if (figure.ActiveSelf != shown)
        {
            figure.SetActive(shown);
        }

        if (!shown || Runtime.Screen.Height <= 0)
        {
            return;
        }

        // World units per pixel follow the canvas's scale, so her size on the canvas stays the same.
        var pixelsTall = HeightOnCanvas * canvas.Scale;
        camera.OrthographicSize = Runtime.Screen.Height / 2f * WorldHeight / MathF.Max(pixelsTall, 1f);
        var reference = feetAt + new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f);
        var pixel = canvas.ToPixels(reference);
        var distance = -camera.Transform.Position.Z;
        var world = camera.ScreenToWorldPoint(new Vector3(pixel.X, pixel.Y, distance));
        figure.Transform.Position = new Vector3(world.X, world.Y, 0f);

        // Facing the player, turning a little one way and then the other.
        var t = (float)Time.UnscaledTime;
        figure.Transform.LocalEulerAngles = new Vector3(0, 180f + (22f * MathF.Sin(t * 0.55f)), 0);
        pose.Apply(GirlPoseKind.Idle, t);
    }
}
