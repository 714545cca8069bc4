namespace Twofold.AdsSdk.Consent;

/// <summary>What the player answered on the form.</summary>
public sealed record ConsentChoice(bool Consented, bool PersonalisedAds, bool Measurement)
{
    /// <summary>The "Consent" button: yes to everything.</summary>
    public static ConsentChoice Consent { get; } = new(true, true, true);

    /// <summary>The "Do not consent" button: no to everything.</summary>
    public static ConsentChoice DoNotConsent { get; } = new(false, false, false);
}
