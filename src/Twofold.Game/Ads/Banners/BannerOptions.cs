using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads.Banners;

/// <summary>What a banner kind keeps of its own: its table, its views' size and place, and its quirks.</summary>
/// <param name="Rows">The kind's three tiers.</param>
/// <param name="ErrorPrefix">The start of the line a refused position or a failing show writes.</param>
/// <param name="Size">The size of a new view.</param>
/// <param name="Position">Where a new view is made.</param>
/// <param name="Load">The kind's load operation, the entry its tiers hang on their fallback events.</param>
/// <param name="HideNewView">A new view is hidden until a show (the small banner's alone appears as soon as it loads).</param>
/// <param name="FailedStatus">The status a failed load leaves (the medium rectangle's: NotLoaded).</param>
/// <param name="WaitsForStart">A load waits for the ads service's start (the smart banner's asks before it too).</param>
/// <param name="Rebuilds">A Low failure sends the flags back to High, and a failure with no request pending rebuilds the whole banner (the adaptive banner).</param>
public sealed record BannerOptions(
    IReadOnlyList<TierRow<BannerTexts>> Rows,
    string ErrorPrefix,
    Func<AdServices?, AdSize> Size,
    int Position,
    Func<Tovrin_Admob_AdsManager, Action> Load,
    bool HideNewView = true,
    AdLoadingStatus FailedStatus = AdLoadingStatus.NoInventory,
    bool WaitsForStart = true,
    bool Rebuilds = false);
