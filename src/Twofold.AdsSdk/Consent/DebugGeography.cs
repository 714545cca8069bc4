namespace Twofold.AdsSdk.Consent;

/// <summary>Where a test device pretends to be, for the consent rules.</summary>
public enum DebugGeography
{
    /// <summary>The device is where it is.</summary>
    Disabled = 0,

    /// <summary>Inside the European Economic Area.</summary>
    EEA = 1,

    /// <summary>Outside it.</summary>
    NotEEA = 2,
}
