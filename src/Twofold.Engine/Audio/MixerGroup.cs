namespace Twofold.Engine.Audio;

/// <summary>
/// A named bus that audio sources play through (music, effects). Its volume multiplies the volume
/// of every source routed to it, and of every group below it; a change reaches playing voices
/// within the frame.
/// </summary>
public sealed class MixerGroup
{
    private float _volume = 1f;

    public MixerGroup(string name, MixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    /// <summary>The group this one feeds into; null for a top-level group.</summary>
    public MixerGroup? Parent { get; }

    /// <summary>The group's own volume, 0 to 1; values outside are stored as the nearest bound, NaN as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>This group's volume times the volumes of the groups it feeds into.</summary>
    public float EffectiveVolume
    {
        get
        {
            var v = _volume;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                v *= p._volume;
            }

            return v;
        }
    }

    public override string ToString() => Name;
}
