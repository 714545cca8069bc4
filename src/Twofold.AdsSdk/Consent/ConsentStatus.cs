namespace Twofold.AdsSdk.Consent;

/// <summary>Whether the player's advertising consent is needed, by code.</summary>
public enum ConsentStatus
{
    /// <summary>No information update has come yet.</summary>
    Unknown = 0,

    /// <summary>No consent is needed where the player is.</summary>
    NotRequired = 1,

    /// <summary>The player must answer.</summary>
    Required = 2,

    /// <summary>The player has answered.</summary>
    Obtained = 3,
}
