using Twofold.Engine.Controls;
using Twofold.Engine.Core;
using Twofold.Engine.Rendering;

namespace Twofold.Game.Bot;

/// <summary>
/// A player inside the process: it looks at the screen each frame and answers with a finger, as
/// the game's input source, so everything it does goes through the same input path a player's
/// touches take. Its routines say what to do on each kind of screen; the first that applies acts.
/// With a level limit it stops touching anything once that many results are in.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private readonly List<BotResult> _results = [];
    private Runtime? _runtime;
    private int _loads = -1;

    /// <summary>A bot for the game of <paramref name="runtime"/>; a host that builds the game around its input source passes null and calls <see cref="Bind"/> afterwards.</summary>
    public AutoplayBot(Runtime? runtime, BotSide side, int levelLimit = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelLimit);
        _runtime = runtime;
        Side = side;
        LevelLimit = levelLimit;
        Routines = [new AdvertRoutine(), new PauseRoutine(), new LevelRoutine(), new MenuRoutine(), new MapRoutine()];
    }

    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("The bot has no game yet; bind it to the runtime it plays.");

    public BotSide Side { get; }

    /// <summary>Stop after this many level results; 0 plays on without end.</summary>
    public int LevelLimit { get; }

    public BotHand Hand { get; } = new();

    /// <summary>Asked in order each frame; add a routine for a new screen, in front of any it should win over.</summary>
    public List<IBotRoutine> Routines { get; }

    public IReadOnlyList<BotResult> Results => _results;

    /// <summary>True once the level limit is reached.</summary>
    public bool Done => LevelLimit > 0 && _results.Count >= LevelLimit;

    /// <summary>Seconds of real time since the scene now shown came up.</summary>
    public double SceneTime => Runtime.Time.UnscaledTime - SceneStartedAt;

    private double SceneStartedAt { get; set; }

    public event Action<BotResult>? ResultRecorded;

    /// <summary>Makes a bot the runtime's input source.</summary>
    public static AutoplayBot Attach(Runtime runtime, BotSide side, int levelLimit = 0)
    {
        var bot = new AutoplayBot(runtime, side, levelLimit);
        runtime.Input.Source = bot;
        return bot;
    }

    /// <summary>Gives the bot the game it plays, when it had to be made before the game was.</summary>
    public void Bind(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    /// <summary>A routine reports a level's result; the bot keeps it and tells its listeners.</summary>
    public void Record(BotResult result)
    {
        _results.Add(result);
        ResultRecorded?.Invoke(result);
    }

    public void Sample(ref InputSample sample, double time)
    {
        if (_runtime is null)
        {
            Hand.Source.Sample(ref sample, time);
            return;
        }

        var scenes = _runtime.Scenes;
        if (scenes.LoadCount != _loads)
        {
            _loads = scenes.LoadCount;
            SceneStartedAt = Runtime.Time.UnscaledTime;
            if (Hand.IsDown)
            {
                Hand.Release();
            }

            foreach (var routine in Routines)
            {
                routine.SceneLoaded(this);
            }
        }

        if (Done)
        {
            if (Hand.IsDown)
            {
                Hand.Release();
            }
        }
        else
        {
            foreach (var routine in Routines)
            {
                if (routine.Applies(this))
                {
                    routine.Step(this);
                    break;
                }
            }
        }

        Hand.Source.Sample(ref sample, time);
    }

    public void Attach(Screen screen) => Hand.Attach(screen);
}
