namespace Twofold.Game.Ads.Economics;

/// <summary>One format and price tier's figures of a run, as the ads service counted them at its door.</summary>
public sealed record EarningsRow
{
    public string Format { get; init; } = string.Empty;

    /// <summary>High, Medium or Low; empty for ad units the game does not know.</summary>
    public string Tier { get; init; } = string.Empty;

    public int Requests { get; init; }

    public int Fills { get; init; }

    public int NoFills { get; init; }

    public int Impressions { get; init; }

    public int FailedPresents { get; init; }

    /// <summary>What the impressions paid, in millionths of a US dollar.</summary>
    public long RevenueMicros { get; init; }

    public double RevenueUsd => RevenueMicros / 1e6;
}
