using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;
using Twofold.Game.Ads.Banners;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The adaptive banner: the small banner's waterfall with views the service sizes for a width of
/// 320 at the top-left. Each request empties the fallback events below its tier, destroys the
/// tier's earlier view and hides the new one; a failure that comes with no request pending (a
/// loaded view failing later) rebuilds the whole banner; a Low failure sends the waterfall back to
/// High; a show needs a loaded view and starts the service itself when it has not started yet.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    /// <summary>The width, in banner units, every adaptive view is asked for.</summary>
    public const int AdaptiveBannerWidth = 320;

    private BannerWaterfall AdaptiveBanners => State.AdaptiveBanner;

    public override bool IsSmallAdaptiveBannerReady() => AdaptiveBanners.Tiers.Ready;

    public override void LoadSmallAdaptiveBanner()
    {
        if (!isAdmobInitialized)
        {
            LateInit(outsideMenu: true);
            return;
        }

        if (!PreferenceManager.GetAdsStatus() || IsSmallAdaptiveBannerReady()
            || smallAdaptiveBannerStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds)
        {
            return;
        }

        var tiers = AdaptiveBanners.Tiers;
        if (!IsOnline)
        {
            Logging.Log("ZR >> Admob: smallAdaptiveBanner:LoadRequest_NoInternet");
            Retire(tiers.High);
            ClearAdaptiveHandOvers(AdTier.High);
            return;
        }

        isSmallAdaptiveBannerLoadRquest = true;
        if (tiers.InUse is not { } tier)
        {
            return;
        }

        ClearAdaptiveHandOvers(tier.Tier);
        RequestBanner(AdaptiveBanners, tier);
    }

    public override void ShowSmallAdaptiveBanner(int pos) => GuardedShow(AdaptiveBanners, pos, () =>
    {
        if (!isAdmobInitialized)
        {
            LateInit(outsideMenu: true);
            return;
        }

        // A small banner on screen keeps the adaptive one away.
        if (!PreferenceManager.GetAdsStatus() || !isAdmobBannerInitialized || IsSBannerBeingDisplayed || AdaptiveBanners.Tiers.InUse is not { } tier)
        {
            return;
        }

        Logging.Log(tier.Texts.ShowCall);
        AdmobGA_Helper.GA_Log(tier.Texts.ShowCallEvent);
        if (tier.Slot is { } view && IsSmallAdaptiveBannerReady())
        {
            Logging.Log(tier.Texts.WillDisplay);
            IsSBannerBeingDisplayed = true;
            Display(view, pos);
        }
        else
        {
            Logging.Log(tier.Texts.NotShown);
            LoadSmallAdaptiveBanner();
        }
    });

    public override void HideSmallAdaptiveBannerEvent() => HideTopBanner(AdaptiveBanners, "ZR >> Admob:smallAdaptiveBanner:Hide");

    /// <summary>Empties the fallback events below <paramref name="tier"/> (both from High, Low's from Medium).</summary>
    private void ClearAdaptiveHandOvers(AdTier tier)
    {
        for (var t = tier; t < AdTier.Low; t++)
        {
            AdaptiveBanners.Tiers[t].HandOver?.Clear();
        }
    }

    /// <summary>Starts the adaptive banner over: every view hidden and destroyed, the fallbacks emptied, the tier in use asked for.</summary>
    private void RefreshSmallAdaptiveBannerLoad()
    {
        HideSmallAdaptiveBanner();
        foreach (var tier in AdaptiveBanners.Tiers.Tiers)
        {
            Retire(tier);
        }

        ClearAdaptiveHandOvers(AdTier.High);
        AdaptiveBanners.Tiers.Ready = false;
        LoadSmallAdaptiveBanner();
    }
}
