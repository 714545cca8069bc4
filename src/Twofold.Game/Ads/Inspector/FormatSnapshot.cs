namespace Twofold.Game.Ads.Inspector;

/// <summary>One format as the manager holds it: its load status, its tiers and the entries of its Medium and Low fallback events.</summary>
public sealed record FormatSnapshot(string Format, string? Status, IReadOnlyList<TierSnapshot> Tiers, int? MediumEventEntries, int? LowEventEntries);
