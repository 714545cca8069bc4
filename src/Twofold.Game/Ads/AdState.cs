using Twofold.AdsSdk.Ads;
using Twofold.Engine.Core;

namespace Twofold.Game.Ads;

/// <summary>
/// The advertising state of one game: every format's waterfall and the run's flags. It hangs on
/// the game's runtime, so two games in one process never see each other's; the given static
/// names of the ads manager read and write it through <see cref="Current"/>.
/// </summary>
public sealed class AdState
{
    public Waterfall<InterstitialAd, InterstitialTexts> Interstitial { get; } =
        new(Formats.Interstitial, (new FallbackEvent<Tovrin_Admob_AdsManager.MediumECPM>(), new FallbackEvent<Tovrin_Admob_AdsManager.LowECPM>()));

    /// <summary>The state of the game the calling thread runs (its ambient runtime).</summary>
    public static AdState Current => (Runtime.Current
        ?? throw new InvalidOperationException("No game is running: build one with GameHost (it sets Runtime.Current) before touching the advertising state.")).State<AdState>();
}
