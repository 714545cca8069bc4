namespace Twofold.Game.Ads;

/// <summary>
/// One price tier of a format's waterfall in one game: its advert or view, its in-use flag, the
/// fallback event through which it hands over to the next tier, its unit id and its texts. It is
/// the one record of the tier, so whatever is counted per tier belongs here.
/// </summary>
public sealed class WaterfallTier<TAd, TTexts> : IWaterfallTier
    where TAd : class
{
    private readonly TierRow<TTexts> _row;

    internal WaterfallTier(AdTier tier, TierRow<TTexts> row, IFallbackEvent? handOver)
    {
        Tier = tier;
        _row = row;
        HandOver = handOver;
    }

    public AdTier Tier { get; }

    public TTexts Texts => _row.Texts;

    /// <summary>The tier's advert or banner view (its slot).</summary>
    public TAd? Slot { get; set; }

    /// <summary>The tier's advert has loaded, for a format that keeps this apart from its slot.</summary>
    public bool Loaded { get; set; }

    /// <summary>The tier's flag: the first tier whose flag is set is the tier in use.</summary>
    public bool InUse { get; set; }

    /// <summary>The fallback event a load of this tier hangs the format's load on, raised when this tier fails; none for Low.</summary>
    public IFallbackEvent? HandOver { get; }

    object? IWaterfallTier.Advert => Slot;

    public string UnitId(AdmobAdsId ids) => _row.UnitId(ids);

    /// <summary>The sender is still this tier's advert: an event of an advert the slot no longer holds changes nothing.</summary>
    public bool Holds(TAd sender) => ReferenceEquals(Slot, sender);

    /// <summary>The tier is in use and the sender is its advert.</summary>
    public bool IsCurrent(TAd sender) => InUse && Holds(sender);
}
