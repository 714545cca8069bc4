using Twofold.AdsSdk;
using Twofold.Engine.Audio;
using Twofold.Engine.Controls;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game;

/// <summary>
/// What a game is built from. Every service left null gets its headless stand-in, so a test names
/// only what it cares about and the desktop host passes its real window, speaker and device.
/// </summary>
public sealed record GameHostOptions
{
    public ulong Seed { get; init; } = 1;

    /// <summary>The length of one frame for <see cref="GameHost.Step()"/>, in seconds of real time.</summary>
    public float Step { get; init; } = 1f / 60f;

    /// <summary>The build index the first frame loads; -1 loads nothing.</summary>
    public int FirstScene { get; init; }

    /// <summary>The build list; null uses the game's own (<see cref="Scenes.GameCatalog.Build"/>).</summary>
    public SceneCatalog? Catalog { get; init; }

    /// <summary>A store the caller owns. Takes precedence over <see cref="PrefsDirectory"/>.</summary>
    public IPreferenceStore? Prefs { get; init; }

    /// <summary>Keep the prefs in <c>prefs.json</c> in this folder; null (and no <see cref="Prefs"/>) keeps them in memory.</summary>
    public string? PrefsDirectory { get; init; }

    public IInputSource? InputSource { get; init; }

    public IAudioOutput? Audio { get; init; }

    public IDevice? Device { get; init; }

    /// <summary>Memory of the headless device made when <see cref="Device"/> is null.</summary>
    public int MemoryMB { get; init; } = 8192;

    /// <summary>Network of the headless device made when <see cref="Device"/> is null.</summary>
    public Reachability Reachability { get; init; } = Reachability.ViaLocalAreaNetwork;

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Keep every log line in memory (<see cref="GameHost.Log"/>); the headless harness always does.</summary>
    public bool CaptureLog { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>
    /// How the simulated ads and consent services behave. The default answers at once: consent is
    /// given, every request fills and a full-screen advert closes as soon as it opens, so a game's
    /// timings are those of a game without adverts. Their data folder defaults to <see cref="PrefsDirectory"/>.
    /// </summary>
    public AdServicesOptions AdServices { get; init; } = new();

    /// <summary>Let a component's exception escape the frame instead of becoming an error line.</summary>
    public bool ThrowOnComponentError { get; init; }
}
