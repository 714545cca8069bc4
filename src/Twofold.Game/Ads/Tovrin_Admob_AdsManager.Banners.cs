using Twofold.AdsSdk.Ads;
using Twofold.Game.Ads.Analytics;
using Twofold.Game.Ads.Banners;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads;

/// <summary>
/// What every banner kind shares: a request retires the tier's earlier view and makes, binds and
/// loads a new one; a view's events count only while its tier is in use and still holds it; a
/// failed load hands over to the next tier in the same main-thread job (the fallback event's
/// subscriber is the kind's load).
/// </summary>
public sealed partial class Tovrin_Admob_AdsManager
{
    /// <summary>Hides and destroys the tier's view and empties its slot.</summary>
    private static void Retire(WaterfallTier<BannerView, BannerTexts> tier)
    {
        tier.Slot?.Hide();
        tier.Slot?.Destroy();
        tier.Slot = null;
    }

    /// <summary>Hides every view of the kind; true when it had at least one.</summary>
    private static bool HideViews(BannerWaterfall banner)
    {
        var any = false;
        foreach (var tier in banner.Tiers.Tiers)
        {
            if (tier.Slot is { } view)
            {
                view.Hide();
                any = true;
            }
        }

        return any;
    }

    /// <summary>
    /// A show's steps, with whatever they throw written as the kind's error line. A refused position
    /// code writes that line too (worded as the banner view itself would word it) and nothing moves:
    /// the banner stays where and as it was.
    /// </summary>
    private static void GuardedShow(BannerWaterfall banner, int position, Action show)
    {
        if (!AdPosition.IsValid(position))
        {
            Logging.Log(banner.Options.ErrorPrefix + new ArgumentOutOfRangeException(nameof(position), position, BannerView.PositionRange).Message);
            return;
        }

        try
        {
            show();
        }
        catch (Exception e)
        {
            Logging.Log(banner.Options.ErrorPrefix + e);
        }
    }

    private static void Display(BannerView view, int position)
    {
        view.Hide();
        view.Show();
        view.SetPosition(position);
    }

    /// <summary>
    /// The load of the small, medium and smart banners: asks for the tier in use, unless the service
    /// has not started (for a kind that waits for it), "RemoveAds" is set, the kind is ready or
    /// loading, the memory gate keeps adverts away, or the device is offline.
    /// </summary>
    private void LoadBanner(BannerWaterfall banner)
    {
        var tiers = banner.Tiers;
        if ((banner.Options.WaitsForStart && !isAdmobInitialized) || !PreferenceManager.GetAdsStatus() || tiers.Ready
            || tiers.Status == AdLoadingStatus.Loading || adsStatus == AdType.NOAds || !IsOnline
            || tiers.InUse is not { } tier)
        {
            return;
        }

        RequestBanner(banner, tier);
    }

    /// <summary>
    /// The show of the small banner and the medium rectangle: the tier in use writes its show-call
    /// line and event and displays its view whether it has loaded or not (marking it displayed); a
    /// load is asked for only when the tier has no view, or no tier is in use.
    /// </summary>
    private void ShowBanner(BannerWaterfall banner, int position, Action markDisplayed)
    {
        if (!PreferenceManager.GetAdsStatus() || !isAdmobInitialized || !isAdmobBannerInitialized)
        {
            return;
        }

        if (banner.Tiers.InUse is { } tier)
        {
            Logging.Log(tier.Texts.ShowCall);
            AdmobGA_Helper.GA_Log(tier.Texts.ShowCallEvent);
            if (tier.Slot is { } view)
            {
                markDisplayed();
                Logging.Log(tier.Texts.WillDisplay);
                Display(view, position);
                return;
            }

            Logging.Log(tier.Texts.NotShown);
        }

        banner.Options.Load(this)();
    }

    /// <summary>The hide of the small and adaptive banners, which share one displayed flag: the line only while one is displayed.</summary>
    private void HideTopBanner(BannerWaterfall banner, string line)
    {
        if (IsSBannerBeingDisplayed)
        {
            Logging.Log(line);
        }

        if (HideViews(banner))
        {
            IsSBannerBeingDisplayed = false;
        }
    }

    /// <summary>
    /// Asks for the tier's view: its line and event, the kind's load hung on the tier's hand-over,
    /// and a new view in place of the earlier one, which is hidden and destroyed (a view nobody
    /// holds could neither be hidden again nor stop reporting into the tier that replaced it).
    /// </summary>
    private void RequestBanner(BannerWaterfall banner, WaterfallTier<BannerView, BannerTexts> tier)
    {
        var options = banner.Options;
        Logging.Log(tier.Texts.LoadRequest);
        banner.Tiers.Subscribe(tier.Tier, options.Load(this));
        AdmobGA_Helper.GA_Log(tier.Texts.LoadRequestEvent);
        Retire(tier);
        var view = tier.Slot = Services?.Ads.CreateBanner(tier.UnitId(ADMOB_ID), options.Size(Services), options.Position);
        if (view is null)
        {
            return;
        }

        view.Loaded += () => OnMainThread(() => BannerLoaded(banner, tier, view));
        view.LoadFailed += error => OnMainThread(() => BannerFailed(banner, tier, view, error));
        view.Opened += () => OnMainThread(() => BannerContent(banner, tier, view, opened: true));
        view.Closed += () => OnMainThread(() => BannerContent(banner, tier, view, opened: false));
        if (tier.Texts.ClickedLine is not null)
        {
            view.Clicked += () => OnMainThread(() => BannerClicked(banner, tier, view));
        }

        view.Load(new AdRequest());
        if (options.HideNewView)
        {
            view.Hide();
        }
    }

    private void BannerLoaded(BannerWaterfall banner, WaterfallTier<BannerView, BannerTexts> tier, BannerView sender)
    {
        if (!tier.IsCurrent(sender))
        {
            return;
        }

        banner.Tiers.Status = AdLoadingStatus.Loaded;
        Logging.Log(tier.Texts.Loaded);
        AdmobGA_Helper.GA_Log(tier.Texts.LoadedEvent);
        banner.Tiers.Unsubscribe(tier.Tier, banner.Options.Load(this));
        banner.Tiers.Ready = true;
        if (banner.Options.Rebuilds)
        {
            isSmallAdaptiveBannerLoadRquest = false;
        }
    }

    private void BannerFailed(BannerWaterfall banner, WaterfallTier<BannerView, BannerTexts> tier, BannerView sender, LoadAdError? error)
    {
        if (!tier.IsCurrent(sender))
        {
            return;
        }

        var tiers = banner.Tiers;
        tiers.Status = banner.Options.FailedStatus;
        Logging.Log(tier.Texts.NoInventory + ErrorText(error));
        AdmobGA_Helper.GA_Log(tier.Texts.NoInventoryEvent);
        tiers.Ready = false;
        if (tier.Tier != AdTier.Low)
        {
            // The flags move first, so the load the hand-over runs asks for the next tier; from
            // Medium, High's flag is cleared as well.
            tiers.HandOver(tier.Tier, clearHigh: tier.Tier == AdTier.Medium);
        }
        else if (banner.Options.Rebuilds)
        {
            tiers.Use(AdTier.High);
            if (isSmallAdaptiveBannerLoadRquest)
            {
                isSmallAdaptiveBannerLoadRquest = false;
                return;
            }
        }

        // A request the hand-over just made is pending now; only a failure that came with none pending rebuilds.
        if (banner.Options.Rebuilds && !isSmallAdaptiveBannerLoadRquest)
        {
            RefreshSmallAdaptiveBannerLoad();
        }
    }

    private void BannerContent(BannerWaterfall banner, WaterfallTier<BannerView, BannerTexts> tier, BannerView sender, bool opened)
    {
        if (!tier.IsCurrent(sender))
        {
            return;
        }

        Logging.Log(opened ? tier.Texts.Displayed : tier.Texts.Closed);
        AdmobGA_Helper.GA_Log(opened ? tier.Texts.DisplayedEvent : tier.Texts.ClosedEvent);
        banner.Tiers.Unsubscribe(tier.Tier, banner.Options.Load(this));
    }

    private void BannerClicked(BannerWaterfall banner, WaterfallTier<BannerView, BannerTexts> tier, BannerView sender)
    {
        if (!tier.IsCurrent(sender))
        {
            return;
        }

        Logging.Log(tier.Texts.ClickedLine!);
        AdmobGA_Helper.GA_Log(tier.Texts.ClickedEvent);
        banner.Tiers.Unsubscribe(tier.Tier, banner.Options.Load(this));
    }
}
