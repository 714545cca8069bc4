using System.Diagnostics;
using Xunit.Abstractions;

namespace Twofold.Game.Tests.Ads.Inspector;

/// <summary>The advertising layer under chaos: the bot plays on while faults rain on adverts, network, consent and focus.</summary>
public sealed class AdChaosSoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// Four fresh installs side by side, each its own seeded run of fifty results (a game keeps its
    /// state on its own runtime, reached through its own flow): the two hundred results and their
    /// thousands of faults are checked as one long run would check them, in a quarter of its time.
    /// </summary>
    [Fact]
    public async Task Two_hundred_results_under_random_faults_keep_the_game_whole()
    {
        var watch = Stopwatch.StartNew();
        ulong[] seeds = [13, 14, 15, 16];
        var runs = await Task.WhenAll(seeds.Select(seed => Task.Run(() =>
        {
            using var soak = new ChaosSoak(seed, resultsPerSide: 25, step: 1f / 30f);
            soak.Run(block: 5, maxFrames: 500_000);
            return (Seed: seed, soak.Figures(), soak.Violations, Results: soak.GoodResults + soak.EvilResults, soak.Checks, soak.Frames);
        })));
        foreach (var run in runs)
        {
            output.WriteLine($"seed {run.Seed}:\n{run.Item2}");
        }

        output.WriteLine($"wall time: {watch.Elapsed.TotalSeconds:0.0} s");
        var violations = runs.SelectMany(r => r.Violations.Select(v => $"seed {r.Seed}: {v}")).ToList();
        Assert.True(violations.Count == 0, string.Join("\n", violations));
        Assert.All(runs, r => Assert.True(r.Results >= 50, $"seed {r.Seed}: {r.Results} results"));
        Assert.All(runs, r => Assert.True(r.Checks > r.Frames, $"seed {r.Seed}: {r.Checks} checks in {r.Frames} frames"));
    }
}
