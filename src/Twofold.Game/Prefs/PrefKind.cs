namespace Twofold.Game.Prefs;

/// <summary>The kind of value the preference store keeps under a key.</summary>
public enum PrefKind
{
    Integer,
    Float,
    Text,
}
