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

    public void Set(int value) => AmbientPrefs.Store.SetInt(Name, value);

    /// <summary>The value in a component's own store, or the table's default when absent.</summary>
    public int Get(IPreferenceStore store) => store.GetInt(Name, Default ?? throw NoSingleDefault());

    public void Set(IPreferenceStore store, int value) => store.SetInt(Name, value);
}
