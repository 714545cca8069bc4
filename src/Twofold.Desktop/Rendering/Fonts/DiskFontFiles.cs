/*
 * Answers FontLocator's questions about font files from the real disk, holding no state.
 */
namespace Twofold.Desktop.Rendering.Fonts;

/// <summary>The machine's own file system.</summary>
internal sealed class DiskFontFiles : IFontFiles
{
    public static readonly DiskFontFiles Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public IEnumerable<string> FileNames(string folder)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.GetFiles(folder).Select(Path.GetFileName).OfType<string>().ToArray() : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed counts as empty, so the search moves on to the next
            // one.
            return [];
        }
    }
}
