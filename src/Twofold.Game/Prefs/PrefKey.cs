using Twofold.Engine.Core;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;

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

    /// <summary>
    /// Writes the value under this key. A store whose disk refuses the write keeps the value for the
    /// rest of the run and saves it with its next good write; the step that wrote must go on all the
    /// same (a win sequence would otherwise stop before its panel), so the failure is an error line.
    /// </summary>
    private protected void Write<T>(IPreferenceStore store, Log? log, T value, Action<IPreferenceStore, string, T> write)
    {
        try
        {
            write(store, Name, value);
        }
        catch (IOException ex)
        {
            (log ?? Runtime.Current?.Log)?.Error("Preference \"" + Name + "\" not saved: " + ex.Message);
        }
    }

    private protected InvalidOperationException NoSingleDefault() =>
        new($"\"{Name}\" has no single default: each of its readers passes its own.");
}
