namespace Twofold.Game.Scenes.Data;

/// <summary>A level data file that cannot be played; the message names the file and the field at fault.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string file, string field, string problem)
        : base($"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public LevelDataException(string file, string field, string problem, Exception inner)
        : base($"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    /// <summary>The level file's name, for example "level07.json".</summary>
    public string File { get; }

    /// <summary>Where in the file: "pickups[3].x", "path[0]", "final.at"; empty when the file as a whole is at fault.</summary>
    public string Field { get; }

    public string Problem { get; }
}
