/*
 * Runs a complete AdsGame in each test and works its InspectorPanel by the toggle key, by named
 * buttons and by choosing a page. A test first steps the host so that start-up has run and the
 * panel can be found in the scene, then acts, steps again where the effect needs a frame, and
 * reads the result. Results come from the panel's text and from the game behind it, such as the
 * request log, the ad service's faults, the consent service, the stored prefs and the time scale,
 * so what the page says can be held against the state it reports.
 */
using System.Numerics;
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.Engine.Controls;
using Twofold.Engine.Devices;
using Twofold.Engine.Interface;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Inspector;

namespace Twofold.Game.Tests.Ads.Inspector;

/// <summary>The inspector in the running game: F12, its pages, its fault controls, and what it leaves to the game.</summary>
public sealed class InspectorPanelTests
{
    /// <summary>
    /// Finds the panel by type in the loaded scenes. The null is suppressed here, so if there were
    /// no panel the test would fail at its first use of the result.
    /// </summary>
    private static InspectorPanel Inspector(AdsGame game) => game.Host.Runtime.Scenes.FindObjectOfType<InspectorPanel>()!;

    /// <summary>
    /// Holds the key for one step and steps again after the release, so that each press has frames
    /// of its own and a second Press of the same key counts as a new one.
    /// </summary>
    private static void Press(GameHost host, Key key)
    {
        host.Input.KeyDown(key);
        host.Step();
        host.Input.KeyUp(key);
        host.Step();
    }

    /// <summary>
    /// Looks the button up by its fixed name, not by its caption, and clicks it directly without a
    /// hit test. It therefore works for a button whose page has not been shown, and a wrong name
    /// fails with that name in the message.
    /// </summary>
    private static void Click(InspectorPanel inspector, string button) =>
        (inspector.FindButton(button) ?? throw new InvalidOperationException($"no inspector button '{button}'")).Click();

    [Fact]
    public void F12_opens_and_closes_the_panel_over_a_running_game_that_keeps_its_clicks_outside_it()
    {
        using var game = new AdsGame(storedPrivacyStatus: 1);
        game.Host.Step();
        var inspector = Inspector(game);
        var interfaceSystem = game.Host.Runtime.Interface;
        Assert.False(inspector.IsOpen);
        // The canvas is registered only while the panel is open, so a closed panel has nothing on
        // screen that could take a press.
        Assert.DoesNotContain(interfaceSystem.Canvases, c => c.SortOrder == InspectorPanel.SortOrder);

        Press(game.Host, InspectorPanel.ToggleKey);
        Assert.True(inspector.IsOpen);
        var canvas = Assert.Single(interfaceSystem.Canvases, c => c.SortOrder == InspectorPanel.SortOrder);
        // The consent form has to rank above the inspector, because the game waits for its answer
        // and an open panel must not cover it.
        Assert.True(canvas.SortOrder < ConsentFormView.SortOrder);

        // The game runs on beneath it: the menu's start overlay ends on time.
        var before = game.Host.Runtime.Time.Time;
        // Both times are compared after rounding to one decimal place, which leaves room for the
        // last frame running slightly past 3.5 seconds.
        game.Host.RunSeconds(3.5f);
        Assert.Equal(3.5, game.Host.Runtime.Time.Time - before, 1);
        Assert.False(game.Host.Runtime.IsPaused);
        Assert.False(Twofold.Game.Menus.StartLevel.MenuInstance!.Loading.ActiveSelf);

        // Presses on the panel stop there; below it they reach the menu's own controls.
        var panel = canvas.ToPixels(inspector.Panel.Rect);
        // Five pixels in from the corner lies on the panel's own background and not on a button,
        // so the hit must be the panel object itself.
        Assert.Same(inspector.Panel.SceneObject, Owner(interfaceSystem.HitTest(new Vector2(panel.X + 5, panel.Y + 5))));
        // Pixel coordinates grow downwards, so adding 40 to the bottom edge gives a point clear of
        // the panel, in the middle of the screen's width.
        var below = new Vector2(game.Host.Runtime.Screen.Width / 2f, panel.Bottom + 40);
        Assert.False(IsInspectors(interfaceSystem.HitTest(below), inspector));

        Press(game.Host, InspectorPanel.ToggleKey);
        Assert.False(inspector.IsOpen);
        Assert.DoesNotContain(interfaceSystem.Canvases, c => c.SortOrder == InspectorPanel.SortOrder);
    }

    [Fact]
    public void The_start_up_page_shows_the_gate_consent_initialisation_network_and_ads_switch_as_they_are()
    {
        using var game = new AdsGame(memoryMB: 4096);
        // Three steps carry start-up through consent and initialisation, which is why the page can
        // report no step running and no initialisation call pending.
        game.Host.Step(3);
        var inspector = Inspector(game);
        inspector.ShowPage(InspectorPage.Startup);
        var text = inspector.Text;
        Assert.Contains("Memory 4096 MB: adsStatus Ads, quality level 1", text);
        Assert.Contains("stored PrivacyPolicyAgreeStatus 1", text);
        Assert.Contains("service status Obtained, may request ads yes", text);
        Assert.Contains("stored answer: consented", text);
        Assert.Contains("step running no", text);
        Assert.Contains("isAdmobInitialized yes, isAdmobInitCallPending no", text);
        Assert.Contains("isAdmobBannerInitialized yes", text);
        Assert.Contains("Twofold.AdsSdk.AdsService: Ready", text);
        Assert.Contains("Network ViaLocalAreaNetwork", text);
        Assert.Contains("RemoveAds 0 (adverts on)", text);
    }

    [Fact]
    public void The_format_pages_list_every_format_with_its_tiers_flags_and_unit_ids()
    {
        using var game = new AdsGame();
        game.Host.Step(3);
        var inspector = Inspector(game);
        inspector.ShowPage(InspectorPage.FullScreen);
        var full = inspector.Text;
        foreach (var name in new[] { "Interstitial:", "Rewarded:", "Rewarded interstitial:", "App-open:" })
        {
            Assert.Contains(name, full);
        }

        // The spaces are part of the expectation: tier names are padded to a column, so a change
        // to the layout shows up here.
        Assert.Contains("> High   on ", full);
        // The pattern allows one or more spaces before the unit id, so the width of the status
        // column is left open while the order of the columns is fixed.
        Assert.Matches(@"> High   on  loaded +twofold/app-open/high", full);
        Assert.Contains("twofold/interstitial/medium", full);
        Assert.Contains("ForeGroundedAD no, NotifyReward not set", full);
        Assert.Contains("Constant.isAdPlaying no", full);

        inspector.ShowPage(InspectorPage.Banners);
        var banners = inspector.Text;
        foreach (var name in new[] { "Small banner:", "Adaptive banner:", "Medium rectangle:", "Smart banner:" })
        {
            Assert.Contains(name, banners);
        }

        Assert.Contains("twofold/medium-rectangle/low", banners);
        Assert.Contains("fallback events M 0, L 0", banners);
    }

    [Fact]
    public void The_request_log_holds_the_services_lines_and_the_design_events_newest_first_and_filters_them_by_format()
    {
        using var game = new AdsGame();
        game.Host.Step(3);
        var inspector = Inspector(game);
        var log = inspector.RequestLog!;
        var services = game.Services;
        // Goes straight to the service and past the manager, so the Low unit is requested whatever
        // tier the manager has reached. The callback ignores the result, since only the logged
        // lines matter.
        services.Ads.LoadInterstitial("twofold/interstitial/low", new AdRequest(), (_, _) => { });
        Constant.LogDesignEvent("Admob_iAd_Request_L_Ecpm");
        game.Host.Step();

        // The log must match the game's own record from the first event on, in the same order, so
        // it has to be listening before start-up reports anything.
        Assert.Equal(game.DesignEvents, log.DesignEvents.Select(e => e.What));
        Assert.Equal(services.Ads.Activity.Count, log.Entries.Count(e => e.Source == RequestLogSource.Service));

        var newest = log.NewestFirst("interstitial");
        // The request is logged at the call, the design event follows by hand, and the fill
        // arrives during the step. Read newest first, that gives filled, event, requested.
        Assert.Equal(["filled", "Admob_iAd_Request_L_Ecpm", "requested"], newest.Take(3).Select(e => e.What));
        // Two kinds of entry end up with the same tier name: the service lines carry a unit id
        // ending in /low, the design event carries _L_ in its name.
        Assert.All(newest.Take(3), e => Assert.Equal("Low", e.Tier));
        Assert.All(log.NewestFirst(RequestLog.Startup), e => Assert.Equal(RequestLog.Startup, e.Format));
        Assert.Contains(log.NewestFirst(RequestLog.Startup), e => e.What == "Admob_Initializing");

        inspector.ShowPage(InspectorPage.Requests);
        Assert.Contains("All formats:", inspector.Text);
        // Each click moves to the next filter, so looping keeps the test independent of their
        // order. The wanted name must be in the cycle for the loop to end.
        while (inspector.Filter != "interstitial")
        {
            Click(inspector, "Filter");
        }

        var lines = inspector.Text.Split('\n');
        Assert.StartsWith("Interstitial:", lines[0]);
        Assert.Contains("inter L filled twofold/interstitial/low", lines[1]);
        Assert.Contains("inter L Admob_iAd_Request_L_Ecpm", lines[2]);
    }

    [Fact]
    public void The_fault_buttons_set_a_fault_on_the_chosen_format_and_tier_and_the_log_shows_it_injected()
    {
        using var game = new AdsGame();
        game.Host.Step(3);
        var inspector = Inspector(game);
        inspector.ShowPage(InspectorPage.Faults);
        while (inspector.FaultFormat != InspectedFormat.MediumBanner)
        {
            Click(inspector, "Fault Format");
        }

        // One click moves the tier from High to Medium, and one changes the fault from a single
        // request to every request. Only the third button sets the fault, using the choices made
        // so far.
        Click(inspector, "Fault Tier");
        Click(inspector, "Fault Every");
        Click(inspector, "No fill");

        var fault = Assert.Single(game.Services.Ads.Faults.Active);
        // The medium rectangle counts as a plain Banner for the service, so it is the unit id that
        // ties the fault to this format and tier.
        Assert.Equal(new AdFault(AdFormat.Banner, "twofold/medium-rectangle/medium", AdFaultKind.NoFill, true), fault);
        Assert.Contains("twofold/medium-rectangle/medium: every request: no fill", inspector.Text);
        Assert.Contains("rect  M INJECTED fault set", inspector.Text);
        // Entries are kept oldest first, so the last one is the fault just set.
        var logged = inspector.RequestLog!.Entries[^1];
        Assert.Equal(("medium", "Medium", "twofold/medium-rectangle/medium", "every request: no fill", true), (logged.Format, logged.Tier, logged.UnitId, logged.Error, logged.Injected));
        // The two words mean different things: the first is the key of the medium rectangle
        // format, the second is the tier. The unit id alone is enough to recover both.
        Assert.Equal(("medium", "Medium"), FormatTable.DescribeUnit(game.Manager, fault.UnitId));

        Click(inspector, "Clear");
        Assert.Empty(game.Services.Ads.Faults.Active);
    }

    [Fact]
    public void The_network_and_consent_faults_take_effect_at_once_and_each_is_logged_as_injected()
    {
        using var game = new AdsGame();
        game.Host.Step(3);
        var inspector = Inspector(game);
        var log = inspector.RequestLog!;
        inspector.ShowPage(InspectorPage.Faults);

        // There is no step between the click and the checks, so the device and the manager must
        // both change within the click itself.
        Click(inspector, "Network");
        Assert.Equal(Reachability.NotReachable, game.Device.Reachability);
        Assert.False(game.Manager.IsOnline);
        // The caption names what the next click will do, while the name used for the lookup stays
        // the same.
        Assert.Equal("Go online", inspector.FindButton("Network")!.Text);
        Click(inspector, "Network");
        Assert.Equal(Reachability.ViaLocalAreaNetwork, game.Device.Reachability);

        // The button cycles from accepting to Error, then Silent, then back to the full Accept
        // policy, so three clicks return to the start.
        Click(inspector, "Consent Answers");
        Assert.Equal(ConsentAnswer.Error, game.Services.Consent.Policy.Answer);
        Click(inspector, "Consent Answers");
        Assert.Equal(ConsentAnswer.Silent, game.Services.Consent.Policy.Answer);
        Click(inspector, "Consent Answers");
        Assert.Equal(ConsentPolicy.Accept, game.Services.Consent.Policy);

        // Two network clicks and three consent clicks make five. Going back to normal is logged
        // and counted as an injection too.
        Assert.Equal(5, log.Entries.Count(e => e.Source == RequestLogSource.Fault && e.Injected));
        Assert.Equal(5, inspector.Faults!.Injected);
    }

    [Fact]
    public void A_fresh_install_forgets_the_answer_and_the_stored_status_so_asking_again_stops_time_until_consent_comes()
    {
        using var game = new AdsGame(consent: new ConsentPolicy { Answer = ConsentAnswer.Ask });
        game.Host.Step(3);
        Assert.True(game.Services.Consent.AnswerForm(ConsentChoice.Consent));
        game.Host.Step(2);
        Assert.Equal(1, game.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
        var inspector = Inspector(game);

        // Wipes the service's answer and the stored key together. Nothing is asked yet, so time
        // keeps running until Ask Consent is clicked.
        Click(inspector, "Fresh Install");
        Assert.Null(game.Services.Consent.Answer);
        Assert.False(game.Prefs.HasKey("PrivacyPolicyAgreeStatus"));
        Assert.Equal(1f, game.Scale);

        Click(inspector, "Ask Consent");
        game.Host.Step(3);
        Assert.Equal(0f, game.Scale);
        Assert.NotNull(game.Services.Consent.Form);
        Assert.True(game.Manager.IsConsentStepRunning);
        Assert.True(game.Services.Consent.AnswerForm(ConsentChoice.Consent));
        // Frames still run while the time scale is 0, which is how the answer gets through and
        // sets the scale back to 1.
        game.Host.Step(2);
        Assert.Equal(1f, game.Scale);
        Assert.Equal(1, game.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
    }

    [Fact]
    public void A_consent_that_never_answers_is_given_up_by_the_watchdog_and_the_page_shows_it_waiting_meanwhile()
    {
        using var game = new AdsGame();
        game.Host.Step(3);
        var inspector = Inspector(game);
        var faults = inspector.Faults!;
        // The order matters: the service is made silent and the old answer wiped before the
        // question is asked, so the ask meets neither an old answer nor a new one.
        faults.SetConsent(ConsentFault.Never);
        faults.FreshConsentInstall();
        faults.AskForConsent();
        // Five seconds pass with the time scale at 0 and the step is still waiting. The watchdog
        // has to count time that the scale does not stop.
        game.Host.RunSeconds(5);
        Assert.Equal(0f, game.Scale);
        inspector.ShowPage(InspectorPage.Startup);
        Assert.Contains("step running yes", inspector.Text);
        Assert.Contains("service answers: Silent", inspector.Text);
        Assert.Contains("consent: never answers", inspector.Text);

        // Together with the five seconds above, this runs past the limit counted from the ask, so
        // the watchdog has fired once by now.
        game.Host.RunSeconds(Tovrin_Admob_AdsManager.ConsentWatchdogSeconds);
        Assert.Equal(1f, game.Scale);
        Assert.False(game.Manager.IsConsentStepRunning);
        Assert.Single(game.ErrorLines, l => l.Contains("did not answer", StringComparison.Ordinal));
    }

    [Fact]
    public void One_inspector_and_one_log_serve_the_run_however_often_the_menu_is_built()
    {
        using var game = new AdsGame();
        game.Host.Step(3);
        var first = Inspector(game);
        // Loading scene 0 builds the menu again. The panel must survive as the same object, with
        // no second one beside it.
        game.Host.Runtime.Scenes.Load(0);
        game.Host.Step(3);
        Assert.Same(first, Assert.Single(game.Host.Runtime.Scenes.FindObjectsOfType<InspectorPanel>()));
        var before = first.RequestLog!.DesignEvents.Count;
        Constant.LogDesignEvent("Admob_Initialized");
        // Exactly one more entry shows that the rebuilt menu did not subscribe the log a second
        // time, which would have added two.
        Assert.Equal(before + 1, first.RequestLog.DesignEvents.Count);
        Assert.Equal(game.DesignEvents, first.RequestLog.DesignEvents.Select(e => e.What));
    }

    [Fact]
    public void The_open_page_is_rebuilt_a_few_times_a_second_and_a_closed_one_never()
    {
        using var game = new AdsGame();
        game.Host.Step(3);
        var inspector = Inspector(game);
        inspector.ShowPage(InspectorPage.Requests);
        var before = inspector.Text;
        inspector.Close();
        Constant.LogDesignEvent("Admob_iAd_Clicked");
        game.Host.RunSeconds(1);
        // The text of a closed panel stays as it was last built, even though a full second has
        // passed and a new event has been logged.
        Assert.Equal(before, inspector.Text);

        // Opening rebuilds the page without waiting for the refresh interval, so the event logged
        // while it was closed is there after the press.
        Press(game.Host, InspectorPanel.ToggleKey);
        Assert.Contains("Admob_iAd_Clicked", inspector.Text);
        Constant.LogDesignEvent("Admob_rAd_Clicked");
        // One frame is shorter than the refresh interval, so the new event must not show until
        // RefreshSeconds have gone by.
        game.Host.Step();
        Assert.DoesNotContain("Admob_rAd_Clicked", inspector.Text);
        game.Host.RunSeconds(InspectorPanel.RefreshSeconds);
        Assert.Contains("Admob_rAd_Clicked", inspector.Text);
    }

    [Fact]
    public void Older_and_Newer_page_through_the_request_log()
    {
        using var game = new AdsGame();
        game.Host.Step(3);
        var inspector = Inspector(game);
        // Event_59 is the newest and Event_20 the 40th newest (59 - 20 + 1). The checks below
        // therefore hold for pages of 20 to 39 lines, where position 40 falls on the second page.
        for (var i = 0; i < 60; i++)
        {
            Constant.LogDesignEvent($"Event_{i:00}");
        }

        inspector.ShowPage(InspectorPage.Requests);
        Assert.Contains("Event_59", inspector.Text);
        Assert.DoesNotContain("Event_20", inspector.Text);

        Click(inspector, "Older");
        Assert.DoesNotContain("Event_59", inspector.Text);
        Assert.Contains("Event_20", inspector.Text);
        Assert.Contains($"from {InspectorPanel.RequestLinesPerPage + 1}", inspector.Text);

        Click(inspector, "Newer");
        Assert.Contains("Event_59", inspector.Text);
        Assert.Contains("from 1", inspector.Text);
    }

    /// <summary>
    /// A hit test that finds nothing gives null here instead of throwing.
    /// </summary>
    private static Twofold.Engine.SceneGraph.SceneObject? Owner(Widget? widget) => widget?.SceneObject;

    /// <summary>
    /// Climbs from the widget through its parents, so a button or label deep inside the panel
    /// counts as the inspector's. No widget at all counts as not the inspector's.
    /// </summary>
    private static bool IsInspectors(Widget? widget, InspectorPanel inspector)
    {
        for (var o = widget?.SceneObject; o is not null; o = o.Parent)
        {
            if (o == inspector.SceneObject)
            {
                return true;
            }
        }

        return false;
    }
}
