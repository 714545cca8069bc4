namespace Twofold.Engine.Rendering;

/// <summary>Graphics quality level: 0 low, 1 medium, 2 high. The renderer reads it (smoothing, particle counts).</summary>
public sealed class Quality
{
    private int _level = 2;

    public int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, 0, 2);
    }
}
