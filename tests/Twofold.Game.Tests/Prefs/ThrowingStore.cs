/*
 * Stands in for a preference store whose setters throw, so tests can see how callers handle a
 * failed write.
 */
using Twofold.Engine.Prefs;

namespace Twofold.Game.Tests.Prefs;

/// <summary>A store whose disk has gone away: reads work, every write fails.</summary>
internal sealed class ThrowingStore : IPreferenceStore
{
    /// <summary>
    /// Starts empty and the setters never reach it, so reads give the caller's default and HasKey
    /// is false.
    /// </summary>
    private readonly MemoryPreferenceStore _inner = new();

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    /// <summary>
    /// Throws before storing anything, so the value is not kept in memory either.
    /// </summary>
    public void SetInt(string key, int value) => throw new IOException("disk full");

    public void SetFloat(string key, float value) => throw new IOException("disk full");

    public void SetString(string key, string value) => throw new IOException("disk full");

    public bool HasKey(string key) => _inner.HasKey(key);

    /// <summary>
    /// Deletes are passed on and do not throw, unlike the setters.
    /// </summary>
    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll() => _inner.DeleteAll();
}
