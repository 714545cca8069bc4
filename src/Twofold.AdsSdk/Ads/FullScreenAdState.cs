namespace Twofold.AdsSdk.Ads;

/// <summary>Where a full-screen advert is in its one life: loaded, asked to show, on screen, done.</summary>
public enum FullScreenAdState
{
    /// <summary>Loaded and never shown: it can be shown once.</summary>
    Ready,

    /// <summary>Asked to show; it opens (or fails) at the services' next step.</summary>
    Presenting,

    /// <summary>On screen, over the paused game.</summary>
    Showing,

    /// <summary>Shown and closed.</summary>
    Closed,

    /// <summary>Failed when it was shown.</summary>
    Failed,

    /// <summary>Destroyed by its owner.</summary>
    Destroyed,
}
