using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;
using Twofold.Game.Ads.Banners;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The small banner: a 468 x 60 banner at the top, loaded as a High, Medium, Low waterfall. A
/// failed load of the tier in use hands over to the next tier in the same main-thread job. A show
/// displays the view of the tier in use whether it has loaded or not.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    private BannerWaterfall SmallBanners => State.SmallBanner;

    public override bool IsSmallBannerReady() => SmallBanners.Tiers.Ready;

    public override void LoadSmallBanner()
    {
        if (!isAdmobInitialized || !PreferenceManager.GetAdsStatus() || IsSmallBannerReady()
            || smallBannerStatus == AdLoadingStatus.Loading || adsStatus == AdType.NOAds || !IsOnline
            || SmallBanners.Tiers.InUse is not { } tier)
        {
            return;
        }

        // Neither shown nor hidden: a new view is visible, so it appears as soon as it loads.
        RequestBanner(SmallBanners, tier);
    }

    public override void ShowSmallBanner(int pos)
    {
        if (!AdPosition.IsValid(pos))
        {
            // Refused before anything moves: the banner stays where and as it was.
            Logging.Log(SmallBanners.Options.ErrorPrefix + BadPosition(pos));
            return;
        }

        hideSmallBanner();
        try
        {
            if (!PreferenceManager.GetAdsStatus() || !isAdmobInitialized || !isAdmobBannerInitialized)
            {
                return;
            }

            if (SmallBanners.Tiers.InUse is { } tier)
            {
                Logging.Log(tier.Texts.ShowCall);
                AdmobGA_Helper.GA_Log(tier.Texts.ShowCallEvent);
                if (tier.Slot is { } view)
                {
                    // A load is asked for only when the tier has no view.
                    IsSBannerBeingDisplayed = true;
                    Logging.Log(tier.Texts.WillDisplay);
                    Display(view, pos);
                    return;
                }

                Logging.Log(tier.Texts.NotShown);
            }

            LoadSmallBanner();
        }
        catch (Exception e)
        {
            Logging.Log(SmallBanners.Options.ErrorPrefix + e);
        }
    }

    public override void HideSmallBannerEvent()
    {
        if (IsSBannerBeingDisplayed)
        {
            Logging.Log("ZR >> Admob:smallBanner:Hide");
        }

        if (HideViews(SmallBanners))
        {
            IsSBannerBeingDisplayed = false;
        }
    }
}
