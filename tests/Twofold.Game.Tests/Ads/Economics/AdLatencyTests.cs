/*
 * Samples AdLatency.Draw with a seeded source to check the spread it yields, then with a counting
 * stub to check how many random numbers it consumes.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Core;

namespace Twofold.Game.Tests.Ads.Economics;

public sealed class AdLatencyTests
{
    [Fact]
    public void A_skewed_latency_draws_answers_whose_median_and_90th_percentile_are_the_ones_asked_for()
    {
        var random = new RandomSource(7);
        var latency = AdLatency.LogNormal(0.8, 2.0);
        var draws = Enumerable.Range(0, 20000).Select(_ => latency.Draw(() => random.Value)).Order().ToList();

        Assert.Equal(0.8, draws[draws.Count / 2], 0.03);
        // With 20000 sorted draws, index 10000 is the median and index 18000 the 90th percentile;
        // the tolerances absorb sampling noise.
        Assert.Equal(2.0, draws[(int)(draws.Count * 0.9)], 0.08);
        Assert.True(draws[0] > 0);
    }

    [Fact]
    public void A_fixed_latency_draws_no_number_and_an_even_one_draws_exactly_one()
    {
        var calls = 0;
        double Next()
        {
            calls++;
            return 0.5;
        }

        Assert.Equal(0.4, AdLatency.Uniform(0.4, 0.4).Draw(Next));
        Assert.Equal(0.4, AdLatency.LogNormal(0.4, 0.4).Draw(Next));
        Assert.Equal(0, calls);
        Assert.Equal(0.75, AdLatency.Uniform(0.3, 1.2).Draw(Next), 12);
        // A source value of 0.5 is the middle of the distribution, so the result is the median
        // itself.
        Assert.Equal(0.8, AdLatency.LogNormal(0.8, 2.0).Draw(Next), 9);
        Assert.Equal(2, calls);
    }
}
