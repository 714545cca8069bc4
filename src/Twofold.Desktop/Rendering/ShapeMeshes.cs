using System.Numerics;
using Raylib_cs;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// One GPU mesh per primitive shape (a few tori of different thickness), each with the matrix
/// that fits it into a unit box centred on the origin, so a shape of size S fills an S box. The
/// meshes are low-poly, as the look wants and because vertices are what a software renderer pays for.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    private static readonly float[] TorusThickness = [0.1f, 0.2f, 0.3f, 0.4f, 0.5f];

    private readonly List<Entry> _entries = [];
    private readonly Entry[] _byShape;
    private readonly Entry[] _tori;

    public ShapeMeshes()
    {
        var count = Enum.GetValues<PrimitiveShape>().Length;
        _byShape = new Entry[count];
        _byShape[(int)PrimitiveShape.Cube] = Add(Raylib.GenMeshCube(1, 1, 1));
        _byShape[(int)PrimitiveShape.Sphere] = Add(Raylib.GenMeshSphere(0.5f, 10, 16));
        _byShape[(int)PrimitiveShape.Cylinder] = Add(Raylib.GenMeshCylinder(0.5f, 1f, 16));
        _byShape[(int)PrimitiveShape.Capsule] = Add(MeshBuilder.Capsule(16, 5));
        _byShape[(int)PrimitiveShape.Cone] = Add(Raylib.GenMeshCone(0.5f, 1f, 16));
        _byShape[(int)PrimitiveShape.Plane] = Add(Raylib.GenMeshPlane(1, 1, 1, 1));
        _tori = new Entry[TorusThickness.Length];
        for (var i = 0; i < TorusThickness.Length; i++)
        {
            _tori[i] = Add(MeshBuilder.Torus(TorusThickness[i], 24, 10));
        }

        _byShape[(int)PrimitiveShape.Torus] = _tori[2];
    }

    /// <summary>Every batch, for drawing them all.</summary>
    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>The mesh for a shape of this size (a torus picks the tube thickness nearest its proportions).</summary>
    public Entry For(PrimitiveShape shape, Vector3 size)
    {
        if (shape != PrimitiveShape.Torus)
        {
            var index = (int)shape;
            return index >= 0 && index < _byShape.Length ? _byShape[index] : _byShape[0];
        }

        var ratio = size.Y / MathF.Max(MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)), 1e-6f);
        var best = 0;
        for (var i = 1; i < TorusThickness.Length; i++)
        {
            if (MathF.Abs(TorusThickness[i] - ratio) < MathF.Abs(TorusThickness[best] - ratio))
            {
                best = i;
            }
        }

        return _tori[best];
    }

    public void Dispose()
    {
        foreach (var e in _entries)
        {
            e.Opaque.Dispose();
            e.Transparent.Dispose();
            Raylib.UnloadMesh(e.Mesh);
        }

        _entries.Clear();
    }

    private Entry Add(Mesh mesh)
    {
        var box = Raylib.GetMeshBoundingBox(mesh);
        var extent = box.Max - box.Min;
        var centre = (box.Max + box.Min) / 2f;
        var scale = new Vector3(Fit(extent.X), Fit(extent.Y), Fit(extent.Z));
        var fit = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(scale);
        var entry = new Entry(mesh, fit, new InstanceBatch(mesh), new InstanceBatch(mesh));
        _entries.Add(entry);
        return entry;
    }

    private static float Fit(float extent) => extent > 1e-5f ? 1f / extent : 1f;

    /// <summary>A mesh, its unit-box fit, and its batches for opaque and see-through instances.</summary>
    public sealed record Entry(Mesh Mesh, Matrix4x4 Fit, InstanceBatch Opaque, InstanceBatch Transparent);
}
