/*
 * Lets a test see and steer the advertising calls a game makes without any real service. Every
 * overridden method funnels into Record, which notes the call and then throws if told to. Queries
 * go through the generic Record and answer false, so no advert ever counts as ready or displayed.
 * Rewarded shows also keep their callback in LastReward without running it, leaving the test to
 * decide when a reward is granted.
 */
using Twofold.Game.Ads;

namespace Twofold.Game.Tests.Ads;

/// <summary>One call into the advertising facade: the operation, its banner position (or -1), and the game time it came at.</summary>
public sealed record AdCall(string Operation, int Position, double Time);

/// <summary>
/// A stand-in facade that writes down every call it gets into a list the test owns (so the list
/// outlives the scene the facade lives in), and throws from every call when asked to.
/// </summary>
public sealed class RecordingFacade : Tovrin_MediationHandler
{
    /// <summary>
    /// Held by reference, not copied: the test can clear it between steps while the facade goes on
    /// adding to it.
    /// </summary>
    private readonly List<AdCall> _calls;

    public RecordingFacade(List<AdCall> calls) => _calls = calls;

    /// <summary>
    /// Read on each call, so it can be switched in the middle of a test.
    /// </summary>
    public bool Throws { get; set; }

    /// <summary>The reward callback of the last rewarded show.</summary>
    public RewardUserDelegate? LastReward { get; private set; }

    /// <summary>
    /// The recorded name comes from nameof, so renaming a facade method also changes the text that
    /// tests compare against.
    /// </summary>
    public override bool IsRewardedAdReady() => Record<bool>(nameof(IsRewardedAdReady));

    public override bool IsRewardedInterstitialAdReady() => Record<bool>(nameof(IsRewardedInterstitialAdReady));

    public override bool IsMediumBannerReady() => Record<bool>(nameof(IsMediumBannerReady));

    public override bool IsSmallBannerReady() => Record<bool>(nameof(IsSmallBannerReady));

    public override bool IsSmallAdaptiveBannerReady() => Record<bool>(nameof(IsSmallAdaptiveBannerReady));

    public override bool IsSmallSmartBannerReady() => Record<bool>(nameof(IsSmallSmartBannerReady));

    public override bool IsInterstitialAdReady() => Record<bool>(nameof(IsInterstitialAdReady));

    public override void LoadSmallBanner() => Record(nameof(LoadSmallBanner));

    public override void LoadMediumBanner() => Record(nameof(LoadMediumBanner));

    public override void LoadSmallAdaptiveBanner() => Record(nameof(LoadSmallAdaptiveBanner));

    public override void LoadInterstitial() => Record(nameof(LoadInterstitial));

    public override void LoadRewardedVideo() => Record(nameof(LoadRewardedVideo));

    public override void LoadRewardedInterstitial() => Record(nameof(LoadRewardedInterstitial));

    public override void ShowInterstitial() => Record(nameof(ShowInterstitial));

    /// <summary>
    /// The position is noted as given, with no range check. A negative one would look like a call
    /// without a position.
    /// </summary>
    public override void ShowSmallBanner(int pos) => Record(nameof(ShowSmallBanner), pos);

    public override void ShowSmallAdaptiveBanner(int pos) => Record(nameof(ShowSmallAdaptiveBanner), pos);

    public override void ShowSmallSmartBanner(int pos) => Record(nameof(ShowSmallSmartBanner), pos);

    public override void ShowMediumBanner(int pos) => Record(nameof(ShowMediumBanner), pos);

    public override void HideSmallBannerEvent() => Record(nameof(HideSmallBannerEvent));

    public override void HideSmallAdaptiveBannerEvent() => Record(nameof(HideSmallAdaptiveBannerEvent));

    public override void HideSmallSmartBannerEvent() => Record(nameof(HideSmallSmartBannerEvent));

    public override void HideMediumBannerEvent() => Record(nameof(HideMediumBannerEvent));

    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        Record(nameof(ShowRewardedVideo));
        // Reached only if Record didn't throw, so with Throws set LastReward keeps its earlier
        // value.
        LastReward = _delegate;
    }

    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate)
    {
        Record(nameof(ShowRewardedInterstitialAd));
        // Shares LastReward with the rewarded video, so the later of the two shows wins.
        LastReward = _delegate;
    }

    public override bool IsMediumBannerBeingDisplayed() => Record<bool>(nameof(IsMediumBannerBeingDisplayed));

    private void Record(string operation, int position = -1)
    {
        // Added before the throw, so a failing call still appears in the list.
        _calls.Add(new AdCall(operation, position, Time.Time));
        if (Throws)
        {
            throw new InvalidOperationException("the ads service broke");
        }
    }

    private T Record<T>(string operation)
    {
        // Binds to the non-generic overload, because T can't be inferred from a string alone; it
        // therefore doesn't call itself.
        Record(operation);
        // For bool, the type used by the queries above, this is false.
        return default!;
    }
}
