namespace Twofold.Game.Ads.Inspector;

/// <summary>One price tier of a format: its flag, whether it is the tier in use, its unit id and its advert or view ("none", "loading", "loaded", "shown", "failed" ...).</summary>
public sealed record TierSnapshot(string Tier, bool Flag, bool InUse, string UnitId, string Advert);
