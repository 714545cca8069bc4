namespace Twofold.Game.Ads;

/// <summary>Whether this device asks for adverts at all (decided by its memory at start-up).</summary>
public enum AdType
{
    NOAds = 0,
    Ads = 1,
}
