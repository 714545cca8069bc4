namespace Twofold.Game.Ads;

/// <summary>A format's waterfall seen without its advert and text types, as the ad inspector reads it.</summary>
public interface IWaterfall
{
    AdLoadingStatus Status { get; }

    /// <summary>High, Medium, Low.</summary>
    IReadOnlyList<IWaterfallTier> Tiers { get; }
}
