namespace Twofold.Game.Ads;

/// <summary>One tier of a waterfall seen without its advert and text types.</summary>
public interface IWaterfallTier
{
    bool InUse { get; }

    /// <summary>The tier's advert or banner view, or null.</summary>
    object? Advert { get; }

    IFallbackEvent? HandOver { get; }

    string UnitId(AdmobAdsId ids);
}
