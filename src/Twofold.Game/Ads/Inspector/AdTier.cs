namespace Twofold.Game.Ads.Inspector;

/// <summary>The three price tiers of every format, highest first.</summary>
public enum AdTier
{
    High,
    Medium,
    Low,
}
