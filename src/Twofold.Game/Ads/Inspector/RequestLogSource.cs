namespace Twofold.Game.Ads.Inspector;

/// <summary>Where a line of the inspector's request log comes from.</summary>
public enum RequestLogSource
{
    /// <summary>The ads service's own request log: a request, its answer, a show, a close, a fault on a unit.</summary>
    Service,

    /// <summary>A design event of the game, as it left through the design-event exit.</summary>
    DesignEvent,

    /// <summary>A fault the inspector set on the device or the consent service.</summary>
    Fault,
}
