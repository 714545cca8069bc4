/*
 * Exercises the ads service's fault table without a scene: a test injects a fault for one ad unit,
 * asks for a load or show, steps the services and then checks what came back. Each test builds its
 * own nested Service, which gathers the load callbacks into Answers and keeps the last advert that
 * filled. Results are read only after Settle, because answers arrive while the services are
 * stepped. The checks compare those answers with the faults still active and with the order of the
 * activity log.
 */
using Twofold.AdsSdk.Ads;

namespace Twofold.AdsSdk.Tests.Ads;

/// <summary>The ads service's fault table: what a fault does to a load or a show, and what it leaves alone.</summary>
public sealed class AdFaultsTests
{
    private const string Unit = "twofold/interstitial/high";

    /// <summary>The services alone, with no scene: loads and shows are driven by hand.</summary>
    private sealed class Service : IDisposable
    {
        public Service(AdsPolicy policy) => Services = new Services(new AdServicesOptions { AdsPolicy = policy });

        public Services Services { get; }

        public AdsService Ads => Services.Ads;

        public List<string> Answers { get; } = [];

        public InterstitialAd? Loaded { get; private set; }

        public void Load(string unit = Unit) => Ads.LoadInterstitial(unit, new AdRequest(), (ad, error) =>
        {
            // A failed load passes a null ad, so the advert from an earlier fill stays in Loaded
            // while Answers still gains one entry per callback.
            Loaded = ad ?? Loaded;
            Answers.Add(ad is not null ? "fill" : error?.Message ?? "neither");
        });

        /// <summary>Runs the services long enough for any answer but a timeout to come.</summary>
        public void Settle() => Services.Step(5);

        public List<AdActivityKind> Kinds(string unit = Unit) => [.. Ads.Activity.Where(a => a.UnitId == unit).Select(a => a.Kind)];

        public void Dispose() => Services.Dispose();
    }

    /// <summary>
    /// A null answer means the callback has not run by the end of Settle, so the expected list is
    /// empty rather than holding an error text.
    /// </summary>
    public static TheoryData<AdFaultKind, string?> LoadFaults => new()
    {
        { AdFaultKind.Fill, "fill" },
        { AdFaultKind.NoFill, AdFaults.NoFillMessage },
        { AdFaultKind.Timeout, null },
    };

    [Theory]
    [MemberData(nameof(LoadFaults))]
    public void A_fault_for_the_next_request_decides_that_request_only_and_is_logged_as_injected(AdFaultKind kind, string? answer)
    {
        // The policy is the opposite of a fill fault, so every fault visibly changes the answer.
        using var s = new Service(kind == AdFaultKind.Fill ? AdsPolicy.NoFill : AdsPolicy.Fill);
        s.Ads.Faults.Inject(AdFormat.Interstitial, Unit, kind);
        s.Load();
        s.Settle();
        Assert.Equal(answer is null ? [] : [answer], s.Answers);
        // The first request uses the fault up, even for a timeout, where no answer has come.
        Assert.Empty(s.Ads.Faults.Active);

        var policyAnswer = kind == AdFaultKind.Fill ? "No fill." : "fill";
        s.Load();
        s.Settle();
        // NoFill under the Fill policy gives the fault's message and then "fill". Timeout gives
        // just "fill", since the first request is still unanswered after the second Settle.
        Assert.Equal(answer is null ? [policyAnswer] : [answer, policyAnswer], s.Answers);

        var kinds = s.Kinds();
        Assert.Equal([AdActivityKind.FaultSet, AdActivityKind.Requested, AdActivityKind.Injected], kinds.Take(3));
        Assert.Single(kinds, AdActivityKind.Injected);
        Assert.Equal(1, s.Ads.Faults.Applied);
    }

    [Fact]
    public void A_fault_for_every_request_stays_until_cleared_and_touches_no_other_unit()
    {
        using var s = new Service(AdsPolicy.Fill);
        s.Ads.Faults.Inject(AdFormat.Interstitial, Unit, AdFaultKind.NoFill, every: true);
        s.Load();
        s.Load();
        s.Load("twofold/interstitial/medium");
        s.Settle();
        // Both loads of Unit fail under the one lasting fault, while the medium unit gets the
        // policy's fill.
        Assert.Equal([AdFaults.NoFillMessage, AdFaults.NoFillMessage, "fill"], s.Answers);

        Assert.True(s.Ads.Faults.Clear(Unit));
        // Clear reports whether it removed something, so the repeat returns false.
        Assert.False(s.Ads.Faults.Clear(Unit));
        s.Load();
        s.Settle();
        Assert.Equal("fill", s.Answers[^1]);
        Assert.Contains(AdActivityKind.FaultCleared, s.Kinds());
    }

    [Fact]
    public void A_failed_show_fault_fails_an_advert_that_loaded_before_it_was_set_and_then_lets_the_next_one_open()
    {
        using var s = new Service(AdsPolicy.Fill with { AutoCloseAfter = 0 });
        s.Load();
        s.Settle();
        var first = s.Loaded!;
        // The advert is already loaded here, which shows that this kind of fault is applied at the
        // show and not at the load.
        s.Ads.Faults.Inject(AdFormat.Interstitial, Unit, AdFaultKind.FailToPresent);

        string? failure = null;
        first.PresentFailed += e => failure = e.Message;
        first.Show();
        s.Settle();
        Assert.Equal(AdFaults.PresentFailureMessage, failure);
        Assert.Equal(FullScreenAdState.Failed, first.State);
        // A show that fails must not leave the game paused.
        Assert.False(s.Services.Host.IsPaused);

        s.Load();
        s.Settle();
        var opened = false;
        s.Loaded!.Opened += () => opened = true;
        s.Loaded.Show();
        s.Settle();
        Assert.True(opened);
        // SkipWhile drops the entries for the load and the setting of the fault; Take(3) leaves
        // out the second show.
        Assert.Equal(
            [AdActivityKind.ShowAsked, AdActivityKind.Injected, AdActivityKind.PresentFailed],
            s.Kinds().SkipWhile(k => k != AdActivityKind.ShowAsked).Take(3));
    }

    [Fact]
    public void An_offline_request_fails_with_the_network_and_leaves_a_next_request_fault_for_the_next_online_one()
    {
        using var s = new Service(AdsPolicy.Fill);
        s.Ads.Faults.Inject(AdFormat.Interstitial, Unit, AdFaultKind.NoFill);
        s.Services.Host.IsOnline = false;
        s.Load();
        s.Settle();
        // The network failure comes first and does not use up the fault, so it still waits for the
        // online request.
        Assert.Single(s.Ads.Faults.Active);

        s.Services.Host.IsOnline = true;
        s.Load();
        s.Settle();
        Assert.Equal(["The network is unreachable.", AdFaults.NoFillMessage], s.Answers);
    }

    [Fact]
    public void Setting_a_second_fault_of_the_same_stage_replaces_the_first_and_a_show_fault_sits_beside_a_request_fault()
    {
        using var s = new Service(AdsPolicy.Fill);
        var faults = s.Ads.Faults;
        faults.Inject(AdFormat.Interstitial, Unit, AdFaultKind.NoFill);
        faults.Inject(AdFormat.Interstitial, Unit, AdFaultKind.Timeout, every: true);
        faults.Inject(AdFormat.Interstitial, Unit, AdFaultKind.FailToPresent);
        // The timeout replaced the no-fill because both act on requests; the show fault has its
        // own place, so two remain.
        Assert.Equal(
            ["every request: time out", "next show: fail to present"],
            faults.Active.Select(f => f.Describe()));
    }
}
