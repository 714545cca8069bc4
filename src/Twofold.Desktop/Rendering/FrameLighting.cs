using System.Numerics;

namespace Twofold.Desktop.Rendering;

/// <summary>The camera, light and fog of one frame, as the world shader takes them.</summary>
internal readonly record struct FrameLighting(
    Matrix4x4 ViewProjection,
    Vector3 CameraPosition,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    Vector3 FogColor,
    float FogStart,
    float FogEnd);
