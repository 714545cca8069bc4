using Twofold.AdsSdk.Ads;
using Twofold.Engine.Audio;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;
using Twofold.Engine.SceneGraph;

namespace Twofold.Desktop.Hosting;

/// <summary>What the host brings to a session besides the command line: its services and the scenes to play.</summary>
internal sealed record SessionServices
{
    /// <summary>The build list; null plays the game's own.</summary>
    public SceneCatalog? Catalog { get; init; }

    public IAudioOutput? Audio { get; init; }

    /// <summary>The device; null makes a headless one with the command line's overrides.</summary>
    public IDevice? Device { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>How the simulated ads service answers; null takes the command line's <c>--ads</c>.</summary>
    public AdsPolicy? AdsPolicy { get; init; }

    /// <summary>
    /// The executable's start-up work for a window (null for none): called just before the window
    /// opens, so that it takes the window thread no time before that, it starts its work on other
    /// threads and returns the start's checks (<see cref="Startup.PrepareAside"/>). The window opens
    /// hidden, shows once the checks pass, and a start they refuse ends with their exit code unseen.
    /// </summary>
    public Func<Task<StartCheck>>? StartAside { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
