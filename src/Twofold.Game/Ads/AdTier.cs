namespace Twofold.Game.Ads;

/// <summary>The three price tiers of every format, highest first: a format asks the highest tier in use and hands over downwards.</summary>
public enum AdTier
{
    High,
    Medium,
    Low,
}
