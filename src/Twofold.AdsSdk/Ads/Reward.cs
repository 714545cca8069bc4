namespace Twofold.AdsSdk.Ads;

/// <summary>What a rewarded advert pays when it is watched to its end.</summary>
public sealed record Reward(string Type, double Amount);
