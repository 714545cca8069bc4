/*
 * Covers the static surface through which game code reaches adverts: MediationCall, the mediation
 * handler's events and statuses, Constant and Logging. WithFacade starts a one-scene game holding
 * a recording facade and a caller, and both the facade and the assertions use the list _calls. The
 * remaining tests need only a headless game, because statuses, flags and the log belong to the
 * game that is running.
 */
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads;
using Twofold.Game.Tests.Level;

namespace Twofold.Game.Tests.Ads;

public sealed class FacadeTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the list starts empty and counts
    /// can be asserted outright.
    /// </summary>
    private readonly List<AdCall> _calls = [];

    /// <summary>
    /// Returns a running host that the caller must dispose. The scene callback fills two locals
    /// first, because a lambda cannot capture out parameters; they are copied out once Start has
    /// returned.
    /// </summary>
    private GameHost WithFacade(out RecordingFacade facade, out Component caller)
    {
        RecordingFacade f = null!;
        Component c = null!;
        var host = OneScene.Start(scene =>
        {
            f = scene.Create("Ads").Add(new RecordingFacade(_calls));
            c = scene.Create("Caller").Add(new Caller());
        });
        facade = f;
        caller = c;
        return host;
    }

    [Fact]
    public void A_call_reaches_the_live_facade_found_at_the_moment_of_the_call()
    {
        using var host = WithFacade(out var facade, out var caller);

        MediationCall.Invoke(caller, ads => ads.ShowSmallBanner(BannerPosition.Top));
        Assert.Equal([new AdCall("ShowSmallBanner", 0, host.Runtime.Time.Time)], _calls);

        // A facade that is switched off or gone is not live: the call does nothing.
        facade.SceneObject.SetActive(false);
        MediationCall.Invoke(caller, ads => ads.ShowInterstitial());
        // Switched on again so that the last call is stopped by the destruction alone and not by
        // the inactive object.
        facade.SceneObject.SetActive(true);
        facade.SceneObject.Runtime.Destroy(facade.SceneObject);
        host.Step();
        MediationCall.Invoke(caller, ads => ads.ShowInterstitial());
        // Still the one banner call from the start: neither interstitial call was recorded.
        Assert.Single(_calls);
    }

    [Fact]
    public void Whatever_the_facade_throws_is_dropped_at_the_call_site()
    {
        using var host = WithFacade(out var facade, out var caller);
        facade.Throws = true;

        MediationCall.Invoke(caller, ads => ads.ShowInterstitial());
        MediationCall.Invoke(caller, _ => throw new KeyNotFoundException("no such ad unit"));
        MediationCall.Invoke(caller, _ => throw new ArgumentOutOfRangeException("pos"));

        // The one entry shows that the first call did reach the facade before it threw. The other
        // two lambdas throw on their own without touching it.
        Assert.Single(_calls);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void The_shortcut_hides_forward_to_their_events_and_the_smart_banner_has_none()
    {
        using var host = WithFacade(out var facade, out _);

        // The recorded names are those of the events, not of the shortcuts, which proves the
        // forwarding.
        facade.hideSmallBanner();
        facade.HideSmallAdaptiveBanner();
        facade.hideMediumBanner();

        Assert.Equal(["HideSmallBannerEvent", "HideSmallAdaptiveBannerEvent", "HideMediumBannerEvent"], _calls.Select(c => c.Operation));
        Assert.DoesNotContain(typeof(Tovrin_MediationHandler).GetMethods(), m => m.Name == "HideSmallSmartBanner");
    }

    [Fact]
    public void Statuses_and_flags_start_afresh_with_every_game()
    {
        // The first game is disposed before the second starts. The values written here differ from
        // the defaults asserted below, so a value carried over would show.
        using (GameHost.CreateHeadless())
        {
            Tovrin_MediationHandler.iAdStatus = AdLoadingStatus.Loading;
            Tovrin_MediationHandler.rAdStatus = AdLoadingStatus.NoInventory;
            Tovrin_MediationHandler.adsStatus = AdType.Ads;
            Constant.isAdPlaying = true;
            Constant.showInterstitial = false;
            Constant.adsRemoteConfigStatus = "0";
        }

        using var fresh = GameHost.CreateHeadless();
        AdLoadingStatus[] statuses =
        [
            Tovrin_MediationHandler.iAdStatus, Tovrin_MediationHandler.smallBannerStatus,
            Tovrin_MediationHandler.smallAdaptiveBannerStatus, Tovrin_MediationHandler.smallSmartBannerStatus,
            Tovrin_MediationHandler.mediumBannerStatus, Tovrin_MediationHandler.vAdStatus,
            Tovrin_MediationHandler.rAdStatus, Tovrin_MediationHandler.riAdStatus,
        ];
        Assert.All(statuses, s => Assert.Equal(AdLoadingStatus.NotLoaded, s));
        Assert.Equal(AdType.NOAds, Tovrin_MediationHandler.adsStatus);
        Assert.False(Constant.isAdPlaying);
        Assert.True(Constant.showInterstitial);
        Assert.Equal("1", Constant.adsRemoteConfigStatus);
        Assert.False(Constant.firebaseInitialized);
        // The numeric values are pinned too, so reordering these enums fails here.
        Assert.Equal(3, (int)AdLoadingStatus.NoInventory);
        Assert.Equal(1, (int)AdType.Ads);
    }

    [Theory]
    [InlineData("Admob_iAd_Loaded_H_Ecpm", "Admob_iAd_Loaded_H_Ecpm")]
    [InlineData("a:b.c", "a_b_c")]
    public void Design_event_names_are_normalised_and_go_nowhere(string name, string normalised)
    {
        using var host = GameHost.CreateHeadless();
        // Colons and dots both become underscores, while a name that already uses underscores
        // passes through unchanged.
        Assert.Equal(normalised, Constant.NormaliseEventName(name));
        Constant.LogDesignEvent(name);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void Logging_writes_one_line_to_the_running_games_log()
    {
        using var host = GameHost.CreateHeadless();
        Logging.Log("ZR >> Admob: iad request");
        Assert.Equal(["ZR >> Admob: iad request"], host.Log.Entries.Select(e => e.Message));
    }

    /// <summary>Any component will do as the caller.</summary>
    private sealed class Caller : Component
    {
    }
}
