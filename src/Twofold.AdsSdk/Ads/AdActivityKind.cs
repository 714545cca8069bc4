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
}
