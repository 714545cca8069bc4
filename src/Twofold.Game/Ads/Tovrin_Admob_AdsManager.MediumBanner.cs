using Twofold.Game.Ads.Banners;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The medium rectangle: a 300 x 250 banner made at the centre, loaded as a High, Medium, Low
/// waterfall like the small banner. A new view is hidden until a show; a failed load leaves the
/// status NotLoaded; its hide always writes its line.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    private BannerWaterfall MediumBanners => State.MediumBanner;

    public override bool IsMediumBannerReady() => MediumBanners.Tiers.Ready;

    public override bool IsMediumBannerBeingDisplayed() => isMBannerBeingDisplayed;

    public override void LoadMediumBanner() => LoadBanner(MediumBanners);

    public override void ShowMediumBanner(int pos) => GuardedShow(MediumBanners, pos, () => ShowBanner(MediumBanners, pos, () => isMBannerBeingDisplayed = true));

    public override void HideMediumBannerEvent()
    {
        Logging.Log("ZR >> Admob:mediumBanner:Hide");
        if (HideViews(MediumBanners))
        {
            isMBannerBeingDisplayed = false;
        }
    }
}
