namespace Twofold.Game.Bot;

/// <summary>Where the bot wants her across the path at each distance along it.</summary>
public sealed class BotPlan
{
    private readonly float[] _across;

    public BotPlan(float step, float[] across, float score)
    {
        ArgumentNullException.ThrowIfNull(across);
        if (across.Length == 0 || !(step > 0))
        {
            throw new ArgumentException("A plan needs at least one position and a positive step.");
        }

        Step = step;
        _across = across;
        Score = score;
    }

    /// <summary>Distance along the path between planned positions.</summary>
    public float Step { get; }

    /// <summary>The distance along the path where the plan ends.</summary>
    public float End => (_across.Length - 1) * Step;

    /// <summary>The planner's own count: wanted things met minus things avoided badly (negative means it could not keep clear).</summary>
    public float Score { get; }

    public IReadOnlyList<float> Across => _across;

    /// <summary>The planned offset across the path at a distance along it, between planned points.</summary>
    public float At(float along)
    {
        var f = along / Step;
        if (f <= 0)
        {
            return _across[0];
        }

        var i = (int)f;
        if (i >= _across.Length - 1)
        {
            return _across[^1];
        }

        var t = f - i;
        return _across[i] + ((_across[i + 1] - _across[i]) * t);
    }
}
