/*
 * Checks how rewarded, app-open and interstitial adverts go from loaded to shown to closed, with
 * fates queued beforehand so that a load has a known result. Host builds the services in scripted
 * mode; Load queues a fate, asks for the advert and takes one step to receive it. The tests step
 * the host after Show and after Close before they expect events or a changed pause flag. The close
 * and reward times in the policy decide how long a test must run before it calls Close.
 */
using Twofold.AdsSdk.Ads;

namespace Twofold.AdsSdk.Tests.Ads;

/// <summary>The service's rewarded and app-open adverts on their own: what the game's ads manager relies on.</summary>
public sealed class FullScreenServiceTests
{
    private static Services Host(AdsPolicy policy) => new(new AdServicesOptions { Mode = AdsMode.Scripted, AdsPolicy = policy });

    /// <summary>
    /// Queues the fate under both formats because the helper is not told which one the delegate
    /// asks for; the other format's fate stays in the queue. The answer must arrive within the
    /// single step, or the helper throws.
    /// </summary>
    private static T Load<T>(Services host, Action<Action<T?, LoadAdError?>> load, AdFate fate)
        where T : class
    {
        T? loaded = null;
        host.Ads.Script.Queue(AdFormat.Rewarded, fate);
        host.Ads.Script.Queue(AdFormat.AppOpen, fate);
        load((ad, _) => loaded = ad);
        host.Step();
        return loaded ?? throw new InvalidOperationException("Nothing loaded.");
    }

    private static RewardedAd LoadRewarded(Services host, AdFate? fate = null) =>
        Load<RewardedAd>(host, done => host.Ads.LoadRewarded("rewarded", new AdRequest(), done), fate ?? AdFate.Fill());

    /// <summary>
    /// An order set on the advert wins over the policy: in the third row true beats false, so the
    /// reward follows the close.
    /// </summary>
    public static TheoryData<bool?, bool, string[]> RewardOrders => new()
    {
        // The advert's own order (null: the policy's), the policy's order, what the advert tells.
        { null, false, ["opened", "reward", "closed"] },
        { null, true, ["opened", "closed", "reward"] },
        { true, false, ["opened", "closed", "reward"] },
        { false, true, ["opened", "reward", "closed"] },
    };

    [Theory]
    [MemberData(nameof(RewardOrders))]
    public void A_rewarded_advert_watched_to_its_reward_tells_it_once_before_or_after_the_close(bool? own, bool policy, string[] told)
    {
        // Without an automatic close the advert stays up until Close is called. The 2.1 seconds
        // run below are 126 steps, past both the close button at 1 and the reward at 2.
        using var host = Host(AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 1, RewardAfter = 2, RewardAfterClose = policy });
        var ad = LoadRewarded(host, AdFate.Fill() with { RewardAfterClose = own });
        var events = new List<string>();
        ad.Opened += () => events.Add("opened");
        ad.Closed += () => events.Add("closed");

        ad.Show(_ => events.Add("reward"));
        host.Step();
        Assert.True(host.Host.IsPaused);
        host.RunSeconds(2.1);
        Assert.True(ad.Close());
        host.Step(3);

        Assert.Equal(told, events);
        Assert.False(host.Host.IsPaused);
        Assert.Single(host.Ads.Activity, a => a.Kind == AdActivityKind.Rewarded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_before_the_reward_time_pays_nothing_and_the_close_button_waits_for_its_countdown(bool rewardAfterClose)
    {
        using var host = Host(AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 1, RewardAfter = 5, RewardAfterClose = rewardAfterClose });
        var ad = LoadRewarded(host);
        var paid = 0;
        ad.Show(_ => paid++);
        host.Step();

        Assert.False(ad.Close());
        host.RunSeconds(1.1);
        // The countdown starts from RewardAfter: 5 less the 1.1 seconds run is 3.9, and one step
        // more or less still falls inside the range.
        Assert.InRange(ad.RewardCountdown, 3.8, 3.95);
        Assert.True(ad.Close());
        host.Step(2);

        Assert.Equal(0, paid);
        Assert.False(ad.Earned);
        Assert.DoesNotContain(host.Ads.Activity, a => a.Kind == AdActivityKind.Rewarded);
        Assert.Equal(FullScreenAdState.Closed, ad.State);
    }

    [Fact]
    public void Asking_an_advert_to_show_twice_shows_it_once_and_a_used_one_fails_at_the_next_step()
    {
        using var host = Host(AdsPolicy.Fill);
        var ad = LoadRewarded(host);
        var failures = new List<string>();
        var opened = 0;
        ad.Opened += () => opened++;
        ad.PresentFailed += e => failures.Add(e.Message);

        ad.Show(_ => { });
        Assert.False(ad.CanShow());
        // Asked while the first show is still pending, this one is dropped without a failure.
        ad.Show(_ => { });
        host.Step(2);
        Assert.Equal(1, opened);
        Assert.Empty(failures);
        // The unchanged Fill policy closes the advert by itself within these two steps, so no
        // Close call is needed.
        Assert.Equal(FullScreenAdState.Closed, ad.State);

        ad.Show(_ => { });
        Assert.Empty(failures);
        host.Step();
        Assert.Equal(1, opened);
        Assert.Equal(["The advert was shown already or let go."], failures);
        Assert.False(host.Host.IsPaused);
    }

    [Fact]
    public void While_an_advert_is_on_screen_another_fails_to_show_and_letting_the_first_go_keeps_it_up()
    {
        using var host = Host(AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 0 });
        host.Ads.Script.Queue("test/first", AdFate.Fill());
        host.Ads.Script.Queue("test/second", AdFate.Fill());
        InterstitialAd? first = null;
        InterstitialAd? second = null;
        host.Ads.LoadInterstitial("test/first", new AdRequest(), (ad, _) => first = ad);
        host.Ads.LoadInterstitial("test/second", new AdRequest(), (ad, _) => second = ad);
        // Hands over both answers without running a game frame.
        host.Sdk.DeliverDue();
        var failures = new List<string>();
        second!.PresentFailed += e => failures.Add(e.Message);

        first!.Show();
        host.Step();
        second.Show();
        // Destroy does not take down an advert that is on screen: it keeps the game paused and
        // still accepts Close.
        first.Destroy();
        host.Step();

        Assert.Equal(["Another advert is on screen."], failures);
        Assert.Same(first, host.Ads.Showing);
        Assert.Equal(FullScreenAdState.Showing, first.State);
        Assert.True(host.Host.IsPaused);
        Assert.True(first.Close());
        host.Step();
        Assert.Equal(FullScreenAdState.Closed, first.State);
        Assert.False(host.Host.IsPaused);
    }

    [Fact]
    public void An_app_open_advert_shown_twice_before_it_opens_opens_once_and_pays_the_usual_value()
    {
        using var host = Host(AdsPolicy.Fill);
        var ad = Load<AppOpenAd>(host, done => host.Ads.LoadAppOpen("app-open", new AdRequest(), done), AdFate.Fill());
        var paid = new List<AdValue>();
        var closed = 0;
        ad.Paid += paid.Add;
        ad.Closed += () => closed++;

        ad.Show();
        ad.Show();
        host.Step(2);

        // One paid value and one close show that the second Show had no effect.
        Assert.Equal([new AdValue("USD", 15000)], paid);
        Assert.Equal(1, closed);
    }
}
