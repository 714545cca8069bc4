namespace Twofold.Engine.Rendering;

/// <summary>The shapes a mesh renderer can draw. Each fills a box of its <see cref="MeshRenderer.Size"/>, centred on the object.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    Torus,
}
