using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// The interstitial waterfall. A load asks for the tier in use; a show shows its advert; an
/// advert that fails to show hands over to the next tier, whose fallback event loads it; a close
/// reloads its own tier and sends the flags back to High. Every answer of the ads service is
/// worked off on the main thread, and an advert's events count only while its tier still holds it.
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    private Waterfall<InterstitialAd, FullScreenTexts> Interstitials => State.Interstitial;

    public override bool IsInterstitialAdReady() => (Interstitials.InUse ?? Interstitials.Low).Slot is { } ad && ad.CanShow();

    public override void LoadInterstitial()
    {
        if (!isAdmobInitialized)
        {
            LateInit(outsideMenu: true);
            return;
        }

        if (IsInterstitialAdReady()
            || iAdStatus == AdLoadingStatus.Loading
            || !PreferenceManager.GetAdsStatus()
            || adsStatus == AdType.NOAds
            || !IsOnline
            || Interstitials.InUse is not { } tier)
        {
            return;
        }

        Logging.Log(tier.Texts.LoadRequestLine);
        Interstitials.Subscribe(tier.Tier, LoadInterstitial);
        AdmobGA_Helper.GA_Log(tier.Texts.LoadRequestEvent);
        iAdStatus = AdLoadingStatus.Loading;
        Services?.Ads.LoadInterstitial(tier.UnitId(ADMOB_ID), new AdRequest(), (ad, error) => OnMainThread(() => InterstitialLoaded(tier, ad, error, reload: false)));
    }

    public override void ShowInterstitial()
    {
        if (!PreferenceManager.GetAdsStatus() && isAdmobInitialized)
        {
            return;
        }

        if (!isAdmobInitialized)
        {
            LateInit();
            return;
        }

        if (Interstitials.InUse is not { } tier)
        {
            return;
        }

        if (IsOnline)
        {
            Logging.Log(tier.Texts.ShowCallLine);
            AdmobGA_Helper.GA_Log(tier.Texts.ShowEvent);
        }
        else
        {
            Logging.Log("ZR >> Admob:iad:ShowCall:Offline");
            AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstialOffline);
        }

        if (tier.Slot is not { } ad || !ad.CanShow())
        {
            return;
        }

        Logging.Log(tier.Texts.WillDisplayLine);
        AdmobGA_Helper.GA_Log(tier.Texts.WillDisplayEvent);
        ForeGroundedAD = true;
        ad.Show();
    }

    /// <summary>
    /// The answer to a load: a first load (made by <see cref="LoadInterstitial"/>) writes the shared
    /// lines, the reload a close makes writes the tier's own; both report the tier's events, and
    /// neither moves the flags.
    /// </summary>
    private void InterstitialLoaded(WaterfallTier<InterstitialAd, FullScreenTexts> tier, InterstitialAd? ad, LoadAdError? error, bool reload)
    {
        var texts = tier.Texts;
        if (ad is not null && error is null)
        {
            iAdStatus = AdLoadingStatus.Loaded;
            Logging.Log(reload ? texts.ReloadLoadedLine : "ZR >> Admob:iad:Loaded ");
            AdmobGA_Helper.GA_Log(texts.LoadedEvent);
            tier.Slot = ad;
            ad.PresentFailed += error => OnMainThread(() => InterstitialFailedToShow(tier, ad, error));
            ad.Opened += () => OnMainThread(() => InterstitialOpened(tier, ad));
            ad.Closed += () => OnMainThread(() => InterstitialClosed(tier, ad));
            return;
        }

        iAdStatus = AdLoadingStatus.NoInventory;
        Logging.Log((reload, error) switch
        {
            (false, null) => "ZR >> Admob:iad:NoInventory ",
            (false, _) => "ZR >> Admob:iad:NoInventory  :: " + error.Message,
            (true, null) => texts.ReloadNoInventoryLine,
            (true, _) => texts.ReloadNoInventoryMessageLine + error.Message,
        });
        AdmobGA_Helper.GA_Log(texts.NoInventoryEvent);
    }

    /// <summary>The tier's advert failed to show: the next tier takes the flags (Low hands back to High, loading nothing).</summary>
    private void InterstitialFailedToShow(WaterfallTier<InterstitialAd, FullScreenTexts> tier, InterstitialAd sender, AdError? error)
    {
        if (!tier.IsCurrent(sender))
        {
            return;
        }

        iAdStatus = AdLoadingStatus.NoInventory;
        Logging.Log(tier.Texts.FailedLine + ErrorText(error));
        AdmobGA_Helper.GA_Log(tier.Texts.NoInventoryEvent);

        // A Medium failure clears High's flag as well (all three flags set: only Low's stays).
        Interstitials.StepDown(tier.Tier, clearHigh: true);
    }

    // Each event is one job, run once: the line a job writes "once" is simply written.
    private void InterstitialOpened(WaterfallTier<InterstitialAd, FullScreenTexts> tier, InterstitialAd sender)
    {
        if (!tier.Holds(sender))
        {
            return;
        }

        iAdStatus = AdLoadingStatus.NotLoaded;
        Constant.isAdPlaying = true;

        // The Low tier's opened step reports its advert whether its flag is set or not.
        if (tier.Tier != AdTier.Low && !tier.InUse)
        {
            return;
        }

        AdmobGA_Helper.GA_Log(tier.Texts.DisplayedEvent);
        Logging.Log(tier.Texts.DisplayedLine);
        Interstitials.Unsubscribe(tier.Tier, LoadInterstitial);
    }

    private void InterstitialClosed(WaterfallTier<InterstitialAd, FullScreenTexts> tier, InterstitialAd sender)
    {
        if (!tier.Holds(sender))
        {
            return;
        }

        AdmobGA_Helper.GA_Log(tier.Texts.ClosedEvent);
        Constant.isAdPlaying = false;
        iAdStatus = AdLoadingStatus.NotLoaded;
        if (!tier.InUse)
        {
            return;
        }

        // The closing tier loads again into its own slot (straight to the ads service: no guard, no
        // loading status) while the flags go back to High.
        tier.Slot?.Destroy();
        Services?.Ads.LoadInterstitial(tier.UnitId(ADMOB_ID), new AdRequest(), (ad, error) => OnMainThread(() => InterstitialLoaded(tier, ad, error, reload: true)));
        Interstitials.Unsubscribe(tier.Tier, LoadInterstitial);
        Logging.Log(tier.Texts.ClosedLine);
        Interstitials.Use(AdTier.High);
    }
}
