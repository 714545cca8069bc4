using Twofold.AdsSdk.Ads;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Ads;

/// <summary>
/// The rewarded video waterfall, handed over to the next tier when an advert fails to show. The
/// caller's reward callback is kept in <see cref="NotifyReward"/> and called on the main thread
/// when the player has watched the video to its reward. Rewarded video is offered on every device:
/// neither the stored "RemoveAds" nor the memory gate is looked at. Its advert events are not
/// checked against the advert that sent them: any event of a tier in use counts.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    private Waterfall<RewardedAd, RewardedTexts> RewardedVideos => State.Rewarded;

    /// <summary>The advert of the tier in use can be shown now.</summary>
    public override bool IsRewardedAdReady() => (RewardedVideos.InUse ?? RewardedVideos.Low).Slot is { } ad && ad.CanShow();

    /// <summary>Requests the tier in use, unless the service is not started, an advert is ready or loading, or the device is offline.</summary>
    public override void LoadRewardedVideo()
    {
        if (!isAdmobInitialized || IsRewardedAdReady() || rAdStatus == AdLoadingStatus.Loading || !IsOnline)
        {
            return;
        }

        isRewardedLoadedCallBackPending = true;
        if (RewardedVideos.InUse is not { } tier)
        {
            return;
        }

        RewardedVideos.HangOnly(tier.Tier, LoadRewardedVideo);
        Logging.Log(tier.Texts.LoadRequestLine);
        AdmobGA_Helper.GA_Log(tier.Texts.LoadRequestEvent);
        rAdStatus = AdLoadingStatus.Loading;
        Services?.Ads.LoadRewarded(tier.UnitId(ADMOB_ID), new AdRequest(), (ad, error) => OnMainThread(() => RewardedLoaded(tier, ad, error)));
    }

    /// <summary>
    /// Keeps <paramref name="_delegate"/> as the reward callback and shows the advert of the tier in
    /// use if it can be shown. A show never falls back to another tier, and the caller hears nothing
    /// when no advert shows.
    /// </summary>
    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        if (!isAdmobInitialized)
        {
            LateInit();
            return;
        }

        if (RewardedVideos.InUse is { } tier)
        {
            Logging.Log(tier.Texts.ShowCallLine);
            NotifyReward = _delegate;
            AdmobGA_Helper.GA_Log(tier.Texts.ShowEvent);
            if (tier.Slot is not { } ad)
            {
                return;
            }

            if (ad.CanShow())
            {
                Logging.Log(tier.Texts.WillDisplayLine);
                ForeGroundedAD = true;
                AdmobGA_Helper.GA_Log(tier.Texts.WillDisplayEvent);
                ad.Show(_ => OnMainThread(() => Rewarded(tier)));
                return;
            }

            // A used Medium or Low advert ends the show; a used High one falls through to the not-loaded answer.
            if (tier.Tier != AdTier.High)
            {
                return;
            }
        }

        Logging.Log("ZR >> Admob:rad:NotLoaded");
        if (!isRewardedLoadedCallBackPending)
        {
            LoadRewardedVideo();
        }
    }

    /// <summary>Shows a rewarded video whose reward only writes a line; nothing in the game calls it.</summary>
    public void ShowRewardedVideoBtnEvent() => ShowRewardedVideo(EventGiveReward);

    private void EventGiveReward() => Logging.Log("Reward Successfully Given!");

    private void RewardedLoaded(WaterfallTier<RewardedAd, RewardedTexts> tier, RewardedAd? ad, LoadAdError? error)
    {
        if (error is not null || ad is null)
        {
            rAdStatus = AdLoadingStatus.NoInventory;
            if (error is not null)
            {
                Logging.Log("ZR >> Admob:rad:NoInventory:: " + error.Message);
                AdmobGA_Helper.GA_Log(tier.Texts.NoInventoryEvent);
            }

            return;
        }

        rAdStatus = AdLoadingStatus.Loaded;
        Logging.Log("ZR >> Admob:rad:Loaded ");
        AdmobGA_Helper.GA_Log(tier.Texts.LoadedEvent);
        tier.Slot = ad;
        if (tier.Texts.BindLine is { } bindLine)
        {
            Logging.Log(bindLine);
        }

        ad.Opened += () => OnMainThread(() => RewardedOpenedOrClosed(tier, opened: true));
        ad.PresentFailed += error => OnMainThread(() => RewardedFailedToShow(tier, error));
        ad.Closed += () => OnMainThread(() => RewardedOpenedOrClosed(tier, opened: false));
    }

    /// <summary>An opening or a close ends the tier's hand-over (the load it would start comes off); a close sends the flags back to High.</summary>
    private void RewardedOpenedOrClosed(WaterfallTier<RewardedAd, RewardedTexts> tier, bool opened)
    {
        if (!tier.InUse)
        {
            return;
        }

        RewardedVideos.Unsubscribe(tier.Tier, LoadRewardedVideo);
        rAdStatus = AdLoadingStatus.NotLoaded;
        Logging.Log(opened ? tier.Texts.DisplayedLine : tier.Texts.ClosedLine);
        AdmobGA_Helper.GA_Log(opened ? tier.Texts.DisplayedEvent : tier.Texts.ClosedEvent);
        if (!opened)
        {
            RewardedVideos.Use(AdTier.High);
        }
    }

    private void RewardedFailedToShow(WaterfallTier<RewardedAd, RewardedTexts> tier, AdError? error)
    {
        if (!tier.InUse)
        {
            return;
        }

        rAdStatus = AdLoadingStatus.NoInventory;
        Logging.Log(tier.Texts.FailedLine + ErrorText(error));
        AdmobGA_Helper.GA_Log(tier.Texts.NoInventoryEvent);
        RewardedVideos.StepDown(tier.Tier);

        // Only a Low failure clears the pending mark: until then a show that finds nothing asks for no load.
        if (tier.Tier == AdTier.Low)
        {
            isRewardedLoadedCallBackPending = false;
        }
    }

    /// <summary>Calls the stored reward callback: one whose screen is gone is skipped, and one that fails is written down and the job goes on.</summary>
    private void PayReward()
    {
        if (NotifyReward is not { } reward)
        {
            return;
        }

        if (reward.Target is Component { IsDestroyed: true })
        {
            Runtime.Log.Warning("ZR >> Admob:rad: the reward callback's screen is gone; it is skipped");
            return;
        }

        try
        {
            reward();
        }
        catch (Exception e)
        {
            Runtime.Log.Error("ZR >> Admob:rad: the reward callback failed: " + e);
        }
    }

    /// <summary>
    /// The job an earned reward hands to the main thread. It runs once, whatever the tier flags say
    /// by then (its give-reward mark is set when it is made). A High or Medium reward leaves the
    /// flags on the paying tier; a Low one leaves them as they are.
    /// </summary>
    private void Rewarded(WaterfallTier<RewardedAd, RewardedTexts> tier)
    {
        RewardedVideos.Unsubscribe(tier.Tier, LoadRewardedVideo);
        Logging.Log(tier.Texts.RewardLine);
        PayReward();
        AdmobGA_Helper.GA_Log(tier.Texts.RewardEvent);
        if (tier.Tier != AdTier.Low)
        {
            RewardedVideos.Use(tier.Tier);
        }
    }
}
