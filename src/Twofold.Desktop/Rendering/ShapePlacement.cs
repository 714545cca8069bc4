using System.Numerics;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// What the renderer worked out for one mesh renderer, kept with it (<see cref="MeshRenderer.RendererState"/>)
/// for as long as neither its object's world (<see cref="Engine.SceneGraph.Transform.WorldVersion"/>) nor its own
/// settings (<see cref="MeshRenderer.Version"/>) change: its near and far meshes, its bounding ball and the
/// instance data of either mesh, inverse included. A still shape thus costs its culling tests and a slot
/// check a frame; a shape that moves is worked out again, the same way every time.
/// </summary>
internal sealed class ShapePlacement
{
    private ShapeMeshes? _meshes;
    private long _world = long.MinValue;
    private int _version;
    private Matrix4x4 _placed;
    private InstanceData _nearData;
    private InstanceData _farData;
    private bool _nearReady;
    private bool _farReady;
    private int _serial;
    private Vector4 _color;
    private float _emission;
    private bool _fogged;

    public ShapeMeshes.Entry Near { get; private set; } = null!;

    public ShapeMeshes.Entry Far { get; private set; } = null!;

    /// <summary>The centre of the ball around the near mesh's shape.</summary>
    public Vector3 Centre { get; private set; }

    public float Reach { get; private set; }

    /// <summary>Whether the shape is see-through (drawn after the opaque ones, far to near).</summary>
    public bool Transparent { get; private set; }

    /// <summary>The renderer's placement, worked out again where its world or settings changed since the last frame.</summary>
    public static ShapePlacement For(MeshRenderer renderer, ShapeMeshes meshes, ref int placed)
    {
        if (renderer.RendererState is not ShapePlacement placement)
        {
            placement = new ShapePlacement();
            renderer.RendererState = placement;
        }

        var matrix = renderer.Transform.GetLocalToWorld(out var world);
        // Worked out again for another renderer too: the meshes (and so the batches) are each renderer's own.
        if (world < 0 || world != placement._world || renderer.Version != placement._version || !ReferenceEquals(meshes, placement._meshes))
        {
            placement.Update(renderer, meshes, world, matrix);
            placed++;
        }

        return placement;
    }

    /// <summary>The serial of the mesh's instance data: a new one whenever that data changes.</summary>
    public int Serial(bool far) => far ? _serial + 1 : _serial;

    public ref readonly InstanceData Data(bool far)
    {
        if (far)
        {
            if (!_farReady)
            {
                InstanceBatch.Fill(ref _farData, Far.Fit * _placed, _color, _emission, _fogged);
                _farReady = true;
            }

            return ref _farData;
        }

        if (!_nearReady)
        {
            InstanceBatch.Fill(ref _nearData, Near.Fit * _placed, _color, _emission, _fogged);
            _nearReady = true;
        }

        return ref _nearData;
    }

    private void Update(MeshRenderer renderer, ShapeMeshes meshes, long world, in Matrix4x4 localToWorld)
    {
        _meshes = meshes;
        _world = world;
        _version = renderer.Version;
        var size = renderer.Size;
        Near = meshes.For(renderer.Shape, size);
        Far = meshes.For(renderer.Shape, size, far: true);
        _placed = Matrix4x4.CreateScale(size)
            * Matrix4x4.CreateTranslation(renderer.Offset)
            * localToWorld;
        var model = Near.Fit * _placed;

        // The fitted shape lies inside the unit box, so its corners bound it.
        Reach = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(), new Vector3(model.M21, model.M22, model.M23).LengthSquared()),
            new Vector3(model.M31, model.M32, model.M33).LengthSquared())) * 0.8660254f;
        Centre = model.Translation;
        var color = renderer.Color;
        Transparent = color.A < 255;
        _color = color.ToVector();
        _emission = renderer.Emission;
        _fogged = renderer.Fogged;
        _nearReady = false;
        _farReady = false;
        // A batch slot holds this placement's data by serial; two serials a change, the near and the far mesh's.
        _serial += 2;
    }
}
