namespace Twofold.Game.Ads;

/// <summary>
/// A format's three price tiers in one game, High first. The flags start at High; a failing tier
/// hands over to the next one by moving the flags and raising its fallback event, whose
/// subscriber (the format's load) then asks for the new tier.
/// </summary>
public sealed class Waterfall<TAd, TTexts> : IWaterfall
    where TAd : class
{
    private readonly WaterfallTier<TAd, TTexts>[] _tiers;

    /// <param name="rows">The format's table, High, Medium, Low.</param>
    /// <param name="handOvers">The fallback events into Medium and into Low (none for a format that calls its next tier's load itself).</param>
    public Waterfall(IReadOnlyList<TierRow<TTexts>> rows, (IFallbackEvent ToMedium, IFallbackEvent ToLow)? handOvers = null)
    {
        ArgumentNullException.ThrowIfNull(rows);
        _tiers =
        [
            new(AdTier.High, rows[0], handOvers?.ToMedium) { InUse = true },
            new(AdTier.Medium, rows[1], handOvers?.ToLow),
            new(AdTier.Low, rows[2], null),
        ];
    }

    /// <summary>Where the format's last load stands.</summary>
    public AdLoadingStatus Status { get; set; }

    /// <summary>The format has a loaded advert (the banners keep this as a flag of their own).</summary>
    public bool Ready { get; set; }

    public WaterfallTier<TAd, TTexts> this[AdTier tier] => _tiers[(int)tier];

    public WaterfallTier<TAd, TTexts> High => _tiers[0];

    public WaterfallTier<TAd, TTexts> Medium => _tiers[1];

    public WaterfallTier<TAd, TTexts> Low => _tiers[2];

    public IReadOnlyList<WaterfallTier<TAd, TTexts>> Tiers => _tiers;

    IReadOnlyList<IWaterfallTier> IWaterfall.Tiers => _tiers;

    /// <summary>The first tier whose flag is set; null when none is.</summary>
    public WaterfallTier<TAd, TTexts>? InUse => _tiers[0].InUse ? _tiers[0] : _tiers[1].InUse ? _tiers[1] : _tiers[2].InUse ? _tiers[2] : null;

    /// <summary>Sets the flag of <paramref name="tier"/> alone.</summary>
    public void Use(AdTier tier)
    {
        foreach (var t in _tiers)
        {
            t.InUse = t.Tier == tier;
        }
    }

    /// <summary>
    /// The flag moves from <paramref name="tier"/> to the tier below, and the hand-over into it is
    /// raised (its subscribers load it). Only those two flags move, unless
    /// <paramref name="clearHigh"/> clears High's too.
    /// </summary>
    public void HandOver(AdTier tier, bool clearHigh = false)
    {
        var from = this[tier];
        if (clearHigh)
        {
            High.InUse = false;
        }

        from.InUse = false;
        this[tier + 1].InUse = true;
        from.HandOver?.Raise();
    }

    /// <summary>A failing tier's step: High and Medium hand over (see <see cref="HandOver"/>), Low sends the flags back to High.</summary>
    public void StepDown(AdTier tier, bool clearHigh = false)
    {
        if (tier == AdTier.Low)
        {
            Use(AdTier.High);
        }
        else
        {
            HandOver(tier, clearHigh);
        }
    }

    /// <summary>Hangs <paramref name="load"/> on the hand-over out of <paramref name="tier"/> alone: the other tier's entry comes off (nothing for Low).</summary>
    public void HangOnly(AdTier tier, Action load)
    {
        if (tier != AdTier.Low)
        {
            Subscribe(tier, load);
            Unsubscribe(tier == AdTier.High ? AdTier.Medium : AdTier.High, load);
        }
    }

    /// <summary>Hangs <paramref name="load"/> on the hand-over out of <paramref name="tier"/> (nothing for Low).</summary>
    public void Subscribe(AdTier tier, Action load) => this[tier].HandOver?.Subscribe(load);

    /// <summary>Takes <paramref name="load"/> off the hand-over out of <paramref name="tier"/> (nothing for Low).</summary>
    public void Unsubscribe(AdTier tier, Action load) => this[tier].HandOver?.Unsubscribe(load);
}
