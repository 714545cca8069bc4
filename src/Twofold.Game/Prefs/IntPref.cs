using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;

namespace Twofold.Game.Prefs;

/// <summary>A stored 32-bit integer.</summary>
public sealed class IntPref : PrefKey
{
    public IntPref(string name, int? defaultValue)
        : base(name, PrefKind.Integer) => Default = defaultValue;

    /// <summary>The table's default, or null where each reader passes its own.</summary>
    public int? Default { get; }

    public override object? DefaultValue => Default;

    public bool IsStored => AmbientPrefs.Store.HasKey(Name);

    /// <summary>The stored value, or the table's default when absent.</summary>
    public int Get() => AmbientPrefs.Store.GetInt(Name, Default ?? throw NoSingleDefault());

    /// <summary>The stored value, or the reader's own default when absent.</summary>
    public int Get(int readerDefault) => AmbientPrefs.Store.GetInt(Name, readerDefault);

    public void Set(int value) => Write(AmbientPrefs.Store, AmbientPrefs.Log, value, static (s, k, v) => s.SetInt(k, v));

    /// <summary>The value in a component's own store, or the table's default when absent.</summary>
    public int Get(IPreferenceStore store) => store.GetInt(Name, Default ?? throw NoSingleDefault());

    /// <summary>Writes to a component's own store; a refused write goes to <paramref name="log"/> (the running game's when null).</summary>
    public void Set(IPreferenceStore store, int value, Log? log = null) => Write(store, log, value, static (s, k, v) => s.SetInt(k, v));
}
