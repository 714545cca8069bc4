using Twofold.AdsSdk.Ads;

namespace Twofold.Game.Ads.Economics;

/// <summary>
/// The named profiles the game carries: <c>real</c>, <c>fill</c>, <c>nofill</c> and <c>flaky</c>.
/// Each gives every format and tier its policy's rates and pays 15 US dollars a thousand
/// impressions, so a seeded run behaves exactly as the policy alone made it behave.
/// </summary>
public static class AdProfiles
{
    public static AdProfile Real { get; } = AdProfile.FromPolicy("real", AdsPolicy.Real);

    public static AdProfile Fill { get; } = AdProfile.FromPolicy("fill", AdsPolicy.Fill);

    public static AdProfile NoFill { get; } = AdProfile.FromPolicy("nofill", AdsPolicy.NoFill);

    public static AdProfile Flaky { get; } = AdProfile.FromPolicy("flaky", AdsPolicy.Flaky);

    public static IReadOnlyList<AdProfile> All { get; } = [Real, Fill, NoFill, Flaky];

    /// <summary>The built-in profile of that name, or null.</summary>
    public static AdProfile? Named(string name) => All.FirstOrDefault(p => p.Name == name);
}
