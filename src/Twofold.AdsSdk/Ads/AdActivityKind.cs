namespace Twofold.AdsSdk.Ads;

/// <summary>What one line of the request log tells.</summary>
public enum AdActivityKind
{
    /// <summary>A load was asked for.</summary>
    Requested,

    /// <summary>A load brought an advert.</summary>
    Filled,

    /// <summary>A load failed (the line carries the error).</summary>
    NoFill,

    /// <summary>A load answered with neither an advert nor an error.</summary>
    Neither,

    /// <summary>An advert was asked to show.</summary>
    ShowAsked,

    /// <summary>An advert opened on screen.</summary>
    Opened,

    /// <summary>An advert could not be shown (the line carries the error).</summary>
    PresentFailed,

    /// <summary>A rewarded advert paid its reward.</summary>
    Rewarded,

    /// <summary>An advert closed.</summary>
    Closed,

    /// <summary>A banner was clicked.</summary>
    Clicked,

    /// <summary>A developer set a fault on the unit (the text says which).</summary>
    FaultSet,

    /// <summary>A developer cleared a fault of the unit.</summary>
    FaultCleared,

    /// <summary>A fault decided this request or show (the next line of the unit is its outcome).</summary>
    Injected,
}
