using System.Globalization;

namespace Twofold.Game.Prefs;

/// <summary>
/// A family of integer keys, one per map level: the prefix followed at once by the level's own
/// configured index in decimal ("isFinished3"). Absent means the map keeps the entry's configured value.
/// </summary>
public sealed class PerLevelPref : PrefKey
{
    public PerLevelPref(string prefix)
        : base(prefix, PrefKind.Integer)
    {
    }

    public override object? DefaultValue => null;

    public override bool IsPerLevel => true;

    /// <summary>The key of one level.</summary>
    public IntPref For(int levelIndex) => new(Name + levelIndex.ToString(CultureInfo.InvariantCulture), null);
}
