using Twofold.Game.Ads.Banners;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The small banner: a 468 x 60 banner at the top, loaded as a High, Medium, Low waterfall. A
/// failed load of the tier in use hands over to the next tier in the same main-thread job. A show
/// hides the banner first, then displays the view of the tier in use whether it has loaded or not.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    private BannerWaterfall SmallBanners => State.SmallBanner;

    public override bool IsSmallBannerReady() => SmallBanners.Tiers.Ready;

    public override void LoadSmallBanner() => LoadBanner(SmallBanners);

    public override void ShowSmallBanner(int pos) => GuardedShow(SmallBanners, pos, () =>
    {
        hideSmallBanner();
        ShowBanner(SmallBanners, pos, () => IsSBannerBeingDisplayed = true);
    });

    public override void HideSmallBannerEvent() => HideTopBanner(SmallBanners, "ZR >> Admob:smallBanner:Hide");
}
