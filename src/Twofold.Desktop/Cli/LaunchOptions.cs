using Twofold.AdsSdk.Consent;
using Twofold.Game.Ads.Economics;
using Twofold.Game.Bot;

namespace Twofold.Desktop.Cli;

/// <summary>What the command line asked for. Every option of <see cref="CommandLine.Options"/> sets one of these.</summary>
internal sealed class LaunchOptions
{
    /// <summary>No window: a fixed step, for tools, bots and CI.</summary>
    public bool Headless { get; set; }

    /// <summary>Where the prefs and the log file live; null uses the user's data folder.</summary>
    public string? PrefsDirectory { get; set; }

    public string? ReplayFile { get; set; }

    public string? RecordFile { get; set; }

    /// <summary>Stop after this many seconds of the run's clock; null runs until the window closes.</summary>
    public double? Seconds { get; set; }

    public string? ScreenshotFile { get; set; }

    /// <summary>When the screenshot is taken, in seconds of the run's clock.</summary>
    public double? ScreenshotAt { get; set; }

    public bool LogToStdout { get; set; }

    public bool Offline { get; set; }

    public int? MemoryMB { get; set; }

    /// <summary>A bot plays for this side; null leaves the game to the player.</summary>
    public BotSide? Autoplay { get; set; }

    /// <summary>With <see cref="Autoplay"/>: the bot watches each result panel's rewarded video before it goes on.</summary>
    public bool WatchVideos { get; set; }

    /// <summary>With <see cref="Autoplay"/>: stop after this many level results.</summary>
    public int? Levels { get; set; }

    /// <summary>How the simulated ads service answers; null takes the default of the run (real in a window, fill headless).</summary>
    public AdsChoice? Ads { get; set; }

    /// <summary>How the simulated consent service answers; null takes the default of the run (ask in a window, accept headless or with a bot).</summary>
    public ConsentAnswer? Consent { get; set; }

    /// <summary>The ad profile file <c>--ads-profile</c> names; null takes <see cref="Ads"/>'s built-in one.</summary>
    public string? AdsProfileFile { get; set; }

    /// <summary>The profile read from <see cref="AdsProfileFile"/> at start-up.</summary>
    public AdProfile? AdsProfile { get; set; }

    /// <summary>Seeds the simulated ads service; null is 1.</summary>
    public ulong? Seed { get; set; }

    /// <summary>With <see cref="Autoplay"/>: the simulator's sessions alternate good and evil bots.</summary>
    public bool AutoplayMix { get; set; }

    /// <summary>Play this many simulated sessions and report what they earned; null plays one game.</summary>
    public int? AdsimSessions { get; set; }

    /// <summary>How many processes the simulator plays on; null is one per core.</summary>
    public int? Jobs { get; set; }

    /// <summary>A simulator worker's share: sessions Index, Index + Count, ...; null for the simulator itself.</summary>
    public (int Index, int Count)? AdsimPart { get; set; }

    /// <summary>The profile the run's ads service answers on: the file's, else the built-in one <see cref="Ads"/> names (fill when none).</summary>
    public AdProfile Profile => AdsProfile ?? Ads switch
    {
        AdsChoice.Real => AdProfiles.Real,
        AdsChoice.NoFill => AdProfiles.NoFill,
        AdsChoice.Flaky => AdProfiles.Flaky,
        _ => AdProfiles.Fill,
    };

    /// <summary>Where the advertising layer's report of the run is written when it ends; null writes none.</summary>
    public string? AdsReportFile { get; set; }

    /// <summary>Where each level's frame times go when it ends; null writes none.</summary>
    public string? FrameStatsFile { get; set; }

    /// <summary>Show the demo scene instead of the game.</summary>
    public bool Demo { get; set; }

    public bool Help { get; set; }

    /// <summary>Where <c>--write-icon</c> writes the icon files; null runs the game.</summary>
    public string? WriteIconFolder { get; set; }
}
