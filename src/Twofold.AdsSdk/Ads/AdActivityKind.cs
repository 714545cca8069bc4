namespace Twofold.AdsSdk.Ads;

public enum AdActivityKind
{
    Requested,
    Filled,
    NoFill,
    Neither,
    ShowAsked,
    Opened,
    PresentFailed,
    Rewarded,
    Closed,
    Clicked,

    /// <summary>A developer set a fault on the unit (the text says which).</summary>
    FaultSet,

    /// <summary>A developer cleared a fault of the unit.</summary>
    FaultCleared,

    /// <summary>A fault decided this request or show (the next line of the unit is its outcome).</summary>
    Injected,
}
