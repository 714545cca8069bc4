namespace Twofold.Game.Ads;

/// <summary>One row of a format's table: which id of the id record the tier loads, and the tier's texts.</summary>
/// <param name="UnitId">The tier's ad unit id in an id record.</param>
/// <param name="Texts">The tier's log lines and design events.</param>
public sealed record TierRow<TTexts>(Func<AdmobAdsId, string> UnitId, TTexts Texts);
