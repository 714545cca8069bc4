using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Tests.SceneGraph;

public sealed class EulerMathTests
{
    /// <summary>
    /// The heading read alone is the full conversion's Y angle to the bit, over every eighth of a
    /// turn on each axis, straight up and down (where pitch locks yaw and roll together), a hair
    /// either side of that lock, and quaternions that are not quite unit length.
    /// </summary>
    [Fact]
    public void The_heading_alone_is_the_full_conversions_y_to_the_bit()
    {
        float[] angles = [0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f, -90f, 89.7f, 89.9f, 90.1f, 0.001f, 359.999f];
        foreach (var x in angles)
        {
            foreach (var y in angles)
            {
                foreach (var z in angles)
                {
                    var q = EulerMath.FromEulerDegrees(new Vector3(x, y, z));
                    foreach (var scale in new[] { 1f, 0.9999f, 1.0001f })
                    {
                        var s = q * scale;
                        var full = EulerMath.ToEulerDegrees(s).Y;
                        Assert.True(
                            BitConverter.SingleToInt32Bits(full) == BitConverter.SingleToInt32Bits(EulerMath.YawDegrees(s)),
                            $"({x}, {y}, {z}) x {scale}: {full} against {EulerMath.YawDegrees(s)}");
                    }
                }
            }
        }
    }
}
