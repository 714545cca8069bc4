using System.Numerics;

namespace Twofold.Engine.SceneGraph;

/// <summary>Euler angles in degrees, applied about Z, then X, then Y.</summary>
public static class EulerMath
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion FromEulerDegrees(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * Rad, euler.X * Rad, euler.Z * Rad);

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of yaw (Y) * pitch (X) * roll (Z); angles come back in [0, 360).
        var sinPitch = SinPitch(q);
        float pitch, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(Wrap(pitch * Deg), Wrap(Yaw(q, sinPitch) * Deg), Wrap(roll * Deg));
    }

    /// <summary>
    /// The Y angle of <see cref="ToEulerDegrees"/> alone, to the bit: a heading read every frame
    /// need not pay for the pitch and the roll.
    /// </summary>
    public static float YawDegrees(Quaternion q) => Wrap(Yaw(q, SinPitch(q)) * Deg);

    private static float SinPitch(Quaternion q) => 2f * ((q.W * q.X) - (q.Y * q.Z));

    private static float Yaw(Quaternion q, float sinPitch) =>
        MathF.Abs(sinPitch) >= 0.99999f
            ? 2f * MathF.Atan2(q.Y, q.W)
            : MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
