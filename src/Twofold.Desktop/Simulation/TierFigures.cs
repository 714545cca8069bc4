namespace Twofold.Desktop.Simulation;

/// <summary>One format and tier's funnel over all the simulator's sessions.</summary>
internal sealed record TierFigures
{
    public string Format { get; init; } = string.Empty;

    public string Tier { get; init; } = string.Empty;

    public int Requests { get; init; }

    public int Fills { get; init; }

    public int NoFills { get; init; }

    public int Impressions { get; init; }

    public int FailedPresents { get; init; }

    public double RevenueUsd { get; init; }

    /// <summary>Fills per request.</summary>
    public double FillRate { get; init; }

    public double ImpressionsPerSession { get; init; }
}
