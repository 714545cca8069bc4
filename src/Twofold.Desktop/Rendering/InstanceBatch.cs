using System.Numerics;
using Raylib_cs;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// Every instance of one mesh this frame, drawn with a single instanced call. The instance
/// array and its GPU buffer grow when needed and are reused frame after frame.
/// </summary>
internal sealed class InstanceBatch : IDisposable
{
    private const int FloatType = 0x1406;
    private readonly Mesh _mesh;
    private InstanceData[] _items = new InstanceData[64];
    private float[] _depths = new float[64];
    private uint _buffer;
    private int _bufferCapacity;

    public InstanceBatch(Mesh mesh) => _mesh = mesh;

    public int Count { get; private set; }

    /// <summary>Instances already in the GPU buffer for a batch drawn with <c>keep</c>.</summary>
    private int _uploaded = -1;

    /// <summary>Adds every instance of this batch to <paramref name="other"/> (the bench's fixed scene).</summary>
    internal void CopyTo(InstanceBatch other)
    {
        for (var i = 0; i < Count; i++)
        {
            if (other.Count == other._items.Length)
            {
                Array.Resize(ref other._items, other._items.Length * 2);
            }

            other._items[other.Count++] = _items[i];
        }
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> instances now, in memory and in the GPU buffer, so that a
    /// frame with that many (the first of a big level) grows and allocates nothing.
    /// </summary>
    public unsafe void Reserve(int count)
    {
        if (_items.Length < count)
        {
            Array.Resize(ref _items, count);
        }

        if (_bufferCapacity < _items.Length)
        {
            _uploaded = -1;
            if (_buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(_buffer);
            }

            _bufferCapacity = _items.Length;
            _buffer = Rlgl.LoadVertexBuffer(null, _bufferCapacity * InstanceData.Stride, true);
        }
    }

    /// <summary>Forgets this frame's instances without drawing them.</summary>
    internal void Clear() => Count = 0;

    public void Add(in Matrix4x4 model, Vector4 color, float emission, bool fogged)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        ref var item = ref _items[Count++];
        item.Model = model;
        item.Color = color;
        item.Params = new Vector4(emission, fogged ? 1f : 0f, 0, 0);

        // Normals follow the inverse transpose, so a shape squashed along one axis still shades right.
        if (!Matrix4x4.Invert(model, out var inverse))
        {
            inverse = Matrix4x4.Identity;
        }

        item.NormalX = new Vector4(inverse.M11, inverse.M12, inverse.M13, 0);
        item.NormalY = new Vector4(inverse.M21, inverse.M22, inverse.M23, 0);
        item.NormalZ = new Vector4(inverse.M31, inverse.M32, inverse.M33, 0);
    }

    /// <summary>
    /// Orders this frame's instances farthest first from <paramref name="eye"/>, so see-through
    /// shapes blend over what lies behind them. Sorts in place; nothing is allocated.
    /// </summary>
    public void SortBackToFront(Vector3 eye)
    {
        if (Count < 2)
        {
            return;
        }

        if (_depths.Length < _items.Length)
        {
            _depths = new float[_items.Length];
        }

        for (var i = 0; i < Count; i++)
        {
            _depths[i] = -Vector3.DistanceSquared(_items[i].Model.Translation, eye);
        }

        Array.Sort(_depths, _items, 0, Count);
    }

    /// <summary>
    /// Draws and forgets this frame's instances. The world shader must be current. With
    /// <paramref name="keep"/> the instances stay, and stay in the GPU buffer: drawn again, they are
    /// not sent again (a fixed scene, as the bench's bare loop draws it).
    /// </summary>
    public unsafe void Draw(bool keep = false)
    {
        if (Count == 0)
        {
            return;
        }

        if (_bufferCapacity < Count)
        {
            _uploaded = -1;
            if (_buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(_buffer);
            }

            _bufferCapacity = _items.Length;
            _buffer = Rlgl.LoadVertexBuffer(null, _bufferCapacity * InstanceData.Stride, true);
        }

        Rlgl.EnableVertexArray(_mesh.VaoId);
        if (!keep || _uploaded != Count)
        {
            fixed (InstanceData* data = _items)
            {
                Rlgl.UpdateVertexBuffer(_buffer, data, Count * InstanceData.Stride, 0);
            }

            _uploaded = keep ? Count : -1;
        }

        // The mesh's vertex array keeps position and normal; the instance attributes point at our buffer.
        Rlgl.EnableVertexBuffer(_buffer);
        for (uint column = 0; column < 4; column++)
        {
            Bind(LitShader.ModelLocation + column, (int)(column * 16));
        }

        Bind(LitShader.ColorLocation, 64);
        Bind(LitShader.ParamsLocation, 80);
        for (uint row = 0; row < 3; row++)
        {
            Bind(LitShader.NormalLocation + row, 96 + (int)(row * 16));
        }

        if (_mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, _mesh.TriangleCount * 3, null, Count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, _mesh.VertexCount, Count);
        }

        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        if (!keep)
        {
            Count = 0;
        }
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
    }

    private static void Bind(uint location, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, FloatType, false, InstanceData.Stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
