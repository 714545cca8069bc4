namespace Twofold.Game.Ads;

/// <summary>One app-open tier's log lines, and what a failed show of its advert does.</summary>
/// <param name="LoadedLine">Written when the tier's load brings an advert.</param>
/// <param name="FailedLine">Written when the tier's load brings none.</param>
/// <param name="ShowLine">Written when an advert shows with the tier's handlers.</param>
/// <param name="PresentFailedLine">Given the error, the line a failed show writes; null writes none.</param>
/// <param name="ReloadAfterFailedShow">The tier a failed show loads next.</param>
public sealed record AppOpenTexts(string LoadedLine, string FailedLine, string ShowLine, Func<Twofold.AdsSdk.Ads.AdError?, string>? PresentFailedLine, AdTier ReloadAfterFailedShow);
