using System.Collections.Concurrent;
using System.Globalization;

namespace Twofold.Game.Scenes.Data;

/// <summary>The twenty level files built into the game, read and checked once each on first use.</summary>
public static class LevelLibrary
{
    public const int LevelCount = 20;

    private static readonly ConcurrentDictionary<int, LevelData> Cache = new();

    /// <summary>The resource name of a level's file: "level07.json".</summary>
    public static string FileName(int number) => $"level{number.ToString("00", CultureInfo.InvariantCulture)}.json";

    /// <summary>Level 1 to 20. A faulty file throws <see cref="LevelDataException"/> naming the file and field.</summary>
    public static LevelData Get(int number)
    {
        if (number is < 1 or > LevelCount)
        {
            throw new ArgumentOutOfRangeException(nameof(number), $"There is no level {number}; the game has levels 1 to {LevelCount}.");
        }

        return Cache.GetOrAdd(number, static n => LevelDataReader.Parse(FileName(n), ReadText(FileName(n))));
    }

    /// <summary>Reads every level, so a faulty file shows at start-up rather than when it is reached.</summary>
    /// <exception cref="LevelDataException">The first faulty file, named with its field.</exception>
    public static void CheckAll()
    {
        for (var i = 1; i <= LevelCount; i++)
        {
            _ = Get(i);
        }
    }

    /// <summary>Reads every level from <paramref name="readText"/> (a file name to its text) instead of the built-in files, keeping none.</summary>
    /// <exception cref="LevelDataException">The first faulty file, named with its field.</exception>
    public static void CheckAll(Func<string, string> readText)
    {
        ArgumentNullException.ThrowIfNull(readText);
        for (var i = 1; i <= LevelCount; i++)
        {
            _ = LevelDataReader.Parse(FileName(i), readText(FileName(i)));
        }
    }

    /// <summary>The raw text of a built-in level file.</summary>
    public static string ReadText(string file)
    {
        var assembly = typeof(LevelLibrary).Assembly;
        using var stream = assembly.GetManifestResourceStream($"levels/{file}")
            ?? throw new LevelDataException(file, string.Empty, "is not built into the game (expected under Scenes/Levels/)");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
