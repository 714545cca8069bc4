using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads.Banners;

/// <summary>A banner kind's waterfall in one game, with the kind's options.</summary>
public sealed class BannerWaterfall(BannerOptions options, (IFallbackEvent ToMedium, IFallbackEvent ToLow) handOvers)
{
    public BannerOptions Options => options;

    public Waterfall<BannerView, BannerTexts> Tiers { get; } = new(options.Rows, handOvers);
}
