using System.Diagnostics;
using Xunit.Abstractions;

namespace Twofold.Game.Tests.Ads.Inspector;

/// <summary>The advertising layer under chaos: the bot plays on while faults rain on adverts, network, consent and focus.</summary>
public sealed class AdChaosSoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Two_hundred_results_under_random_faults_keep_the_game_whole()
    {
        var watch = Stopwatch.StartNew();
        using var soak = new ChaosSoak(seed: 13, resultsPerSide: 100, step: 1f / 30f);
        soak.Run(block: 5, maxFrames: 2_000_000);
        output.WriteLine(soak.Figures());
        output.WriteLine($"CPU time: {watch.Elapsed.TotalSeconds:0.0} s");

        Assert.True(soak.Violations.Count == 0, string.Join("\n", soak.Violations));
        Assert.True(soak.GoodResults + soak.EvilResults >= 200);
        Assert.True(soak.Checks > soak.Frames);
    }
}
