using Twofold.AdsSdk.Core;

namespace Twofold.AdsSdk.Consent;

/// <summary>
/// Our stand-in for a phone's consent service. An information update decides whether the player
/// must answer (a test device in the European Economic Area must, until it has); the form asks,
/// and the answer is kept in <see cref="ConsentStore"/> until it is reset. Adverts may be requested
/// once consent is not required or was given. One form is up at a time: a second request to show
/// one completes when the player answers the first. Answers come from the services' pump, never
/// inside the call that asked.
/// </summary>
public sealed class ConsentService
{
    private readonly CallbackScheduler _scheduler;
    private readonly ConsentStore _store;
    private readonly List<Action<FormError?>> _waitingForAnswer = [];
    private readonly IAdServicesHost _host;
    private ConsentFormView? _form;
    private bool _updated;
    private bool _required;
    private bool _formLoaded;
    private bool _reviewing;

    internal ConsentService(CallbackScheduler scheduler, ConsentStore store, IAdServicesHost host)
    {
        _scheduler = scheduler;
        _store = store;
        _host = host;
    }

    /// <summary>How the service answers; a change holds from the next call.</summary>
    public ConsentPolicy Policy { get; set; } = ConsentPolicy.Accept;

    /// <summary>Whether the device can reach the network now; an offline update fails.</summary>
    public Func<bool> IsOnline { get; set; } = static () => true;

    /// <summary>The status after the last information update (unknown before the first).</summary>
    public ConsentStatus ConsentStatus =>
        !_updated ? ConsentStatus.Unknown
        : !_required ? ConsentStatus.NotRequired
        : _store.Record is null || _reviewing ? ConsentStatus.Required
        : ConsentStatus.Obtained;

    /// <summary>Adverts may be requested: no consent is needed here, or the player gave it (an answer under review still counts).</summary>
    public bool CanRequestAds => ConsentStatus switch
    {
        ConsentStatus.NotRequired => true,
        ConsentStatus.Obtained or ConsentStatus.Required => _store.Record?.Consented ?? false,
        _ => false,
    };

    /// <summary>A form for this player is loaded and ready (one is needed where the player is and one was loaded).</summary>
    public bool IsConsentFormAvailable => _updated && _required && _formLoaded;

    /// <summary>The stored answer, or null.</summary>
    public ConsentRecord? Answer => _store.Record;

    /// <summary>The form on screen, or null.</summary>
    public ConsentFormView? Form => _form;

    /// <summary>How many information updates were asked for.</summary>
    public int UpdateCalls { get; private set; }

    /// <summary>Finds out whether the player must answer; <paramref name="onUpdated"/> comes later, with an error or null.</summary>
    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onUpdated);
        UpdateCalls++;
        var policy = Policy;
        if (policy.Answer == ConsentAnswer.Silent)
        {
            return;
        }

        FormError? error = null;
        if (policy.Answer == ConsentAnswer.Error)
        {
            error = new FormError(FormError.InternalError, "The consent information could not be updated.");
        }
        else if (!IsOnline())
        {
            error = new FormError(FormError.NetworkError, "The consent information could not be updated: the network is unreachable.");
        }
        else if (parameters.ConsentDebugSettings is { } debug && debug.TestDeviceHashedIds.Exists(id => !ConsentDebugSettings.IsValidDeviceId(id)))
        {
            error = new FormError(FormError.InvalidRequest, "A test device id is not 32 upper-case hexadecimal digits.");
        }

        var required = policy.Answer != ConsentAnswer.NotRequired
            && parameters.ConsentDebugSettings?.DebugGeography != DebugGeography.NotEEA;
        _scheduler.Schedule(policy.Latency, () =>
        {
            if (error is null)
            {
                _updated = true;
                _required = required;
            }

            onUpdated(error);
        });
    }

    /// <summary>Shows the form when the player still has to answer; the completion comes after the answer, or at once when none is needed.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (Policy.Answer == ConsentAnswer.Silent)
        {
            return;
        }

        if (ConsentStatus != ConsentStatus.Required)
        {
            _scheduler.Schedule(Policy.Latency, () => onDismissed(null));
            return;
        }

        ShowForm(onDismissed);
    }

    /// <summary>Loads a form to show later; <paramref name="onLoaded"/> comes later with the form or an error.</summary>
    public void LoadConsentForm(Action<ConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (Policy.Answer == ConsentAnswer.Silent)
        {
            return;
        }

        var failure = Policy.FormFails ? new FormError(FormError.FormUnavailable, "The consent form could not be loaded.")
            : !(_updated && _required) ? new FormError(FormError.FormUnavailable, "No consent form is needed here.")
            : null;
        _scheduler.Schedule(Policy.Latency, () =>
        {
            _formLoaded |= failure is null;
            onLoaded(failure is null ? new ConsentForm(this) : null, failure);
        });
    }

    /// <summary>The player wants to see the choice again: the form is required until it is answered, the old answer standing meanwhile.</summary>
    public void ReviewChoice() => _reviewing = true;

    /// <summary>Forgets the player's answer: the next update asks again.</summary>
    public void Reset()
    {
        _store.Save(null);
        _updated = false;
        _required = false;
        _formLoaded = false;
        _reviewing = false;
    }

    internal void ShowForm(Action<FormError?> onDismissed)
    {
        var policy = Policy;
        if (policy.FormFails)
        {
            _scheduler.Schedule(policy.Latency, () => onDismissed(new FormError(FormError.FormUnavailable, "The consent form could not be shown.")));
            return;
        }

        switch (policy.Answer)
        {
            case ConsentAnswer.Accept:
                _scheduler.Schedule(policy.Latency, () =>
                {
                    Store(ConsentChoice.Consent);
                    onDismissed(null);
                });
                return;
            case ConsentAnswer.Decline:
                _scheduler.Schedule(policy.Latency, () =>
                {
                    Store(ConsentChoice.DoNotConsent);
                    onDismissed(null);
                });
                return;
        }

        _waitingForAnswer.Add(onDismissed);
        if (_form is not null)
        {
            return;
        }

        _scheduler.Schedule(policy.Latency, () =>
        {
            if (_form is not null || _waitingForAnswer.Count == 0)
            {
                return;
            }

            _form = ConsentFormView.Open(_host, Answered);
            if (_form is null)
            {
                var waiting = _waitingForAnswer.ToArray();
                _waitingForAnswer.Clear();
                foreach (var w in waiting)
                {
                    w(new FormError(FormError.InternalError, "There is no window to show the consent form in."));
                }
            }
        });
    }

    /// <summary>Answers the form on screen as the player would (tests, the bot).</summary>
    public bool AnswerForm(ConsentChoice choice)
    {
        if (_form is null)
        {
            return false;
        }

        _form.Close();
        Answered(choice);
        return true;
    }

    private void Answered(ConsentChoice choice)
    {
        _form = null;
        Store(choice);
        var waiting = _waitingForAnswer.ToArray();
        _waitingForAnswer.Clear();
        foreach (var w in waiting)
        {
            _scheduler.Schedule(0, () => w(null));
        }
    }

    private void Store(ConsentChoice choice)
    {
        _store.Save(new ConsentRecord(choice.Consented, choice.PersonalisedAds, choice.Measurement, DateTime.UtcNow));
        _updated = true;
        _reviewing = false;
    }
}
