namespace Twofold.AdsSdk.Ads;

/// <summary>Why a load returned no advert. Codes follow <see cref="AdErrorCodes"/>.</summary>
public sealed class LoadAdError(int code, string message, string domain = AdError.ServiceDomain) : AdError(code, message, domain);
