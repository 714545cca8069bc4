using System.Numerics;
using System.Runtime.InteropServices;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// One shape instance as the world shader reads it: model matrix, the rows of its normal matrix
/// (worked out here once per shape rather than per vertex on the GPU), colour, emission and fog switch.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Stride = 144;

    public Matrix4x4 Model;
    public Vector4 Color;

    /// <summary>x: emission 0..1; y: 1 when fogged.</summary>
    public Vector4 Params;

    public Vector4 NormalX;
    public Vector4 NormalY;
    public Vector4 NormalZ;
}
