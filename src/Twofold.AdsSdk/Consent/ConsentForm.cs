namespace Twofold.AdsSdk.Consent;

/// <summary>A consent form loaded from the service, ready to be shown.</summary>
public sealed class ConsentForm
{
    private readonly ConsentService _service;

    internal ConsentForm(ConsentService service) => _service = service;

    /// <summary>Shows the form; the completion comes once the player has answered (or with an error).</summary>
    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        _service.ShowForm(onDismissed);
    }
}
