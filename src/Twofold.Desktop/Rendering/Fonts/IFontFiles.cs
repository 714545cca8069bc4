namespace Twofold.Desktop.Rendering.Fonts;

/// <summary>The part of the file system the font search looks at, so each system's search can be tried on any machine.</summary>
internal interface IFontFiles
{
    bool FileExists(string path);

    /// <summary>The names of the files directly in <paramref name="folder"/>; none when it is missing or unreadable.</summary>
    IEnumerable<string> FileNames(string folder);
}
