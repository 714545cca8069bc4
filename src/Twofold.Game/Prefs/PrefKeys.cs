namespace Twofold.Game.Prefs;

/// <summary>
/// Every key the game keeps from one launch to the next, with its kind and default. Nothing else
/// names a stored key. Where the table has no default the readers disagree on purpose and pass
/// their own: the menu shows 10 coins on a fresh install while the runner and the HUD count from 0.
/// </summary>
public static class PrefKeys
{
    /// <summary>Coin total. Readers: 10 in the main menu, 0 in the runner and the HUD.</summary>
    public static readonly IntPref Coins = new("Coins", null);

    /// <summary>Current level counter. Readers: 1 in the menu's play sequence, 0 in the HUD.</summary>
    public static readonly IntPref Level = new("level", null);

    /// <summary>Level number shown on the HUD. Readers: 1 at HUD start-up, 0 in the next-level step.</summary>
    public static readonly IntPref LevelNumber = new("LevelNumber", null);

    /// <summary>1 once the map level with that index is finished (only exactly 1 counts).</summary>
    public static readonly PerLevelPref IsFinished = new("isFinished");

    /// <summary>Best star count (1 to 3) of the map level with that index; only ever rises.</summary>
    public static readonly PerLevelPref StartsCount = new("startsCount");

    /// <summary>The map camera's position when a level was chosen, as an encoded vector (<see cref="PrefsX"/>).</summary>
    public static readonly TextPref CurrentCamPos = new("currentCamPos", null);

    /// <summary>0 until the volume settings have been set up once, then 1.</summary>
    public static readonly IntPref FirstPlay = new("FirstPlay", 0);

    /// <summary>Music volume, 0 to 1; the first launch writes 0.125.</summary>
    public static readonly FloatPref BackgroundPref = new("BackgroundPref", 0f);

    /// <summary>Sound-effects volume, 0 to 1; the first launch writes 0.75.</summary>
    public static readonly FloatPref SoundEffectsPref = new("SoundEffectsPref", 0f);

    /// <summary>1 once the user has passed the consent form without error.</summary>
    public static readonly IntPref PrivacyPolicyAgreeStatus = new("PrivacyPolicyAgreeStatus", 0);

    /// <summary>0: adverts on; any other value: adverts off. Nothing in the game writes it.</summary>
    public static readonly IntPref RemoveAds = new("RemoveAds", 0);

    /// <summary>The whole table, in the order above.</summary>
    public static IReadOnlyList<PrefKey> All { get; } =
    [
        Coins, Level, LevelNumber, IsFinished, StartsCount, CurrentCamPos,
        FirstPlay, BackgroundPref, SoundEffectsPref, PrivacyPolicyAgreeStatus, RemoveAds,
    ];
}
