using Twofold.AdsSdk.Ads;

namespace Twofold.AdsSdk.Tests.Core;

/// <summary>Two games' services in one process share nothing: each run is what it would be alone.</summary>
public sealed class IsolationTests
{
    /// <summary>Loads and shows interstitials for a minute of game time and returns the request log.</summary>
    private static List<AdActivity> Run(AdsPolicy policy, ulong seed)
    {
        using var s = new Services(new AdServicesOptions { AdsPolicy = policy, Seed = seed });
        for (var second = 0; second < 60; second++)
        {
            s.Ads.LoadInterstitial("twofold/interstitial/high", new AdRequest(), (ad, _) => ad?.Show());
            s.RunSeconds(1);
        }

        return [.. s.Ads.Activity];
    }

    [Fact]
    public async Task Two_runs_side_by_side_on_their_own_threads_each_keep_the_log_they_have_alone()
    {
        var flaky = Run(AdsPolicy.Flaky, 7);
        var filling = Run(AdsPolicy.Fill with { MinLatency = 0.2, MaxLatency = 0.9 }, 8);
        Assert.NotEqual(flaky, filling);

        for (var round = 0; round < 3; round++)
        {
            var both = await Task.WhenAll(
                Task.Factory.StartNew(() => Run(AdsPolicy.Flaky, 7), TaskCreationOptions.LongRunning),
                Task.Factory.StartNew(() => Run(AdsPolicy.Fill with { MinLatency = 0.2, MaxLatency = 0.9 }, 8), TaskCreationOptions.LongRunning));
            Assert.Equal(flaky, both[0]);
            Assert.Equal(filling, both[1]);
        }
    }
}
