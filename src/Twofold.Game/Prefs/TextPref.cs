namespace Twofold.Game.Prefs;

/// <summary>A stored text.</summary>
public sealed class TextPref : PrefKey
{
    public TextPref(string name, string? defaultValue)
        : base(name, PrefKind.Text) => Default = defaultValue;

    /// <summary>The table's default, or null where each reader decides what absence means.</summary>
    public string? Default { get; }

    public override object? DefaultValue => Default;

    public bool IsStored => AmbientPrefs.Store.HasKey(Name);

    public string Get() => AmbientPrefs.Store.GetString(Name, Default ?? throw NoSingleDefault());

    public string Get(string readerDefault) => AmbientPrefs.Store.GetString(Name, readerDefault);

    public void Set(string value) => Write(AmbientPrefs.Store, AmbientPrefs.Log, value, static (s, k, v) => s.SetString(k, v));
}
