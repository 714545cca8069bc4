/*
 * Checks the random source that recorded runs depend on: equal seeds give equal sequences, pinned
 * numbers guard the algorithm, and the range methods keep their bounds. The range tests draw
 * 20,000 values from a fixed seed, so their statistical checks give the same result on every run.
 */
using Twofold.Engine.Core;

namespace Twofold.Engine.Tests.Core;

public sealed class RandomSourceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers_here_and_on_every_machine()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var first = Enumerable.Range(0, 1000).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 1000).Select(_ => b.NextUInt()));
        Assert.NotEqual(first, Enumerable.Range(0, 1000).Select(_ => new RandomSource(43).NextUInt()));

        // Pinned values (xoshiro128** seeded through SplitMix64): a change to the generator or to the
        // range mapping would silently change every recorded run and replay.
        var one = new RandomSource(1);
        Assert.Equal([1695105466u, 1423115009u, 634581793u, 1068227753u], new[] { one.NextUInt(), one.NextUInt(), one.NextUInt(), one.NextUInt() });
        // The draws run from left to right on one generator, so this also pins how each range call
        // advances the state.
        var level = new RandomSource(20_260_601);
        Assert.Equal((67, 72, 86, 0.19450843f), (level.Range(0, 100), level.Range(0, 100), level.Range(0, 100), level.Range(-1f, 1f)));

        // b has already given 1,000 numbers; reseeding must put it back at the start of the
        // sequence.
        b.Reseed(42);
        Assert.Equal(first[..10], Enumerable.Range(0, 10).Select(_ => b.NextUInt()));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(1, 20)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void A_whole_number_range_includes_its_minimum_and_excludes_its_maximum(int min, int max)
    {
        var random = new RandomSource(5);
        var seen = new HashSet<int>();
        for (var i = 0; i < 20_000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // The cast to long keeps the widest row from overflowing int. Only small ranges can be
        // expected to show every value: -5 to 5 must give all ten from -5 to 4.
        if ((long)max - min <= 20)
        {
            Assert.Equal(max - min, seen.Count);
        }
    }

    /// <summary>
    /// A maximum at or below the minimum is no error: (5, 2) gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_whole_number_range_gives_its_minimum(int min, int max) =>
        Assert.Equal(min, new RandomSource(9).Range(min, max));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1.5f, 1.5f)]
    [InlineData(3f, 3f)]
    public void A_float_range_stays_within_both_bounds_and_spreads_across_them(float min, float max)
    {
        var random = new RandomSource(11);
        var values = Enumerable.Range(0, 20_000).Select(_ => random.Range(min, max)).ToArray();
        Assert.All(values, v => Assert.InRange(v, min, max));
        // The mean must lie within 2% of the width from the middle: for -1.5 to 1.5, between -0.06
        // and 0.06. The small extra term leaves room for rounding when both bounds are equal.
        Assert.InRange(values.Average(), min + ((max - min) * 0.48f), min + ((max - min) * 0.52f) + 1e-6f);
    }
}
