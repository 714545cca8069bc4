namespace Twofold.Game.Ads.Inspector;

/// <summary>The inspector's pages, in the order of its tabs.</summary>
public enum InspectorPage
{
    Startup,
    FullScreen,
    Banners,
    Requests,
    Faults,
}
