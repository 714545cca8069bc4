namespace Twofold.Desktop.Simulation;

/// <summary>
/// One format over all the simulator's sessions: its requests per impression, the share of
/// sessions in which its waterfall ran dry (the last request brought nothing and the game never
/// asked again), and what that cost: the game's show calls that found nothing to show, and what
/// they would have earned at the format's average price per impression.
/// </summary>
internal sealed record FormatFigures
{
    public string Format { get; init; } = string.Empty;

    public int Requests { get; init; }

    public int Fills { get; init; }

    public int Impressions { get; init; }

    public double RevenueUsd { get; init; }

    /// <summary>Requests per impression; null when the format made no impression at all.</summary>
    public double? RequestsPerImpression { get; init; }

    public double DrySessionShare { get; init; }

    /// <summary>The game's calls to show the format (counted for interstitials and rewarded videos).</summary>
    public int ShowCalls { get; init; }

    public double MissedShowsPerSession { get; init; }

    public double MissedRevenuePerSessionUsd { get; init; }
}
