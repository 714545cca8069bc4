using System.Buffers.Binary;

namespace Twofold.Desktop.Icon;

/// <summary>
/// Writes a Windows icon file (.ico) of the mark at several sizes: the small ones as 32-bit bitmaps,
/// which every part of Windows reads, and 256 pixels as a PNG, as Windows keeps its large icons.
/// </summary>
internal static class IcoWriter
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 256];

    public static byte[] Write(Func<int, byte[]> render)
    {
        var images = Sizes.Select(size => (size, data: size >= 256 ? PngWriter.Encode(size, size, render(size)) : Bitmap(size, render(size)))).ToArray();
        using var ico = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Length);
        ico.Write(header);

        var offset = 6 + (16 * images.Length);
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, data) in images)
        {
            entry.Clear();
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], data.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            ico.Write(entry);
            offset += data.Length;
        }

        foreach (var (_, data) in images)
        {
            ico.Write(data);
        }

        return ico.ToArray();
    }

    /// <summary>An icon bitmap: a header of twice the height (colour and mask), BGRA rows bottom up, then the mask.</summary>
    private static byte[] Bitmap(int size, byte[] rgba)
    {
        var maskRow = ((size + 31) / 32) * 4;
        var data = new byte[40 + (size * size * 4) + (maskRow * size)];
        BinaryPrimitives.WriteInt32LittleEndian(data, 40);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), size);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(8), size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(14), 32);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(20), size * size * 4);
        for (var y = 0; y < size; y++)
        {
            var row = 40 + ((size - 1 - y) * size * 4);
            for (var x = 0; x < size; x++)
            {
                var from = ((y * size) + x) * 4;
                var to = row + (x * 4);
                data[to] = rgba[from + 2];
                data[to + 1] = rgba[from + 1];
                data[to + 2] = rgba[from];
                data[to + 3] = rgba[from + 3];
                if (rgba[from + 3] == 0)
                {
                    // The mask marks fully clear pixels, for readers that ignore the alpha channel.
                    var maskAt = 40 + (size * size * 4) + ((size - 1 - y) * maskRow) + (x / 8);
                    data[maskAt] |= (byte)(0x80 >> (x % 8));
                }
            }
        }

        return data;
    }
}
