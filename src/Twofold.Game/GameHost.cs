using Twofold.AdsSdk;
using Twofold.Engine.Audio;
using Twofold.Engine.Controls;
using Twofold.Engine.Core;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;
using Twofold.Game.Ads;
using Twofold.Game.Scenes;

namespace Twofold.Game;

/// <summary>
/// The whole game, built for a host: the runtime with the game's build list and every service it
/// needs. Building one resets the game's process-wide statics and makes its runtime the ambient
/// <see cref="Runtime.Current"/>. Tests and tools drive it frame by frame with a fixed step.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly MemoryLogSink? _log;
    private readonly bool _ownsPrefs;

    private GameHost(Runtime runtime, GameHostOptions options, MemoryLogSink? log, bool ownsPrefs, AdServices ads)
    {
        Runtime = runtime;
        Ads = ads;
        Options = options;
        StepLength = options.Step;
        _log = log;
        _ownsPrefs = ownsPrefs;
    }

    /// <summary>Runs every step, paused or not, with the step's length: clocks that go on while the game is paused hook here.</summary>
    public event Action<float>? Stepped;

    public Runtime Runtime { get; }

    /// <summary>The simulated ads and consent services; their clock runs on every step, paused ones too.</summary>
    public AdServices Ads { get; }

    public GameHostOptions Options { get; }

    /// <summary>The fixed length of one <see cref="Step()"/> in seconds.</summary>
    public float StepLength { get; }

    /// <summary>How many steps have run (paused ones included).</summary>
    public int Steps { get; private set; }

    /// <summary>The captured log lines.</summary>
    public MemoryLogSink Log => _log
        ?? throw new InvalidOperationException("This game does not capture its log; build it headless or set CaptureLog.");

    /// <summary>The scripted input source the game reads.</summary>
    public ScriptedInputSource Input => Runtime.Input.Source as ScriptedInputSource
        ?? throw new InvalidOperationException("This game reads input from its host's own source, not a script.");

    public IPreferenceStore Prefs => Runtime.Prefs;

    public HeadlessDevice Device => Runtime.Device as HeadlessDevice
        ?? throw new InvalidOperationException("This game runs on its host's own device, not the headless one.");

    public HeadlessAudioOutput Audio => Runtime.Audio as HeadlessAudioOutput
        ?? throw new InvalidOperationException("This game plays through its host's own output, not the headless one.");

    /// <summary>A game for tests and tools: headless services for whatever the options leave out, and a captured log.</summary>
    public static GameHost CreateHeadless(GameHostOptions? options = null) =>
        Create((options ?? new GameHostOptions()) with { CaptureLog = true });

    /// <summary>A game over the services the caller passes; each one left null gets its headless stand-in.</summary>
    public static GameHost Create(GameHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!(options.Step > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(options), "GameHostOptions.Step must be a positive number of seconds.");
        }

        var sinks = new List<ILogSink>(options.LogSinks);
        var log = options.CaptureLog ? new MemoryLogSink() : null;
        if (log is not null)
        {
            sinks.Add(log);
        }

        var ownsPrefs = options.Prefs is null;
        var prefsErrors = new List<string>();
        var prefs = options.Prefs
            ?? (options.PrefsDirectory is { } dir
                ? new JsonFilePreferenceStore(dir, prefsErrors.Add)
                : new MemoryPreferenceStore());

        var runtime = new Runtime(new RuntimeOptions
        {
            Catalog = options.Catalog ?? GameCatalog.Build(),
            FirstScene = options.FirstScene,
            Seed = options.Seed,
            InputSource = options.InputSource ?? new ScriptedInputSource(),
            Prefs = prefs,
            Device = options.Device ?? new HeadlessDevice
            {
                SystemMemoryMB = options.MemoryMB,
                Reachability = options.Reachability,
            },
            Audio = options.Audio ?? new HeadlessAudioOutput(),
            LogSinks = sinks,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            ThrowOnComponentError = options.ThrowOnComponentError,
        });
        // The store opens before the log exists; a corrupt file's report is written once it does.
        foreach (var line in prefsErrors)
        {
            runtime.Log.Error(line);
        }

        Runtime.Current = runtime;
        var ads = new AdServices(new RuntimeAdServicesHost(runtime), options.AdServices with
        {
            DataDirectory = options.AdServices.DataDirectory ?? options.PrefsDirectory,
        });
        AdPlatform.Services = ads;
        return new GameHost(runtime, options, log, ownsPrefs, ads);
    }

    /// <summary>
    /// One frame of the fixed step, then the immediate-mode interface. While the application is
    /// paused no game frame runs, as on a real host.
    /// </summary>
    public void Step() => RunFrame(StepLength);

    /// <summary>
    /// One frame of <paramref name="delta"/> seconds (a window's real clock, a replay's recorded
    /// frames), then the immediate-mode interface; nothing runs for the game while it is paused.
    /// </summary>
    public void RunFrame(float delta)
    {
        if (!Runtime.IsPaused)
        {
            Runtime.Tick(delta);
            Runtime.RunGui();
        }

        Steps++;
        Ads.Step(delta);
        Stepped?.Invoke(delta);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps for at least <paramref name="seconds"/> of real time (whole frames, rounded up).</summary>
    public void RunSeconds(float seconds) => Step(FramesFor(seconds));

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each step) or <paramref name="maxSeconds"/> have passed; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = FramesFor(maxSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public int FramesFor(float seconds) => seconds <= 0 ? 0 : (int)Math.Ceiling((seconds / StepLength) - 1e-4);

    /// <summary>The application lost (false) or gained (true) focus.</summary>
    public void SetFocused(bool focused) => Runtime.SetFocused(focused);

    /// <summary>The application was paused (true) or resumed (false).</summary>
    public void SetPaused(bool paused) => Runtime.SetPaused(paused);

    public void Dispose()
    {
        Ads.Dispose();
        if (AdPlatform.Services == Ads)
        {
            AdPlatform.Services = null;
        }

        if (Runtime.Current == Runtime)
        {
            Runtime.Current = null;
        }

        if (_ownsPrefs && Runtime.Prefs is IDisposable store)
        {
            store.Dispose();
        }
    }
}
