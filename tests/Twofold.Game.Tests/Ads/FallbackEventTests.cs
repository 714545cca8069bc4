/*
 * Exercises FallbackEvent as an ordered list of handlers: what Subscribe, Unsubscribe and Raise do
 * to order and duplicates, what happens when a handler edits the list during a raise, and whether
 * parallel edits are kept.
 */
using Twofold.Game.Ads;

namespace Twofold.Game.Tests.Ads;

public sealed class FallbackEventTests
{
    private readonly List<string> _calls = [];

    private void A() => _calls.Add("A");

    private void B() => _calls.Add("B");

    [Fact]
    public void Entries_are_kept_in_order_with_duplicates_and_unsubscribing_removes_the_last_equal_one()
    {
        var e = new FallbackEvent<Tovrin_Admob_AdsManager.MediumECPM>();
        e.Subscribe(A);
        e.Subscribe(B);
        e.Subscribe(A);
        e.Raise();
        Assert.Equal(["A", "B", "A"], _calls);

        // From A, B, A the last A goes, leaving A, B; removing the first would have left B, A.
        e.Unsubscribe(A);
        _calls.Clear();
        e.Raise();
        Assert.Equal(["A", "B"], _calls);

        // Another object's A is not this one's.
        e.Unsubscribe(new FallbackEventTests().A);
        // The second removal finds no B and changes nothing, so one A remains.
        e.Unsubscribe(B);
        e.Unsubscribe(B);
        Assert.Equal(1, e.Count);
    }

    [Fact]
    public void An_entry_that_changes_the_list_while_it_is_raised_changes_only_later_raises()
    {
        var e = new FallbackEvent<Tovrin_Admob_AdsManager.LowECPM>();
        // The first raise still runs Once and A, although Once removes itself and adds B. The list
        // is then A, B, which the second raise runs.
        void Once()
        {
            _calls.Add("once");
            e.Unsubscribe(Once);
            e.Subscribe(B);
        }

        e.Subscribe(Once);
        e.Subscribe(A);
        e.Raise();
        e.Raise();
        Assert.Equal(["once", "A", "A", "B"], _calls);
    }

    [Fact]
    public void Subscribers_on_many_threads_lose_no_entry()
    {
        var e = new FallbackEvent<Tovrin_Admob_AdsManager.SmallBannerLowECPM>();
        Parallel.For(0, 8, _ =>
        {
            for (var i = 0; i < 500; i++)
            {
                e.Subscribe(A);
            }
        });
        // 8 × 500 = 4000 entries; taking away 8 × 400 = 3200 leaves 800.
        Assert.Equal(4000, e.Count);

        Parallel.For(0, 8, _ =>
        {
            for (var i = 0; i < 400; i++)
            {
                e.Unsubscribe(A);
            }
        });
        Assert.Equal(800, e.Count);
    }
}
