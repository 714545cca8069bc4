using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Paths;

/// <summary>
/// Moves its object along a <see cref="LevelPath"/> at <see cref="FollowSpeed"/> units per second
/// of scaled time, shifted by <see cref="MotionOffset"/> (x along the path's right, y up), facing
/// along the path. It stops at the end and says so through <see cref="ReachedEnd"/>.
/// </summary>
public sealed class PathFollower : Component
{
    public LevelPath? Path { get; set; }

    public float FollowSpeed { get; set; }

    public Vector2 MotionOffset { get; set; }

    /// <summary>Distance travelled along the path.</summary>
    public float Distance { get; set; }

    public bool ReachedEnd { get; private set; }

    /// <summary>How quickly the object turns into a bend (1/s); larger is snappier.</summary>
    public float TurnRate { get; set; } = 10f;

    public event Action? EndReached;

    protected internal override void OnStart() => Place(snap: true);

    protected internal override void OnUpdate()
    {
        if (Path is null)
        {
            return;
        }

        if (!ReachedEnd && FollowSpeed != 0)
        {
            Distance = Math.Clamp(Distance + (FollowSpeed * Time.Delta), 0, Path.Length);
            if (Distance >= Path.Length)
            {
                ReachedEnd = true;
                EndReached?.Invoke();
            }
        }

        Place(snap: false);
    }

    /// <summary>Puts the object where the path and offset say, at once.</summary>
    public void Place(bool snap = true)
    {
        if (Path is null)
        {
            return;
        }

        var (point, forward) = Path.Sample(Distance);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        if (float.IsNaN(right.X))
        {
            right = Vector3.UnitX;
        }

        Transform.Position = point + (right * MotionOffset.X) + (Vector3.UnitY * MotionOffset.Y);
        var target = Transform.LookRotation(forward, Vector3.UnitY);
        Transform.Rotation = snap ? target : Quaternion.Slerp(Transform.Rotation, target, Math.Clamp(TurnRate * Time.Delta, 0, 1));
    }
}
