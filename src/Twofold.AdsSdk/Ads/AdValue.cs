namespace Twofold.AdsSdk.Ads;

/// <summary>What an impression earned: a currency code and an amount in millionths of its unit.</summary>
public sealed record AdValue(string CurrencyCode, long Value);
