using System.Numerics;
using Raylib_cs;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// GPU meshes per primitive shape (a few tori of different thickness), each with the matrix that
/// fits it into a unit box centred on the origin, so a shape of size S fills an S box. The meshes
/// are low-poly and indexed, as the look wants and because vertices are what a software renderer
/// pays for. Round shapes come in two details: the near one, and a coarser far one for a shape
/// that covers only a few pixels (under <see cref="FarPixels"/> across), where the facets the
/// coarser mesh adds are smaller than a pixel or two.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    /// <summary>A round shape drawn smaller than this across, in pixels, uses its far mesh.</summary>
    public const float FarPixels = 40f;

    private static readonly float[] TorusThickness = [0.1f, 0.2f, 0.3f, 0.4f, 0.5f];

    private readonly List<Entry> _entries = [];
    private readonly Entry[] _near;
    private readonly Entry[] _far;
    private readonly Entry[] _tori;
    private readonly Entry[] _farTori;

    public ShapeMeshes()
    {
        var count = Enum.GetValues<PrimitiveShape>().Length;
        _near = new Entry[count];
        _far = new Entry[count];
        _near[(int)PrimitiveShape.Cube] = _far[(int)PrimitiveShape.Cube] = Add(MeshBuilder.Indexed(Raylib.GenMeshCube(1, 1, 1)));
        _near[(int)PrimitiveShape.Plane] = _far[(int)PrimitiveShape.Plane] = Add(MeshBuilder.Indexed(Raylib.GenMeshPlane(1, 1, 1, 1)));
        _near[(int)PrimitiveShape.Sphere] = Add(MeshBuilder.Indexed(Raylib.GenMeshSphere(0.5f, 8, 14)));
        _far[(int)PrimitiveShape.Sphere] = Add(MeshBuilder.Indexed(Raylib.GenMeshSphere(0.5f, 5, 8)));
        _near[(int)PrimitiveShape.Cylinder] = Add(MeshBuilder.Cylinder(16));
        _far[(int)PrimitiveShape.Cylinder] = Add(MeshBuilder.Cylinder(8));
        _near[(int)PrimitiveShape.Capsule] = Add(MeshBuilder.Capsule(14, 4));
        _far[(int)PrimitiveShape.Capsule] = Add(MeshBuilder.Capsule(8, 2));
        _near[(int)PrimitiveShape.Cone] = Add(MeshBuilder.Cone(16));
        _far[(int)PrimitiveShape.Cone] = Add(MeshBuilder.Cone(8));
        _tori = new Entry[TorusThickness.Length];
        _farTori = new Entry[TorusThickness.Length];
        for (var i = 0; i < TorusThickness.Length; i++)
        {
            _tori[i] = Add(MeshBuilder.Torus(TorusThickness[i], 20, 8));
            _farTori[i] = Add(MeshBuilder.Torus(TorusThickness[i], 10, 5));
        }

        _near[(int)PrimitiveShape.Torus] = _tori[2];
        _far[(int)PrimitiveShape.Torus] = _farTori[2];
    }

    /// <summary>Every batch, for drawing them all.</summary>
    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>The mesh for a shape of this size (a torus picks the tube thickness nearest its proportions), near or far.</summary>
    public Entry For(PrimitiveShape shape, Vector3 size, bool far = false)
    {
        if (shape != PrimitiveShape.Torus)
        {
            var index = (int)shape;
            var meshes = far ? _far : _near;
            return index >= 0 && index < meshes.Length ? meshes[index] : meshes[0];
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

        return far ? _farTori[best] : _tori[best];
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
        var entry = new Entry(mesh, fit, new InstanceBatch(mesh), new InstanceBatch(mesh), mesh.TriangleCount);
        _entries.Add(entry);
        return entry;
    }

    private static float Fit(float extent) => extent > 1e-5f ? 1f / extent : 1f;

    /// <summary>A mesh, its unit-box fit, its batches for opaque and see-through instances, and its triangles. Compare entries by reference: a record's equality would compare the meshes field by field.</summary>
    public sealed record Entry(Mesh Mesh, Matrix4x4 Fit, InstanceBatch Opaque, InstanceBatch Transparent, int Triangles);
}
