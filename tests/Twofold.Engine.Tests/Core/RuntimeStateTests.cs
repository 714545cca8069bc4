using Twofold.Engine.Core;

namespace Twofold.Engine.Tests.Core;

/// <summary>A runtime's own states: one of each type for the whole run, and none shared with another runtime.</summary>
public sealed class RuntimeStateTests
{
    private sealed class Scores
    {
        public int Value { get; set; }
    }

    private sealed class Other
    {
    }

    [Fact]
    public void Each_runtime_keeps_one_of_each_state_type_of_its_own()
    {
        var first = new Runtime(new RuntimeOptions());
        var second = new Runtime(new RuntimeOptions());

        // A type asked for first by the second runtime, then the first, and then another type, so the slots grow in turn.
        second.State<Other>();
        first.State<Scores>().Value = 7;
        second.State<Scores>().Value = 3;
        var other = first.State<Other>();

        Assert.Equal(7, first.State<Scores>().Value);
        Assert.Equal(3, second.State<Scores>().Value);
        Assert.Same(other, first.State<Other>());
        Assert.NotSame(other, second.State<Other>());
    }

    [Fact]
    public void Threads_asking_at_once_for_a_new_state_all_get_the_same_one()
    {
        for (var round = 0; round < 20; round++)
        {
            var runtime = new Runtime(new RuntimeOptions());
            using var go = new ManualResetEventSlim();
            var seen = new Scores[8];
            var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
            {
                go.Wait();
                seen[i] = runtime.State<Scores>();
            })).ToList();
            threads.ForEach(t => t.Start());
            go.Set();
            threads.ForEach(t => t.Join());

            Assert.All(seen, s => Assert.Same(runtime.State<Scores>(), s));
        }
    }
}
