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
    private int _loads = -1;

    public AutoplayBot(Runtime runtime, BotSide side, int levelLimit = 0)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfNegative(levelLimit);
        Runtime = runtime;
        Side = side;
        LevelLimit = levelLimit;
        Routines = [new LevelRoutine(), new MenuRoutine(), new MapRoutine()];
    }

    public Runtime Runtime { get; }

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

    /// <summary>A routine reports a level's result; the bot keeps it and tells its listeners.</summary>
    public void Record(BotResult result)
    {
        _results.Add(result);
        ResultRecorded?.Invoke(result);
    }

    public void Sample(ref InputSample sample, double time)
    {
        var scenes = Runtime.Scenes;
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
