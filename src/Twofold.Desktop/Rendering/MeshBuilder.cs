using System.Numerics;
using Raylib_cs;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// Builds the round meshes raylib does not offer in the form we need (a capsule, a torus lying
/// flat, and a cylinder and cone without the eight rings of side raylib gives them, which a
/// straight side does not need), as indexed grids uploaded to the GPU. Triangles are wound counter-clockwise seen from
/// outside, like raylib's own meshes.
/// </summary>
internal static class MeshBuilder
{
    /// <summary>A capsule in a 1 x 2 x 1 box: radius 0.5, hemispheres centred at y = ±0.5.</summary>
    public static Mesh Capsule(int slices = 20, int ringsPerCap = 6)
    {
        var rows = new List<(float Y, float Radius, float NormalY, float NormalR)>();
        for (var i = 0; i <= ringsPerCap; i++)
        {
            var phi = MathF.PI / 2 * i / ringsPerCap;
            rows.Add((0.5f + (0.5f * MathF.Cos(phi)), 0.5f * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi)));
        }

        for (var i = 0; i <= ringsPerCap; i++)
        {
            var phi = (MathF.PI / 2) + (MathF.PI / 2 * i / ringsPerCap);
            rows.Add((-0.5f + (0.5f * MathF.Cos(phi)), 0.5f * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi)));
        }

        return Lathe(rows, slices);
    }

    /// <summary>A cylinder in a unit box along y: 4 × <paramref name="slices"/> triangles (caps and one band of side).</summary>
    public static Mesh Cylinder(int slices) => Lathe(
        [(0.5f, 0f, 1f, 0f), (0.5f, 0.5f, 1f, 0f), (0.5f, 0.5f, 0f, 1f), (-0.5f, 0.5f, 0f, 1f), (-0.5f, 0.5f, -1f, 0f), (-0.5f, 0f, -1f, 0f)],
        slices);

    /// <summary>A cone in a unit box along y, its point up: 2 × <paramref name="slices"/> triangles.</summary>
    public static Mesh Cone(int slices)
    {
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        var up = 0.5f / MathF.Sqrt(1.25f);
        var outward = 1f / MathF.Sqrt(1.25f);
        return Lathe([(0.5f, 0f, up, outward), (-0.5f, 0.5f, up, outward), (-0.5f, 0.5f, -1f, 0f), (-0.5f, 0f, -1f, 0f)], slices);
    }

    /// <summary>A torus lying in the XZ plane, outer diameter 1, tube diameter <paramref name="thickness"/>.</summary>
    public static Mesh Torus(float thickness, int segments = 28, int sides = 12)
    {
        var r = thickness / 2f;
        var major = 0.5f - r;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (var i = 0; i <= segments; i++)
        {
            var theta = 2 * MathF.PI * i / segments;
            var around = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            for (var j = 0; j <= sides; j++)
            {
                var phi = 2 * MathF.PI * j / sides;
                var n = (around * MathF.Cos(phi)) + new Vector3(0, MathF.Sin(phi), 0);
                positions.Add((around * major) + (n * r));
                normals.Add(n);
            }
        }

        return Upload(positions, normals, Grid(segments, sides, positions, normals));
    }

    /// <summary>A surface of revolution about the y axis from rows of (height, radius, normal).</summary>
    private static Mesh Lathe(List<(float Y, float Radius, float NormalY, float NormalR)> rows, int slices)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        foreach (var row in rows)
        {
            for (var s = 0; s <= slices; s++)
            {
                var theta = 2 * MathF.PI * s / slices;
                var (sin, cos) = MathF.SinCos(theta);
                positions.Add(new Vector3(row.Radius * cos, row.Y, row.Radius * sin));
                normals.Add(Vector3.Normalize(new Vector3(row.NormalR * cos, row.NormalY, row.NormalR * sin)));
            }
        }

        return Upload(positions, normals, Grid(rows.Count - 1, slices, positions, normals));
    }

    private static List<int> Grid(int rows, int columns, List<Vector3> positions, List<Vector3> normals)
    {
        var indices = new List<int>();
        var stride = columns + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = (r * stride) + c;
                var b = a + 1;
                var d = a + stride;
                var e = d + 1;
                AddTriangle(indices, positions, normals, a, d, b);
                AddTriangle(indices, positions, normals, b, d, e);
            }
        }

        return indices;
    }

    private static void AddTriangle(List<int> indices, List<Vector3> p, List<Vector3> n, int a, int b, int c)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// The same triangles with shared corners stored once (raylib's generated meshes repeat every
    /// corner of every triangle): about a third of the vertices for the GPU to transform. The given
    /// mesh is unloaded.
    /// </summary>
    public static unsafe Mesh Indexed(Mesh mesh)
    {
        if (mesh.Indices != null || mesh.Normals == null)
        {
            return mesh;
        }

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>(mesh.VertexCount);
        var seen = new Dictionary<(Vector3, Vector3), int>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[(i * 3) + 1], mesh.Vertices[(i * 3) + 2]);
            var n = new Vector3(mesh.Normals[i * 3], mesh.Normals[(i * 3) + 1], mesh.Normals[(i * 3) + 2]);
            if (!seen.TryGetValue((p, n), out var index))
            {
                index = positions.Count;
                seen.Add((p, n), index);
                positions.Add(p);
                normals.Add(n);
            }

            indices.Add(index);
        }

        Raylib.UnloadMesh(mesh);
        return Upload(positions, normals, indices);
    }

    private static unsafe Mesh Upload(List<Vector3> positions, List<Vector3> normals, List<int> indices)
    {
        if (positions.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException($"A mesh of {positions.Count} vertices is too large for 16-bit indices.");
        }

        var mesh = new Mesh
        {
            VertexCount = positions.Count,
            TriangleCount = indices.Count / 3,
        };
        // raylib frees these with its own allocator when the mesh is unloaded.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(normals.Count * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (var i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[(i * 3) + 0] = positions[i].X;
            mesh.Vertices[(i * 3) + 1] = positions[i].Y;
            mesh.Vertices[(i * 3) + 2] = positions[i].Z;
            mesh.Normals[(i * 3) + 0] = normals[i].X;
            mesh.Normals[(i * 3) + 1] = normals[i].Y;
            mesh.Normals[(i * 3) + 2] = normals[i].Z;
        }

        for (var i = 0; i < indices.Count; i++)
        {
            mesh.Indices[i] = (ushort)indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
