using Twofold.AdsSdk;
using Twofold.AdsSdk.Ads;
using Twofold.AdsSdk.Consent;
using Twofold.Desktop.Audio;
using Twofold.Desktop.Cli;
using Twofold.Desktop.Input;
using Twofold.Desktop.Platform;
using Twofold.Desktop.Reports;
using Twofold.Desktop.Simulation;
using Twofold.Engine.Audio;
using Twofold.Engine.Controls;
using Twofold.Engine.Devices;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;
using Twofold.Game;
using Twofold.Game.Ads.Economics;
using Twofold.Game.Ads.Inspector;
using Twofold.Game.Bot;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// One run of the game as the command line asked for it, shared by the window and the headless
/// runner: the game with its prefs, log, input (live, replayed or recorded) and the frame clock.
/// A replay feeds the game the script's recorded frame lengths (then its fixed step) and the
/// script's focus, minimise and size changes, ignoring the window's, so the run repeats frame for
/// frame. What the window's focus and minimising mean to the game is <see cref="WindowLifecycle"/>'s.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly List<IDisposable> _owned = [];
    private readonly InputScript? _replay;
    private readonly InputRecorder? _recorder;
    private readonly double _replayEnd;
    private readonly RunClock _clock;
    private int _nextFrame;
    private int _nextHostEvent;
    private SessionRecorder? _pageRecorder;

    private GameSession(LaunchOptions options, GameHost game, InputScript? replay, InputRecorder? recorder, string dataDirectory, RunClock clock)
    {
        Options = options;
        _clock = clock;
        Game = game;
        _replay = replay;
        _replayEnd = replay?.EndTime ?? 0;
        _recorder = recorder;
        DataDirectory = dataDirectory;
        Lifecycle = new WindowLifecycle(game);
    }

    public LaunchOptions Options { get; }

    /// <summary>The bot playing this run (<c>--autoplay</c>), or null.</summary>
    public AutoplayBot? Bot { get; private set; }

    public GameHost Game { get; }

    public string DataDirectory { get; }

    public bool IsReplay => _replay is not null;

    /// <summary>What the window's focus and minimising have done to the game.</summary>
    public WindowLifecycle Lifecycle { get; }

    /// <summary>The game is paused because the window was left (minimised, hidden, or its focus long away).</summary>
    public bool PausedByWindow => Lifecycle.PausesGame;

    /// <summary>A replay still has focus, minimise or size changes to come.</summary>
    public bool HasPendingReplayEvents => _replay is not null && _nextHostEvent < _replay.HostEvents.Count;

    /// <summary>
    /// Seconds of the run's clock so far (<see cref="RunClock"/>): every frame the game was given, those
    /// under a full-screen advert included. <c>--seconds</c>, <c>--at</c> and scripts count on it.
    /// </summary>
    public double Time => _clock.Time;

    /// <summary>True once a replay has nothing more to give: every frame, event and window change is used up.</summary>
    public bool ReplayFinished =>
        _replay is not null
        && _nextFrame >= _replay.Frames.Count
        && _nextHostEvent >= _replay.HostEvents.Count
        && Time >= _replayEnd - 1e-9;

    /// <summary>True when the run should end now: the time asked for is over, the game quit, the user interrupted, or a headless replay ran out.</summary>
    public bool ShouldStop(bool headless) =>
        Game.Runtime.Device.QuitRequested
        || StopSignal.Requested
        || (Bot?.Done ?? false)
        || (Options.Seconds is { } s && Time >= s - 1e-9)
        || (headless && Options.Seconds is null && ReplayFinished);

    /// <summary>Builds the game. <paramref name="liveInput"/> is used unless the options name a replay.</summary>
    /// <exception cref="LaunchException">The replay cannot be read or the recording cannot be written.</exception>
    public static GameSession Start(LaunchOptions options, IInputSource liveInput, SessionServices services)
    {
        InputScript? replay;
        try
        {
            replay = options.ReplayFile is null ? null : InputScript.Load(options.ReplayFile);
        }
        catch (InputScriptException e)
        {
            throw new LaunchException($"bad value for --replay: {e.Message}", e);
        }

        var width = replay?.Screen?.Width ?? services.ScreenWidth;
        var height = replay?.Screen?.Height ?? services.ScreenHeight;

        string dataDirectory;
        try
        {
            dataDirectory = DataFolder.Resolve(options.PrefsDirectory);
        }
        catch (IOException e)
        {
            throw new LaunchException($"bad value for --prefs-dir: {e.Message}", e);
        }

        var owned = new List<IDisposable>();
        var sinks = new List<ILogSink>();
        try
        {
            // Told on standard error, not the log: the log is what failed.
            var file = new FileLogSink(dataDirectory, static line => Console.Error.WriteLine("twofold: " + line));
            owned.Add(file);
            sinks.Add(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var path = Path.Combine(dataDirectory, FileLogSink.FileName);
            Console.Error.WriteLine($"twofold: the log file '{Printable.Of(path)}' cannot be written ({Printable.Of(e.Message)}); the game goes on without it");
        }

        if (options.LogToStdout)
        {
            sinks.Add(new TextWriterLogSink(Console.Out));
        }

        sinks.Add(new StandardErrorSink(Console.Error));

        sinks.AddRange(services.LogSinks);

        var prefsErrors = new List<string>();
        // Written behind, so no frame waits on the disk; a crash still loses nothing (see the store).
        var prefs = new JsonFilePreferenceStore(dataDirectory, prefsErrors.Add, writeBehind: true);

        // A bot stands where the player's input would, so a recording of its run replays like any other.
        var bot = options.Autoplay is { } side ? new AutoplayBot(null, side, options.Levels ?? 0) : null;
        if (bot is not null && options.WatchVideos)
        {
            bot.Routines.Insert(0, new RewardedVideoRoutine());
        }
        IInputSource input = bot is not null
            ? new DeveloperKeys(bot, liveInput, InspectorPanel.ToggleKey)
            : replay is null ? liveInput : new ScriptedInputSource(replay.Events);
        InputRecorder? recorder = null;

        // A recording fails during a frame, once the game's log exists; a failure before that waits for it.
        Log? gameLog = null;
        var recorderErrors = new List<string>();
        void ReportRecording(string line)
        {
            if (gameLog is null)
            {
                recorderErrors.Add(line);
            }
            else
            {
                gameLog.Error(line);
            }
        }

        if (options.RecordFile is not null)
        {
            StreamWriter writer;
            try
            {
                // Unbuffered below the writer, so a write that fails leaves nothing for closing to fail on again.
                writer = new StreamWriter(DataFile.OpenWrite(options.RecordFile, append: false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new LaunchException($"bad value for --record: cannot write '{Printable.Of(options.RecordFile)}' ({Printable.Of(e.Message)})", e);
            }

            var file = options.RecordFile;
            recorder = new InputRecorder(input, writer, width, height, reason =>
                ReportRecording($"Recording stopped: '{Printable.Of(file)}' cannot be written ({Printable.Of(reason)}); the game goes on unrecorded."));
            owned.Add(recorder);
            input = recorder;
        }

        // Outermost, so the recorder too writes down the run's clock.
        var clock = new RunClock();
        input = new RunClockInput(input, clock);

        var device = services.Device ?? new HeadlessDevice
        {
            SystemMemoryMB = options.MemoryMB ?? 8192,
            Reachability = options.Offline ? Reachability.NotReachable : Reachability.ViaLocalAreaNetwork,
        };

        var game = GameHost.Create(new GameHostOptions
        {
            Catalog = services.Catalog,
            InputSource = input,
            Prefs = prefs,
            Audio = services.Audio ?? new HeadlessAudioOutput(),
            Device = device,
            LogSinks = sinks,
            ScreenWidth = width,
            ScreenHeight = height,
            Step = replay?.Step ?? (1f / 60f),
            AdServices = AdServicesFor(options, dataDirectory, services.AdsPolicy),
        });

        AdEarnings.Attach(game, services.AdsPolicy is { } hostPolicy ? AdProfile.FromPolicy("host", hostPolicy) : options.Profile);

        foreach (var error in prefsErrors)
        {
            game.Runtime.Log.Error(error);
        }

        gameLog = game.Runtime.Log;
        foreach (var error in recorderErrors)
        {
            gameLog.Error(error);
        }

        (services.Device as DesktopDevice)?.AttachLog(game.Runtime.Log);
        (services.Audio as RaylibAudioOutput)?.Open(game.Runtime.Log);

        if (bot is not null)
        {
            bot.Bind(game.Runtime);
            bot.ResultRecorded += result => game.Runtime.Log.Info("Autoplay: " + result.Line);
        }

        var session = new GameSession(options, game, replay, recorder, dataDirectory, clock) { Bot = bot };
        if (options.AdsReportFile is { } reportFile && AdReportPage.IsPage(reportFile))
        {
            // The page needs the whole run: the bot's results and the game's show calls as they come.
            session._pageRecorder = new SessionRecorder();
            session._pageRecorder.Watch(bot);
        }

        session._owned.AddRange(owned);
        return session;
    }

    /// <summary>The simulated services as the command line asks (or the host's own ads policy); what it leaves open answers at once (fill, accept).</summary>
    internal static AdServicesOptions AdServicesFor(LaunchOptions options, string dataDirectory, AdsPolicy? hostPolicy = null) => new()
    {
        AdsPolicy = hostPolicy ?? options.Profile.Policy,
        Seed = options.Seed ?? 1,
        ConsentPolicy = options.Consent switch
        {
            null or ConsentAnswer.Accept => ConsentPolicy.Accept,
            ConsentAnswer.Ask => ConsentPolicy.Ask,
            { } answer => new ConsentPolicy { Answer = answer },
        },
        DataDirectory = dataDirectory,
    };

    /// <summary>
    /// Runs one frame of the window's loop. <paramref name="real"/> is the window's frame time; the game
    /// gets it clamped (to 0.1 ms .. 0.1 s), or in a replay the recorded length. While the window is left (minimised, or its
    /// focus long away) the game gets no frame and nothing is recorded; a focus that is only briefly
    /// away, and a pause the game made itself (a full-screen advert), are recorded frames like any
    /// other, so a replay stays in step through them.
    /// </summary>
    public void Frame(float real)
    {
        // No live frame is shorter than a script may give, so every recording replays.
        var clamped = Math.Clamp(float.IsFinite(real) ? real : 0f, InputScript.MinFrame, FrameClamp.MaxDelta);
        Lifecycle.BeforeFrame();
        if (Lifecycle.PausesGame)
        {
            Game.RunFrame(clamped);
            return;
        }

        var delta = _replay is null
            ? clamped
            : _nextFrame < _replay.Frames.Count ? _replay.Frames[_nextFrame++] : _replay.Step;
        _recorder?.RecordFrame(delta, Time);
        _clock.Advance(delta);
        Game.RunFrame(delta);
        Lifecycle.Advance(delta);
    }

    /// <summary>
    /// The window's focus and whether it is minimised (or hidden), as they are now; each change reaches
    /// the game through <see cref="Lifecycle"/> and is recorded. Ignored in a replay.
    /// </summary>
    public void WindowState(bool focused, bool minimized)
    {
        if (_replay is not null)
        {
            return;
        }

        // Going away the focus goes first, coming back the window shows first, as a window manager does it.
        if (minimized && !Lifecycle.Minimized)
        {
            WindowFocus(focused);
            WindowMinimized(true);
        }
        else
        {
            WindowMinimized(minimized);
            WindowFocus(focused);
        }
    }

    /// <summary>The window's focus as it is now. Ignored in a replay.</summary>
    public void WindowFocus(bool focused)
    {
        if (_replay is not null || focused == Lifecycle.Focused)
        {
            return;
        }

        _recorder?.RecordFocus(focused, Time);
        Lifecycle.Focus(focused);
    }

    /// <summary>Whether the window is minimised or hidden, as it is now. Ignored in a replay.</summary>
    public void WindowMinimized(bool minimized)
    {
        if (_replay is not null || minimized == Lifecycle.Minimized)
        {
            return;
        }

        _recorder?.RecordMinimize(minimized, Time);
        Lifecycle.Minimize(minimized);
    }

    /// <summary>The window's drawable size as it is now. In a replay the script's size stands.</summary>
    public void WindowSize(int width, int height)
    {
        var screen = Game.Runtime.Screen;
        if (_replay is not null || width <= 0 || height <= 0 || (screen.Width == width && screen.Height == height))
        {
            return;
        }

        _recorder?.RecordResize(width, height, Time);
        screen.Resize(width, height);
    }

    /// <summary>Applies a replay's focus, minimise and size changes that are due before the next frame (a pause lasts no frames); returns the size to give the window, if one changed.</summary>
    public (int Width, int Height)? ApplyReplayEvents()
    {
        if (_replay is null)
        {
            return null;
        }

        (int, int)? resized = null;
        var events = _replay.HostEvents;
        // The run's clock stands still while the window is left, so the change that ends that pause is taken at once.
        while (_nextHostEvent < events.Count && (events[_nextHostEvent].Time <= Time + 1e-9 || Lifecycle.PausesGame))
        {
            var e = events[_nextHostEvent++];
            if (e.Kind == HostEventKind.Focus)
            {
                Lifecycle.Focus(e.Focused);
            }
            else if (e.Kind == HostEventKind.Minimize)
            {
                Lifecycle.Minimize(e.Minimized);
            }
            else
            {
                Game.Runtime.Screen.Resize(e.Width, e.Height);
                resized = (e.Width, e.Height);
            }
        }

        return resized;
    }

    /// <summary>Writes the <c>--ads-report</c> file if one was asked for; false (after one error line) when it cannot be written.</summary>
    public bool WriteAdsReport()
    {
        if (Options.AdsReportFile is not { } path)
        {
            return true;
        }

        var page = _pageRecorder is not null;
        if (AdRunReport.Write(page ? Path.ChangeExtension(path, ".json") : path, Game.Runtime, Game.Ads) is { } problem)
        {
            Console.Error.WriteLine($"twofold: cannot write the ads report {Printable.Of(path)}: {Printable.Of(problem)}");
            return false;
        }

        if (_pageRecorder is { } pageRecorder)
        {
            // One session's page: its funnel, its revenue, its timeline; the run report beside it holds the rest.
            var seed = Options.Seed ?? 1;
            var side = Options.Autoplay switch { BotSide.Good => "good", BotSide.Evil => "evil", _ => "no" };
            var figures = pageRecorder.Finish(Game, 0, seed, side, keepTimeline: true);
            var length = Options.Levels is { } levels ? $"{levels} levels" : Options.Seconds is { } seconds ? $"{seconds} s" : "one run";
            var summary = SimSummary.Of([figures], Options.Profile.Name, seed, side, length);
            try
            {
                File.WriteAllText(path, AdReportPage.Html(summary));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"twofold: cannot write the ads report {Printable.Of(path)}: {Printable.Of(e.Message)}");
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        Game.Dispose();
        if (Game.Prefs is JsonFilePreferenceStore prefs)
        {
            try
            {
                prefs.Close();
            }
            catch (IOException e)
            {
                // Left pending, read at the next start: said where the player can see it.
                Console.Error.WriteLine($"twofold: {Printable.Of(e.Message)}; they are kept beside it and read at the next start");
            }
        }

        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            _owned[i].Dispose();
        }

        _owned.Clear();
    }
}
