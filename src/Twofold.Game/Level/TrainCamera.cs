using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Level;

/// <summary>Stays where it is and turns smoothly toward a point near the target, after all movement of the frame.</summary>
public sealed class TrainCamera : Component
{
    public Transform? target;

    /// <summary>Aim offset in the target's own axes: x right, y up, z forward.</summary>
    public Vector3 offset;

    /// <summary>Turning rate factor per second.</summary>
    public float speed = 1f;

    private Transform trs = null!;

    protected override void OnCreate() => trs = Transform;

    protected override void OnLateUpdate()
    {
        if (target is null)
        {
            return;
        }

        var aim = target.Position + (target.Right * offset.X) + (target.Up * offset.Y) + (target.Forward * offset.Z);
        var look = aim - trs.Position;
        if (look.LengthSquared() < 1e-12f)
        {
            // Standing on the aim point gives no direction to turn to.
            return;
        }

        var desired = Transform.LookRotation(look, Vector3.UnitY);
        trs.Rotation = Quaternion.Slerp(trs.Rotation, desired, Math.Clamp(Time.Delta * speed, 0f, 1f));
    }
}
