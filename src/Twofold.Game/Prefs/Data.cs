namespace Twofold.Game.Prefs;

/// <summary>Stores level results for the map.</summary>
public static class Data
{
    /// <summary>Records the level's finished flag every time; its star count only ever rises.</summary>
    public static void SaveData(int levelIndex, bool isFinished, int starsCount)
    {
        PrefsX.SetBool(PrefKeys.IsFinished.For(levelIndex).Name, isFinished);
        var stars = PrefKeys.StartsCount.For(levelIndex);
        if (stars.IsStored && stars.Get(0) >= starsCount)
        {
            return;
        }

        stars.Set(starsCount);
    }
}
