/*
 * Checks how a JSON advert profile becomes an AdProfile and how a bad one is refused. The good
 * path loads market.json from the test output folder and compares the resulting terms with those
 * of the real policy it builds on. The bad path passes short JSON texts straight to Parse, so no
 * file is needed, and reads the file, field and problem from the AdProfileException.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Economics;

namespace Twofold.Game.Tests.Ads.Economics;

public sealed class AdProfileFileTests
{
    /// <summary>
    /// The file must be copied beside the test assembly, or Load fails before anything is compared.
    /// </summary>
    private static string Example => Path.Combine(AppContext.BaseDirectory, "market.json");

    [Fact]
    public void The_documented_example_sets_what_it_names_and_takes_the_rest_from_its_base()
    {
        var profile = AdProfileFile.Load(Example);

        Assert.Equal("market", profile.Name);
        Assert.Same(AdsPolicy.Real, profile.Policy);
        // AdUnitTerms is compared by value, so one differing field fails the test.
        Assert.Equal(
            new AdUnitTerms { FillRate = 0.35, Latency = AdLatency.LogNormal(0.9, 2.5), PresentFailureRate = 0.02, EcpmUsd = 12 },
            profile.TermsFor("interstitial", AdTier.High));
        // A tier that names only its fill and price keeps the base's latency and failures.
        Assert.Equal(AdUnitTerms.Of(AdsPolicy.Real) with { FillRate = 0.3, EcpmUsd = 10 }, profile.TermsFor("app-open", AdTier.High));
        // An eCPM is the price of a thousand impressions: 12 USD / 1000 = 0.012 USD, which is
        // 12000 millionths of a dollar.
        Assert.Equal(12000, profile.TermsFor("interstitial", AdTier.High).MicrosPerImpression);
        Assert.Equal([new OfflineSpell(120, 30)], profile.OfflineSpells);
    }

    [Theory]
    [InlineData("[]", "(top)", "must be an object")]
    [InlineData("{\"name\": \"x\"\n", "(line 2)", "is not JSON")]
    [InlineData("{\"nmae\": \"x\"}", "nmae", "unknown field")]
    [InlineData("{\"base\": \"cheap\"}", "base", "'cheap' is not a built-in profile (real, fill, nofill, flaky)")]
    [InlineData("{\"formats\": {\"popup\": {}}}", "formats.popup", "unknown format")]
    [InlineData("{\"formats\": {\"banner\": {\"high\": {}}}}", "formats.banner.high", "unknown tier (High, Medium or Low)")]
    [InlineData("{\"formats\": {\"banner\": {\"High\": {\"fill\": 1.5}}}}", "formats.banner.High.fill", "1.5 is out of range: a share from 0 to 1")]
    [InlineData("{\"formats\": {\"banner\": {\"High\": {\"fill\": \"0.5\"}}}}", "formats.banner.High.fill", "must be a number")]
    [InlineData("{\"formats\": {\"rewarded\": {\"Low\": {\"ecpm\": -1}}}}", "formats.rewarded.Low.ecpm", "out of range")]
    [InlineData("{\"formats\": {\"rewarded\": {\"Low\": {\"presentFailure\": 2}}}}", "formats.rewarded.Low.presentFailure", "out of range")]
    [InlineData("{\"formats\": {\"rewarded\": {\"Low\": {\"latency\": {\"median\": 2, \"p90\": 1}}}}}", "formats.rewarded.Low.latency.p90", "must not be below the median")]
    [InlineData("{\"formats\": {\"rewarded\": {\"Low\": {\"latency\": {\"median\": 1}}}}}", "formats.rewarded.Low.latency.p90", "is missing")]
    [InlineData("{\"formats\": {\"rewarded\": {\"Low\": {\"latency\": {\"min\": 1, \"p90\": 2}}}}}", "formats.rewarded.Low.latency", "not both")]
    [InlineData("{\"offline\": [{\"at\": 10}]}", "offline[0].for", "is missing")]
    [InlineData("{\"offline\": [{\"at\": 10, \"for\": 0}]}", "offline[0].for", "out of range")]
    public void A_bad_profile_is_refused_naming_the_file_and_the_field(string json, string field, string problem)
    {
        var e = Assert.Throws<AdProfileException>(() => AdProfileFile.Parse(json, "p.json"));
        Assert.Equal("p.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"p.json: {field}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_refused_as_unreadable()
    {
        // A file that cannot be read has no field to blame, so Field holds the fixed text (file).
        var e = Assert.Throws<AdProfileException>(() => AdProfileFile.Load(Path.Combine(AppContext.BaseDirectory, "no-such-profile.json")));
        Assert.Equal("(file)", e.Field);
    }
}
