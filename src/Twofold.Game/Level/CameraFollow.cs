using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Level;

/// <summary>Moves toward the target's position plus an offset at no more than <see cref="speed"/>, after all movement of the frame.</summary>
public sealed class CameraFollow : Component
{
    public Transform? target;

    /// <summary>World units per second.</summary>
    public float speed;

    private Transform thisTransfrom = null!;

    /// <summary>World-space offset from the target's position.</summary>
    public Vector3 offset;

    protected override void OnStart() => thisTransfrom = Transform;

    protected override void OnLateUpdate()
    {
        if (target is null)
        {
            return;
        }

        var goal = target.Position + offset;
        var step = speed * Time.Delta;
        var own = thisTransfrom.Position;
        var d = goal - own;
        var s = d.LengthSquared();
        thisTransfrom.Position = s == 0f || (step >= 0f && s <= step * step)
            ? goal
            : own + (d / MathF.Sqrt(s) * step);
    }
}
