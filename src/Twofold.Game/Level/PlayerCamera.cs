using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Level;

/// <summary>
/// Sits <see cref="distance"/> behind and <see cref="height"/> above the target and looks at it.
/// Only yaw and height are smoothed; the horizontal position follows the target at once.
/// </summary>
public sealed class PlayerCamera : Component
{
    public Transform? target;

    public float distance = 5f;

    public float height = 3f;

    /// <summary>Height smoothing per second; 0 keeps the camera's height.</summary>
    public float heightDamping;

    /// <summary>Yaw smoothing per second; 0 keeps the camera's yaw.</summary>
    public float rotationDamping;

    protected override void OnUpdate()
    {
        if (target is null)
        {
            return;
        }

        // Where the target stands is worked out once: it sits below her, and each read walks up to her.
        var aim = target.Position;
        var wantedYaw = target.EulerAngles.Y;
        var wantedHeight = aim.Y + height;
        var currentYaw = Transform.EulerAngles.Y;
        var currentHeight = Transform.Position.Y;

        var turn = wantedYaw - currentYaw;
        var diff = Math.Clamp(turn - (MathF.Floor(turn / 360f) * 360f), 0f, 360f);
        if (diff > 180f)
        {
            diff -= 360f;
        }

        var yaw = currentYaw + (diff * Math.Clamp(rotationDamping * Time.Delta, 0f, 1f));
        var h = currentHeight + ((wantedHeight - currentHeight) * Math.Clamp(heightDamping * Time.Delta, 0f, 1f));

        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
        var f = Vector3.Transform(Vector3.UnitZ, rot);
        var position = aim - (f * distance);
        position.Y = h;
        Transform.Position = position;
        Transform.LookAt(aim);
    }
}
