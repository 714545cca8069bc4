namespace Twofold.Desktop.Icon;

/// <summary>The mark as the files a player's build needs: <c>Twofold.ico</c> for Windows, <c>Twofold.icns</c> for macOS and a 512-pixel <c>Twofold.png</c>.</summary>
internal static class IconFiles
{
    public static readonly string[] Names = ["Twofold.ico", "Twofold.icns", "Twofold.png"];

    /// <summary>Writes the three files into <paramref name="folder"/>, made if missing; returns their paths.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var rendered = new Dictionary<int, byte[]>();
        byte[] Render(int size) => rendered.TryGetValue(size, out var pixels) ? pixels : rendered[size] = IconArt.Render(size);
        var files = new[]
        {
            IcoWriter.Write(Render),
            IcnsWriter.Write(Render),
            PngWriter.Encode(512, 512, Render(512)),
        };
        var paths = new List<string>();
        for (var i = 0; i < Names.Length; i++)
        {
            var path = Path.Combine(folder, Names[i]);
            File.WriteAllBytes(path, files[i]);
            paths.Add(path);
        }

        return paths;
    }
}
