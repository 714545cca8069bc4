using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads.Economics;

/// <summary>
/// What the simulated ads market offers a run: for every format and price tier, the fill rate, the
/// answer latency, the share of loaded adverts that fail when shown and the price of an impression
/// (eCPM, US dollars); the behaviour the tiers share (close button, auto-close, reward countdown,
/// start-up time) from a base <see cref="Policy"/>; and the run's offline spells, if any.
/// </summary>
public sealed record AdProfile
{
    /// <summary>The formats a profile prices, by the names the request log gives them.</summary>
    public static IReadOnlyList<string> Formats { get; } = ["interstitial", "rewarded", "rewarded-interstitial", "app-open", "banner", "medium"];

    public static IReadOnlyList<AdTier> Tiers { get; } = [AdTier.High, AdTier.Medium, AdTier.Low];

    public string Name { get; init; } = "fill";

    public AdsPolicy Policy { get; init; } = AdsPolicy.Fill;

    /// <summary>The terms of each format and tier, keyed by <see cref="Key"/>; a missing one takes the policy's.</summary>
    public IReadOnlyDictionary<string, AdUnitTerms> Units { get; init; } = new Dictionary<string, AdUnitTerms>();

    public IReadOnlyList<OfflineSpell> OfflineSpells { get; init; } = [];

    public static string Key(string format, AdTier tier) => format + "/" + tier;

    public AdUnitTerms TermsFor(string format, AdTier tier) =>
        Units.TryGetValue(Key(format, tier), out var terms) ? terms : AdUnitTerms.Of(Policy);

    /// <summary>A profile whose every format and tier has the policy's rates and the default price.</summary>
    public static AdProfile FromPolicy(string name, AdsPolicy policy)
    {
        ArgumentNullException.ThrowIfNull(policy);
        var units = new Dictionary<string, AdUnitTerms>();
        foreach (var format in Formats)
        {
            foreach (var tier in Tiers)
            {
                units[Key(format, tier)] = AdUnitTerms.Of(policy);
            }
        }

        return new AdProfile { Name = name, Policy = policy, Units = units };
    }
}
