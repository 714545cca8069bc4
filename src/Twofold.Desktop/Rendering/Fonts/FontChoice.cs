namespace Twofold.Desktop.Rendering.Fonts;

/// <summary>The TTF the interface is drawn in, or none, with the places that were searched for the log line.</summary>
/// <param name="Path">The font file, or null when nothing usable was found.</param>
/// <param name="Searched">Where the search looked, in the words of the log line ("by fc-match", or "in" and the folders); null when none was made.</param>
internal sealed record FontChoice(string? Path, string? Searched)
{
    /// <summary>The built-in font without a search, as a run asked for.</summary>
    public static readonly FontChoice BuiltIn = new(null, null);

    /// <summary>The interface's one line about its font; <paramref name="loaded"/> is false when the file could not be read.</summary>
    public string LogLine(bool loaded) =>
        Path is null ? (Searched is null ? "Interface font: built-in" : $"Interface font: built-in (no TTF found {Searched})")
        : loaded ? $"Interface font: {Path}"
        : $"Interface font: built-in ({Path} cannot be read)";
}
