/*
 * Drives an interstitial with pointer readings queued on the test host, to show which taps close
 * it and when. The queued positions are in pixels, so window fractions are multiplied by the
 * host's screen size. The host gives out a queued tap once and then repeats the position untapped,
 * so a tap that was ignored cannot close the advert later.
 */
using System.Numerics;
using Twofold.AdsSdk.Ads;

namespace Twofold.AdsSdk.Tests.Ads;

/// <summary>The advert over a paused game reads the game's pointer through its host, and only then.</summary>
public sealed class OverlayPointerTests
{
    public static TheoryData<string, float, float, bool> Taps => new()
    {
        // Where the tap lands, in window fractions, and whether it closes the advert.
        { "the close button", 0.885f, 0.055f, true },
        { "the creative", 0.5f, 0.5f, false },
        { "just left of the close button", 0.79f, 0.055f, false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_closes_the_advert_only_on_its_close_button(string where, float x, float y, bool closes)
    {
        using var s = new Services(new AdServicesOptions { AdsPolicy = AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 0 } });
        InterstitialAd? ad = null;
        s.Ads.LoadInterstitial("unit", new AdRequest(), (a, _) => ad = a);
        s.Step();
        ad!.Show();
        s.Step();
        Assert.True(s.Host.IsPaused, "the advert pauses the game");

        // On the 540 by 960 window the first case lands at about (478, 53) and the third some 51
        // pixels further left.
        s.Host.QueuePointer(new Vector2(x * s.Host.ScreenWidth, y * s.Host.ScreenHeight), down: false, tapped: true);
        s.Step(2);

        Assert.True(closes == (ad.State == FullScreenAdState.Closed), where);
        Assert.Equal(!closes, s.Host.IsPaused);
    }

    [Fact]
    public void A_tap_on_the_close_button_before_its_countdown_ends_does_nothing()
    {
        using var s = new Services(new AdServicesOptions { AdsPolicy = AdsPolicy.Fill with { AutoCloseAfter = null, CloseButtonAfter = 2 } });
        InterstitialAd? ad = null;
        s.Ads.LoadInterstitial("unit", new AdRequest(), (a, _) => ad = a);
        s.Step();
        ad!.Show();
        s.Step();
        var closeButton = FullScreenLayout.CloseButton.Center * new Vector2(s.Host.ScreenWidth, s.Host.ScreenHeight);

        s.Host.QueuePointer(closeButton, down: false, tapped: true);
        s.Step(2);
        Assert.Same(ad, s.Ads.Showing);

        // These 120 steps, added to those already taken, carry the advert past its 2 second
        // countdown; a new tap is then needed.
        s.RunSeconds(2);
        s.Host.QueuePointer(closeButton, down: false, tapped: true);
        s.Step(2);
        Assert.Null(s.Ads.Showing);
    }
}
