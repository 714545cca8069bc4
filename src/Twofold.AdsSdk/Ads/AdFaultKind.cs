namespace Twofold.AdsSdk.Ads;

/// <summary>What a developer can make an ad unit do, whatever the policy or the script says.</summary>
public enum AdFaultKind
{
    /// <summary>The request fills at once.</summary>
    Fill,

    /// <summary>The request fails with no fill at once.</summary>
    NoFill,

    /// <summary>The request is never answered.</summary>
    Timeout,

    /// <summary>The advert fails when it is shown, also one that loaded before the fault was set.</summary>
    FailToPresent,
}
