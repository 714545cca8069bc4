using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Ads;

/// <summary>
/// The rewarded interstitial, as this game has it: a load does the bookkeeping of a request (the
/// tier's hand-over entries, its line and event, the loading status) but sends nothing to the ads
/// service, so no advert of this kind ever arrives; the status stays loading from the first request
/// on, the format is never ready, and a show only stores the reward callback. Every device is
/// offered it: neither removed adverts nor the memory gate are looked at.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    private Waterfall<RewardedInterstitialAd, RewardedInterstitialTexts> RewardedInterstitials => State.RewardedInterstitial;

    public override bool IsRewardedInterstitialAdReady() => RewardedInterstitials.Tiers.Any(t => t.Slot is not null && t.Loaded);

    public override void LoadRewardedInterstitial()
    {
        // Never starts the ads service itself.
        if (!isAdmobInitialized || IsRewardedInterstitialAdReady() || riAdStatus == AdLoadingStatus.Loading || !IsOnline)
        {
            return;
        }

        // One request per set flag; with consistent flags exactly one is made.
        foreach (var tier in RewardedInterstitials.Tiers)
        {
            if (!tier.InUse)
            {
                continue;
            }

            // The request is built and never sent.
            RewardedInterstitials.HangOnly(tier.Tier, LoadRewardedInterstitial);
            Logging.Log(tier.Texts.LoadRequestLine);
            AdmobGA_Helper.GA_Log(tier.Texts.LoadRequestEvent);
            _ = new AdRequest();
            riAdStatus = AdLoadingStatus.Loading;
        }
    }

    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate)
    {
        if (RewardedInterstitials.InUse is not { } tier)
        {
            return;
        }

        Logging.Log(tier.Texts.ShowCallLine);
        NotifyReward = _delegate;
        AdmobGA_Helper.GA_Log(tier.Texts.ShowEvent);

        // Nothing ever fills the slots, so every show ends here with the callback stored and nothing paid.
        if (tier.Slot is not { } ad || !tier.Loaded)
        {
            return;
        }

        Logging.Log(tier.Texts.WillDisplayLine);
        ad.Show(userEarnedRewardCallback);
    }
}
