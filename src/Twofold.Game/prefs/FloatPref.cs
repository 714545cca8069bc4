using Twofold.Engine.Prefs;

namespace Twofold.Game.Prefs;

/// <summary>A stored 32-bit float.</summary>
public sealed class FloatPref : PrefKey
{
    public FloatPref(string name, float? defaultValue)
        : base(name, PrefKind.Float) => Default = defaultValue;

    /// <summary>The table's default, or null where each reader passes its own.</summary>
    public float? Default { get; }

    public override object? DefaultValue => Default;

    public bool IsStored => AmbientPrefs.Store.HasKey(Name);

    public float Get() => AmbientPrefs.Store.GetFloat(Name, Default ?? throw NoSingleDefault());

    public float Get(float readerDefault) => AmbientPrefs.Store.GetFloat(Name, readerDefault);

    public void Set(float value) => AmbientPrefs.Store.SetFloat(Name, value);

    /// <summary>The value in a component's own store, or the table's default when absent.</summary>
    public float Get(IPreferenceStore store) => store.GetFloat(Name, Default ?? throw NoSingleDefault());

    public void Set(IPreferenceStore store, float value) => store.SetFloat(Name, value);
}
