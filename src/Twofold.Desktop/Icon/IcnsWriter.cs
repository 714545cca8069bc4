using System.Buffers.Binary;
using System.Text;

namespace Twofold.Desktop.Icon;

/// <summary>Writes a macOS icon file (.icns): the mark as PNG images, from 16 pixels to 1024 (512 at double density).</summary>
internal static class IcnsWriter
{
    /// <summary>Each entry's type and its size in pixels; the "ic1x" ones are the double-density forms.</summary>
    public static readonly (string Type, int Size)[] Entries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    public static byte[] Write(Func<int, byte[]> render)
    {
        var pngs = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, size) in Entries)
        {
            if (!pngs.TryGetValue(size, out var png))
            {
                png = PngWriter.Encode(size, size, render(size));
                pngs[size] = png;
            }

            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }

        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        icns.Write(word);
        body.Position = 0;
        body.CopyTo(icns);
        return icns.ToArray();
    }
}
