namespace Twofold.Game.Ads.Economics;

/// <summary>A profile file that cannot be used: which file, which field, and what is wrong with it.</summary>
public sealed class AdProfileException : Exception
{
    public AdProfileException(string file, string field, string problem)
        : base($"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>Where in the file, as a path of its keys ("formats.interstitial.High.fill").</summary>
    public string Field { get; }

    public string Problem { get; }
}
