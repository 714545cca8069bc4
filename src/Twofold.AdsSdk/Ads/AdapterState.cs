namespace Twofold.AdsSdk.Ads;

/// <summary>How an ad network's adapter came out of the service's start.</summary>
public enum AdapterState
{
    /// <summary>The adapter did not start.</summary>
    NotReady = 0,

    /// <summary>The adapter started and can serve.</summary>
    Ready = 1,
}
