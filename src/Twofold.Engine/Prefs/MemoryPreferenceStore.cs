/*
 * Keeps every preference boxed in a single dictionary, so a key holds one value of one type and a
 * later set of another type replaces it. Getters test the stored type as well as the key, and
 * nothing is written to disk or locked.
 */
namespace Twofold.Engine.Prefs;

/// <summary>A preference store that lives in memory only (tests, tools).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = [];

    /// <summary>
    /// A live view: later sets and deletes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, object> Values => _values;

    /// <summary>
    /// An int stored under the key is required: after SetFloat("a", 1f), GetInt("a", 7) returns 7,
    /// though HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is NaN or infinite, which the file store cannot keep either.</exception>
    public void SetFloat(string key, float value) => _values[key] = float.IsFinite(value)
        ? value
        : throw new ArgumentOutOfRangeException(nameof(value), value, $"The preference \"{key}\" cannot store {value}: stored floats are finite numbers. Clamp or replace the value before storing it.");

    /// <summary>
    /// Null is stored as empty text, so the key still exists afterwards.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = value ?? string.Empty;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();
}
