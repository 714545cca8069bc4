namespace Twofold.Game.Prefs;

/// <summary>One row of the game's table of stored preferences: the key, its kind and its default.</summary>
public abstract class PrefKey
{
    private protected PrefKey(string name, PrefKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
    }

    /// <summary>The key as stored; for a per-level key, the prefix the level index follows.</summary>
    public string Name { get; }

    public PrefKind Kind { get; }

    /// <summary>The default every reader uses, or null where each reader passes its own.</summary>
    public abstract object? DefaultValue { get; }

    /// <summary>True for a family of keys made of <see cref="Name"/> and a level index.</summary>
    public virtual bool IsPerLevel => false;

    public override string ToString() => IsPerLevel ? $"\"{Name}\" + index ({Kind})" : $"\"{Name}\" ({Kind})";

    private protected InvalidOperationException NoSingleDefault() =>
        new($"\"{Name}\" has no single default: each of its readers passes its own.");
}
