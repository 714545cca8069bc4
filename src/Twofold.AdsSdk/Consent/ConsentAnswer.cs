namespace Twofold.AdsSdk.Consent;

/// <summary>How the simulated consent service behaves when asked.</summary>
public enum ConsentAnswer
{
    /// <summary>The form is shown and waits for the player.</summary>
    Ask,

    /// <summary>The form is answered "Consent" at once, as a player would.</summary>
    Accept,

    /// <summary>The form is answered "Do not consent" at once.</summary>
    Decline,

    /// <summary>No form is needed where the player is.</summary>
    NotRequired,

    /// <summary>The information update fails.</summary>
    Error,

    /// <summary>The service never calls back.</summary>
    Silent,
}
