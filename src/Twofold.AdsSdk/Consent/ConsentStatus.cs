namespace Twofold.AdsSdk.Consent;

/// <summary>Whether the player's advertising consent is needed, by code.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
