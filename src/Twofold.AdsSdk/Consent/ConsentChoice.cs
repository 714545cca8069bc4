namespace Twofold.AdsSdk.Consent;

/// <summary>What the player answered on the form.</summary>
public sealed record ConsentChoice(bool Consented, bool PersonalisedAds, bool Measurement)
{
    public static ConsentChoice Consent { get; } = new(true, true, true);

    public static ConsentChoice DoNotConsent { get; } = new(false, false, false);
}
