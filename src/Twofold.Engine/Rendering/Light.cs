using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    public float Intensity { get; set; } = 1f;

    public Vector3 Direction => Transform.Forward;
}
