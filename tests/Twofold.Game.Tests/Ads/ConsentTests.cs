/*
 * Drives the consent step of a headless game and checks what an answer, a failure or a second flow
 * does to the form, the time scale, the stored status and the advert service. Most tests start a
 * game whose policy asks the player, step until the form is up, answer it by a click or through
 * AnswerForm, then step again so that the flow can react. Tests of a second flow spawn an
 * UmpConsentManager or a GDPRScript beside the manager's own flow and tell the two apart by their
 * log lines. The log texts are matched exactly as the game spells them.
 */
using Twofold.AdsSdk.Consent;
using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Ads;
using Twofold.Game.Ads.Consent;
using Twofold.Game.Menus;
using Twofold.Game.Scenes;
using Twofold.Game.Tests.Menus;

namespace Twofold.Game.Tests.Ads;

public sealed class ConsentTests
{
    /// <summary>
    /// Shared by the tests. A test that needs another setting takes a copy through a with
    /// expression, so this one stays as it is.
    /// </summary>
    private static readonly ConsentPolicy AskPolicy = new() { Answer = ConsentAnswer.Ask };

    /// <summary>
    /// Checks both halves of a modal form: input does not pass through to the menu, and the form's
    /// own buttons still work.
    /// </summary>
    [Fact]
    public void The_form_covers_the_menu_so_a_click_under_it_reaches_nothing_and_its_buttons_answer()
    {
        // Two steps bring the form up before it is read; the null-forgiving read relies on that.
        using var game = new AdsGame(consent: AskPolicy);
        game.Host.Step(2);
        var form = game.Services.Consent.Form!;

        // Play lies under the form's dialog; a point of it between the form's first two buttons is clear of
        // them: pressing it does nothing.
        var play = Ui.Find<Button>(game.Host, "Play");
        var consent = form.Find("Consent")!;
        // Layout units, with y growing downwards: 20 below the lower edge of Consent.
        var between = consent.Rect.Bottom + 20;
        // Guards the test itself. If a layout change moved this point off Play, a click count of
        // zero would prove nothing.
        Assert.InRange(between, play.Rect.Y, play.Rect.Bottom);
        // Input takes window pixels while rects are in layout units, so the point goes through the
        // canvas that owns Play.
        var topOfPlay = play.OwnerCanvas!.ToPixels(new System.Numerics.Vector2(play.Rect.Center.X, between));
        game.Host.Input.Press(topOfPlay);
        game.Host.Step();
        game.Host.Input.Release();
        // Ten frames leave room for a late click to show up before the count is read.
        game.Host.Step(10);
        Assert.Equal(0, play.ClickCount);
        Assert.Same(form, game.Services.Consent.Form);

        // Manage options: both purposes start off; turning one on and confirming stores that choice.
        Ui.Click(game.Host, form.Find("Manage options")!);
        Assert.True(form.ShowingOptions);
        Assert.False(form.PersonalisedAdsOn);
        Assert.False(form.MeasurementOn);
        Ui.Click(game.Host, form.Find("Measure adverts")!);
        Ui.Click(game.Host, form.Find("Confirm choices")!);
        game.Host.Step();

        Assert.Null(game.Services.Consent.Form);
        // The time is taken from the answer itself, so only the flags are compared: measurement on
        // and personalised adverts off give true, false, true.
        Assert.Equal(new ConsentRecord(true, false, true, game.Services.Consent.Answer!.AnsweredUtc), game.Services.Consent.Answer);
        Assert.Equal(1f, game.Scale);
        Assert.Equal(1, game.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
        // A cleared Form reference alone would not show that its canvas has left the scene, where
        // it would go on covering the menu.
        Assert.DoesNotContain(game.Host.Runtime.Scenes.FindObjectsOfType<Canvas>(), c => c.SortOrder == ConsentFormView.SortOrder);
    }

    /// <summary>
    /// The count of exactly one catches a quick click that is lost as well as one that is taken
    /// twice.
    /// </summary>
    [Theory]
    // a click whose press and release both fall between two frames, or a press held over a frame
    [InlineData(true)]
    [InlineData(false)]
    public void The_forms_buttons_take_a_click_however_quick(bool withinOneFrame)
    {
        using var game = new AdsGame(consent: AskPolicy);
        game.Host.Step(2);
        var form = game.Services.Consent.Form!;
        var button = form.Find("Manage options")!;
        if (withinOneFrame)
        {
            // No frame runs between press and release, so the button never sees a frame with the
            // pointer held down.
            game.Host.Input.Tap(Ui.CenterOf(button));
            game.Host.Step(2);
        }
        else
        {
            Ui.Click(game.Host, button);
        }

        Assert.Equal(1, button.ClickCount);
        Assert.True(form.ShowingOptions);
    }

    /// <summary>
    /// Plays two launches over one data folder: the first answers the form, the second has to find
    /// that answer on disk.
    /// </summary>
    [Theory]
    [InlineData("Consent", true)]
    [InlineData("Do not consent", false)]
    public void Either_answer_closes_the_form_for_good_and_only_consent_lets_adverts_start(string button, bool adverts)
    {
        using var temp = new TempDir();
        using (var game = new AdsGame(consent: AskPolicy, prefs: new Engine.Prefs.JsonFilePreferenceStore(temp.Path)))
        {
            // The services keep their answer in the data folder beside the prefs.
            _ = game;
        }

        // Both launches ask by policy, so a missing form in the second can only come from the
        // stored answer.
        using var first = GameWith(temp.Path);
        first.Step(2);
        var consent = first.Ads.Consent;
        Ui.Click(first, consent.Form!.Find(button)!);
        first.Step();
        Assert.Null(consent.Form);
        Assert.Equal(adverts, consent.CanRequestAds);
        Assert.Equal(adverts, Tovrin_Admob_AdsManager.Live!.isAdmobInitialized);
        // Checked while the first game is still open: the answer is written when it is given, not
        // on closing.
        Assert.True(File.Exists(temp.File(ConsentStore.FileName)));
        // The first game must be closed before the second opens on the same folder. The using
        // disposes it once more at the end of the method, so Dispose has to bear a second call.
        first.Dispose();

        using var again = GameWith(temp.Path);
        again.Step(3);
        Assert.Null(again.Ads.Consent.Form);
        Assert.Equal(adverts, again.Ads.Consent.CanRequestAds);
        // With no form to wait for, the consent step of the second launch must end by itself and
        // leave time running.
        Assert.Equal(1f, again.Runtime.Time.Scale);
    }

    /// <summary>
    /// Follows one answer through its life: given, reviewed, changed to a no, asked for again and
    /// withdrawn.
    /// </summary>
    [Fact]
    public void The_privacy_button_brings_the_form_back_and_withdrawing_forgets_the_answer()
    {
        using var game = new AdsGame(consent: AskPolicy);
        game.Host.Step();
        // Answers without the buttons, since the first form is only the way to a settled starting
        // state.
        game.Services.Consent.AnswerForm(ConsentChoice.Consent);
        game.Host.RunSeconds(3.2f);

        StartLevel.MenuInstance!.Settings();
        game.Host.RunSeconds(3.1f);
        Ui.Click(game.Host, "Privacy Button");
        game.Host.Step();
        Assert.NotNull(game.Services.Consent.Form);
        Assert.True(game.Services.Consent.CanRequestAds, "the old answer stands until a new one");
        Assert.True(game.Manager.isAdmobInitialized);
        Ui.Click(game.Host, game.Services.Consent.Form!.Find("Do not consent")!);
        game.Host.Step();
        Assert.False(game.Services.Consent.Answer!.Consented);

        // A no after the start stops nothing: the service runs on and what it loaded stays.
        Assert.False(game.Services.Consent.CanRequestAds);
        Assert.True(game.Manager.isAdmobInitialized);
        Assert.True(game.Manager.IsInterstitialAdReady());

        // Answered again: the next settings flow finds the choice made and shows no form.
        Assert.Equal(ConsentStatus.Obtained, game.Services.Consent.ConsentStatus);
        var privacy = game.Host.Runtime.Scenes.FindObjectOfType<UmpConsentManager>()!;
        privacy.RequestConsentAgain();
        game.Host.Step(2);
        Assert.Null(game.Services.Consent.Form);

        Ui.Click(game.Host, "Withdraw Button");
        // The answer is gone at once, before any step; the form needs the next step to appear.
        Assert.Null(game.Services.Consent.Answer);
        game.Host.Step();
        Assert.NotNull(game.Services.Consent.Form);
        // Withdrawing clears the answer but not the stored status, which stays 1 while the form
        // waits and after the new answer.
        Assert.Equal(1, game.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
        game.Services.Consent.AnswerForm(ConsentChoice.Consent);
        game.Host.Step();
        Assert.Equal(1, game.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>
    /// A no holds back the start at launch only. The test counts InitializeCalls as well as reading
    /// the flag, so that a start and a repeated start can both be seen.
    /// </summary>
    [Fact]
    public void Do_not_consent_starts_nothing_at_launch_but_the_first_advert_call_off_the_menu_starts_the_service()
    {
        using var game = new AdsGame(consent: AskPolicy);
        game.Host.Step(2);
        Ui.Click(game.Host, game.Services.Consent.Form!.Find("Do not consent")!);
        game.Host.Step();

        // The consent step ends, the menu's time runs, and the service is not started.
        Assert.Equal(1f, game.Scale);
        Assert.Equal(1, game.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
        Assert.Equal(0, game.Services.Ads.InitializeCalls);
        game.Host.RunSeconds(3.2f);
        // Read after more than three seconds, so a start that was merely delayed would be caught.
        Assert.False(game.Manager.isAdmobInitialized);

        // The map's level start asks for an interstitial, and that call starts the service as it does
        // whenever it has not started.
        Ui.Click(game.Host, "Play");
        game.Host.RunSeconds(1.6f);
        var map = game.Host.Runtime.Scenes.FindObjectOfType<LevelSelectionLogic>()!;
        map.Open(map.levelList[0]);
        game.Host.RunSeconds(1.6f);
        Assert.True(game.Manager.isAdmobInitialized);
        Assert.Contains("ZR >> Admob:Initialized", game.AdLines);
        // The service now runs although the answer is still no: starting it does not change the
        // consent.
        Assert.False(game.Services.Consent.CanRequestAds);

        // Once started it keeps running with the answer still no: later requests load as before.
        game.Host.RunSeconds(2f);
        // Taken after the start, so the check below shows that loading an advert does not
        // initialise a second time.
        var starts = game.Services.Ads.InitializeCalls;
        game.Manager.LoadInterstitial();
        game.Host.Step(2);
        Assert.True(game.Manager.IsInterstitialAdReady());
        Assert.Equal(starts, game.Services.Ads.InitializeCalls);
    }

    /// <summary>
    /// Two flows wait at once here, the manager's from launch and the spawned one, and a single
    /// AnswerForm has to finish both.
    /// </summary>
    [Fact]
    public void An_ump_flow_that_ends_first_lets_time_run_under_the_managers_form()
    {
        using var game = new AdsGame(consent: AskPolicy);
        game.Host.Step();
        // The manager's form holds the time scale at 0 until its flow ends.
        Assert.Equal(0f, game.Scale);

        var ump = new UmpConsentManager();
        game.Host.Runtime.Scenes.Spawn(new SceneObject("Ump")).Add(ump);
        // The added component gets its frames before it is told to withdraw.
        game.Host.Step(2);
        ump.WithdrawConsent();
        game.Host.Step(2);
        Assert.NotNull(game.Services.Consent.Form);
        game.Services.Consent.AnswerForm(ConsentChoice.Consent);
        game.Host.Step();

        // One answer ends both flows: each sets the time back and the status is stored.
        Assert.Equal(1f, game.Scale);
        Assert.Equal(1, game.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
        // One line from each flow makes two; a single line would mean that one of them never
        // ended.
        Assert.True(game.AdLines.Count(l => l == "ZR >> UMP:ConsetGathered") >= 2);
    }

    [Fact]
    public void An_ump_flow_that_ends_while_the_managers_form_is_still_up_lets_time_run_and_stores_the_status()
    {
        using var game = new AdsGame(consent: AskPolicy);
        game.Host.Step(2);
        Assert.NotNull(game.Services.Consent.Form);
        Assert.Equal(0f, game.Scale);

        // The service answers this second flow by itself; the manager's form still waits for the player.
        game.Services.Consent.Policy = ConsentPolicy.Accept;
        game.Host.Runtime.Scenes.Spawn(new SceneObject("Ump")).Add(new UmpConsentManager());
        game.Host.Step(2);

        Assert.NotNull(game.Services.Consent.Form);
        // The second flow sets the scale to 1 and stores the status, yet the manager's step has
        // not ended, so the service stays unstarted.
        Assert.True(game.Manager.IsConsentStepRunning);
        Assert.Equal(1f, game.Scale);
        Assert.Equal(1, game.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
        // Exactly one line: the second flow has ended and the manager's has not.
        Assert.Single(game.AdLines, "ZR >> UMP:ConsetGathered");
        Assert.False(game.Manager.isAdmobInitialized);
    }

    [Fact]
    public void An_ump_update_error_sets_time_running_logs_and_leaves_the_status()
    {
        // The status starts at 1 so that a flow which overwrote or removed it would be noticed.
        using var game = new AdsGame(consent: new ConsentPolicy { Answer = ConsentAnswer.Error }, storedPrivacyStatus: 1);
        game.Host.Step();
        // Stopped by hand, so that the 1 read later must come from the spawned flow.
        game.Host.Runtime.Time.Scale = 0f;
        game.Host.Runtime.Scenes.Spawn(new SceneObject("Ump")).Add(new UmpConsentManager());
        game.Host.Step(3);

        Assert.Equal(1f, game.Scale);
        // The manager's own flow fails at launch under the same policy and logs one line; the
        // spawned flow adds the second.
        Assert.Equal(2, game.ErrorLines.Count());
        Assert.Equal(1, game.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
        Assert.Null(game.Services.Consent.Form);
        Assert.DoesNotContain("ZR >> UMP:LoadingAndShowingForm", game.AdLines);
    }

    /// <summary>
    /// The two cases fail at different stages, at the update or at the form, and must end alike.
    /// The because text only names the case in a failure message.
    /// </summary>
    [Theory]
    [InlineData("the information update fails", ConsentAnswer.Error, false)]
    [InlineData("the form fails", ConsentAnswer.Ask, true)]
    public void A_failed_settings_flow_lets_time_run_and_stores_nothing(string because, ConsentAnswer answer, bool formFails)
    {
        using var game = new AdsGame(consent: new ConsentPolicy { Answer = answer, FormFails = formFails });
        game.Host.Step();
        // This line belongs to the launch flow, which leaves one more for the spawned flow to
        // reach the two expected below.
        Assert.Single(game.ErrorLines);
        game.Host.Runtime.Time.Scale = 0f;

        game.Host.Runtime.Scenes.Spawn(new SceneObject("Ump")).Add(new UmpConsentManager());
        game.Host.Step(3);

        Assert.True(game.Scale == 1f, because);
        Assert.Equal(2, game.ErrorLines.Count());
        // The game starts without a stored status, so the key's absence shows that neither failed
        // flow wrote it.
        Assert.False(game.Prefs.HasKey("PrivacyPolicyAgreeStatus"));
        Assert.DoesNotContain("ZR >> UMP:ConsetGathered", game.AdLines);
        Assert.Null(game.Services.Consent.Form);
    }

    /// <summary>
    /// Unlike the UMP flow, this script must leave the stored status and the time scale alone.
    /// </summary>
    [Fact]
    public void The_gdpr_script_loads_shows_once_and_reloads_and_never_stores_or_touches_time()
    {
        using var game = new AdsGame(consent: AskPolicy);
        game.Host.Step();
        game.Services.Consent.AnswerForm(ConsentChoice.Consent);
        game.Host.Step();
        // Makes consent required again after the launch flow has obtained it; otherwise the script
        // would load its form without showing it.
        game.Services.Consent.ReviewChoice();
        game.Prefs.DeleteKey("PrivacyPolicyAgreeStatus");
        // Neither 0 nor 1, the values the other flows set, so a write of either would show. The
        // deleted key serves the same end for the status.
        game.Host.Runtime.Time.Scale = 0.5f;
        // Lines of the launch flow are skipped, so only what the script logs is compared.
        var start = game.AdLines.Count;

        game.Host.Runtime.Scenes.Spawn(new SceneObject("Gdpr")).Add(new GDPRScript());
        game.Host.Step(3);
        Assert.NotNull(game.Services.Consent.Form);

        // Still required after the showing: the reloaded form is not shown a second time.
        game.Services.Consent.AnswerForm(ConsentChoice.Consent);
        game.Services.Consent.ReviewChoice();
        game.Host.Step(5);

        Assert.Null(game.Services.Consent.Form);
        // The load pair comes twice but OnShowForm once: after the showing the script loads a
        // fresh form and keeps it.
        Assert.Equal(
        [
            "ZR >> UMP:Requesting",
            "ZR >> UMP:IsConsentFormAvailable :False",
            "ZR >> UMP:LoadConsentForm :",
            "ZR >> UMP:OnLoadConsentForm :",
            "ZR >> UMP:OnShowForm :",
            "ZR >> UMP:LoadConsentForm :",
            "ZR >> UMP:OnLoadConsentForm :",
        ], game.AdLines.Skip(start));
        Assert.Equal(0.5f, game.Scale);
        Assert.False(game.Prefs.HasKey("PrivacyPolicyAgreeStatus"));

        // A later start finds the form it loaded: available, nothing more to do.
        game.Host.Runtime.Scenes.Spawn(new SceneObject("Gdpr 2")).Add(new GDPRScript());
        game.Host.Step(3);
        Assert.Equal("ZR >> UMP:IsConsentFormAvailable :True", game.AdLines[^1]);
    }

    /// <summary>
    /// The counterpart of the test above: with the status already Obtained, the lines end after the
    /// first load and no OnShowForm follows.
    /// </summary>
    [Fact]
    public void A_gdpr_form_loaded_once_consent_is_obtained_is_kept_but_not_shown()
    {
        using var game = new AdsGame(consent: AskPolicy);
        game.Host.Step();
        game.Services.Consent.AnswerForm(ConsentChoice.Consent);
        game.Host.Step();
        Assert.Equal(ConsentStatus.Obtained, game.Services.Consent.ConsentStatus);
        var start = game.AdLines.Count;

        var gdpr = game.Host.Runtime.Scenes.Spawn(new SceneObject("Gdpr")).Add(new GDPRScript());
        game.Host.Step(3);

        Assert.Equal(
            ["ZR >> UMP:Requesting", "ZR >> UMP:IsConsentFormAvailable :False", "ZR >> UMP:LoadConsentForm :", "ZR >> UMP:OnLoadConsentForm :"],
            game.AdLines.Skip(start));
        // The loaded form is held in the script's field although the service shows none.
        Assert.NotNull(gdpr._consentForm);
        Assert.Null(game.Services.Consent.Form);
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void A_gdpr_update_error_is_an_error_line_that_ends_the_flow()
    {
        using var game = new AdsGame(consent: new ConsentPolicy { Answer = ConsentAnswer.Error }, storedPrivacyStatus: 1);
        game.Host.Step();
        // The launch flow fails under this policy as well, so the script's own error is counted
        // from here.
        var errors = game.ErrorLines.Count();
        game.Host.Runtime.Scenes.Spawn(new SceneObject("Gdpr")).Add(new GDPRScript());
        game.Host.Step(3);

        // Still the last line, so the flow stopped before it asked whether a form was available.
        Assert.Equal("ZR >> UMP:Requesting", game.AdLines[^1]);
        Assert.Equal(errors + 1, game.ErrorLines.Count());
        Assert.Contains("could not be updated", game.ErrorLines.Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_gdpr_form_that_cannot_load_is_an_error_line_that_ends_the_flow()
    {
        using var game = new AdsGame(consent: AskPolicy with { FormFails = true }, storedPrivacyStatus: 1);
        game.Host.Step();
        game.Host.Runtime.Scenes.Spawn(new SceneObject("Gdpr")).Add(new GDPRScript());
        game.Host.Step(3);

        // No OnLoadConsentForm line follows, so the failure ended the flow instead of going on to
        // the showing.
        Assert.Equal("ZR >> UMP:LoadConsentForm :", game.AdLines[^1]);
        Assert.Contains(game.ErrorLines, l => l.Contains("could not be loaded", StringComparison.Ordinal));
        Assert.Null(game.Services.Consent.Form);
    }

    /// <summary>
    /// Opens a game on a given data folder, so that a test can launch twice over the same files.
    /// The caller disposes it.
    /// </summary>
    private static GameHost GameWith(string dir) => GameHost.CreateHeadless(new GameHostOptions
    {
        PrefsDirectory = dir,
        AdServices = new AdsSdk.AdServicesOptions { ConsentPolicy = AskPolicy },
    });
}
