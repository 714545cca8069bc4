namespace Twofold.AdsSdk.Consent;

/// <summary>What a consent information update asks with.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>Tags the player as under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }

    /// <summary>Settings for test devices, or null.</summary>
    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}
