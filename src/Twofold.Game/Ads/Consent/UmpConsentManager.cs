using Twofold.AdsSdk.Consent;
using Twofold.Game.Prefs;

namespace Twofold.Game.Ads.Consent;

/// <summary>
/// Asks for advertising consent when its scene starts, and again from a settings button
/// (<see cref="RequestConsentAgain"/>); <see cref="WithdrawConsent"/> forgets the player's answer
/// first. Once the form has been passed the privacy status is stored as 1, whatever the player
/// chose: the consent service keeps the choice itself. It never starts the ads service.
/// </summary>
public sealed class UmpConsentManager : Tovrin_ConsentComponent
{
    protected override void OnStart() => RequestConsentAgain();

    public void RequestConsentAgain()
    {
        var parameters = Tovrin_Admob_AdsManager.ConsentRequest(consentTestDeviceId);
        Logging.Log("ZR >> UMP:Requesting");
        Consent?.RequestConsentInfoUpdate(parameters, consentError => OnMainThread(() => OnConsentInfoUpdated(consentError)));
    }

    public void WithdrawConsent()
    {
        Consent?.Reset();
        RequestConsentAgain();
    }

    private void OnConsentInfoUpdated(FormError? consentError)
    {
        if (consentError is not null)
        {
            Time.Scale = 1f;
            Runtime.Log.Error(consentError.ToString());
            return;
        }

        Logging.Log("ZR >> UMP:LoadingAndShowingForm");
        Consent?.LoadAndShowConsentFormIfRequired(formError => OnMainThread(() =>
        {
            Time.Scale = 1f;
            if (formError is not null)
            {
                Runtime.Log.Error(formError.ToString());
                return;
            }

            Logging.Log("ZR >> UMP:ConsetGathered");
            PreferenceManager.Set_PrivacyPolicyAgreeStatus(1);
        }));
    }
}
