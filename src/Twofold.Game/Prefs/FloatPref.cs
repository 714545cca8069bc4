using Twofold.Engine.Logging;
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

    public void Set(float value) => Write(AmbientPrefs.Store, AmbientPrefs.Log, value, static (s, k, v) => s.SetFloat(k, v));

    /// <summary>The value in a component's own store, or the table's default when absent.</summary>
    public float Get(IPreferenceStore store) => store.GetFloat(Name, Default ?? throw NoSingleDefault());

    /// <summary>Writes to a component's own store; a refused write goes to <paramref name="log"/> (the running game's when null).</summary>
    public void Set(IPreferenceStore store, float value, Log? log = null) => Write(store, log, value, static (s, k, v) => s.SetFloat(k, v));
}
