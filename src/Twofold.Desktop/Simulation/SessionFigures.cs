using Twofold.Game.Ads.Economics;

namespace Twofold.Desktop.Simulation;

/// <summary>What one simulated session did and earned.</summary>
internal sealed record SessionFigures
{
    public int Index { get; init; }

    public ulong Seed { get; init; }

    /// <summary>The bot's side: good or evil.</summary>
    public string Side { get; init; } = "good";

    /// <summary>Level results the bot reached.</summary>
    public int Levels { get; init; }

    /// <summary>Seconds of the ads services' clock the session lasted (paused time under adverts included).</summary>
    public double Seconds { get; init; }

    public long RevenueMicros { get; init; }

    /// <summary>Seconds a full-screen advert was on screen.</summary>
    public double AdSeconds { get; init; }

    /// <summary>Every format and tier's figures.</summary>
    public IReadOnlyList<EarningsRow> Rows { get; init; } = [];

    /// <summary>Formats whose last request brought no advert: their waterfall ran dry, and the game never asked again.</summary>
    public IReadOnlyList<string> Dry { get; init; } = [];

    /// <summary>Per full-screen format: how many times the game asked to show one.</summary>
    public IReadOnlyDictionary<string, int> ShowCalls { get; init; } = new Dictionary<string, int>();

    /// <summary>Per full-screen format: how many of those found an advert to show.</summary>
    public IReadOnlyDictionary<string, int> Shows { get; init; } = new Dictionary<string, int>();

    /// <summary>The session's requests, answers, shows and closes; kept for the first session only.</summary>
    public IReadOnlyList<TimelineEvent> Timeline { get; init; } = [];
}
