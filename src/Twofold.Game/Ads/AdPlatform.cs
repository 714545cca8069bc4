using Twofold.AdsSdk;

namespace Twofold.Game.Ads;

/// <summary>The simulated ads and consent services of the running game (one per game host).</summary>
public static class AdPlatform
{
    /// <summary>The services the ads manager and the consent components talk to; null when the game has none.</summary>
    public static AdServices? Services { get; internal set; }
}
