using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// Every instance of one mesh this frame, drawn with a single instanced call. The instance array
/// and its GPU buffer grow when needed and are kept frame after frame, and so is what they hold:
/// an instance added where the same one stood the frame before (<see cref="AddKept"/>) is neither
/// written nor sent again, and only the ranges that changed since the last draw are uploaded.
/// </summary>
internal sealed class InstanceBatch : IDisposable
{
    private const int FloatType = 0x1406;

    /// <summary>Separate changed ranges kept before they are merged into one.</summary>
    private const int MaxRanges = 8;

    private readonly Mesh _mesh;
    private InstanceData[] _items = new InstanceData[64];
    private float[] _depths = [];
    private int[] _order = [];
    private InstanceData[] _sorted = [];

    // Who stands in each slot (for AddKept): the owner and the serial of its data there.
    private object?[] _owners = new object?[64];
    private int[] _serials = new int[64];

    // Slots changed since they were last uploaded, as [start, end) pairs in no particular order.
    private readonly int[] _changed = new int[MaxRanges * 2];
    private int _changedRanges;

    private uint _buffer;
    private int _bufferCapacity;

    // What the GPU buffer holds, for SendDifferent: its first _sentCount slots.
    private InstanceData[] _sent = [];
    private int _sentCount;

    public InstanceBatch(Mesh mesh) => _mesh = mesh;

    public int Count { get; private set; }


    /// <summary>Adds every instance of this batch to <paramref name="other"/> (the bench's fixed scene).</summary>
    internal void CopyTo(InstanceBatch other)
    {
        for (var i = 0; i < Count; i++)
        {
            other.Add(_items[i]);
        }
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> instances now, in memory and in the GPU buffer, so that a
    /// frame with that many (the first of a big level) grows and allocates nothing.
    /// </summary>
    public void Reserve(int count)
    {
        Grow(count);
        EnsureBuffer();
    }

    /// <summary>Forgets this frame's instances without drawing them.</summary>
    internal void Clear() => Count = 0;

    /// <summary>Adds an instance of this frame, worked out from its model matrix.</summary>
    public void Add(in Matrix4x4 model, Vector4 color, float emission, bool fogged)
    {
        Grow(Count + 1);
        Fill(ref _items[Count], model, color, emission, fogged);
        ForgetOwner(Count);
        MarkChanged(Count);
        Count++;
    }

    /// <summary>Adds an instance of this frame, as it is.</summary>
    public void Add(in InstanceData item)
    {
        Grow(Count + 1);
        _items[Count] = item;
        ForgetOwner(Count);
        MarkChanged(Count);
        Count++;
    }

    /// <summary>
    /// Adds <paramref name="owner"/>'s instance, whose data is <paramref name="serial"/>'s: when the same
    /// owner stood in this slot with the same serial, the slot keeps what it holds (here and on the GPU).
    /// </summary>
    public void AddKept(object owner, int serial, in InstanceData item)
    {
        Grow(Count + 1);
        var slot = Count++;
        if (ReferenceEquals(_owners[slot], owner) && _serials[slot] == serial)
        {
            return;
        }

        _items[slot] = item;
        _owners[slot] = owner;
        _serials[slot] = serial;
        MarkChanged(slot);
    }

    /// <summary>The instance data a shape's model matrix and looks give: its normal rows follow the inverse transpose.</summary>
    public static void Fill(ref InstanceData item, in Matrix4x4 model, Vector4 color, float emission, bool fogged)
    {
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
            _order = new int[_items.Length];
            _sorted = new InstanceData[_items.Length];
        }

        for (var i = 0; i < Count; i++)
        {
            _depths[i] = -Vector3.DistanceSquared(_items[i].Model.Translation, eye);
            _order[i] = i;
        }

        // The sort moves small indices instead of whole instances, and the instances move once; it
        // makes the same moves on the keys either way, so the order is the same.
        Array.Sort(_depths, _order, 0, Count);
        for (var i = 0; i < Count; i++)
        {
            _sorted[i] = _items[_order[i]];
            _owners[i] = null;
        }

        (_items, _sorted) = (_sorted, _items);

        MarkChanged(0, Count);
    }

    /// <summary>
    /// Uploads the slots that changed since they were last sent. A software GL driver finishes the
    /// drawing it has queued before it lets a buffer change, so a frame sends every batch before its
    /// first draw call (clear and sky included) and then draws without a pause.
    /// </summary>
    public void Send()
    {
        if (Count > 0)
        {
            EnsureBuffer();
            Upload();
        }
    }

    /// <summary>
    /// <see cref="Send"/> for a batch written afresh each frame (see-through shapes, sorted): the slots
    /// are compared with what the GPU holds, and only those that differ are uploaded, so still
    /// see-through shapes in an unchanged order (the props' shadows) are not sent again.
    /// </summary>
    public void SendDifferent()
    {
        if (Count == 0)
        {
            return;
        }

        EnsureBuffer();
        if (_sent.Length < _items.Length)
        {
            // Nothing known of the GPU's copy yet: everything this frame has goes.
            _sent = new InstanceData[_items.Length];
            _sentCount = 0;
        }

        // Changed slots at and above the count wait as they are; below it, only true differences go.
        var keepFrom = int.MaxValue;
        var keepTo = 0;
        for (var r = 0; r < _changedRanges; r++)
        {
            if (_changed[(2 * r) + 1] > Count)
            {
                keepFrom = Math.Min(keepFrom, Math.Max(_changed[2 * r], Count));
                keepTo = Math.Max(keepTo, _changed[(2 * r) + 1]);
            }
        }

        var known = Math.Min(_sentCount, Count);
        _changedRanges = 0;
        for (var i = 0; i < Count; i++)
        {
            if (i >= known || !Same(_items[i], _sent[i]))
            {
                _sent[i] = _items[i];
                MarkChanged(i);
            }
        }

        _sentCount = Math.Max(_sentCount, Count);
        Upload();
        if (keepTo > 0)
        {
            MarkChanged(keepFrom, keepTo);
        }
    }

    private static bool Same(in InstanceData a, in InstanceData b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<InstanceData>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<InstanceData>(in b)));

    /// <summary>
    /// Draws this frame's instances, uploading the slots that changed since they were last sent, and forgets
    /// them. The world shader must be current. With <paramref name="keep"/> the instances stay, to be
    /// drawn again as they are (a fixed scene, as the bench's bare loop draws it).
    /// </summary>
    public unsafe void Draw(bool keep = false)
    {
        if (Count == 0)
        {
            return;
        }

        EnsureBuffer();
        Rlgl.EnableVertexArray(_mesh.VaoId);
        Upload();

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

    /// <summary>Sends the changed slots below <see cref="Count"/>; changed slots above it wait for a frame that draws them.</summary>
    private unsafe void Upload()
    {
        var above = int.MaxValue;
        var aboveEnd = 0;
        fixed (InstanceData* data = _items)
        {
            for (var r = 0; r < _changedRanges; r++)
            {
                var start = _changed[2 * r];
                var end = _changed[(2 * r) + 1];
                var sent = Math.Min(end, Count);
                if (start < sent)
                {
                    Rlgl.UpdateVertexBuffer(_buffer, data + start, (sent - start) * InstanceData.Stride, start * InstanceData.Stride);
                }

                if (end > Count)
                {
                    above = Math.Min(above, Math.Max(start, Count));
                    aboveEnd = Math.Max(aboveEnd, end);
                }
            }
        }

        _changedRanges = 0;
        if (aboveEnd > 0)
        {
            MarkChanged(above, aboveEnd);
        }
    }

    private void MarkChanged(int slot) => MarkChanged(slot, slot + 1);

    private void MarkChanged(int start, int end)
    {
        if (_changedRanges > 0)
        {
            // Most changes extend the last range: a run of shapes that moved, or every slot after one that left.
            ref var lastEnd = ref _changed[(2 * _changedRanges) - 1];
            ref var lastStart = ref _changed[(2 * _changedRanges) - 2];
            if (start <= lastEnd && end >= lastStart)
            {
                lastStart = Math.Min(lastStart, start);
                lastEnd = Math.Max(lastEnd, end);
                return;
            }
        }

        if (_changedRanges == MaxRanges)
        {
            // Too many gaps to be worth a call each: one range over all of them.
            for (var r = 0; r < _changedRanges; r++)
            {
                start = Math.Min(start, _changed[2 * r]);
                end = Math.Max(end, _changed[(2 * r) + 1]);
            }

            _changedRanges = 0;
        }

        _changed[2 * _changedRanges] = start;
        _changed[(2 * _changedRanges) + 1] = end;
        _changedRanges++;
    }

    private void ForgetOwner(int slot) => _owners[slot] = null;

    private void Grow(int count)
    {
        if (_items.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, _items.Length * 2);
        Array.Resize(ref _items, size);
        Array.Resize(ref _owners, size);
        Array.Resize(ref _serials, size);
    }

    /// <summary>A GPU buffer as big as the instance array; a new one starts with every slot to send.</summary>
    private unsafe void EnsureBuffer()
    {
        if (_bufferCapacity >= _items.Length && _buffer != 0)
        {
            return;
        }

        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
        }

        _bufferCapacity = _items.Length;
        _buffer = Rlgl.LoadVertexBuffer(null, _bufferCapacity * InstanceData.Stride, true);
        _changedRanges = 0;
        _sentCount = 0;
        MarkChanged(0, _bufferCapacity);
    }

    private static void Bind(uint location, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, FloatType, false, InstanceData.Stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
