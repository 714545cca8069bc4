namespace Twofold.Engine.Prefs;

/// <summary>
/// The game's key-value store of integers, floats and texts. Reading an absent key, or a key
/// stored as another kind, gives the caller's default. Every write is kept at once.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    /// <summary>Stores a finite float; NaN and the infinities are refused with <see cref="ArgumentOutOfRangeException"/>.</summary>
    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>True when the key is stored, whatever its kind.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
