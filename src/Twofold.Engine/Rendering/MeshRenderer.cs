using System.Numerics;
using Twofold.Engine.SceneGraph;

namespace Twofold.Engine.Rendering;

/// <summary>Draws a primitive shape at its object's place, scaled by the object's scale.</summary>
public sealed class MeshRenderer : Component
{
    private PrimitiveShape _shape = PrimitiveShape.Cube;
    private Vector3 _size = Vector3.One;
    private Vector3 _offset;
    private Rgba _color = Rgba.White;
    private float _emission;
    private bool _fogged = true;

    public PrimitiveShape Shape
    {
        get => _shape;
        set => Set(ref _shape, value);
    }

    /// <summary>Size of the shape's box in local units before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    /// <summary>Offset of the shape's centre from the object, in local units.</summary>
    public Vector3 Offset
    {
        get => _offset;
        set => Set(ref _offset, value);
    }

    public Rgba Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Light the shape gives off regardless of lighting (0 none, 1 fully lit).</summary>
    public float Emission
    {
        get => _emission;
        set => Set(ref _emission, value);
    }

    /// <summary>False to leave it out of the distance fog (pickups that must stay readable).</summary>
    public bool Fogged
    {
        get => _fogged;
        set => Set(ref _fogged, value);
    }

    /// <summary>
    /// Changes whenever one of the shape's own settings above changes (not its object's place: see
    /// <see cref="Transform.WorldVersion"/>), so a renderer may keep what it worked out from them.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>What a renderer keeps with this shape between frames (its worked-out placement); the engine never reads it.</summary>
    public object? RendererState { get; set; }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
