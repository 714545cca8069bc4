namespace Twofold.AdsSdk.Ads;

/// <summary>How an ad network's adapter came out of the service's start.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
