using Twofold.AdsSdk;
using Twofold.Engine.Core;

namespace Twofold.Game.Ads;

/// <summary>The simulated ads and consent services of the running game (one per game host).</summary>
public static class AdPlatform
{
    /// <summary>The services the ads manager and the consent components talk to; null when the game has none (or no game runs).</summary>
    public static AdServices? Services
    {
        get => Runtime.Current?.State<AdState>().Services;
        internal set => AdState.Current.Services = value;
    }
}
