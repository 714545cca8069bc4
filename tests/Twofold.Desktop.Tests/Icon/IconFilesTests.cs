/*
 * Tests the icon's pixels and the files made from them. IconArt.Render is the reference: a few of
 * its pixels are checked by colour at 16 px, and each PNG found in the written files must decode
 * to exactly what it renders at that size. The container formats are read here byte by byte,
 * independently of the writers, and the command-line switch is run once with success and once with
 * failure.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Twofold.Desktop.Icon;

namespace Twofold.Desktop.Tests.Icon;

public sealed class IconFilesTests
{
    /// <summary>
    /// Rendered marks by size, so a size met in more than one file is drawn once. xUnit makes a new
    /// instance per test, so nothing is shared between tests.
    /// </summary>
    private readonly Dictionary<int, byte[]> _marks = [];

    /// <summary>At 16 pixels the mark still shows its two halves and the face that is half light, half dark.</summary>
    [Theory]
    [InlineData(3, 3, "blue")]
    [InlineData(12, 3, "crimson")]
    [InlineData(6, 10, "light")]
    [InlineData(9, 10, "dark")]
    [InlineData(0, 0, "clear")]
    [InlineData(15, 15, "clear")]
    public void TheMarkReadsAtSixteenPixels(int x, int y, string expected)
    {
        var pixels = IconArt.Render(16);
        // Pixels are rows of four bytes, RGBA: (3, 3) starts at ((3 * 16) + 3) * 4 = 204.
        var at = ((y * 16) + x) * 4;
        var (r, g, b, a) = (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]);

        // Alpha is tested first, because the colour of a nearly transparent pixel means nothing. A
        // pixel that fits no class yields its raw numbers, which then show in the failure message.
        var seen = a < 40 ? "clear"
            : r > 220 && g > 220 && b > 220 ? "light"
            : r < 60 && g < 60 && b < 60 ? "dark"
            : b > r + 60 ? "blue"
            : r > b + 60 ? "crimson"
            : $"({r}, {g}, {b}, {a})";
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void TheWrittenFilesHoldEverySizeAsAReaderFindsIt()
    {
        var folder = TempDir.Create();

        var paths = IconFiles.Write(folder);

        Assert.Equal(IconFiles.Names.Select(n => Path.Combine(folder, n)), paths);
        var ico = File.ReadAllBytes(paths[0]);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IcoWriter.Sizes.Length, count);
        for (var i = 0; i < count; i++)
        {
            // The directory follows a 6-byte header with 16 bytes per image; within an entry, the
            // length is at byte 8 and the offset at byte 12.
            var entry = ico.AsSpan(6 + (16 * i));
            // One byte cannot hold 256, so the format writes it as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var image = ico.AsSpan(BinaryPrimitives.ReadInt32LittleEndian(entry[12..]), BinaryPrimitives.ReadInt32LittleEndian(entry[8..]));
            Assert.Equal(IcoWriter.Sizes[i], size);
            if (size == 256)
            {
                AssertPng(image, 256);
            }
            else
            {
                // A bitmap's header counts the colour rows and the mask's, hence twice the height.
                Assert.Equal((40, size, size * 2, 32), (BinaryPrimitives.ReadInt32LittleEndian(image), BinaryPrimitives.ReadInt32LittleEndian(image[4..]), BinaryPrimitives.ReadInt32LittleEndian(image[8..]), (int)BinaryPrimitives.ReadUInt16LittleEndian(image[14..])));
                // Header, 32-bit colour rows, then a one-bit mask whose rows are padded to 4
                // bytes. For 16 px: 40 + 1024 + 64 = 1128; for 48 px a mask row takes 8 bytes, not
                // 6.
                Assert.Equal(40 + (size * size * 4) + (((size + 31) / 32) * 4 * size), image.Length);
            }
        }

        var icns = File.ReadAllBytes(paths[1]);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var offset = 8;
        foreach (var (type, size) in IcnsWriter.Entries)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, offset, 4));
            // A chunk's length includes its own 8 bytes of type and length, hence length - 8 for
            // the PNG and a step of the full length.
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(offset + 4));
            AssertPng(icns.AsSpan(offset + 8, length - 8), size);
            offset += length;
        }

        // The chunks must end exactly at the end of the file, with no stray bytes after the last.
        Assert.Equal(icns.Length, offset);
        AssertPng(File.ReadAllBytes(paths[2]), 512);
    }

    [Fact]
    public void WriteIconPrintsTheFilesItWroteOrOneLineWhyNot()
    {
        var folder = Path.Combine(TempDir.Create(), "icon");
        var blocked = Path.Combine(TempDir.Create(), "file");
        File.WriteAllText(blocked, "in the way");
        int written, refused;
        string[] printed, errors;
        using (var console = new ConsoleCapture())
        {
            // The level check throws if called, which shows that writing the icon returns before
            // any level is read.
            written = Program.Run(["--write-icon", folder], () => throw new InvalidOperationException("no level is read"));
            printed = console.OutLines;
            // The target is an existing file, so no folder can be made there. The first run's
            // output was taken before this call and holds only its own lines.
            refused = Program.Run(["--write-icon", blocked], () => throw new InvalidOperationException("no level is read"));
            errors = console.ErrorLines;
        }

        Assert.Equal((0, 1), (written, refused));
        Assert.Equal(IconFiles.Names.Select(n => Path.Combine(folder, n)), printed);
        Assert.All(printed, path => Assert.True(new FileInfo(path).Length > 1000, path));
        Assert.StartsWith($"twofold: cannot write the icon into {blocked}: ", Assert.Single(errors));
    }

    /// <summary>The PNG decodes (with raylib's reader, no window needed) to exactly the mark's pixels.</summary>
    private unsafe void AssertPng(ReadOnlySpan<byte> png, int size)
    {
        var image = Raylib.LoadImageFromMemory(".png", png.ToArray());
        try
        {
            // Size and format are checked before the raw pointer is read: the span below covers
            // size * size * 4 bytes and would overrun a smaller image.
            Assert.Equal((size, size, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            Assert.True(new ReadOnlySpan<byte>(image.Data, size * size * 4).SequenceEqual(Mark(size)), $"the {size} px PNG differs from the mark");
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free, so they are
            // released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    private byte[] Mark(int size) => _marks.TryGetValue(size, out var pixels) ? pixels : _marks[size] = IconArt.Render(size);
}
