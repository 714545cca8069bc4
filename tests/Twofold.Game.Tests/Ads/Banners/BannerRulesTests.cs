/*
 * Drives the small, adaptive, medium and smart banners of one ads manager through the same rules,
 * with a table of delegates standing between the tests and each banner's own members. Most
 * theories take a kind name and often a tier number (0 High, 1 Medium, 2 Low), look up the row and
 * act through it. A typical test brings the manager to a known state, calls Mark to forget earlier
 * lines and events, acts, runs a frame so that queued answers reach the manager, and then compares
 * lines, events, requests and views. Tier flags, load statuses and some loaded flags are static,
 * so tests set them directly instead of through a manager instance.
 */
using Twofold.AdsSdk.Ads;
using Twofold.Engine.Devices;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Analytics;
using static Twofold.Game.Tests.Ads.Banners.BannerGame;
using M = Twofold.Game.Ads.Tovrin_Admob_AdsManager;

namespace Twofold.Game.Tests.Ads.Banners;

/// <summary>
/// The rules every banner kind shares, one table per rule: the load's silent refusals, the show's
/// refusals, a content event ending the hand-over to the next tier, the events of a replaced view,
/// the show's own error line, and each tier's own texts.
/// </summary>
public sealed class BannerRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds the test class anew for every theory row, so each row starts with its own game,
    /// manager and scripted service.
    /// </summary>
    private readonly BannerGame _game = new();

    public BannerRulesTests()
    {
        // The small banner's start-up request shares its unit ids with the adaptive and smart banners: settle it first.
        _game.Answer(High, fill: true);
        // The tests that need a hidden High view rely on this: LoadedHiddenHighView hands out this
        // very view for the small kind and asserts that it is not visible.
        Manager.HideSmallBannerEvent();
        // Start-up lines and events are dropped here, so a test that never calls Mark before its
        // first check still sees only what it caused itself.
        _game.Mark();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, and it throws InvalidOperationException when no manager is alive, so
    /// a lost manager shows up as that error instead of a null reference.
    /// </summary>
    private M Manager => _game.Manager;

    /// <summary>A banner kind as the tests drive it: its load, show and views by tier; whether the manager listens to its clicks.</summary>
    private sealed record Kind(
        Action<M> Load,
        Action<M, int> Show,
        Func<M, BannerView?>[] View,
        bool HearsClicks,
        Action<M> MarkReady,
        Func<M, bool> IsReady,
        Action Loading,
        Func<int>[] Fallback,
        string HighUnit);

    /// <summary>
    /// The delegates take the manager as an argument because the table is static while the manager
    /// belongs to one test. View is indexed by tier and has three entries. Fallback has only two:
    /// entry 0 counts the Medium list and entry 1 the Low list, so Fallback[tier] is the list a
    /// failure at that tier would hand over to, and asking it for tier 2 would throw. The loaded
    /// flags of small and medium are static, which is why their MarkReady ignores its argument.
    /// Small, adaptive and smart share the High unit id; medium has its own.
    /// </summary>
    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["small"] = new(
            m => m.LoadSmallBanner(),
            (m, p) => m.ShowSmallBanner(p),
            [m => m.SmallBanner_High_ECPM, m => m.SmallBanner_Medium_ECPM, m => m.SmallBanner_Low_ECPM],
            false,
            _ => M.isSmallBannerLoaded = true,
            m => m.IsSmallBannerReady(),
            () => Tovrin_MediationHandler.smallBannerStatus = AdLoadingStatus.Loading,
            [() => M.SmallBannerMediumECPM.Count, () => M.SmallBannerLowEcpm.Count],
            High),
        ["adaptive"] = new(
            m => m.LoadSmallAdaptiveBanner(),
            (m, p) => m.ShowSmallAdaptiveBanner(p),
            [m => m.SmallAdaptiveBannerhighEcpm, m => m.SmallAdaptiveBannerMediumEcpm, m => m.SmallAdaptiveBannerLowEcpm],
            true,
            m => m.isSmallAdaptiveBannerLoaded = true,
            m => m.IsSmallAdaptiveBannerReady(),
            () => Tovrin_MediationHandler.smallAdaptiveBannerStatus = AdLoadingStatus.Loading,
            [() => M.SmallAdaptivebannerMediumEcpm.Count, () => M.SmallAdaptivebannerLowEcpm.Count],
            High),
        ["medium"] = new(
            m => m.LoadMediumBanner(),
            (m, p) => m.ShowMediumBanner(p),
            [m => m.MediumBannerHighEcpm, m => m.MediumBannerMediumEcpm, m => m.MediumBannerLowEcpm],
            false,
            _ => M.isMediumBannerLoaded = true,
            m => m.IsMediumBannerReady(),
            () => Tovrin_MediationHandler.mediumBannerStatus = AdLoadingStatus.Loading,
            [() => M.MediumbannerMediumEcpm.Count, () => M.MediumbannerLowEcpm.Count],
            MediumRectHigh),
        ["smart"] = new(
            m => m.LoadSmallSmartBanner(),
            (m, p) => m.ShowSmallSmartBanner(p),
            [m => m.SmallSmartBannerHighEcpm, m => m.SmallSmartBannermediumEcpm, m => m.SmallSmartBannerLowEcpm],
            true,
            m => m.isSmallSmartBannerLoaded = true,
            m => m.IsSmallSmartBannerReady(),
            () => Tovrin_MediationHandler.smallSmartBannerStatus = AdLoadingStatus.Loading,
            [() => M.SmallsmartBannermediumEcpm.Count, () => M.SmallsmartBannerLowEcpm.Count],
            High),
    };

    /// <summary>
    /// Each entry brings about exactly one reason for a load to be refused, on the manager, on the
    /// host's preferences or device, or in the static statuses. The keys double as theory data, so
    /// a new entry is at once tried against every kind unless LoadRefusals leaves it out.
    /// </summary>
    private static readonly Dictionary<string, Action<M, GameHost, Kind>> Refusals = new()
    {
        ["not initialised"] = (m, _, _) => m.isAdmobInitialized = false,
        ["ads removed"] = (_, host, _) => host.Prefs.SetInt("RemoveAds", 1),
        ["already loaded"] = (m, _, kind) => kind.MarkReady(m),
        ["status Loading"] = (_, _, kind) => kind.Loading(),
        ["no ads on this device"] = (_, _, _) => Tovrin_MediationHandler.adsStatus = AdType.NOAds,
        ["offline"] = (_, host, _) => host.Device.Reachability = Reachability.NotReachable,
    };

    /// <summary>
    /// Rows hold only the two dictionary keys, which the test turns back into delegates. Four kinds
    /// times six reasons, less the two exceptions below, gives 22 rows.
    /// </summary>
    public static TheoryData<string, string> LoadRefusals()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in Kinds.Keys)
        {
            foreach (var why in Refusals.Keys)
            {
                // The smart load does not look at the start; the adaptive one answers being offline with a line of its own.
                if ((kind, why) is not (("smart", "not initialised") or ("adaptive", "offline")))
                {
                    data.Add(kind, why);
                }
            }
        }

        return data;
    }

    /// <summary>
    /// The refusal is applied after a first, accepted load, so there are views, requests and
    /// hand-over entries that a wrongly accepted second load would disturb.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoadRefusals))]
    public void A_refused_load_is_silent_and_changes_nothing(string kindName, string why)
    {
        var kind = Begin(kindName);
        kind.Load(Manager);
        // ToList takes a copy, so the expected list stays as it was even if the service's own
        // collection changes during the second load.
        var views = _game.Ads.Banners.ToList();
        var requests = _game.Requests;
        var entries = Entries(kind);
        Refusals[why](Manager, _game.Host, kind);
        // Taken after the refusal is in place, since the "status Loading" row changes a status
        // itself; a snapshot from before would differ for that reason alone.
        var statuses = Statuses();
        _game.Mark();

        // Were this load accepted, it would destroy the High view and make another, as the
        // replaced-view test shows, and the comparison of views would fail.
        kind.Load(Manager);
        // Reports reach the manager only with a frame, so one is run before silence is asserted;
        // otherwise a late line or event would go unnoticed.
        _game.Host.Step();

        Assert.Empty(_game.Lines);
        Assert.Empty(_game.Reported);
        Assert.Equal(views, _game.Ads.Banners);
        Assert.Equal(requests, _game.Requests);
        Assert.Equal(entries, Entries(kind));
        Assert.Equal(statuses, Statuses());
    }

    public static TheoryData<string, string> ShowRefusals()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in Kinds.Keys)
        {
            // The cast gives the collection expression a type, which foreach with var cannot
            // infer. Three reasons for each of four kinds make 12 rows.
            foreach (var why in (string[])["ads removed", "banners not initialised", "not initialised"])
            {
                data.Add(kind, why);
            }
        }

        return data;
    }

    /// <summary>
    /// Every kind starts from a High view that is loaded and could be shown, so the guard under
    /// test is the only thing left to keep it hidden.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShowRefusals))]
    public void A_show_refused_by_its_guards_leaves_a_loaded_view_hidden_and_says_nothing(string kindName, string why)
    {
        var kind = Kinds[kindName];
        var view = LoadedHiddenHighView(kindName);
        // Read before the refusal, so that a start of the service made by the show would raise the
        // count above this value.
        var starts = _game.Ads.InitializeCalls;
        // This has its own set of reasons because "banners not initialised" is not in the Refusals
        // table. The last arm serves "not initialised" and would also take any misspelt name.
        Action refuse = why switch
        {
            "ads removed" => () => _game.Host.Prefs.SetInt("RemoveAds", 1),
            "banners not initialised" => () => Manager.isAdmobBannerInitialized = false,
            _ => () => Manager.isAdmobInitialized = false,
        };
        refuse();
        _game.Mark();

        // BottomRight serves as a marker: the position check below fails if the show moves the
        // view there, even when it leaves it invisible.
        kind.Show(Manager, AdPosition.BottomRight);
        _game.Host.Step();

        Assert.Empty(_game.Lines);
        Assert.Empty(_game.Reported);
        Assert.Empty(_game.Requests);
        Assert.False(view.IsVisible);
        Assert.NotEqual(AdPosition.BottomRight, view.Position);
        // The manager's own record of what is displayed is checked besides the view, as the two
        // are separate state and could disagree.
        Assert.False(Manager.IsSBannerBeingDisplayed || Manager.IsMediumBannerBeingDisplayed());

        // On the menu the adaptive banner does not start the service itself either.
        Assert.Equal(starts, _game.Ads.InitializeCalls);
    }

    /// <summary>
    /// Columns are kind, tier, what happens to the view, and the one line expected for it. Only
    /// tiers 0 and 1 appear, because Low has no next tier and so no Fallback entry. "clicked" is
    /// listed for adaptive only; small and medium have HearsClicks false. The closed line names the
    /// tier for small but not for adaptive or medium.
    /// </summary>
    public static TheoryData<string, int, string, string> ContentEvents => new()
    {
        { "small", 0, "loaded", "ZR >> Admob:smallBanner:Loaded_H_Ecpm" },
        { "small", 0, "opened", "ZR >> Admob:smallBanner:Displayed_H_Ecpm" },
        { "small", 0, "closed", "ZR >> Admob:smallBanner:Closed_H_Ecpm" },
        { "small", 1, "loaded", "ZR >> Admob:smallBanner:Loaded_M_Ecpm" },
        { "small", 1, "opened", "ZR >> Admob:smallBanner:Displayed_M_Ecpm" },
        { "small", 1, "closed", "ZR >> Admob:smallBanner:Closed_M_Ecpm" },
        { "adaptive", 0, "opened", "ZR >> Admob:smallAdaptiveBanner:Displayed_H_Ecpm" },
        { "adaptive", 0, "closed", "ZR >> Admob:smallAdaptiveBanner:Closed" },
        { "adaptive", 0, "clicked", "ZR >> Admob:smallAdaptiveBanner:Clicked" },
        { "adaptive", 1, "opened", "ZR >> Admob:smallAdaptiveBanner:Displayed_M_Ecpm" },
        { "adaptive", 1, "closed", "ZR >> Admob:smallAdaptiveBanner:Closed" },
        { "adaptive", 1, "clicked", "ZR >> Admob:smallAdaptiveBanner:Clicked" },
        { "medium", 0, "loaded", "ZR >> Admob:mediumBanner:Loaded_H_Ecpm" },
        { "medium", 0, "opened", "ZR >> Admob:mediumBanner:Displayed_H_Ecpm" },
        { "medium", 0, "closed", "ZR >> Admob:mediumBanner:Closed" },
        { "medium", 1, "loaded", "ZR >> Admob:mediumBanner:Loaded_M_Ecpm" },
        { "medium", 1, "opened", "ZR >> Admob:mediumBanner:Displayed_M_Ecpm" },
        { "medium", 1, "closed", "ZR >> Admob:mediumBanner:Closed" },
    };

    /// <summary>
    /// The hand-over list of the next tier is filled by the load request and must be emptied by the
    /// first content event. For small at tier 1, High fails, Medium is requested and the Low list
    /// counts 1; after "opened" it counts 0, so the failure that follows finds no tier to ask.
    /// </summary>
    [Theory]
    [MemberData(nameof(ContentEvents))]
    public void A_loaded_opened_closed_or_clicked_view_ends_the_hand_over_so_its_later_failure_asks_for_nothing(string kindName, int tier, string happened, string line)
    {
        var kind = Begin(kindName);
        kind.Load(Manager);
        if (tier == 1)
        {
            // Failing High makes the manager request Medium, and Answer runs the frame in which
            // that happens, so the Medium view exists by the next statement.
            _game.Answer(kind.HighUnit, fill: false);
        }

        var view = kind.View[tier](Manager)!;
        // Guards the later check for 0: without it the test would also pass if the list had never
        // been filled.
        Assert.Equal(1, kind.Fallback[tier]());
        _game.Mark();

        if (happened == "loaded")
        {
            // The view is still waiting for its answer here, so Deliver resolves that load and
            // does not start a new one.
            _game.Deliver(view, fill: true);
        }
        else
        {
            // The view's load stays unanswered on this path, which shows that the event by itself,
            // without a creative, ends the hand-over.
            Raise(view, happened);
        }

        _game.Host.Step();
        Assert.Equal([line], _game.Lines);
        Assert.Equal(0, kind.Fallback[tier]());

        // After "loaded" the view is idle, so Deliver first starts a new load, as a refresh does,
        // and fails that one. After the other events it fails the load that has been waiting since
        // the start.
        _game.Deliver(view, fill: false, "later");
        _game.Host.Step();
        Assert.DoesNotContain(_game.Lines, l => l.Contains("LoadRequest", StringComparison.Ordinal));
        Assert.False(kind.IsReady(Manager));
        // Assert.All passes on an empty list, so this allows no request at all or a further one
        // for the same unit, but none for another tier's unit.
        Assert.All(_game.Requests, u => Assert.Equal(view.UnitId, u));
    }

    [Theory]
    [InlineData("small")]
    [InlineData("adaptive")]
    [InlineData("medium")]
    [InlineData("smart")]
    public void The_events_of_a_view_its_tier_has_replaced_change_nothing(string kindName)
    {
        // For the small kind this clears the loaded flag, without which the first load would be
        // refused and the start-up view would stay in the tier.
        var kind = Begin(kindName);
        kind.Load(Manager);
        var replaced = kind.View[0](Manager)!;

        // The view's reports are on their way to the main thread when its tier replaces it: the
        // service drops the answer to its load, the manager the reports of a view its tier no
        // longer holds.
        Raise(replaced, "opened");
        // Raise and Deliver only queue their reports, so no frame may run before the second load
        // below; with one in between, the manager would handle them while the view is still
        // current.
        Raise(replaced, "closed");
        if (kind.HearsClicks)
        {
            Raise(replaced, "clicked");
        }

        _game.Deliver(replaced, fill: true);
        // A second load while the first view is in place makes a new High view and destroys the
        // old one, which the next two checks confirm before the reports are let through.
        kind.Load(Manager);
        Assert.NotSame(replaced, kind.View[0](Manager));
        Assert.True(replaced.IsDestroyed);
        // Snapshots come after the replacement, so changes made by the load itself are not blamed
        // on the old view's reports.
        var statuses = Statuses();
        var ready = Readiness();
        _game.Mark();

        // This frame brings the queued reports out. The new view's request is still unanswered, so
        // any line or event now could only come from the replaced view.
        _game.Host.Step();

        Assert.Empty(_game.Lines);
        Assert.Empty(_game.Reported);
        Assert.Equal(statuses, Statuses());
        // High must still be the chosen tier of all four kinds, not just of the one tested: a
        // report handled by mistake could move the choice to another tier.
        Assert.Equal(
            (true, true, true, true),
            (M.SmallBanner_High_Ecpm, M.smallAdaptiveBanner_High_Ecpm, M.MediumBanner_High_Ecpm, M.SmallSmartBanner_High_Ecpm));
        Assert.Equal(ready, Readiness());
    }

    /// <summary>
    /// Columns are kind, tier, the start of the error line and the show-call line. The tiers must
    /// agree with the flags the test sets: Medium for small and Low for smart, while adaptive and
    /// medium stay on High.
    /// </summary>
    public static TheoryData<string, int, string, string> FailingShows => new()
    {
        { "small", 1, "Small Banner Error: ", "ZR >> Admob:smallBanner:ShowCall_M_Ecpm" },
        { "adaptive", 0, "Small Adaptive Banner Error: ", "ZR >> Admob:smallAdaptiveBanner:ShowCall_H_Ecpm" },
        { "medium", 0, "Medium Banner Error: ", "ZR >> Admob:mediumBanner:ShowCall_H_Ecpm" },
        { "smart", 2, "Small Smart Banner Error: ", "ZR >> Admob:smallSmartBanner:ShowCall_L_Ecpm" },
    };

    [Theory]
    [MemberData(nameof(FailingShows))]
    public void A_fault_inside_a_show_is_swallowed_after_its_kinds_error_line_with_the_exceptions_text(string kindName, int tier, string errorLine, string showCall)
    {
        // With no unit id at all the service refuses to make the view that the show asks for.
        var ids = Manager.ADMOB_ID;
        // Small, adaptive and smart share these three ids, so one chained assignment covers them;
        // the medium row uses tier 0 and needs only its High id cleared.
        ids.ADMOB_BANNER_AD_ID_HIGH__ECPM = ids.ADMOB_BANNER_AD_ID_MEDIUM__ECPM = ids.ADMOB_BANNER_AD_ID_LOW__ECPM = null!;
        ids.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM = null!;
        (M.SmallBanner_High_Ecpm, M.SmallBanner_Medium_Ecpm) = (false, true);
        (M.SmallSmartBanner_High_Ecpm, M.SmallSmartBanner_Low_Ecpm) = (false, true);
        // Calling the service directly yields the exception text it gives for a missing id, so the
        // test does not keep a copy of that text. Assert.Throws accepts this exact type only.
        var expected = Assert.Throws<ArgumentNullException>(() => _game.Ads.CreateBanner(null!, AdSize.FullBanner, AdPosition.Top));

        // No load comes first, so the show has to create the view itself and meets the fault. An
        // exception that escaped would end the test here.
        Begin(kindName).Show(Manager, AdPosition.Top);

        Assert.Equal(showCall, _game.Lines[0]);
        // An exception's ToString starts with its full type name, a colon and its message, and a
        // stack trace may follow, hence StartsWith. For small the line begins "Small Banner Error:
        // System.ArgumentNullException: ".
        Assert.StartsWith(errorLine + typeof(ArgumentNullException).FullName + ": " + expected.Message, _game.Lines[^1], StringComparison.Ordinal);
        // The failed creation must leave the tier empty, not holding a half-made view.
        Assert.Null(Kinds[kindName].View[tier](Manager));
    }

    // Per row: show call, missing view, load request, loaded, will display, displayed, closed, no inventory; then the
    // events of the show call, load request, loaded, no inventory and displayed.
    public static TheoryData<string, int, string[], AdmobGAEvents[]> TierTexts => new()
    {
        {
            "small", 0,
            ["ZR >> Admob:smallBanner:ShowCall_H_Ecpm", "ZR >> SmallBanner_High_Ecpm Null", "ZR >> Admob:smallBanner:LoadRequest_H_Ecpm", "ZR >> Admob:smallBanner:Loaded_H_Ecpm",
                "ZR >> Admob:smallBanner:WillDisplay_H_Ecpm", "ZR >> Admob:smallBanner:Displayed_H_Ecpm", "ZR >> Admob:smallBanner:Closed_H_Ecpm", "ZR >> Admob:smallBanner:NoInventory_H_Ecpm :: "],
            [AdmobGAEvents.ShowSmallBanner_H_Ecpm, AdmobGAEvents.LoadSmallBanner_H_Ecpm, AdmobGAEvents.SmallBannerLoaded_H_Ecpm, AdmobGAEvents.SmallBannerNoInventory_H_Ecpm, AdmobGAEvents.SmallBannerDisplayed_H_Ecpm]
        },
        {
            "small", 1,
            ["ZR >> Admob:smallBanner:ShowCall_M_Ecpm", "ZR >> SmallBanner_Medium_Ecpm Null", "ZR >> Admob:smallBanner:LoadRequest_M_Ecpm", "ZR >> Admob:smallBanner:Loaded_M_Ecpm",
                "ZR >> Admob:smallBanner:WillDisplay_M_Ecpm", "ZR >> Admob:smallBanner:Displayed_M_Ecpm", "ZR >> Admob:smallBanner:Closed_M_Ecpm", "ZR >> Admob:smallBanner:NoInventory_M_Ecpm :: "],
            [AdmobGAEvents.ShowSmallBanner_M_Ecpm, AdmobGAEvents.LoadSmallBanner_M_Ecpm, AdmobGAEvents.SmallBannerLoaded_M_Ecpm, AdmobGAEvents.SmallBannerNoInventory_M_Ecpm, AdmobGAEvents.SmallBannerDisplayed_M_Ecpm]
        },
        {
            "small", 2,
            ["ZR >> Admob:smallBanner:ShowCall_L_Ecpm", "ZR >> SmallBanner_LowEcpm Null", "ZR >> Admob:smallBanner:LoadRequest_L_Ecpm", "ZR >> Admob:smallBanner:Loaded_L_Ecpm",
                "ZR >> Admob:smallBanner:WillDisplay_L_Ecpm", "ZR >> Admob:smallBanner:Displayed_L_Ecpm", "ZR >> Admob:smallBanner:Closed_L_Ecpm", "ZR >> Admob:smallBanner:NoInventory_L_Ecpm :: "],
            [AdmobGAEvents.ShowSmallBanner_L_Ecpm, AdmobGAEvents.LoadSmallBanner_L_Ecpm, AdmobGAEvents.SmallBannerLoaded_L_Ecpm, AdmobGAEvents.SmallBannerNoInventory_L_Ecpm, AdmobGAEvents.SmallBannerDisplayed_L_Ecpm]
        },
        {
            "adaptive", 0,
            ["ZR >> Admob:smallAdaptiveBanner:ShowCall_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:AdNotLoaded", "ZR >> Admob:smallAdaptiveBanner:LoadRequest_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Loaded_H_Ecpm",
                "ZR >> Admob:smallAdaptiveBanner:WillDisplay_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Displayed_H_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Closed", "ZR >> Admob:smallAdaptiveBanner:NoInventory_H_Ecpm :: "],
            [AdmobGAEvents.ShowSmallAdaptiveBanner_H_Ecpm, AdmobGAEvents.LoadSmallAdaptiveBanner_H_Ecpm, AdmobGAEvents.SmallAdaptiveBannerLoaded_H_Ecpm, AdmobGAEvents.SmallAdaptiveBannerNoInventory_H_Ecpm, AdmobGAEvents.SmallAdaptiveBannerDisplayed_H_Ecpm]
        },
        {
            "adaptive", 1,
            ["ZR >> Admob:smallAdaptiveBanner:ShowCall_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:AdNotLoaded", "ZR >> Admob:smallAdaptiveBanner:LoadRequest_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Loaded_M_Ecpm",
                "ZR >> Admob:smallAdaptiveBanner:WillDisplay_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Displayed_M_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Closed", "ZR >> Admob:smallAdaptiveBanner:NoInventory_M_Ecpm :: "],
            [AdmobGAEvents.ShowSmallAdaptiveBanner_M_Ecpm, AdmobGAEvents.LoadSmallAdaptiveBanner_M_Ecpm, AdmobGAEvents.SmallAdaptiveBannerLoaded_M_Ecpm, AdmobGAEvents.SmallAdaptiveBannerNoInventory_M_Ecpm, AdmobGAEvents.SmallAdaptiveBannerDisplayed_M_Ecpm]
        },
        {
            "adaptive", 2,
            ["ZR >> Admob:smallAdaptiveBanner:ShowCall_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:AdNotLoaded_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:LoadRequest_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Loaded_L_Ecpm",
                "ZR >> Admob:smallAdaptiveBanner:WillDisplay_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Displayed_L_Ecpm", "ZR >> Admob:smallAdaptiveBanner:Closed", "ZR >> Admob:smallAdaptiveBanner:NoInventory_L_Ecpm :: "],
            [AdmobGAEvents.ShowSmallAdaptiveBanner_L_Ecpm, AdmobGAEvents.LoadSmallAdaptiveBanner_L_Ecpm, AdmobGAEvents.SmallAdaptiveBannerLoaded_L_Ecpm, AdmobGAEvents.SmallAdaptiveBannerNoInventory_L_Ecpm, AdmobGAEvents.SmallAdaptiveBannerDisplayed_L_Ecpm]
        },
        {
            "medium", 0,
            ["ZR >> Admob:mediumBanner:ShowCall_H_Ecpm", "ZR >> MediumBanner_High_Ecpm Null", "ZR >> Admob:mediumBanner:LoadRequest_H_Ecpm", "ZR >> Admob:mediumBanner:Loaded_H_Ecpm",
                "ZR >> Admob:mediumBanner:WillDisplay_H_Ecpm", "ZR >> Admob:mediumBanner:Displayed_H_Ecpm", "ZR >> Admob:mediumBanner:Closed", "ZR >> Admob:mediumBanner:NoInventory_H_Ecpm :: "],
            [AdmobGAEvents.ShowMediumBanner_H_Ecpm, AdmobGAEvents.LoadMediumBanner_H_Ecpm, AdmobGAEvents.MediumBannerLoaded_H_Ecpm, AdmobGAEvents.MediumBannerNoInventory_H_Ecpm, AdmobGAEvents.MediumBannerDisplayed_H_Ecpm]
        },
        {
            "medium", 1,
            ["ZR >> Admob:mediumBanner:ShowCall_M_Ecpm", "ZR >> MediumBanner_Medium_Ecpm Null", "ZR >> Admob:mediumBanner:LoadRequest_M_Ecpm", "ZR >> Admob:mediumBanner:Loaded_M_Ecpm",
                "ZR >> Admob:mediumBanner:WillDisplay_M_Ecpm", "ZR >> Admob:mediumBanner:Displayed_M_Ecpm", "ZR >> Admob:mediumBanner:Closed", "ZR >> Admob:mediumBanner:NoInventory_M_Ecpm :: "],
            [AdmobGAEvents.ShowMediumBanner_M_Ecpm, AdmobGAEvents.LoadMediumBanner_M_Ecpm, AdmobGAEvents.MediumBannerLoaded_M_Ecpm, AdmobGAEvents.MediumBannerNoInventory_M_Ecpm, AdmobGAEvents.MediumBannerDisplayed_M_Ecpm]
        },
        {
            "medium", 2,
            ["ZR >> Admob:mediumBanner:ShowCall_L_Ecpm", "ZR >> Admob:mediumBanner:AdNotLoaded", "ZR >> Admob:mediumBanner:LoadRequest_L_Ecpm", "ZR >> Admob:mediumBanner:Loaded_L_Ecpm",
                "ZR >> Admob:mediumBanner:WillDisplay_L_Ecpm", "ZR >> Admob:mediumBanner:Displayed_L_Ecpm", "ZR >> Admob:mediumBanner:Closed", "ZR >> Admob:mediumBanner:NoInventory_L_Ecpm :: "],
            [AdmobGAEvents.ShowMediumBanner_L_Ecpm, AdmobGAEvents.LoadMediumBanner_L_Ecpm, AdmobGAEvents.MediumBannerLoaded_L_Ecpm, AdmobGAEvents.MediumBannerNoInventory_L_Ecpm, AdmobGAEvents.MediumBannerDisplayed_L_Ecpm]
        },
    };

    /// <summary>
    /// One view goes through its whole life, and each stage depends on the one before: the first
    /// show finds no view and requests one, the answer loads it, the second show displays it, a
    /// click opens and closes its landing page, and a refresh fails. Mark between stages keeps each
    /// comparison to that stage's lines and events. The smart banner has its own test, which begins
    /// with a load.
    /// </summary>
    [Theory]
    [MemberData(nameof(TierTexts))]
    public void Each_tier_writes_its_own_lines_and_events_through_request_load_show_click_and_failure(string kindName, int tier, string[] texts, AdmobGAEvents[] events)
    {
        var kind = Begin(kindName);
        SetTier(kindName, tier);
        if (kindName == "small" && tier == 0)
        {
            // No High view, as when the start-up request was refused.
            Manager.SmallBanner_High_ECPM!.Destroy();
            // The tier has to be empty for the first show to write its missing-view line.
            // Destroying the view alone would leave the manager holding it.
            Manager.SmallBanner_High_ECPM = null;
        }

        // The cast gives the whole conditional the type string[]. Tier 1 of medium picks
        // MediumRectMedium, for example, and tier 1 of the other kinds picks Medium.
        var unit = (kindName == "medium" ? [MediumRectHigh, MediumRectMedium, "twofold/medium-rectangle/low"] : (string[])[High, Medium, Low])[tier];

        kind.Show(Manager, AdPosition.Bottom);
        Assert.Equal([texts[0], texts[1], texts[2]], _game.Lines);
        // Events sends the same steps through the real reporting call and collects the names, so
        // the expectation follows the helper's naming. Its probing flag keeps these names out of
        // Reported.
        Assert.Equal(Events(events[0], events[1]), _game.Reported);
        Assert.Equal([unit], _game.Requests);

        _game.Mark();
        // Answer finds the request by unit id and throws if none waits, so a request made for the
        // wrong tier fails here as well.
        _game.Answer(unit, fill: true);
        Assert.Equal([texts[3]], _game.Lines);
        Assert.Equal(Events(events[2]), _game.Reported);

        _game.Mark();
        // The same call now finds a loaded view, so the missing-view and request lines give way to
        // the will-display line, and only the show-call event is sent.
        kind.Show(Manager, AdPosition.Bottom);
        Assert.Equal([texts[0], texts[4]], _game.Lines);
        Assert.Equal(Events(events[0]), _game.Reported);
        var view = kind.View[tier](Manager)!;
        Assert.True(view.IsDrawn);

        _game.Mark();
        Assert.True(view.Click());
        // The landing page must be open before CloseLanding can return true, so a frame runs
        // between the click and the close; two more let the reports arrive.
        _game.Host.Step();
        Assert.True(_game.Ads.CloseLanding());
        _game.Host.Step(2);
        Assert.Equal(kindName == "adaptive" ? ["ZR >> Admob:smallAdaptiveBanner:Clicked", texts[5], texts[6]] : [texts[5], texts[6]], _game.Lines);
        // Only the displayed step sends an event name: the click that adaptive logs and the close
        // that all of them log add lines, but nothing to Reported.
        Assert.Equal(Events(events[4]), _game.Reported);

        _game.Mark();
        var error = new LoadAdError(AdErrorCodes.NoFill, "refresh failed");
        // The view is loaded and idle, so this starts a refresh and fails it. The message must
        // equal the one in the error above, whose text is appended to the no-inventory line.
        _game.Deliver(view, fill: false, "refresh failed");
        _game.Host.Step();
        // Only the first line and the first event are compared, which leaves open what the manager
        // writes after reporting the failure.
        Assert.Equal(texts[7] + error, _game.Lines[0]);
        Assert.Equal(Events(events[3])[0], _game.Reported[0]);
    }

    /// <summary>
    /// Smart texts differ between tiers only in one letter, so the row carries that letter and the
    /// expected lines are built from it: tier 1 with "M" gives "LoadRequest_M_Ecpm".
    /// </summary>
    [Theory]
    [InlineData(0, "H", AdmobGAEvents.ShowSmallSmartBanner_H_Ecpm, AdmobGAEvents.LoadSmallSmartBanner_H_Ecpm, AdmobGAEvents.SmallSmartBannerLoaded_H_Ecpm, AdmobGAEvents.SmallSmartBannerNoInventory_H_Ecpm)]
    [InlineData(1, "M", AdmobGAEvents.ShowSmallSmartBanner_M_Ecpm, AdmobGAEvents.LoadSmallSmartBanner_M_Ecpm, AdmobGAEvents.SmallSmartBannerLoaded_M_Ecpm, AdmobGAEvents.SmallSmartBannerNoInventory_M_Ecpm)]
    [InlineData(2, "L", AdmobGAEvents.ShowSmallSmartBanner_L_Ecpm, AdmobGAEvents.LoadSmallSmartBanner_L_Ecpm, AdmobGAEvents.SmallSmartBannerLoaded_L_Ecpm, AdmobGAEvents.SmallSmartBannerNoInventory_L_Ecpm)]
    public void Each_smart_tier_writes_its_own_lines_and_events_through_load_show_click_hide_and_failure(
        int tier, string mark, AdmobGAEvents showCall, AdmobGAEvents loadRequest, AdmobGAEvents loaded, AdmobGAEvents noInventory)
    {
        var kind = Kinds["smart"];
        SetTier("smart", tier);
        var unit = ((string[])[High, Medium, Low])[tier];

        // Nothing has been loaded for smart yet, and the tier flag alone decides which unit is
        // asked for, so Medium or Low is requested without High failing first.
        kind.Load(Manager);
        Assert.Equal(["ZR >> Admob:smallSmartBanner:LoadRequest_" + mark + "_Ecpm"], _game.Lines);
        Assert.Equal(Events(loadRequest), _game.Reported);
        _game.Mark();
        _game.Answer(unit, fill: true);
        Assert.Equal(["ZR >> Admob:smallSmartBanner:Loaded_" + mark + "_Ecpm"], _game.Lines);
        Assert.Equal(Events(loaded), _game.Reported);

        _game.Mark();
        kind.Show(Manager, AdPosition.Bottom);
        Assert.Equal(["ZR >> Admob:smallSmartBanner:ShowCall_" + mark + "_Ecpm", "ZR >> Admob:smallSmartBanner:WillDisplay_" + mark + "_Ecpm"], _game.Lines);
        Assert.Equal(Events(showCall), _game.Reported);
        var view = kind.View[tier](Manager)!;
        // Both are checked because a view can be drawn in the wrong place; the position must be
        // the one passed to the show.
        Assert.Equal((true, AdPosition.Bottom), (view.IsDrawn, view.Position));

        _game.Mark();
        Assert.True(view.Click());
        _game.Host.Step();
        Assert.True(_game.Ads.CloseLanding());
        _game.Host.Step(2);
        // Smart names the tier in its clicked and closed lines too, unlike adaptive, whose lines
        // for these carry no tier.
        Assert.Equal(
            ["ZR >> Admob:smallSmartBanner:Clicked_" + mark + "_Ecpm", "ZR >> Admob:smallSmartBanner:Displayed_" + mark + "_Ecpm", "ZR >> Admob:smallSmartBanner:Closed_" + mark + "_Ecpm"],
            _game.Lines);

        _game.Mark();
        Manager.HideSmallSmartBannerEvent();
        // No frame is run first: hiding writes its line and takes the view off the screen within
        // the call.
        Assert.Equal(["ZR >> Admob:smallSmartBanner:Hide"], _game.Lines);
        Assert.False(view.IsVisible);

        _game.Mark();
        var error = new LoadAdError(AdErrorCodes.NoFill, "refresh failed");
        _game.Deliver(view, fill: false, "refresh failed");
        _game.Host.Step();
        Assert.Equal("ZR >> Admob:smallSmartBanner:NoInventory_" + mark + "_Ecpm :: " + error, _game.Lines[0]);
        Assert.Equal(Events(noInventory)[0], _game.Reported[0]);
        // The view had a creative before the refresh, yet one failed load is enough for the
        // manager to stop calling the banner ready.
        Assert.False(Manager.IsSmallSmartBannerReady());
    }

    /// <summary>
    /// Sets exactly one of a kind's three static flags for tiers 0 to 2; tier 1 gives (false, true,
    /// false). Any other number clears all three. The default arm serves smart and any unknown
    /// name.
    /// </summary>
    private static void SetTier(string kindName, int tier)
    {
        var (high, medium, low) = (tier == 0, tier == 1, tier == 2);
        switch (kindName)
        {
            case "small":
                (M.SmallBanner_High_Ecpm, M.SmallBanner_Medium_Ecpm, M.SmallBanner_LowEcpm) = (high, medium, low);
                break;
            case "adaptive":
                (M.smallAdaptiveBanner_High_Ecpm, M.SmallAdaptiveBanner_Medium_Ecpm, M.SmallAdaptiveBanner_Low_Ecpm) = (high, medium, low);
                break;
            case "medium":
                (M.MediumBanner_High_Ecpm, M.MediumBanner_Medium_Ecpm, M.MediumBanner_Low_Ecpm) = (high, medium, low);
                break;
            default:
                (M.SmallSmartBanner_High_Ecpm, M.SmallSmartBanner_Medium_Ecpm, M.SmallSmartBanner_Low_Ecpm) = (high, medium, low);
                break;
        }
    }

    /// <summary>
    /// Pairs the sizes of the Medium and Low hand-over lists, so that one comparison shows whether
    /// a load touched either.
    /// </summary>
    private static (int, int) Entries(Kind kind) => (kind.Fallback[0](), kind.Fallback[1]());

    /// <summary>The kind's table row, with the small banner's start-up view no longer counting as loaded so that it loads again.</summary>
    private static Kind Begin(string kindName)
    {
        if (kindName == "small")
        {
            // Only the flag changes: the start-up view stays in the High tier, loaded and hidden,
            // until a load replaces it or a test removes it.
            M.isSmallBannerLoaded = false;
        }

        return Kinds[kindName];
    }

    /// <summary>
    /// Tuples compare by value, so two snapshots can be passed to Assert.Equal, and a change in a
    /// kind other than the one tested is noticed as well.
    /// </summary>
    private (bool, bool, bool, bool) Readiness() =>
        (Manager.IsSmallBannerReady(), Manager.IsSmallAdaptiveBannerReady(), Manager.IsMediumBannerReady(), Manager.IsSmallSmartBannerReady());

    /// <summary>
    /// Order is small, adaptive, medium, smart, as in Readiness. The values are copied out of the
    /// static fields, so a snapshot does not follow later changes.
    /// </summary>
    private static (AdLoadingStatus, AdLoadingStatus, AdLoadingStatus, AdLoadingStatus) Statuses() =>
        (Tovrin_MediationHandler.smallBannerStatus, Tovrin_MediationHandler.smallAdaptiveBannerStatus,
            Tovrin_MediationHandler.mediumBannerStatus, Tovrin_MediationHandler.smallSmartBannerStatus);

    /// <summary>A loaded, hidden view of the High tier of a kind, nothing displayed and nothing waiting.</summary>
    private BannerView LoadedHiddenHighView(string kindName)
    {
        var kind = Kinds[kindName];
        // Small already has such a view from the constructor, and a further load would be refused
        // as already loaded. The others load and are answered here; as the start-up request is
        // settled, the request found for a shared High id is their own.
        if (kindName != "small")
        {
            kind.Load(Manager);
            _game.Answer(kind.HighUnit, fill: true);
        }

        var view = kind.View[0](Manager)!;
        // Asserting the starting state here keeps a refusal test from passing merely because there
        // was nothing to show.
        Assert.True(view.IsLoaded);
        Assert.False(view.IsVisible);
        return view;
    }
}
