namespace Twofold.AdsSdk.Consent;

/// <summary>The player's stored answer: consented or not, the purposes chosen, and when.</summary>
public sealed record ConsentRecord(bool Consented, bool PersonalisedAds, bool Measurement, DateTime AnsweredUtc);
