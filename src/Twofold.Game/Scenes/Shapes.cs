using System.Numerics;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Scenes;

/// <summary>Small helpers for building the world out of the engine's primitive shapes.</summary>
public static class Shapes
{
    /// <summary>An empty object under <paramref name="parent"/> at a local place and turn (degrees).</summary>
    public static SceneObject Node(SceneObject? parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler != default)
        {
            o.Transform.LocalEulerAngles = euler;
        }

        return o;
    }

    /// <summary>A shape of <paramref name="size"/> centred on a new child object.</summary>
    public static SceneObject Add(
        SceneObject parent,
        string name,
        PrimitiveShape shape,
        Vector3 size,
        Rgba color,
        Vector3 position,
        Vector3 euler = default,
        float emission = 0f)
    {
        var o = Node(parent, name, position, euler);
        o.Add(new MeshRenderer { Shape = shape, Size = size, Color = color, Emission = emission });
        return o;
    }

    /// <summary>A shape drawn on the object itself (no new child).</summary>
    public static MeshRenderer Draw(SceneObject on, PrimitiveShape shape, Vector3 size, Rgba color, Vector3 offset = default, float emission = 0f) =>
        on.Add(new MeshRenderer { Shape = shape, Size = size, Color = color, Offset = offset, Emission = emission });
}
