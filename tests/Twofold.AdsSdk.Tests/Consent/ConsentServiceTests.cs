/*
 * Follows consent from the update request, through the form, to the stored answer, with the
 * policy's ConsentAnswer standing for the player. Update must come first, since it settles whether
 * an answer is required; the show call then completes through its callback in a later step. With
 * Ask the form stays in the host's OverScene list until a button is clicked. Services built on the
 * same data directory share the stored answer.
 */
using Twofold.AdsSdk.Consent;

namespace Twofold.AdsSdk.Tests.Consent;

/// <summary>The consent service on its own: who must answer, the one form at a time, and the stored answer.</summary>
public sealed class ConsentServiceTests
{
    private static readonly ConsentRequestParameters InEea = new()
    {
        ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = DebugGeography.EEA },
    };

    private static Services With(ConsentAnswer answer, string? dataDirectory = null) =>
        new(new AdServicesOptions { ConsentPolicy = new ConsentPolicy { Answer = answer }, DataDirectory = dataDirectory });

    /// <summary>
    /// Requests the update as if from the EEA and returns its error, or null on success. The two
    /// asserts around the step hold the rule that the answer comes from the pump and not inside the
    /// request.
    /// </summary>
    private static FormError? Update(Services s)
    {
        FormError? error = null;
        var answered = false;
        s.Consent.RequestConsentInfoUpdate(InEea, e => (error, answered) = (e, true));
        Assert.False(answered);
        s.Step();
        Assert.True(answered);
        return error;
    }

    public static TheoryData<ConsentAnswer, ConsentStatus, bool> Answers => new()
    {
        // The policy's answer, the status after the update and the form, whether adverts may be requested.
        { ConsentAnswer.Accept, ConsentStatus.Obtained, true },
        { ConsentAnswer.Decline, ConsentStatus.Obtained, false },
        { ConsentAnswer.NotRequired, ConsentStatus.NotRequired, true },
        { ConsentAnswer.Error, ConsentStatus.Unknown, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_update_and_the_form_settle_the_status_and_whether_adverts_may_be_requested(ConsentAnswer answer, ConsentStatus status, bool ads)
    {
        using var s = With(answer);
        Assert.Equal(ConsentStatus.Unknown, s.Consent.ConsentStatus);
        Assert.Equal(answer == ConsentAnswer.Error, Update(s) is not null);

        var dismissed = 0;
        // The callback comes once in each case, also when no form is needed or the update failed,
        // so a caller can wait for it unconditionally.
        s.Consent.LoadAndShowConsentFormIfRequired(_ => dismissed++);
        s.Step();

        Assert.Equal(1, dismissed);
        Assert.Equal(status, s.Consent.ConsentStatus);
        Assert.Equal(ads, s.Consent.CanRequestAds);
        Assert.Empty(s.Host.OverScene);
    }

    [Fact]
    public void One_form_is_up_at_a_time_and_its_answer_completes_every_waiting_show_and_is_kept_on_disk()
    {
        using var temp = new TempDir();
        using (var s = With(ConsentAnswer.Ask, temp.Path))
        {
            Update(s);
            var dismissed = new List<FormError?>();
            s.Consent.LoadAndShowConsentFormIfRequired(dismissed.Add);
            // The second call arrives while the first is waiting: it must join the same form, not
            // add another to the scene.
            s.Consent.LoadAndShowConsentFormIfRequired(dismissed.Add);
            s.Step(2);

            var form = Assert.Single(s.Host.OverScene);
            Assert.Same(form, s.Consent.Form!.Root);
            Assert.Equal(ConsentStatus.Required, s.Consent.ConsentStatus);
            Assert.Empty(dismissed);

            s.Consent.Form.Find("Do not consent")!.Click();
            s.Step();

            // A refusal is a valid answer, so both waiting calls get null and not an error.
            Assert.Equal([null, null], dismissed);
            Assert.Empty(s.Host.OverScene);
            Assert.Null(s.Consent.Form);
            Assert.False(s.Consent.CanRequestAds);
        }

        // The first services are disposed by now, so the answer can only come from the folder. The
        // status is Obtained straight after the update, with no form shown.
        using var again = With(ConsentAnswer.Ask, temp.Path);
        Update(again);
        Assert.Equal(ConsentStatus.Obtained, again.Consent.ConsentStatus);
        Assert.False(again.Consent.Answer!.Consented);
        again.Consent.Reset();
        Assert.False(File.Exists(temp.File(ConsentStore.FileName)));
    }

    [Fact]
    public void A_form_with_no_scene_to_show_it_in_fails_every_waiting_show_with_an_error()
    {
        using var s = With(ConsentAnswer.Ask);
        // The host now returns false from ShowOverScene and keeps no object.
        s.Host.HasScene = false;
        Update(s);
        var errors = new List<FormError?>();
        s.Consent.LoadAndShowConsentFormIfRequired(errors.Add);
        s.Step();

        Assert.Equal(FormError.InternalError, Assert.Single(errors)!.ErrorCode);
        Assert.Null(s.Consent.Form);
        // A form that failed to show is not an answer, so the status stays Required.
        Assert.Equal(ConsentStatus.Required, s.Consent.ConsentStatus);
    }
}
