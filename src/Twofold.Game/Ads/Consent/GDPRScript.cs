using Twofold.AdsSdk.Consent;

namespace Twofold.Game.Ads.Consent;

/// <summary>
/// Runs the consent form on its own when its scene starts: when the consent service reports no
/// form available, it loads one, shows it while consent is required, and loads a fresh one after
/// the showing. It shows the form at most once per start, so a form that leaves consent required
/// cannot keep the player from the game. It stores nothing and never touches the time scale.
/// </summary>
public sealed class GDPRScript : Tovrin_ConsentComponent
{
    /// <summary>The consent form last loaded, or null.</summary>
    public ConsentForm? _consentForm;

    private bool _shownThisStart;

    protected override void OnStart()
    {
        _shownThisStart = false;
        var parameters = Tovrin_Admob_AdsManager.ConsentRequest(consentTestDeviceId);
        Logging.Log("ZR >> UMP:Requesting");
        Consent?.RequestConsentInfoUpdate(parameters, error => OnMainThread(() => OnConsentInfoUpdated(error)));
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Runtime.Log.Error(error.ToString());
            return;
        }

        var consent = Consent!;
        Logging.Log("ZR >> UMP:IsConsentFormAvailable :" + (consent.IsConsentFormAvailable ? "True" : "False"));
        if (!consent.IsConsentFormAvailable)
        {
            LoadConsentForm();
        }
    }

    private void LoadConsentForm()
    {
        Logging.Log("ZR >> UMP:LoadConsentForm :");
        Consent?.LoadConsentForm((consentForm, error) => OnMainThread(() => OnLoadConsentForm(consentForm, error)));
    }

    private void OnLoadConsentForm(ConsentForm? consentForm, FormError? error)
    {
        if (error is not null)
        {
            Runtime.Log.Error(error.ToString());
            return;
        }

        if (consentForm is null)
        {
            // A load that brings neither a form nor an error ends the flow like an error would.
            Runtime.Log.Error("ZR >> UMP: the consent service returned no form and no error");
            return;
        }

        _consentForm = consentForm;
        Logging.Log("ZR >> UMP:OnLoadConsentForm :");
        if (Consent?.ConsentStatus == ConsentStatus.Required && !_shownThisStart)
        {
            _shownThisStart = true;
            _consentForm.Show(showError => OnMainThread(() => OnShowForm(showError)));
        }
    }

    private void OnShowForm(FormError? error)
    {
        if (error is not null)
        {
            Runtime.Log.Error(error.ToString());
            return;
        }

        Logging.Log("ZR >> UMP:OnShowForm :");
        LoadConsentForm();
    }
}
