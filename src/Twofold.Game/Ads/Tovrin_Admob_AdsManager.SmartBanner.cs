using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;
using Twofold.Game.Ads.Banners;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The smart banner: a top banner as wide as the window. Its tier flags stay at High for the whole
/// run, and only a show with the Low tier in use asks for a load, so in the game a smart show
/// writes its show-call line and nothing more. The load follows the other banners' pattern for the
/// day the tiers do move.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    private BannerWaterfall SmartBanners => State.SmartBanner;

    public override bool IsSmallSmartBannerReady() => SmartBanners.Tiers.Ready;

    public override void ShowSmallSmartBanner(int pos) => GuardedShow(SmartBanners, pos, () =>
    {
        if (!PreferenceManager.GetAdsStatus() || !isAdmobInitialized || !isAdmobBannerInitialized
            || SmartBanners.Tiers.InUse is not { } tier)
        {
            return;
        }

        Logging.Log(tier.Texts.ShowCall);
        AdmobGA_Helper.GA_Log(tier.Texts.ShowCallEvent);
        if (tier.Slot is { } view)
        {
            Logging.Log(tier.Texts.WillDisplay);
            Display(view, pos);
        }
        else if (tier.Tier == AdTier.Low)
        {
            Logging.Log(tier.Texts.NotShown);
            LoadSmallSmartBanner();
        }
    });

    public override void HideSmallSmartBannerEvent()
    {
        if (SmartBanners.Tiers.InUse?.Slot is { } view)
        {
            Logging.Log("ZR >> Admob:smallSmartBanner:Hide");
            view.Hide();
        }
    }

    /// <summary>Asks for the smart banner of the tier in use; only a show with the Low tier in use calls it.</summary>
    public void LoadSmallSmartBanner() => LoadBanner(SmartBanners);
}
