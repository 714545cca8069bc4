using System.Globalization;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// <c>--frame-stats FILE</c>: every frame's length is counted against the scene it showed, and when a
/// level ends (another scene comes up, or the run ends) one line goes to the file:
/// <c>level 20: 2338 frames, median 16.7 ms, p95 17.9 ms, p99 19.6 ms, worst 24.8 ms, around its load 17.2 ms</c>,
/// the last figure the worst of the two frames before the level and its first second (the load's).
/// The first line tells how the start went: the first frames' lengths, the load included. In a
/// window a frame lasts from one frame's start to the next's; headless, the time the machine took to
/// run it. A write that fails stops the file with one error line; the game goes on.
/// </summary>
internal sealed class FrameStatsFile : IDisposable
{
    private const int StartFrames = 5;

    /// <summary>Frames of the scene before and of the level itself that count as around its load.</summary>
    private const int FramesBeforeLoad = 2;
    private const int FramesOfLoad = 60;

    private readonly GuardedOutput _output;
    private readonly List<double> _times = new(4096);
    private readonly double[] _start = new double[StartFrames];
    private int _startCount;
    private readonly double[] _before = new double[FramesBeforeLoad];
    private int _scene = -1;
    private string _name = "";
    private double _aroundLoad;

    /// <exception cref="IOException">The file cannot be opened; the message says why.</exception>
    public FrameStatsFile(string path, Action<string> reportError)
    {
        ArgumentNullException.ThrowIfNull(reportError);
        var shown = Printable.Of(path);
        _output = new GuardedOutput(DataFile.OpenWrite(path, append: false), reason =>
            reportError($"Frame stats stopped: '{shown}' cannot be written ({Printable.Of(reason)}); the game goes on without them."));
    }

    /// <summary>The file <c>--frame-stats</c> names, or null when none was asked for.</summary>
    /// <exception cref="Cli.LaunchException">It cannot be opened.</exception>
    public static FrameStatsFile? Open(string? path, Log log)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            return new FrameStatsFile(path, log.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new Cli.LaunchException($"bad value for --frame-stats: cannot write '{Printable.Of(path)}' ({Printable.Of(e.Message)})", e);
        }
    }

    /// <summary>A frame of <paramref name="milliseconds"/> that showed the scene of this build index and name.</summary>
    public void Add(int sceneIndex, string sceneName, double milliseconds)
    {
        if (_startCount < StartFrames)
        {
            _start[_startCount++] = milliseconds;
            if (_startCount == StartFrames)
            {
                _output.Write("start: first frames " + string.Join(", ", _start.Select(t => t.ToString("0.0", CultureInfo.InvariantCulture))) + " ms\n");
            }
        }

        if (sceneIndex != _scene)
        {
            Flush();
            _scene = sceneIndex;
            _name = sceneName;
            _aroundLoad = _before.Max();
        }

        if (_times.Count < FramesOfLoad)
        {
            _aroundLoad = Math.Max(_aroundLoad, milliseconds);
        }

        _times.Add(milliseconds);
        Array.Copy(_before, 1, _before, 0, FramesBeforeLoad - 1);
        _before[^1] = milliseconds;
    }

    public void Dispose()
    {
        Flush();
        _output.Dispose();
    }

    private void Flush()
    {
        if (_times.Count > 0 && LevelNumber(_name) is { } level)
        {
            var s = FrameTimeSummary.Of(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_times));
            _output.Write(string.Create(CultureInfo.InvariantCulture, $"level {level}: {s.Frames} frames, median {s.Median:0.0} ms, p95 {s.P95:0.0} ms, p99 {s.P99:0.0} ms, worst {s.Worst:0.0} ms, around its load {_aroundLoad:0.0} ms\n"));
        }

        _times.Clear();
    }

    /// <summary>The level a scene plays ("Level20" is level 20), or null for the menu and the map.</summary>
    private static int? LevelNumber(string sceneName) =>
        sceneName.StartsWith("Level", StringComparison.Ordinal)
        && int.TryParse(sceneName.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
