namespace Twofold.AdsSdk.Consent;

/// <summary>Where a test device pretends to be, for the consent rules.</summary>
public enum DebugGeography
{
    Disabled = 0,
    EEA = 1,
    NotEEA = 2,
}
