using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Rendering;

/// <summary>Draws a primitive shape at its object's place, scaled by the object's scale.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>Size of the shape's box in local units before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the shape's centre from the object, in local units.</summary>
    public Vector3 Offset { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Light the shape gives off regardless of lighting (0 none, 1 fully lit).</summary>
    public float Emission { get; set; }

    /// <summary>False to leave it out of the distance fog (pickups that must stay readable).</summary>
    public bool Fogged { get; set; } = true;
}
